using BallArc.Engine;

namespace Varn;

/// <summary>
/// The persistent host of routines that must outlive the object that started them: created on
/// first use, it survives scene loads.
/// </summary>
public class VarnHelper : Behaviour
{
    [ThreadStatic] private static VarnHelper? _instance;

    static VarnHelper() => RunStatics.Register(() => _instance = null);

    /// <summary>The single helper, created (and kept across scene loads) when none lives.</summary>
    public static VarnHelper Instance
    {
        get
        {
            if (EngineObject.IsNullOrDestroyed(_instance))
            {
                var helperObject = new SceneObject(nameof(VarnHelper));
                _instance = helperObject.AddComponent<VarnHelper>();
                EngineObject.DontDestroyOnLoad(helperObject);
            }
            return _instance!;
        }
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time sets the active state of <paramref name="go"/>,
    /// then calls <paramref name="complete"/> if given. Returns at once; the change never happens inside this call.
    /// </summary>
    public void SetActive(SceneObject go, bool isActive, float delay, Action? complete = null)
    {
        StartRoutine(VarnDelay.Wait(delay, () =>
        {
            go.SetActive(isActive);
            complete?.Invoke();
        }));
    }
}
