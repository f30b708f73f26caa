using Kestrova.Engine.Animation;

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
        var now = (long)(Clock.RealTime * 1000);
        if (shot.memory.lastVolleyCastAt.TryGetValue(shooter.Id, out var last) && now - last <= CAST_GATE_MS)
            return;
        shot.memory.lastVolleyCastAt[shooter.Id] = now;
        BattleAssets.PlaySound(SkelvaneSkillSfx.Of(skill));
        shooter.PlayOneShot("Cast");
    }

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
}
