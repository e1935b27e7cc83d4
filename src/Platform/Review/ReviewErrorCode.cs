namespace BallArc.Platform;

/// <summary>The outcome of an operation of the in-app review service.</summary>
public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The app store is missing or cannot be reached; the request fails.</summary>
    StoreUnavailable = 1,

    /// <summary>The store refused to prepare a review flow; the request fails.</summary>
    ErrorRequestingFlow = 2,

    /// <summary>The prepared flow could not be shown; the launch fails.</summary>
    ErrorLaunchingFlow = 3,
}
