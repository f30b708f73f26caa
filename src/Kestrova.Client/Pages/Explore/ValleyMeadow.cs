using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// One patch of tufts, each placed by its own matrix and all drawn in one call from the one tuft mesh; the light
/// ones wear the lighter grass. A few thousand matrices cost a fiftieth of the merged vertices they replace.
/// </summary>
public sealed record MeadowPatch(Matrix4x4[] Places, bool Light, Vector2 Centre);

/// <summary>
/// The grass carpet of the forest valley: tufts in bands beside the road and the plazas, along both stream banks and
/// as skirts around the feet of the props, placed once per script and kept for the run, and drawn patch by patch. Each
/// showing of the valley has one, which keeps the patches it laid out and shows only those near where the camera looks.
/// </summary>
public sealed class ValleyMeadow
{
    private const int MeadowSeedBase = 20_261_210;

    private static readonly (Color Dark, Color Light)[] TallGrassColors =
    [
        (new(0.42f, 0.56f, 0.28f), new(0.50f, 0.64f, 0.33f)),
        (new(0.62f, 0.53f, 0.27f), new(0.70f, 0.59f, 0.31f)),
        (new(0.34f, 0.49f, 0.48f), new(0.41f, 0.56f, 0.53f)),
    ];

    /// <summary>
    /// The side of the square patches that the carpet is cut into. Each patch is drawn only while the camera sees it, so
    /// the few patches around the player cost what the whole carpet would.
    /// </summary>
    private const float MeadowPatchSide = 8;

    private static readonly Dictionary<int, MeadowPatch[]> patchesByScript = [];

    /// <summary>Grass farther than this from the camera's point on the ground is too small to see, and is not drawn.</summary>
    private const float MeadowDrawReach = 22;

    private readonly List<(SceneObject Patch, Vector2 Centre)> shown = [];

    /// <summary>Lays the script's carpet under the terrain root, baking it on the script's first showing.</summary>
    public void Build(SceneObject terrainRoot, int script, IReadOnlyList<GroundFootprint> footprints)
    {
        EnsureTallGrassMaterials(script);
        var carpet = new SceneObject("AmbientMeadowCarpet", terrainRoot);
        shown.Clear();
        if (!patchesByScript.TryGetValue(script, out var patches))
            patchesByScript[script] = patches = Bake(script, footprints);
        var tuft = ValleyKit.CachedMesh("grassTuft", ExploreMeshes.BuildGrassTuftMesh);
        var caches = ExploreCaches.Shared;
        for (var i = 0; i < patches.Length; i++)
        {
            var patch = new SceneObject((patches[i].Light ? "AmbientMeadowB_" : "AmbientMeadowA_") + i, carpet);
            var renderer = patch.Add(
                new InstancedRenderer
                {
                    Mesh = tuft,
                    SharedMaterial = patches[i].Light ? caches.tallGrassLightMat : caches.tallGrassMat,
                    CastsShadow = false,
                }
            );
            renderer.Transforms.AddRange(patches[i].Places);
            shown.Add((patch, patches[i].Centre));
        }
    }

    /// <summary>Draws the grass near the ground point that the camera looks at, and leaves the far patches out.</summary>
    public void Cull(Vector2 looked)
    {
        foreach (var (patch, centre) in shown)
            patch.Active = Vector2.DistanceSquared(centre, looked) < MeadowDrawReach * MeadowDrawReach;
    }

    /// <summary>Both grass materials, made once and coloured for the script of this build.</summary>
    private static void EnsureTallGrassMaterials(int script)
    {
        var (dark, light) = TallGrassColors[script];
        ExploreCaches.Shared.tallGrassMat ??= TallGrass("ExploreTallGrass");
        ExploreCaches.Shared.tallGrassLightMat ??= TallGrass("ExploreTallGrassLight");
        ExploreCaches.Shared.tallGrassMat.Color = dark;
        ExploreCaches.Shared.tallGrassLightMat.Color = light;

        static Material TallGrass(string name)
        {
            // Each blade has both of its faces in the tuft mesh, so the material draws only the front of each.
            var material = Material.Toon(Color.White);
            material.Name = name;
            return material;
        }
    }

    /// <summary>Places every tuft of the carpet, in the seeded order of draws, and merges each list patch by patch.</summary>
    public static MeadowPatch[] Bake(int script, IReadOnlyList<GroundFootprint> footprints)
    {
        var planter = new MeadowPlanter(new ValleyRandom(script * 97 + MeadowSeedBase));
        planter.PlantCarpet();
        planter.PlantSkirts(footprints);
        return [.. Patches(planter.ListA, false), .. Patches(planter.ListB, true)];
    }

    /// <summary>
    /// One bake of the meadow: the seeded draws and the two lists of tufts, the dark and the light. Every draw is taken
    /// in a fixed order, so the same script always grows the same meadow.
    /// </summary>
    private sealed class MeadowPlanter(ValleyRandom random)
    {
        public List<Matrix4x4> ListA { get; } = [];
        public List<Matrix4x4> ListB { get; } = [];

        private float Draw() => (float)random.NextDouble();

        public void PlantCarpet()
        {
            for (var z = -45f; z <= 45.0001f; z += 2.25f)
            {
                var roadX = RoadCenterX(z);
                for (var x = -29f; x <= 29.0001f; x += 2.25f)
                {
                    var px = x + 1.35f * (Draw() - 0.5f);
                    var pz = z + 1.35f * (Draw() - 0.5f);
                    var p1 = Maths.Noise(0.22f * px + 11.3f, 0.22f * pz + 7.1f);
                    var p2 = Maths.Noise(0.78f * px + 23.7f, 0.78f * pz + 19.4f);
                    var d = RoadAndPlazaDist(px, pz, roadX, 1.15f * (p1 - 0.5f) + 0.44f * (p2 - 0.5f));
                    var w = MathF.Abs(pz - StreamZAt(px));
                    var roadside = d >= 1.95f && d <= 3.65f && w >= 1.35f;
                    var bankside = d >= 1.85f && w >= 1.28f && w <= 2.35f;
                    if (!roadside && !bankside)
                        continue;
                    if (random.NextDouble() > 0.58)
                        continue;
                    var count = random.Next(2) + 4;
                    for (var t = 0; t < count; t++)
                    {
                        var angle = 2 * MathF.PI * Draw();
                        var radius = 0.52f * Draw();
                        var (tx, tz) = (px + MathF.Cos(angle) * radius, pz + MathF.Sin(angle) * radius);
                        var yaw = 360 * Draw();
                        var k = 0.28f + 0.16f * Draw();
                        var place = Tuft(tx, GroundY(tx, tz) - 0.02f, tz, 0, yaw, new Vector3(k, 0.55f * k, k));
                        (random.NextDouble() < 0.52 ? ListA : ListB).Add(place);
                    }
                }
            }
        }

        public void PlantSkirts(IReadOnlyList<GroundFootprint> footprints)
        {
            foreach (var footprint in footprints)
            {
                var (cx, cz) = (footprint.cx, footprint.cz);
                if (!footprint.isSkirtTarget || MathF.Abs(cz - StreamZAt(cx)) < 1.3f)
                    continue;
                if (4 * (footprint.halfX + footprint.halfZ) >= 4.2f)
                    PlantLargeSkirt(footprint);
                else
                    PlantSmallSkirt(footprint);
            }
        }

        private void PlantLargeSkirt(GroundFootprint f)
        {
            for (var side = 0; side < 4; side++)
            {
                var sign = side is 0 or 2 ? 1 : -1;
                var h = side < 2 ? f.halfX : f.halfZ;
                var u = -h + 0.1f + 0.2f * Draw();
                while (u <= h - 0.1f)
                {
                    var uNext = u + 0.55f + 0.35f * Draw();
                    if (random.NextDouble() >= 0.24)
                    {
                        var outward = 0.02f + 0.12f * Draw();
                        var v = u + 0.2f * (Draw() - 0.5f);
                        var (lx, lz) = side < 2 ? (v, sign * (f.halfZ + outward)) : (sign * (f.halfX + outward), v);
                        var wx = f.cx + f.cosYaw * lx + f.sinYaw * lz;
                        var wz = f.cz - f.sinYaw * lx + f.cosYaw * lz;
                        if (
                            RoadAndPlazaDist(wx, wz, RoadCenterX(wz), 0) >= 0.85f
                            && MathF.Abs(wz - StreamZAt(wx)) >= 1.25f
                        )
                            PlantClump(wx, wz, random.Next(3) + 3, 0.28f, 6, 9, 0.24f, 0.17f, 0.42f, 0.14f);
                    }
                    u = uNext;
                }
            }
        }

        private void PlantSmallSkirt(GroundFootprint f)
        {
            var r0 = MathF.Max(f.halfX, f.halfZ) + 0.02f;
            var clumps = random.Next(2) + 2;
            for (var c = 0; c < clumps; c++)
            {
                var angle = 2 * MathF.PI * Draw();
                var radius = r0 + 0.1f * Draw();
                var (wx, wz) = (f.cx + MathF.Cos(angle) * radius, f.cz + MathF.Sin(angle) * radius);
                if (RoadAndPlazaDist(wx, wz, RoadCenterX(wz), 0) >= 0.95f && MathF.Abs(wz - StreamZAt(wx)) >= 1.25f)
                    PlantClump(wx, wz, random.Next(2) + 2, 0.18f, 5, 8, 0.2f, 0.12f, 0.4f, 0.12f);
            }
        }

        private void PlantClump(
            float wx,
            float wz,
            int count,
            float jitter,
            float tiltFrom,
            float tiltSpread,
            float kFrom,
            float kSpread,
            float heightFrom,
            float heightSpread
        )
        {
            for (var t = 0; t < count; t++)
            {
                var tx = wx + jitter * (Draw() - 0.5f);
                var tz = wz + jitter * (Draw() - 0.5f);
                var tilt = tiltFrom + tiltSpread * Draw();
                var yaw = 360 * Draw();
                var k = kFrom + kSpread * Draw();
                var scale = new Vector3(k, k * (heightFrom + heightSpread * Draw()), k);
                (random.NextDouble() < 0.78 ? ListA : ListB).Add(
                    Tuft(tx, GroundY(tx, tz) - 0.03f, tz, tilt, yaw, scale)
                );
            }
        }
    }

    private static Matrix4x4 Tuft(float x, float y, float z, float tilt, float yaw, Vector3 scale) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateRotationX(tilt * MathF.PI / 180)
        * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180)
        * Matrix4x4.CreateTranslation(x, y, z);

    private static IEnumerable<MeadowPatch> Patches(List<Matrix4x4> places, bool light) =>
        places
            .GroupBy(place => (MathF.Floor(place.M41 / MeadowPatchSide), MathF.Floor(place.M43 / MeadowPatchSide)))
            .Select(patch =>
            {
                Matrix4x4[] placed = [.. patch];
                var centre = placed.Aggregate(Vector2.Zero, (sum, place) => sum + new Vector2(place.M41, place.M43));
                return new MeadowPatch(placed, light, centre / placed.Length);
            });
}
