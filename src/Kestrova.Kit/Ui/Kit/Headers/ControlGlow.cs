/*
 * Draws the halo on a proxy element placed as the control's first child and refits it whenever the
 * control's geometry changes. Refresh picks one of two routes: a plain box gets a shadow texture
 * sliced at its corners, while a picture or slanted shape gets a generated halo for its whole
 * size. The proxy holds this object in its UserData, which lets UiHeaders.AddHeaderControlGlow
 * find it by ProxyName and refresh it rather than add a second one.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A dark halo in the shape of a control's picture, or of its rounded or slanted box when it has none.</summary>
internal sealed class ControlGlow
{
    public const string ProxyName = "HeaderControlGlowProxy";

    private readonly Element control;
    private readonly Element proxy;
    private readonly bool isSlanted;
    private readonly int spread;

    public ControlGlow(Element control, bool isSlanted, float spread)
    {
        (this.control, this.isSlanted, this.spread) = (control, isSlanted, Math.Max((int)MathF.Round(spread), 4));
        proxy = new Element("glow-effect")
        {
            Name = ProxyName,
            Pickable = false,
            UserData = this,
        };
        (proxy.Style.Position, proxy.Style.BackgroundTint) = (Position.Absolute, Color.Black);
        control.Insert(0, proxy);
        control.On<GeometryChangedEvent>(_ => Refresh());
    }

    public void Refresh()
    {
        var size = Vector2.Min(
            Vector2.Round(control.Layout.Size, MidpointRounding.ToPositiveInfinity),
            new Vector2(4096)
        );
        // The negated pattern also turns away a size that is still NaN before the first layout.
        if (
            !(control.Layout is { Width: >= 1, Height: >= 1 })
            || control.HasClass("ra-socket-pedestal") && MathF.Abs(size.X - size.Y) > 1.5f
        )
            return;
        // The halo reaches outside the control's box, so an inline overflow setting would clip it.
        if (control.Style.Overflow is not null)
            control.Style.Overflow = Overflow.Visible;

        var look = control.Computed;
        var source =
            look.BackgroundImage.Texture
            ?? control.Find(className: "parchment-button-face")?.Computed.BackgroundImage.Texture;
        if (source is null && !isSlanted)
        {
            Length[] radii =
            [
                look.BorderTopLeftRadius,
                look.BorderTopRightRadius,
                look.BorderBottomRightRadius,
                look.BorderBottomLeftRadius,
            ];
            // One radius serves all four corners: the largest, but at most half the shorter side.
            // A 200 by 60 box with a 40 unit corner gets 30.
            var radius = (int)
                MathF.Min(MathF.Round(radii.Max(corner => corner.Resolve(size.X))), MathF.Min(size.X, size.Y) / 2);
            proxy.Style.BackgroundImage = UiKit.ShadowTexture(radius, spread, 0.38f, hollow: true);
            // The slice covers the corner and its blur, so only the straight edges stretch. Radius
            // 30 and spread 20 give 50.
            proxy.Style.Slice = radius + spread;
        }
        else
        {
            proxy.Style.BackgroundImage = Halo(source, size);
            proxy.Style.Slice = 0;
        }
        (proxy.Style.Left, proxy.Style.Right) = (-spread - look.BorderLeftWidth, -spread - look.BorderRightWidth);
        (proxy.Style.Top, proxy.Style.Bottom) = (-spread - look.BorderTopWidth, -spread - look.BorderBottomWidth);
    }

    /// <summary>Maps a place on a nine-sliced picture back to the picture's own pixels.</summary>
    internal static float SliceCoordinate(
        float position,
        float size,
        float sourceSize,
        float start,
        float end,
        float scale
    )
    {
        // Shrinks both ends alike when they would not fit: ends of 30 and 30 in a size of 40 get a
        // scale of at most 0.67.
        scale = MathF.Min(scale, size / (start + end));
        if (position < start * scale)
            return position / scale;
        if (position > size - end * scale)
            return sourceSize - (size - position) / scale;
        // The middle is stretched. With size 200, source size 100, ends of 20 and scale 1,
        // position 100 gives 20 + 80 / 160 * 60 = 50.
        return start
            + (position - start * scale) / MathF.Max(size - (start + end) * scale, 0.001f) * (sourceSize - start - end);
    }

    private static float SlantedCoverage(Vector2 at, Vector2 size)
    {
        var (slant, height) = (size.X * 74 / 916, at.Y / MathF.Max(size.Y - 1, 1));
        // Distance to the nearer side edge, negative outside. Both edges move right as at.Y grows:
        // at width 916 the shape spans 2 to 839 in the first row and 76 to 913 in the last.
        var inside = MathF.Min(at.X - slant * height - 2, size.X - 3 - slant * (1 - height) - at.X);
        return inside >= 0 && MathF.Min(at.Y, size.Y - 1 - at.Y) + inside >= 4 ? 1 : 0;
    }

    /// <summary>Made at half the control's resolution, and shared by controls that look alike.</summary>
    private Texture Halo(Texture? source, Vector2 size)
    {
        var look = control.Computed;
        // The order is left, bottom, right, top, so X and Z are the horizontal ends and Y and W
        // the vertical ones in Coverage.
        var slices = new Vector4(look.SliceLeft, look.SliceBottom, look.SliceRight, look.SliceTop);
        if (slices == Vector4.Zero)
            slices = look.BackgroundImage.Sprite?.Border ?? default;
        var (columns, rows, pad) = (((int)size.X + 1) / 2, ((int)size.Y + 1) / 2, (spread + 1) / 2);
        // Whatever shapes the pixels has to be in the key, or unlike controls would share a
        // texture. The slant needs no entry, since Refresh passes a null source only for slanted
        // controls.
        var key = $"hdr-alpha-glow-{columns}-{rows}-{spread}-{source?.Id}-{slices}-{look.SliceScale:F2}";
        if (UiKit.Cached(key, out var cached))
            return cached;

        var mask = new float[columns * rows];
        // Each cell samples the middle of its two by two block: column 0 reads at 1, column 3 at
        // 7.
        for (var i = 0; i < mask.Length; i++)
            mask[i] = Coverage(new Vector2(i % columns, i / columns) * 2 + Vector2.One, new Vector2(columns, rows) * 2);
        var blurred = GlowTextures.Blur(mask, columns, pad);
        return UiKit.Generated(key, columns + 2 * pad, rows + 2 * pad, ColorAt);

        float Coverage(Vector2 at, Vector2 whole) =>
            source
                ?.GetPixel(
                    (int)SliceCoordinate(at.X, whole.X, source.Width, slices.X, slices.Z, look.SliceScale),
                    (int)SliceCoordinate(at.Y, whole.Y, source.Height, slices.Y, slices.W, look.SliceScale)
                )
                .A
            ?? SlantedCoverage(at, whole);

        Color ColorAt(int x, int y)
        {
            // The cast to uint makes a negative index huge, so one comparison checks both ends of
            // the range.
            var covered = (uint)(x - pad) < columns && (uint)(y - pad) < rows ? mask[(y - pad) * columns + x - pad] : 0;
            // Leaves the halo out under solid parts and thins it under translucent ones: cover 0.5
            // over blur 0.8 gives 0.4.
            return Color.White.WithAlpha(covered >= 0.98f ? 0 : blurred[y * (columns + 2 * pad) + x] * (1 - covered));
        }
    }
}
