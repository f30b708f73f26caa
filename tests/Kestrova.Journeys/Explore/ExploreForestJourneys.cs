/*
 * Lists the named trees and bushes under the valley's terrain root and checks that the forest has
 * them, that a forced rebuild gives the same list, and that the snow biome has none.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

/// <summary>The forest valley grows its larger trees and bushes, with landmark trees beside the road; the snow does not.</summary>
public sealed class ExploreForestJourneys
{
    [Fact]
    public async Task The_forest_has_its_large_landmark_trees_and_bushes_and_the_snow_has_none()
    {
        await using var game = await ExploreJourneys.EnterValley();
        string[] Dressing() =>
            [
                .. Scene
                    .Find(ExplorePage.TerrainRootName)!
                    .SelfAndDescendants()
                    .Where(node => node.Name.StartsWith("ExpAlbTree") || node.Name.StartsWith("ExpAlbBush"))
                    .Select(node => $"{node.Name.Replace(" (copy)", "")}@{node.Position.X:0.0},{node.Position.Z:0.0}"),
            ];
        var forest = await game.Read(Dressing);
        Assert.Contains("ExpAlbTreeForestA@-14.5,-45.0", forest);
        Assert.Contains("ExpAlbTreeForestB@14.8,-44.5", forest);
        Assert.Contains(forest, entry => entry.StartsWith("ExpAlbBush"));
        // The lists are compared in order, so a rebuild must place every plant in the same spot
        // and sequence.
        Assert.Equal(
            forest,
            await game.Read(() =>
            {
                ((ExplorePage)Stage.CurrentPage!).BuildExploreWorldIfNeeded(true);
                return Dressing();
            })
        );

        var snow = await game.Read(() =>
        {
            ((ExplorePage)Stage.CurrentPage!).ToggleExploreTheme();
            return Dressing();
        });
        Assert.Empty(snow);
    }
}
