namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's scene for one showing: its light, its ground and stream, the village and landmarks, the forest and
/// the grass, each a part of its own over the blockers that walking reads and the props that fade before the camera.
/// The page makes one and builds it anew at every showing.
/// </summary>
public sealed class ValleyScene
{
    private readonly ValleyBlockers blockers;

    public ValleyScene(
        ValleyBlockers blockers,
        ValleyOcclusion occlusion,
        ValleyCamera camera,
        IValleyPropsHost propsHost
    )
    {
        this.blockers = blockers;
        Scenery = new ValleyScenery(blockers, occlusion);
        Landmarks = new ValleyLandmarks(Scenery, blockers);
        Forest = new ValleyForest(Scenery);
        Terrain = new ValleyTerrain(Scenery, Landmarks, blockers);
        Village = new ValleyVillage(Scenery, Landmarks, Forest);
        Roadside = new ValleyRoadside(Scenery, Landmarks);
        Atmosphere = new ValleyAtmosphere(camera);
        Props = new ValleyProps(propsHost, Scenery, Landmarks, blockers);
        DemoScene = new ValleyDemoScene(blockers, occlusion);
    }

    public ValleyScenery Scenery { get; }
    public ValleyLandmarks Landmarks { get; }
    public ValleyForest Forest { get; }
    public ValleyTerrain Terrain { get; }
    public ValleyVillage Village { get; }
    public ValleyRoadside Roadside { get; }
    public ValleyAtmosphere Atmosphere { get; }
    public ValleyProps Props { get; }
    public ValleyDemoScene DemoScene { get; }
    public ValleyMeadow Meadow { get; } = new();

    /// <summary>Whether a material is one of the scene's own glows, which are never copied into the pools.</summary>
    public bool OwnsMaterial(Material material) =>
        material == Landmarks.runtimeLampHaloMat || material == Roadside.runtimeFireflyMat;

    /// <summary>The lamps' halo is made again when next asked for; the fireflies' glow goes with its particles.</summary>
    public void DestroyMaterials()
    {
        DropLampHalo();
        Roadside.runtimeFireflyMat = null;
    }

    public void DropLampHalo()
    {
        ExplorePage.SafeDestroy(Landmarks.runtimeLampHaloMat);
        Landmarks.runtimeLampHaloMat = null;
    }

    /// <summary>
    /// The ground and all that stands on it: the stream and its bridge, the village and the ruins, the route, the
    /// forest, then the ground's shade under the props' feet, the grass and the fireflies.
    /// </summary>
    public void BuildTerrain()
    {
        ValleyMaterials.EnsureMaterials();
        blockers.sceneSurfaces.Clear();
        blockers.envGroundFootprints.Clear();
        Terrain.BuildSculptedGround();
        Terrain.BuildStreamAndWoodenBridge();
        Village.BuildVillageStartAndRuins();
        Roadside.BuildRouteFencesLampsAndFlowers();
        Forest.BuildBorders();
        if (!ValleyState.Current.IsSnowTheme)
        {
            // The bridge's two ends and the foot of the sanctuary stairs are trodden earth.
            blockers.RegisterGroundFootprint(-5.5f, -3.6f, 1.35f, 0.75f, 0, 0.78f, 0.36f, 0.9f, 0.44f);
            blockers.RegisterGroundFootprint(-5.5f, 0.6f, 1.35f, 0.75f, 0, 0.78f, 0.36f, 0.9f, 0.44f);
            blockers.RegisterGroundFootprint(0, 33, 2.2f, 1.15f, 0, 0.85f, 0.38f, 1.0f, 0.46f);
        }
        ValleyMaterials.FinalizeTerrainGrounding(blockers.envGroundFootprints);
        BuildMeadow();
        Roadside.BuildAmbientFireflies();
    }

    /// <summary>The grass carpet of the forest, laid out round the props' footprints; the snow has none.</summary>
    public void BuildMeadow()
    {
        if (ValleyState.Current.IsSnowTheme || Scenery.TerrainRoot is not { } root)
            return;
        Meadow.Build(root, ValleyState.Current.SafeScriptIndex, blockers.envGroundFootprints);
    }

    private bool appliedRealShadow;

    /// <summary>The valley was just built under the device's shadow setting as it stands.</summary>
    public void NoteShadowSetting() => appliedRealShadow = SettingsManager.IsRealShadow;

    /// <summary>Applies the device's shadow setting again only when it changed since it was last applied.</summary>
    public void FollowShadowSetting(SceneObject? unitRoot, SceneObject owner)
    {
        if (SettingsManager.IsRealShadow != appliedRealShadow)
            ApplyShadowSetting(unitRoot, owner);
    }

    /// <summary>
    /// Follows a change of the device's shadow setting: the materials and every renderer's shadow flags are set
    /// again, blob shadows stand in when real ones are off, and the light applies the new shadow quality.
    /// </summary>
    public void ApplyShadowSetting(SceneObject? unitRoot, SceneObject owner)
    {
        var real = appliedRealShadow = SettingsManager.IsRealShadow;
        ValleyMaterials.EnsureMaterials();
        if (Scenery.TerrainRoot is { } terrain)
            ValleyMaterials.ApplyRuntimeHierarchyMaterials(terrain, false);
        if (unitRoot is not null)
        {
            ValleyMaterials.ApplyRuntimeHierarchyMaterials(unitRoot, false);
            foreach (var shadow in unitRoot.SelfAndDescendants(includeInactive: true))
            {
                if (shadow.Name == "Shadow")
                    shadow.Active = !real;
            }
        }
        Atmosphere.Setup(Scenery.TerrainRoot, owner);
    }
}
