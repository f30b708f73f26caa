namespace Kestrova.Client.Pages.Developer.Showcase;

// The level's fixed numbers: its size, the camera, the sticks, the walls, the fight's rules, the drops and potions, and
// where the commander, the altars and the homes stand.
public static class ShowcaseTuning
{
    public const float MAP_HALF = 30;
    public const float CAM_PITCH = 62;
    public const float CAM_FOV = 40;
    public const float CAM_LOOK_Y = 1;

    public const float STICK_RADIUS = 170;
    public const float KNOB_RADIUS = 52;
    public const float AIM_HOLD_SEC = 0.18f;
    public const float AIM_MOVE_PX = 24;
    public const float AIM_FULL_PX = 110;
    public const float TARGET_MAX_DIST = 10;
    public const float SUB_STICK_R = 96;
    public const float SUB_KNOB_R = 38;

    public const float RING_LIFE = 0.35f;
    public const float MINI_SIZE = 250;
    public const float BIG_MAP_SIZE = 480;

    public const float WALL1_Z = 0;
    public const float WALL2_Z = 12.5f;
    public const float GATE_HALF = 3;

    public const float CRIT_RATE = 0.18f;
    public const float CRIT_MUL = 1.8f;
    public const float MOB_RESPAWN_SEC = 9;
    public const float BOSS_RESPAWN_SEC = 40;
    public const float LEASH_DIST = 20;

    public const float PLAYER_BASE_HP = 1500;
    public const float PLAYER_MAX_MP = 500;
    public const float PICKUP_RADIUS = 1.9f;
    public const float LOOT_LIFE_SEC = 90;
    public const int POTION_MAX = 4;
    public const float POTION_RECHARGE_SEC = 25;
    public const float REGEN_SEC = 5;
    public const float BLESS_SEC = 30;

    public static readonly float[] CAM_DISTS = [10, 12, 15];
    public static readonly string[] CAM_DIST_NAMES = ["MmoCamNear", "MmoCamStandard", "MmoCamFar"];

    public static readonly Vector3 NPC_POS = new(-3.5f, 0, -16.8f);
    public static readonly Vector3 ALTAR1_POS = new(3.5f, 0, -16.8f);
    public static readonly Vector3 ALTAR2_POS = new(-4.1f, 0, 9.8f);
    public static readonly Vector3 ELITE_HOME = new(0, 0, 6.5f);
    public static readonly Vector3 PLAYER_SPAWN = new(0, 0, -20);
    public static readonly Vector3 BOSS_HOME = new(0, 0, 20);

    public const float PlayerMoveRadius = 0.45f;

    /// <summary>How far beside an open gate a walker pressing at the wall is slid into it.</summary>
    public const float GateFunnel = 2.5f;

    /// <summary>Where the sanctum's floor begins, at the top of its stairs.</summary>
    public const float SANCTUM_Z = 14.5f;

    /// <summary>Half the width of the sanctuary stairs, which are all there is to walk between the bridge and the lair.</summary>
    public const float LAIR_STAIR_HALF = 3.1f;

    /// <summary>How far the skill wheel stands off the screen's lower right corner.</summary>
    public const float WHEEL_INSET_RIGHT = 56;

    public const float WHEEL_INSET_BOTTOM = 32;

    /// <summary>How wide a pill's name may run.</summary>
    public const float PillTextWidth = 80;

    public const float PreloadSeconds = 12;
    public const float STEP_UP = ShowcaseWalkway.STEP_UP;
    public const float QuestWalkArrival = 2.5f;
}
