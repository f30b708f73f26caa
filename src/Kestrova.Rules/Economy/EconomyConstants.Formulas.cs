/*
 * Turns the constants and tables of the other half of this class into prices, rewards and limits.
 * Level-up costs share one path: CostBase feeds LevelUpExp and LevelUpGold, and the hero, trainer
 * and gear methods only supply a factor. Evolution methods index their tables directly, while VIP
 * and revive lookups go through AtLevel, which clamps. The methods keep no state, so callers pass
 * in counts such as paid revives.
 */
namespace Kestrova.Rules;

public static partial class EconomyConstants
{
    /// <summary>Halves go up, in single precision, as in every formula here.</summary>
    public static int RoundHalfUp(float val) => (int)MathF.Floor(val + 0.5f);

    public static int CostBase(int level) => COST_BASE_CONST + COST_BASE_L_COEFF * level;

    /// <summary>
    /// The cast comes first so that the whole product is a float and cannot overflow an int midway.
    /// Level 10 with factor 1 gives 10 * 110 * 1.25 = 1375.
    /// </summary>
    public static int LevelUpExp(int level, float factor) =>
        RoundHalfUp((float)level * CostBase(level) * COST_EXP_MULT * factor);

    public static int LevelUpGold(int level, float factor) =>
        RoundHalfUp((float)level * CostBase(level) * COST_GOLD_MULT * factor);

    public static int HeroLevelUpExp(int level) => LevelUpExp(level, HERO_FACTOR);

    public static int HeroLevelUpGold(int level) => LevelUpGold(level, HERO_FACTOR);

    public static int TrainerLevelUpExp(int level) => LevelUpExp(level, TRAINER_FACTOR);

    public static int TrainerLevelUpGold(int level) => LevelUpGold(level, TRAINER_FACTOR);

    public static int GearLevelUpExp(int level) => LevelUpExp(level, GEAR_FACTOR);

    public static int GearLevelUpGold(int level) => LevelUpGold(level, GEAR_FACTOR);

    public static int AdvanceExp(int newEliteLevel) => newEliteLevel * ADVANCE_EXP_BASE;

    public static int AdvanceGold(int newEliteLevel) => newEliteLevel * ADVANCE_GOLD_BASE;

    /// <summary>
    /// Takes the level before the evolution, so 0 prices the first one; a level outside the table
    /// throws.
    /// </summary>
    public static int EvolveExp(int currentEvolveLevel) => EVOLVE_COSTS[currentEvolveLevel][0];

    public static int EvolveGold(int currentEvolveLevel) => EVOLVE_COSTS[currentEvolveLevel][1];

    public static int EvolveRequiredLevel(int currentEvolveLevel) => EVOLVE_COSTS[currentEvolveLevel][2];

    public static int EvolveStoneQty(int currentEvolveLevel) => EVOLVE_STONE_QTY[currentEvolveLevel];

    /// <summary>
    /// The maximum is tested first, because at level 2 there is no further row for
    /// EvolveRequiredLevel to read. A hero at evolve level 0 qualifies from level 50, one at evolve
    /// level 1 from level 100.
    /// </summary>
    public static bool IsEvolveRequired(int currentEvolveLevel, int heroLevel) =>
        currentEvolveLevel < EVOLVE_MAX_LEVEL && heroLevel >= EvolveRequiredLevel(currentEvolveLevel);

    public static int GearReforgeCost(int gearLevel) => GEAR_REFORGE_BASE * gearLevel;

    public static int HeroRetrainCost(int heroLevel) => HERO_RETRAIN_BASE * heroLevel;

    public static int ChestGold(int level) => level * CHEST_GOLD_BASE;

    public static int ChestExp(int level) => level * CHEST_EXP_BASE;

    public static int ChestCrystalMythic(int level) => RoundHalfUp(level * CHEST_CRYSTAL_MYTHIC_MULT);

    /// <summary>
    /// Rounding shows at low levels: level 1 gives 0.4, hence 0, and level 4 gives 1.6, hence 2.
    /// </summary>
    public static int ChestCrystalHardcore(int level) => RoundHalfUp(level * CHEST_CRYSTAL_HARDCORE_MULT);

    /// <summary>
    /// Rounds 5 and below pay 1 extra; round 6 is the first without it.
    /// </summary>
    public static int GetSkipStaminaSurcharge(long round) =>
        round < SKIP_STAMINA_FREE_ROUND ? SKIP_STAMINA_SURCHARGE : 0;

    /// <summary>Of the bought and the permanent VIP level, the one that gives more counts.</summary>
    public static int LineupCapFor(int vipLevel, int permVipLevel = 0, int extraLineupSlots = 0) =>
        LINEUP_CAP
        + Math.Max(AtLevel(LINEUP_VIP_EXTRA, vipLevel), AtLevel(PERM_VIP_LINEUP_EXTRA, permVipLevel))
        + extraLineupSlots;

    /// <summary>
    /// The caller must track whether the day's half price is spent. Integer division makes it 10 /
    /// 2 = 5; an odd price would lose its half.
    /// </summary>
    public static int GachaSingleCrystalFor(int effectiveVipLevel, bool usedHalfPriceToday) =>
        effectiveVipLevel >= VIP_FIRST_GACHA_HALF_MIN && !usedHalfPriceToday
            ? GACHA_SINGLE_CRYSTAL / 2
            : GACHA_SINGLE_CRYSTAL;

    /// <param name="paidCnt">How many revives have been paid for already.</param>
    public static int ReviveCrystal(int paidCnt) =>
        AtLevel(REVIVE_CRYSTAL_STEPS, paidCnt)
        + Math.Max(paidCnt - REVIVE_CRYSTAL_STEPS.Length + 1, 0) * REVIVE_CRYSTAL_STEP_AFTER;

    /// <param name="remainingReviveCnt">Free revives left; below zero it counts those paid for, and null is no limit.</param>
    /// <param name="vipLevel">The bought level: the permanent one earns no discount.</param>
    public static int ReviveCrystalCost(int? remainingReviveCnt, int vipLevel) =>
        remainingReviveCnt is <= 0 and var left
            ? (int)(ReviveCrystal(-left) * (vipLevel >= VIP_REVIVE_DISCOUNT_MIN ? VIP_REVIVE_DISCOUNT : 1))
            : 0;

    /// <summary>
    /// A level below 0 reads the first entry and one past the end reads the last, but the table
    /// must not be empty. ReviveCrystal relies on this: after 7 paid revives it reads 30 here and
    /// adds (7 - 5 + 1) * 10, which makes 60.
    /// </summary>
    private static int AtLevel(int[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
}
