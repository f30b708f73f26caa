namespace Kestrova.Client.Pages.Explore;

// The valley's dressing: the village and ruins, the route's fences, lamps and flowers, the forest borders, the
// meadow and its fireflies.
public sealed partial class ExplorePage
{
    private void BuildVillageAndRuins() { }

    private void BuildRouteDressing() { }

    private void BuildForestBorders() { }

    private void BuildMeadowAndFireflies() { }
}
