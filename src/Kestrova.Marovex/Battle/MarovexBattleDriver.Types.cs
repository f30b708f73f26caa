/*
 * Holds the data the replay runs on and the constants that tune it. A Track is what the record
 * says about one unit over time, a Cue is one event to show at a set moment, and a PieceView is
 * the live unit that both of them drive. PieceView and ReplayWorld also present the driver's
 * pieces through the IReplayUnit and IReplayWorld interfaces, always by way of the driver's own
 * pieces table or its methods. Fields of type long that hold moments use the record's
 * milliseconds.
 */
namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>One unit over the whole battle: where it stands at each key time, its jumps, its bars and statuses.</summary>
    public sealed class Track
    {
        /// <summary>
        /// While one of these is under way it takes precedence over the key positions.
        /// </summary>
        public readonly List<Jump> jumps = [];
        /// <summary>
        /// Ascending, with positions[i] belonging to times[i]; SampleTrack reads both by the same
        /// index, so entries must be added to both together.
        /// </summary>
        public readonly List<long> times = [];
        public readonly List<Vector3> positions = [];
        public readonly List<long> hpTimes = [];
        public readonly List<int> hpValues = [];
        public readonly List<int> manaValues = [];
        public readonly List<long> chaosExpiry = [];
        public readonly List<long> multicastExpiry = [];
        public readonly List<long> stunExpiry = [];
        public readonly List<long> bladeFuryExpiry = [];
        public float maxHp = 1;
        public float maxMana;
        /// <summary>
        /// Stays at the largest value for a unit with no recorded death, so the clock does not
        /// reach it.
        /// </summary>
        public long deathAt = long.MaxValue;
        public long blightUntil;
        /// <summary>
        /// Index of the key last passed, kept between calls of SampleTrack. It only grows, so
        /// playing a track again from its start needs it back at 0.
        /// </summary>
        public int cursor;
        public int hpCursor;
    }

    /// <summary>One timed visual event of the replay; which fields a kind fills is told where the kind is made.</summary>
    public struct Cue
    {
        /// <summary>
        /// The moment on the virtual clock at which the cue fires. A burst has its delay already
        /// added, and a swing has its wind-up taken off.
        /// </summary>
        public long time;
        public Vector3 from;
        public Vector3 to;
        /// <summary>
        /// One of the Cue constants. It also indexes the count of fired kinds, so a new kind needs
        /// room there.
        /// </summary>
        public byte type;
        public long a;
        /// <summary>
        /// The second unit, where the kind has one. Unset fields of a struct are 0, so only cues
        /// that write −1 here, such as a named ultimate's wind-up, say outright that there is no
        /// target.
        /// </summary>
        public long b;
        /// <summary>
        /// Its meaning depends on the kind: a burst stores its skill category here, and
        /// CueZeusThunder the record's parity value.
        /// </summary>
        public int amount;
        /// <summary>
        /// On a burst cue, tells that from holds a real point on the board.
        /// </summary>
        public bool ranged;
        public bool ult;
        /// <summary>
        /// Set when the caster's swing has its own cue or the shot is a later bounce, so the launch
        /// plays no second one.
        /// </summary>
        public bool windupPlayed;
        public bool crit;
        public bool magical;
        public bool dodge;
        public bool lethal;
        /// <summary>
        /// Names the skill or event behind the cue; launches look up their projectile style and
        /// sound by it.
        /// </summary>
        public string? dealingName;
        /// <summary>
        /// The moment the effect lands or ends, not how long it takes. Launches move it to at least
        /// 1 ms after time.
        /// </summary>
        public long hitAt;
        public float startRadius;
        public float endRadius;
    }

    /// <summary>A hop from one cell to another, flown at a fixed pace over an arc.</summary>
    public struct Jump
    {
        public long time;
        /// <summary>
        /// Exclusive: at this very moment the unit is already back on its key positions. It may lie
        /// later than the flight needs, and the unit then waits at its end point.
        /// </summary>
        public long landsAt;
        public Vector3 from;
        public Vector3 to;
        /// <summary>
        /// Sets the flight time together with the fixed pace: 2 takes 256 ms. It is separate from
        /// the length between from and to, which is only blended.
        /// </summary>
        public float distance;
        /// <summary>
        /// Zero or less means a flat hop; otherwise the height at the middle is this many cells
        /// divided by π.
        /// </summary>
        public float arcDistance;
    }

    /// <summary>A shot in flight: it homes on its target and bursts exactly when the timeline says it lands.</summary>
    public sealed class ProjectileView
    {
        public SceneObject? go;
        public PieceView? target;
        public Vector3 lastTargetPos;
        public long hitVirtual;
        public string hitPrefab = HitPrefab;
        public float hitScale = HitScale;
        public float hitLife = HitLifeSeconds;
        public float yaw;
        public float pitch;
        public Vector3 spin;
        public Vector3 spinAngles;
        public bool keepPrefabRotation;
        public bool hitAtFeet;
        public float hitFaceCam;
        public float hitTowardCam;
    }

    /// <summary>The Queen's scream: a half ring that travels and widens between its cue's time and its end.</summary>
    public sealed class WaveView
    {
        public SceneObject? go;
        public LineRenderer? line;
        public Material? material;
        public Cue cue;
    }

    /// <summary>A replayed unit on the board, as the cues and the frame step drive it.</summary>
    public sealed class PieceView(MarovexBattleDriver driver, long unitId, bool nearSide, SceneObject go) : IReplayUnit
    {
        public readonly MarovexBattleDriver driver = driver;
        public readonly long unitId = unitId;
        public readonly bool nearSide = nearSide;
        public readonly SceneObject go = go;
        public Animator? animator;
        public Track? track;
        public bool dead;
        public bool walking;
        public string? animState;
        public float oneShotUntil;
        public PieceView? faceTarget;
        /// <summary>
        /// A moment on the virtual clock, so the time a piece keeps facing its target shrinks when
        /// the replay speeds up.
        /// </summary>
        public long faceUntilVirtual;
        public SceneObject? hpFill;
        public SceneObject? manaFill;
        public MeshRenderer? manaRenderer;
        public bool manaWasFull;
        public SceneObject? hpBar;
        public readonly StatusVisual chaos = new();
        public readonly StatusVisual multicast = new();
        public readonly StatusVisual stun = new();
        public readonly StatusVisual bladeFury = new();
        public long bladeFuryStartedAt;
        public float hpBarHeight;
        public double nextNormalDamageTextAt;
        /// <summary>
        /// Half of BarWidth (0.85 / 2), so the two need to change together.
        /// </summary>
        public float barHalfWidth = 0.425f;
        public float barBottom = 0.18f;
        public float barTop = 0.11f;
        public float displayedHpPct = 1;
        public float displayedManaPct;
        /// <summary>
        /// Starts infinitely far back, so a cooldown counted from it cannot hold back the first
        /// flinch.
        /// </summary>
        public float lastFlinchAt = float.NegativeInfinity;
        /// <summary>
        /// Names of animator states, null where the model has none. A missing skillState is
        /// replaced by attackState where it is used.
        /// </summary>
        public string? idleState,
            walkState,
            attackState,
            getHitState,
            dieState,
            skillState;
        public string ultName = "";
        public string family = "";

        /// <summary>The model's own renderers, taken before its shadow is added: what the body's bounds are made of.</summary>
        public Renderer[] bodyRenderers = [];

        /// <summary>The body's middle as last measured, and the frame it was measured in (−1: measure again).</summary>
        public Vector3 centre;
        public int centreFrame = -1;

        public SceneObject? Go => go;
        public long Id => unitId;
        public bool IsDead => dead;
        /// <summary>
        /// Depends on the side the unit was created on and not on its present rotation, so it does
        /// not change as the piece turns.
        /// </summary>
        public bool IsFacingCamera => nearSide;

        /// <summary>
        /// Maps four general names to this model's own states and has any other name resolved
        /// against its animator. "Skill" falls back to the attack, while "GetHit" and "Die" pass on
        /// null if the model has no such state. Without an animator nothing happens.
        /// </summary>
        public void PlayOneShot(string stateName)
        {
            if (animator is null)
                return;
            var state = stateName switch
            {
                "Attack" => attackState,
                "Skill" => skillState ?? attackState,
                "GetHit" => getHitState,
                "Die" => dieState,
                _ => ResolveState(animator, stateName),
            };
            driver.PlayOneShot(this, state);
        }

        /// <summary>
        /// Finds the piece by id, since the caller holds only the interface. A null unit or an id
        /// not on the board leaves the present facing target unchanged.
        /// </summary>
        public void FaceTo(IReplayUnit? unit)
        {
            if (unit is null || !driver.pieces.TryGetValue(unit.Id, out var target))
                return;
            faceTarget = target;
            // The clock's fraction is cut off before the hold is added: at 5000.7 the piece faces
            // its target until 5250.
            faceUntilVirtual = (long)driver.clockVirtual + FaceHoldAfterImpactMs;
        }
    }

    /// <summary>A status shown on a piece: its effect object and until when it lasts.</summary>
    public sealed class StatusVisual
    {
        public SceneObject? go;
        public long until;
        public bool loading;

        /// <summary>The whirlwind's own animations and renderers; only the blade fury fills them.</summary>
        public Animator[] animators = [];
        public Renderer[] renderers = [];
    }

    /// <summary>
    /// Looks into the driver's live table on each call, so pieces added later are found too; an
    /// unknown id gives null.
    /// </summary>
    private sealed class ReplayWorld(MarovexBattleDriver driver) : IReplayWorld
    {
        public IReplayUnit? GetUnit(long id) => driver.pieces.GetValueOrDefault(id);
    }

    public static readonly Color ManaNormalColor = new(0.30f, 0.62f, 1.00f, 1.00f);
    public static readonly Color ManaFullColor = new(1.00f, 0.86f, 0.35f, 1.00f);

    public const float BaseSpeed = 1.0f;
    public const float CatchupSpeed = 2.0f;
    public const float CatchupAfterRealSeconds = 20.0f;
    public const float CatchupRampSeconds = 1.5f;
    /// <summary>
    /// Spent after loading and before the virtual clock is set, so it takes nothing off the
    /// replay's own time.
    /// </summary>
    public const float IntroHoldSeconds = 0.9f;

    public const float TurnSmoothTau = 0.08f;
    public const float NominalWalkSpeed = 2.35f;
    /// <summary>
    /// Higher than WalkExitSpeed, which leaves a band between the two, 0.2 for example, that is
    /// neither fast enough to start a walk nor slow enough to end one.
    /// </summary>
    public const float WalkEnterSpeed = 0.35f;
    public const float WalkExitSpeed = 0.12f;
    public const float WalkAnimMin = 0.55f;
    public const float WalkAnimMax = 2.2f;
    public const long FaceHoldAfterImpactMs = 250;
    public const float OneShotHoldSeconds = 0.45f;
    public const float FlinchCooldownSeconds = 0.8f;

    public const float HpBarTopGap = 0.58f;
    public const float BarWidth = 0.85f;
    public const float HpLerpTau = 0.12f;
    public const float ManaPulseSpeed = 6.0f;

    public const float DamageTextScale = 0.6f;
    public const float UltimateTextScale = 0.85f;
    public const float UltimateProjScale = 1.4f;
    public const string ProjectilePrefab = "SkelvaneAutoProj";
    public const string HitPrefab = "PinkHit";
    public const float ProjScale = 2.0f;
    public const float HitScale = 0.7f;
    public const float MeleeHitScale = 0.45f;
    public const float HitLifeSeconds = 1.0f;
    /// <summary>
    /// Added to both the start and the end of a shot, so it flies level above the board.
    /// </summary>
    public const float ProjectileHeight = 1.0f;
    /// <summary>
    /// Launches use half of it, 0.8, as the factor for shots without a skill style of their own.
    /// </summary>
    public const float AutoVfxScale = 1.6f;

    /// <summary>
    /// The kinds index an array of counts, so they should stay small and distinct. The value 255
    /// has to stay free, because the table of named ultimates uses it for "no cue of its own".
    /// </summary>
    public const byte CueSwing = 0;
    public const byte CueLaunch = 1;
    public const byte CueImpact = 2;
    public const byte CueHeal = 3;
    public const byte CueDeath = 4;
    public const byte CueLaguna = 5;
    public const byte CueMana = 6;
    public const byte CueGold = 7;
    public const byte CueBlink = 8;
    public const byte CueJumpLand = 9;
    public const byte CueBlight = 10;
    public const byte CueAxeCall = 11;
    public const byte CueQueenWave = 12;
    public const byte CueMulticast = 13;
    public const byte CueSlardarCrush = 14;
    public const byte CueBladeFury = 15;
    public const byte CueWhirlingDeath = 16;
    public const byte CueBatteryAssault = 17;
    public const byte CueTidehunterRavage = 18;
    public const byte CueCentaurDoubleEdge = 19;
    public const byte CueDoomCurse = 20;
    public const byte CueNecrophosScythe = 21;
    /// <summary>
    /// Used for each area ultimate in the table, not for one alone; dealingName says which it is.
    /// </summary>
    public const byte CueEnigmaMidnightPulse = 22;
    public const byte CueZeusThunder = 23;
    /// <summary>
    /// Shared by skill casts and effect events, which differ in dealingName and amount.
    /// </summary>
    public const byte CueSkillBurst = 24;

    /// <summary>
    /// The categories a burst cue carries in its amount. An amount left unset is 0 and so reads as
    /// SkillCatArcane.
    /// </summary>
    public const int SkillCatArcane = 0;
    public const int SkillCatExplosion = 1;
    public const int SkillCatShieldHeal = 2;
    public const int SkillCatSummon = 3;
    public const int SkillCatWaveImpact = 4;
}
