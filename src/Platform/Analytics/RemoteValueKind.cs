namespace BallArc.Platform;

/// <summary>What a remote value was written as.</summary>
internal enum RemoteValueKind
{
    /// <summary>A JSON string.</summary>
    String,

    /// <summary>A JSON number.</summary>
    Number,

    /// <summary>Untyped text from the command line: read as whatever the getter asks for, if it fits.</summary>
    Text,

    /// <summary>A JSON true, false, null, array or object: fits no getter.</summary>
    Other,
}
