namespace Kestrova.Engine;

/// <summary>The objects in the world. Templates are not part of it.</summary>
public static class Scene
{
    internal static readonly List<SceneObject> RootList = [];

    public static string Name
    {
        get => RunningApp.Current.SceneName;
        set => RunningApp.Current.SceneName = value;
    }

    public static IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>The first active object of that name, depth first.</summary>
    public static SceneObject? Find(string name) => Active().FirstOrDefault(found => found.Name == name);

    public static IEnumerable<SceneObject> WithTag(string tag) => Active().Where(found => found.Tag == tag);

    public static List<T> All<T>(bool includeInactive = false)
        where T : class =>
        [.. RootList.Where(r => includeInactive || r.Active).SelectMany(r => r.GetAllInChildren<T>(includeInactive))];

    /// <summary>Destroys every object, at once.</summary>
    public static void Clear()
    {
        foreach (var root in RootList.ToArray())
            root.DestroyNow();
    }

    private static IEnumerable<SceneObject> Active() =>
        RootList.Where(root => root.Active).SelectMany(root => root.SelfAndDescendants(includeInactive: false));
}
