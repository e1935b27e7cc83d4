using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The race's progress slider: the player's share of the baskets that have an owner. Only the
/// target it glides towards exists yet; it takes new targets between level start and the level's
/// success or failure.
/// </summary>
public sealed class WinnerSliderController : VarnBehaviour
{
    /// <summary>The value the slider glides towards: 0 when the AI owns everything, 1 when the player does.</summary>
    [NotAuthored] public float targetPoint = 0.5f;

    private bool _active;

    protected override void Awake()
    {
        GameManager.LevelLoadEvent += SetZero;
        GameManager.LevelStartEvent += SetActive;
        GameManager.LevelSuccessEvent += SetDeactive;
        GameManager.LevelFailEvent += SetDeactive;
    }

    protected override void OnDestroy()
    {
        GameManager.LevelLoadEvent -= SetZero;
        GameManager.LevelStartEvent -= SetActive;
        GameManager.LevelSuccessEvent -= SetDeactive;
        GameManager.LevelFailEvent -= SetDeactive;
    }

    /// <summary>Aims at the player's share of the owned baskets.</summary>
    public void UpdateSlider(int playerCount, int enemyCount)
    {
        if (!_active) return;
        // With no basket owned by either side the race is even.
        int owned = playerCount + enemyCount;
        targetPoint = owned <= 0 ? 0.5f : Math.Clamp((float)playerCount / owned, 0f, 1f);
    }

    private void SetZero() => targetPoint = 0.5f;

    private void SetActive() => _active = true;

    private void SetDeactive() => _active = false;
}
