/*
 * Checks the mapping from the engine's keys to raylib's. One test walks the Key enum and demands a
 * different, non-null result for each key; the other pins single keys, such as the ends of the
 * letters and digits, where a shifted range would show.
 */
using BallArc.Engine;
using BallArc.Engine.Desktop;
using Raylib_cs;

namespace BallArc.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnRaylibKey()
    {
        // None and Count are left out here because they are not real keys; both must map to Null.
        var keys = Enumerable.Range(1, (int)Key.Count - 1).Select(i => KeyMap.ToRaylib((Key)i)).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.Count));
    }

    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    public void RangesLineUp(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
