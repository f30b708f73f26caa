namespace Kestrova.Kit.I18n;

/// <summary>One language's texts. A look-up never fails: a missing key is reported and shown as words.</summary>
public abstract class LanguageHandler
{
    public static readonly IReadOnlySet<string> EggTypes = HeroTypes.All.ToHashSet();

    public readonly Dictionary<string, string> labelDic;

    private readonly Dictionary<string, string> longTexts;

    private readonly List<string> codes;

    /// <summary>Starts from a whole language's texts, taken over as they were read; others may be laid over them.</summary>
    protected LanguageHandler(string code)
    {
        labelDic = new Dictionary<string, string>(TextTables.LabelRows(code));
        longTexts = new Dictionary<string, string>(TextTables.LongTextRows(code));
        codes = [code];
    }

    /// <summary>The codes of the tables that it is made of, the one laid on top first.</summary>
    public IReadOnlyList<string> Codes => codes;

    /// <summary>Raised with the key each time a look-up finds neither a text nor a default.</summary>
    public static event Action<string>? KeyMissed;

    /// <summary>The handler for a stored language code; English for any code that is not known.</summary>
    public static LanguageHandler Create(string? code) =>
        code switch
        {
            "cn" => new CNLanguageHandler(),
            "tw" => new TWLanguageHandler(),
            "es" => new ESLanguageHandler(),
            "pt" => new PTLanguageHandler(),
            "id" => new IDLanguageHandler(),
            "ru" => new RULanguageHandler(),
            "tl" => new TLLanguageHandler(),
            "vi" => new VILanguageHandler(),
            _ => new ENLanguageHandler(),
        };

    /// <summary>True when the table holds the key itself; composed keys do not count.</summary>
    public bool ContainKey(string key) => labelDic.ContainsKey(key);

    /// <summary>The table's text, else a composed one, else the default, else the key as words.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(key))]
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))]
    public string? GetLabel(string? key, string? defaultValue = null) =>
        key is null ? defaultValue : Row(key) ?? Compose(key, defaultValue ?? "") ?? defaultValue ?? Miss(key);

    public string GetHeroNameLabel(string? key) => string.IsNullOrEmpty(key) ? "" : GetLabel("Hero" + key);

    public string GetHeroDescLabel(string? heroName) => GetLabel(heroName + "Des");

    public string GetSkillDescLabel(string? skillKey) => GetLabel(skillKey + "Des");

    public string GetItemDescLabel(string? itemName) => GetLabel(itemName + "Des", "");

    public string GetItemIntroLabel(string? itemName) => GetLabel(itemName + "Intro", "");

    /// <summary>A story text, with a line break between paragraphs; empty for an unknown key.</summary>
    public string GetLongLabel(string? key) => key is null ? "" : longTexts.GetValueOrDefault(key, "");

    /// <summary>Writes a language's own texts over those that the base class has laid down.</summary>
    protected void Overlay(string code)
    {
        codes.Insert(0, code);
        foreach (var (key, text) in TextTables.Labels(code))
        {
            labelDic[key] = text;
        }
        foreach (var (key, text) in TextTables.LongTexts(code))
        {
            longTexts[key] = text;
        }
    }

    private string? Row(string? key) => key is null ? null : labelDic.GetValueOrDefault(key);

    private string Miss(string key)
    {
        if (key.Length > 0)
        {
            ClientProbe.RecordMissingI18nKey(GetType().Name, key);
            KeyMissed?.Invoke(key);
        }
        return Utils.BeautifyDBName(key);
    }

    /// <summary>
    /// The key of the word that follows a count: the key with "One" after one, and in Russian also with "Few" after
    /// two to four (21 and 22 as 1 and 2, the teens as five), where the table holds such a row; else the key itself.
    /// </summary>
    public string CountedKey(string key, long count)
    {
        var (last, lastTwo) = (Math.Abs(count) % 10, Math.Abs(count) % 100);
        var form =
            Codes[0] != "ru" ? (count == 1 ? "One" : "")
            : last == 1 && lastTwo != 11 ? "One"
            : last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? "Few"
            : "";
        return form != "" && labelDic.ContainsKey(key + form) ? key + form : key;
    }

    // Many buffs have no rows of their own and borrow those of the bond, gear, trainer skill or rune that grants them.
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

    // Families of keys that the table does not hold one by one: cards with an amount, eggs, cards and shards of a unit.
    private static readonly string[] CardKinds = ["MonsterCard", "MonsterShard", "TrainerCard", "TrainerShard"];

    private string? Compose(string key, string fallback) =>
        ExperienceCardText(key, fallback)
        ?? GoldCardText(key, fallback)
        ?? EggText(key, fallback)
        ?? UnitCardText(key, fallback)
        ?? Row(SkelvaneSkillKeys.Of(key)?.Name)
        ?? Row(SkelvaneSkillKeys.Of(key.Before("Des"))?.Description);

    private string? ExperienceCardText(string key, string fallback) =>
        SplitAmount(key.After("ExperienceCard")) switch
        {
            null => null,
            (var amount, "Des") => (Row("ExperienceCardDesTemplate") ?? "{0} EXP").Replace("{0}", amount),
            (_, "Intro") => Row("ExperienceCard10000Intro") ?? fallback,
            var (amount, _) => $"{Row("ExperienceCard") ?? Utils.BeautifyDBName("ExperienceCard")} {amount}",
        };

    private string? GoldCardText(string key, string fallback) =>
        SplitAmount(key.After("Gold")) switch
        {
            null => null,
            (var amount, "Des") => Row("GoldCardDesTemplate")?.Replace("{0}", amount) ?? fallback,
            (_, "Intro") => Row("GoldCardIntro") ?? fallback,
            var (amount, _) => $"{Row("SlotPrizeGoldCard") ?? GetLabel("Gold")} {amount}",
        };

    private string? EggText(string key, string fallback)
    {
        var (item, suffix) = SplitSuffix(key);
        if (suffix == "Intro" || item.Before("Egg") is not { } type || !EggTypes.Contains(type))
        {
            return null;
        }
        var template = suffix == "Des" ? Row("EggDesTemplate") : Row("EggNameTemplate") ?? "{0} Egg";
        return template?.Replace("{0}", GetLabel(type)) ?? fallback;
    }

    private string? UnitCardText(string key, string fallback)
    {
        foreach (var kind in CardKinds)
        {
            if (key.After(kind)?.After("Of") is { } rest)
            {
                var (subject, suffix) = SplitSuffix(rest);
                return suffix.Length > 0
                    ? Row(kind + suffix) ?? fallback
                    : $"{SubjectName(kind, subject)} {Row(kind) ?? Utils.BeautifyDBName(kind)}";
            }
        }
        return null;
    }

    private string SubjectName(string kind, string subject)
    {
        if (subject == "Random")
        {
            return Row("RandomUnitName") ?? "Random";
        }
        if (subject.After("Type") is { } type)
        {
            return GetLabel(type);
        }
        return kind.StartsWith("Monster", StringComparison.Ordinal) ? GetHeroNameLabel(subject) : GetLabel(subject);
    }

    private static (string Stem, string Suffix) SplitSuffix(string key)
    {
        if (key.Before("Des") is { } described)
        {
            return (described, "Des");
        }
        return key.Before("Intro") is { } introduced ? (introduced, "Intro") : (key, "");
    }

    private static (string Amount, string Suffix)? SplitAmount(string? rest)
    {
        var (amount, suffix) = SplitSuffix(rest ?? "");
        return amount.Length > 0 && amount.All(char.IsAsciiDigit) ? (amount, suffix) : null;
    }
}
