namespace Kestrova.Client.Pages.Developer.Showcase;

// The units of the level: what a kind shares, one unit's state, and the cast a level is played with.
/// <summary>What every unit of one kind shares.</summary>
public sealed class MobDef
{
    public string model = "";
    public string name = "";
    public float size;
    public string icon = "";
    public bool byHeight;
    public float maxHp;
    public float damage;
    public float attackRange;
    public float attackInterval;
    public float moveSpeed;
    public float aggroRange;
    public int exp;
    public int goldMin;
    public int goldMax;
    public bool ranged;
    public bool boss;
    public bool elite;
    public bool summoned;
    public string hitVfx = "";
    public float hitScale = 1;
}

/// <summary>The player, the commander or a mob.</summary>
public sealed class Unit
{
    public MobDef def = null!;
    public bool isPlayer;
    public SceneObject tr = null!;
    public SceneObject? head;
    public SceneObject? model;
    public CapsuleCollider? col;
    public SceneObject? shadow;
    public Animator? animator;

    // The animator's state names, or null where the model lacks the state.
    public string? hashIdle,
        hashWalk,
        hashRun,
        hashAttack,
        hashCrit,
        hashCast,
        hashHit,
        hashDie;
    public string? animState;
    public float oneShotUntil;
    public float swingSec = 0.4f;
    public float hp;
    public float maxHp;
    public bool dead;
    public float hideAt;
    public float respawnAt;
    public Vector3 home;
    public float radius = 0.5f;
    public float height = 2;
    public bool aggro;
    public bool returning;
    public float nextAttackAt;
    public float attackHitAt;
    public float nextSpecialAt;
    public float hitReactReadyAt;
    public bool noRespawn;
    public bool gone;
    public int phase;
    public float nextSkill2At;
    public float stunUntil;
    public Vector3 dashFrom;
    public Vector3 dashTo;
    public float dashT0;
    public float dashDur;
    public int attackCount;
    public float wanderAt;
    public Vector3 wanderTo;
    public Element? barBox;
    public Element? barFill;
}

/// <summary>The units that a showcase level is played with, and how it looks.</summary>
public sealed record LevelCast(
    MobDef npc,
    MobDef player,
    MobDef wolf,
    MobDef mage,
    MobDef golem,
    MobDef elite,
    MobDef boss,
    MobDef spiderling,
    LevelLook look
);
