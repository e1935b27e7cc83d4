/*
 * Checks how PressLatch turns presses and releases that arrive between frames into down, held and
 * up flags. Record queues single transitions with their positions, Observe derives them from a
 * key's press count and present state, and Take hands out what one frame may see, leaving the rest
 * for later frames. The theories write each frame's flags as letters and compare the joined text.
 */
using System.Numerics;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class PressLatchTests
{
    /// <summary>
    /// Each case: per frame, the window's events before it ("P x" press at x, "R x" release at x)
    /// separated by '|', and what the frames see ("D" down, "H" held, "U" up, then "@x").
    /// The live position of every frame is 99.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "a click inside one frame is seen whole by the next", "P 1 R 2||", "DU@2 @99 @99" },
        { "a press held over frames, then released", "P 1||R 3|", "DH@99 H@99 U@3 @99" },
        { "release and press again in one frame: the press waits a frame", "P 1|R 2 P 3||R 4", "DH@99 U@2 DH@99 U@4" },
        { "two clicks in one frame come out one frame each", "P 1 R 2 P 3 R 4||", "DU@2 DU@4 @99" },
        { "repeats of the same state are no transitions", "P 1 P 2|R 3 R 4|", "DH@99 U@3 @99" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_see_every_press_and_release_in_order(string _, string events, string expected)
    {
        var latch = new PressLatch();
        var seen = new List<string>();
        // An empty piece is a frame without new events, so "P 1 R 2||" makes three frames.
        foreach (var frame in events.Split('|'))
        {
            var parts = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < parts.Length; i += 2)
                latch.Record(parts[i] == "P", new Vector2(float.Parse(parts[i + 1]), 0));
            // A frame that sees a release gets the release's position, any other the live one. In
            // "P 1|R 2 P 3||R 4" the second frame takes the release at 2 and leaves the press
            // queued; the third has no new events and takes that press, giving DH@99.
            latch.Take(new Vector2(99, 0), out bool down, out bool held, out bool up, out var at);
            seen.Add($"{(down ? "D" : "")}{(held ? "H" : "")}{(up ? "U" : "")}@{at.X}");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>Keys: presses the window queued since the last frame and whether the key is down now.</summary>
    public static TheoryData<string, int[], bool[], string> KeyCases => new()
    {
        { "a tap inside one frame", new[] { 1, 0 }, new[] { false, false }, "DU -" },
        { "held over frames", new[] { 1, 0, 0 }, new[] { true, true, false }, "DH H U" },
        { "released and pressed again while held", new[] { 1, 1, 0 }, new[] { true, true, true }, "DH U DH" },
        { "a release alone", new[] { 1, 0 }, new[] { true, false }, "DH U" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Key_presses_and_state_become_ordered_frames(string _, int[] presses, bool[] heldNow, string expected)
    {
        var latch = new PressLatch();
        var seen = new List<string>();
        for (int f = 0; f < presses.Length; f++)
        {
            // A press count of 1 with the key up now means a whole tap, hence DU. A press while
            // the latch already holds the key means a release was missed in between: with counts
            // 1, 1, 0 and the key down throughout, the second frame gives U and the third DH.
            latch.Observe(presses[f], heldNow[f]);
            latch.Take(default, out bool down, out bool held, out bool up, out Vector2 unused);
            var s = $"{(down ? "D" : "")}{(held ? "H" : "")}{(up ? "U" : "")}";
            // The dash keeps an idle frame visible in the joined text.
            seen.Add(s.Length == 0 ? "-" : s);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_flood_of_clicks_keeps_the_latest_and_stays_in_step()
    {
        var latch = new PressLatch();
        // With the press after the loop, 201 transitions are recorded without a single Take, and
        // Pending must still stay within Capacity.
        for (int i = 0; i < 100; i++)
        {
            latch.Record(true, new Vector2(i, 0));
            latch.Record(false, new Vector2(i, 0));
        }
        latch.Record(true, new Vector2(500, 0));
        Assert.True(latch.Pending <= PressLatch.Capacity);
        // LatestHeld tells the state after the last recorded transition, even while earlier ones
        // still wait.
        Assert.True(latch.LatestHeld);
        var last = "";
        // Draining must end on the final press as down and held. If dropping old events had broken
        // the alternation of press and release, the last frame could come out differently.
        while (latch.Pending > 0)
        {
            latch.Take(new Vector2(-1, 0), out bool down, out bool held, out bool up, out _);
            last = $"{(down ? "D" : "")}{(held ? "H" : "")}{(up ? "U" : "")}";
        }
        Assert.Equal("DH", last);
    }
}
