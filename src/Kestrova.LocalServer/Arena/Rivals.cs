/*
 * Generates the rivals of a bracket, with nicknames, pictures and squads drawn by lot. Enter makes
 * the entrants and gets each squad from its caller's function. ForArena and Like both build squads
 * through Draw, the first at arena terms with a knock-out, the second to the measure of a model
 * squad. The random choices all draw on the Random that is passed in, so reordering them changes
 * what a given seed yields.
 */
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Arena;

/// <summary>The generated players who fill a bracket.</summary>
public static class Rivals
{
    private const int GearSlots = 3;

    /// <summary>
    /// Joined with Names these make 144 nicknames, such as BoldRook. Enter returns fewer entrants
    /// than asked for if the count goes beyond that.
    /// </summary>
    private static readonly string[] Epithets =
    [
        "Bold",
        "Swift",
        "Grim",
        "Lucky",
        "Wild",
        "Quiet",
        "Iron",
        "Merry",
        "Sly",
        "Frosty",
        "Amber",
        "Dusky",
    ];
    private static readonly string[] Names =
    [
        "Rook",
        "Wren",
        "Otter",
        "Thorn",
        "Lynx",
        "Fable",
        "Comet",
        "Moss",
        "Heron",
        "Flint",
        "Pike",
        "Sage",
    ];

    /// <summary>Entrants with names that differ.</summary>
    public static List<Entrant> Enter(Random chance, int count, Func<Squad> makeSquad) =>
        [
            .. Shuffled(chance, Epithets.SelectMany(epithet => Names.Select(name => epithet + name)))
                .Take(count)
                .Select(nickname => new Entrant
                {
                    Nickname = nickname,
                    AvatarPicName = Prizes.Trainer(chance),
                    Squads = [makeSquad()],
                }),
        ];

    /// <summary>A full team of the arena's lent units: the survivor of a small knock-out among teams drawn by lot.</summary>
    public static Squad ForArena(Random chance, int contenders) =>
        Enumerable
            .Range(0, contenders)
            .Select(_ =>
                Draw(
                    chance,
                    [.. Enumerable.Repeat((EconomyConstants.EVOLVE_MAX_LEVEL, GearSlots), Team.SlotCount)],
                    ArenaTerms.Level,
                    ArenaTerms.Rank
                )
            )
            .Aggregate(
                (holder, challenger) =>
                    Simulator.Decide(challenger.ToTeam(), holder.ToTeam(), chance.Next()).AttackerWon
                        ? challenger
                        : holder
            );

    /// <summary>As many heroes as the model has, as far evolved and with as much gear, and a trainer if it has one.</summary>
    public static Squad Like(Random chance, Squad model)
    {
        var shapes = model.Members.Select(member => (HeroDataStatic.Roster.StageOf(member.Name), member.Gears.Length));
        // The averages are cut to whole numbers, so levels 10 and 15 give 12. A model without
        // members would make Average throw.
        var squad = Draw(
            chance,
            [.. shapes],
            (int)model.Members.Average(member => member.Level),
            (int)model.Members.Average(member => member.EliteLevel)
        );
        // Draw gives every squad a trainer, so it is taken away again when the model has none.
        return model.Trainer is null ? squad with { Trainer = null } : squad;
    }

    /// <summary>Heroes of different families, the sturdiest in front.</summary>
    public static Squad Draw(Random chance, (int Stage, int GearCount)[] shapes, int level, int eliteLevel)
    {
        var roster = HeroDataStatic.Roster;
        // Zip stops at the shorter list, which leaves one hero for each shape while the families
        // last. Positions are dealt from 0 after the sort, so the highest strength weight gets
        // position 0.
        var members = Shuffled(chance, roster.FirstForms)
            .Zip(shapes, (first, shape) => (Hero: FormOf(first, shape.Stage), shape.GearCount))
            .OrderByDescending(pick => pick.Hero.strengthWeight)
            .Select(
                (pick, position) =>
                    new Squad.Member(
                        position,
                        pick.Hero.name,
                        level,
                        eliteLevel,
                        GearFor(pick.Hero, pick.GearCount),
                        Talents(pick.Hero)
                    )
            );
        // The query is lazy and runs here, so gear and talents are drawn before the trainer is.
        return new Squad([.. members], new Trainer { Name = Prizes.Trainer(chance), Level = level });

        // A family with too few forms gives its last one: stage 2 in a family of two yields the
        // second form.
        HeroIntro FormOf(HeroIntro first, int stage) =>
            roster.Find(roster.FamilyOf(first.name)!.Take(stage + 1).Last())!;

        // One pick of 1 or 2 for each stage reached, as Next leaves out its upper bound. A hero at
        // stage 2 gets three, such as "1,2,1".
        string Talents(HeroIntro hero) =>
            string.Join(',', Enumerable.Range(0, roster.StageOf(hero.name) + 1).Select(_ => chance.Next(1, 3)));

        // The factor from 1 to 1.5 varies the choice among pieces that fit about equally: a fit of
        // 8 can rise to almost 12 and beat a 10. Sorting computes each key once, so the random
        // factor doesn't upset the order.
        Squad.Piece[] GearFor(HeroIntro hero, int count) =>
            [
                .. ItemDataStatic
                    .itemIntros.OrderByDescending(gear => Fit(hero, gear) * (1 + chance.NextDouble() / 2))
                    .Take(count)
                    .Select(gear => new Squad.Piece(gear.name, level)),
            ];
    }

    /// <summary>How much a piece feeds the attributes which the hero leans on.</summary>
    private static double Fit(HeroIntro hero, ItemIntro gear) =>
        (
            hero.strengthWeight * gear.strengthWeight
            + hero.agilityWeight * gear.agilityWeight
            + hero.intellectWeight * gear.intellectWeight
        ) / Math.Max(1.0, gear.strengthWeight + gear.agilityWeight + gear.intellectWeight);

    /// <summary>
    /// Shuffle works in place, so it is given a copy and the source keeps its order.
    /// </summary>
    private static T[] Shuffled<T>(Random chance, IEnumerable<T> items)
    {
        var copy = items.ToArray();
        chance.Shuffle(copy);
        return copy;
    }
}
