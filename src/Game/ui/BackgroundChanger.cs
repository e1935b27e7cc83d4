using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Changes the level's background picture every few levels: at each level number that is a
/// multiple of <see cref="RemoteManager.WallChangeFrequency"/> it shows the next picture of
/// <see cref="backgroundTextures"/>, in order and round again; at other levels the picture stays.
/// Without pictures (or without a renderer) the background stays as it is.
/// </summary>
public sealed class BackgroundChanger : VarnBehaviour
{
    /// <summary>The pictures, used in order.</summary>
    public List<Texture> backgroundTextures = new();

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, ChangeBackground);

    /// <summary>The picture index for <paramref name="level"/>, or -1 when the picture stays.</summary>
    public static int PictureFor(int level, int frequency, int count)
    {
        if (frequency <= 0 || count <= 0 || level % frequency != 0) return -1;
        return (int)((uint)(level / frequency) % (uint)count);
    }

    public void ChangeBackground()
    {
        int index = PictureFor(GameManager.CurrentLevel, RemoteManager.WallChangeFrequency, backgroundTextures.Count);
        if (index < 0) return;
        GetComponent<Renderer>()?.material?.SetTexture("_BaseMap", backgroundTextures[index]);
    }
}
