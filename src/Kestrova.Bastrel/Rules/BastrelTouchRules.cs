using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Bastrel;

/// <summary>What releasing a dragged building does.</summary>
public enum BuildReleaseOutcome
{
    Keep,
    Commit,
    Exit,
}

// The decisions behind the battle's gestures and a few camera moves, fed with each frame's pointer state. Screen
// positions are pixels with y growing upwards; finger phases are began 0, moved 1, stationary 2, ended 3, cancelled 4.
public static class BastrelTouchRules
{
    public const int PhaseBegan = 0;
    public const int PhaseEnded = 3;
    public const int PhaseCancelled = 4;

    public static bool MinimapDraggingNext(bool current, bool primaryButtonHeld) => current && primaryButtonHeld;

    /// <summary>The frame of the release still belongs to the drag.</summary>
    public static bool WorldDraggingNext(bool current, bool primaryButtonHeld, bool primaryButtonUpThisFrame) =>
        current && (primaryButtonHeld || primaryButtonUpThisFrame);

    public static bool TapSelectsUnit(bool dragging, bool buildMode, float moveDistance, float tolerance) =>
        dragging && moveDistance <= tolerance && !buildMode;

    public static bool TapConsumedByUi(bool pressedOnUi, bool pointerOverUiNow) => pressedOnUi || pointerOverUiNow;

    /// <summary>A rectangle holds its minimum edges but not its maximum ones.</summary>
    public static bool PointerOverBlockers(Vector2 point, IReadOnlyList<Rect>? blockers)
    {
        if (blockers is null)
            return false;
        for (var i = 0; i < blockers.Count; i++)
        {
            var r = blockers[i];
            if (point.X >= r.X && point.X < r.X + r.Width && point.Y >= r.Y && point.Y < r.Y + r.Height)
                return true;
        }
        return false;
    }

    /// <summary>A unit's tap box, between its foot and its health bar; a building's is wider and a little taller.</summary>
    public static void PlateBox(
        float footScreenY,
        float barScreenY,
        float barHalfPx,
        bool building,
        float minHalfWidth,
        float minHalfHeight,
        float widthFactor,
        out float centerY,
        out float halfW,
        out float halfH
    )
    {
        centerY = (footScreenY + barScreenY) / 2;
        var h = MathF.Abs(barScreenY - footScreenY);
        halfH = MathF.Max(h / 2 + minHalfHeight / 2, minHalfHeight);
        halfW = MathF.Max(barHalfPx * widthFactor, minHalfWidth);
        if (!building)
            return;
        halfW = MathF.Max(halfW, 0.55f * h);
        halfH *= 1.1f;
    }

    /// <summary>The box that holds the tap nearest its centre, measured in the box's own scale; -1 for none.</summary>
    public static int PickBestPlate(
        float tapX,
        float tapY,
        IReadOnlyList<float>? xs,
        IReadOnlyList<float>? ys,
        IReadOnlyList<float>? halfWidths,
        IReadOnlyList<float>? halfHeights
    )
    {
        if (xs is null || ys is null || halfWidths is null || halfHeights is null)
            return -1;
        var (best, bestScore) = (-1, float.MaxValue);
        for (var i = 0; i < xs.Count; i++)
        {
            var halfW = halfWidths[i] <= 0.0001f ? 1 : halfWidths[i];
            var halfH = halfHeights[i] <= 0.0001f ? 1 : halfHeights[i];
            var (dx, dy) = (MathF.Abs(xs[i] - tapX) / halfW, MathF.Abs(ys[i] - tapY) / halfH);
            if (dx > 1 || dy > 1)
                continue;
            var score = MathF.Max(dx, dy);
            if (score < bestScore)
                (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>
    /// In build mode one finger carries the building and a second pans: the first touch becomes the build finger,
    /// the first other live touch the pan finger, which moves nothing in the frame it is adopted.
    /// </summary>
    public static void ResolveBuildDualTouch(
        int[]? fingerIds,
        Vector2[]? positions,
        int[]? phases,
        int count,
        ref int buildFingerId,
        ref int panFingerId,
        ref Vector2 panLastPos,
        out Vector2 buildPointer,
        out bool buildHeld,
        out Vector2 panDeltaPixels
    )
    {
        (buildPointer, buildHeld, panDeltaPixels) = (Vector2.Zero, false, Vector2.Zero);
        if (fingerIds is null || positions is null || phases is null || count < 1)
        {
            (buildFingerId, panFingerId) = (-1, -1);
            return;
        }
        if (buildFingerId < 0)
        {
            buildFingerId = fingerIds[0];
            (buildPointer, buildHeld) = (positions[0], Live(phases[0]));
        }
        else if (IndexOf(fingerIds, count, buildFingerId) is >= 0 and var found)
            (buildPointer, buildHeld) = (positions[found], Live(phases[found]));

        var pan = -1;
        if (
            panFingerId >= 0
            && panFingerId != buildFingerId
            && IndexOf(fingerIds, count, panFingerId) is >= 0 and var kept
            && Live(phases[kept])
        )
            pan = kept;
        for (var i = 0; pan < 0 && i < count; i++)
            if (fingerIds[i] != buildFingerId && Live(phases[i]))
                pan = i;
        if (pan < 0)
        {
            panFingerId = -1;
            return;
        }
        if (fingerIds[pan] == panFingerId && phases[pan] != PhaseBegan)
            panDeltaPixels = positions[pan] - panLastPos;
        (panFingerId, panLastPos) = (fingerIds[pan], positions[pan]);
    }

    /// <summary>Draws the building above the finger, never under it, and keeps it 8 pixels inside the screen.</summary>
    public static Vector2 ApplyBuildDragOffset(Vector2 pointer, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return pointer;
        var lift = Math.Clamp(0.115f * screenHeight, 56, 190);
        var (marginX, marginY) = (MathF.Min(screenWidth / 2, 8), MathF.Min(screenHeight / 2, 8));
        return new Vector2(
            Math.Clamp(pointer.X, marginX, screenWidth - marginX),
            Math.Clamp(pointer.Y + lift, marginY, screenHeight - marginY)
        );
    }

    /// <summary>Fingers spreading apart zoom in; distances of 10 pixels or less change nothing but the clamp.</summary>
    public static float ComputePinchZoomCellsY(
        float currentCellsY,
        float prevDist,
        float curDist,
        float minCellsY,
        float maxCellsY
    )
    {
        var cells = prevDist > 10 && curDist > 10 ? currentCellsY * prevDist / curDist : currentCellsY;
        return Math.Clamp(cells, minCellsY, maxCellsY);
    }

    public static float ComputeBuildFocusCellsY(float currentCellsY, float defaultCellsY, float maxCellsY) =>
        MathF.Min(MathF.Max(currentCellsY, defaultCellsY), maxCellsY);

    /// <summary>Whether the view has drifted so far from the fortress that the build range around it hardly shows.</summary>
    public static bool ShouldFocusBastrelForBuild(
        float camX,
        float camZ,
        float viewWorldWidth,
        float viewWorldDepth,
        float bastrelX,
        float bastrelZ,
        float buildRadiusWorld
    )
    {
        if (viewWorldWidth <= 0 || viewWorldDepth <= 0 || buildRadiusWorld <= 0)
            return true;
        var nearX = Math.Clamp(bastrelX, camX - viewWorldWidth / 2, camX + viewWorldWidth / 2);
        var nearZ = Math.Clamp(bastrelZ, camZ - viewWorldDepth / 2, camZ + viewWorldDepth / 2);
        var distance = MathF.Sqrt((nearX - bastrelX) * (nearX - bastrelX) + (nearZ - bastrelZ) * (nearZ - bastrelZ));
        return distance > buildRadiusWorld - MathF.Min(0.3f * buildRadiusWorld, 1.5f);
    }

    public static BuildReleaseOutcome ResolveBuildRelease(
        bool wasDrag,
        bool startedFromCard,
        bool spotValid,
        bool pointerOverUi
    ) =>
        pointerOverUi ? (startedFromCard ? BuildReleaseOutcome.Exit : BuildReleaseOutcome.Keep)
        : spotValid ? BuildReleaseOutcome.Commit
        : BuildReleaseOutcome.Exit;

    /// <summary>
    /// Where the fighting is thickest, for the camera's jump: the busiest view-wide stretch of attackers, or between
    /// the two front lines when nobody fights; NaN when there is nothing to go by.
    /// </summary>
    public static float HotspotX(IReadOnlyList<Fighter>? fighters, float worldWidth, float viewWidth, int buckets)
    {
        if (worldWidth <= 0 || fighters is null || buckets < 1 || fighters.Count == 0)
            return float.NaN;
        System.Span<float> heat = buckets <= 512 ? stackalloc float[buckets] : new float[buckets];
        var width = worldWidth / buckets;
        var (front0, front1, anyAttacking) = (float.NegativeInfinity, float.PositiveInfinity, false);
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (f.attacking)
            {
                heat[Math.Clamp((int)MathF.Floor((worldWidth / 2 + f.worldX) / width), 0, buckets - 1)]++;
                anyAttacking = true;
            }
            if (f.owner == 0)
                front0 = MathF.Max(front0, f.worldX);
            else
                front1 = MathF.Min(front1, f.worldX);
        }
        if (!anyAttacking)
            return float.IsFinite(front0) && float.IsFinite(front1) ? (front0 + front1) / 2 : float.NaN;
        var window = Math.Clamp((int)MathF.Round(viewWidth / width, MidpointRounding.ToEven), 1, buckets);
        var (start, bestSum) = (0, float.MinValue);
        for (var from = 0; from + window <= buckets; from++)
        {
            var sum = 0f;
            for (var i = from; i < from + window; i++)
                sum += heat[i];
            if (sum > bestSum)
                (start, bestSum) = (from, sum);
        }
        var (weighted, count) = (0f, 0f);
        for (var i = start; i < start + window; i++)
            if (heat[i] > 0)
                (weighted, count) = (weighted + heat[i] * (width * (i + 0.5f) - worldWidth / 2), count + heat[i]);
        return count > 0 ? weighted / count : width * (start + window / 2f) - worldWidth / 2;
    }

    /// <summary>An ultimate wider than the view flashes the whole screen.</summary>
    public static bool NeedsFullScreenFlash(float radiusCells, float visibleWidthCells) =>
        radiusCells > 0 && visibleWidthCells > 0 && 2 * radiusCells > visibleWidthCells;

    private static bool Live(int phase) => phase is not (PhaseEnded or PhaseCancelled);

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id)
                return i;
        return -1;
    }
}
