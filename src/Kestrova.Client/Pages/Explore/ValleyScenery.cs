/*
 * Turns a model key, a place and a size into a standing prop. SpawnEnv copies the loaded model, or
 * builds a prism in its stead, then scales it by its cached bounds and sets it on the ground. From
 * the scaled and turned box it derives blockers and, outside the snow theme, a ground footprint,
 * both chosen by words in the key. Renderers tall enough to hide the avatar are handed to the
 * occlusion list. TerrainRoot should be set before anything is spawned, as props are parented to
 * it.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Every model that dresses the valley enters here: <see cref="SpawnEnv"/> sizes it, sets it on the ground and
/// registers what it means for walking (its blockers), the ground's shading (its footprint) and the camera (the parts
/// that fade when they hide the avatar).
/// </summary>
public sealed class ValleyScenery(ValleyBlockers blockers, ValleyOcclusion occlusion) : IValleySceneryHost
{
    /// <summary>
    /// Shared beyond this instance, so measured bounds and meshes outlive a single build of the
    /// valley.
    /// </summary>
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>The valley's ground objects for this build, under which every prop stands.</summary>
    public SceneObject? TerrainRoot { get; set; }

    /// <summary>
    /// The inner call reaches the statically imported HasEnv, not this member, which can be called
    /// only through the interface; it does not recurse.
    /// </summary>
    bool IValleySceneryHost.HasEnv(string key) => HasEnv(key);

    List<Rect> IValleySceneryHost.GrassAreas => blockers.grassAreas;

    /// <summary>
    /// A bare copy: no scaling, grounding, blockers or footprint. Gives null when the model does
    /// not load, so the caller must cope without it.
    /// </summary>
    internal SceneObject? TrySpawnModel(string key, SceneObject? parent, Vector3 position)
    {
        if (EnsureEnvPrefabLoaded(key) is not { } model)
            return null;
        var made = model.Copy(parent ?? TerrainRoot);
        made.Position = position;
        return made;
    }

    /// <summary>
    /// The prop's largest side becomes size, sink is the share of its height pushed into the
    /// ground, and pos.Y is ignored. A radius above 0 asks for a blocking circle, used only if the
    /// key earns no box. A node comes back even when the model does not load.
    /// </summary>
    public SceneObject SpawnEnv(
        string key,
        Vector3 pos,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        bool keepOriginalMaterials = true
    )
    {
        var isCrystal = Has(key, "Crystal");
        var boxAdded = false;
        SceneObject node;
        float top;
        var (x, z) = (pos.X, pos.Z);
        if (EnsureEnvPrefabLoaded(key) is { } model)
        {
            node = model.Copy(TerrainRoot);
            // Bounds are measured once per model, on a copy with no turn, shift or scale, since
            // any of these would spoil the cached box for later props. The real transform is set
            // below.
            if (!Caches.prefabLocalBoundsCache.TryGetValue(model, out var local))
            {
                (node.Position, node.Rotation, node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
                Caches.prefabLocalBoundsCache[model] = local = RenderBounds(node);
            }
            // Models of the ExpAlb pack stand on their pivot, so only the part above it counts as
            // height. For others the whole box counts. With a box from -0.5 to 2.5, the height is
            // 2.5 for the pack and 3 otherwise; at size 3 and with narrower sides, the scales are
            // 1.2 and 1.
            var (c, e) = (local.Center, local.Extents);
            var isLargePack = key.StartsWith("ExpAlb", StringComparison.Ordinal);
            var h = isLargePack ? MathF.Max(c.Y + e.Y, 0.25f) : 2 * e.Y;
            var largest = MathF.Max(MathF.Max(2 * e.X, h), 2 * e.Z);
            // A model with next to no extent keeps scale 1 rather than being divided by almost
            // zero.
            var s = largest > 0.01f ? size / largest : 1;
            node.LocalScale = new Vector3(s);
            node.Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY);
            var y = GroundY(x, z);
            // Puts the lowest point of the box on the ground: a box reaching 0.5 below its pivot
            // at scale 1 is lifted by 0.5.
            if (!isLargePack)
                y -= s * (c.Y - e.Y);
            y -= h * s * sink;
            node.Position = new Vector3(x, y, z);

            var (sx, sz) = (2 * e.X * s, 2 * e.Z * s);
            var theta = yaw * MathF.PI / 180;
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            // The box's centre in the world, which differs from x and z when the pivot is off
            // centre. The offset is scaled and turned with the prop: at yaw 90 and scale 2, a
            // centre 0.5 along X lands 1 lower in z.
            var (bx, bz) = (x + s * c.X * cos + s * c.Z * sin, z - s * c.X * sin + s * c.Z * cos);
            top = y + s * (c.Y + e.Y);
            boxAdded = RegisterEnvObstacles(key, bx, bz, sx, sz, yaw, cos, sin);
            if (!ValleyState.Current.IsSnowTheme)
                RegisterEnvFootprint(key, x, z, bx, bz, sx, sz, yaw, cos, sin);
        }
        else
        {
            // With no model there are no bounds, so this branch registers neither box nor
            // footprint, and only the caller's radius can block the way.
            node = new SceneObject("Env_" + key, TerrainRoot)
            {
                Position = new Vector3(x, GroundY(x, z) - 0.3f * size * sink, z),
                Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY),
            };
            // The cache key holds both values that shape the mesh, written independently of the
            // device's language so that equal props share one mesh.
            var mesh = CachedMesh(
                FormattableString.Invariant($"fallbackEnv|{size}|{(isCrystal ? "True" : "False")}"),
                () =>
                    isCrystal
                        ? ExploreMeshes.Prism(size * 0.12f, size * 0.45f, size * 0.72f, 6)
                        : ExploreMeshes.Prism(size * 0.35f, size * 0.45f, size * 0.72f, 7)
            );
            node.Add(
                new MeshRenderer
                {
                    Mesh = mesh,
                    SharedMaterial = (isCrystal ? Caches.iceMat : null) ?? Caches.stoneSlabMat,
                }
            );
            top = GroundY(x, z) + size;
        }

        // Read before the loop, so that each part of this prop passes the same index, that of the
        // first entry it can add.
        var start = occlusion.Entries.Count;
        foreach (var renderer in node.GetAllInChildren<Renderer>())
        {
            // Particles keep their own material and never join the fading parts.
            if (renderer is Kestrova.Engine.Particles.ParticleRenderer)
            {
                renderer.CastsShadow = false;
                continue;
            }
            ApplyRuntimeRendererMaterials(renderer, disableSpecular: !isCrystal);
            // Both heights are world heights, not heights above the ground, so a low prop on
            // raised ground can qualify as well.
            if (top > 1.3f && renderer.Bounds.Max.Y > 1.35f)
                occlusion.Register(renderer, renderer.Bounds, node, start);
        }
        // A circle on top of a box would close the opening of a gate, hence the check.
        if (obstacleR > 0 && !boxAdded)
            blockers.obstacles.Add(new Obstacle(new Vector3(x, 0, z), obstacleR));
        return node;
    }

    /// <summary>
    /// Returns true once a box is registered, which tells SpawnEnv to leave out the circle. Gates
    /// are tested first, so a key that also names a fence still keeps its opening.
    /// </summary>
    private bool RegisterEnvObstacles(
        string key,
        float bx,
        float bz,
        float sx,
        float sz,
        float yaw,
        float cos,
        float sin
    )
    {
        var (l, s) = (MathF.Max(sx, sz), MathF.Min(sx, sz));
        var alongX = sz <= sx;
        // The world direction of the longer side, with z held in the vector's Y; a square piece
        // counts as lying along X.
        var axis = alongX ? new Vector2(cos, -sin) : new Vector2(sin, cos);
        if (Has(key, "Gate", "Arch"))
        {
            if (l >= 2.2f)
            {
                // Each post has half-length a and half-depth b, and stands d from the centre. The
                // sum a + 0.88 keeps at least 0.88 free on both sides of the middle, enough for
                // the avatar's radius of 0.42. A gate 3 long gives a = 0.42 and d = 1.3; beyond a
                // length of 4, 0.36 times the length takes over.
                var a = Math.Clamp(0.14f * l, 0.28f, 0.72f);
                var b = Math.Clamp(0.24f * s, 0.3f, 0.8f);
                var d = MathF.Max(0.36f * l, a + 0.88f);
                var (hx, hz) = alongX ? (a, b) : (b, a);
                blockers.RegisterObstacleObb(bx - axis.X * d, bz - axis.Y * d, hx, hz, yaw);
                blockers.RegisterObstacleObb(bx + axis.X * d, bz + axis.Y * d, hx, hz, yaw);
            }
            else
                blockers.RegisterObstacleObb(bx, bz, MathF.Max(0.36f * sx, 0.24f), MathF.Max(0.36f * sz, 0.24f), yaw);
            return true;
        }
        if (Has(key, "WoodWall", "Fence", "Border"))
        {
            blockers.RegisterObstacleObb(bx, bz, MathF.Max(0.46f * sx, 0.24f), MathF.Max(0.32f * sz, 0.18f), yaw);
            return true;
        }
        if (Has(key, "House", "Shed", "Tower"))
        {
            // The box covers 78 percent of each side, so the outer rim of the model does not
            // block.
            blockers.RegisterObstacleObb(bx, bz, MathF.Max(0.39f * sx, 0.45f), MathF.Max(0.39f * sz, 0.45f), yaw);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Box footprints of walls, houses, rocks and the rest: half-sizes scaled with the piece, never below their least.
    /// The first row whose words match wins (one with Below only for pieces smaller than that both ways); the row
    /// without words catches the rest.
    /// </summary>
    private static readonly (
        string[] Words,
        float Below,
        float ScaleX,
        float LeastX,
        float ScaleZ,
        float LeastZ,
        float PadAO,
        float MinAO,
        float PadDirt,
        float Dirt,
        bool Skirt
    )[] BoxFootprints =
    [
        (["WoodWall", "Fence", "Border"], 0, 0.46f, 0.24f, 0.36f, 0.18f, 0.46f, 0.28f, 0.66f, 0.48f, true),
        (["House", "Shed", "Tower", "Ruins"], 0, 0.41f, 0.45f, 0.41f, 0.45f, 0.68f, 0.26f, 0.92f, 0.48f, true),
        (["Rock", "Boulder", "Monolith"], 1.8f, 0.32f, 0.16f, 0.32f, 0.16f, 0.26f, 0.52f, 0.36f, 0.28f, false),
        (["Rock", "Boulder", "Monolith"], 0, 0.38f, 0.18f, 0.38f, 0.18f, 0.52f, 0.3f, 0.72f, 0.48f, true),
        ([], 0, 0.38f, 0.18f, 0.38f, 0.18f, 0.4f, 0.28f, 0.54f, 0.42f, true),
    ];

    /// <summary>
    /// Chooses the patch of ground that is shaded and worn under a prop. The tests run in order and
    /// the first match decides, so moving one changes props whose keys hold several words.
    /// </summary>
    private void RegisterEnvFootprint(
        string key,
        float x,
        float z,
        float bx,
        float bz,
        float sx,
        float sz,
        float yaw,
        float cos,
        float sin
    )
    {
        if (Has(key, "Grass", "Flower", "Reed", "Fern", "Mushroom", "Crystal", "SnowClump", "TileCluster"))
            return;
        // Poles below are marked round their pivot, as a box centre would shift with whatever
        // hangs out to one side.
        var (l, s) = (MathF.Max(sx, sz), MathF.Min(sx, sz));
        if (Has(key, "Bush"))
            blockers.RegisterGroundFootprint(bx, bz, 0.28f * sx, 0.28f * sz, yaw, 0.44f, 0.62f, 0.25f, 0.16f);
        else if (Has(key, "Banner", "Flag", "Lamp", "Torch", "Signpost"))
            blockers.RegisterGroundFootprint(x, z, 0.18f, 0.18f, yaw, 0.36f, 0.34f, 0.42f, 0.34f, true);
        else if (Has(key, "Tree", "Pine"))
        {
            // Sized for the trunk rather than the crown: a tree 3 wide gets a half-size of 0.42,
            // and a slim one never less than 0.22.
            var half = Math.Clamp(0.14f * s, 0.22f, 0.58f);
            blockers.RegisterGroundFootprint(bx, bz, half, half, yaw, 0.95f, 0.34f, 0.85f, 0.44f, true);
        }
        else if (Has(key, "Gate", "Arch"))
        {
            // The posts here are spaced apart from the walking boxes: always two, 0.34 of the
            // length from the centre, even for a short gate that blocks as one piece.
            var alongX = sz <= sx;
            var axis = alongX ? new Vector2(cos, -sin) : new Vector2(sin, cos);
            var (along, across) = (MathF.Max(0.28f, 0.15f * l), MathF.Max(0.35f, 0.38f * s));
            var (hx, hz) = alongX ? (along, across) : (across, along);
            // One post on each side of the opening.
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                blockers.RegisterGroundFootprint(
                    bx + side * axis.X * 0.34f * l,
                    bz + side * axis.Y * 0.34f * l,
                    hx,
                    hz,
                    yaw,
                    0.56f,
                    0.3f,
                    0.78f,
                    0.44f,
                    true
                );
        }
        else
        {
            // The wordless last row always matches, so First cannot fail. A rock of 1.5 by 1.2
            // takes the small-rock row, but one of 2 by 1.2 passes on to the next, as both sides
            // must be under 1.8.
            var box = BoxFootprints.First(row =>
                row.Words.Length == 0 || Has(key, row.Words) && (row.Below == 0 || sx < row.Below && sz < row.Below)
            );
            blockers.RegisterGroundFootprint(
                bx,
                bz,
                MathF.Max(box.ScaleX * sx, box.LeastX),
                MathF.Max(box.ScaleZ * sz, box.LeastZ),
                yaw,
                box.PadAO,
                box.MinAO,
                box.PadDirt,
                box.Dirt,
                box.Skirt
            );
        }
    }
}
