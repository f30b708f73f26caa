/*
 * Runs the battle's reactions. Raise offers a moment to each status a unit holds, Fire checks the
 * triggers' conditions, chance and uses, and Apply carries out their effects on the units that
 * Targets returns. Several verbs change health or buffs and so raise moments of their own, which
 * makes these methods call each other in a circle that reactionDepth cuts off. Damage also leads a
 * felled unit through Fatal and Death, and Fall then tells the killer and the witnesses.
 */
namespace Kestrova.LocalServer.Battles;

// Effects: what a status does at each moment of the battle, the damage and healing it deals, and shields.
internal sealed partial class Battle
{
    /// <summary>
    /// A reaction may set off another, and so on. The fifth level down is dropped, which ends loops
    /// such as two units that answer each other's damage.
    /// </summary>
    private const int DeepestReaction = 4;

    private int reactionDepth;
    private long lastBuffId;

    private void Raise(Unit unit, Moment moment, in Blow blow = default)
    {
        if (reactionDepth >= DeepestReaction)
            return;
        reactionDepth++;
        // The copy lets triggers add or remove statuses during the loop. One added now does not
        // answer this moment; one removed still gets its call.
        foreach (var status in unit.Statuses.ToArray())
            Fire(unit, status, moment, blow);
        reactionDepth--;
        // Relies on the order of Moment: Start, Round, RoundEnd and Turn come first and are raised
        // outside any cast, so the queue can be played at once. Later moments leave the queue to
        // whatever set them off.
        if (moment <= Moment.Turn)
            PlayFreeCasts();
    }

    private void Fire(Unit carrier, Status status, Moment moment, Blow blow)
    {
        foreach (var trigger in status.Trait.Triggers)
        {
            // Only the fallen answer to their own end, and nobody else does once fallen.
            if (trigger.Moment != moment || carrier.IsAlive == moment is Moment.Fatal or Moment.Death)
                continue;
            var weight = carrier.Weight(trigger.Conditions, blow);
            // TryUse comes last, so that a failed condition or roll does not spend a use.
            if (weight <= 0 || !Rolls(trigger.Chance) || !status.TryUse(trigger))
                continue;
            blow = blow with { IsOverTime = status.IsBuff && moment == Moment.RoundEnd };
            Effect[] effects = trigger.Either
                ? [trigger.Effects[chance.Next(trigger.Effects.Length)]]
                : trigger.Effects;
            // Targets are picked anew for each effect, after the one before it has been applied.
            foreach (var effect in effects)
            foreach (var target in Targets(carrier, effect.Aim, blow.Other, status.Source))
                Apply(effect, status, carrier, target, blow, weight * status.Stacks, weight);
        }
    }

    /// <param name="weight">What amounts are multiplied by: the trigger's "per" counts and the status's stacks.</param>
    /// <param name="count">The trigger's "per" counts alone, which multiply the stacks that a buff gives.</param>
    private void Apply(
        Effect effect,
        Status status,
        Unit carrier,
        Unit target,
        in Blow blow,
        double weight,
        double count
    )
    {
        // Attributes are read from the source: whoever put the buff on, or the carrier for a trait
        // that is no buff, unless that trait came from a unit without a Fighter, which then stays
        // the source.
        var (source, name) = (
            status.IsBuff || status.Source.Fighter is null ? status.Source : carrier,
            status.Trait.Name
        );
        var amount = Amount(effect.Amount, source, carrier, target, blow);
        // Survive and Revive work only on the fallen, the other verbs only on the living.
        if (target.IsAlive == effect.Verb is Verb.Survive or Verb.Revive)
            return;
        switch (effect.Verb)
        {
            case Verb.Damage:
                var pulse = new Blow(target) { Element = effect.Element, IsOverTime = blow.IsOverTime };
                pulse = pulse with
                {
                    Dealt = Damage(source, target, amount * weight, effect.Name is "" ? name : effect.Name, pulse),
                };
                if (pulse.IsOverTime && source != target && source.IsAlive)
                    Raise(source, Moment.Pulsed, pulse);
                break;
            case Verb.Drain:
                var drained = Damage(
                    source,
                    target,
                    amount * weight,
                    name,
                    new Blow(target) { Element = effect.Element }
                );
                if (drained > 0 && carrier.IsAlive)
                    Heal(source, carrier, drained * source.Factor(Stat.Healing), name);
                break;
            case Verb.Heal:
                Heal(source, target, amount * weight * source.Factor(Stat.Healing), name);
                break;
            // Shield and Energy use the bare amount, without stacks or counts. A shield is added
            // to what is left of the same buff's, and nothing happens when AddBuff returns null
            // for a resisted one.
            case Verb.Shield:
                AddBuff(source, target, effect.Name, 1, status.Trait.Tier)?.Shield += (int)
                    Math.Ceiling(amount * target.Factor(Stat.Healed));
                break;
            case Verb.Energy:
                if (GainEnergy(target, (int)Math.Round(amount, MidpointRounding.AwayFromZero)) is not 0 and var change)
                    log?.EnergyChanged(target, change);
                break;
            case Verb.Steal:
                Steal(carrier, target, (int)amount);
                break;
            case Verb.Seize:
                Seize(carrier, target);
                break;
            // Fractions are cut off, but at least one stack is given: an amount of 2 with a count
            // of 1.5 gives 3, and an amount of 0 with a count of 1 gives 1.
            case Verb.Buff:
                AddBuff(
                    source,
                    target,
                    effect.Name,
                    Math.Max(1, (int)(Math.Max(1, (int)amount) * count)),
                    status.Trait.Tier
                );
                break;
            case Verb.Remove or Verb.Consume when target.Buff(effect.Name) is { } buff:
                buff.Stacks = effect.Verb == Verb.Remove ? 0 : buff.Stacks - 1;
                target.Statuses.RemoveAll(held => held.Stacks <= 0);
                break;
            case Verb.Cleanse:
                Cleanse(source, target, (int)amount);
                break;
            case Verb.Dispel:
                Dispel(source, target, (int)amount);
                break;
            case Verb.Cast:
                freeCasts.Enqueue((carrier, effect.Name, target));
                break;
            case Verb.Survive or Verb.Revive:
                target.Health = Math.Max(1, (int)amount);
                log?.Returned(target, hadFallen: effect.Verb == Verb.Revive);
                break;
        }
    }

    /// <summary>
    /// Adds up the terms, each a percentage of its basis. Flat takes 100 as its basis, so a Percent
    /// of 300 is 300 points; DealtShare turns 300 dealt to a unit of 1200 maximum health into 25.
    /// </summary>
    private static double Amount(Term[] terms, Unit source, Unit carrier, Unit target, Blow blow) =>
        terms.Sum(term =>
            term.Percent
            / 100
            * (term.Conditions is { } conditions ? source.Weight(conditions, blow) : 1)
            * term.Basis switch
            {
                Basis.Str => source.Strength,
                Basis.Agi => source.Agility,
                Basis.Int => source.Intellect,
                Basis.Hp => target.MaxHealth,
                Basis.Missing => target.MaxHealth - target.Health,
                Basis.OwnHp => carrier.MaxHealth,
                Basis.Dealt => blow.Dealt,
                Basis.Energy => target.Energy,
                Basis.DealtShare => blow.Other is { } struck ? (double)blow.Dealt / struck.MaxHealth * 100 : 0,
                _ => 100,
            }
        );

    /// <summary>Returns what got through the target's defences, shields included.</summary>
    private int Damage(Unit source, Unit target, double power, string dealingName, in Blow blow)
    {
        var defence = blow.Element switch
        {
            Element.Pure => 0,
            Element.Physical => target.Armor,
            _ => target.Resistance,
        };
        // Pierce shrinks the defence, down to none at 100. A power of 300 against 100 armour with
        // 50 Pierce, both factors at 1, gives 300 * 100 / 150 = 200.
        defence *= Math.Max(0, 1 - source.Sum(Stat.Pierce, blow) / 100);
        power *=
            source.Factor(Stat.Damage, blow)
            * target.Factor(Stat.Taken, blow with { Other = source })
            * 100
            / (100 + defence);
        var dealt = Math.Max(1, (int)Math.Round(power));

        var amount = dealt - Absorb(target, dealt);
        var lost = Math.Min(amount, target.Health);
        target.Health -= lost;
        log?.Damaged(source, target, dealingName, blow, amount, dealt - amount, amount - lost);
        var reaction = new Blow(source) { Element = blow.Element, Dealt = dealt };
        // Fatal fires with health already at zero, so a Survive effect can restore it, and the
        // check below then passes over Fall.
        Raise(target, target.IsAlive ? Moment.Wounded : Moment.Fatal, reaction);
        if (lost > 0 && !target.IsAlive)
            Fall(target, source);
        // Includes what shields absorbed and what went beyond the remaining health, so lifesteal
        // and Dealt amounts draw on the full blow.
        return dealt;
    }

    /// <summary>
    /// Uses up shields in the order they are held and removes the whole buff once its shield is
    /// empty. Against 100 damage, shields of 30 and 90 give 30 and 70: the first goes, the second
    /// keeps 20.
    /// </summary>
    private static int Absorb(Unit target, int damage)
    {
        var absorbed = 0;
        foreach (var shield in target.Statuses.FindAll(status => status.Shield > 0))
        {
            var taken = Math.Min(shield.Shield, damage - absorbed);
            absorbed += taken;
            if ((shield.Shield -= taken) == 0)
                target.Statuses.Remove(shield);
        }
        return absorbed;
    }

    private void Fall(Unit fallen, Unit killer)
    {
        log?.Died(fallen);
        // Must come before the buffs are stripped, since a buff may hold the Revive. A unit that
        // returns still loses its buffs and Energy, but no kill is announced.
        Raise(fallen, Moment.Death, new Blow(killer));
        fallen.Statuses.RemoveAll(status => status.IsBuff);
        fallen.Energy = 0;
        if (fallen.IsAlive)
            return;
        if (killer.Side != fallen.Side)
            Raise(killer, Moment.Kill, new Blow(fallen));
        foreach (var witness in sides.SelectMany(side => side.Living.Append(side.Trainer)).OfType<Unit>().ToList())
        {
            Raise(witness, witness.Side == fallen.Side ? Moment.AllyDeath : Moment.EnemyDeath, new Blow(fallen));
            Raise(witness, Moment.AnyDeath, new Blow(fallen));
        }
    }

    private void Heal(Unit source, Unit target, double power, string dealingName)
    {
        // A heal of 200 on a unit that lacks 50 gains 50 and raises Overhealed with 100 * 150 /
        // 200 = 75. The return on an amount of zero guards that division and lets Land call this
        // without checking for Lifesteal.
        var amount = (int)Math.Round(power * target.Factor(Stat.Healed));
        var gained = Math.Min(amount, target.MaxHealth - target.Health);
        if (amount <= 0 || !target.IsAlive)
            return;
        if (gained > 0)
        {
            target.Health += gained;
            log?.Healed(source, target, dealingName, amount, amount - gained);
        }
        if (gained < amount)
            Raise(source, Moment.Overhealed, new Blow(target) { Dealt = 100 * (amount - gained) / amount });
    }

    /// <summary>The thief gains only what the target had to lose.</summary>
    private void Steal(Unit thief, Unit target, int amount)
    {
        // GainEnergy returns the real change: asked for 30, a target with 20 gives -20, and the
        // thief is offered exactly 20.
        if (GainEnergy(target, -amount) is not 0 and var lost)
        {
            log?.EnergyChanged(target, lost);
            if (GainEnergy(thief, -lost) is not 0 and var gained)
                log?.EnergyChanged(thief, gained);
        }
    }

    /// <summary>
    /// A fallen unit is set to 0 whatever the amount, and the returned change is what is left after
    /// clamping.
    /// </summary>
    private static int GainEnergy(Unit unit, int amount)
    {
        var before = unit.Energy;
        unit.Energy = unit.IsAlive ? Math.Clamp(before + amount, 0, Unit.MaxEnergy) : 0;
        return unit.Energy - before;
    }

    /// <summary>A buff's figures are those of the tier of the row that gives it, as a hero's passive by form.</summary>
    private Status? AddBuff(Unit source, Unit target, string name, int stacks, int tier = 0)
    {
        var trait = TraitTable.Buffs.At(name, tier);
        // A buff already held is reused and keeps its BuffId, while Stacks of 0 marks one not yet
        // on the unit. Source and start are renewed even when the stacks are already at MaxStacks.
        var buff = target.Buff(name) ?? new Status(trait, source) { BuffId = ++lastBuffId, Stacks = 0 };
        if (trait.IsDebuff && !trait.IsLasting && Resists(target, buff))
            return null;
        if (buff.Stacks == 0)
            target.Statuses.Add(buff);
        (buff.Source, buff.StartedAt, buff.Stacks) = (source, Round, Math.Min(trait.MaxStacks, buff.Stacks + stacks));
        log?.BuffApplied(target, trait);
        if (trait.IsDebuff && source.Side != target.Side && target.IsAlive)
            Raise(target, Moment.Debuffed, new Blow(source));
        return buff;
    }

    /// <summary>A buff that only tells the client of a trait, from the start. It draws on no chance and is not resisted.</summary>
    public void Show(Unit carrier, Unit source, string name) =>
        carrier.Statuses.Add(
            new Status(TraitTable.Buffs[name], source)
            {
                BuffId = ++lastBuffId,
                StartedAt = Round,
                IsShown = true,
            }
        );

    /// <summary>
    /// Wards are tried first and all spent at once. Only without one does Tenacity get its roll,
    /// and only against debuffs that disable, silence or confuse.
    /// </summary>
    private bool Resists(Unit target, Status debuff) =>
        target.Statuses.RemoveAll(status => status.Trait.Modifiers.Exists(m => m.Stat == Stat.Ward)) > 0
        || (CountsTurns(debuff) && Rolls(target.Sum(Stat.Tenacity)));

    /// <summary>A buff that can be cleansed leaves its carrier for the thief, with its stacks.</summary>
    private void Seize(Unit thief, Unit target)
    {
        // Shields, shown traits and lasting buffs stay out of reach. The stolen buff gets the
        // thief as its source and starts in the current round.
        var buffs = target.Statuses.FindAll(status =>
            status is { IsBuff: true, IsShown: false, Shield: 0, Trait: { IsDebuff: false, IsLasting: false } }
        );
        if (buffs.Count == 0 || !thief.IsAlive)
            return;
        var taken = buffs[chance.Next(buffs.Count)];
        target.Statuses.Remove(taken);
        AddBuff(thief, thief, taken.Trait.Name, taken.Stacks);
    }

    private void Cleanse(Unit source, Unit target, int count)
    {
        var debuffs = target.Statuses.Where(status =>
            status is { IsBuff: true, Trait: { IsDebuff: true, IsLasting: false } }
        );
        // ToHashSet settles the choice, first held first, before RemoveAll changes the list that
        // the query reads.
        if (target.Statuses.RemoveAll(debuffs.Take(count).ToHashSet().Contains) is > 0 and var removed)
            log?.Cleansed(source, target, removed);
    }

    private void Dispel(Unit source, Unit target, int count)
    {
        var buffs = target.Statuses.Where(status =>
            status is { IsBuff: true, Trait: { IsDebuff: false, IsLasting: false } }
        );
        if (target.Statuses.RemoveAll(buffs.Take(count).ToHashSet().Contains) is > 0 and var removed)
            log?.Dispelled(source, target, removed);
    }

    private void Expire(Unit unit, Predicate<Status> isDue)
    {
        // The status stays on the unit while its Expire triggers and their free casts run, and is
        // removed only afterwards.
        foreach (var status in unit.Statuses.FindAll(isDue))
        {
            Fire(unit, status, Moment.Expire, default);
            PlayFreeCasts();
            unit.Statuses.Remove(status);
        }
    }
}
