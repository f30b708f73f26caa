namespace Kestrova.Kit.Ui;

/// <summary>Switches scenes. A scene is a name and whatever has been put into the world since it began.</summary>
public static class GameScenes
{
    /// <summary>Raised with the name of a scene that has just begun, empty, for whoever furnishes it.</summary>
    public static event Action<string>? Loaded;

    public static void Load(string sceneName)
    {
        foreach (var root in Scene.Roots.Where(root => !root.IsPersistent).ToList())
            root.DestroyNow();
        Scene.Name = sceneName;
        Log.Guard(Loaded, sceneName);
    }
}
