/*
 * Picks random heroes, trainers, types and gear from the game's archives, all by way of Pick.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>Draws from the archives.</summary>
public static class Prizes
{
    /// <summary>
    /// Each entry is equally likely. An empty list throws, which is why callers that filter fall
    /// back to the whole list.
    /// </summary>
    public static T Pick<T>(Random chance, IReadOnlyList<T> choices) => choices[chance.Next(choices.Count)];

    /// <summary>The first form of a family, of the given type if there is one.</summary>
    public static string Hero(Random chance, string? type = null)
    {
        var roster = HeroDataStatic.Roster;
        // A family qualifies if any of its forms has the type, even when the first does not. A
        // null type matches none, which leads to the fallback.
        var ofType = roster
            .FirstForms.Where(hero =>
                roster.FamilyOf(hero.name)!.Exists(form => roster.Find(form)!.types.Contains(type!))
            )
            .ToList();
        return Pick(chance, ofType.Count > 0 ? ofType : roster.FirstForms).name;
    }

    public static string Trainer(Random chance) => Pick(chance, TrainerDataStatic.trainerArchives).Name;

    public static string Type(Random chance) => Pick(chance, HeroTypes.All);

    public static ItemGrant Gear(Random chance, int quality)
    {
        var ofQuality = ItemDataStatic.itemIntros.FindAll(gear => gear.qualityLevel == quality);
        return new ItemGrant(
            Pick(chance, ofQuality.Count > 0 ? ofQuality : ItemDataStatic.itemIntros).name,
            Quality: quality
        );
    }
}
