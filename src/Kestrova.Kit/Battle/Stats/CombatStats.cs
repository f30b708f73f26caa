namespace Kestrova.Kit.Battle;

/// <summary>A unit's total of one kind of deed, and its share for each skill.</summary>
public abstract partial class CombatStats
{
    public double sum;

    protected Dictionary<string, double> BySource { get; } = [];

    /// <summary>The skill that a variant such as "BlizzardFreeCost" or "MortalStrike2" is tallied under.</summary>
    public static string? ConvertEffectableName(string? name) =>
        string.IsNullOrEmpty(name) ? null
        : name.EndsWith("FreeCost", StringComparison.Ordinal) ? name[..^"FreeCost".Length]
        : name.EndsWith("NoGain", StringComparison.Ordinal) ? name[..^"NoGain".Length]
        : IsTalent(name) ? name
        : name.AsSpan().TrimEnd("0123456789").ToString();

    /// <summary>A talent, such as "Bee_S2C1", whose last digit is its choice and not a variant's number.</summary>
    public static bool IsTalent(string name) => TalentName().IsMatch(name);

    [System.Text.RegularExpressions.GeneratedRegex(@"^[A-Za-z]+_S\dC\d$")]
    private static partial System.Text.RegularExpressions.Regex TalentName();

    /// <summary>True when the record was of this kind and counted.</summary>
    public abstract bool RecordEventStats(JsonNode record);

    /// <summary>The "amount" of a damage or a heal, less what went beyond the target's health.</summary>
    protected static long Effective(JsonNode? change) =>
        JsonParser.GetLong(change, "amount") - JsonParser.GetLong(change, "exceedingAmount");

    protected bool Count(long amount, string? dealingName)
    {
        if (amount <= 0)
            return false;
        if (ConvertEffectableName(dealingName) is { Length: > 0 } source)
            BySource[source] = BySource.GetValueOrDefault(source) + amount;
        sum += amount;
        return true;
    }
}
