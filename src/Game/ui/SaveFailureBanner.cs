using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Tells the player, in a small strip, that progress could not be saved (a full disk, a folder the
/// game may not write). The record stays in memory and each later save tries again; the strip goes
/// once a save gets through.
/// </summary>
public sealed class SaveFailureBanner : VarnBehaviour
{
    /// <summary>The words on the strip.</summary>
    public const string Message = "Progress could not be saved";

    /// <summary>The strip, shown while saves fail.</summary>
    public SceneObject? strip;

    private bool _shown;

    protected override void Update()
    {
        bool failed = DataManager.SaveFailed;
        if (failed == _shown || strip is null) return;
        _shown = failed;
        strip.SetActive(failed);
    }
}
