namespace Kestrova.Kit.Battle;

/// <summary>A spectral arc, placed and timed so that its blade crosses the target just as the swing lands.</summary>
public sealed class CastSoulReaperEventProcessor : CastMeleeAttackEventProcessor
{
    private const string SpinState = "SpinAttack";
    private const float HitScale = 0.7f;
    private const float ArcRadius = 1.59f;
    private const float ArcMidAngle = 233;
    private const float SlashDegreesPerSecond = 890;
    private const float BladeCrossAge = 0.125f;
    private const float SlashVisibleAge = 0.38f;
    private const float FadeInLead = 0.05f;
    private const float HitAdvance = 0.07f;
    private const float SwishLead = 0.06f + 0.095f;
    private static readonly Vector3 ArcPivot = new(0.06f, 0, 0.03f);

    /// <summary>The heroes that spin: the spin's seconds, the share of it at which it lands, and its degrees a second.</summary>
    private static readonly Dictionary<string, (float Seconds, float HitPoint, float Sweep)> Spins = new()
    {
        ["Gloom"] = (0.333f / 0.7f, 0.71f, 1150 * 0.7f),
        ["GrimReaper"] = (0.333f / 0.7f, 0.71f, 1150 * 0.7f),
        ["Wraith"] = (0.833f / 1.2f, 0.67f, 1090 * 1.2f),
    };

    public CastSoulReaperEventProcessor() => (State, HitEffect) = (null, null);

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        var show = InstantShow.Of(cast);
        var partDone = Callbacks.AfterAll(2, report.Finish);
        var (hitAt, rate) = Swing(cast.Caster, partDone);
        var times = SlashTiming.Of(hitAt, rate);

        show.After(times.SlashAt, () => SpawnSlash(cast, rate, times.Age));
        show.After(times.SwishAt, () => InstantShow.Sound("MusicSoulReaperSword", startAt: times.SwishSkip));
        show.After(times.HitAt, report.Hit);
        SingletonComponent.asyncPlayer.DelayedCall(times.SlashGone, partDone);
    }

    /// <summary>A spinning hero's swing at a playback speed: its seconds, when it lands, and the arc's rate.</summary>
    internal static (float Seconds, float LandsAt, float Rate)? SpinOf(string? heroName, float speed) =>
        Spins.TryGetValue(heroName ?? "", out var spin)
            ? (spin.Seconds / speed, spin.HitPoint * spin.Seconds / speed, spin.Sweep * speed / SlashDegreesPerSecond)
            : null;

    /// <summary>Starts the swing. It answers the seconds until it lands, and the rate at which the arc keeps up with it.</summary>
    private static (float HitAt, float Rate) Swing(CombatHero hero, Action onEnd)
    {
        var (player, speed, states) = (SingletonComponent.asyncPlayer, BattlePace.Speed, hero.Animator?.Set);
        if (
            SpinOf(hero.staticHero.heroName, speed) is var (seconds, landsAt, rate)
            && states?.Find(SpinState) is { } state
        )
        {
            GloomSpinDirection.MirrorWhileSpinning(hero, seconds);
            player.PlayState(
                hero.Animator,
                SpinState,
                state.Clip.Length / seconds,
                onComplete: () =>
                {
                    hero.Animator?.Speed = BattlePace.Speed;
                    onEnd();
                }
            );
            return (landsAt, rate);
        }
        player.PlayState(hero.Animator, "Attack", speed, onComplete: onEnd);
        return AttackOf(states?.Find("Attack")?.Clip.Events.FirstOrDefault(moment => moment.Name == "Hit").Time, speed);
    }

    /// <summary>
    /// An ordinary attack at a playback speed: it lands at its clip's "Hit", or a little over a third of a second in
    /// without one, and the arc runs 1.4 times as fast as the playback.
    /// </summary>
    internal static (float LandsAt, float Rate) AttackOf(float? hitAt, float speed) =>
        ((hitAt > 0 ? hitAt.Value : 0.35f) / speed, speed * 1.4f);

    private static void SpawnSlash(CastContext cast, float rate, float age)
    {
        if (cast.Receiver?.go is not { } target)
            return;
        var direction = MeleeMovement.LevelDirection(cast.Model.Position, target.Position, Vector3.Forward);
        var turn = Quaternion.LookRotation(direction) * Quaternion.Euler(0, -ArcMidAngle, 0);
        var anchor = BattleAssets.CenterOf(target) - (direction * ArcRadius + turn * ArcPivot) * HitScale;
        cast.Decorate(
            "SoulReaperHit",
            anchor,
            slash => slash.Sized(HitScale).Hurried(rate).Ahead(age / rate).Lasting(3),
            turn
        );
    }

    /// <summary>When each part of the slash falls, in seconds from the start of the swing.</summary>
    /// <param name="Age">How far into its sweep the arc starts, in its own time.</param>
    /// <param name="SwishSkip">How far into the sword's sound it starts, when the swish would come before the swing.</param>
    internal readonly record struct SlashTiming(
        float SlashAt,
        float Age,
        float SlashGone,
        float SwishAt,
        float SwishSkip,
        float HitAt
    )
    {
        /// <param name="landsAt">When the swing lands.</param>
        /// <param name="rate">How fast the arc plays.</param>
        public static SlashTiming Of(float landsAt, float rate)
        {
            var lead = MathF.Min(landsAt, FadeInLead);
            var age = MathF.Max(0, BladeCrossAge - rate * lead);
            return new(
                landsAt - lead,
                age,
                landsAt - lead + MathF.Max(0, SlashVisibleAge - age) / rate,
                MathF.Max(0, landsAt - SwishLead),
                MathF.Max(0, SwishLead - landsAt),
                MathF.Max(0, landsAt - HitAdvance)
            );
        }
    }
}
