namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's shape as closed formulas: the ground height, the stream's bed, the road's line and the distance to
/// the road and its plazas. Everything that stands on the ground reads it from here.
/// </summary>
public static class ValleyGround
{
    public const float MAP_HALF = 48f;
    public const float MAP_HALF_X = 34f;
    public const float STREAM_Z = -1.5f;
    public const float BRIDGE_X = -5.5f;
    public const float BRIDGE_HALF_W = 2.4f;
    public const float EAST_STEP_X = 8.5f;
    public const float EAST_STEP_HALF_W = 2.2f;

    /// <summary>The road's bends as (z, x), from the south end to the north.</summary>
    private static readonly (float Z, float X)[] RoadBends =
    [
        (-44, 0),
        (-30, -2.5f),
        (-12, 3.8f),
        (-1.5f, -5.5f),
        (12, -2.2f),
        (28, 2.5f),
        (38, 0),
    ];

    /// <summary>The round plazas of the road network as (x, z, radius); the thirteenth stands at the exit.</summary>
    public static readonly (float X, float Z, float R)[] TerrainSidePlazas =
    [
        (0, -41, 6.5f),
        (11.5f, -38, 2.8f),
        (-16.5f, -21, 4.6f),
        (-22.5f, -15.5f, 2.8f),
        (17.2f, -18.5f, 4.6f),
        (0, -1.5f, 4.2f),
        (22, -2.5f, 3),
        (-16.8f, 18.5f, 6.2f),
        (-23.5f, 24.5f, 3.2f),
        (16.8f, 20.5f, 6.2f),
        (23.5f, 25, 3.2f),
        (0, 36.5f, 6.8f),
        (0, 43, 4.8f),
        (11.8f, 41.5f, 3),
    ];

    /// <summary>Straight side lanes: their z, the x they run between (NaN for the road's line), band and offset.</summary>
    private static readonly (float Z, float FromX, float ToX, float Band, float K)[] SideLanes =
    [
        (-38, 0, 12, 2.2f, 0.35f),
        (-21, -23, float.NaN, 2.3f, 0.35f),
        (-18.5f, float.NaN, 18, 2.3f, 0.35f),
        (-2.2f, -6, 22.5f, 2.2f, 0.35f),
        (18.5f, -24, float.NaN, 2.5f, 0.3f),
        (20.5f, float.NaN, 24, 2.5f, 0.3f),
        (41.5f, 0, 12.2f, 2.2f, 0.35f),
    ];

    /// <summary>The smoothstep of v between a and b; 0 when the two are equal.</summary>
    public static float Smooth01(float a, float b, float v)
    {
        if (a == b)
            return 0;
        var t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float S(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float RoadCenterX(float z)
    {
        var last = RoadBends.Length - 1;
        for (var i = 0; i < last; i++)
        {
            var ((z0, x0), (z1, x1)) = (RoadBends[i], RoadBends[i + 1]);
            if (i < last - 1 && z >= z1)
                continue;
            return x0 + (x1 - x0) * S((z - z0) / (z1 - z0));
        }
        return 0;
    }

    public static float StreamZAt(float x) =>
        -1.5f
        + (1 - MathF.Exp(-0.18f * (x - 8.5f) * (x - 8.5f)))
            * (1 - MathF.Exp(-0.18f * (x + 5.5f) * (x + 5.5f)))
            * (0.42f * MathF.Sin(0.22f * x) + 0.18f * MathF.Cos(0.47f * x));

    /// <summary>A distance-like value to the road and its plazas and lanes: small or negative inside, growing outward.</summary>
    public static float RoadAndPlazaDist(float x, float z, float roadX, float organicWarp)
    {
        var d = MathF.Abs(x - roadX) - 0.55f + organicWarp;
        if (d > 1.35f)
        {
            foreach (var (px, pz, r) in TerrainSidePlazas)
            {
                if (MathF.Abs(x - px) < r + 1.8f && MathF.Abs(z - pz) < r + 1.8f)
                    d = MathF.Min(d, organicWarp * 0.65f + Vector2.Distance(new(x, z), new(px, pz)) - r + 1.35f);
            }
        }
        var w = organicWarp * 0.45f;
        foreach (var (laneZ, fromX, toX, band, k) in SideLanes)
        {
            var (lo, hi) = (float.IsNaN(fromX) ? roadX : fromX, float.IsNaN(toX) ? roadX : toX);
            if (x >= lo && x <= hi && MathF.Abs(z - laneZ) < band)
                d = MathF.Min(d, MathF.Abs(z - laneZ) + k + w);
        }
        return d;
    }

    /// <summary>The height that the avatar walks on and that everything stands on.</summary>
    public static float GroundY(float x, float z)
    {
        var a = z - STREAM_Z;
        if (MathF.Abs(a) < 2.2f)
        {
            if (MathF.Abs(x - BRIDGE_X) < BRIDGE_HALF_W)
                return 0.26f * MathF.Cos(MathF.PI / 2 * Math.Clamp(a, -1.8f, 1.8f) / 1.8f);
            if (MathF.Abs(x - EAST_STEP_X) < EAST_STEP_HALF_W)
                return 0.06f;
            if (x >= -1.8f && x <= 3.5f && MathF.Abs(a) < 1.8f)
                return 0.08f;
        }
        if (z > 31)
            return 0.35f * S((z - 31) / 4.5f);
        if (z > 10 && z < 29.5f && MathF.Abs(x) > 10.5f)
            return 0.18f * S((MathF.Abs(x) - 10.5f) / 3.5f) * (1 - S((z - 26.5f) / 3));
        return 0.14f * MathF.Sin(0.12f * x) * MathF.Cos(0.1f * z) * S((MathF.Abs(x - RoadCenterX(z)) - 4) * 0.125f);
    }

    /// <summary>The ground mesh's height: <see cref="GroundY"/> with the stream's bed cut into it.</summary>
    public static float GroundMeshY(float x, float z)
    {
        var e = MathF.Abs(z - StreamZAt(x));
        return e >= 1.35f ? GroundY(x, z) : -0.34f * (1 - S((e - 0.75f) / 0.6f));
    }

    /// <summary>A point set onto the ground and lifted; the given height is ignored.</summary>
    public static Vector3 Grounded(float x, float y, float z, float lift) => new(x, GroundY(x, z) + lift, z);
}
