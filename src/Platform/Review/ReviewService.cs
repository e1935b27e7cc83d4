using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The simulated in-app review service of a run. A request completes at the end of its frame with
/// a flow to launch; the first launch ever shows the rating card (stars and "not now") through the
/// <see cref="Presenter"/> and completes when the player answers, and the service remembers that
/// the card was shown ("review.db" in the user's data folder, a settings store of its own), so later launches complete at
/// once without it, as a real store limits its dialog. Either step can be made to fail with an
/// error code: by tests, or by the argument "review-error" naming a code (the launch's code fails
/// the launch, the others fail the request).
/// </summary>
public sealed class ReviewService : IRunSystem, IDisposable
{
    /// <summary>The file name of the service's memory inside the user's data folder.</summary>
    public const string FileName = "review.db";

    /// <summary>The argument that makes a step fail.</summary>
    public const string ErrorArgument = "review-error";

    private const string ShownKey = "cardShown";
    private const string StarsKey = "stars";

    private readonly DeliveryQueue _deliveries = new();
    private readonly SettingsStore _memory;
    private int _requests;

    /// <summary>The service of the current run.</summary>
    public static ReviewService Current => World.Current.GetSystem<ReviewService>();

    public ReviewService()
    {
        var options = World.Current.Options;
        _memory = new SettingsStore(options.DataFolder, FileName);
        if (options.Arguments.TryGetValue(ErrorArgument, out var name))
        {
            if (!TryParseError(name, out var code)) EngineLog.Warning($"Review: \"{name}\" is not an error code of the review service; it is ignored.");
            else if (code == ReviewErrorCode.ErrorLaunchingFlow) LaunchError = code;
            else RequestError = code;
        }
    }

    public FrameStage Stage => FrameStage.EndOfFrame;

    public void Dispose() => _memory.Dispose();

    /// <summary>The code every request ends with; <see cref="ReviewErrorCode.NoError"/> lets requests succeed.</summary>
    public ReviewErrorCode RequestError { get; set; }

    /// <summary>The code every launch ends with; <see cref="ReviewErrorCode.NoError"/> lets launches succeed.</summary>
    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>Shows the rating card; without one the card counts as shown and answered "not now" at once.</summary>
    public IReviewPresenter? Presenter { get; set; }

    /// <summary>Whether the card was ever shown (kept across runs).</summary>
    public bool CardShown => _memory.GetString(ShownKey) == "true";

    /// <summary>The stars of the last answer, 0 for "not now" or none yet.</summary>
    public int Stars => int.TryParse(_memory.GetString(StarsKey, "0"), out int n) ? n : 0;

    public int Requests => _requests;

    public int Launches { get; private set; }

    /// <summary>How many times this run showed the card.</summary>
    public int CardsShown { get; private set; }

    /// <summary>True while the card waits for the player.</summary>
    public bool CardShowing { get; private set; }

    /// <summary>Reads an error code by its name ("ErrorLaunchingFlow") or in dashes ("error-launching-flow"), any case.</summary>
    public static bool TryParseError(string text, out ReviewErrorCode code) =>
        Enum.TryParse(text.Replace("-", ""), ignoreCase: true, out code) && Enum.IsDefined(code) && !int.TryParse(text, out _);

    internal ReviewRequest Request()
    {
        var request = new ReviewRequest();
        int number = ++_requests;
        var error = RequestError;
        _deliveries.Enqueue(() =>
        {
            if (error == ReviewErrorCode.NoError) request.Succeed(new ReviewInfo(number));
            else request.Complete(error);
        });
        return request;
    }

    internal ReviewOperation Launch(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        var launch = new ReviewOperation();
        if (LaunchError != ReviewErrorCode.NoError || CardShown || CardShowing)
        {
            var error = LaunchError;
            _deliveries.Enqueue(() => launch.Complete(error));
            return launch;
        }
        CardShowing = true;
        CardsShown++;
        Remember(ShownKey, "true");
        bool answered = false;
        void Answer(int stars)
        {
            if (answered) return;
            answered = true;
            CardShowing = false;
            Remember(StarsKey, Math.Clamp(stars, 0, 5).ToString(System.Globalization.CultureInfo.InvariantCulture));
            launch.Complete(ReviewErrorCode.NoError);
        }
        if (Presenter is null) _deliveries.Enqueue(() => Answer(0));
        else Presenter.ShowRatingCard(Answer);
        return launch;
    }

    public void Run(FrameStage stage) => _deliveries.RunQueued(this);

    private void Remember(string key, string value)
    {
        try
        {
            _memory.SetString(key, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Review: {_memory.FilePath} cannot be written ({e.Message}); the card may show again next run.");
        }
    }
}
