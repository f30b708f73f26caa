using System.Text.Json;
using System.Text.RegularExpressions;
using static Kestrova.Client.Tests.I18n.Chinese.ChineseTexts;

namespace Kestrova.Client.Tests.I18n.Overlays;

/// <summary>
/// A language whose table is laid over English: the keys it leaves in English, the texts it must hold word for
/// word, and where its texts may part from the shape or the numbers of their English twins.
/// </summary>
public sealed partial record OverlayLanguage(
    string Code,
    bool PlaceholdersInOrder,
    IReadOnlySet<string> ReorderedPlaceholders,
    IReadOnlySet<string> OwnNumbers,
    bool DecimalComma
)
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "I18n", "Overlays");

    /// <summary>Every language laid over English, by code.</summary>
    public static readonly IReadOnlyDictionary<string, OverlayLanguage> All = new OverlayLanguage[]
    {
        new(
            "es",
            PlaceholdersInOrder: false,
            ReorderedPlaceholders: new HashSet<string>(),
            // Descriptions whose values differ from the English ones, and texts that spell a number otherwise, such
            // as the round of sixteen in words.
            OwnNumbers: new HashSet<string>
            {
                "ScorchingPollenDes",
                "BloodSiphonDes",
                "DoomsdayDes",
                "FungalSpineRushDes",
                "SporeOutbreakDes",
                "CorrosiveVenomDes",
                "VenomSplashDes",
                "PoisonFeastBuffDes",
                "SinisterStrikeDes",
                "AmbushDes",
                "GoogleAuthActivatedDesc",
                "EnterSixDigitCodeFromGoogleAuth",
                "EnterSixDigitCode",
                "EnterSixDigitCodeFromGoogleAuthDot",
                "NecromancyNoCandidate",
                "ServerErr916",
                "MerchandisesRefreshedAt12amDaily",
                "GachaRule1",
                "TournamentBetFrom16",
                "TournamentCupRoundTop16",
                "TournamentPlacementTop16",
            },
            DecimalComma: false
        ),
        new(
            "pt",
            PlaceholdersInOrder: true,
            ReorderedPlaceholders: new HashSet<string> { "MarovexMedusaSkill" },
            // The encounter note that says "no Energy" where the English counts 0 Stamina, the round of sixteen and
            // midnight in words, a single play counted in digits, the campaign quest named by its first stage, and the
            // username error that restates the length rule the English leaves to its neighbour, and two effects that
            // spell out each part of their bonus or the length the English leaves unsaid, and the first round and the
            // first fatal blow as ordinals.
            OwnNumbers: new HashSet<string>
            {
                "TV2FirstRoundLine",
                "QuestTitle_Campaign",
                "CleanseWardBuffDes",
                "DemonicSacrificeBuffDes",
                "RegisterUsernameErrIllegalChar",
                "EncounterOnceNote",
                "ServerErr916",
                "MerchandisesRefreshedAt12amDaily",
                "PlayOnce",
                "TalentS2C3",
            },
            DecimalComma: true
        ),
        new(
            "ru",
            PlaceholdersInOrder: true,
            ReorderedPlaceholders: new HashSet<string> { "WL2ReqType" },
            // Texts whose wording states other numbers than their English: a talent with its own effects, a count
            // in digits that the English spells out, the cup's rounds as fractions, the 24-hour clock and
            // thousands written without a separator.
            OwnNumbers: new HashSet<string>
            {
                "Talent_Bomb_S2C2",
                "TV2CupTile2D",
                "MerchandisesRefreshedAt12amDaily",
                "GachaInfo1",
                "TV2RulesContent",
                "TV2SummitTile4D",
            },
            DecimalComma: true
        ),
        new(
            "id",
            PlaceholdersInOrder: true,
            ReorderedPlaceholders: new HashSet<string> { "MarovexTreantSkill" },
            // Texts that say in words what the English counts (the day after tomorrow, free of Stamina, six digits twice,
            // midnight, the last eight, second place), the campaign quest named by its first stage, the summit tiles
            // and rules that write the clock and thousands the local way, and the talents that write "once" as "1x".
            OwnNumbers: new HashSet<string>(TalentsSayingOnce())
            {
                "TournamentPlacementQuarterfinal",
                "TournamentPlacementRunnerUp",
                "TV2SummitTile1D",
                "TV2SummitTile2D",
                "TV2SummitTile3D",
                "TV2RulesContent",
                "HT2DayAfter",
                "HT2DayAfterDot",
                "EncounterOnceNote",
                "GoogleAuthActivatedDesc",
                "MerchandisesRefreshedAt12amDaily",
                "QuestTitle_Campaign",
                "EnterSixDigitCode",
            },
            DecimalComma: true
        ),
        new(
            "tl",
            PlaceholdersInOrder: true,
            ReorderedPlaceholders: new HashSet<string>(),
            // A count that the English spells as a word is written in digits.
            OwnNumbers: new HashSet<string> { "DefenseBreachedDes" },
            DecimalComma: false
        ),
        new(
            "vi",
            PlaceholdersInOrder: true,
            ReorderedPlaceholders: new HashSet<string> { "MarovexTreantSkill" },
            // A single play and the part of a day counted in digits, midnight on the 24-hour clock, a double
            // energy gain said in words, and the siphon's tier values given as higher tiers without their numbers.
            OwnNumbers: new HashSet<string>
            {
                "BloodSiphonDes",
                "PlayOnce",
                "SB2CapUpgradeZero",
                "MerchandisesRefreshedAt12amDaily",
                "IntellectDes2",
                "GoogleAuthActivatedDesc",
            },
            DecimalComma: false
        ),
    }.ToDictionary(language => language.Code);

    public static TheoryData<string> Codes => [.. All.Keys];

    private static IEnumerable<string> TalentsSayingOnce() =>
        Kestrova
            .Kit.I18n.TextTables.Labels("en")
            .Where(row => row.Key.StartsWith("Talent_", StringComparison.Ordinal) && row.Value.Contains("once"))
            .Select(row => row.Key);

    /// <summary>The English keys whose English text the language shows.</summary>
    public IReadOnlySet<string> KeptEnglish { get; } =
        File.ReadAllLines(Path.Combine(Folder, $"{Code}-kept-english.txt")).Where(line => line.Length > 0).ToHashSet();

    /// <summary>Every text given word for word for the language, those it keeps otherwise included.</summary>
    public IReadOnlyDictionary<string, string> GivenTexts { get; } =
        Read(Path.Combine(Folder, $"{Code}-fixed-texts.json"));

    /// <summary>
    /// The texts given only in part: the beginning of a description, or a clause of it, which the text holds word for
    /// word while the rest is worded as the language's own.
    /// </summary>
    public IReadOnlyDictionary<string, string[]> GivenParts { get; } =
        File.Exists(Path.Combine(Folder, $"{Code}-fixed-parts.json"))
            ? JsonSerializer.Deserialize<Dictionary<string, string[]>>(
                File.ReadAllText(Path.Combine(Folder, $"{Code}-fixed-parts.json"))
            )!
            : [];

    /// <summary>A text without the parts that are given word for word, which keep their given form.</summary>
    public string OwnWordsOf(string key, string text) =>
        GivenParts.TryGetValue(key, out var parts)
            ? parts.Aggregate(text, (rest, part) => rest.Replace(part, " ", StringComparison.Ordinal))
            : text;

    /// <summary>The given texts that keep their own wording, with the reason.</summary>
    public IReadOnlyDictionary<string, string> OwnWording => FixedTextExceptions.Of(Code);

    /// <summary>The texts that the language must hold as they stand.</summary>
    public IReadOnlyDictionary<string, string> FixedTexts { get; } =
        Read(Path.Combine(Folder, $"{Code}-fixed-texts.json"))
            .Where(row => !FixedTextExceptions.Of(Code).ContainsKey(row.Key))
            .ToDictionary(row => row.Key, row => row.Value);

    /// <summary>The numbers that a text states, in order, with a decimal comma read as a point.</summary>
    public IEnumerable<string> NumbersOf(string text)
    {
        var plain = Token().Replace(text, "");
        if (DecimalComma)
            plain = DecimalCommaPattern().Replace(plain, "$1.$2");
        return Number().Matches(plain).Select(match => match.Value).Order(StringComparer.Ordinal);
    }

    [GeneratedRegex(@"\{(?:[0-8]|V:[0-9.]+%?)\}|<[^>]+>")]
    private static partial Regex Token();

    [GeneratedRegex(@"(\d),(\d)")]
    private static partial Regex DecimalCommaPattern();

    [GeneratedRegex(@"\d+(?:[.,]\d+)*")]
    private static partial Regex Number();
}
