/*
 * Turns a team into battle units and hands them the statuses that they fight under. The
 * constructor only creates the units; Equip is a separate step because it reads the enemy's
 * trainer and puts statuses on the enemy's heroes. Both sides must therefore be constructed and
 * linked through Enemy before either is equipped. Traits pass through Bestow, which spreads them
 * to allies and enemies, while bonds are added directly with their own stack count.
 */
namespace Kestrova.LocalServer.Battles;

/// <summary>A team in a running battle.</summary>
internal sealed class Side
{
    // Far above any hero's id, since the client finds models by either number.
    private const long FirstUnitId = 9_000_000_000_000;

    public Side(Battle battle, Team team, int index)
    {
        (Battle, Team) = (battle, team);
        // Leaves ten ids to a side, so the slots and the trainer's place after them must fit in 0
        // to 9. Unit takes its CycleStep from the id modulo 12: slot 3 starts at step 3 for index
        // 0, but at step 1 for index 1.
        var firstId = FirstUnitId + 10 * index;
        foreach (var (slot, fighter) in team.Slots.Index())
        {
            if (fighter is not null)
                Heroes.Add(new Unit(this, firstId + slot, slot, fighter, HeroStats.Of(fighter.Hero, fighter.Gears)));
        }
        // Kept out of Heroes, so a trainer counts neither for Living and IsBeaten nor towards
        // bonds.
        if (team.Trainer is { } trainer)
            Trainer = new Unit(
                this,
                firstId + Team.SlotCount,
                Team.SlotCount,
                null,
                new HeroStats(trainer.Level, default, 0, 0, 0, 1, 0)
            );
    }

    public Battle Battle { get; }
    public Team Team { get; }
    public Side Enemy { get; set; } = null!;
    public List<Unit> Heroes { get; } = [];
    public Unit? Trainer { get; }
    public List<Unit> Living => Heroes.FindAll(hero => hero.IsAlive);
    public bool IsBeaten => !Heroes.Exists(hero => hero.IsAlive);

    private Trait? TrainerTrait => Team.Trainer is { } trainer ? TraitTable.Trainers[trainer.Name] : null;

    /// <summary>
    /// Searches by slot because Heroes skips empty ones: with slots 0 and 2 filled, the second hero
    /// in the list stands in slot 2.
    /// </summary>
    public IEnumerable<Unit?> BySlot() =>
        Enumerable.Range(0, Team.SlotCount).Select(slot => Heroes.Find(hero => hero.Slot == slot));

    /// <summary>Hands out everything that the side brings: passives, gear, runes, auras, bonds and its trainer's rules.</summary>
    public void Equip()
    {
        foreach (var hero in Heroes)
        {
            var fighter = hero.Fighter!;
            IEnumerable<Trait> traits =
            [
                .. fighter
                    .Hero.Intro.passives.Where(skill => !skill.isTechnique)
                    .Select(skill => TraitTable.Passives.At(skill.name, hero.TierOf(skill.name))),
                .. fighter.Gears.Select(gear => TraitTable.Gear[gear.Name]),
                .. fighter.Talents,
                .. fighter.Traits,
                .. Team.Auras.Select(aura => TraitTable.Auras[aura]),
                .. Team.Runes.Select(rune =>
                    TraitTable.Runes.With(rune.Key, RuneCatalogue.Find(rune.Key)!.FiguresAt(rune.Quality))
                ),
            ];
            foreach (var trait in traits)
                Bestow(hero, trait);
        }
        EquipBonds();
        // Looks at the enemy trainer's trait, not at statuses, so it does not matter which side is
        // equipped first. Two trainers with this modifier cancel each other.
        if (Trainer is not null && Enemy.TrainerTrait?.Modifiers.Exists(m => m.Stat == Stat.NullifyTrainer) != true)
            Bestow(Trainer, TrainerTrait!);
    }

    private void EquipBonds()
    {
        var lineup = Heroes.ConvertAll(hero => new BondMember(hero.Name, hero.Fighter!.Hero.Intro.types));
        var omniscience = Team.Runes.Any(rune => rune.Key == RuneCatalogue.Omniscience);
        foreach (var bond in BondCatalogue.Bonds)
        {
            var count = BondCatalogue.Count(bond, lineup, omniscience);
            if (count < bond.threshold)
                continue;
            // With three counted members, a bond that is no combo gives each included hero three
            // stacks, which triple its modifiers in Unit.Sum.
            foreach (var (hero, member) in Heroes.Zip(lineup).Where(pair => bond.Includes(pair.Second)))
                hero.Statuses.Add(new Status(TraitTable.Bonds[bond.key], hero) { Stacks = bond.combo ? 1 : count });
        }
    }

    /// <summary>
    /// An owning hero is among its own allies and so receives the gift as well; a trainer does not.
    /// </summary>
    private void Bestow(Unit owner, Trait trait)
    {
        Give(owner, owner, trait);
        if (trait.ForAllies is { } gift)
            Heroes.ForEach(ally => Give(ally, owner, gift));
        if (trait.ForEnemies is { } curse)
            Enemy.Heroes.ForEach(enemy => Give(enemy, owner, curse));
    }

    private void Give(Unit carrier, Unit owner, Trait trait)
    {
        carrier.Statuses.Add(new Status(trait, owner));
        if (trait.Shows is { } buff && carrier.Fighter is not null)
            Battle.Show(carrier, owner, buff);
    }
}
