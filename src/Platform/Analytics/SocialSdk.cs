using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The social network's package, as far as app-activation reporting goes: initialise (the
/// completion callback runs at the end of the frame), ask whether it is initialised, activate
/// the app. Initialisation and activations go to the local <see cref="AnalyticsLog"/> under the
/// service name "social". Tests can make initialisation fail.
/// </summary>
public sealed class SocialSdk : IRunSystem
{
    public const string Service = "social";

    private readonly DeliveryQueue _deliveries = new();

    /// <summary>The package of the current run.</summary>
    public static SocialSdk Current => World.Current.GetSystem<SocialSdk>();

    public FrameStage Stage => FrameStage.EndOfFrame;

    public bool IsInitialized { get; private set; }

    /// <summary>When true, initialisation completes without the package becoming initialised.</summary>
    public bool FailsToInitialize { get; set; }

    /// <summary>
    /// Starts initialising. <paramref name="onInitComplete"/> runs at the end of the frame, whether
    /// it worked or not (ask <see cref="IsInitialized"/>); <paramref name="onVisibilityChange"/> is
    /// kept for when the package hides the game, which the stand-in never does.
    /// </summary>
    public void Init(Action? onInitComplete, Action<bool>? onVisibilityChange)
    {
        _deliveries.Enqueue(() =>
        {
            IsInitialized = !FailsToInitialize;
            if (IsInitialized) AnalyticsLog.Current.Report(Service, "Initialized", null);
            onInitComplete?.Invoke();
        });
    }

    /// <summary>Reports that the app was activated; ignored before initialisation, as the package does.</summary>
    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            EngineLog.Warning("Social: the app cannot be activated before the package is initialised.");
            return;
        }
        AnalyticsLog.Current.Report(Service, "ActivateApp", null);
    }

    public void Run(FrameStage stage) => _deliveries.RunQueued(this);
}
