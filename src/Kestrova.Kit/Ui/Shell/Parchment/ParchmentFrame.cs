/*
 * Draws a parchment sheet from nine pieces cut out of one sprite. The first frame that finds the
 * sprite has EnsurePieces cut it and keeps the result in ShellKeep for later frames. Whenever the
 * size changes, Rebuild throws the old pieces away and lays out new ones where the row and column
 * bands from Bands cross.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A sheet of parchment that covers its parent. Its edges are tiled, mirrored in turn, rather than stretched.</summary>
public sealed class ParchmentFrame : Element
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    public const string FrameName = "parchment-frame";

    private const float LargestScale = 0.55f;

    public ParchmentFrame()
    {
        Name = FrameName;
        Pickable = false;
        Style.Position = Position.Absolute;
        Style.Inset = 0;
        // Rebuild relies on the sheet and pieces being present, so it is subscribed only when they
        // are. Otherwise a style class stands in.
        if (EnsurePieces())
            On<GeometryChangedEvent>(Rebuild);
        else
            AddClass("parchment-frame-plain");
    }

    /// <summary>How many tiles fill a length: always an odd number, so that the mirrored ends match the corners.</summary>
    public static int RepeatCount(float length, float tileLength) =>
        Math.Max(2 * (int)MathF.Round((length / tileLength - 1) / 2) + 1, 1);

    private static bool EnsurePieces()
    {
        if (S.pieces is not null)
            return true;
        S.sheet = BuiltIn.Load<Sprite>("Image/ConfirmParchmentSoftEdges");
        if (S.sheet is not { Rect: var rect, Border: var border })
            return false;
        float[] columns = [rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax];
        // Sprite coordinates run upwards, so the rows go from YMax down and row 0 is the top edge.
        // A 200 high sheet with borders of 40 is cut at 200, 160, 40 and 0.
        float[] rowsFromTop = [rect.YMax, rect.YMax - border.W, rect.Y + border.Y, rect.Y];
        S.pieces = new Sprite[3, 3];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
            S.pieces[row, column] = new Sprite(
                S.sheet.Texture,
                Rect.FromEdges(columns[column], rowsFromTop[row + 1], columns[column + 1], rowsFromTop[row])
            );
        return true;
    }

    private void Rebuild(GeometryChangedEvent change)
    {
        var size = change.NewRect.Size;
        // A mere move needs no new pieces.
        if (size == change.OldRect.Size)
            return;
        Clear();
        if (size.X <= 0 || size.Y <= 0)
            return;

        var border = S.sheet!.Border;
        // The scale drops below 0.55 when opposite corners would overlap: with borders of 100 on
        // both sides, a width of 88 gives 0.44.
        var scale = MathF.Min(LargestScale, MathF.Min(size.X / (border.X + border.Z), size.Y / (border.Y + border.W)));
        var tile = S.pieces![1, 1].Rect.Size * scale;
        foreach (var row in Bands(size.Y, border.W * scale, border.Y * scale, tile.Y))
        foreach (var column in Bands(size.X, border.X * scale, border.Z * scale, tile.X))
        {
            var piece = Add(new Element { Pickable = false }).Style;
            piece.Position = Position.Absolute;
            (piece.Left, piece.Top, piece.Width, piece.Height) = (column.Start, row.Start, column.Length, row.Length);
            piece.BackgroundImage = S.pieces[row.Piece, column.Piece];
            piece.Scale = new Vector2(column.Flip, row.Flip);
        }
    }

    private static IEnumerable<(int Piece, float Start, float Length, int Flip)> Bands(
        float length,
        float near,
        float far,
        float tile
    )
    {
        var span = MathF.Max(length - near - far, 0);
        // A span of 500 with tiles of 120 gives 5 tiles, each squeezed to 100 so that they fill it
        // exactly. An empty span still gives one tile, of length zero.
        var count = RepeatCount(span, tile);
        yield return (0, 0, near, 1);
        // Tiles alternate between plain and mirrored. As the count is odd, the first and last are
        // both plain and meet the corners as drawn in the sheet.
        for (var i = 0; i < count; i++)
            yield return (1, near + span * i / count, span / count, i % 2 == 0 ? 1 : -1);
        yield return (2, length - far, far, 1);
    }
}
