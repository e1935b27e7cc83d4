/*
 * Covers two kinds of feedback: shadows drawn as quads of one shared mesh, and pooled numbers and
 * particles shown by FeedbackEffects. Shadow tests build the shadows, add casters, run a frame and
 * read the mesh. Effect tests build a stage, call the effects directly and count what is visible,
 * moving the clock on only when fading matters.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

/// <summary>The floor shadows and the effects that answer a ball at a gate, a ball removed and a basket filled.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 3 }, frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    private static BlobShadowCaster Caster(Vector3 at)
    {
        var o = new SceneObject("Caster");
        o.transform.position = at;
        var caster = o.AddComponent<BlobShadowCaster>();
        caster.footprint = new Vector2(2, 2);
        return caster;
    }

    /// <summary>The quad of shadow <paramref name="index"/>: its middle, its width and its alpha.</summary>
    private static (Vector3 Middle, float Width, float Alpha) Quad(Mesh mesh, int index)
    {
        // A shadow owns four vertices in a row, so slot 2 uses 8 to 11. The first and third are
        // opposite corners: their average is the middle and their X difference the width.
        var v = mesh.vertices;
        int i = index * 4;
        return ((v[i] + v[i + 2]) / 2, v[i + 2].X - v[i].X, mesh.colors![i].a);
    }

    [Fact]
    public void A_shadow_lies_on_the_floor_under_its_caster_growing_and_fading_as_it_rises_and_goes_with_it()
    {
        var shadows = BlobShadows.Build(new SceneObject("Level"));
        var low = Caster(new Vector3(1, 0, 5));
        var high = Caster(new Vector3(-2, 8, 9));
        _host.RunFrame();
        var mesh = shadows.GetComponent<MeshFilter>()!.sharedMesh!;
        var (lowMiddle, lowWidth, lowAlpha) = Quad(mesh, low.slot);
        var (highMiddle, highWidth, highAlpha) = Quad(mesh, high.slot);
        Assert.Equal(1f, lowMiddle.X, 3);
        Assert.Equal(5f, lowMiddle.Z, 3);
        Assert.InRange(lowMiddle.Y, BlobShadows.FloorTop, BlobShadows.FloorTop + 0.1f);
        // The caster's height does not lift its shadow: one at 0 and one at 8 lie at the same
        // level.
        Assert.Equal(highMiddle.Y, lowMiddle.Y, 3);
        Assert.Equal(-2f, highMiddle.X, 3);
        Assert.True(highWidth > lowWidth && highAlpha < lowAlpha, $"high {highWidth:0.00}/{highAlpha:0.00}, low {lowWidth:0.00}/{lowAlpha:0.00}");

        // The first to leave hands its slot on; the one left still casts where it stands.
        low.sceneObject.SetActive(false);
        _host.RunFrame();
        Assert.Equal(1, BlobShadows.Count);
        Assert.Equal(-2f, Quad(mesh, high.slot).Middle.X, 3);
        // With one shadow left, the second quad is free. Its vertices stay in the mesh but are
        // moved below the floor, so a height under -1 means hidden.
        Assert.True(Quad(mesh, 1).Middle.Y < -1f, "the freed quad still shows");
    }

    [Fact]
    public void A_crowd_casts_no_more_than_the_most_shadows_a_frame_draws()
    {
        var shadows = BlobShadows.Build(new SceneObject("Level"));
        // Goes 40 casters over the limit, so some must go without a shadow.
        for (int i = 0; i < BlobShadows.MaxShadows + 40; i++) Caster(new Vector3(i * 0.1f, 1, 5));
        _host.RunFrame();
        var mesh = shadows.GetComponent<MeshFilter>()!.sharedMesh!;
        // Counts the quads above the hiding depth, since the vertex count alone would include
        // unused ones.
        int drawn = Enumerable.Range(0, mesh.vertexCount / 4).Count(q => Quad(mesh, q).Middle.Y > -1f);
        Assert.Equal(BlobShadows.MaxShadows, drawn);
    }

    [Fact]
    public void A_gate_shows_one_number_at_a_time_however_many_balls_pass_and_the_numbers_fade_away()
    {
        var effects = BuildEffects();
        var gate = new SceneObject("Gate").AddComponent<BoxCollider>();
        // All thirty calls come with no time passing between them, so one number must answer them
        // all.
        for (int i = 0; i < 30; i++) effects.GatePassed(gate, "+2", GateFeedback.Adding);
        Assert.Single(Shown(effects));
        Assert.Equal("+2", Shown(effects)[0].text);
        Assert.True(effects.sparks!.particleCount > 0);

        // After 0.3 s the gate may show another number while the first is still fading, which
        // makes two. A further second outlasts both.
        _host.RunSeconds(0.3f);
        effects.GatePassed(gate, "+2", GateFeedback.Adding);
        Assert.Equal(2, Shown(effects).Length);
        _host.RunSeconds(1f);
        Assert.Empty(Shown(effects));
    }

    [Fact]
    public void Removed_balls_puff_and_a_filled_basket_says_so_with_confetti()
    {
        var effects = BuildEffects();
        effects.BallRemoved(new Vector3(0, 1, 7));
        Assert.True(effects.puff!.particleCount > 0);
        effects.BasketEvent(new Vector3(0, 0, 21), BasketComponent.FilledWord, GateFeedback.Adding);
        Assert.True(effects.confetti!.particleCount > 0);
        Assert.Contains(Shown(effects), l => l.text == BasketComponent.FilledWord);
    }

    /// <summary>
    /// Popups are reused and not destroyed, so an active object is what tells a visible one.
    /// </summary>
    private static WorldTextLabel[] Shown(FeedbackEffects effects) => effects.popups.Where(p => p.sceneObject.activeSelf).ToArray();

    /// <summary>
    /// Building the stage is what provides the effects. A frame is run before Current is read, and
    /// the assertion stops the test here if nothing has been installed.
    /// </summary>
    private FeedbackEffects BuildEffects()
    {
        GameStage.Build(new SceneObject("Level"));
        _host.RunFrame();
        var effects = FeedbackEffects.Current;
        Assert.NotNull(effects);
        return effects!;
    }
}
