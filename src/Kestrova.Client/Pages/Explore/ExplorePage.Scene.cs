namespace Kestrova.Client.Pages.Explore;

// The valley's scene belongs to its parts: the light, the ground, the dressing and the props. The page builds them
// at each showing and keeps the members of the names that callers use.
public sealed partial class ExplorePage
{
    private readonly ValleyAtmosphere atmosphere;

    internal DailyAtmosphereMood currentMood => atmosphere.Mood;

    public void SetupAtmosphere() => atmosphere.Setup(terrainRoot, Owner);

    public void RestoreSavedLights() => atmosphere.RestoreSavedLights();
}
