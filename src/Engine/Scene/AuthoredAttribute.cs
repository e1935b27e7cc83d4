namespace BallArc.Engine;

/// <summary>
/// Marks a private field as authored: it is copied when its behaviour is cloned by
/// <see cref="EngineObject.Instantiate{T}(T)"/>, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
