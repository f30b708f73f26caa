using Kestrova.Rules.Skelvane;

namespace Kestrova.Skelvane;

/// <summary>
/// The look of every Skelvane hero: three model keys by the owner's best school star (0-1, 2-3, 4 and more).
/// A model key names both the hero's model and its portrait.
/// </summary>
public static class SkelvaneSkins
{
    private static readonly Dictionary<string, string[]> SKIN = SkelvaneCatalogue.Heroes.ToDictionary(
        hero => hero.id,
        hero => hero.skins.ToArray(),
        StringComparer.Ordinal
    );

    /// <summary>Every hero id in character-code order; a fresh list each call, since Marovex indexes it by a hash.</summary>
    public static List<string> AllIds()
    {
        var ids = SKIN.Keys.ToList();
        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    /// <summary>The highest star among a player's schools; 0 without schools, and never below 0.</summary>
    public static int MaxStarOf(JsonNode? player)
    {
        if (JsonParser.Get(player, "schools") is not JsonObject schools)
        {
            return 0;
        }
        var best = 0;
        foreach (var school in schools)
        {
            best = Math.Max(best, JsonParser.GetInt(schools, school.Key));
        }
        return best;
    }

    /// <summary>
    /// A hero's model for a star level; an unknown hero shows "Bat" for the viewer's own side (slot 0) and "Angel"
    /// for any other.
    /// </summary>
    public static string ModelOf(string? skelvaneHeroId, int slot, int schoolStar)
    {
        if (string.IsNullOrEmpty(skelvaneHeroId) || !SKIN.TryGetValue(skelvaneHeroId, out var row))
        {
            return slot == 0 ? "Bat" : "Angel";
        }
        return row[BandOf(schoolStar)];
    }

    /// <summary>The model band of a star level: 0 up to star 1, 1 for stars 2 and 3, 2 from star 4.</summary>
    public static int BandOf(int schoolStar) =>
        schoolStar > 3 ? 2
        : schoolStar > 1 ? 1
        : 0;
}
