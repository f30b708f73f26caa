namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// A component of which a scene holds one: found in the scene on first use, or made on an object of its own when
/// there is none. A second one of the same type removes itself as it is created.
/// </summary>
public abstract class SingletonSceneComponent<T> : Component
    where T : SingletonSceneComponent<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive())
                return instance;
            instance = null;
            foreach (var found in Scene.All<T>())
            {
                if (found.Enabled && found.IsAlive())
                    return instance = found;
            }
            Log.Error(typeof(T).FullName + " is nothing");
            var holder = new SceneObject(typeof(T).FullName!);
            // Adding it runs its creation step, whose check comes back here and finds it in the scene.
            holder.Add<T>();
            return instance!;
        }
    }

    public static bool Exists => instance.IsAlive();

    protected override void OnCreate() => CheckInstance();

    /// <summary>Whether this is the scene's one; any other removes itself.</summary>
    public bool CheckInstance()
    {
        if (Instance == this)
            return true;
        Destroy();
        return false;
    }

    /// <summary>Forgets the registered one.</summary>
    public static void ResetInstance() => instance = null;
}
