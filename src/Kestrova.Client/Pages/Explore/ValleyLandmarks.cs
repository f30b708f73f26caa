/*
 * Builds daises, rune circles, braziers, stairs and warm lights under the scenery's terrain root.
 * Daises, braziers and stairs first ask ValleyKit for a custom model outside the snow theme, and
 * otherwise put together simple meshes with the shared materials. The brazier joins the other
 * pieces: pedestal, flame, point light, halo and the entries in the blockers that mark its place.
 * Meshes come from the shared cache, and all halos share one material held by this instance. The
 * terrain root must exist, and the shared stone and wood materials must be set, before anything is
 * built.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's landmarks that are made in code where no model stands for them: the stone daises, the rune circles,
/// the warm lights and their halos, the braziers and the stairs.
/// </summary>
public sealed class ValleyLandmarks(ValleyScenery scenery, ValleyBlockers blockers)
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>The halo that every warm light of this showing wears, made with the first.</summary>
    public Material? runtimeLampHaloMat;

    public void BuildSanctuaryDais(
        string name,
        Vector3 center,
        float radius,
        float height,
        int sides,
        Material? overrideMat
    )
    {
        // Done before the choice between model and prism, so a wide dais marks the ground either
        // way. The footprint is 0.78 of the radius: 1.404 at the smallest radius that qualifies,
        // 1.8.
        if (!ValleyState.Current.IsSnowTheme && radius >= 1.8f)
            blockers.RegisterGroundFootprint(
                center.X,
                center.Z,
                0.78f * radius,
                0.78f * radius,
                0,
                0.85f,
                0.42f,
                0.95f,
                0.4f
            );
        // An override material forces the prism, since the custom model takes its materials from
        // ApplyRuntimeHierarchyMaterials instead.
        if (
            !ValleyState.Current.IsSnowTheme
            && overrideMat is null
            && EnsureEnvPrefabLoaded("ExpCustomSanctuaryDais") is { } model
        )
        {
            var custom = model.Copy(scenery.TerrainRoot);
            custom.Name = name;
            // The vertical scale, which also sets how far the origin drops: a height of 0.2 gives
            // 0.44 and an origin 0.24 below the centre, while a height of 0.1 gives the floor of
            // 0.24. The names matter here: bridge stones and the island dais get 0.55 whatever
            // their height, so renaming them changes their shape.
            var a =
                name.StartsWith("EastBridgeStone_", StringComparison.Ordinal) || name == "StarwellIslandDais"
                    ? 0.55f
                    : MathF.Max(2.2f * height, 0.24f);
            (custom.Position, custom.Rotation) = (center + new Vector3(0, height - a, 0), Quaternion.Identity);
            custom.LocalScale = new Vector3(radius, a, radius);
            ApplyRuntimeHierarchyMaterials(custom, disableSpecular: true);
            // Copies narrower than 1.8 cast no shadow; inactive renderers are included so that one
            // switched on later casts none either.
            if (radius < 1.8f)
                foreach (var renderer in custom.GetAllInChildren<Renderer>(includeInactive: true))
                    renderer.CastsShadow = false;
            return;
        }
        var dais = new SceneObject(name, scenery.TerrainRoot) { Position = center };
        // Radius, height and side count are all in the key because all three shape the prism. The
        // invariant format keeps the key the same under every culture's decimal sign.
        var mesh = CachedMesh(
            FormattableString.Invariant($"dais|{radius}|{height}|{sides}"),
            () => ExploreMeshes.Prism(radius, 1.05f * radius, height, sides)
        );
        dais.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = overrideMat ?? Caches.stoneSlabMat });
    }

    /// <summary>
    /// Returns the renderer so that the caller can go on to change this circle. Its mesh is shared
    /// by circles of equal radius, and pos is a world position even when a parent is given.
    /// </summary>
    public MeshRenderer BuildRuneCircle(
        string name,
        Vector3 pos,
        float radius,
        Material? mat,
        SceneObject? parent = null
    )
    {
        var circle = new SceneObject(name, parent ?? scenery.TerrainRoot) { Position = pos };
        return circle.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh(
                    FormattableString.Invariant($"rune|{radius}"),
                    () => ExploreMeshes.RuneCircle(radius)
                ),
                SharedMaterial = mat,
            }
        );
    }

    /// <summary>The burning effect is drawn for a battle's units, ten times larger than a brazier's flame.</summary>
    private const float FireTemplateScale = 0.1f;

    /// <summary>
    /// Takes only X and Z from pos; the height comes from the ground there, so the Y passed in has
    /// no effect.
    /// </summary>
    public void BuildBrazier(Vector3 pos)
    {
        var y = GroundY(pos.X, pos.Z);
        float flame;
        SceneObject pedestal;
        if (!ValleyState.Current.IsSnowTheme && EnsureEnvPrefabLoaded("ExpCustomBrazier") is { } model)
        {
            pedestal = model.Copy(scenery.TerrainRoot);
            pedestal.Name = "BrazierPedestal";
            (pedestal.Position, pedestal.Rotation) = (new Vector3(pos.X, y - 0.01f, pos.Z), Quaternion.Identity);
            pedestal.LocalScale = new Vector3(1.15f);
            ApplyRuntimeHierarchyMaterials(pedestal, disableSpecular: true);
            // Flame height above the ground, chosen with the pedestal because the model and the
            // built one differ; the fire and the halo both use it.
            flame = 0.86f;
        }
        else
        {
            pedestal = new SceneObject("BrazierPedestal", scenery.TerrainRoot)
            {
                Position = new Vector3(pos.X, y, pos.Z),
            };
            pedestal.Add(
                new MeshRenderer
                {
                    Mesh = CachedMesh("brazierPed", () => ExploreMeshes.Prism(0.28f, 0.38f, 0.72f, 8)),
                    SharedMaterial = Caches.stoneSlabMat,
                }
            );
            // The bowl's 0.72 offset equals the height given to the pedestal prism, so the two
            // must change together.
            var bowl = new SceneObject("BrazierBowl", pedestal) { LocalPosition = new Vector3(0, 0.72f, 0) };
            bowl.Add(
                new MeshRenderer
                {
                    Mesh = CachedMesh("brazierBowl", () => ExploreMeshes.Prism(0.46f, 0.3f, 0.16f, 10)),
                    SharedMaterial = Caches.woodDarkMat,
                }
            );
            flame = 0.78f;
        }
        if (Caches.vfxFirePrefab.IsAlive())
        {
            var fire = Caches.vfxFirePrefab!.Copy(pedestal);
            fire.Position = new Vector3(pos.X, y + flame, pos.Z);
            // Divides by the pedestal's scale, which the fire inherits as its child: under the
            // model 0.062 / 1.15 is about 0.054, and times 1.15 it is 0.062 again, the same as
            // under the unscaled built pedestal. The pedestal must have its scale before this
            // line.
            fire.LocalScale = new Vector3(0.62f * FireTemplateScale / MathF.Max(pedestal.LocalScale.X, 0.01f));
        }
        AddWarmPointLight(new Vector3(pos.X, y + 1.35f, pos.Z), 7.8f, 1.85f);
        if (!ValleyState.Current.IsSnowTheme)
        {
            // World coordinates are passed as a local position here, which holds while the terrain
            // root stands unmoved and unscaled at the origin.
            SpawnWarmGlowHalo(
                scenery.TerrainRoot,
                new Vector3(pos.X, y + flame + 0.12f, pos.Z),
                1.55f,
                GetScriptWarmLightColor()
            );
            blockers.RegisterGroundFootprint(pos.X, pos.Z, 0.4f, 0.4f, 0, 0.5f, 0.26f, 0.75f, 0.46f, true);
        }
        // Added in both themes, unlike the halo and the footprint, so a brazier is an obstacle in
        // snow too.
        blockers.obstacles.Add(new Obstacle(new Vector3(pos.X, 0, pos.Z), 0.5f));
    }

    /// <summary>
    /// The model is stretched from p0 to p1 and ignores the step count; without it, separate boxes
    /// follow the ground between the two points, and their heights do not come from p0 or p1.
    /// </summary>
    public void BuildStoneStairs(string name, Vector3 p0, Vector3 p1, float width, int steps)
    {
        var group = new SceneObject(name, scenery.TerrainRoot);
        var (dx, dz) = (p1.X - p0.X, p1.Z - p0.Z);
        if (!ValleyState.Current.IsSnowTheme && EnsureEnvPrefabLoaded("ExpCustomStoneStairs") is { } model)
        {
            var stairs = model.Copy(group);
            stairs.Name = "CustomStoneStairs";
            var run = MathF.Sqrt(dx * dx + dz * dz);
            stairs.Position = new Vector3((p0.X + p1.X) / 2, p0.Y, (p0.Z + p1.Z) / 2);
            // A run of 0.01 or less has no usable direction, and dividing by a zero run would give
            // NaN, so such stairs keep the identity rotation.
            stairs.Rotation =
                dx * dx + dz * dz > 0.0001f
                    ? Quaternion.LookRotation(new Vector3(dx / run, 0, dz / run), Vector3.UnitY)
                    : Quaternion.Identity;
            // The divisors are the measures at which the scale is 1: width 4.8, rise 0.35, run
            // 3.6. A rise of 0.7 doubles the height; a level or falling pair is held to a rise of
            // 0.1, so the scale is never zero or negative.
            stairs.LocalScale = new Vector3(
                width / 4.8f,
                MathF.Max(p1.Y - p0.Y, 0.1f) / 0.35f,
                MathF.Max(run, 0.5f) / 3.6f
            );
            ApplyRuntimeHierarchyMaterials(stairs, disableSpecular: true);
            return;
        }
        // Leaves just the empty group and keeps the division below from meeting zero.
        if (steps < 1)
            return;
        // The extra 0.12 makes neighbouring steps overlap: four steps over a distance of 3.6 are
        // each 1.02 deep at a spacing of 0.9.
        var depth = Vector3.Distance(p0, p1) / steps + 0.12f;
        for (var c = 0; c < steps; c++)
        {
            // Aims at the middle of each step's share of the way: with four steps, 0.125, 0.375,
            // 0.625 and 0.875.
            var t = Maths.Clamp01((c + 0.5f) / steps);
            var (x, z) = (p0.X + t * dx, p0.Z + t * dz);
            // The box is 0.24 high and centred 0.09 below the ground, so its top shows 0.03 above
            // it and the rest is buried.
            var step = new SceneObject($"Step_{c}", group)
            {
                Position = new Vector3(x, GroundY(x, z) + 0.03f - 0.12f, z),
                LocalScale = new Vector3(width, 0.24f, depth),
            };
            step.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Caches.stoneSlabMat });
        }
    }

    public void SpawnWarmGlowHalo(SceneObject? parent, Vector3 localPos, float size, Color warmCol)
    {
        if (parent is null)
            return;
        // One material serves every halo of this instance, so each call's colour also repaints the
        // halos already standing; only the alpha is fixed, at 0.34.
        runtimeLampHaloMat ??= Material.Additive(Color.White, ExplorePage.EnsureSoftGlowSparkTex());
        runtimeLampHaloMat.Name = "ExploreWarmHalo";
        runtimeLampHaloMat.Queue = 3010;
        runtimeLampHaloMat.Color = warmCol with { A = 0.34f };
        var halo = new SceneObject("WarmLightHalo", parent) { LocalPosition = localPos };
        halo.Rotation = Quaternion.AngleAxis(43, Vector3.UnitX);
        // Undoes the parent's scale so that size is a world measure: size 1.5 under a parent
        // scaled by 2 becomes 0.75. Only X is read, so the parent should be scaled evenly; at 0.05
        // or less the size is used as it is, which avoids a huge or infinite scale.
        var scale = parent.WorldScale.X > 0.05f ? size / parent.WorldScale.X : size;
        halo.LocalScale = new Vector3(scale);
        halo.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh("haloQuad", ExploreMeshes.HaloQuad),
                SharedMaterial = runtimeLampHaloMat,
            }
        );
    }

    /// <summary>The fire effect at a point under a prop, when the effect was loaded; a valley without it burns nothing.</summary>
    internal static void LightFire(SceneObject parent, Vector3 localPos, float scale)
    {
        if (!Caches.vfxFirePrefab.IsAlive())
            return;
        // Position and scale are local to the parent, whose own scale is not undone as it is in
        // BuildBrazier: a scale of 0.62 under a parent scaled by 2 burns at 0.124.
        var fire = Caches.vfxFirePrefab.Copy(parent);
        (fire.LocalPosition, fire.LocalScale) = (localPos, new Vector3(scale * FireTemplateScale));
    }

    /// <summary>
    /// The colour is read once, when the light is made, so a later change of the script's warm
    /// colour does not reach lights already placed.
    /// </summary>
    public void AddWarmPointLight(Vector3 worldPos, float range, float intensity)
    {
        var node = new SceneObject("WarmLight", scenery.TerrainRoot) { Position = worldPos };
        node.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = GetScriptWarmLightColor(),
                Range = range,
                Intensity = intensity,
                Shadows = LightShadows.None,
            }
        );
    }
}
