using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The level is built in code at every load: light, ground, stone, gates, props, units. Scenery uses no physics;
// collision is the page's own circles and lines. The light is ShowcaseAtmosphere's, the scenery ShowcaseScenery's,
// the walls and gates ShowcaseGates', the snow and landmarks ShowcaseDressing's and the units ShowcasePopulation's.
public partial class MmoAldernPage
{
    internal readonly ShowcaseAtmosphere atmosphere = new();
    internal readonly ShowcaseGates gates;
    internal readonly ShowcaseDressing dressing;
    internal readonly ShowcasePopulation population;

    /// <summary>Whether the art brought the sanctum model, which the level then stands in.</summary>
    public bool hasPrebuiltSanctum => scenery.prebuilt;

    public void BuildWorld()
    {
        mobs.Clear();
        walkway.Clear();
        shots.Clear();
        loots.Clear();
        braziers.Clear();
        occluders.Clear();
        selfRings.Clear();
        (world.boss, targeting.locked, targeting.manualLocked) = (null, null, null);
        effects.Build(terrainRoot);
        scenery.root = terrainRoot;
        SetupAtmosphere();
        if (!scenery.TryBuildSanctumModel())
        {
            scenery.BuildInCode();
        }
        (world.gate1, world.gate2) = gates.Build();
        storyScenes.BuildProps();
        dressing.BuildSnow(terrainRoot);
        dressing.BuildLandmarks(AldernKit);

        population.Spawn();
    }

    /// <summary>A running-bond pavement of frosted, cracked stone that tiles seamlessly.</summary>
    public static Texture BuildGroundTextures() => ShowcaseScenery.GroundTexture();

    public void SetupAtmosphere() => atmosphere.Set(cam);
}
