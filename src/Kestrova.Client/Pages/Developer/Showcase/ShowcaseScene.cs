namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>Furnishes the showcase scenes: the two roots that every build fills, the main camera and the sun.</summary>
public static class ShowcaseScene
{
    public const string TerrainRootName = "MmoTerrain";
    public const string UnitRootName = "MmoUnits";

    /// <summary>The scenes of the showcase levels; the frost level has a scene of its own.</summary>
    public static readonly string[] Scenes = [MmoAldernPage.SceneName, MmoTestPage.SceneName];

    public static void Furnish(string sceneName)
    {
        if (Array.IndexOf(Scenes, sceneName) < 0 || Scene.Find(TerrainRootName) is not null)
            return;
        _ = new SceneObject(TerrainRootName);
        _ = new SceneObject(UnitRootName);
        new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
    }
}
