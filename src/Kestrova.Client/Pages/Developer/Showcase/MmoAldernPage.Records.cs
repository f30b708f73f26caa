namespace Kestrova.Client.Pages.Developer.Showcase;

// The level's whole state lives in these small records, owned by the page and dropped with it.
public partial class MmoAldernPage
{
    public enum AimKind
    {
        Instant,
        Target,
        Point,
        Line,
        Cone,
    }

    public enum Step
    {
        Intro,
        Altar,
        Wolves,
        Mages,
        Equip,
        Elite,
        EnterLair,
        Boss,
        Done,
    }

    public enum CutKind
    {
        Cam,
        Say,
        Wait,
        Do,
        Title,
    }

    /// <summary>One button of the skill wheel.</summary>
    public sealed class Skill
    {
        public string name = "";
        public AimKind kind;
        public float cooldown;
        public float readyAt;
        public float range;

        /// <summary>Effect radius; half-width of a line; half-angle in degrees of a cone.</summary>
        public float radius;
        public float damage;
        public float cost;
        public string vfx = "";
        public string sfx = "";
        public string icon = "";
        public bool holdRepeat;
        public bool tapAim;
        public Color color;
        public Element? btn;
        public Element? cdMask;
        public Label? cdLabel;
    }

    public sealed class Ring
    {
        public SceneObject? tr;
        public MeshRenderer? rend;
        public float bornAt;
    }

    public sealed class Guide
    {
        public string text = "";
        public Func<bool> when = () => false;
        public Func<Element?>? ui;
        public Func<Vector3?>? world;
        public string? flag;
        public Func<bool>? doneWhen;
        public bool urgent;
        public float timeout = 14;
        public bool done;
        public float shownAt;
    }

    public sealed class Item
    {
        public string uniqueName = "";
        public string tierCode = "";
        public string enName = "";
        public int itemPower;
        public int archetype = -1;
        public string name = "";
        public string slot = "";
        public string icon = "";
        public int quality;
        public float atkPct;
        public float hpPct;
        public float critAdd;
        public float critDmgAdd;
        public float defAdd;
        public int plus;
        public List<string> main = [];
        public List<string> sub = [];
        public List<string> luck = [];
        public List<string> extra = [];
        public int price;
    }

    /// <summary>An east-west line that nobody crosses while it is closed.</summary>
    public sealed class Wall
    {
        public float z;
        public float x0;
        public float x1;
        public bool open;
        public List<SceneObject> gos = [];
    }

    public sealed class CutStep
    {
        public CutKind kind;
        public Vector3 pos;
        public Quaternion rot = Quaternion.Identity;
        public float dur;
        public string who = "";
        public string face = "";
        public string text = "";
        public string sub = "";
        public Action? act;
    }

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

    public readonly record struct Obstacle(Vector3 p, float r);

    public readonly record struct Pending(float at, Action act);

    public sealed class Projectile
    {
        public SceneObject? tr;
        public Vector3 from;
        public SceneObject? target;
        public Vector3 to;
        public float t0;
        public float dur;
        public float lift;
        public Action? onArrive;
    }

    public sealed class Telegraph
    {
        public SceneObject? outer;
        public SceneObject? inner;
        public bool line;
        public Vector3 center;
        public float radius;
        public float t0;
        public float dur;
        public Action? onBoom;
    }

    public sealed class Loot
    {
        public SceneObject tr = null!;
        public int gold;
        public string label = "";
        public bool chest;
        public Item? item;
        public float bornAt;
        public Label? ui;
    }

    public sealed class Occluder
    {
        public List<Renderer> rends = [];
        public Vector3 c;
        public float r;
        public bool hidden;
    }

    /// <summary>Every mob in list order, then the player, then the commander.</summary>
    public IEnumerable<Unit> AllUnits()
    {
        for (var i = 0; i < mobs.Count; i++)
            yield return mobs[i];
        if (playerUnit is not null)
            yield return playerUnit;
        if (npcUnit is not null)
            yield return npcUnit;
    }

    /// <summary>The skill whose effect key this is, else the basic attack.</summary>
    public Skill SkillOf(string vfx)
    {
        foreach (var skill in skills)
        {
            if (skill.vfx == vfx)
                return skill;
        }
        return skills[0];
    }

    /// <summary>The units and the fog colour that a showcase level is played with.</summary>
    public sealed record LevelCast(
        MobDef npc,
        MobDef player,
        MobDef wolf,
        MobDef mage,
        MobDef golem,
        MobDef elite,
        MobDef boss,
        MobDef spiderling,
        Color fog
    );
}
