using Kestrova.Engine.Animation;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// Plays a shot: the shooter turns, plays its attack or cast with its sound, and after a short windup the projectile
/// flies, bound to the replay clock so that it lands when the clock reaches the record's time plus its flight. The
/// record completes as soon as the shot is set up.
/// </summary>
public sealed partial class SkelvaneRangedAttackEventProcessor : EventProcessor
{
    public const float MELEE_SPEED_MULT = 1.6f;
    public const float ATTACK_ANIM_FIT = 0.9f;
    public const float ATTACK_INTERVAL_FALLBACK = 0.5f;
    public const float PROJECTILE_WINDUP_SECONDS = 0.2f;
    public const float TWIN_VERT = 0.5f;
    public const float PROJ_GLOBAL_SCALE = 0.8f;
    public const float TRACK_START = 0.7f;
    public const long CAST_GATE_MS = 800;
    public const long CHAIN_GAP_MS = 800;
    public const float CHAIN_STEP = 0.1f;
    public const int CHAIN_MAX = 4;
    public const long DEFAULT_FLIGHT_MS = 300;

    public static readonly HashSet<string> DELEGATED_SKILLS = ["PhantomAssassinUltimate"];
    public static readonly HashSet<string> CHAIN_SKILLS = ["OgreMageUltimate"];

    public static readonly HashSet<string> QUIET_SHOT_SKILLS =
    [
        "BountyHunterUltimate",
        "WarlordUltimate",
        "WispVolley",
        "SustainedBlast",
        "ChargedMissile",
        "ShieldThrow",
        "HolyCrescent",
        "HealingNova",
        "BurialRites",
        "CounterOnDodge",
        "PerfectReflection",
        "FrostStrike",
        "FrostDamage",
        "RageRelease",
        "EndlessThunder",
        "ShieldVulnStrike",
    ];

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var world = play.World;
        var shooter = JsonParser.HasKey(record, "initiator") ? world?.GetUnit(record.InitiatorId) : null;
        var target = JsonParser.HasKey(record, "receiver") ? world?.GetUnit(record.ReceiverId) : null;
        if (shooter?.Go is not { } shooterModel)
        {
            onComplete?.Invoke();
            return;
        }
        var skill = JsonParser.GetStr(record, SkelvaneRecords.SkillName, "")!;
        if (DELEGATED_SKILLS.Contains(skill))
        {
            SingletonComponent
                .instanceContainer.InitIntance<CastPhantomAssassinUltimateEventProcessor>()
                .Process(record, play, onComplete);
            return;
        }

        var shot = new Shot(record, shooter, target, skill, SkelvaneShotMemory.Of(play.combat));
        PlayShooter(shot, shooterModel);
        if (target?.Go is null)
        {
            onComplete?.Invoke();
            return;
        }
        shot.SetUp();
        onComplete?.Invoke();
        shot.generation = AbstractCombatPage.BattlefieldGeneration;
        if (shot.gotCfg && shot.cfg.isBeam)
            Beam(shot);
        else
            SingletonComponent.asyncPlayer.DelayedCall(shot.windup, () => Launch(shot));
    }

    private static void PlayShooter(Shot shot, SceneObject model)
    {
        var (skill, shooter) = (shot.skill, shot.shooter);
        if (shot.target?.Go is not null)
            shooter.FaceTo(shot.target);
        var hasEntry = SkelvaneProjectileVfx.TryGet(skill, out var entry);
        var castAnimated = !shot.auto && hasEntry && entry.castAnim;
        if (castAnimated)
        {
            shooter.PlayOneShot("Cast");
            SpawnCastBurst(shooter, shot.target, entry);
        }
        var talent = !castAnimated && skill.EndsWith("Talent", StringComparison.Ordinal);
        var quiet = QUIET_SHOT_SKILLS.Contains(skill);
        if (!shot.auto && !talent && !quiet && hasEntry && !string.IsNullOrEmpty(entry.sfx))
            SingletonComponent.audioManager.PlaySoundEffect(entry.sfx);
        if (castAnimated || quiet)
            return;
        var animator = model.GetInChildren<Animator>();
        if (!talent)
        {
            var speed = shot.auto ? ResolveAttackAnimSpeed(animator, shooter.Id, shot.memory) : shot.d;
            SingletonComponent.asyncPlayer.PlayState(animator, "Attack", speed);
            return;
        }
        if (!CastGateOpens(shot.memory, shooter.Id, (long)(Clock.RealTime * 1000)))
            return;
        BattleAssets.PlaySound(SkelvaneSkillSfx.Of(skill));
        shooter.PlayOneShot("Cast");
    }

    /// <summary>
    /// Whether a talent's cast may sound and play now: once a shooter within 800 ms of real time, however many of its
    /// shots come meanwhile.
    /// </summary>
    internal static bool CastGateOpens(SkelvaneShotMemory memory, long unitId, long nowMs)
    {
        if (memory.lastVolleyCastAt.TryGetValue(unitId, out var last) && nowMs - last <= CAST_GATE_MS)
            return false;
        memory.lastVolleyCastAt[unitId] = nowMs;
        return true;
    }

    /// <summary>
    /// A shot's flight in seconds at a playback speed, its windup before the launch, and what is left of it to fly.
    /// </summary>
    internal static (float l, float windup, float flightDuration) ShotTimes(long flightMillis, float s, bool auto)
    {
        var d = auto ? s * MELEE_SPEED_MULT : s;
        var l = MathF.Max(0.05f, flightMillis / 1000f / s);
        var windup = MathF.Min(PROJECTILE_WINDUP_SECONDS / d, 0.5f * l);
        return (l, windup, MathF.Max(0.05f, l - windup));
    }

    /// <summary>How much larger a damage-scaled shot is drawn for its damage: 1 up to 250, twice at 1000, at most 2.5.</summary>
    internal static float DamageScale(JsonNode record) =>
        JsonParser.HasKey(record, "damageAmount")
            ? Math.Clamp(MathF.Sqrt(JsonParser.GetLong(record, "damageAmount") / 250f), 1, 2.5f)
            : 1;

    /// <summary>The chain shots of one shooter grow while they follow each other within 800 ms of record time.</summary>
    internal static float ChainFactor(SkelvaneShotMemory memory, string key, JsonNode record)
    {
        var (chainLastAt, chainStep) = (memory.chainLastAt, memory.chainStep);
        var step = 0;
        if (
            JsonParser.HasKey(record, SkelvaneRecords.FiredAt)
            && JsonParser.GetLong(record, SkelvaneRecords.FiredAt) is var t and >= 0
        )
        {
            if (
                chainLastAt.TryGetValue(key, out var last)
                && t - last <= CHAIN_GAP_MS
                && t >= last
                && chainStep.TryGetValue(key, out var previous)
            )
                step = Math.Min(previous + 1, CHAIN_MAX);
            chainLastAt[key] = t;
        }
        chainStep[key] = step;
        return 1 + CHAIN_STEP * step;
    }

    /// <summary>
    /// How fast a unit's attack plays: quick enough to fit 90 % of the time between its auto attacks, and never
    /// slower than 1.6 times the playback speed.
    /// </summary>
    public static float ResolveAttackAnimSpeed(Animator? animator, long unitId, SkelvaneShotMemory memory)
    {
        var (lastAutoAttackAt, attackClipLenCache) = (memory.lastAutoAttackAt, memory.attackClipLenCache);
        var result = Statik.animationSpeedFactor * MELEE_SPEED_MULT;
        if (animator is null)
            return result;
        var now = Clock.RealTime;
        var interval = ATTACK_INTERVAL_FALLBACK / MathF.Max(0.01f, Statik.animationSpeedFactor);
        if (lastAutoAttackAt.TryGetValue(unitId, out var last) && now - last is > 0.05f and < 5)
            interval = now - last;
        lastAutoAttackAt[unitId] = now;
        if (!attackClipLenCache.TryGetValue(animator.Id, out var length))
            attackClipLenCache[animator.Id] = length = AttackLength(animator);
        var fit = length / MathF.Max(0.05f, ATTACK_ANIM_FIT * interval);
        return length <= 0.01f || result > fit ? result : fit;
    }

    private static float AttackLength(Animator animator)
    {
        if (!animator.HasState("Attack"))
            return 0;
        var speed = animator.Speed;
        animator.Speed = 1;
        animator.Play("Attack");
        animator.Evaluate();
        var length = animator.StateLength;
        animator.Speed = speed;
        return length;
    }

    /// <summary>Everything one shot's later steps share.</summary>
    private sealed class Shot(
        JsonNode record,
        IReplayUnit shooter,
        IReplayUnit? target,
        string skill,
        SkelvaneShotMemory memory
    )
    {
        public readonly SkelvaneShotMemory memory = memory;
        public readonly JsonNode record = record;
        public readonly IReplayUnit shooter = shooter;
        public readonly IReplayUnit? target = target;
        public readonly string skill = skill;
        public readonly bool auto = skill == "AutoAttack";
        public readonly float s = Statik.animationSpeedFactor;
        public float d => auto ? s * MELEE_SPEED_MULT : s;

        public Vector3 from,
            to;
        public long flightMillis;
        public float l,
            windup,
            flightDuration;
        public long hitSlotMs = -1;
        public long launchClockMs = -1;
        public SkelvanePlayProcessor? drive;
        public string projectileName = "BlueElectricBall";
        public float projScale = 0.6f;
        public bool gotCfg;
        public SkelvaneProjectileVfx.Entry cfg;
        public int generation;

        public bool IsStale => generation != AbstractCombatPage.BattlefieldGeneration;

        public void SetUp()
        {
            from = AnchoredCenter(shooter) + new Vector3(0, 0.3f, 0);
            to = AnchoredCenter(target!);
            flightMillis = FlightMillisOf(record);
            (l, windup, flightDuration) = ShotTimes(flightMillis, s, auto);
            drive = SkelvanePlayProcessor.Active;
            if (drive is { TimelineBaseMs: >= 0 } && JsonParser.HasKey(record, SkelvaneRecords.FiredAt))
            {
                hitSlotMs = JsonParser.GetLong(record, SkelvaneRecords.FiredAt) + flightMillis - drive.TimelineBaseMs;
                launchClockMs = drive.PlaybackClockMs();
            }

            gotCfg = auto
                ? SkelvaneDuelUnits.Of(shooter).TryGetAuto(record.InitiatorId, out cfg)
                : SkelvaneProjectileVfx.TryGet(skill, out cfg);
            if (!gotCfg)
                return;
            projectileName = cfg.projectile ?? projectileName;
            projScale = cfg.projScale;
            if (cfg.scaleByDamage)
                projScale *= DamageScale(record);
            if (CHAIN_SKILLS.Contains(skill))
                projScale *= ChainFactor(memory, FormattableString.Invariant($"{shooter.Id}|{skill}"), record);
            switch (cfg.spawnFrom)
            {
                case 2:
                    from = to + Around(5) + new Vector3(0, Rng.Range(0.8f, 2.5f), 0);
                    break;
                case 1:
                    var r = Rng.Range(1.2f, 3f);
                    from = to + Around(r) + new Vector3(0, Rng.Range(4.5f, 6.5f), 0);
                    break;
            }
            if (auto && cfg.spawnFrom == 0 && cfg.spawnForwardOffset > 0 && (to - from).LengthSquared() > 0.000001f)
                from += Vector3.Normalize(to - from) * cfg.spawnForwardOffset;
            if (cfg.flightScale is > 0 and < 1)
            {
                flightDuration = MathF.Max(0.05f, cfg.flightScale * flightDuration);
                windup = MathF.Max(0, l - flightDuration);
            }
        }

        private static Vector3 Around(float distance) =>
            Quaternion.Euler(0, Rng.Range(0f, 360f), 0) * new Vector3(0, 0, distance);
    }

    /// <summary>
    /// A shot's flight time in milliseconds; 300 when the record gives none, or none of any length, since a flight of
    /// no time would divide by zero in the clock's share of the way.
    /// </summary>
    internal static long FlightMillisOf(JsonNode record) =>
        JsonParser.GetLong(record, "flightMillis", DEFAULT_FLIGHT_MS) is var ms and > 0 ? ms : DEFAULT_FLIGHT_MS;

    /// <summary>Where shots aim at a unit: its feet plus its measured body centre, else its model's centre.</summary>
    public static Vector3 AnchoredCenter(IReplayUnit unit) =>
        unit.Go is not { } model ? Vector3.Zero
        : SkelvaneDuelUnits.Of(unit).CenterOffsetById.TryGetValue(unit.Id, out var offset) ? model.Position + offset
        : SkelvaneStatik.ModelCenter(model);

    /// <summary>Looks along the direction, then turns by the yaw about its own vertical axis.</summary>
    public static Quaternion? ResolveTravelRotation(Vector3 direction, float yaw)
    {
        if (direction.LengthSquared() <= 0.00000001f)
            return null;
        var look = Quaternion.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        return MathF.Abs(yaw) > 0.00001f ? look * Quaternion.Euler(0, yaw, 0) : look;
    }

    /// <summary>Takes away whatever would move or collide an effect by itself, so that only the shot moves it.</summary>
    public static void StripSelfMovers(SceneObject effect)
    {
        foreach (var collider in effect.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
        foreach (var collider in effect.GetAllInChildren<Collider2D>(includeInactive: true))
            collider.Destroy();
        foreach (var body in effect.GetAllInChildren<Rigidbody2D>(includeInactive: true))
            body.Destroy();
    }
}
