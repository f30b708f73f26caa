using System.Buffers;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Bastrel;

// Where a new building may go, and the green overlay of every such spot that build mode lays on the ground.
public static class BastrelPlacementRules
{
    private static readonly List<BastrelBlocker> scratchBlockerList = new(64);

    /// <summary>The server's own placement rule, so that a spot shown green is one the server accepts.</summary>
    public static bool CanBuildAt(
        Vector2 field,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float mapWidth,
        float mapHeight,
        float newBuildingRadius
    ) => BastrelPlacement.CanBuildAt(field.X, field.Y, blockers, myTeam, newBuildingRadius, mapWidth, mapHeight);

    /// <summary>
    /// The text key that says why a dropped building was refused: a building that may not come first, a spot that
    /// something already stands on, or a spot beyond the reach of the player's buildings.
    /// </summary>
    public static string RefusedSpotKey(
        Vector2 field,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float newBuildingRadius,
        bool needsBarrackFirst
    ) =>
        needsBarrackFirst ? "BastrelRejectNeedsBarrack"
        : BastrelPlacement.Check(field.X, field.Y, blockers, myTeam, newBuildingRadius)
        == BastrelPlacement.Verdict.Taken
            ? "BastrelRejectSpot"
        : "BastrelRejectRange";

    /// <summary>The blockers as a list: the argument itself when it is one, else the shared scratch list.</summary>
    public static IReadOnlyList<BastrelBlocker> ToBlockerList(IEnumerable<BastrelBlocker>? blockers)
    {
        if (blockers is IReadOnlyList<BastrelBlocker> list)
            return list;
        scratchBlockerList.Clear();
        if (blockers is not null)
            scratchBlockerList.AddRange(blockers);
        return scratchBlockerList;
    }

    /// <summary>
    /// Rewrites every pixel of the overlay: row 0 lies at <paramref name="fyBottom"/>. Only the box around the
    /// player's own buildings is tested, and the building's outline is stamped from the edge of the valid area, so
    /// the painted area covers what a building placed on any valid spot would cover.
    /// </summary>
    public static void PaintBuildableFootprint(
        Color32[]? pixels,
        int width,
        int height,
        float fxLeft,
        float fxRight,
        float fyTop,
        float fyBottom,
        IEnumerable<BastrelBlocker>? blockers,
        int myTeam,
        float mapWidth,
        float mapHeight,
        Color32 fill,
        Color32 edge,
        float newBuildingRadius
    )
    {
        if (pixels is null || width < 1 || height < 1 || pixels.Length != width * height)
            return;
        if (newBuildingRadius <= 0)
            newBuildingRadius = BastrelFootprint.DefaultBuildingRadius;
        var list = ToBlockerList(blockers);
        if (list.Count == 0 || !OwnBox(list, myTeam, newBuildingRadius + 6.5f, out var box))
        {
            Array.Clear(pixels);
            return;
        }
        var (spanX, spanY) = (fxRight - fxLeft, fyTop - fyBottom);
        if (MathF.Abs(spanX) < 0.0001f || MathF.Abs(spanY) < 0.0001f)
        {
            Array.Clear(pixels);
            return;
        }
        var total = width * height;
        // Rented rather than kept: the masks of one redraw are scratch, and the pool keeps them for the next.
        var ok = ArrayPool<bool>.Shared.Rent(total);
        var footprint = ArrayPool<bool>.Shared.Rent(total);
        Array.Clear(ok, 0, total);
        Array.Clear(footprint, 0, total);
        var (c0, c1) = Span((box.X0 - fxLeft) / spanX * width, (box.X1 - fxLeft) / spanX * width, width);
        var (r0, r1) = Span((box.Y0 - fyBottom) / spanY * height, (box.Y1 - fyBottom) / spanY * height, height);
        for (var row = r0; row <= r1; row++)
        for (var column = c0; column <= c1; column++)
        {
            var u = Math.Clamp((column + 0.5f) / width, 0, 1);
            var v = Math.Clamp((row + 0.5f) / height, 0, 1);
            var spot = new Vector2(fxLeft + u * spanX, fyBottom + v * spanY);
            var index = row * width + column;
            ok[index] = footprint[index] = CanBuildAt(spot, list, myTeam, mapWidth, mapHeight, newBuildingRadius);
        }
        StampFootprint(
            ok,
            footprint,
            width,
            height,
            c0,
            c1,
            r0,
            r1,
            newBuildingRadius * width / MathF.Abs(spanX),
            newBuildingRadius * height / MathF.Abs(spanY)
        );
        ApplyBuildableMaskPixels(pixels, footprint, width, height, fill, edge);
        ArrayPool<bool>.Shared.Return(ok);
        ArrayPool<bool>.Shared.Return(footprint);
    }

    /// <summary>Edge colour on the mask's border, a blended ring inside it on wide overlays, and the fill beyond.</summary>
    public static void ApplyBuildableMaskPixels(
        Color32[] pixels,
        bool[] mask,
        int width,
        int height,
        Color32 fill,
        Color32 edge
    )
    {
        var mid = new Color32(
            (byte)((edge.R + fill.R) / 2),
            (byte)((edge.G + fill.G) / 2),
            (byte)((edge.B + fill.B) / 2),
            (byte)((edge.A + fill.A) / 2)
        );
        bool Outside(int row, int column) =>
            row < 0 || row >= height || column < 0 || column >= width || !mask[row * width + column];
        for (var row = 0; row < height; row++)
        for (var column = 0; column < width; column++)
        {
            var index = row * width + column;
            if (!mask[index])
            {
                pixels[index] = default;
                continue;
            }
            var border = row == 0 || row == height - 1 || column == 0 || column == width - 1;
            if (
                border
                || Outside(row - 1, column)
                || Outside(row + 1, column)
                || Outside(row, column - 1)
                || Outside(row, column + 1)
            )
            {
                pixels[index] = edge;
                continue;
            }
            if (width < 512)
            {
                pixels[index] = fill;
                continue;
            }
            var nearEdge =
                row == 1
                || row == height - 2
                || column == 1
                || column == width - 2
                || Outside(row - 2, column)
                || Outside(row + 2, column)
                || Outside(row, column - 2)
                || Outside(row, column + 2)
                || Outside(row - 1, column - 1)
                || Outside(row - 1, column + 1)
                || Outside(row + 1, column - 1)
                || Outside(row + 1, column + 1);
            pixels[index] = nearEdge ? mid : fill;
        }
    }

    private static void StampFootprint(
        bool[] ok,
        bool[] footprint,
        int width,
        int height,
        int c0,
        int c1,
        int r0,
        int r1,
        float rx,
        float ry
    )
    {
        if (rx <= 0.01f || ry <= 0.01f)
            return;
        var (reachX, reachY) = ((int)MathF.Ceiling(rx), (int)MathF.Ceiling(ry));
        bool Ok(int row, int column) =>
            row >= 0 && row < height && column >= 0 && column < width && ok[row * width + column];
        for (var j = r0; j <= r1; j++)
        for (var k = c0; k <= c1; k++)
        {
            if (!ok[j * width + k])
                continue;
            var boundary =
                j == 0
                || j == height - 1
                || k == 0
                || k == width - 1
                || !Ok(j - 1, k)
                || !Ok(j + 1, k)
                || !Ok(j, k - 1)
                || !Ok(j, k + 1);
            if (!boundary)
                continue;
            for (var r = Math.Max(0, j - reachY); r <= Math.Min(height - 1, j + reachY); r++)
            for (var c = Math.Max(0, k - reachX); c <= Math.Min(width - 1, k + reachX); c++)
            {
                var (dy, dx) = ((r - j) / ry, (c - k) / rx);
                if (dy * dy + dx * dx <= 1)
                    footprint[r * width + c] = true;
            }
        }
    }

    private static bool OwnBox(
        IReadOnlyList<BastrelBlocker> blockers,
        int myTeam,
        float reach,
        out (float X0, float X1, float Y0, float Y1) box
    )
    {
        box = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        var any = false;
        for (var i = 0; i < blockers.Count; i++)
        {
            var b = blockers[i];
            if (!b.Building || b.Owner != myTeam)
                continue;
            any = true;
            box = (
                MathF.Min(box.X0, b.X - reach),
                MathF.Max(box.X1, b.X + reach),
                MathF.Min(box.Y0, b.Y - reach),
                MathF.Max(box.Y1, b.Y + reach)
            );
        }
        return any;
    }

    private static (int From, int To) Span(float a, float b, int size) =>
        (
            Math.Clamp((int)MathF.Floor(MathF.Min(a, b)), 0, size - 1),
            Math.Clamp((int)MathF.Ceiling(MathF.Max(a, b)), 0, size - 1)
        );
}
