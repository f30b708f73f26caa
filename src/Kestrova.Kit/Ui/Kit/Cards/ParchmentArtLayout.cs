namespace Kestrova.Kit.Ui;

/// <summary>Where artwork lies in the slanted opening of a card frame, for pages that draw along the same edges.</summary>
public readonly struct ParchmentArtLayout
{
    private readonly float width;
    private readonly float height;
    private readonly bool pvp;

    public ParchmentArtLayout(float w, float h, float aspect, ParchmentArtProfile profile, bool right, float focalY)
    {
        (width, height, pvp) = (w, h, profile == ParchmentArtProfile.PvpCover);
        (FrameTop, FrameHeight) = pvp ? (0.06f * h, 0.876f * h) : (0.0625f * h, 0.86875f * h);
        var inset = (pvp ? 15 : 5.4f) * Unit;
        Slant = pvp ? 19 * Unit : 0.1562f * FrameHeight;
        Span = MathF.Max(0, (pvp ? 0.55f : 0.57f) * w - inset - Slant);
        Origin = right ? w - inset - Slant - Span : inset;
        TextureHeight = MathF.Max(FrameHeight, (Slant + Span) / MathF.Max(aspect, 0.001f));
        TextureWidth = TextureHeight * aspect;
        TextureX = Origin - (TextureWidth - Span - Slant) / 2;
        TextureY =
            FrameTop - MathF.Min(MathF.Max(TextureHeight * focalY - FrameHeight / 2, 0), TextureHeight - FrameHeight);
    }

    public float FrameTop { get; }
    public float FrameHeight { get; }

    /// <summary>The art band's left edge at the bottom of the opening.</summary>
    public float Origin { get; }

    /// <summary>How much further right the band stands at the top.</summary>
    public float Slant { get; }
    public float Span { get; }
    public float TextureX { get; }
    public float TextureY { get; }
    public float TextureWidth { get; }
    public float TextureHeight { get; }

    public float Top => FrameTop;
    public float Height => FrameHeight;
    public float EdgeFeather => MathF.Min(0.75f, 0.01f * FrameHeight);
    public bool Valid => Span > 0 && Height > 0 && TextureWidth > 0 && TextureHeight > 0;

    /// <summary>The arena's frame was designed 969 wide, the home page's 120 high.</summary>
    private float Unit => pvp ? width / 969 : height / 120;
    private float UpperJoin => height * (pvp ? 0.116f : 0.1125f);
    private float LowerJoin => height * (pvp ? 0.88f : 0.88125f);

    public float X(float y, float progress) => Origin + Span * progress + Slant * (1 - (y - FrameTop) / FrameHeight);

    public Vector2 UV(float x, float y) => new((x - TextureX) / TextureWidth, 1 - (y - TextureY) / TextureHeight);

    public float OuterProgress(float y, bool right) => (BoundaryX(y, right) - X(y, 0)) / Span;

    /// <summary>The frame's inner edge at a height.</summary>
    public float BoundaryX(float y, bool right)
    {
        // At the bottom, the lower join, the upper join and the top.
        var edge = (pvp, right) switch
        {
            (true, false) => new Vector4(25, 15, 34, 44) * Unit,
            (true, true) => new Vector4(925, 934, 953, 943) * Unit,
            (false, false) => new Vector4(9.5f, 5.4f, 19.8f, 22.5f) * Unit,
            (false, true) => new Vector4(width) - new Vector4(22.5f, 19.8f, 5.4f, 9.5f) * Unit,
        };
        return y <= UpperJoin ? Between(Top, edge.W, UpperJoin, edge.Z)
            : y >= LowerJoin ? Between(LowerJoin, edge.Y, Top + Height, edge.X)
            : Between(UpperJoin, edge.Z, LowerJoin, edge.Y);

        float Between(float fromY, float fromX, float toY, float toX) =>
            float.Lerp(fromX, toX, toY == fromY ? 0 : Maths.Clamp01((y - fromY) / (toY - fromY)));
    }

    /// <summary>The height of one of the mesh's nine rows, from <see cref="Top"/>.</summary>
    public float RowY(int row)
    {
        var (upper, lower, feather) = (UpperJoin - Top, LowerJoin - Top, EdgeFeather);
        ReadOnlySpan<float> rows =
        [
            0,
            feather,
            upper,
            upper + feather,
            (upper + lower) / 2,
            lower - feather,
            lower,
            Height - feather,
        ];
        return (uint)row < rows.Length ? rows[row] : Height;
    }
}
