using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

/// <summary>The battle that a newcomer fights with lent heroes, and always wins.</summary>
internal static class PrologueBattle
{
    private const int Tries = 60;

    // The client falls back on the arena's start when the prologue's fails; here both fight the same battle.
    [Endpoint("/startPrologueCombat.do")]
    [Endpoint("/startArenaCombat.do")]
    public static object Fight(Player player, string[] heroPositions, string[] gears, string? trainerName = null)
    {
        var slots = new Fighter?[Team.SlotCount];
        foreach (var parts in heroPositions.Select(entry => entry.Split(':')))
        {
            GameError.ThrowUnless(parts is [_, [>= '0' and < '6']], CampaignError.BadFormation);
            GameError.ThrowIf(HeroDataStatic.Roster.Find(parts[0]) is null, ErrorCode.NoSuchHero);
            slots[parts[1][0] - '0'] = Lend(
                parts[0],
                gears.Where(gear => gear.StartsWith(parts[1] + ':')).Select(gear => gear[2..])
            );
        }
        GameError.ThrowIf(heroPositions.Length == 0, CampaignError.EmptyTeam);

        // The story needs a win, and only a full field is sure of one.
        GameError.ThrowIf(slots.Contains(null), CampaignError.BadFormation);
        var ours = new Team(
            slots,
            TrainerDataStatic.trainerArchives.Exists(known => known.Name == trainerName)
                ? LendTrainer(trainerName!)
                : null
        );

        // The enemies lose a little strength with every try, until the luck and the odds give a win.
        var seed = player.Request.Chance.Next(int.MaxValue - Tries);
        var handicap = Enumerable
            .Range(0, Tries)
            .FirstOrDefault(step => Simulator.Decide(ours, Enemies(step), seed + step).AttackerWon, Tries);
        var outcome = Simulator.Fight(ours, Enemies(handicap), seed + handicap, Prologue.Field);
        return new { outcome.SimulationResult, isPlayerWin = outcome.AttackerWon };
    }

    private static Team Enemies(int handicap) =>
        new(
            [
                .. Prologue.Enemies.Select(enemy =>
                    Lend(enemy.Hero, enemy.Gears) with
                    {
                        HealthShare = Math.Clamp(1.15 - 0.02 * handicap, 0.02, 1),
                    }
                ),
            ],
            LendTrainer(Prologue.EnemyTrainer)
        );

    private static Trainer LendTrainer(string name) =>
        new()
        {
            Id = 1,
            Name = name,
            Level = Prologue.Level,
            IsOnCombat = true,
        };

    private static Fighter Lend(string heroName, IEnumerable<string> gears)
    {
        var hero = new Hero
        {
            Name = heroName,
            Level = Prologue.Level,
            EliteLevel = Prologue.EliteLevel,
        };
        var worn = gears.Where(gear => ItemDataStatic.Find(gear) is not null).Take(hero.GearSlots);
        return new Fighter(hero, [.. worn.Select(gear => new ItemGrant(gear, Level: Prologue.Level).ToItem())]);
    }
}
