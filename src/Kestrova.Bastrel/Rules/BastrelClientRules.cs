using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel;

/// <summary>
/// The rules that the battle screen applies between the server's frames: whether a button is enabled (the prices
/// themselves are <see cref="BastrelEconomy"/>'s, as the server charges them), how the packed fields of the state read,
/// and how a few figures are shown. The server decides everything; these only decide what the client shows before it
/// asks. Main thread only: some reuse static scratch.
/// </summary>
public static partial class BastrelClientRules
{
    public const string ReasonOwned = "owned";
    public const string ReasonGold = "gold";
    public const string ReasonLumber = "lumber";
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
        reason =
            (itemIndex == BastrelItem.WarDrum && HasWarDrum(myTeamItems))
            || (itemIndex == BastrelItem.ChargeHorn && HasChargeHorn(myTeamItems))
                ? ReasonOwned
            : gold < cost ? ReasonGold
            : lumber < cost ? ReasonLumber
            : "";
        enabled = reason.Length == 0;
    }

    public static int MercCooldown(int packed, int index) => index is >= 0 and < 4 ? (packed >> (8 * index)) & 0xFF : 0;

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
        var caption = $"〔{slotName}〕{buildingName} {cost.ToString(CultureInfo.InvariantCulture)}";
        if (lumberCost > 0)
            caption += " /" + lumberCost.ToString(CultureInfo.InvariantCulture) + lumberUnit;
        if (foodCost > 0)
            caption += " /" + foodCost.ToString(CultureInfo.InvariantCulture) + foodUnit;
        return caption;
    }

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
        if (ownedBarracks < 1 && cannotBeFirst && !string.IsNullOrEmpty(notFirstHint))
            caption += "\n" + notFirstHint;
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

    public static bool ShotHasProjectile(int impactXMm, int impactZMm) => impactXMm != 0 || impactZMm != 0;

    public static float HealthFraction(int health, int maxHealth) =>
        maxHealth < 1 ? 0 : Math.Clamp((float)health / maxHealth, 0, 1);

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
        if (targetArmor < 0 || myAttackTypes is null || multiplier is null)
            return;
        foreach (var candidate in myAttackTypes)
        {
            if (candidate < 0)
                continue;
            var value = multiplier(candidate, targetArmor);
            if (value > best + 0.0001f || (value > 0 && attackType < 0))
                (attackType, best) = (candidate, value);
        }
        if (best <= 1.0001f)
            (attackType, best) = (-1, 0);
    }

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
        var byValue = StatValue(damageB, countB, average).CompareTo(StatValue(damageA, countA, average));
        if (byValue != 0)
            return Math.Sign(byValue);
        var byCount = countB.CompareTo(countA);
        return byCount != 0 ? Math.Sign(byCount) : Math.Sign(catalogA.CompareTo(catalogB));
    }
}
