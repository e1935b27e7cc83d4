using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The fields every gate record has, whatever its kind, as one value: what the level builder
/// places and the level file reader fills. <see cref="CheckRange"/> is carried for the records'
/// sake; the builder does not apply it.
/// </summary>
public readonly record struct GateRecord(SceneObject? Template, VarnTransform Placement, int Amount, float CheckRange,
    bool IsHavePath, PathData? PathData, float Speed, PathFollowingType PathFollowingType)
{
    /// <summary>A gate that stays where <paramref name="transform"/> stands.</summary>
    public static GateRecord Standing(SceneObject template, Transform transform, int amount, float checkRange) =>
        new(template, transform.ToVarnTransform(), amount, checkRange, false, null, 0, PathFollowingType.Loop);

    /// <summary>A gate that starts where <paramref name="transform"/> stands and moves along <paramref name="pathData"/>.</summary>
    public static GateRecord Moving(SceneObject template, Transform transform, int amount, PathData pathData, float speed,
        PathFollowingType pathFollowingType, float checkRange) =>
        new(template, transform.ToVarnTransform(), amount, checkRange, true, pathData, speed, pathFollowingType);
}
