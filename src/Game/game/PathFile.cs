using System.Numerics;
using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Reads a path file: {"pathPoints": [[x, y, z], ...]}, at least two points that do not all stand in one place.</summary>
internal static class PathFile
{
    /// <summary>The most points a path may have; a path is a handful of corners, and each point costs every frame of every element on it.</summary>
    public const int MaxPoints = 1000;

    /// <summary>
    /// The path of <paramref name="file"/>, which must lie in <paramref name="folder"/>; a file that
    /// cannot be read or has another form throws a <see cref="DataFileException"/>.
    /// </summary>
    public static PathData Read(string file, string name, string folder, string shown)
    {
        using var doc = DataFiles.ReadJson(file, folder, shown, DataFiles.AuthoredJson);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pathPoints", out var points) || points.ValueKind != JsonValueKind.Array)
            throw new DataFileException(shown, "a path file holds {\"pathPoints\": [[x, y, z], ...]}");
        if (points.GetArrayLength() > MaxPoints)
            throw new DataFileException(shown, $"has {points.GetArrayLength()} points, more than the {MaxPoints} a path may have");
        var path = new PathData { name = name };
        int i = 0;
        foreach (var point in points.EnumerateArray())
        {
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 3)
                throw new DataFileException(shown, $"pathPoints[{i}] must be [x, y, z]");
            var n = new float[3];
            int k = 0;
            foreach (var c in point.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetSingle(out n[k]) || !float.IsFinite(n[k]))
                    throw new DataFileException(shown, $"pathPoints[{i}] must hold three numbers");
                k++;
            }
            if (Array.Exists(n, c => Math.Abs(c) > LevelBounds.MaxPosition))
                throw new DataFileException(shown, $"pathPoints[{i}] lies outside what play can bear (-{LevelBounds.MaxPosition} to {LevelBounds.MaxPosition} each)");
            path.pathPoints.Add(new Vector3(n[0], n[1], n[2]));
            i++;
        }
        // A path without length gives a moving element no way to go and its lap no length to divide by.
        if (path.pathPoints.Count < 2)
            throw new DataFileException(shown, $"a path needs at least two points, this one has {path.pathPoints.Count}");
        float length = 0;
        for (int p = 1; p < path.pathPoints.Count; p++) length += Vector3.Distance(path.pathPoints[p - 1], path.pathPoints[p]);
        if (length < PathFollowerComponent.MinimumLength)
            throw new DataFileException(shown, "all the points of the path stand in one place, so it has no length");
        return path;
    }
}
