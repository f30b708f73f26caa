namespace Kestrova.Kit.Ui;

/// <summary>How the interface fits a screen: the part that it covers, and how many units high the screen is then.</summary>
/// <param name="Frame">As shares of the screen.</param>
/// <param name="Height">0 in plain portrait, where the width decides the scale and the height follows.</param>
internal readonly record struct CanvasFit(Rect Frame, float Aspect, float Height)
{
    private const float FramedAspect = 0.75f;
    private const float BandAspect = 16f / 9;
    private const float SquarestLandscape = 4f / 3;
    private const float WidestLandscape = 2.4f;
    private const float PhoneDiagonal = 6.5f;

    private static readonly Rect Whole = new(0, 0, 1, 1);

    public static float DiagonalInches(Vector2 screen, float dpi) =>
        Math.Clamp(screen.Length() / (dpi >= 1 ? dpi : 96), 4, 32);

    /// <summary>Unit plates shrink less than the screen grows.</summary>
    public static float UnitScale(float diagonal) => 1.5f * MathF.Pow(PhoneDiagonal / diagonal, 0.31f);

    public static CanvasFit Of(PageOrientation mode, Vector2 screen, float diagonal, float portraitWidth)
    {
        var aspect = screen.X / screen.Y;
        if (mode == PageOrientation.Landscape)
            return Landscape(MathF.Max(aspect, 1 / aspect), diagonal);
        return mode == PageOrientation.PortraitFramed && aspect > FramedAspect
            ? new CanvasFit(Column(FramedAspect / aspect), FramedAspect, portraitWidth / FramedAspect)
            : new CanvasFit(Whole, aspect, 0);
    }

    private static CanvasFit Landscape(float aspect, float diagonal)
    {
        var framed = aspect is < SquarestLandscape or > WidestLandscape ? BandAspect : aspect;
        var height = MathF.Max(1091 * MathF.Pow(diagonal / PhoneDiagonal, 0.073f), 2110 / framed);
        var share = aspect / framed;
        return share < 1
            ? new CanvasFit(new Rect(0, (1 - share) / 2, 1, share), framed, height / share)
            : new CanvasFit(Column(1 / share), framed, height);
    }

    private static Rect Column(float share) => new((1 - share) / 2, 0, share, 1);
}
