/*
 * Builds the material that level tests load: element templates in the shared Templates registry,
 * and level, path and index files on disk. RegisterTemplates has to run before OneBasketLevel,
 * which looks up "Basket" in that registry. The file writers expect a folder made by
 * NewDataFolder, because writing a file does not create its directory. OneBasketLevel uses one
 * number as the id, in the name and as the needed score, so a loaded level can be recognised by
 * any of them.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>Small element templates registered under names, and level files written to a scratch folder.</summary>
internal static class TestLevelContent
{
    /// <summary>Registers one template per kind of element and returns them by name.</summary>
    public static Dictionary<string, SceneObject> RegisterTemplates()
    {
        var all = new Dictionary<string, SceneObject>
        {
            ["Hand"] = SceneObject.CreateTemplate("Hand"),
            ["Basket"] = WithComponent<BasketComponent>("Basket"),
            ["Duplicator"] = WithComponent<DuplicatorComponent>("Duplicator"),
            ["Divider"] = WithComponent<DividerComponent>("Divider"),
            ["Subtractor"] = WithComponent<SubtractionComponent>("Subtractor"),
            ["Adder"] = WithComponent<AdditionComponent>("Adder"),
            ["Block"] = WithComponent<StaticObstacle>("Block"),
        };
        // Fan and Portal need more than one component, so they are finished here and join the
        // dictionary before the loop that registers it.
        var fan = WithComponent<WindZoneScript>("Fan");
        fan.AddComponent<ObstacleRotateScript>().speed = 5;
        all["Fan"] = fan;
        var portal = WithComponent<PortalController>("Portal");
        for (int i = 0; i < 2; i++)
        {
            // The position is set after parenting, so it is an offset from the portal: Opening0
            // sits at x = 10 and Opening1 at x = 11, which lets a test tell them apart.
            var opening = SceneObject.CreateTemplate("Opening" + i);
            opening.transform.SetParent(portal.transform, false);
            opening.transform.localPosition = new Vector3(10 + i, 0, 0);
        }
        all["Portal"] = portal;
        foreach (var (name, template) in all) Templates.Register(name, template);
        return all;
    }

    private static SceneObject WithComponent<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>A fresh scratch data folder with levels/ and paths/ inside.</summary>
    public static string NewDataFolder()
    {
        // The new Guid gives each call its own folder, so tests running side by side do not share
        // files. Nothing here deletes it; that is left to the caller.
        var folder = Path.Combine(Path.GetTempPath(), "ballarc-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, LevelFiles.LevelsFolderName));
        Directory.CreateDirectory(Path.Combine(folder, LevelFiles.PathsFolderName));
        return folder;
    }

    public static string WriteLevel(string dataFolder, string name, string json)
    {
        // The name comes without its extension. Writing the same name again replaces the earlier
        // file.
        var file = Path.Combine(dataFolder, LevelFiles.LevelsFolderName, name + ".json");
        File.WriteAllText(file, json);
        return file;
    }

    public static void WritePath(string dataFolder, string name, string json) =>
        File.WriteAllText(Path.Combine(dataFolder, LevelFiles.PathsFolderName, name + ".json"), json);

    /// <summary>
    /// Writes the names as a JSON array in the order given: "a" and "b" become ["a", "b"], and no
    /// names become []. Names are quoted but not escaped, so they must hold no quotes or
    /// backslashes.
    /// </summary>
    public static void WriteIndex(string dataFolder, params string[] names) =>
        File.WriteAllText(Path.Combine(dataFolder, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName),
            "[" + string.Join(", ", names.Select(n => "\"" + n + "\"")) + "]");

    /// <summary>A level with one basket of <paramref name="neededScore"/>; <paramref name="id"/> tells levels apart.</summary>
    public static Level OneBasketLevel(int id, GameMode mode = GameMode.Normal) => new()
    {
        id = id,
        gameMode = mode,
        name = "level " + id,
        basketDatas = { new BasketData { template = Templates.Get("Basket"), neededScore = id } },
    };
}
