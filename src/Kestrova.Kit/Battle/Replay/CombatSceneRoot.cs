namespace Kestrova.Kit.Battle;

/// <summary>Holds the battle's scene objects, and switches the shared scene between its home and its battle look.</summary>
public sealed class CombatSceneRoot : Component
{
    private static readonly string[] HOME_ROOT_NAMES = ["Camera", "DirectionalLight", "TransparentPlane", "SpawnPoint"];

    private List<SceneObject> hiddenHomeRoots = [];
    private Atmosphere? savedLook;

    public static CombatSceneRoot? Instance =>
        field.IsAlive() ? field : field = Scene.All<CombatSceneRoot>(includeInactive: true).FirstOrDefault();

    public static bool IsPresent => Instance is not null;
    public static bool IsCombatActive => Instance is { Owner.Active: true };

    /// <summary>The colour of the shade under the battle's sky.</summary>
    public Color Ambient { get; set; } = new(0.74f, 0.72f, 0.82f);

    public static void SetCombatActive(bool on)
    {
        if (on)
            Instance?.Enter();
        else
            Instance?.Exit();
    }

    /// <summary>
    /// Keeps a home root that its owner puts away while a battle is on from coming back when the battle ends: a page
    /// that let go of its preview under the battle would otherwise find the preview standing, and animating, on home.
    /// </summary>
    public static void KeepPutAway(SceneObject? go)
    {
        if (go is not null && Instance is { } root)
            root.hiddenHomeRoots.Remove(go);
    }

    public static void Adopt(SceneObject? go)
    {
        if (Instance is { } root)
            go?.SetParent(root.Owner);
    }

    public void Enter()
    {
        if (Owner.Active)
            return;
        hiddenHomeRoots = [.. Scene.Roots.Where(root => root.Active && HOME_ROOT_NAMES.Contains(root.Name))];
        hiddenHomeRoots.ForEach(root => root.Active = false);
        // A battle keeps the ground height of the place that it is fought in, and nothing else of its look: no fog.
        savedLook = Lighting.Look;
        Lighting.Look = Atmosphere.Default with { GroundHeight = savedLook.GroundHeight };
        Lighting.Ambient = Ambient;
        Owner.Active = true;
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
    }

    public void Exit()
    {
        if (!Owner.Active)
            return;
        Owner.Active = false;
        hiddenHomeRoots.ForEach(root => root.IfAlive()?.Active = true);
        hiddenHomeRoots.Clear();
        if (savedLook is not null)
            Lighting.Look = savedLook;
    }
}
