using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Moves straight on from the scene that holds it to the next scene of the build order.</summary>
public sealed class Transition : Behaviour
{
    protected override void Awake() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
}
