namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The building picker's grid in the war table's units: up to six cards a row, sized to the screen within bounds,
/// with placeholders that fill the last row and a scroll bar once the rows outgrow the room.
/// </summary>
public readonly record struct WarCardGrid(
    int Cards,
    int Columns,
    int Rows,
    float CardWidth,
    float CardHeight,
    float WantWidth,
    float ContentHeight,
    float AvailableHeight
)
{
    public const int MaxColumns = 6;

    public static WarCardGrid For(int cards, float width, float height)
    {
        var counted = Math.Max(cards, 1);
        var columns = Math.Min(counted, MaxColumns);
        var cardWidth = Math.Clamp((width - 260) / 6, 148, 178);
        var cardHeight = Math.Clamp(cardWidth * 1.12f, 176, 200);
        var rows = (counted + columns - 1) / columns;
        var available = MathF.Max(height - 94 - 16 - 24, 260);
        var want = MathF.Max((cardWidth + 16) * columns + 140, 680);
        return new(cards, columns, rows, cardWidth, cardHeight, want, rows * (cardHeight + 22) + Chrome, available);
    }

    /// <summary>The same grid in a safe area narrower than it wants: the cards shrink, but stay 120 × 160 at least.</summary>
    public WarCardGrid Narrowed(float width)
    {
        var cardWidth = MathF.Max(MathF.Floor((width - 140) / Columns - 16), 120);
        var cardHeight = Math.Clamp(cardWidth * 1.12f, 160, 200);
        return this with
        {
            CardWidth = cardWidth,
            CardHeight = cardHeight,
            WantWidth = width,
            ContentHeight = Rows * (cardHeight + 22) + Chrome,
        };
    }

    public float PopupHeight => MathF.Min(ContentHeight, AvailableHeight);

    public bool Scrolls => AvailableHeight < ContentHeight;

    /// <summary>
    /// The popup's height with the cards drawn at <paramref name="scale"/>: the rows grow with the war table, the
    /// frame and the hint around them stay as they are, so no empty band opens under the last row.
    /// </summary>
    public float PopupHeightAt(float scale) => MathF.Min(ContentHeightAt(scale), AvailableHeight * scale);

    public bool ScrollsAt(float scale) => AvailableHeight * scale < ContentHeightAt(scale);

    private float ContentHeightAt(float scale) => (ContentHeight - Chrome) * scale + Chrome;

    /// <summary>The frame's padding and the hint above the cards, in the grid's units.</summary>
    private const float Chrome = 152;

    /// <summary>Fillers that complete the last row.</summary>
    public int Placeholders => Cards % Columns is var left && left != 0 ? Columns - left : 0;
}
