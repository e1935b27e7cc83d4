namespace BallArc.Engine;

/// <summary>Scenes by build index: registration of their builders and loading.</summary>
public static class SceneManager
{
    /// <summary>Registers the code that builds the scene with this build index.</summary>
    public static void Register(int buildIndex, string name, Action build) =>
        World.Current.Scenes.Register(buildIndex, name, build);

    /// <summary>
    /// Loads a scene. Inside a frame the load happens at the end of that frame; outside a frame
    /// (while booting) it happens at once.
    /// </summary>
    public static void LoadScene(int buildIndex)
    {
        var world = World.Current;
        if (!world.Scenes.IsRegistered(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene is registered under build index {buildIndex}.");
        if (world.InFrame || world.Scenes.IsBuilding) world.RequestSceneLoad(buildIndex);
        else world.Scenes.Load(buildIndex);
    }

    public static Scene GetActiveScene() => World.Current.Scenes.Active;

    public static int sceneCountInBuildSettings => World.Current.Scenes.Count;
}
