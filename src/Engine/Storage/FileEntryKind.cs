namespace BallArc.Engine;

/// <summary>What stands at a path in the file system.</summary>
public enum FileEntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    Device,
    Socket,
    Other,
}
