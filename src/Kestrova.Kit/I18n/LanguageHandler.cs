namespace Kestrova.Kit.I18n;

/// <summary>One language's texts. A look-up never fails: a missing key is reported and shown as words.</summary>
public abstract partial class LanguageHandler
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
}
