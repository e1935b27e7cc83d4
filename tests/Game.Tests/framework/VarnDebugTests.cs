using System.Runtime.CompilerServices;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class VarnDebugTests
{
    // NameOf reads the line of the frame two levels up: the caller of this helper.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string NameOfArgument(object value) => VarnDebug.NameOf(value, 2);

    [Fact]
    public void NameOf_reads_the_argument_text_of_the_calling_line_and_caches_it()
    {
        int ballSpeed = 3;
        var results = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            string name = NameOfArgument(ballSpeed);
            results.Add(name);
            // Change the cached text: the second call must answer from the cache, not the file.
            var key = VarnDebug.nameOfAlreadyAcessed.Keys.Single(k => k.Contains(nameof(VarnDebugTests)));
            VarnDebug.nameOfAlreadyAcessed[key] = "cached";
        }
        VarnDebug.nameOfAlreadyAcessed.Clear();
        Assert.Equal(new[] { "ballSpeed", "cached" }, results);
    }

    [Fact]
    public void NameOf_answers_empty_text_for_a_frame_without_a_readable_source_line()
    {
        Assert.Equal(string.Empty, VarnDebug.NameOf(1, 10_000));
    }
}
