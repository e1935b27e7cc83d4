/*
 * Checks how data files are read and parsed, and how text is cut down for messages. Each test gets
 * a fresh temporary folder plus one file beside it, which stands for a place that reads must not
 * reach. Plant creates a bad "f.json" for each refusal case, and the test then looks for the
 * reason in the exception message. The JSON and excerpt tests work on strings alone.
 */
using System.Text;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Storage;

public sealed class DataFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-datafiles-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside;

    public DataFilesTests()
    {
        Directory.CreateDirectory(_folder);
        // The path begins with the folder's own path, so a containment check by bare string prefix
        // would take this file for one inside.
        _outside = _folder + "-outside.json";
        File.WriteAllText(_outside, "{}");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        File.Delete(_outside);
    }

    /// <summary>How each case plants its file named "f.json" in the folder.</summary>
    private void Plant(string kind)
    {
        string f = Path.Combine(_folder, "f.json");
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", f)!) mkfifo.WaitForExit();
                break;
            case "device link": File.CreateSymbolicLink(f, "/dev/zero"); break;
            case "outside link": File.CreateSymbolicLink(f, _outside); break;
            case "dangling link": File.CreateSymbolicLink(f, Path.Combine(_folder, "gone.json")); break;
            case "folder": Directory.CreateDirectory(f); break;
            // One byte over the limit, the smallest size that has to be refused.
            case "oversize": File.WriteAllBytes(f, new byte[DataFiles.MaxTextBytes + 1]); break;
            // 0xC3 opens a two-byte sequence, but 0x28 cannot continue it. The fault is therefore
            // reported at the zero-based offset of 0xC3, which is 2.
            case "bad utf-8": File.WriteAllBytes(f, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("device link", "outside its folder")]
    [InlineData("outside link", "outside its folder")]
    [InlineData("dangling link", "leads nowhere")]
    [InlineData("folder", "a folder")]
    [InlineData("oversize", "more than the 4194304")]
    [InlineData("bad utf-8", "not valid UTF-8 text (at byte 2)")]
    public async Task A_file_that_must_not_be_read_is_refused_in_one_line_without_hanging(string kind, string reason)
    {
        if (OperatingSystem.IsWindows() && kind is "pipe" or "device link") return;
        Plant(kind);
        // Opening a pipe that has no writer can block forever, so the read runs on another thread
        // and the time limit below turns a hang into a failure.
        var read = Task.Run(() => Assert.Throws<DataFileException>(() => DataFiles.ReadText(Path.Combine(_folder, "f.json"), _folder, "f.json")));
        var e = await read.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.StartsWith("f.json: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_link_inside_the_folder_and_a_byte_order_mark_are_read()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sub"));
        File.WriteAllBytes(Path.Combine(_folder, "sub", "real.json"), [0xEF, 0xBB, 0xBF, .. "[1]"u8]);
        // The relative target is resolved from the folder that holds the link, so it leads to
        // sub/real.json inside the allowed folder.
        File.CreateSymbolicLink(Path.Combine(_folder, "f.json"), Path.Combine("sub", "real.json"));
        Assert.Equal("[1]", DataFiles.ReadText(Path.Combine(_folder, "f.json"), _folder, "f.json"));
    }

    /// <summary>
    /// Array positions in the reported place count from 0, so "$[1].b[1]" is the second string of b
    /// in the second element. A broken property name cannot be printed as a path, so it is given by
    /// its number counted from 1.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": \"PlayerHand\\uDC00\"}", "lone surrogate) at $.a")]
    [InlineData("{\"level\":5,\"\\uDC00x\":1}", "lone surrogate) at $ (the name of its property 2)")]
    [InlineData("[1, {\"b\": [\"ok\", \"\\uD800\"]}]", "at $[1].b[1]")]
    [InlineData("{\"a\": ", "is not valid JSON")]
    public void Json_that_readers_could_not_decode_is_refused_with_its_place(string text, string reason)
    {
        var e = Assert.Throws<DataFileException>(() => DataFiles.ParseJson(text, "x.json", DataFiles.StrictJson));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_surrogate_pair_escape_is_valid_text()
    {
        using var doc = DataFiles.ParseJson("{\"a\": \"\\uD83D\\uDE00\"}", "x.json", DataFiles.StrictJson);
        Assert.Equal("\U0001F600", doc.RootElement.GetProperty("a").GetString());
    }

    /// <summary>
    /// Lengths count UTF-16 units, so the emoji takes two and the last text has 6. A cut at 3 would
    /// split the pair, so the excerpt stops after "ab".
    /// </summary>
    [Theory]
    [InlineData("plain", 48, "plain")]
    [InlineData("two\nlines\r\tand\u0001", 48, "two\\nlines\\r\\tand\\u0001")]
    [InlineData("abcdefghij", 4, "abcd… (10 characters)")]
    [InlineData("ab\U0001F600cd", 3, "ab… (6 characters)")]
    public void An_excerpt_is_short_and_printable(string text, int max, string expected) =>
        Assert.Equal(expected, TextExcerpt.Of(text, max));

    [Fact]
    public void An_excerpt_escapes_a_lone_surrogate() =>
        Assert.Equal("lone \\uDC00 half", TextExcerpt.Of("lone " + (char)0xDC00 + " half"));

    [Fact]
    public void An_excerpt_of_a_megabyte_stays_short()
    {
        var huge = new StringBuilder().Append('x', 1 << 20).ToString();
        Assert.True(TextExcerpt.Of(huge).Length < 80);
    }
}
