using BallArc.Engine;

namespace BallArc;

/// <summary>The renderer's demo scene: lit shapes, bouncing balls and a few interface controls.</summary>
public static class DemoScene
{
    public static void Register(int balls)
    {
        SceneManager.Register(0, "Demo", () => { _ = new SceneObject("Demo"); });
    }
}
