/*
 * Shows a hovering charm on those whom the cast affects. Cast first reads the event queue through
 * HasAvoided and stores the escapers for that cast, then lets the base class go on.
 * PlayHitAnimation later looks them up and leaves them out, so the order matters.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Battle;

/// <summary>A charm hovers over the target, or over each of the targets that did not avoid it.</summary>
public sealed class CastSuccubusEventProcessor : CastInstantAttackEventProcessor
{
    /// <summary>
    /// Keyed weakly by the cast, so an entry goes when its cast is collected and needs no clearing.
    /// </summary>
    private static readonly ConditionalWeakTable<CastContext, List<CombatHero>> Escapers = [];

    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "SuccubusCast";

    protected override void PreCast(CastContext cast, Action onComplete) =>
        CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(
            cast.Initiator,
            () => base.PreCast(cast, onComplete)
        );

    // The outcomes leave the queue as the hit lands, so those who escape the charm are read before.
    protected override void Cast(CastContext cast, CastReport report)
    {
        Escapers.AddOrUpdate(cast, cast.Receivers.FindAll(hero => HasAvoided(cast, hero)));
        base.Cast(cast, report);
    }

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var escaped = Escapers.TryGetValue(cast, out var escapers) ? escapers : [];
        // A receiver that is handed in gets the charm without a look at the escapers; only the
        // whole list is filtered.
        var charmed = receiver is null ? cast.Receivers.FindAll(hero => !escaped.Contains(hero)) : [receiver];
        foreach (var hero in charmed)
            HoveringMark.Show(InstantShow.Of(cast), hero, mark => mark.FadeOut(0.4f, after: 0.6f));
    }

    /// <summary>
    /// The roles swap between events: a miss is started by the caster, but a dodge or parry by the
    /// hero, with the caster as its receiver.
    /// </summary>
    private static bool HasAvoided(CastContext cast, CombatHero hero) =>
        cast.Play.eventQueue.Any(record =>
        {
            var outcome = new CastContext(record, cast.Play);
            return (string?)record["name"] switch
            {
                "MissEvent" => outcome.Initiator == cast.Initiator && outcome.Receiver == hero,
                "DodgeEvent" or "ParryEvent" => outcome.Receiver == cast.Initiator && outcome.Initiator == hero,
                _ => false,
            };
        });
}
