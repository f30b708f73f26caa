using System.Text.Json;
using System.Text.RegularExpressions;
using Kestrova.Client.Tests.I18n.Overlays;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// A skill or passive that names a status in brackets names it as the status's own row reads in the same table, so
/// the player can find it again on the battle's status list. Russian declines the name inside its sentence, so its
/// texts are left out, and so are the texts given word for word, which keep their given wording even where a figure stays the battle's.
/// </summary>
public partial class StatusNameTests
{
    [Theory]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("id")]
    [InlineData("vi")]
    [InlineData("tl")]
    [InlineData("cn")]
    [InlineData("tw")]
    public void A_bracketed_status_reads_as_the_status_itself(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var simplified = TextTables.Labels("cn");
        // A status that the battle lists is named by its own row there; another mode's row of the same English name
        // (a Frost school of the card game) does not stand in for it.
        var battleStatuses = JsonSerializer
            .Deserialize<Dictionary<string, string>>(
                File.ReadAllText(Path.Combine(TextTables.Root, "en", "buffs.json"))
            )!
            .Keys.ToHashSet();
        var keysByName = english
            .GroupBy(row => row.Value, StringComparer.Ordinal)
            .ToDictionary(
                group => group.Key,
                group =>
                    group.Any(row => battleStatuses.Contains(row.Key))
                        ? group.Where(row => battleStatuses.Contains(row.Key)).Select(row => row.Key).ToList()
                        : group.Select(row => row.Key).ToList()
            );
        var bracket = code is "cn" or "tw" ? ChineseBracket() : Bracket();
        var given = GivenTexts(code);

        string Shown(string key) =>
            table.TryGetValue(key, out var own) ? own
            : code == "tw" && simplified.TryGetValue(key, out var kept) ? kept
            : english[key];

        var strays =
            from row in table
            where
                english.ContainsKey(row.Key)
                && !given.ContainsKey(row.Key)
                && !NamedByGlossary.Contains((code, row.Key))
            let named = bracket.Matches(row.Value).Select(match => match.Groups[1].Value).ToHashSet()
            from status in Bracket().Matches(english[row.Key]).Select(match => match.Groups[1].Value)
            let names = keysByName.GetValueOrDefault(status, []).Select(Shown).ToHashSet()
            where names.Count > 0 && !names.Overlaps(named)
            select $"{row.Key}: [{status}] should read {string.Join(" or ", names)}";

        Assert.Empty(strays);
    }

    /// <summary>
    /// A text of our own wording that names a hero in the English way names it as the table does: a Russian line
    /// about the Bird had kept the English name where the lineup shows its own.
    /// </summary>
    [Theory]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("id")]
    [InlineData("vi")]
    [InlineData("ru")]
    public void A_named_hero_carries_the_tables_name(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var given = OverlayLanguage.All[code].FixedTexts;
        var heroes = english
            .Where(row => row.Key.StartsWith("Hero", StringComparison.Ordinal) && row.Value.Length > 3)
            .Where(row => table.TryGetValue(row.Key, out var own) && own != row.Value)
            .Select(row =>
                (
                    Name: row.Value,
                    Own: table[row.Key],
                    Word: new Regex($@"(?<![\w-]){Regex.Escape(row.Value)}(?![\w-])")
                )
            )
            .ToList();

        var strays =
            from row in table
            where english.ContainsKey(row.Key) && !given.ContainsKey(row.Key)
            from hero in heroes
            let own = OverlayLanguage.All[code].OwnWordsOf(row.Key, row.Value)
            where hero.Word.IsMatch(english[row.Key]) && hero.Word.IsMatch(own) && !own.Contains(hero.Own)
            select $"{row.Key}: {hero.Name} should read {hero.Own}";

        Assert.Empty(strays);
    }

    /// <summary>
    /// A bond's card names each of its members as the roster does, so that the player can find them in the lineup: the
    /// Russian cards had named most of them in words of their own ("Робот-щупальце" for the roster's "Робот-спрут").
    /// </summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void A_bond_names_its_members_as_the_roster_does(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var given = GivenTexts(code);
        var roster = english
            .Where(row => row.Key.StartsWith("Hero", StringComparison.Ordinal) && table.ContainsKey(row.Key))
            .ToDictionary(row => row.Value, row => table[row.Key]);
        var cards = english
            .Where(row => row.Key.StartsWith("Bond", StringComparison.Ordinal) && row.Key.EndsWith("Des"))
            .Where(row => table.ContainsKey(row.Key) && !given.ContainsKey(row.Key))
            .Select(row => (row.Key, Members: BondMembers().Match(row.Value).Groups[1].Value))
            .Where(card => card.Members.Length > 0)
            .ToList();
        var strays =
            from card in cards
            from member in MemberSplit().Split(card.Members)
            where roster.TryGetValue(member, out var own) && !table[card.Key].Contains(own)
            select $"{card.Key}: {member} should read {roster[member]}";

        Assert.True(cards.Count > 20, $"{cards.Count} cards");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A hero of the card duel that carries a roster monster's English name carries that monster's name in the table
    /// too: the Russian duel had its own "Прислужник-гоблин" and "Проказа беса" beside the roster's "Гоблин-прислужник"
    /// and "Бес-проказник".
    /// </summary>
    [Theory]
    [InlineData("ru")]
    [InlineData("vi")]
    [InlineData("es")]
    public void A_duel_hero_is_named_as_the_roster_names_it(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var roster = english
            .Where(row => row.Key.StartsWith("Hero", StringComparison.Ordinal) && table.ContainsKey(row.Key))
            .GroupBy(row => row.Value)
            .ToDictionary(group => group.Key, group => table[group.First().Key]);
        var duelHeroes = JsonSerializer
            .Deserialize<Dictionary<string, string>>(
                File.ReadAllText(Path.Combine(TextTables.Root, "en", "skelvane-heroes.json"))
            )!
            .Where(row => roster.ContainsKey(row.Value) && table.ContainsKey(row.Key))
            .ToList();
        var strays = duelHeroes
            .Where(row => table[row.Key] != roster[row.Value])
            .Select(row => $"{row.Key}: {table[row.Key]} where the roster says {roster[row.Value]}");

        Assert.True(duelHeroes.Count > 5, $"{duelHeroes.Count} duel heroes");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A card-duel hero's two-line summary names its talent on the first line and its ultimate on the second as their
    /// own rows do, so the name on the summary is the name the battle shows: the Russian polar treant's summary had
    /// called its ultimate "Корни вечной мерзлоты" where the ultimate reads "Корни мерзлоты". A name given word for word
    /// stands as it is, even where the given summary calls it otherwise (the Indonesian panda's "Tuang Bersama").
    /// </summary>
    [Theory]
    [InlineData("ru")]
    [InlineData("vi")]
    [InlineData("es")]
    [InlineData("cn")]
    [InlineData("tw")]
    [InlineData("pt")]
    [InlineData("id")]
    public void A_duel_hero_s_summary_names_its_talent_and_ultimate_as_their_rows_do(string code)
    {
        var table = TextTables.Labels(code);
        var summaries = table
            .Where(row => row.Key.EndsWith("Des", StringComparison.Ordinal))
            .Select(row => (row.Key, Lines: row.Value.Split('\n'), Hero: row.Key[..^"Des".Length]))
            .Where(row =>
                row.Lines.Length == 2
                && table.ContainsKey(row.Hero + "TalentName")
                && table.ContainsKey(row.Hero + "UltName")
            )
            .ToList();
        var given = OverlayLanguage.All.TryGetValue(code, out var language)
            ? language.FixedTexts
            : new Dictionary<string, string>();
        // A line that holds a part given word for word names the skill as given (the Portuguese panda's "Brinde
        // Partilhado" where its ultimate reads "Brinde Compartilhado"), and so does a summary given whole (the
        // Vietnamese warlock's "Điểm Bùng Nổ").
        bool HoldsGivenPart(string key, string line) =>
            language?.GivenTexts.ContainsKey(key) == true
            || language?.GivenParts.GetValueOrDefault(key)?.Any(part => line.Contains(part, StringComparison.Ordinal))
                == true;
        var strays = summaries.SelectMany(row =>
            new[]
            {
                (Line: row.Lines[0], Key: row.Hero + "TalentName"),
                (Line: row.Lines[1], Key: row.Hero + "UltName"),
            }
                .Where(part => !given.ContainsKey(part.Key) && !HoldsGivenPart(row.Key, part.Line))
                .Select(part => (part.Line, Name: table[part.Key]))
                .Where(part => !part.Line.Contains(part.Name.Trim(), StringComparison.Ordinal))
                .Select(part => $"{row.Key}: \"{part.Line}\" does not name \"{part.Name}\"")
        );

        Assert.True(summaries.Count > 40, $"{summaries.Count} summaries");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A story chapter's title names its place as the place's own card does: the Russian eighth chapter had called the
    /// mines "Шахты" where the map says "Рудники". A given title stands as it is. Tagalog titles name every place in
    /// English, as its given fifth chapter does ("Kabanata 5 · Frostfang Steppe"), even where the card reads Tagalog.
    /// </summary>
    [Theory]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("id")]
    [InlineData("vi")]
    [InlineData("ru")]
    [InlineData("cn")]
    [InlineData("tw")]
    [InlineData("tl")]
    public void A_chapter_title_names_its_place_as_the_map_does(string code, int fewest = 6)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var given = GivenTexts(code);
        var places = english
            .Where(row =>
                (code == "tl" || table.ContainsKey(row.Key))
                && !row.Key.StartsWith("PlotChapter", StringComparison.Ordinal)
            )
            .GroupBy(row => row.Value)
            .ToDictionary(
                group => group.Key,
                group => code == "tl" ? [group.Key] : group.Select(row => table[row.Key]).ToHashSet()
            );
        var titles = english
            .Where(row => Regex.IsMatch(row.Key, @"^PlotChapter\d+Title$") && table.ContainsKey(row.Key))
            .Where(row => !given.ContainsKey(row.Key))
            .Select(row => (row.Key, Place: row.Value.Split(" · ").Last()))
            .Where(title => places.ContainsKey(title.Place))
            .ToList();
        var strays = titles
            .Where(title => !places[title.Place].Any(table[title.Key].Contains))
            .Select(title =>
                $"{title.Key}: {table[title.Key]} where the map says {string.Join(" or ", places[title.Place])}"
            );

        Assert.True(titles.Count >= fewest, $"{titles.Count} titles");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A duel card that shows a hero of the roster carries the roster's name for it: the Indonesian cards had called the
    /// Cyclops a "Kiklop" where the roster keeps "Cyclops". A given text stands as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void A_duel_card_names_its_hero_as_the_roster_does(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var given = GivenTexts(code);
        var roster = english
            .Where(row => row.Key.StartsWith("Hero", StringComparison.Ordinal) && !row.Key.EndsWith("Des"))
            .GroupBy(row => row.Value)
            .ToDictionary(group => group.Key, group => table.GetValueOrDefault(group.First().Key, group.Key));
        var cards = JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(TextTables.Root, "en", "skelvane-heroes.json"))
        )!;
        var strays = cards
            .Where(card =>
                roster.ContainsKey(card.Value) && table.ContainsKey(card.Key) && !given.ContainsKey(card.Key)
            )
            .Where(card => table[card.Key] != roster[card.Value])
            .Select(card => $"{card.Key}: \"{table[card.Key]}\" where the roster says \"{roster[card.Value]}\"");

        Assert.Empty(strays);
    }

    /// <summary>
    /// The Tagalog table shows the places of its closing run in Tagalog on their own cards only; every other line names
    /// them in English, as its chapter titles do (a dialog had sent the Ether "sa Kuta ng Hearthfire").
    /// </summary>
    [Fact]
    public void A_Tagalog_line_names_a_place_in_English_and_only_its_card_in_Tagalog()
    {
        string[] places =
        [
            "FrostfangSteppe",
            "FrostfangNorthPort",
            "AshenVillage",
            "HearthfireCitadel",
            "CedarBoundaryStone",
            "WitherboughGrove",
        ];
        var table = TextTables.Labels("tl");
        var strays =
            from row in table
            where !places.Contains(row.Key)
            from place in places
            where row.Value.Contains(table[place], StringComparison.Ordinal)
            select $"{row.Key} names {table[place]}";

        Assert.Empty(strays);
    }

    [GeneratedRegex(@"^When (.+?) \(or their earlier forms\)")]
    private static partial Regex BondMembers();

    [GeneratedRegex(@", | and ")]
    private static partial Regex MemberSplit();

    /// <summary>
    /// The word a battle shows when a skill goes off again at no cost is the skill's own name, unless its text is given
    /// word for word (the Spanish machine-gun burst's free repeat is written in lower case).
    /// </summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void A_skill_going_off_again_for_free_is_named_as_the_skill(string code)
    {
        var table = TextTables.Labels(code);
        var given = GivenTexts(code);
        var strays = table
            .Where(row => row.Key.EndsWith(FreeCost, StringComparison.Ordinal) && !given.ContainsKey(row.Key))
            .Select(row => (row.Key, row.Value, Skill: row.Key[..^FreeCost.Length]))
            .Where(row => table.TryGetValue(row.Skill, out var name) && name != row.Value)
            .Select(row => $"{row.Key}: \"{row.Value}\" where the skill reads \"{table[row.Skill]}\"");

        Assert.Empty(strays);
    }

    private const string FreeCost = "FreeCost";

    /// <summary>
    /// A skill and the status it lays, named alike in English, are named alike in the table, unless a given text
    /// fixes one of them. The basic attack's label and the auto-attack effect are two things that English names alike,
    /// and the Vietnamese soul siphon's status belongs to a family of statuses named by its shorter word.
    /// </summary>
    [Theory]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("id")]
    [InlineData("vi")]
    [InlineData("ru")]
    public void A_skill_s_status_is_named_as_the_skill(string code)
    {
        var english = TextTables.Labels("en");
        var table = TextTables.Labels(code);
        var given = OverlayLanguage.All[code].FixedTexts;
        string[] statuses = ["Buff", "Debuff", "PassiveBuff"];
        var strays =
            from skill in table
            where english.ContainsKey(skill.Key) && !given.ContainsKey(skill.Key) && !NamedApart.Contains(skill.Key)
            from status in statuses.Select(kind => skill.Key + kind)
            where english.TryGetValue(status, out var name) && name == english[skill.Key]
            where table.TryGetValue(status, out var own) && own != skill.Value && !given.ContainsKey(status)
            select $"{status}: \"{table[status]}\" where the skill reads \"{skill.Value}\"";

        Assert.Empty(strays);
    }

    /// <summary>The texts given word for word for a language, which keep their given wording; none where it has no overlay.</summary>
    private static IReadOnlyDictionary<string, string> GivenTexts(string code) =>
        OverlayLanguage.All.TryGetValue(code, out var language)
            ? language.GivenTexts
            : new Dictionary<string, string>();

    private static readonly HashSet<string> NamedApart = ["AutoAttack", "SoulSiphon"];

    /// <summary>
    /// Texts that word a status otherwise than its name, as their language's own notes give: the Vietnamese bloom's
    /// "Sinh Trưởng" and the Indonesian lava toss's "Strata Batu".
    /// </summary>
    private static readonly HashSet<(string Code, string Key)> NamedByGlossary =
    [
        ("vi", "MyriadBloomDes"),
        ("id", "LavaTossDes"),
    ];

    [GeneratedRegex(@"\[([^\]\d{}]+)\]")]
    private static partial Regex Bracket();

    /// <summary>
    /// The showcases' altar hints bid the player tap the pray button by the name that button shows: the Portuguese
    /// frost showcase had said "Rezar" where the button reads "Orar".
    /// </summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void A_showcase_altar_hint_names_the_pray_button_as_it_reads(string code)
    {
        var table = TextTables.Labels(code);
        var button = table["MmoActPray"];
        var strays = new[] { "FrostMmoHintAltar", "MmoHintAltar" }
            .Where(table.ContainsKey)
            .Where(key => !table[key].Contains(button, StringComparison.OrdinalIgnoreCase))
            .Select(key => $"{key}: {table[key]} where the button reads {button}");

        Assert.Empty(strays);
    }

    [GeneratedRegex(@"【([^】]+)】")]
    private static partial Regex ChineseBracket();
}
