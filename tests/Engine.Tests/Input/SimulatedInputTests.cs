/*
 * Checks in which frames queued pointer and key actions become visible to game code. A test queues
 * actions on the host's Input and runs frames, and Recorder writes one string per Update.
 * Comparing the whole list also proves that no extra down or up shows in the frames between.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Input;

public sealed class SimulatedInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly Recorder _recorder;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the object is
    /// created.
    /// </summary>
    public SimulatedInputTests() => _recorder = new SceneObject("recorder").AddComponent<Recorder>();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            var p = BallArc.Engine.Input.pointerPosition;
            // D, H and U mean down, held and up in this frame, followed by the position:
            // "DH@10,20" is a new press at (10, 20).
            frames.Add($"{(BallArc.Engine.Input.GetPointerDown() ? "D" : "")}{(BallArc.Engine.Input.GetPointer() ? "H" : "")}{(BallArc.Engine.Input.GetPointerUp() ? "U" : "")}@{p.X},{p.Y}"
                       + (BallArc.Engine.Input.GetKeyDown(Key.Space) ? " space-down" : "")
                       + (BallArc.Engine.Input.GetKey(Key.Space) ? " space" : "")
                       + (BallArc.Engine.Input.GetKeyUp(Key.Space) ? " space-up" : ""));
        }
    }

    [Fact]
    public void A_press_shows_down_for_one_frame_then_held_and_the_release_shows_up_once()
    {
        _host.Input.Press(10, 20);
        _host.RunFrame();
        _host.Input.MoveTo(30, 40);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrames(2);
        Assert.Equal(new[] { "DH@10,20", "H@30,40", "U@30,40", "@30,40" }, _recorder.frames);
    }

    [Fact]
    public void A_press_and_release_queued_for_the_same_frame_both_show_in_it()
    {
        _host.Input.Press(new Vector2(5, 5));
        _host.Input.Release();
        _host.RunFrames(2);
        // There is no H: the pointer is already up when Update runs, yet both edges are still
        // reported.
        Assert.Equal(new[] { "DU@5,5", "@5,5" }, _recorder.frames);
    }

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_once()
    {
        _host.Input.KeyPress(Key.Space);
        _host.RunFrames(2);
        _host.Input.KeyRelease(Key.Space);
        _host.RunFrames(2);
        // The first frame has both down and held, the release frame has up without held. The
        // pointer was not moved and stays at 0,0.
        Assert.Equal(new[] { "@0,0 space-down space", "@0,0 space", "@0,0 space-up", "@0,0" }, _recorder.frames);
    }
}
