using System.Reflection;
using System.Text.RegularExpressions;

namespace BallArc.Desktop.Tests;

/// <summary>
/// The layers hold: each assembly references only the layers below it, each source tree names only
/// the namespaces it may use, and inside the game the logic does not reach into the installers and
/// screen layouts that assemble it. Read from the built assemblies and from the source files, so a
/// new reference or a new <c>using</c> that crosses a layer fails here with its place.
/// </summary>
public sealed partial class LayeringTests
{
    private const string Engine = "BallArc.Engine", Platform = "BallArc.Platform", Game = "BallArc.Game",
        Desktop = "BallArc.Engine.Desktop", Program = "BallArc", Raylib = "Raylib-cs", Jitter = "Jitter2";

    /// <summary>Every project and package a layer could reach for; an assembly may use only those it is allowed.</summary>
    private static readonly string[] Watched = [Engine, Platform, Game, Desktop, Program, Raylib, Jitter];

    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { Engine, [Jitter] },
        { Platform, [Engine] },
        { Game, [Engine, Platform] },
        { Desktop, [Engine, Platform, Raylib] },
        { Program, [Engine, Platform, Game, Desktop, Raylib] },
    };

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void An_assembly_references_only_the_layers_below_it(string assembly, string[] allowed)
    {
        var referenced = Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies().Select(a => a.Name!);
        var crossing = referenced.Where(n => Watched.Contains(n) && !allowed.Contains(n)).ToList();
        Assert.True(crossing.Count == 0, $"{assembly} references {string.Join(", ", crossing)}");
    }

    /// <summary>A source tree (a folder of the checkout), and the namespaces its code must not name.</summary>
    public static TheoryData<string, string[]> NamespaceRules => new()
    {
        { "src/Engine", ["BallArc.Platform", "BallArc.Game", "BallArc.Engine.Desktop", "Raylib_cs"] },
        { "src/Platform", ["BallArc.Game", "BallArc.Engine.Desktop", "Raylib_cs", "Jitter2"] },
        { "src/Game", ["BallArc.Engine.Desktop", "Raylib_cs", "Jitter2"] },
        { "src/Engine.Desktop", ["BallArc.Game", "Jitter2"] },
        // The solver plays headless: no window, and physics only through the engine.
        { "tools", ["BallArc.Engine.Desktop", "Raylib_cs", "Jitter2"] },
    };

    [Theory]
    [MemberData(nameof(NamespaceRules))]
    public void Source_names_only_the_namespaces_of_its_layer(string tree, string[] forbidden)
    {
        var pattern = new Regex(@"\b(" + string.Join("|", forbidden.Select(Regex.Escape)) + @")\b");
        var found = SourceFiles(tree)
            .SelectMany(f => pattern.Matches(Code(f)).Select(m => $"{Relative(f)}: {m.Value}"))
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void Only_the_physics_folder_of_the_engine_uses_the_physics_library()
    {
        var outside = SourceFiles("src/Engine")
            .Where(f => !Relative(f).StartsWith("src/Engine/Physics/", StringComparison.Ordinal) && Code(f).Contains("Jitter2", StringComparison.Ordinal))
            .Select(Relative)
            .ToList();
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>
    /// Inside the game (one namespace), folders are told apart by the types they declare, one per
    /// file, named after it. A rule: the folders whose code is checked, the folders whose types it
    /// must not name.
    /// </summary>
    public static TheoryData<string, string[], string[]> FolderRules => new()
    {
        // The shared building blocks stand on the engine alone.
        {
            "the framework",
            ["src/Game/framework"],
            [.. LogicFolders().Where(f => f != "framework"), "content"]
        },
        // Game logic is assembled by the installers and shown by the layouts; it calls neither.
        {
            "the game logic",
            [.. LogicFolders().Select(f => "src/Game/" + f)],
            ["content/installers", "content/layouts"]
        },
        // Looks, templates and layouts are parts the installers put together, never the other way round.
        {
            "the content parts",
            ["src/Game/content/looks", "src/Game/content/templates", "src/Game/content/layouts"],
            ["content/installers"]
        },
        // Hosts, tools and benchmarks start the game through its installers; screens are built only there.
        {
            "the program, tools and benchmarks",
            ["src/BallArc", "tools", "bench"],
            ["content/layouts"]
        },
    };

    /// <summary>
    /// The game's logic: every folder of src/Game but `content/`, which assembles the game, and
    /// `data/`; a new folder comes under the rules as it is made.
    /// </summary>
    private static string[] LogicFolders() =>
        [.. Directory.GetDirectories(Path.Combine(Root, "src", "Game"))
            .Select(d => Path.GetFileName(d))
            .Where(n => n is not ("content" or "data" or "bin" or "obj") && SourceFiles("src/Game/" + n).Any())
            .Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(FolderRules))]
    public void Game_folders_name_only_the_types_of_folders_they_may_use(string who, string[] trees, string[] forbidden)
    {
        var gameRoot = Path.Combine(Root, "src", "Game");
        var forbiddenTypes = SourceFiles("src/Game")
            .Select(f => (Type: Path.GetFileNameWithoutExtension(f), Folder: Path.GetRelativePath(gameRoot, Path.GetDirectoryName(f)!).Replace('\\', '/')))
            .Where(t => forbidden.Any(p => t.Folder == p || t.Folder.StartsWith(p + "/", StringComparison.Ordinal)))
            .Select(t => t.Type)
            .ToHashSet();
        Assert.NotEmpty(forbiddenTypes);
        // A name after a dot is a member (an `Item` property), not the type.
        var pattern = new Regex(@"(?<![.\w])(" + string.Join("|", forbiddenTypes.Select(Regex.Escape)) + @")\b");
        var found = trees.SelectMany(SourceFiles)
            .SelectMany(f => pattern.Matches(Code(f)).Select(m => m.Value).Distinct().Select(n => $"{Relative(f)}: {n}"))
            .ToList();
        Assert.True(found.Count == 0, $"{who} names:\n" + string.Join("\n", found));
    }

    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BallArc.sln"))) return dir.FullName;
        throw new InvalidOperationException("No BallArc.sln above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> SourceFiles(string tree)
    {
        var dir = Path.Combine(Root, tree);
        Assert.True(Directory.Exists(dir), $"no folder {tree}");
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Relative(f).Split('/').Any(part => part is "bin" or "obj"));
    }

    private static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>The file's code without comments and string contents, so prose that names a type does not count.</summary>
    private static string Code(string file) => Strings().Replace(Comments().Replace(File.ReadAllText(file), ""), "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex Strings();
}
