/*
 * Checks how many cups CupSight reports as hidden by a gate, using a real framed view instead of a
 * hand-made camera pose. The test places a gate and a basket under one root, builds the sight from
 * that root, frames the pair with CameraFraming, and passes the resulting pose to Hidden.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Game.Tests.Elements;

namespace BallArc.Game.Tests.Throwing;

public sealed class CupSightTests
{
    public static TheoryData<string, float, float, int> Gates => new()
    {
        // Where the gate stands (across, along), the camera's pitch, how many cups it hides.
        { "in front, seen from high", 0f, 45f, 0 },
        { "in front, seen from low", 0f, 14f, 1 },
        { "off to the side, seen from low", 7f, 14f, 0 },
        { "behind the basket, seen from low", 0f, 14f, 0 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_hides_a_cup_only_when_it_stands_in_front_across_the_rim(string where, float across, float pitch, int hidden)
    {
        using var world = new ScoringWorld();
        var root = new SceneObject("Level");
        // The basket stands at 20 along, so 7 puts the gate between hand and basket and 26 puts it
        // beyond.
        float along = where.StartsWith("behind", StringComparison.Ordinal) ? 26f : 7f;
        var gate = world.Place<AdditionComponent>(ElementTemplates.AdditionGate, new Vector3(across, 3.6f, along));
        var basket = world.PlaceBasket(new Vector3(0, 0, 20), 3);
        gate.transform.SetParent(root.transform, true);
        basket.transform.SetParent(root.transform, true);
        var sight = new CupSight(root.transform);
        Vector3[] framed = [Vector3.Zero, new(0, 3, 0), gate.transform.position, basket.transform.position + new Vector3(0, 2, 2)];
        var view = CameraFraming.Frame(framed, [], new Vector3[framed.Length], 0.5625f, 40f, pitch, new ViewInsets(0.15f, 0.15f, 0.25f, 0.1f));
        // The same 40 and 0.5625 go into framing and sight; different values would judge another
        // picture than the framed one.
        Assert.Equal(hidden, sight.Hidden(view.pos, view.rot, 40f, 0.5625f));
    }
}
