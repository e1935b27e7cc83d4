using Varn;

namespace BallArc.Game;

/// <summary>
/// The camera's sweep along with each shot. Only the call a thrower makes at each release exists
/// yet; the sweep itself comes with the camera views.
/// </summary>
public sealed class CameraShotFollowSystem : Singleton<CameraShotFollowSystem>
{
    /// <summary>Sweeps the camera along with a shot and back.</summary>
    public void StartCamAction() { }
}
