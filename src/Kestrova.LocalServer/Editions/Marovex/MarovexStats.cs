/*
 * Works out the figures a piece fights with and the numbers shown for its skill. Synergies counts
 * a seat's traits once per board, and that list is passed to Bonus for each piece, which adds item
 * and trait bonuses together. Health, Attack and AttackInterval then apply the combined bonus to
 * the hero's base values. Nothing is stored, so results follow the current board, items and star.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>What a piece fights with: its star's numbers, its items and, on the board, its traits.</summary>
internal static class MarovexStats
{
    /// <summary>Active trait tiers of a board: distinct heroes count once.</summary>
    public static List<(MarovexTrait Trait, int Count, int Tier)> Synergies(MarovexSeat seat)
    {
        var heroes = seat.Board.Select(piece => piece.Hero).DistinctBy(hero => hero.Id).ToList();
        return
        [
            .. MarovexTrait
                .All.Select(trait =>
                {
                    // One hero can count for two traits, its species and its class. Traits below
                    // their first tier stay in the list with tier 0, and TraitBonus skips them.
                    var count = heroes.Count(hero => hero.Species == trait.Name || hero.Class == trait.Name);
                    return (trait, count, trait.TierOf(count));
                })
                .Where(entry => entry.count > 0),
        ];
    }

    /// <summary>
    /// Item ids that Find does not resolve are dropped by OfType and add nothing.
    /// </summary>
    public static MarovexBonus ItemBonus(MarovexPiece piece) =>
        piece
            .Items.Select(MarovexItem.Find)
            .OfType<MarovexItem>()
            .Aggregate(MarovexBonus.None, (sum, item) => sum + item.Bonus);

    public static MarovexBonus TraitBonus(MarovexPiece piece, List<(MarovexTrait Trait, int Count, int Tier)> synergies)
    {
        var hero = piece.Hero;
        // The bonus grows in proportion to the tier, so tier 2 gives twice the PerTier values.
        return synergies
            .Where(entry => entry.Tier > 0 && (entry.Trait.Name == hero.Species || entry.Trait.Name == hero.Class))
            .Aggregate(MarovexBonus.None, (sum, entry) => sum + entry.Trait.PerTier.Times(entry.Tier));
    }

    /// <summary>The piece's whole bonus: items always, traits only while it stands on the board.</summary>
    public static MarovexBonus Bonus(MarovexPiece piece, List<(MarovexTrait Trait, int Count, int Tier)> synergies) =>
        ItemBonus(piece) + (piece.OnBoard ? TraitBonus(piece, synergies) : MarovexBonus.None);

    public static int Health(MarovexPiece piece, MarovexBonus bonus) => piece.Hero.HealthAt(piece.Star) + bonus.Health;

    public static int Attack(MarovexPiece piece, MarovexBonus bonus) => piece.Hero.AttackAt(piece.Star) + bonus.Attack;

    /// <summary>
    /// Attack speed divides the interval: 1,000 ms with 25 percent becomes 800. The floor of 250 ms
    /// caps how fast a piece can strike.
    /// </summary>
    public static int AttackInterval(MarovexPiece piece, MarovexBonus bonus) =>
        Math.Max(250, piece.Hero.AttackIntervalMillis * 100 / (100 + bonus.AttackSpeedPct));

    /// <summary>
    /// The numbers of a piece's skill at its star. Damage and healing grow with price and star; times, reaches and
    /// chances stay within sensible bounds.
    /// </summary>
    public static JsonObject Skill(MarovexPiece piece)
    {
        var hero = piece.Hero;
        var skill = new JsonObject { ["name"] = hero.Skill };
        // A skill without a parameter row is returned with its name alone.
        if (!MarovexSkillRow.All.TryGetValue(hero.Skill, out var row))
            return skill;
        // The price factor runs from 1.0 at cost 1 to 2.6 at cost 5, multiplied by the star's
        // scale.
        var power = MarovexHero.StarScale(piece.Star) * (0.6 + 0.4 * hero.Cost);
        foreach (var parameter in row.Parameters)
            skill[parameter.Key] = SkillNumber(parameter.Key, piece.Star, power);
        // The sniper's aim is told in whole seconds, so it takes whole seconds to aim.
        if (hero.Skill == "SniperAssassinate")
            skill["windupSeconds"] = 2;
        if (hero.Skill == "BountyShuriken")
        {
            // Matches the gold that MarovexRounds gives the fighter for an unclaimed bounty, so
            // the two must change together.
            skill["bountyGold"] = piece.Star;
            skill["bountyAvailable"] = !piece.BountyClaimed;
        }
        return skill;
    }

    private static double SkillNumber(string key, int star, double power)
    {
        var k = key.ToLowerInvariant();
        // The first matching test wins, so the order carries meaning: a key holding both "slow"
        // and "percent" at star 2 gives 20 as a percentage, not 35 as a slow. The exact cooldown
        // and windup keys must precede the general "seconds" test. Keys that match nothing are
        // treated as damage, 60 times power.
        double value =
            k == "cooldownseconds" ? 10 - star
            : k == "windupseconds" ? 0.5
            : k.Contains("percent") || k.Contains("pct") ? 10 + 5 * star
            : k.Contains("seconds") ? 1 + 0.5 * star
            : k.Contains("radius") || k.Contains("cells") || k == "distance" || k == "shackledistance"
                ? 1.5 + 0.5 * star
            : k.Contains("count")
            || k
                is "targets"
                    or "bounces"
                    or "jumps"
                    or "missiles"
                    or "instances"
                    or "pulses"
                    or "maxstacks"
                    or "attackcount"
                    or "maxattacks"
                    or "buffedattacks"
                    or "extratargets"
                    or "basesouls"
                    or "golemcount"
                ? 1 + star
            : k.Contains("star") ? star
            : k.Contains("hp") || k.Contains("health") ? 300 * power
            : k.Contains("mana") ? 15 + 5 * star
            : k.Contains("armor") ? 3 + 2 * star
            : k.Contains("slow") || k.Contains("speed") ? 15 + 10 * star
            : k == "basattacktime" || k == "baseattacktime" ? 1.1 - 0.1 * star
            : 60 * power;
        return Math.Round(value, 2);
    }
}
