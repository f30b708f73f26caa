namespace Kestrova.Client.Pages.Explore;

/// <summary>Furnishes the valley's scene: the two roots that every build fills, the main camera and the sun.</summary>
public static class ExploreScene
{
    public static void Furnish(string sceneName)
    {
        if (sceneName != ExplorePage.SceneName || Scene.Find(ExplorePage.TerrainRootName) is not null)
            return;
        _ = new SceneObject(ExplorePage.TerrainRootName);
        _ = new SceneObject(ExplorePage.UnitRootName);
        new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
    }
}
