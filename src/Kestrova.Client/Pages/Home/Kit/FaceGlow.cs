namespace Kestrova.Client.Pages.Home;

/// <summary>Gives a painted face a shadow. A drawn face has no picture to take the shape from, so one is made.</summary>
internal static class FaceGlow
{
    private const float LargestMask = 512;
    private const int SmallestMask = 16;

    private static readonly Dictionary<(FaceShape Shape, int Width, int Height), Texture> glowMasks = [];

    public static void AddWhenLaidOut(Element face, FaceShape shape)
    {
        face.On<GeometryChangedEvent>(OnLayout);

        void OnLayout(GeometryChangedEvent change)
        {
            if (change.NewRect is not { Width: > 1, Height: > 1, Size: var size })
                return;
            face.Off<GeometryChangedEvent>(OnLayout);
            face.Style.BackgroundImage = MaskOf(shape, size);
            face.Style.BackgroundTint = Color.Clear;
            // A plate or a round button casts a plain dark shadow; the cards' glow leaves its colour to the style
            // sheet, which gives it a warm brown.
            var isPlate = shape is FaceShape.Plate or FaceShape.NarrowPlate or FaceShape.Round;
            UICenter.AddGlow(face, isPlate ? Color.Black.WithAlpha(0.72f) : Color.Clear, isPlate ? 13 : 20);
        }
    }

    /// <summary>
    /// At most half the face's size and at most 512 pixels along its longer side. The longer side is rounded to the
    /// nearest pixel and the shorter one cut down to a whole pixel; a square face counts as wide.
    /// </summary>
    internal static (int Width, int Height) MaskSize(Vector2 size)
    {
        var pixels = size * MathF.Min(LargestMask / MathF.Max(size.X, size.Y), 0.5f);
        var isWide = size.X >= size.Y;
        var width = isWide ? MathF.Round(pixels.X) : MathF.Floor(pixels.X);
        var height = isWide ? MathF.Floor(pixels.Y) : MathF.Round(pixels.Y);
        return (Math.Max((int)width, SmallestMask), Math.Max((int)height, SmallestMask));
    }

    private static Texture MaskOf(FaceShape shape, Vector2 size)
    {
        var (width, height) = MaskSize(size);
        if (glowMasks.TryGetValue((shape, width, height), out var mask))
            return mask;

        if (shape == FaceShape.Round)
            return glowMasks[(shape, width, height)] = Texture.Generate(width, height, Disc, "HomeCardGlowMask");

        var (side, top, chamfer, slant) = shape switch
        {
            FaceShape.Plate => (2.5f, 2.8f, 18, 0),
            FaceShape.NarrowPlate => (2.5f, 2.8f, 20, 0),
            FaceShape.SquareFrame => (2.6f, 2, 14.5f, 0),
            _ => (2f, 2f, 12.5f, size.Y * AtlasRegion.Slant),
        };
        return glowMasks[(shape, width, height)] = Texture.Generate(width, height, Coverage, "HomeCardGlowMask");

        Color Disc(int column, int row)
        {
            var (rx, ry) = (MathF.Max(width / 2f - 4, 4), MathF.Max(height / 2f - 4, 4));
            var (dx, dy) = ((column - (width - 1) / 2f) / rx, (row - (height - 1) / 2f) / ry);
            return Color.White.WithAlpha(dx * dx + dy * dy <= 1 ? 1 : 0);
        }

        // A parallelogram with chamfered corners and a soft edge.
        Color Coverage(int column, int row)
        {
            var (x, rise) = (size.X * (column + 0.5f) / width, (row + 0.5f) / height);
            var dy = size.Y * MathF.Min(rise, 1 - rise) - top;
            var dx = MathF.Min(x - slant * rise, size.X - slant * (1 - rise) - x) - side;
            return Color.White.WithAlpha(
                Maths.Clamp01(MathF.Min(MathF.Min(dx, dy), (dx + dy - chamfer) * 0.7071f) + 0.5f)
            );
        }
    }
}
