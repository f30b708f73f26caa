namespace Kestrova.Client.Pages.Explore;

// The forest and the lush patches belong to the forest part; the page hands it the kit and keeps the members of the
// names that callers use.
public sealed partial class ExplorePage : IValleySceneryHost
{
    private void BuildDenseForestBorders() => forest.BuildBorders();

    public void AddLushGrassZone(Rect area) => forest.AddLushZone(area);

    bool IValleySceneryHost.HasEnv(string key) => HasEnv(key);

    List<Rect> IValleySceneryHost.GrassAreas => grassAreas;
}
