/*
 * Writes 400 generated texts in turn to one window file, loads each and checks the outcome. Text
 * builds the body, asks Value for the occasional odd value and sometimes damages the result. All
 * draws come from one Random with a fixed seed, so a failure repeats on the next run, but adding
 * or reordering a draw changes every case after it.
 */
using System.Globalization;
using System.Text;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

/// <summary>
/// Seeded window files: a few hundred texts made of the placement's fields with values of every
/// kind, and cut or spoilt. Each either gives a placement that fits the screen or is refused in
/// one line naming the file.
/// </summary>
public sealed class WindowFileFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ballarc-windowfuzz-" + Guid.NewGuid().ToString("N"));

    public WindowFileFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Text takes the first four as the real fields, so they must stay in front; the last two come
    /// in only when a field is renamed.
    /// </summary>
    private static readonly string[] Fields = ["X", "Y", "Width", "Height", "x", "Extra"];

    /// <summary>
    /// The kinds include numbers at or past the limits: 2147483648 is one more than the largest
    /// int, and an exponent of up to 399 can exceed what a double holds.
    /// </summary>
    private static string Value(Random random) => random.Next(9) switch
    {
        0 => random.Next(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture),
        1 => random.Next(-50, 5000).ToString(CultureInfo.InvariantCulture),
        2 => (random.NextDouble() * 1e6).ToString("R", CultureInfo.InvariantCulture),
        3 => "1e" + random.Next(400).ToString(CultureInfo.InvariantCulture),
        4 => "\"" + new string('9', random.Next(40)) + "\"",
        5 => random.Next(2) == 0 ? "null" : "true",
        6 => "[" + random.Next(100).ToString(CultureInfo.InvariantCulture) + "]",
        7 => "{\"Width\": 3}",
        _ => "2147483648",
    };

    private static string Text(Random random)
    {
        // Mostly the four fields with whole numbers of any size, now and then a field left out, renamed or of another kind.
        var parts = new List<string>();
        foreach (var field in Fields[..4])
        {
            if (random.Next(12) == 0) continue;
            // The new name is drawn from the whole list, so it may repeat another field and give
            // the object a duplicate name.
            string name = random.Next(12) == 0 ? Fields[random.Next(Fields.Length)] : field;
            string value = random.Next(5) == 0 ? Value(random) : random.Next(-3000, 300_000).ToString(CultureInfo.InvariantCulture);
            parts.Add($"\"{name}\": {value}");
        }
        var text = new StringBuilder("{").Append(string.Join(", ", parts)).Append('}');
        string s = text.ToString();
        // One text in six is cut, losing at least its closing brace and at most everything.
        // Another sixth gets the six characters of an escaped lone surrogate, which break the JSON
        // outside a string and make an unpaired character inside one.
        return random.Next(6) switch
        {
            0 => s[..random.Next(s.Length)],
            1 => s.Insert(random.Next(s.Length), "\\uDC00"),
            _ => s,
        };
    }

    [Fact]
    public void Seeded_window_files_give_a_placement_on_the_screen_or_one_line_naming_the_file()
    {
        var random = new Random(4242);
        int refused = 0, used = 0;
        for (int i = 0; i < 400; i++)
        {
            File.WriteAllText(Path.Combine(_dir, WindowPlacement.FileName), Text(random));
            EngineLog.Clear();
            var placement = WindowPlacement.Load(_dir);
            if (placement is null)
            {
                var line = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning).Text;
                Assert.Contains(WindowPlacement.FileName, line);
                Assert.DoesNotContain('\n', line);
                Assert.True(line.Length < 400, line);
                refused++;
                continue;
            }
            var on = placement.KeptOn(1920, 1080);
            Assert.InRange(on.Width, WindowPlacement.MinWidth, 1920);
            Assert.InRange(on.Height, WindowPlacement.MinHeight, 1080);
            // Only the top left corner is held to the screen here; the window may reach past the
            // right or bottom edge.
            Assert.InRange(on.X, 0, 1920);
            Assert.InRange(on.Y, 0, 1080);
            used++;
        }
        // Without these floors the loop could pass while nearly all texts took the same branch.
        Assert.True(refused > 40 && used > 10, $"{refused} refused, {used} used: the cases do not cover both");
    }
}
