using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The race's progress slider: the player's share of the baskets that have an owner. It starts
/// each level in the middle and glides every frame towards its target, which it takes anew
/// between level start and the level's success or failure.
/// </summary>
public sealed class WinnerSliderController : VarnBehaviour
{
    /// <summary>The slider: 0 when the AI owns everything, 1 when the player does.</summary>
    public Slider? slider;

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
        if (slider is not null)
        {
            slider.minValue = 0f;
            slider.maxValue = 1f;
        }
        int owned = playerCount + enemyCount;
        targetPoint = owned <= 0 ? 0.5f : Math.Clamp((float)playerCount / owned, 0f, 1f);
    }

    /// <summary>Closes the gap to the target by the frame time's share of it (about 63% a second).</summary>
    protected override void Update()
    {
        if (slider is null) return;
        float t = Math.Clamp(Time.deltaTime, 0f, 1f);
        float value = slider.value;
        if (value != targetPoint) slider.value = value + (targetPoint - value) * t;
    }

    private void SetZero()
    {
        targetPoint = 0.5f;
        if (slider is null) return;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0.5f;
    }

    private void SetActive() => _active = true;

    private void SetDeactive() => _active = false;
}
