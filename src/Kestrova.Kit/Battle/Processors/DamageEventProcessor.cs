/*
 * Plays a damage record: Process hands it to Play, which tallies it on the initiating unit, adds
 * effects and a multiplier badge, and then picks a way to show the hit by the name of what dealt
 * it. By default Land shows it at once; some sources are held back, flown in as a splash, queued
 * on ShadowCloneDamageBridge or given no number here. onComplete follows, unless the battle
 * retires during a hold or delay.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Shows a blow: its number and the target's flinch, unless the skill's own carriers will.</summary>
public sealed class DamageEventProcessor : EventProcessor
{
    /// <summary>
    /// With holds at 2 the record plays, whatever wait GetHoldSeconds still asks for.
    /// </summary>
    private const int MostCausticHolds = 2;
    private const float TimeDilationSeconds = 0.38f;
    private const float BadgeWindowSeconds = 0.25f;

    /// <summary>
    /// The "or" belongs to the pattern, so the base check guards both halves. A blow of 0 with 25
    /// absorbed passes; one with neither does not.
    /// </summary>
    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && Hit.Of(record!) is { amount: > 0 } or { absorbed: > 0 };

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Play(record, play, onComplete, holds: 0);

    private static void Play(JsonNode record, EventPlay play, Action? onComplete, int holds)
    {
        if (holds > 0 && play.IsRetired)
            return;
        var source = JsonParser.GetStr(record, "damageDealingName");
        if (
            source == "CausticFinaleDebuff"
            && holds < MostCausticHolds
            && CausticFinaleSync.GetHoldSeconds(play.combat) is > 0 and var wait
        )
        {
            // Nothing has been tallied or drawn yet, so a held record still counts once, when it
            // finally plays.
            SingletonComponent.asyncPlayer.DelayedCall(wait, () => Play(record, play, onComplete, holds + 1));
            return;
        }

        var (target, hit) = (play.ReceiverOf(record), Hit.Of(record));
        play.combat?.GetUnitById(record.InitiatorId)?.Tally(record);
        Decorate(source, target, play.combat);
        if (source != "LavaBurstSplash")
            ShowMultiplier(record, source, play.InitiatorOf(record));

        if (source == "TimeDilationBuff" && hit.amount > 0 && target?.go is not null)
        {
            BattleAssets.PlaySound("MusicParasiticBeakHit");
            var label = Statik.languageHandler.GetLabel(source, "Time Dilation")!;
            DisplayTextOnGameObject(target.go, Statik.textNumer, label, null, new Vector2(0, 165), lifetime: 1.2f);
            // The amount takes the strongest look; the shielded part keeps its own.
            var amount = Utils.ConvertToReadableNumberStr(hit.amount);
            DisplayTextOnGameObject(target.go, Statik.magicalDamageNumerCrit, amount);
            // The amount is already on screen, so it is zeroed here; otherwise Land would float it
            // twice. The absorbed part and the flinch remain.
            Land(hit with { amount = 0 }, target);
            BattlePace.After(
                TimeDilationSeconds,
                () =>
                {
                    if (!play.IsRetired)
                        onComplete?.Invoke();
                }
            );
            // Without this return the hit would land again and onComplete would run a second time.
            return;
        }

        if (source == "LavaBurstSplash")
        {
            // A multiplier does not make the splash look stronger: only a critical does.
            var isCrit = JsonParser.GetBool(JsonParser.Get(record, "damage"), "isCrit");
            var splash = hit with { absorbed = null, isCrit = isCrit };
            // The number and flinch wait for the flight's callback, but onComplete below does not.
            CastLavaBurstEventProcessor.PlaySplashFlight(target, () => Land(splash, target));
        }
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

    private static void Decorate(string? source, CombatHero? target, Combat? battle)
    {
        // This comes before the model check because the window belongs to a battle, not to a
        // model: the target's battle if it has one, else the one being played.
        if (source == "CorpseExplosion")
            DieEventProcessor.ArmCorpseExplosion(target?.combat ?? battle);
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
        var round = JsonParser.GetLong(record, "firedAt", -1);
        // ShouldPopMultiplierBadge has to be asked last, since a yes is also recorded. Asked
        // earlier, a blow that shows no badge could use up the window.
        if (multiplier <= 1 || attacker?.go is null || !ShouldPopMultiplierBadge(attacker, source ?? "", round))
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

    /// <summary>A burst of multiplied blows of one cast shows one badge for each attacker.</summary>
    public static bool ShouldPopMultiplierBadge(CombatHero attacker, string dealingName, long round)
    {
        if (dealingName != "UnleashFury")
            return true;
        // Without a battle the dictionary is new at each call, so the badge is always allowed.
        var (unleashMultPop, initiatorId) = (attacker.combat?.Kept<UnleashBadges>() ?? [], attacker.id);
        if (
            unleashMultPop.TryGetValue(initiatorId, out var last)
            && last.Round == round
            && Clock.RealTime - last.Time < BadgeWindowSeconds
        )
            return false;
        // Only a shown badge renews the time. For blows of one round at 10.0, 10.1 and 10.3 s, the
        // second is refused and the third shows, being 0.3 s after the first.
        unleashMultPop[initiatorId] = (round, Clock.RealTime);
        return true;
    }

    /// <summary>Each attacker's last multiplier badge in a battle: its round and the real time that it showed.</summary>
    private sealed class UnleashBadges : Dictionary<long, (long Round, float Time)>;
}
