/*
 * Builds the valley's interactive content with the shrine's own model taken out of the shared
 * caches, then measures the stone that stands in for it. Each case sets the theme, builds a scene
 * under a throwaway root, and returns size, height above the ground and badge error as one string.
 * The caches, theme and script outlive the case, so a finally block puts them back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Explore;

/// <summary>
/// The Starwell shrine when its own model is missing: the biome's standing stone serves, a metre and a half at its
/// largest, set a little above the ground, with the badge over its top within the stone's own bounds.
/// </summary>
public sealed class ExploreShrineJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Supplies only what the build needs: a root to hang objects on, no badge layer, and no prop
    /// marked as used.
    /// </summary>
    private sealed class Props : IValleyPropsHost
    {
        public SceneObject? UnitRoot { get; } = new("ExploreUnits");
        public Element? BadgeLayer => null;

        public bool WasUsed(string id) => false;

        public TrpgEncounterData EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
            new();
    }

    [Theory]
    [InlineData(false, "CuteRuinsPillarCluster1")]
    [InlineData(true, "CuteSnowMonument")]
    public async Task A_shrine_without_its_model_takes_the_biomes_standing_stone(bool snow, string stone)
    {
        var game = shared.Game.As($"{nameof(A_shrine_without_its_model_takes_the_biomes_standing_stone)} ({stone})");
        var seen = await game.Read(() =>
        {
            var (caches, valley) = (ExploreCaches.Shared, ValleyState.Current);
            var (theme, script) = (valley.CurrentTheme, valley.CurrentScriptIndex);
            // The cached model is kept in own for the restore; its key is listed as missing too,
            // so that the build treats it as absent.
            var kept = caches.envPrefabs.Remove("ExpCustomStarwellShrine", out var own);
            caches.missingEnvKeys.Add("ExpCustomStarwellShrine");
            var host = new Props();
            try
            {
                (valley.CurrentTheme, valley.CurrentScriptIndex) = (
                    snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins,
                    0
                );
                var scene = new ValleyScene(new ValleyBlockers(), new ValleyOcclusion(), new ValleyCamera(), host);
                scene.Scenery.TerrainRoot = new SceneObject(ExplorePage.TerrainRootName, host.UnitRoot);
                scene.Props.BuildInteractiveContent();

                var prop = scene.Props.interactables.Single(p => p.type == InteractType.Shrine);
                var model = prop.root!.Children.Single(child => child.Name.StartsWith(stone, StringComparison.Ordinal));
                var box = ValleyKit.RenderBounds(model);
                // Heights are measured from the ground at this spot, not from zero.
                var ground = ValleyGround.Grounded(-7.8f, 0, 5.2f, 0).Y;
                var largest = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
                // The expected badge height is the stone's top above the ground, held between 0.9
                // and 1.45: a top at 1.63 gives 1.45, one at 0.5 gives 0.9.
                var expectedHeight = Math.Clamp(box.Max.Y - ground, 0.9f, 1.45f);
                return FormattableString.Invariant(
                    $"largest {largest:0.00}, above the ground {box.Min.Y - ground:0.00}, badge {prop.height - expectedHeight:0.000}"
                );
            }
            finally
            {
                host.UnitRoot!.Destroy();
                caches.missingEnvKeys.Remove("ExpCustomStarwellShrine");
                if (kept)
                    caches.envPrefabs["ExpCustomStarwellShrine"] = own!;
                (valley.CurrentTheme, valley.CurrentScriptIndex) = (theme, script);
            }
        });

        // A badge of 0.000 means that prop.height matches the clamped height to three decimals.
        Assert.Equal("largest 1.55, above the ground 0.08, badge 0.000", seen);
    }
}
