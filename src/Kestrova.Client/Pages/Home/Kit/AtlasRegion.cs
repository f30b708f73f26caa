/*
 * Paints a shape by cutting figures from large sheets and laying them on the element as textured
 * meshes. On a draw, Paint passes the laid-out size to Pieces, which turns the shape into a list
 * of pieces, and Polygon then sends them to the painter in list order. Stretchable shapes go
 * through NineSlice, which keeps the borders at a given inset while the middle takes up the rest.
 * Only the artwork shape and the default case read the source rectangle given to the constructor.
 */
namespace Kestrova.Client.Pages.Home;

/// <summary>Draws a part of the courtyard's painted sheets. Sheet coordinates are pixels from the top left.</summary>
public sealed class AtlasRegion : Element
{
    /// <summary>How far a long card leans, as a share of its height.</summary>
    public const float Slant = 0.1562f;

    /// <summary>
    /// In sheet pixels, unlike the two sizes below, which are in the element's own units.
    /// </summary>
    private const float ArtworkCut = 8;
    private const float SquareBorder = 20;
    private const float CapSize = 26;

    private static readonly PaintedSheet Frames = new(
        "Image/Home/Frames.png",
        "Image/Raid/FramesPale.png",
        new(853, 1844)
    );
    private static readonly PaintedSheet Atlas = new(
        "Image/Home/Atlas.png",
        "Image/Raid/AtlasPale.png",
        new(853, 1844)
    );
    private static readonly PaintedSheet Rim = new(
        "Image/Home/EmptyLongRim.png",
        "Image/Raid/EmptyLongRimPale.png",
        new(912, 320)
    );

    private readonly FaceShape shape;
    private readonly Rect source;

    /// <param name="source">For the shapes that are cut where the caller says.</param>
    public AtlasRegion(FaceShape shape, Rect source = default)
    {
        (this.shape, this.source) = (shape, source);
        Pickable = false;
        Draw += Paint;
        // Polygon reads the tint from the resolved custom style, so a style change needs a new
        // paint.
        On<CustomStyleResolvedEvent>(_ => Repaint());
    }

    public FaceShape Shape => shape;

    /// <summary>The rectangle of the sheet that a cut shape shows, in sheet pixels.</summary>
    public Rect Source => source;

    public Color Tint { get; set; } = Color.White;

    /// <summary>Draw from the raid hub's pale sheets.</summary>
    public bool Pale { get; set; }

    /// <summary>The tint that style sheets give a painted element.</summary>
    public static Color StyleTintOf(Element element) => element.CustomStyle.GetColor("--art-tint") ?? Color.White;

    /// <summary>
    /// Both insets follow the height alone, so a long card can widen without distorting its ends. A
    /// height of 160 gives about 55.3 across and 16 down.
    /// </summary>
    private static Vector2 LongInset(float height) => new(height * 0.3875f * 4.2612615f / 4.775f, height * 16 / 160);

    /// <summary>One of nine cells, given where the four columns and the four rows lie.</summary>
    private static Rect Cell(int column, int row, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys) =>
        Rect.FromEdges(xs[column], ys[row], xs[column + 1], ys[row + 1]);

    private void Paint(Painter painter)
    {
        // Before layout, or at zero width or height, nothing is painted.
        if (Layout is not { Width: > 0, Height: > 0, Size: var size })
            return;
        foreach (var piece in Pieces(size))
            Polygon(painter, piece);
    }

    /// <summary>What the region paints at that size: each piece a figure cut from a sheet and laid on the element.</summary>
    internal List<Piece> Pieces(Vector2 size)
    {
        var pieces = new List<Piece>();
        switch (shape)
        {
            case FaceShape.Plate or FaceShape.NarrowPlate:
                var inset = shape == FaceShape.Plate ? new Vector2(24, 22) : new Vector2(26);
                // The column edges run from 501 to 483 and back, so the left and right borders
                // share one strip of the sheet. The middle column has no width there and stretches
                // the colour found at 483.
                NineSlice(
                    pieces,
                    size,
                    inset,
                    (column, row) => (Frames, Cell(column, row, [501, 483, 483, 501], [27, 43, 73, 89]))
                );
                break;
            case FaceShape.SquareFrame:
                NineSlice(pieces, size, new Vector2(SquareBorder), SquareCell);
                break;
            // Column 0 has its own edge lists, so the others are shifted by one: column 1 takes
            // 420 to 748 and column 2 takes 748 to 810. Both row lists split into 16, 128 and 16
            // pixels, which keeps the borders level where the two places meet.
            case FaceShape.EmptyLong:
                // The long card's own left end is illustrated, so an empty one is kept higher up on the sheet.
                NineSlice(
                    pieces,
                    size,
                    LongInset(size.Y),
                    (column, row) =>
                        (
                            Frames,
                            column == 0
                                ? Cell(0, row, [300, 362], [120, 136, 264, 280])
                                : Cell(column - 1, row, [420, 748, 810], [738, 754, 882, 898])
                        )
                );
                break;
            // The middle cell is null and is left out, so what lies beneath shows through. The
            // left column stops at 124 but the middle one starts at 128, which skips four pixels
            // of the sheet.
            case FaceShape.LongRim:
                NineSlice(
                    pieces,
                    size,
                    LongInset(size.Y),
                    (column, row) =>
                        (column, row) == (1, 1)
                            ? null
                            : (Rim, Cell(column, row, [0, column == 0 ? 124 : 128, 784, 908], [0, 32, 288, 320]))
                );
                break;
            // Two triangles, each missing its inner lower corner. The 19.5 sheet pixels become 26
            // units, the same 4 to 3 scale at which the square frame's 15 pixel border becomes 20,
            // so the caps line up with the frame under them.
            case FaceShape.CornerCaps:
                pieces.Add(
                    new(
                        Frames,
                        new Rect(0, 0, CapSize, CapSize),
                        new Rect(23, 912, 19.5f, 19.5f),
                        new(0, 0),
                        new(1, 0),
                        new(0, 1)
                    )
                );
                pieces.Add(
                    new(
                        Frames,
                        new Rect(size.X - CapSize, 0, CapSize, CapSize),
                        new Rect(268.5f, 912, 19.5f, 19.5f),
                        new(0, 0),
                        new(1, 0),
                        new(1, 1)
                    )
                );
                break;
            case FaceShape.Artwork:
                // The cut as a share of each side, since corners are shares. A source of 251 by
                // 216 gives about 0.032 and 0.037, and the eight corners then run clockwise from
                // the top edge.
                var (x, y) = (ArtworkCut / source.Width, ArtworkCut / source.Height);
                pieces.Add(
                    new(
                        Atlas,
                        new Rect(default, size),
                        source,
                        new(x, 0),
                        new(1 - x, 0),
                        new(1, y),
                        new(1, 1 - y),
                        new(1 - x, 1),
                        new(x, 1),
                        new(0, 1 - y),
                        new(0, y)
                    )
                );
                break;
            // The remaining shapes show their source rectangle whole, stretched to the element.
            default:
                pieces.Add(Piece.Quad(Frames, new Rect(default, size), source));
                break;
        }
        return pieces;

        // The middle cell must be matched before the rest of its row, since it comes from the
        // other sheet. The side borders pass row 0 because their list holds a single strip, 1148
        // to 1182.
        static (PaintedSheet, Rect)? SquareCell(int column, int row) =>
            (column, row) switch
            {
                (1, 1) => (Atlas, Rect.FromEdges(50, 1148, 270, 1182)),
                (_, 1) => (Frames, Cell(column, 0, [23, 38, 273, 288], [1148, 1182])),
                _ => (Frames, Cell(column, row, [23, 38, 273, 288], [912, 927, 1182, 1197])),
            };
    }

    private static void NineSlice(
        List<Piece> pieces,
        Vector2 size,
        Vector2 inset,
        Func<int, int, (PaintedSheet Sheet, Rect Region)?> sourceOf
    )
    {
        // Cells run row by row, so cell 5 is column 2 of row 1. A width of 300 with an inset of 20
        // puts the column edges at 0, 20, 280 and 300; the size should be at least twice the
        // inset, or the inner edges cross.
        for (var cell = 0; cell < 9; cell++)
        {
            var target = Cell(
                cell % 3,
                cell / 3,
                [0, inset.X, size.X - inset.X, size.X],
                [0, inset.Y, size.Y - inset.Y, size.Y]
            );
            if (sourceOf(cell % 3, cell / 3) is var (sheet, region))
                pieces.Add(Piece.Quad(sheet, target, region));
        }
    }

    private void Polygon(Painter painter, Piece piece)
    {
        // A piece whose sheet gives no texture is skipped, and the others are still painted.
        if (piece.Sheet.Texture(Pale) is not { } texture)
            return;
        var tint = Tint * StyleTintOf(this);
        var (target, region, corners) = (piece.Target, piece.Region, piece.Corners);
        var vertices = Array.ConvertAll(
            corners,
            corner =>
            {
                // Sheet pixels become shares of the whole sheet. The vertical share is turned
                // over, because sheets are measured from the top and texture coordinates from the
                // bottom: y = 912 of 1844 is 0.495 down, so about 0.505 up.
                var share = (region.Position + corner * region.Size) / piece.Sheet.Size;
                return new MeshVertex(target.Position + corner * target.Size, tint, new Vector2(share.X, 1 - share.Y));
            }
        );
        // A fan of triangles from corner 0, two fewer than there are corners: a quad gives 2 and
        // the artwork's octagon 6. This covers the figure correctly only if it is convex.
        painter.DrawMesh(
            vertices,
            [
                .. Enumerable
                    .Range(1, corners.Length - 2)
                    .SelectMany(i => new[] { (ushort)0, (ushort)i, (ushort)(i + 1) }),
            ],
            texture
        );
    }

    /// <summary>
    /// One figure of a sheet laid on the element: its corners are shares of both rectangles, of a convex figure.
    /// </summary>
    internal sealed record Piece(PaintedSheet Sheet, Rect Target, Rect Region, params Vector2[] Corners)
    {
        public static Piece Quad(PaintedSheet sheet, Rect target, Rect region) =>
            new(sheet, target, region, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
    }

    internal sealed record PaintedSheet(string Address, string PaleAddress, Vector2 Size)
    {
        /// <summary>
        /// A sheet without a pale version falls back to its normal one.
        /// </summary>
        public Texture? Texture(bool pale) =>
            (pale ? AddressableManager.LoadAsset<Texture>(PaleAddress) : null)
            ?? AddressableManager.LoadAsset<Texture>(Address);
    }
}
