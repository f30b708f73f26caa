using Kestrova.Engine.Particles;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Marovex;

/// <summary>
/// The scene under the lobby and the match: the forest-ruins arena, built once and found again by name, with the
/// camera, the sun and the stage that models stand on.
/// </summary>
internal static class MarovexArenaScene
{
    public const string ArenaName = "MarovexArena3D";
    private const string CameraName = "MarovexCamera";
    private const string SunName = "MarovexSun";

    internal static readonly Color SkyColor = new(0.22f, 0.38f, 0.28f, 1);

    private static readonly (string Key, Vector3 At, float Yaw, float Scale, bool CentreX)[] Props =
    [
        ("ExpMarovexBoard", new(0, 0, 0), 0, 1, false),
        ("CuteRuinsGate2", new(0, 0, 8.2f), 0, 1.15f, true),
        ("CuteRuinsFlagRed", new(-3.6f, 0, 7.9f), 180, 1.15f, false),
        ("CuteRuinsFlagRed", new(3.6f, 0, 7.9f), 180, 1.15f, false),
        ("CuteRuinsFlagBlue", new(-5.55f, 0, -7.25f), 0, 1.05f, false),
        ("CuteRuinsFlagBlue", new(5.55f, 0, -7.25f), 0, 1.05f, false),
        ("ExpTorch", new(-5.65f, 0, -2.3f), 90, 1.15f, false),
        ("ExpTorch", new(5.65f, 0, -2.3f), -90, 1.15f, false),
        ("ExpTorch", new(-5.65f, 0, 2.3f), 90, 1.15f, false),
        ("ExpTorch", new(5.65f, 0, 2.3f), -90, 1.15f, false),
        ("ExpPillar", new(-6.1f, 0, 0), 0, 0.78f, false),
        ("ExpPillar", new(6.1f, 0, 0), 0, 0.78f, false),
        ("CuteRuinsTreeOrange3", new(-6.4f, 0, 8.2f), 25, 0.85f, false),
        ("CuteRuinsTreeOrange3", new(6.4f, 0, 8.2f), -35, 0.85f, false),
    ];

    /// <summary>The arena, made the first time and found by name afterwards, with the scene's camera, sun and stage.</summary>
    public static SceneObject Ensure()
    {
        Scene.Find("BGCanvas")?.Active = false;
        Scene.Find("TransparentPlane")?.Active = false;
        EnsureStage();
        if (Scene.Find(ArenaName) is { } existing)
            return existing;
        var arena = new SceneObject(ArenaName);
        if (LoadExplorePrefab("CuteForestRuinsDemoEnv") is { } env)
        {
            var ground = env.Copy(arena);
            ground.Name = "ForestRuinsEnv";
            ground.Position = Vector3.Zero;
            if (ground.Children.Count > 0)
                ClearBoardArea(ground.Children[0]);
        }
        foreach (var (key, at, yaw, scale, centre) in Props)
            SpawnArenaProp(arena, key, at, yaw, scale, centre);
        foreach (var collider in arena.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
        TakeShadowSetting(arena);
        return arena;
    }

    /// <summary>
    /// The props' bodies cast shadows as the device's setting says. They never move, so a driver that draws on the
    /// processor may keep their picture; particles move every frame and keep what their effect gave them.
    /// </summary>
    internal static void TakeShadowSetting(SceneObject arena)
    {
        var real = SettingsManager.IsRealShadow;
        foreach (var renderer in arena.GetAllInChildren<Renderer>(includeInactive: true))
            if (renderer is not ParticleRenderer)
                (renderer.CastsShadow, renderer.IsStill) = (real, true);
    }

    /// <summary>
    /// Stretches the grass beyond both ends of the board, then takes away what would stand on the board, on the
    /// camera's side or on its near flanks; the grounds themselves stay.
    /// </summary>
    internal static void ClearBoardArea(SceneObject layout)
    {
        if (layout.Find("Battleground 01 Grass") is { } grass && grass.Parent == layout)
        {
            foreach (
                var (name, z, y) in (ReadOnlySpan<(string, float, float)>)
                    [("Battleground_NorthExt", 16.5f, -0.15f), ("Battleground_SouthExt", -15.5f, -0.12f)]
            )
            {
                var extension = grass.Copy(layout);
                extension.Name = name;
                extension.LocalPosition = new Vector3(0, y, z);
                extension.LocalScale = new Vector3(1.8f, 1, 1.4f);
            }
        }
        for (var i = layout.Children.Count - 1; i >= 0; i--)
        {
            var child = layout.Children[i];
            if (child.Name.StartsWith("Battleground", StringComparison.OrdinalIgnoreCase))
                continue;
            var (x, z) = (Math.Abs(child.LocalPosition.X), child.LocalPosition.Z);
            var tall = StartsWithAny(child.Name, "Tree", "Flag", "Arch");
            if ((z < 2.5f && x < 9 && tall) || (x < 13 && z < -6) || (Math.Abs(z) < 9.2f && x < 6.8f))
                child.DestroyNow();
        }
    }

    private static bool StartsWithAny(string name, params string[] prefixes) =>
        Array.Exists(prefixes, prefix => name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// What the scene needs beside the arena: a main camera, the sun, and the stage that models stand on. Camera and sun
    /// go by names of their own, as the battle stage hides the home scene's "Camera" and "DirectionalLight" while it plays.
    /// </summary>
    private static void EnsureStage()
    {
        if (Scene.Roots.FirstOrDefault(root => root.Name == CameraName) is not { } camera)
            new SceneObject(CameraName) { Tag = Camera.MainTag }.Add(new Camera { Background = SkyColor });
        else
            camera.Active = true;
        if (Scene.Roots.FirstOrDefault(root => root.Name == SunName) is not { } sun)
            new SceneObject(SunName) { EulerAngles = new Vector3(52, -30, 0) }.Add(
                new Light
                {
                    Kind = LightKind.Directional,
                    Color = new Color(1, 0.96f, 0.88f),
                    Intensity = 1.05f,
                }
            );
        else
            sun.Active = true;
        if (!CombatSceneRoot.IsPresent)
        {
            var stage = new SceneObject("CombatSceneRoot");
            stage.Add<CombatSceneRoot>();
            _ = new SceneObject(HomeScene.UnitsName, stage);
        }
    }

    public static SceneObject? LoadExplorePrefab(string key)
    {
        var address = "Model/Explore/" + key + ".prefab";
        return AddressableManager.Exists<SceneObject>(address)
            ? AddressableManager.LoadAsset<SceneObject>(address)
            : null;
    }

    public static void SpawnArenaProp(
        SceneObject parent,
        string key,
        Vector3 position,
        float yaw,
        float scale,
        bool centreOnX
    )
    {
        if (LoadExplorePrefab(key) is not { } template)
            return;
        var prop = template.Copy(parent);
        prop.Name = key;
        prop.Position = Vector3.Zero;
        prop.EulerAngles = new Vector3(0, yaw, 0);
        prop.LocalScale = new Vector3(scale);
        if (centreOnX && Bounds(prop) is { } box)
            position.X -= box.Center.X;
        prop.Position = position;
    }

    private static Bounds? Bounds(SceneObject model)
    {
        var renderers = model.GetAllInChildren<Renderer>();
        if (renderers.Count == 0)
            return null;
        var box = renderers[0].Bounds;
        foreach (var renderer in renderers.Skip(1))
            box = box.Including(renderer.Bounds);
        return box;
    }
}
