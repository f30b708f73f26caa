using System.Globalization;

namespace Kestrova.Rules;

/// <summary>One condition of a perfect clear, written as "Fire_3", "Alive_4" or "Health_50".</summary>
public readonly record struct RequirementCode(string Word, string? Parameter)
{
    public const string Alive = "Alive";
    public const string Health = "Health";

    public bool IsHeroType => HeroTypes.Stones.ContainsKey(Word);

    public int? Amount => int.TryParse(Parameter, CultureInfo.InvariantCulture, out var amount) ? amount : null;

    public static RequirementCode Parse(string code) =>
        code.Split('_') is [var word, var parameter, ..] ? new(word, parameter) : new(code, null);

    /// <summary>Reads a wave's codes, which are joined by ampersands. Empty ones are skipped.</summary>
    public static IEnumerable<RequirementCode> ParseAll(string? codes) =>
        (codes ?? "").Split('&', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse);

    /// <summary>Whether heroes of these types meet it. Conditions that only the battle decides are not met.</summary>
    public bool IsMetByTypes(IEnumerable<IEnumerable<string>> typesOfEachHero)
    {
        var word = Word;
        return IsHeroType && typesOfEachHero.Count(types => types.Contains(word)) >= Amount;
    }
}
