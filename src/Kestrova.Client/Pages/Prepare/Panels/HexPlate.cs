/*
 * Draws the hexagon behind a trainer as a shaded mesh, and the outline that goes with it as a
 * separate element. Both scale the same unit corners by half of the element's size, so plate and
 * frame agree when their elements have the same size. The size is read while drawing, not on
 * construction, so the shape follows the layout.
 */
namespace Kestrova.Client.Pages.Prepare;

/// <summary>The six-sided plate behind a trainer, shaded from top to bottom in the colours of its quality.</summary>
internal sealed class HexPlate : Element
{
    private const float Shoulder = 0.505f;
    private const float FrameWidth = 7;

    /// <summary>
    /// Six triangles around vertex 0, the centre, with the corners as 1 to 6. The last one goes
    /// from 6 back to 1 to close the shape. The numbers depend on the centre being put first in the
    /// mesh and on the order of Corners.
    /// </summary>
    private static readonly ushort[] Fan = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6, 0, 6, 1];
    /// <summary>
    /// Offsets from the centre in units of half the size, going round from the top with y pointing
    /// down. On a plate of 100 by 120 the second corner, (1, -0.505), lands at (100, 29.7).
    /// </summary>
    private static readonly Vector2[] Corners =
    [
        new(0, -1),
        new(1, -Shoulder),
        new(1, Shoulder),
        new(0, 1),
        new(-1, Shoulder),
        new(-1, -Shoulder),
    ];
    private static readonly (int Top, int Middle, int Bottom) Vacant = (0x2C4A66, 0x1B3349, 0x0F2237);

    private static readonly (int Top, int Middle, int Bottom)[] QualityHexPlates =
    [
        (0xD8D4CA, 0xBAB4A8, 0x969084),
        (0x7EDAA4, 0x48AE76, 0x2A8050),
        (0x88B6EC, 0x527EC4, 0x305492),
        (0xD098EE, 0xA260CC, 0x743A9C),
        (0xF8C670, 0xE19A4A, 0xCB7226),
        (0x62D6EE, 0x26A2BA, 0x107286),
        (0xE4D0EE, 0xC0A4D0, 0x9472A8),
        (0xF8D458, 0xD69C1C, 0xA86A08),
        (0xEC8E8A, 0xC25854, 0x923430),
        (0xF27CB6, 0xC03A7A, 0x8A1A50),
    ];

    /// <param name="eliteLevel">Null for an empty slot.</param>
    public HexPlate(int? eliteLevel)
        : base("cp2-hex-img")
    {
        Pickable = false;
        var (top, middle, bottom) = eliteLevel is { } level
            ? QualityHexPlates[PaperUnitCard.ClampQuality(level)]
            : Vacant;
        Draw += painter =>
        {
            var half = Layout.Size / 2;
            // The height of a corner sets its colour: the tips, at 1, take the full top or bottom
            // colour, and the shoulders, at 0.505, lie about halfway between that and the middle
            // one.
            var rim = Corners.Select(corner => new MeshVertex(
                half + corner * half,
                Color.Lerp(UiKit.Hex(middle), UiKit.Hex(corner.Y < 0 ? top : bottom), Math.Abs(corner.Y))
            ));
            painter.DrawMesh([new(half, UiKit.Hex(middle)), .. rim], Fan);
        };
    }

    public static Element Frame(bool enemy)
    {
        var frame = new Element(enemy ? "cp2-hex-frame cp2-frame-red" : "cp2-hex-frame cp2-frame-gold")
        {
            Pickable = false,
        };
        frame.Draw += painter =>
        {
            var half = frame.Layout.Size / 2;
            painter.Polygon([.. Corners.Select(corner => half + corner * half)]);
            // The dark stroke is 12 wide and the bright one 7, both along the same outline. Drawn
            // second, the bright one leaves a dark edge of 2.5 on either side; in the other order
            // it would be covered.
            painter.LineJoin = LineJoin.Round;
            (painter.StrokeColor, painter.LineWidth) = (UiKit.Hex(enemy ? 0x4A1210 : 0x4B2B0D), FrameWidth + 5);
            painter.Stroke();
            (painter.StrokeColor, painter.LineWidth) = (UiKit.Hex(enemy ? 0xE8604F : 0xF2C75C), FrameWidth);
            painter.Stroke();
        };
        return frame;
    }
}
