/*
 * Reduces a live arena team to names, positions and rune keys, which SavedLineupJson can store for
 * ActiveLineupStore and ArenaLineupCollection.
 */
namespace Kestrova.Client.Rules;

/// <summary>A snapshot of an arena lineup. The field names are its stored form.</summary>
public sealed class ArenaSavedLineup
{
    public string? name;
    public string? trainerName;
    public List<ArenaSavedHero> positions = [];
    public List<string?> runes = [];

    /// <summary>
    /// A null team gives no positions, and both stores treat such a lineup as nothing to keep. The
    /// name stays null until ArenaLineupCollection.Save sets it.
    /// </summary>
    public static ArenaSavedLineup Capture(TeamEntity<CombatHero>? team, TrainerEntity? trainer) =>
        new()
        {
            trainerName = trainer?.trainerName,
            runes = [.. RuneConfig.GetEquippedSlotKeys(isArena: true)],
            positions = team.PlacedHeroes()
                .ConvertAll(placed => new ArenaSavedHero
                {
                    heroName = placed.Hero.heroName,
                    position = placed.Position,
                    gears = placed.Hero.gears.ConvertAll(gear => gear.itemName),
                    talents = placed.Hero.talents,
                }),
        };
}
