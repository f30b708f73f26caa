namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's playable square seen from above, painted once from the ground's own height: snow where it is high,
/// ice-blue stone on the paths, the dark of the chasms, the gate lines and the sanctum's ring. The map lays its
/// dots on it.
/// </summary>
public static class ShowcaseMapPicture
{
    private const int Side = 160;

    private static readonly Color Chasm = new(0.04f, 0.07f, 0.13f, 1);
    private static readonly Color Snow = new(0.72f, 0.82f, 0.93f, 1);
    private static readonly Color Path = new(0.45f, 0.58f, 0.74f, 1);
    private static readonly Color Stone = new(0.62f, 0.70f, 0.82f, 1);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.38f, 1);

    /// <summary>The picture, north up, of the square from -half to half on both ground axes.</summary>
    public static Texture Of(float half) => ShowcaseStage.Current.Picture("ShowcaseMap", () => Paint(half));

    private static Texture Paint(float half)
    {
        var made = Texture.Generate(
            Side,
            Side,
            (j, i) => At(half * (2 * (j + 0.5f) / Side - 1), half * (2 * (i + 0.5f) / Side - 1)),
            "ShowcaseMap"
        );
        made.Apply();
        return made;
    }

    /// <summary>The colour of the ground point (x, z).</summary>
    public static Color At(float x, float z)
    {
        var y = ShowcaseGround.GroundY(x, z);
        if (y < -1.2f)
            return Color.Lerp(Chasm, Path, Maths.Clamp01((y + 5.2f) / 8));
        var colour = Color.Lerp(Path, Snow, Maths.Clamp01(y / 1.4f - 0.1f));
        var onRoad = z is >= -15.5f and <= -0.5f && MathF.Abs(x - ShowcaseGround.RoadCenterX(z)) < 1.7f;
        var onBridge = z is > 0.2f and < 12.6f && MathF.Abs(x) < 5;
        var toSanctum = MathF.Sqrt(x * x + (z - 20.5f) * (z - 20.5f));
        if (onRoad || onBridge || toSanctum < 11.2f || (z < -15.5f && MathF.Abs(x) < 9))
            colour = Stone;
        if (MathF.Abs(toSanctum - 7.2f) < 0.35f || MathF.Abs(toSanctum - 11) < 0.3f)
            colour = Gold;
        if ((MathF.Abs(z) < 0.35f || MathF.Abs(z - 12.5f) < 0.35f) && MathF.Abs(x) > 3)
            colour = Color.Lerp(colour, Chasm, 0.6f);
        var grain = 0.94f + 0.06f * Maths.Noise(0.9f * x + 11, 0.9f * z + 5);
        return new Color(colour.R * grain, colour.G * grain, colour.B * grain, 1);
    }
}
