/*
 * Writes each authored level to a temporary file, reads it back and demands the same content. The
 * constructor boots the game scenes before any level is loaded, and the case names come from a
 * static method that reads file names without opening a level. AssertSame then walks both object
 * graphs by reflection, so it does not rely on the writer to say which fields exist. A second
 * write of the reloaded level must also give the same result as the first.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

/// <summary>Levels written by the game read back as the same level, every record and field equal.</summary>
public sealed class LevelFileWriterTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public LevelFileWriterTests() => _host.Boot(GameScenes.Register, GameScenes.StartupIndex);

    public void Dispose() => _host.Dispose();

    private static string LevelsFolder => Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName);

    public static TheoryData<string> Authored()
    {
        var names = new TheoryData<string>();
        // The names come from the data folder beside the test binaries, while the test opens them
        // under LevelFiles.DataFolder, so both must hold the same levels.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "data", LevelFiles.LevelsFolderName), "level_*.json").Order())
            names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(Authored))]
    public void Every_authored_level_reads_back_the_same_after_it_is_written(string name)
    {
        var file = Path.Combine(LevelsFolder, name + ".json");
        var paths = Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName);
        var level = LevelFiles.Load(file, paths);
        var written = LevelFileWriter.Write(level);

        // The GUID gives each case its own file, so cases and parallel runs cannot overwrite one
        // another.
        var copy = Path.Combine(Path.GetTempPath(), $"ballarc-written-{Guid.NewGuid():N}.json");
        try
        {
            LevelFileWriter.Save(level, copy);
            var again = LevelFiles.Load(copy, paths);
            // The name is copied over so that the comparison does not depend on the temporary
            // file's name.
            again.name = level.name;
            AssertSame(level, again, name);
            // Catches what AssertSame passes over, such as two paths with equal names whose
            // written form differs.
            Assert.Equal(written, LevelFileWriter.Write(again));
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>Compares two records field by field, without the writer's help, so a field it left out shows.</summary>
    private static void AssertSame(object? expected, object? actual, string where)
    {
        switch (expected)
        {
            case null:
                Assert.True(actual is null, $"{where}: expected nothing, got {actual}");
                return;
            // Scene objects must be the very same instance. Returning here also keeps the
            // reflection below from walking into the scene graph.
            case SceneObject:
                Assert.Same(expected, actual);
                return;
            case PathData path:
                Assert.Equal(path.name, Assert.IsType<PathData>(actual).name);
                return;
            // Equality is exact, with no tolerance, so a float must survive the trip through text
            // unchanged. Structs not caught here fall through to the reflection below.
            case string or System.Numerics.Vector3 or System.Numerics.Quaternion or Color:
            case ValueType when expected.GetType().IsPrimitive || expected.GetType().IsEnum:
                Assert.True(Equals(expected, actual), $"{where}: expected {expected}, got {actual}");
                return;
            case System.Collections.IList list:
                var other = Assert.IsAssignableFrom<System.Collections.IList>(actual);
                Assert.True(list.Count == other.Count, $"{where}: {list.Count} records, read back {other.Count}");
                // The label grows with the depth, as in level_009.basketDatas[0].neededScore, so a
                // failure names the exact place.
                for (int i = 0; i < list.Count; i++) AssertSame(list[i], other[i], $"{where}[{i}]");
                return;
        }
        Assert.NotNull(actual);
        Assert.Equal(expected.GetType(), actual!.GetType());
        const System.Reflection.BindingFlags Public = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        foreach (var field in expected.GetType().GetFields(Public))
            AssertSame(field.GetValue(expected), field.GetValue(actual), $"{where}.{field.Name}");
        // Indexers are skipped because GetValue without index arguments would throw on them.
        foreach (var property in expected.GetType().GetProperties(Public).Where(p => p.GetIndexParameters().Length == 0 && p.Name != "EqualityContract"))
            AssertSame(property.GetValue(expected), property.GetValue(actual), $"{where}.{property.Name}");
    }
}
