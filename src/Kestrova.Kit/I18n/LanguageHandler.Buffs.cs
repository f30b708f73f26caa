namespace Kestrova.Kit.I18n;

// Many buffs have no rows of their own and borrow those of the bond, gear, trainer skill or rune that grants them.
public abstract partial class LanguageHandler
{
    private const int LongestName = 32;

    /// <summary>The buff's display name. A buff without one is shown as words and is not reported.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(buffKey))]
    public string? GetBuffNameLabel(string? buffKey)
    {
        if (buffKey is null)
        {
            return null;
        }
        var stem = StripBuffSuffix(buffKey);
        return Row(buffKey)
            ?? FilledRow("Bond" + buffKey)
            ?? NameRow(BuffSources.Gear.GetValueOrDefault(buffKey))
            ?? NameRow(stem)
            ?? Row(SkelvaneSkillKeys.Of(buffKey)?.Name)
            ?? Utils.BeautifyDBName(stem);
    }

    public bool HasBuffDesc(string? buffKey) => !string.IsNullOrEmpty(buffKey) && FindBuffDesc(buffKey) is not null;

    public string GetBuffDescLabel(string? buffKey) =>
        string.IsNullOrEmpty(buffKey) ? "" : FindBuffDesc(buffKey) ?? GetLabel(buffKey + "Des");

    private static string? RuneDesc(string buffKey) =>
        RuneConfig.GetDef(buffKey) is { } rune
            ? RuneConfig.FormatDescription(
                rune,
                RuneConfig.GetRuneQuality(buffKey, isArena: ClientApp.Main.IsPreparingArena())
            )
            : null;

    private string? FindBuffDesc(string buffKey) =>
        RuneDesc(buffKey)
        ?? FilledRow(buffKey + "Des")
        ?? FilledRow(StripBuffSuffix(buffKey) + "Des")
        ?? FilledRow($"Bond{buffKey}Des")
        ?? (BuffSources.Gear.TryGetValue(buffKey, out var gear) ? FilledRow(gear + "Des") : null)
        ?? FilledRow(BuffSources.TrainerSkills.GetValueOrDefault(buffKey))
        ?? FilledRow(SkelvaneSkillKeys.Of(buffKey)?.Description);

    private string? FilledRow(string? key) => Row(key) is { Length: > 0 } text ? text : null;

    private string? NameRow(string? key) => FilledRow(key) is { } text && LooksLikeName(text) ? text : null;

    /// <summary>Whether a text can stand as a name: short, and no sentence.</summary>
    public static bool LooksLikeName(string text) =>
        text.Length <= LongestName && !text.AsSpan().ContainsAny("。：:；;") && !text.Contains(". ");

    private static string StripBuffSuffix(string buffKey) =>
        buffKey.Before("debuff", StringComparison.OrdinalIgnoreCase)
        ?? buffKey.Before("buff", StringComparison.OrdinalIgnoreCase)
        ?? buffKey;
}
