using Kestrova.Art.Explore;
using Kestrova.Rules.Showcase;

namespace Kestrova.Art.Showcase;

/// <summary>
/// The frost sanctum in one model: its snow and chasm ground carved to the level's walking height, the stone of its
/// camp, road, bridge and sanctuary, the ice cliffs round its edge, and its pillars each under a child of their own
/// named "Pillar_" and a number, which the level makes solid and fades out of the camera's way; the chasm's spikes and
/// the inner cliffs come as children of their own too, which it fades the same way. One shape, painted in either of
/// two palettes: the sanctum's daylit snow and pale stone, or the frost crypt's glacier ice and night-violet rock.
/// </summary>
internal sealed class SanctumModel(SanctumModel.Palette palette)
{
    public const string Key = "FrostSanctumEnv";

    /// <summary>The same ground and stone as the frost crypt paints them.</summary>
    public const string CavernKey = "FrostCavernEnv";

    /// <summary>The colours a model is painted in, and the name it is asked for by.</summary>
    public sealed record Palette(
        string Key,
        Vector3 Stone,
        Vector3 DarkStone,
        Vector3 Ice,
        Vector3 DeepIce,
        Vector3 Snow,
        Vector3 Road,
        Vector3 Cliff
    );

    public static readonly Palette[] Palettes =
    [
        new(
            Key,
            Stone: new(0.62f, 0.72f, 0.86f),
            DarkStone: new(0.44f, 0.52f, 0.66f),
            Ice: new(0.55f, 0.86f, 1),
            DeepIce: new(0.32f, 0.62f, 0.92f),
            Snow: new(0.93f, 0.96f, 1),
            Road: new(0.78f, 0.84f, 0.94f),
            Cliff: new(0.56f, 0.64f, 0.78f)
        ),
        // Sheet ice gone green-blue with depth, roads polished dark, and basalt with a violet cast under it.
        new(
            CavernKey,
            Stone: new(0.52f, 0.40f, 0.64f),
            DarkStone: new(0.32f, 0.23f, 0.44f),
            Ice: new(0.42f, 1, 0.90f),
            DeepIce: new(0.10f, 0.46f, 0.58f),
            Snow: new(0.50f, 0.78f, 0.84f),
            Road: new(0.30f, 0.50f, 0.64f),
            Cliff: new(0.33f, 0.29f, 0.50f)
        ),
    ];

    /// <summary>The model painted in the palette of that name, or null when none has it.</summary>
    public static SceneObject? Build(string key) =>
        Array.Find(Palettes, each => each.Key == key) is { } found ? new SanctumModel(found).Build() : null;

    /// <summary>
    /// The children that the level fades out of the camera's way, each a piece tall enough to hide the player: the
    /// chasm's spike clusters and the inner cliffs round the edge, a few to a child.
    /// </summary>
    public const string FadePrefix = "Fade_";

    /// <summary>How many neighbouring edge cliffs share one fading child.</summary>
    private const int CliffsPerPiece = 3;

    private const int Side = 113;
    private const float Half = 42;
    private const int Tile = 28;

    private Vector3 Stone => palette.Stone;
    private Vector3 DarkStone => palette.DarkStone;
    private Vector3 Ice => palette.Ice;
    private Vector3 DeepIce => palette.DeepIce;
    private Vector3 Snow => palette.Snow;
    private Vector3 Cliff => palette.Cliff;

    private SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(palette.Key);
        var material = Material.Toon(Color.White);
        BuildGround(new SceneObject("Ground", root), material);
        Part(root, "Architecture", Architecture(), material);
        var fading = new List<List<PropPart>>();
        Part(root, "Border", PropSculptor.Sculpt("SanctumBorder", Border(fading)), material);
        Part(root, "Decor", PropSculptor.Sculpt("SanctumDecor", Decor(fading)), material);
        for (var i = 0; i < fading.Count; i++)
        {
            var name = FadePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Part(root, name, PropSculptor.Sculpt("Sanctum" + name, fading[i]), material);
        }
        var pillars = Pillars().ToList();
        for (var i = 0; i < pillars.Count; i++)
        {
            var (at, height, radius) = pillars[i];
            Part(
                root,
                "Pillar_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Pillar(at, height, radius),
                material
            );
        }
        return root;
    }

    /// <summary>The snow at (x, z): the walking height with a little drift where no road runs.</summary>
    public static float SurfaceY(float x, float z)
    {
        var y = SanctumGround.Y(x, z);
        if (y <= -1)
            return y;
        var n = Maths.Noise(0.18f * x + 7.1f, 0.18f * z + 3.3f);
        var t = Maths.Clamp01(MathF.Abs(x - SanctumGround.RoadCenterX(z)) - 2.5f);
        return y + t * (n - 0.5f) * 0.9f;
    }

    private void BuildGround(SceneObject ground, Material material)
    {
        var positions = new Vector3[Side * Side];
        var colours = new Color[Side * Side];
        for (var i = 0; i < Side; i++)
        {
            for (var j = 0; j < Side; j++)
            {
                var (z, x) = (-Half + 2 * Half * i / (Side - 1), -Half + 2 * Half * j / (Side - 1));
                var y = SurfaceY(x, z);
                positions[i * Side + j] = new Vector3(x, y, z);
                colours[i * Side + j] = Color.From(new Vector4(GroundColour(x, y, z), 1));
            }
        }
        var normals = Mesh.SmoothNormals(positions, Cells(0, 0, Side - 1));
        // Drawn in tiles, so that what the camera cannot see is left out of the picture.
        for (var i0 = 0; i0 < Side - 1; i0 += Tile)
        {
            for (var j0 = 0; j0 < Side - 1; j0 += Tile)
            {
                var indices = Cells(i0, j0, Tile);
                var used = indices.Distinct().Order().ToArray();
                var local = used.Index().ToDictionary(pair => pair.Item, pair => pair.Index);
                var mesh = new Mesh
                {
                    Name = "SanctumGround",
                    Positions = [.. used.Select(index => positions[index])],
                    Normals = [.. used.Select(index => normals[index])],
                    Colors = [.. used.Select(index => colours[index])],
                    Indices = [.. indices.Select(index => local[index])],
                };
                new SceneObject("GroundTile", ground).Add(
                    new MeshRenderer
                    {
                        Mesh = mesh,
                        SharedMaterial = material,
                        CastsShadow = false,
                    }
                );
            }
        }
    }

    /// <summary>Packed snow on the roads, bare blue ice down the chasm walls, soft drifts elsewhere.</summary>
    private Vector3 GroundColour(float x, float y, float z)
    {
        var drift = 0.94f + 0.06f * Maths.Noise(0.5f * x + 1.3f, 0.5f * z + 9.1f);
        var depth = Maths.Clamp01((-0.4f - y) / 4.5f);
        var road = z is > -15.5f and < -0.5f
            ? 1 - Maths.Clamp01(MathF.Abs(x - SanctumGround.RoadCenterX(z)) - 1.6f)
            : 0;
        var floor = Vector3.Lerp(Snow * drift, palette.Road, road);
        return Vector3.Lerp(floor, DeepIce * 0.7f, depth);
    }

    private static int[] Cells(int i0, int j0, int count) =>
        Mesh.GridCells(Side, i0, j0, Math.Min(count, Side - 1 - i0), Math.Min(count, Side - 1 - j0));

    private Mesh Architecture()
    {
        var parts = new List<PropPart>();
        Stairs(parts, -15.4f, -13.1f, 6.4f, 5);
        Dais(parts, 0, -19.5f, 5.6f);
        for (var z = -12.2f; z <= -1.6f; z += 2.1f)
            Dais(parts, SanctumGround.RoadCenterX(z), z, 2.3f);
        Dais(parts, 9, -7, 4.6f);
        Stairs(parts, -0.8f, 1.4f, 5.6f, 5);
        var g = SanctumGround.Y(0, 6.8f);
        foreach (var s in (float[])[-1, 1])
        {
            parts.Add(Shape("box", Stone, s * 5.6f, g - 1.12f, 6.8f, 0.85f, 1.35f, 10.8f));
            for (var z = 2f; z <= 11.6f; z += 2.4f)
                parts.Add(Shape("box", DarkStone, s * 5.6f, g + 0.2f, z, 1.0f, 0.22f, 0.5f));
        }
        Dais(parts, 0, 6.5f, 4.6f);
        Stairs(parts, 12.3f, 14.8f, 6.2f, 6);
        Dais(parts, 0, 20.5f, 11.2f);
        parts.Add(Shape("cyl", DarkStone, 0, SanctumGround.Y(0, 20.5f) - 0.2f, 20.5f, 14.4f, 0.3f, 14.4f));
        // Stone bowls on short pedestals where the level lights its braziers.
        foreach (var (x, z) in BrazierPlaces)
        {
            var y = SanctumGround.Y(x, z);
            parts.Add(Shape("cyl", Stone, x, y - 0.25f, z, 1.1f, 1.25f, 1.1f));
            parts.Add(Shape("ball", DarkStone, x, y + 0.95f, z, 1.25f, 0.5f, 1.25f));
            parts.Add(Shape("cyl", DarkStone, x, y + 1.0f, z, 0.7f, 0.34f, 0.7f));
        }
        return PropSculptor.Sculpt("SanctumArchitecture", parts);
    }

    private static readonly (float X, float Z)[] BrazierPlaces =
    [
        (-4.2f, -15.6f),
        (4.2f, -15.6f),
        (-4.4f, -1.2f),
        (4.4f, -1.2f),
        (-4.5f, 11.2f),
        (4.5f, 11.2f),
        (-5, 15.2f),
        (5, 15.2f),
    ];

    private void Stairs(List<PropPart> parts, float z0, float z1, float width, int steps)
    {
        var depth = MathF.Abs(z1 - z0) / steps + 0.18f;
        for (var c = 0; c < steps; c++)
        {
            var z = z0 + (z1 - z0) * (c + 0.5f) / steps;
            var y = SanctumGround.Y(0, z);
            parts.Add(Shape("box", c % 2 == 0 ? Stone : Stone * 0.94f, 0, y - 0.31f, z, width, 0.36f, depth));
        }
    }

    /// <summary>
    /// A paved round laid nearly flush with the snow, its rim a shade darker: the level stands its units on the ground
    /// here, so the stone rises no more than a boot sole.
    /// </summary>
    private void Dais(List<PropPart> parts, float x, float z, float radius)
    {
        var y = SanctumGround.Y(x, z);
        parts.Add(Shape("cyl", DarkStone, x, y - 0.3f, z, 2.1f * radius, 0.36f, 2.1f * radius));
        parts.Add(Shape("cyl", Stone, x, y - 0.3f, z, 2 * radius, 0.38f, 2 * radius));
    }

    /// <summary>The pillars of the camp, the mage ruin, the bridge, the sanctuary ring and the two gate lines.</summary>
    private static IEnumerable<(Vector3 At, float Height, float Radius)> Pillars()
    {
        yield return (new Vector3(5.6f, 0, -9.8f), 2.8f, 0.45f);
        yield return (new Vector3(12.2f, 0, -4.2f), 3.4f, 0.48f);
        yield return (new Vector3(-11.5f, 0, -9), 2.6f, 0.45f);
        foreach (var z in (float[])[2.2f, 6.5f, 10.6f])
        {
            yield return (new Vector3(-5.3f, 0, z), 3.8f, 0.5f);
            yield return (new Vector3(5.3f, 0, z), 3.8f, 0.5f);
        }
        foreach (var a in (float[])[-35, 10, 48, 90, 132, 170, 215])
        {
            var r = a * MathF.PI / 180;
            yield return (new Vector3(10.2f * MathF.Cos(r), 0, 20.5f + 9.6f * MathF.Sin(r)), 5, 0.62f);
        }
        foreach (var z in (float[])[0, 12.5f])
        {
            yield return (new Vector3(-4.15f, 0, z), 4.6f, 0.58f);
            yield return (new Vector3(4.15f, 0, z), 4.6f, 0.58f);
        }
    }

    private Mesh Pillar(Vector3 at, float height, float radius)
    {
        var (x, y, z) = (at.X, SanctumGround.Y(at.X, at.Z), at.Z);
        var d = 2 * radius;
        PropPart[] parts =
        [
            Shape("cyl", DarkStone, x, y - 0.25f, z, 1.45f * d, 0.55f, 1.45f * d),
            Shape("cyl", Stone, x, y + 0.25f, z, d, height - 0.5f, d),
            Shape("cyl", Ice, x, y + 0.68f * height, z, 1.04f * d, 0.22f, 1.04f * d),
            Shape("cyl", DarkStone, x, y + height - 0.25f, z, 1.3f * d, 0.3f, 1.3f * d),
            Shape("cone", Ice, x, y + height + 0.05f, z, 1.1f * d, 1.8f * d, 1.1f * d),
        ];
        return PropSculptor.Sculpt("SanctumPillar", parts);
    }

    /// <summary>Ice cliffs round the edge, lower rocks along the south, and a second, taller ring behind.</summary>
    /// <param name="fading">Takes the inner cliffs of the three tall sides, a few to a piece; the rest is returned.</param>
    private List<PropPart> Border(List<List<PropPart>> fading)
    {
        var random = new Random(20260924);
        var rest = new List<PropPart>();
        for (var side = 0; side < 4; side++)
        {
            var south = side == 1;
            var n = 0;
            for (var t = -30f; t <= 30.1f; t += 4.6f, n++)
            {
                if (!south && n % CliffsPerPiece == 0)
                    fading.Add([]);
                var parts = south ? rest : fading[^1];
                var p = BorderPoint(side, t + 1.2f * (random.NextSingle() - 0.5f), 31.2f);
                var y = SanctumGround.Y(p.X, p.Z) - 0.4f;
                var w = south ? 1.6f + random.NextSingle() : 4.6f + 2.2f * random.NextSingle();
                var h = south ? 1.1f + 0.6f * random.NextSingle() : 5.5f + 3.5f * random.NextSingle();
                var yaw = 360 * random.NextSingle();
                parts.Add(new PropPart(south ? "ball" : "pyramid", Cliff, p with { Y = y }, new(w, h, w), yaw, 0));
                if (!south)
                    parts.Add(
                        new PropPart(
                            "pyramid",
                            Snow,
                            p with
                            {
                                Y = y + 0.72f * h,
                            },
                            new(0.42f * w, 0.3f * h, 0.42f * w),
                            yaw,
                            0
                        )
                    );
            }
            if (south)
                continue;
            for (var u = -34f; u <= 34; u += 8.5f)
            {
                var p = BorderPoint(side, u, 36.5f);
                var w = 8.5f + 3 * random.NextSingle();
                rest.Add(
                    new PropPart(
                        "pyramid",
                        Cliff * 0.9f,
                        p with
                        {
                            Y = -0.5f,
                        },
                        new(w, 1.3f * w, w),
                        360 * random.NextSingle(),
                        0
                    )
                );
            }
        }
        return rest;
    }

    /// <summary>Ice spikes rising from the chasm and round the sanctuary's north, crystals beside the camp.</summary>
    /// <param name="fading">Takes each of the chasm's tall clusters as a piece; the rest is returned.</param>
    private List<PropPart> Decor(List<List<PropPart>> fading)
    {
        var random = new Random(918);
        var parts = new List<PropPart>();
        foreach (
            var (x, z) in (ReadOnlySpan<(float, float)>)
                [(-8.4f, 3), (-9.8f, 6.8f), (-8.6f, 10.2f), (8.4f, 3.2f), (9.8f, 6.5f), (8.6f, 10.4f)]
        )
        {
            fading.Add([]);
            Spikes(fading[^1], random, x, z, 3.2f, 6.5f);
        }
        foreach (var a in (float[])[20, 55, 90, 125, 160])
        {
            var r = a * MathF.PI / 180;
            Spikes(parts, random, 11.4f * MathF.Cos(r), 20.5f + 10.8f * MathF.Sin(r) + 1.5f, 2.4f, 5.5f);
        }
        foreach (
            var (x, z) in (ReadOnlySpan<(float, float)>)
                [(-16, -20), (16, -19), (-20, -6), (20, -4), (-22, 25), (22, 25)]
        )
            Spikes(parts, random, x, z, 1.4f, 3.2f);
        return parts;
    }

    private void Spikes(List<PropPart> parts, Random random, float x, float z, float spread, float height)
    {
        for (var k = 0; k < 5; k++)
        {
            var a = 2 * MathF.PI * random.NextSingle();
            var d = k == 0 ? 0 : spread * (0.35f + 0.65f * random.NextSingle());
            var (px, pz) = (x + d * MathF.Cos(a), z + d * MathF.Sin(a));
            var h = height * (k == 0 ? 1 : 0.4f + 0.5f * random.NextSingle());
            var w = 0.28f * h;
            var colour = Vector3.Lerp(Ice, DeepIce, random.NextSingle());
            var tilt = k == 0 ? 0 : 18 * (random.NextSingle() - 0.5f);
            parts.Add(
                new PropPart(
                    "cone",
                    colour,
                    new(px, SanctumGround.Y(px, pz) - 0.3f, pz),
                    new(w, h, w),
                    360 * random.NextSingle(),
                    tilt
                )
            );
        }
    }

    private static Vector3 BorderPoint(int side, float t, float d) =>
        side switch
        {
            0 => new(t, 0, d),
            1 => new(t, 0, -d),
            2 => new(d, 0, t),
            _ => new(-d, 0, t),
        };

    private static PropPart Shape(string shape, Vector3 colour, float x, float y, float z, float w, float h, float d) =>
        new(shape, colour, new Vector3(x, y, z), new Vector3(w, h, d), 0, 0);

    private static void Part(SceneObject root, string name, Mesh mesh, Material material) =>
        new SceneObject(name, root).Add(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = material,
                CastsShadow = false,
            }
        );
}
