using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Flag pictures looked up by key; the latest container made answers for the game.</summary>
public sealed class FlagContainer : VarnBehaviour
{
    static FlagContainer() => RunStatics.Register(() => instance = null);

    /// <summary>The latest container made.</summary>
#pragma warning disable IDE1006 // the name the flag pictures are looked up through
    [ThreadStatic] public static FlagContainer? instance;
#pragma warning restore IDE1006

    public List<FlagContainerData> flagList = new();

    protected override void Awake() => instance = this;

    /// <summary>The picture of the first entry whose key is exactly <paramref name="key"/>, or null.</summary>
    public Sprite? GetImage(string key)
    {
        foreach (var flag in flagList)
            if (string.Equals(flag.key, key, StringComparison.Ordinal)) return flag.image;
        return null;
    }
}
