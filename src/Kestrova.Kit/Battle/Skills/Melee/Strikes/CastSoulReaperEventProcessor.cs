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
        var lead = MathF.Min(hitAt, FadeInLead);
        var age = MathF.Max(0, BladeCrossAge - rate * lead);

        show.After(hitAt - lead, () => SpawnSlash(cast, rate, age));
        show.After(
            hitAt - SwishLead,
            () => InstantShow.Sound("MusicSoulReaperSword", startAt: MathF.Max(0, SwishLead - hitAt))
        );
        show.After(hitAt - HitAdvance, report.Hit);
        SingletonComponent.asyncPlayer.DelayedCall(hitAt - lead + (SlashVisibleAge - age) / rate, partDone);
    }

    /// <summary>Starts the swing. It answers the seconds until it lands, and the rate at which the arc keeps up with it.</summary>
    private static (float HitAt, float Rate) Swing(CombatHero hero, Action onEnd)
    {
        var (player, speed, states) = (SingletonComponent.asyncPlayer, BattlePace.Speed, hero.Animator?.Set);
        if (Spins.TryGetValue(hero.staticHero.heroName ?? "", out var spin) && states?.Find(SpinState) is { } state)
        {
            var seconds = spin.Seconds / speed;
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
            return (spin.HitPoint * seconds, spin.Sweep * speed / SlashDegreesPerSecond);
        }
        player.PlayState(hero.Animator, "Attack", speed, onComplete: onEnd);
        var hitAt = states?.Find("Attack")?.Clip.Events.FirstOrDefault(moment => moment.Name == "Hit").Time;
        return ((hitAt > 0 ? hitAt.Value : 0.35f) / speed, speed * 1.4f);
    }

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
}
