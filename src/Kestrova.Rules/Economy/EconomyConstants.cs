/*
 * Holds the tunable numbers that the formulas in the other half of this class, and HeroGrowth,
 * work from. Several tables are indexed by level and have to keep matching lengths and order.
 * Constants are compiled into the assemblies that use them, so those must be rebuilt after a
 * change, whereas the arrays are read at run time. The arrays are shared and their elements
 * writable, so callers must treat them as read-only.
 */
namespace Kestrova.Rules;

/// <summary>The numbers of the economy, on which the client's prices and the server's charges agree.</summary>
public static partial class EconomyConstants
{
    // Yield and cost bases
    public const int YIELD_BASE = 55;
    public const float YIELD_EXP_MULT = 0.65f;
    public const float YIELD_GOLD_MULT = 0.5f;
    public const int COST_BASE_CONST = 100;
    public const int COST_BASE_L_COEFF = 1;
    /// <summary>
    /// LevelUpExp and LevelUpGold use the same base, so this and the gold multiplier below set
    /// their ratio: 1.25 to 0.75, or 5 to 3 before rounding.
    /// </summary>
    public const float COST_EXP_MULT = 1.25f;
    public const float COST_GOLD_MULT = 0.75f;
    public const float HERO_FACTOR = 1.0f;
    public const float TRAINER_FACTOR = 1.0f;
    /// <summary>
    /// Gear pays 60% of a hero's cost at the same level: 825 experience instead of 1375 at level
    /// 10.
    /// </summary>
    public const float GEAR_FACTOR = 0.6f;

    // Chests
    public const int CHEST_GOLD_BASE = 600;
    public const int CHEST_EXP_BASE = 300;
    /// <summary>
    /// At zero, ChestCrystalMythic returns 0 for every level.
    /// </summary>
    public const float CHEST_CRYSTAL_MYTHIC_MULT = 0.0f;
    public const float CHEST_CRYSTAL_HARDCORE_MULT = 0.4f;
    public const int TYPE_STONE_CHEST_TIMES = 5;
    public const float SMALL_CHEST_REWARD_MULT = 0.4f;
    public const float WAVE_PERFECT_SMALL_CHEST_RATE = 0.15f;

    // Advancement, evolution, reforging, retraining, academy
    public const int ADVANCE_EXP_BASE = 4500;
    public const int ADVANCE_GOLD_BASE = 15000;
    /// <summary>
    /// HeroGrowth.LevelCap multiplies this by the elite level plus one, so the cap is 30 at elite
    /// level 0 and 90 at 2.
    /// </summary>
    public const int ADVANCE_LEVEL_GAP = 30;
    /// <summary>
    /// IsEvolveRequired takes its levels from the third column of EVOLVE_COSTS, so changing this
    /// alone does not move them.
    /// </summary>
    public const int EVOLVE_LEVEL_GAP = 50;

    /// <summary>For each evolution: experience, gold and the hero level that it needs.</summary>
    public static readonly int[][] EVOLVE_COSTS =
    [
        [25000, 35000, 50],
        [180000, 250000, 100],
    ];
    /// <summary>
    /// Indexed by the current evolve level, like the rows of EVOLVE_COSTS: 10 for the first
    /// evolution, 20 for the second.
    /// </summary>
    public static readonly int[] EVOLVE_STONE_QTY = [10, 20];
    /// <summary>
    /// Must not exceed the number of rows in EVOLVE_COSTS, or IsEvolveRequired would index past the
    /// end.
    /// </summary>
    public const int EVOLVE_MAX_LEVEL = 2;
    /// <summary>
    /// Zero makes GearReforgeCost free at any level; HERO_RETRAIN_BASE does the same for
    /// HeroRetrainCost.
    /// </summary>
    public const int GEAR_REFORGE_BASE = 0;
    public const int HERO_RETRAIN_BASE = 0;
    public const int NECROMANCY_SLOT_BASE = 400;

    // Crystal exchange and merchant
    public const int CRYSTAL_TO_GOLD = 5000;
    public const int CRYSTAL_TO_EXP = 15000;
    public const int CRYSTAL_DAILY_EXCHANGE_CAP = 5;
    public const int MERCHANDISE_REFRESH_CRYSTAL = 5;

    // Stamina
    public const bool STAMINA_ENABLED = true;
    public const int STAMINA_MAX = 100;
    public const int STAMINA_PER_WAVE = 1;
    public const int SKIP_STAMINA_FARM_UNLOCK_ROUND = 4;
    public const int SKIP_STAMINA_SURCHARGE = 1;
    public const int SKIP_STAMINA_FREE_ROUND = 6;
    public const int SWEEP_STAMINA_MULTIPLIER = 2;
    public const int STAMINA_REGEN_MINUTES = 20;
    /// <summary>
    /// Entry 0 equals STAMINA_MAX, and entry 0 of the next table equals STAMINA_REGEN_MINUTES;
    /// change each pair together.
    /// </summary>
    public static readonly int[] VIP_STAMINA_MAX = [100, 140, 180, 240, 320, 420];
    public static readonly int[] VIP_STAMINA_REGEN_MINUTES = [20, 15, 12, 10, 8, 6];
    public const int STAMINA_REFILL_AMT = 10;
    public const int STAMINA_REFILL_CRYSTAL = 1;
    public const int STAMINA_REFILL_DAILY_CAP = 18;
    public const int STAMINA_BUY_PROMPT_THRESHOLD = 10;

    // Idle rewards
    public const int AFK_GOLD_PER_HOUR_PER_LEVEL = 70;
    public const int AFK_EXP_PER_HOUR_PER_LEVEL = 210;
    /// <summary>
    /// Equal to the 12 hours at level 0 in VipTables.AfkCapHours.
    /// </summary>
    public const int AFK_CAP_MINUTES = 720;
    public const int AFK_MIN_CLAIM_MINUTES = 10;

    // Lineups and VIP
    public const int LINEUP_CAP = 10;
    /// <summary>
    /// LineupCapFor adds the larger of this and the permanent bonus, never both: VIP 3 with
    /// permanent VIP 5 gives 10 + max(6, 10) = 20.
    /// </summary>
    public static readonly int[] LINEUP_VIP_EXTRA = [0, 2, 4, 6, 8, 10];
    public static readonly int[] PERM_VIP_EXP_THRESHOLDS = [0, 100, 300, 800, 2000, 5000, 12000];
    public static readonly int[] PERM_VIP_LINEUP_EXTRA = [0, 2, 4, 6, 8, 10, 12];

    // Summons and unit shop
    /// <summary>Summons without a hero after which the next one is a hero; the server draws by it, the page shows it.</summary>
    public const int GUARANTEE_PITY_COUNT = 10;
    public const int GACHA_WISHLIST_HARD_PITY = 50;
    public const int SHARDS_PER_CARD = 10;
    public const int UNIT_SHOP_SHARD_EMBLEM_PRICE = 10;
    public const int UNIT_SHOP_SHARD_STOCK = 5;
    public const int UNIT_SHOP_HERO_SHARD_CNT = 2;
    public const int UNIT_SHOP_TRAINER_SHARD_CNT = 1;
    public const int GACHA_SINGLE_CRYSTAL = 10;
    public const int GACHA_10X_CRYSTAL = 90;
    public const int VIP_FIRST_GACHA_HALF_MIN = 3;
    public const int VIP_RECOMMEND_LINEUP_MIN = 4;

    // Revive
    public const int VIP_REVIVE_DISCOUNT_MIN = 5;
    /// <summary>
    /// ReviveCrystalCost drops the fraction instead of rounding, so a revive of 2 costs 1 after the
    /// discount (1.6 cut down).
    /// </summary>
    public const float VIP_REVIVE_DISCOUNT = 0.8f;
    /// <summary>
    /// Indexed by revives already paid for, so the first costs 2. Past the last entry, each further
    /// one adds REVIVE_CRYSTAL_STEP_AFTER: the sixth costs 40.
    /// </summary>
    public static readonly int[] REVIVE_CRYSTAL_STEPS = [2, 5, 10, 20, 30];
    public const int REVIVE_CRYSTAL_STEP_AFTER = 10;
}
