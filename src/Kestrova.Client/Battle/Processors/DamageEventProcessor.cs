/*
 * Plays a damage record from the replay. Process starts Play, which may put a caustic blow off and
 * call itself again; once the blow is due, Play tallies it, adds effects and a multiplier badge,
 * and lands it or leaves it to the skill's own carrier. The badge times are static, so they
 * outlast a processor until ResetTracking clears them.
 */
namespace Kestrova.Client.Battle;

/// <summary>Shows a blow: its number and the target's flinch, unless the skill's own carriers will.</summary>
public sealed class DamageEventProcessor : EventProcessor
{
    private const int MostCausticHolds = 2;
    private const float TimeDilationSeconds = 0.38f;
    private const float BadgeWindowSeconds = 0.25f;

    private static readonly Dictionary<long, (long Round, float Time)> unleashMultPop = [];

    public static void ResetTracking() => unleashMultPop.Clear();

    /// <summary>
    /// The "or" joins the two patterns, so the base check applies to both: a blow with amount 0 and
    /// absorbed 30 still passes.
    /// </summary>
    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && Hit.Of(record!) is { amount: > 0 } or { absorbed: > 0 };

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Play(record, play, onComplete, holds: 0);

    private static void Play(JsonNode record, EventPlay play, Action? onComplete, int holds)
    {
        // A held blow may wake after its play was retired; it then ends without calling
        // onComplete.
        if (holds > 0 && play.IsRetired)
            return;
        var source = JsonParser.GetStr(record, "damageDealingName");
        // Holds go 0, 1, 2, and at 2 the blow is shown whatever wait is asked for. Returning
        // before the tally keeps a held record from being counted twice.
        if (
            source == "CausticFinaleDebuff"
            && holds < MostCausticHolds
            && CausticFinaleSync.GetHoldSeconds() is > 0 and var wait
        )
        {
            SingletonComponent.asyncPlayer.DelayedCall(wait, () => Play(record, play, onComplete, holds + 1));
            return;
        }

        var (target, hit) = (play.ReceiverOf(record), Hit.Of(record));
        play.combat?.GetUnitById(record.InitiatorId)?.Tally(record);
        Decorate(source, target);
        if (source != "LavaBurstSplash")
            ShowMultiplier(record, source, play.InitiatorOf(record));

        // Only this branch delays onComplete, and it returns so that the blow is not landed again
        // below.
        if (source == "TimeDilationBuff" && hit.amount > 0 && target?.go is not null)
        {
            BattleAssets.PlaySound("MusicParasiticBeakHit");
            var label = Statik.languageHandler.GetLabel(source, "Time Dilation")!;
            DisplayTextOnGameObject(target.go, Statik.textNumer, label, null, new Vector2(0, 165), lifetime: 1.2f);
            Land(hit with { isCrit = true, isMagical = true }, target);
            BattlePace.After(TimeDilationSeconds, () => onComplete?.Invoke());
            return;
        }

        // The splash lands from its flight's callback, a bridged blow is queued with an absorbed
        // of 0 made null, and a DroneSwarm blow is left to DroneSwarmDamageBridge. onComplete
        // waits for none of them.
        if (source == "LavaBurstSplash")
            CastLavaBurstEventProcessor.PlaySplashFlight(target, () => Land(hit with { absorbed = null }, target));
        else if (ShadowCloneDamageBridge.IsBridgedDamage(source))
            ShadowCloneDamageBridge.Enqueue(target, hit with { absorbed = hit.absorbed > 0 ? hit.absorbed : null });
        else if (source != "DroneSwarm")
            Land(hit, target);
        onComplete?.Invoke();
    }

    private static void Land(Hit hit, CombatHero? target)
    {
        hit.ShowOn(target);
        target?.PlayGetHit();
    }

    private static void Decorate(string? source, CombatHero? target)
    {
        // Set before the model check, so the time is kept even when the target has no model.
        if (source == "CorpseExplosion")
            DieEventProcessor.lastCorpseExplosionAt = Clock.RealTime;
        if (target?.go is not { } model)
            return;
        if (source == "CarrionExecute")
            BattleAssets.ShowAt("PoisonSkullExplosion", model.Position, 2, effect => effect.LocalScale *= 0.12f);
        else if (source == "MineDebuff")
        {
            BattleAssets.PlaySound("MusicExplosionAttackHit");
            BattleAssets.ShowAt("MineExplosion", model.Position, 2);
        }
    }

    private static void ShowMultiplier(JsonNode record, string? source, CombatHero? attacker)
    {
        var multiplier = JsonParser.GetInt(JsonParser.Get(record, "damage"), "damageMultiplier", 1);
        // IsFirstOfBurst comes last because it stores the time: a record that shows no badge for
        // another reason must not use up the window.
        if (multiplier <= 1 || attacker?.go is null || (source == "UnleashFury" && !IsFirstOfBurst(attacker, record)))
            return;
        var badge = DisplayTextOnGameObject(
            attacker.go,
            Statik.damageNumerCrit,
            $"x{multiplier}",
            null,
            new Vector2(0, 210),
            lifetime: 1.25f
        );
        badge?.Scale *= 1.25f;
        badge?.Color = new Color(1, 0.12f, 0.08f);
    }

    private static bool IsFirstOfBurst(CombatHero attacker, JsonNode record)
    {
        var round = JsonParser.GetLong(record, "firedAt", -1);
        // After a badge at 10.0 s, a record of the same round at 10.2 s gets none, while one at
        // 10.3 s does. A refused record leaves the stored time alone, so the window runs from the
        // last badge allowed.
        if (
            unleashMultPop.TryGetValue(attacker.id, out var last)
            && last.Round == round
            && Clock.RealTime - last.Time < BadgeWindowSeconds
        )
            return false;
        unleashMultPop[attacker.id] = (round, Clock.RealTime);
        return true;
    }
}
