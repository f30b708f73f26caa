/*
 * Answers the battle screen's questions from the figures passed in on each call, and keeps no
 * changing state of its own. The first part does its work here: shop, mercenary and build buttons,
 * health bars, the best counter and the order of statistics rows; only the build button's enabling
 * is left to BastrelEconomy. The rest passes its arguments unchanged to five groups:
 * BastrelPackedFields, BastrelMotionRules, BastrelPlacementRules, BastrelSkillTexts and
 * BastrelTouchRules. Where an answer depends on the previous frame, the caller holds the earlier
 * value and hands it back, as a plain argument or by ref. A rule of those groups is therefore
 * changed there, and a signature in both places.
 */
using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel;

/// <summary>
/// The rules that the battle screen applies between the server's frames: whether a button is enabled (the prices
/// themselves are <see cref="BastrelEconomy"/>'s, as the server charges them), how the packed fields of the state read,
/// and how a few figures are shown. The server decides everything; these only decide what the client shows before it
/// asks. Main thread only: some reuse static scratch.
/// </summary>
public static class BastrelClientRules
{
    /// <summary>
    /// The button methods give one of these codes as the reason for a disabled button, and an empty
    /// string for an enabled one. Callers must compare with the constants, since the codes are not
    /// display text.
    /// </summary>
    public const string ReasonOwned = "owned";
    public const string ReasonGold = "gold";
    public const string ReasonLumber = "lumber";
    /// <summary>
    /// A prefix, not a whole reason: the seconds left follow it, as in "cd:12", so it has to be
    /// matched by the start of the string and never by equality.
    /// </summary>
    public const string ReasonCooldownPrefix = "cd:";

    private static readonly Color HealthGood = new(0.35f, 0.85f, 0.35f);
    private static readonly Color HealthFair = new(0.95f, 0.8f, 0.25f);
    private static readonly Color HealthLow = new(0.9f, 0.3f, 0.3f);

    /// <summary>The war drum and the charge horn are owned once a team; cheese and runes can be bought again.</summary>
    public static void ItemButtonState(
        int itemIndex,
        int cost,
        int gold,
        int lumber,
        int myTeamItems,
        out bool enabled,
        out string reason
    )
    {
        // The first match wins. Ownership goes before the prices, so an owned drum reads as owned
        // even when gold is short too. The one cost is tested against both purses: with a cost of
        // 100, 150 gold and 80 lumber the reason is lumber, and with 80 of each it is gold.
        reason =
            (itemIndex == BastrelItem.WarDrum && HasWarDrum(myTeamItems))
            || (itemIndex == BastrelItem.ChargeHorn && HasChargeHorn(myTeamItems))
                ? ReasonOwned
            : gold < cost ? ReasonGold
            : lumber < cost ? ReasonLumber
            : "";
        // Derived from the reason, so the two outputs cannot disagree: a new case above needs a
        // non-empty reason to disable the button.
        enabled = reason.Length == 0;
    }

    /// <summary>
    /// Four cooldowns share one int, a byte each, with index 0 in the lowest. A packed 0x0705 gives
    /// 5 for index 0, 7 for index 1 and 0 for the other two. The mask also drops the sign bits that
    /// the shift drags in when the top byte makes the int negative. An index outside 0 to 3 gives
    /// 0, which MercButtonState takes as no cooldown.
    /// </summary>
    public static int MercCooldown(int packed, int index) => index is >= 0 and < 4 ? (packed >> (8 * index)) & 0xFF : 0;

    /// <summary>
    /// Expects the seconds already unpacked for this one mercenary, as MercCooldown returns them,
    /// and not the packed int.
    /// </summary>
    public static void MercButtonState(
        int goldCost,
        int lumberCost,
        int gold,
        int lumber,
        int cooldownSeconds,
        out bool enabled,
        out string reason
    )
    {
        // A running cooldown hides a missing price: with 12 seconds left and no gold the reason is
        // "cd:12", and gold is named only once the cooldown is below 1. The invariant culture
        // keeps the digits the same in every language, so the number can be parsed back.
        reason =
            cooldownSeconds >= 1 ? ReasonCooldownPrefix + cooldownSeconds.ToString(CultureInfo.InvariantCulture)
            : gold < goldCost ? ReasonGold
            : lumber < lumberCost ? ReasonLumber
            : "";
        enabled = reason.Length == 0;
    }

    /// <summary>"〔Q〕Barracks 120 /2F": the hotkey, the name and the prices.</summary>
    public static string SlotCaption(
        string slotName,
        string buildingName,
        int cost,
        int lumberCost,
        int foodCost,
        string lumberUnit,
        string foodUnit
    )
    {
        // The gold price is written even when it is 0, unlike the two prices below.
        var caption = $"〔{slotName}〕{buildingName} {cost.ToString(CultureInfo.InvariantCulture)}";
        // A price of 0 is left out together with its slash. Costs of 120, 30 and 2 with the units
        // L and F end in "120 /30L /2F"; without lumber the end is "120 /2F".
        if (lumberCost > 0)
            caption += " /" + lumberCost.ToString(CultureInfo.InvariantCulture) + lumberUnit;
        if (foodCost > 0)
            caption += " /" + foodCost.ToString(CultureInfo.InvariantCulture) + foodUnit;
        return caption;
    }

    /// <summary>
    /// Gives the caption and the enabled flag but no reason, unlike the shop and mercenary buttons;
    /// the only explanation a player gets here is the hint in the caption.
    /// </summary>
    public static void SlotButtonState(
        int cost,
        int lumberCost,
        int foodCost,
        string slotName,
        string buildingName,
        int gold,
        int lumber,
        int food,
        int foodCap,
        string lumberUnit,
        string foodUnit,
        bool cannotBeFirst,
        int ownedBarracks,
        string? notFirstHint,
        out string caption,
        out bool enabled
    )
    {
        caption = SlotCaption(slotName, buildingName, cost, lumberCost, foodCost, lumberUnit, foodUnit);
        // The hint goes on a second line, and only while the player owns no barracks and this
        // building may not be the first. It does not disable the button itself: the same two
        // values go to Buildable below, so the condition here has to stay in step with the one
        // there.
        if (ownedBarracks < 1 && cannotBeFirst && !string.IsNullOrEmpty(notFirstHint))
            caption += "\n" + notFirstHint;
        // No price is compared here, so that the button follows the shared economy rule. A new
        // kind of price has to be passed on as well as shown in the caption.
        enabled = BastrelEconomy.Buildable(
            cost,
            lumberCost,
            foodCost,
            gold,
            lumber,
            food,
            foodCap,
            cannotBeFirst,
            ownedBarracks
        );
    }

    /// <summary>
    /// The pair 0, 0 stands for a shot without a projectile. One coordinate other than 0 is enough
    /// for a projectile, so 0, 5 has one.
    /// </summary>
    public static bool ShotHasProjectile(int impactXMm, int impactZMm) => impactXMm != 0 || impactZMm != 0;

    /// <summary>
    /// A maximum below 1 gives an empty bar instead of a division by zero. The cast comes before
    /// the division because 30 / 40 in whole numbers would be 0 and not 0.75. The clamp holds
    /// health below zero or above the maximum within the bar.
    /// </summary>
    public static float HealthFraction(int health, int maxHealth) =>
        maxHealth < 1 ? 0 : Math.Clamp((float)health / maxHealth, 0, 1);

    /// <summary>
    /// Both bounds belong to the lower colour: exactly 0.5 is already fair and exactly 0.25 is
    /// already low.
    /// </summary>
    public static Color HealthColor(float fraction) =>
        fraction > 0.5f ? HealthGood
        : fraction > 0.25f ? HealthFair
        : HealthLow;

    /// <summary>The attack type that does most against an armour, if any does noticeably more than normal.</summary>
    public static void BestCounter(
        int targetArmor,
        IReadOnlyList<int>? myAttackTypes,
        Func<int, int, float>? multiplier,
        out int attackType,
        out float best
    )
    {
        (attackType, best) = (-1, 0);
        // The outputs already hold -1 and 0, the answer for no counter, so missing input reads the
        // same as an armour that nothing beats.
        if (targetArmor < 0 || myAttackTypes is null || multiplier is null)
            return;
        foreach (var candidate in myAttackTypes)
        {
            // A negative type is never a candidate, since -1 in the output means that there is
            // none.
            if (candidate < 0)
                continue;
            var value = multiplier(candidate, targetArmor);
            // The margin keeps rounding noise from replacing an earlier type, so among equals the
            // first in the list wins: 1, 1.5, 1.5 gives the second entry. The other half accepts
            // the first positive value even when it is smaller than the margin.
            if (value > best + 0.0001f || (value > 0 && attackType < 0))
                (attackType, best) = (candidate, value);
        }
        // A multiplier of 1 is normal damage and no counter, so a best of 0.7 or 1 is put back to
        // -1 and 0, while 1.25 stays.
        if (best <= 1.0001f)
            (attackType, best) = (-1, 0);
    }

    /// <summary>
    /// The total ignores the count. The average casts first to keep the fraction, so 7 damage by 2
    /// units is 3.5, and a count below 1 gives 0 instead of dividing by it.
    /// </summary>
    public static double StatValue(long damage, int count, bool average) =>
        !average ? damage
        : count >= 1 ? (double)damage / count
        : 0;

    /// <summary>Orders statistics rows by value, then count, both falling, then by catalogue id rising.</summary>
    public static int CompareStats(
        long damageA,
        int countA,
        int catalogA,
        long damageB,
        int countB,
        int catalogB,
        bool average
    )
    {
        // B is compared with A, the reverse of the usual order, so that larger values come first;
        // a negative result puts A ahead. Take A with 900 damage from 3 units and B with 800 from
        // 2: by total the result is -1 and A leads, by average 400 beats 300 and B leads.
        var byValue = StatValue(damageB, countB, average).CompareTo(StatValue(damageA, countA, average));
        if (byValue != 0)
            return Math.Sign(byValue);
        var byCount = countB.CompareTo(countA);
        // The ids are compared the usual way round, so the lower one comes first. The result is 0
        // only when value, count and id are all equal, which keeps tied rows from swapping places
        // as long as their ids differ.
        return byCount != 0 ? Math.Sign(byCount) : Math.Sign(catalogA.CompareTo(catalogB));
    }

    /// <summary>One unit for the hotspot search: where it stands along the field and whether it is fighting.</summary>
    public readonly record struct Fighter(float worldX, int owner, bool attacking);

    // The names that the battle page and its parts use, each a door to the group that now does the work.

    // The packed fields of the state frames.
    public static bool HoldingSpawn(int opsSelf) => BastrelPackedFields.HoldingSpawn(opsSelf);

    public static bool DefenseMode(int opsSelf) => BastrelPackedFields.DefenseMode(opsSelf);

    public static int CheeseCount(int opsSelf) => BastrelPackedFields.CheeseCount(opsSelf);

    public static int FoodCap(int baseCap, int opsSelf) => BastrelPackedFields.FoodCap(baseCap, opsSelf);

    public static int DefendingCount(int opsSelf) => BastrelPackedFields.DefendingCount(opsSelf);

    /// <summary>
    /// ItemButtonState relies on this to show a second drum as owned; it must be given the team's
    /// items.
    /// </summary>
    public static bool HasWarDrum(int items) => BastrelPackedFields.HasWarDrum(items);

    public static bool HasChargeHorn(int items) => BastrelPackedFields.HasChargeHorn(items);

    public static int RepairRunes(int items) => BastrelPackedFields.RepairRunes(items);

    public static bool UltimateUsed(int readyMask, int mySeat) => BastrelPackedFields.UltimateUsed(readyMask, mySeat);

    public static int UltimateCharges(int readyMask, int mySeat, int opsSelf) =>
        BastrelPackedFields.UltimateCharges(readyMask, mySeat, opsSelf);

    public static int PopCount(int mask) => BastrelPackedFields.PopCount(mask);

    public static int TeamUltimatesRemaining(
        int readyMask,
        int teamId,
        int myTeam,
        int mySeat,
        int opsSelf,
        int knownAllyMask
    ) => BastrelPackedFields.TeamUltimatesRemaining(readyMask, teamId, myTeam, mySeat, opsSelf, knownAllyMask);

    /// <summary>
    /// The soldiers come out through the callback and not as a returned list, so whatever the
    /// caller wants to keep it must store from there.
    /// </summary>
    public static void DecodeMinimap(byte[]? data, Action<int, int, int>? onSoldier) =>
        BastrelPackedFields.DecodeMinimap(data, onSoldier);

    public static void DecodePackedMoves(byte[]? moves, Action<int, float, float>? onMove) =>
        BastrelPackedFields.DecodePackedMoves(moves, onMove);

    // A soldier's motion between frames.
    public static void StepPredictedPosition(
        Vector3 renderPos,
        Vector3 serverPos,
        Vector3 predVel,
        float ageSeconds,
        float dt,
        int state,
        int status,
        float minX,
        float maxX,
        float minZ,
        float maxZ,
        bool hasTargetPos,
        Vector3 targetWorldPos,
        out Vector3 nextRenderPos,
        out float visualSpeed,
        out Vector3 moveDir
    ) =>
        BastrelMotionRules.StepPredictedPosition(
            renderPos,
            serverPos,
            predVel,
            ageSeconds,
            dt,
            state,
            status,
            minX,
            maxX,
            minZ,
            maxZ,
            hasTargetPos,
            targetWorldPos,
            out nextRenderPos,
            out visualSpeed,
            out moveDir
        );

    public static Vector3 ResolveVisualPosition(bool culledOffscreen, Vector3 serverPos, Vector3 renderedPos) =>
        BastrelMotionRules.ResolveVisualPosition(culledOffscreen, serverPos, renderedPos);

    /// <summary>
    /// The two ref values carry the walk from one frame to the next. Each unit needs a pair of its
    /// own, passed back on the next call; a shared pair would mix the units' animations.
    /// </summary>
    public static void StepWalkAnimation(
        bool canWalk,
        bool isStateMove,
        float predictedSpeed,
        double latestServerMs,
        double lastMovedServerMs,
        bool hasUnitClock,
        float nominalWalkSpeed,
        float walkEnterSpeed,
        float walkExitSpeed,
        float dt,
        ref bool walking,
        ref float smoothedWalkAnimSpeed
    ) =>
        BastrelMotionRules.StepWalkAnimation(
            canWalk,
            isStateMove,
            predictedSpeed,
            latestServerMs,
            lastMovedServerMs,
            hasUnitClock,
            nominalWalkSpeed,
            walkEnterSpeed,
            walkExitSpeed,
            dt,
            ref walking,
            ref smoothedWalkAnimSpeed
        );

    public static Vector3 ResolveUnitFacingDir(
        bool isAttacking,
        Vector3 toTarget,
        bool walking,
        float visualSpeed,
        float walkExitSpeed,
        Vector3 moveDir,
        Vector3 predVel
    ) =>
        BastrelMotionRules.ResolveUnitFacingDir(
            isAttacking,
            toTarget,
            walking,
            visualSpeed,
            walkExitSpeed,
            moveDir,
            predVel
        );

    /// <summary>
    /// Internal, unlike the other methods here, so it can be called only from within this assembly.
    /// </summary>
    internal static Vector2 LimitTowardTarget(Vector2 offset, Vector2 from, bool hasTarget, Vector3 target) =>
        BastrelMotionRules.LimitTowardTarget(offset, from, hasTarget, target);

    // Where a new building may go.
    public static bool CanBuildAt(
        Vector2 field,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float mapWidth,
        float mapHeight,
        float newBuildingRadius
    ) => BastrelPlacementRules.CanBuildAt(field, blockers, myTeam, mapWidth, mapHeight, newBuildingRadius);

    /// <summary>
    /// Gives a text key for the refusal, where CanBuildAt gives only yes or no. The two get
    /// different inputs: the map size goes only to CanBuildAt and the barracks requirement only to
    /// this one, so a changed placement rule may concern both.
    /// </summary>
    public static string RefusedSpotKey(
        Vector2 field,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float newBuildingRadius,
        bool needsBarrackFirst
    ) => BastrelPlacementRules.RefusedSpotKey(field, blockers, myTeam, newBuildingRadius, needsBarrackFirst);

    /// <summary>
    /// Makes the list form that CanBuildAt and RefusedSpotKey take, so one conversion can serve
    /// many spots tested against the same buildings.
    /// </summary>
    public static IReadOnlyList<BastrelBlocker> ToBlockerList(IEnumerable<BastrelBlocker>? blockers) =>
        BastrelPlacementRules.ToBlockerList(blockers);

    /// <summary>
    /// The result goes into the caller's pixel array. The blockers, team, map size and radius have
    /// to be the ones given to CanBuildAt, or the painted area and the test of a spot would
    /// disagree.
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
    ) =>
        BastrelPlacementRules.PaintBuildableFootprint(
            pixels,
            width,
            height,
            fxLeft,
            fxRight,
            fyTop,
            fyBottom,
            blockers,
            myTeam,
            mapWidth,
            mapHeight,
            fill,
            edge,
            newBuildingRadius
        );

    public static void ApplyBuildableMaskPixels(
        Color32[] pixels,
        bool[] mask,
        int width,
        int height,
        Color32 fill,
        Color32 edge
    ) => BastrelPlacementRules.ApplyBuildableMaskPixels(pixels, mask, width, height, fill, edge);

    // A catalogue row's skills text, and the buff strip.
    public static string? PlainSkills(string? text) => BastrelSkillTexts.PlainSkills(text);

    public static string? RichSkills(string? text) => BastrelSkillTexts.RichSkills(text);

    public static string ShortSkills(string? text, int max) => BastrelSkillTexts.ShortSkills(text, max);

    /// <summary>
    /// The changes are put into the two lists that the caller supplies, and the selection comes
    /// back separately in newSelected, which the caller has to store for the next call.
    /// </summary>
    public static void DiffBuffStrip(
        IEnumerable<int>? wantedTypeIds,
        IEnumerable<int>? existingKeys,
        int selectedTypeId,
        List<int> toAdd,
        List<int> toRemove,
        out int newSelected
    ) => BastrelSkillTexts.DiffBuffStrip(wantedTypeIds, existingKeys, selectedTypeId, toAdd, toRemove, out newSelected);

    public static bool UpgradeNeedsAbortConfirm(int typeId, int trainPct, int opsSelf, int status) =>
        BastrelSkillTexts.UpgradeNeedsAbortConfirm(typeId, trainPct, opsSelf, status);

    /// <summary>
    /// Judges a change between two readings, so the caller has to keep the last training percentage
    /// of each barracks and replace it only after this call.
    /// </summary>
    public static bool DidBarrackFinishTraining(
        int prevTrainPct,
        int nextTrainPct,
        bool nowUpgrading,
        bool holdingSpawn
    ) => BastrelSkillTexts.DidBarrackFinishTraining(prevTrainPct, nextTrainPct, nowUpgrading, holdingSpawn);

    /// <summary>
    /// Nothing here remembers that the menu was opened; the caller has to keep that flag and pass
    /// it in the next time.
    /// </summary>
    public static bool ShouldAutoOpenBuildMenu(
        bool canCommand,
        bool alreadyAutoOpened,
        int snapshotCount,
        int slotCount,
        int myBarrackCount,
        bool buildMode,
        bool hasMatchResult
    ) =>
        BastrelSkillTexts.ShouldAutoOpenBuildMenu(
            canCommand,
            alreadyAutoOpened,
            snapshotCount,
            slotCount,
            myBarrackCount,
            buildMode,
            hasMatchResult
        );

    // The battle's gestures and camera moves.
    public const int PhaseBegan = BastrelTouchRules.PhaseBegan;
    /// <summary>
    /// The phases are plain ints shared with ResolveBuildDualTouch, so a caller has to translate
    /// its input system's phases into these constants before filling the array.
    /// </summary>
    public const int PhaseEnded = BastrelTouchRules.PhaseEnded;
    public const int PhaseCancelled = BastrelTouchRules.PhaseCancelled;

    /// <summary>
    /// Takes the current flag and returns the next one, so the result has to be stored and passed
    /// in again on the following call.
    /// </summary>
    public static bool MinimapDraggingNext(bool current, bool primaryButtonHeld) =>
        BastrelTouchRules.MinimapDraggingNext(current, primaryButtonHeld);

    public static bool WorldDraggingNext(bool current, bool primaryButtonHeld, bool primaryButtonUpThisFrame) =>
        BastrelTouchRules.WorldDraggingNext(current, primaryButtonHeld, primaryButtonUpThisFrame);

    public static bool TapSelectsUnit(bool dragging, bool buildMode, float moveDistance, float tolerance) =>
        BastrelTouchRules.TapSelectsUnit(dragging, buildMode, moveDistance, tolerance);

    /// <summary>
    /// Needs the UI test from two moments, the press and now, so the caller has to record the first
    /// when the finger or button goes down.
    /// </summary>
    public static bool TapConsumedByUi(bool pressedOnUi, bool pointerOverUiNow) =>
        BastrelTouchRules.TapConsumedByUi(pressedOnUi, pointerOverUiNow);

    public static bool PointerOverBlockers(Vector2 point, IReadOnlyList<Rect>? blockers) =>
        BastrelTouchRules.PointerOverBlockers(point, blockers);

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
    ) =>
        BastrelTouchRules.PlateBox(
            footScreenY,
            barScreenY,
            barHalfPx,
            building,
            minHalfWidth,
            minHalfHeight,
            widthFactor,
            out centerY,
            out halfW,
            out halfH
        );

    /// <summary>
    /// The four lists run in parallel: the same position in each describes one plate, with half
    /// sizes like those from PlateBox, so they have to be filled in the same order and to the same
    /// length.
    /// </summary>
    public static int PickBestPlate(
        float tapX,
        float tapY,
        IReadOnlyList<float>? xs,
        IReadOnlyList<float>? ys,
        IReadOnlyList<float>? halfWidths,
        IReadOnlyList<float>? halfHeights
    ) => BastrelTouchRules.PickBestPlate(tapX, tapY, xs, ys, halfWidths, halfHeights);

    /// <summary>
    /// Finger ids, positions and phases are parallel arrays, and count says how many entries are in
    /// use, so larger buffers can be kept and reused. The three ref values hold which finger
    /// builds, which one pans and where the pan last was; the caller must keep them between frames,
    /// or the pan has no earlier point to measure from.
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
    ) =>
        BastrelTouchRules.ResolveBuildDualTouch(
            fingerIds,
            positions,
            phases,
            count,
            ref buildFingerId,
            ref panFingerId,
            ref panLastPos,
            out buildPointer,
            out buildHeld,
            out panDeltaPixels
        );

    public static Vector2 ApplyBuildDragOffset(Vector2 pointer, float screenWidth, float screenHeight) =>
        BastrelTouchRules.ApplyBuildDragOffset(pointer, screenWidth, screenHeight);

    /// <summary>
    /// Works from two successive finger distances, so the caller stores the current one as the
    /// previous for the next call, together with the returned zoom.
    /// </summary>
    public static float ComputePinchZoomCellsY(
        float currentCellsY,
        float prevDist,
        float curDist,
        float minCellsY,
        float maxCellsY
    ) => BastrelTouchRules.ComputePinchZoomCellsY(currentCellsY, prevDist, curDist, minCellsY, maxCellsY);

    public static float ComputeBuildFocusCellsY(float currentCellsY, float defaultCellsY, float maxCellsY) =>
        BastrelTouchRules.ComputeBuildFocusCellsY(currentCellsY, defaultCellsY, maxCellsY);

    public static bool ShouldFocusBastrelForBuild(
        float camX,
        float camZ,
        float viewWorldWidth,
        float viewWorldDepth,
        float bastrelX,
        float bastrelZ,
        float buildRadiusWorld
    ) =>
        BastrelTouchRules.ShouldFocusBastrelForBuild(
            camX,
            camZ,
            viewWorldWidth,
            viewWorldDepth,
            bastrelX,
            bastrelZ,
            buildRadiusWorld
        );

    public static BuildReleaseOutcome ResolveBuildRelease(
        bool wasDrag,
        bool startedFromCard,
        bool spotValid,
        bool pointerOverUi
    ) => BastrelTouchRules.ResolveBuildRelease(wasDrag, startedFromCard, spotValid, pointerOverUi);

    /// <summary>
    /// Reads only the Fighter values it is given, so the caller builds that list from its units
    /// before each search.
    /// </summary>
    public static float HotspotX(IReadOnlyList<Fighter>? fighters, float worldWidth, float viewWidth, int buckets) =>
        BastrelTouchRules.HotspotX(fighters, worldWidth, viewWidth, buckets);

    public static bool NeedsFullScreenFlash(float radiusCells, float visibleWidthCells) =>
        BastrelTouchRules.NeedsFullScreenFlash(radiusCells, visibleWidthCells);
}
