using Kestrova.Rules;

namespace Kestrova.Bastrel;

/// <summary>
/// The catalogue's names and texts, which the server writes in Chinese, in English for every language but the two
/// Chinese ones. Whole texts are looked up exactly; a text the tables lack is shown as the server sent it.
/// </summary>
public static class BastrelCatalogLocalization
{
    private static readonly Lazy<Names> Tables = new(() => DataFile.Read<Names>("bastrel/catalog-english"));

    public static IReadOnlyDictionary<string, string> BuildingEn => Tables.Value.Buildings;
    public static IReadOnlyDictionary<string, string> UnitEn => Tables.Value.Units;
    public static IReadOnlyDictionary<string, BuffText> BuffEn => Tables.Value.Buffs;
    public static IReadOnlyDictionary<string, string> SkillEn => Tables.Value.Skills;

    /// <summary>Every language but Simplified Chinese and the Traditional table that derives from it; none before the language is set.</summary>
    public static bool IsEnglish => Statik.languageHandler is { } handler && handler is not CNLanguageHandler;

    public static string BuildingName(string cnName) => BuildingName(cnName, IsEnglish);

    public static string UnitName(string cnName) => UnitName(cnName, IsEnglish);

    public static string BuffName(string cnName) => BuffName(cnName, IsEnglish);

    public static string BuffDesc(string cnName, string cnDesc) => BuffDesc(cnName, cnDesc, IsEnglish);

    public static string Skills(string cnSkills) => Skills(cnSkills, IsEnglish);

    public static string BuildingName(string cnName, bool english) =>
        !english || string.IsNullOrEmpty(cnName) ? cnName
        : BuildingEn.TryGetValue(cnName, out var name) || UnitEn.TryGetValue(cnName, out name) ? name
        : cnName;

    public static string UnitName(string cnName, bool english) =>
        !english || string.IsNullOrEmpty(cnName) ? cnName
        : UnitEn.TryGetValue(cnName, out var name) || BuildingEn.TryGetValue(cnName, out name) ? name
        : cnName;

    public static string BuffName(string cnName, bool english) =>
        english && !string.IsNullOrEmpty(cnName) && BuffEn.TryGetValue(cnName, out var buff) ? buff.Name : cnName;

    /// <summary>The description is found by the buff's Chinese name, not by its Chinese description.</summary>
    public static string BuffDesc(string cnName, string cnDesc, bool english) =>
        english && !string.IsNullOrEmpty(cnName) && BuffEn.TryGetValue(cnName, out var buff) ? buff.Desc : cnDesc;

    public static string Skills(string cnSkills, bool english) =>
        !english || string.IsNullOrEmpty(cnSkills) ? cnSkills
        : SkillEn.TryGetValue(cnSkills.Trim(), out var skills) ? skills
        : cnSkills;

    public sealed record BuffText(string Name, string Desc);

    private sealed record Names(
        Dictionary<string, string> Buildings,
        Dictionary<string, string> Units,
        Dictionary<string, BuffText> Buffs,
        Dictionary<string, string> Skills
    );
}
