/*
 * Makes one training example for the ratings from a seed. Stage draws two teams around a shared
 * level, lets the simulator decide the fight, and has TermsOf turn each team into weighted terms.
 * The attacker's terms carry +1 and the defender's -1, so whatever both sides share cancels out
 * when the terms are summed. Everything random comes from the seed, so the order of the draws
 * matters: moving one changes the bouts that every seed gives.
 */
namespace Kestrova.LineupModel;

/// <summary>A simulated fight of two random teams, with what the attacker had more of than the defender.</summary>
internal sealed record Bout(List<(Term Term, int Index, float Value)> Edges, bool AttackerWon)
{
    // The reference level is the same for both sides, so it cannot tell who wins.
    private const int ReferenceScalar = 2;

    public static Bout Stage(int seed)
    {
        var random = new Random(seed);
        // The level runs from 10 to 119. A quarter of the bouts use smaller teams, from 3 up to
        // one below the full count.
        var (level, size) = (
            random.Next(10, 120),
            random.Next(4) == 0 ? random.Next(3, Team.SlotCount) : Team.SlotCount
        );
        var (attacker, defender) = (
            Draw(random, level, size),
            Draw(random, level, random.Next(8) == 0 ? size - 1 : size)
        );
        // Only the second team drawn can be one short, so a coin toss swaps the sides; otherwise
        // the smaller team would always defend.
        if (random.Next(2) == 0)
            (attacker, defender) = (defender, attacker);
        var reference = UnitFeature.ReferenceLevel(
            attacker.Slots.Concat(defender.Slots).Select(fighter => Describe(fighter!))
        );
        return new(
            [.. TermsOf(attacker, reference, sign: 1), .. TermsOf(defender, reference, sign: -1)],
            Simulator.Decide(attacker, defender, seed).AttackerWon
        );
    }

    private static Team Draw(Random random, int level, int size)
    {
        return new Team(
            [.. Vocabulary.Heroes.OrderBy(_ => random.Next()).Take(size).Select(DrawFighter)],
            new Trainer { Name = Pick(Vocabulary.Trainers), Level = NearLevel() }
        );

        string Pick(IReadOnlyList<string> names) => names[random.Next(names.Count)];

        // Usually 0.61 to 1.65 times the team's level, so level 100 gives about 60 to 164; one
        // time in twelve it is anything from 1 to just below it.
        int NearLevel() =>
            random.Next(12) == 0 ? random.Next(1, level) : (int)(level * Math.Exp(random.NextDouble() - 0.5));

        Fighter DrawFighter(string family)
        {
            var hero = new Hero
            {
                Name = Pick(HeroDataStatic.Roster.FamilyOf(family)!),
                Level = NearLevel(),
                EliteLevel = Math.Max(random.Next(-3, 4), 0),
            };
            // This query draws as it is read, so read it only once: a second pass would pick other
            // gear. Repeated names are dropped, which can leave fewer than the number drawn.
            var gears = Enumerable
                .Range(0, random.Next(hero.GearSlots + 1))
                .Select(_ => Pick(Vocabulary.Gears))
                .Distinct();
            return new Fighter(
                hero,
                [
                    .. gears.Select(name => new Item
                    {
                        Name = name,
                        Level = NearLevel(),
                        Quality = ItemDataStatic.Find(name)!.qualityLevel,
                    }),
                ]
            )
            {
                HealthShare = random.Next(10) == 0 ? 0.05 + 0.95 * random.NextDouble() : 1,
            };
        }
    }

    private static UnitFeature Describe(Fighter fighter)
    {
        var (hero, gears) = fighter;
        // Any form is looked up by its family's final form, the name that Vocabulary.Heroes holds.
        var family = Array.IndexOf(Vocabulary.Heroes, HeroDataStatic.Roster.FinalFormOf(hero.Name));
        return new UnitFeature(
            family,
            PowerFormula.TotalLevel(hero.Level, hero.EliteLevel, hero.EvolveLevel),
            hero.EliteLevel,
            hero.EvolveLevel,
            (float)fighter.HealthShare
        )
        {
            GearIndices = [.. gears.Select(gear => Array.IndexOf(Vocabulary.Gears, gear.Name))],
            GearCount = gears.Count,
            GearLevelSum = gears.Sum(gear => UnitFeature.EffectiveGearLevel(gear.Level, gear.Quality)),
        };
    }

    private static IEnumerable<(Term, int, float)> TermsOf(Team team, float reference, int sign)
    {
        yield return (Term.Trainer, Array.IndexOf(Vocabulary.Trainers, team.Trainer!.Name), sign);
        yield return (
            Term.TrainerLevel,
            0,
            sign * UnitFeature.LogRatio(PowerFormula.TotalLevel(team.Trainer.Level, 0, 0), reference)
        );
        foreach (var (slot, unit) in team.Slots.Select(fighter => Describe(fighter!)).Index())
        {
            // Summed over both teams, this term is the difference in unit count: 5 against 4
            // leaves +1.
            yield return (Term.AnyHero, 0, sign);
            yield return (Term.Hero, unit.HeroIdx, sign);
            if (slot < Team.FrontSlots)
            {
                yield return (Term.AnyHeroInFront, 0, sign);
                yield return (Term.HeroInFront, unit.HeroIdx, sign);
            }
            foreach (var gear in unit.GearIndices)
                yield return (Term.Gear, gear, sign);
            // Numbered before the filter, so scalar 3 keeps index 3 when 2 is skipped.
            foreach (
                var (index, scalar) in unit.Scalars(reference).Index().Where(scalar => scalar.Index != ReferenceScalar)
            )
                yield return (Term.Scalar, index, sign * scalar);
        }
    }
}
