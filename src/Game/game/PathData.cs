using System.Numerics;

namespace BallArc.Game;

/// <summary>
/// A path asset: the points a moving element follows, as offsets from the element's starting
/// position. The helpers below are authoring aids; each replaces the points it finds.
/// </summary>
public sealed class PathData
{
    /// <summary>The name the asset is stored under (its file name without extension); empty for a path made in code.</summary>
    public string name = string.Empty;

    public List<Vector3> pathPoints = new();

    /// <summary>The four corners of a square of half-side <paramref name="size"/>, counter-clockwise from the bottom left.</summary>
    public void Square(float size)
    {
        pathPoints.Clear();
        pathPoints.Add(new Vector3(-size, -size, 0));
        pathPoints.Add(new Vector3(size, -size, 0));
        pathPoints.Add(new Vector3(size, size, 0));
        pathPoints.Add(new Vector3(-size, size, 0));
    }

    /// <summary>A horizontal segment of length <paramref name="lenght"/> centred on the start, left end first.</summary>
    public void LineHorizontal(float lenght)
    {
        pathPoints.Clear();
        pathPoints.Add(new Vector3(-lenght / 2, 0, 0));
        pathPoints.Add(new Vector3(lenght / 2, 0, 0));
    }

    /// <summary>A vertical segment of length <paramref name="lenght"/> centred on the start, bottom end first.</summary>
    public void LineVertical(float lenght)
    {
        pathPoints.Clear();
        pathPoints.Add(new Vector3(0, -lenght / 2, 0));
        pathPoints.Add(new Vector3(0, lenght / 2, 0));
    }
}
