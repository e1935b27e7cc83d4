namespace BallArc.Game;

/// <summary>A reward track file that cannot be used; the message names the file and the entry at fault.</summary>
public sealed class RewardTrackException : Exception
{
    public RewardTrackException(string file, string entry, string problem)
        : base($"Reward track {file} rejected: {entry}: {problem}") { }
}
