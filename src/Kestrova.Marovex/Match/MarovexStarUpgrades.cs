using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The stars that the player's copies make: a cheer for the one hero that reached a new highest star since the last
/// shop, and the star that buying one more copy would make, which the shop's cards show.
/// </summary>
internal sealed class MarovexStarUpgrades(Action<string> toast)
{
    private readonly Dictionary<string, int> knownMaxStarByHero = [];
    private bool starTrackerInitialized;

    /// <summary>Toasts the one hero that reached a new highest star since the last shop render.</summary>
    public void TrackStarUpgrades(JsonNode human)
    {
        var stars = new Dictionary<string, int>();
        var names = new Dictionary<string, string>();
        foreach (var piece in GetArray(human, "board").Concat(GetArray(human, "bench")))
        {
            if (GetStr(piece, "heroId") is not { Length: > 0 } heroId)
                continue;
            stars[heroId] = Math.Max(stars.GetValueOrDefault(heroId), MarovexPieceModels.Star(piece));
            names.TryAdd(heroId, MarovexPreparePage.HeroName(heroId, GetStr(piece, "name")));
        }
        if (!starTrackerInitialized)
        {
            starTrackerInitialized = true;
            Remember();
            return;
        }
        string? celebrated = null;
        var best = 1;
        foreach (var (heroId, star) in stars)
        {
            if (star > 1 && star > knownMaxStarByHero.GetValueOrDefault(heroId) && star > best)
                (celebrated, best) = (heroId, star);
        }
        Remember();
        if (celebrated is null)
            return;
        if (best >= 3)
        {
            PlaySfx("CombatVictory");
            toast("★★★ " + names[celebrated] + " 3★");
        }
        else
        {
            PlaySfx("WinSmall");
            toast("★★ " + names[celebrated] + " 2★");
        }

        void Remember()
        {
            knownMaxStarByHero.Clear();
            foreach (var (heroId, star) in stars)
                knownMaxStarByHero[heroId] = star;
        }
    }

    public static int CountOneStarOwned(JsonNode? human, string? heroId) =>
        string.IsNullOrEmpty(heroId)
            ? 0
            : GetArray(human, "bench")
                .Concat(GetArray(human, "board"))
                .Count(piece => GetStr(piece, "heroId") == heroId && GetInt(piece, "star") < 2);

    /// <summary>The star that one more copy would make: 3 when it also completes a second two-star trio, else 2.</summary>
    public static int PredictUpgradeTargetStar(JsonNode? human, string? heroId, bool canUpgrade)
    {
        if (human is null || !canUpgrade || string.IsNullOrEmpty(heroId))
            return 0;
        var pieces = GetArray(human, "bench")
            .Concat(GetArray(human, "board"))
            .Where(piece => GetStr(piece, "heroId") == heroId)
            .ToList();
        var ones = pieces.Count(piece => GetInt(piece, "star") <= 1);
        var twos = pieces.Count(piece => GetInt(piece, "star") == 2);
        return ones >= 2 && twos >= 2 ? 3 : 2;
    }

    /// <summary>Forgets the stars seen, so that the next match's first shop cheers for nothing.</summary>
    public void Reset()
    {
        knownMaxStarByHero.Clear();
        starTrackerInitialized = false;
    }
}
