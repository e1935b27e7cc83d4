using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Pictures of meshes for the interface (store cells, reward cards), rendered from the same meshes
/// the scene shows. <see cref="Request"/> hands out the picture's texture at once, transparent; a
/// renderer that can draw (the desktop's) fills the waiting pictures, oldest first, a few a frame
/// from the frame after the first shown one, and publishes each with <see cref="Texture.Apply"/>.
/// Without one (headless runs) the pictures stay waiting. Obtain it with <c>World.Current.GetSystem&lt;MeshPortraits&gt;()</c>.
/// </summary>
public sealed class MeshPortraits : IRunSystem
{
    private readonly List<MeshPortrait> _waiting = new();
    private readonly List<MeshPortrait> _all = new();

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    /// <summary>Every picture asked for in this run, in the order asked.</summary>
    public IReadOnlyList<MeshPortrait> All => _all;

    /// <summary>Pictures not rendered yet.</summary>
    public IReadOnlyList<MeshPortrait> Waiting => _waiting;

    public static MeshPortraits Current => World.Current.GetSystem<MeshPortraits>();

    /// <summary>A <paramref name="size"/>-pixel square picture of <paramref name="mesh"/>, to be rendered.</summary>
    public MeshPortrait Request(Mesh mesh, Material material, Quaternion rotation, int size, string name)
    {
        var portrait = new MeshPortrait(mesh, material, rotation, new Texture(size, size, name));
        _waiting.Add(portrait);
        _all.Add(portrait);
        return portrait;
    }

    /// <summary>Marks the <paramref name="count"/> oldest waiting pictures rendered and forgets them; the renderer calls it after drawing them.</summary>
    public void MarkRendered(int count)
    {
        count = Math.Min(count, _waiting.Count);
        for (int i = 0; i < count; i++) _waiting[i].rendered = true;
        _waiting.RemoveRange(0, count);
    }
}
