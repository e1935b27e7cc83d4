using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

/// <summary>How far a player drags, in the default 540 x 960 window, to send the arc through the gates of the levels a new player meets first.</summary>
public sealed class AimReachTests : IDisposable
{
    private const int Width = 540;
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = 960 });

    public AimReachTests() => GameScenes.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>The levels a new player meets first.</summary>
    private const int StarterLevels = 8;

    /// <summary>Every gate standing off the middle of the lane in the starter levels: level name and the gate's centre.</summary>
    private static List<(string Level, Vector3 Gate)> SideGates()
    {
        var gates = new List<(string, Vector3)>();
        foreach (var level in LevelFiles.LoadAuthored().Take(StarterLevels))
        {
            Assert.NotNull(level);
            IEnumerable<IGateData> all = [.. level.additionDatas, .. level.subtractionDatas, .. level.duplicatorDatas, .. level.dividerDatas];
            foreach (var gate in all)
                if (MathF.Abs(gate.Fields.Placement.position.X) > 1f) gates.Add((level.ToString(), gate.Fields.Placement.position));
        }
        return gates;
    }

    /// <summary>The sideways drag, in pixels, whose arc crosses the gate's plane at the gate's centre (the arc's sideways reach is linear in its input).</summary>
    private static float DragToCentre(PlayerBallThrower hand, Vector3 gate)
    {
        hand.AimPoints(1f, 0f, out var p0, out var m0, out var p1);
        float t = 0, lo = 0, hi = 1;
        for (int i = 0; i < 40; i++)
        {
            t = (lo + hi) / 2;
            if (BezierPath.Bezier(p0, m0, p1, t).Z < gate.Z) lo = t; else hi = t;
        }
        float sidewaysPerInput = BezierPath.Bezier(p0, m0, p1, t).X - Vector3.Lerp(p0, p1, t).X;
        float input = gate.X / sidewaysPerInput;
        Assert.InRange(MathF.Abs(input), 0, hand.maxInputX);
        var press = new Vector2(Width / 2f, 480);
        return MathF.Abs(DragAim.ToPointer(hand, press, new Vector2(input, 0)).X - press.X);
    }

    [Fact]
    public void Reaching_a_side_gate_takes_about_a_third_of_the_window_width_and_never_more_than_half()
    {
        var hand = Templates.Get(ThrowingTemplates.PlayerHand).GetComponent<PlayerBallThrower>()!;
        var gates = SideGates();
        Assert.NotEmpty(gates);
        foreach (var (level, gate) in gates)
        {
            float share = DragToCentre(hand, gate) / Width;
            Assert.True(share is > 0.2f and <= 0.5f, $"{level}: the gate at x {gate.X} needs a drag of {share:P0} of the width");
        }
    }
}
