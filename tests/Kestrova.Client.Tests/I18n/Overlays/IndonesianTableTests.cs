using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n.Overlays;

public class IndonesianTableTests
{
    /// <summary>The signs beyond ASCII that the Indonesian texts may use; its letters need no accents.</summary>
    private const string Signs = "—·×•★→─–›✓±…ⅠⅡ▲≥";

    /// <summary>The only texts that read as their English ones.</summary>
    private static readonly string[] SameAsEnglish =
    [
        "ST2SizeNormal",
        "ST2SpeedNormal",
        "ST2SizeXL",
        "ControlJoystick",
        "30FPS",
        "60FPS",
        "BastrelBastrel",
        "EliteTierFmt",
        // The duel card of the roster's Cyclops, whose name stays English.
        "TribalWarrior",
    ];

    private static readonly IReadOnlyDictionary<string, string> Own = TextTables.Labels("id");

    /// <summary>Concepts whose Indonesian word is fixed, each by the key that shows it on its own.</summary>
    private static readonly Dictionary<string, string> Terms = new()
    {
        ["Uncommon"] = "Unggul",
        ["Mythic"] = "Mistik",
        ["RuneQuality1"] = "Umum",
        ["RuneQuality2"] = "Bagus",
        ["RuneQuality3"] = "Langka",
        ["RuneQuality4"] = "Epik",
        ["RuneQuality5"] = "Legendaris",
        ["Back"] = "Belakang",
        ["DodgeRate"] = "Rasio Menghindar",
        ["SpellCritRate"] = "Rasio Kritis Mantra",
        ["Amber"] = "Ambar",
        ["Lord"] = "Penguasa",
        ["GoldenEra"] = "Era Keemasan",
        ["AgeOfMechanicalFrenzy"] = "Era Kegilaan Mekanik",
        ["ShatteredLands"] = "Daratan Terpecah",
        ["TheGreatCollision"] = "Benturan Besar",
        ["AdvanceWildcard9"] = "Batu Elit (Selestial)",
        ["TomeOfRetraining"] = "Kitab Pelatihan Ulang",
        ["TV2RibbonFair"] = "Mode Adil",
        ["PokerReasonSpring"] = "Sapu Bersih",
        ["GachaWishlistTitle"] = "Daftar Harapan",
        ["MallTabPass"] = "Pas",
        ["Row1ResistanceEnhanceInstanceAuraBuff"] = "Resistensi Baris Depan",
        ["Row1ResilienceEnhanceInstanceAuraBuff"] = "Ketahanan Baris Depan",
    };

    [Fact]
    public void A_fixed_term_reads_as_fixed_and_no_story_uses_another_form_of_a_fixed_name()
    {
        Assert.All(Terms, term => Assert.Equal(term.Value, Own[term.Key]));

        // Forms that the fixed names replace, so that a story never calls a place or an era otherwise than its page.
        string[] retired =
        [
            "Negeri Hancur",
            "Tabrakan Agung",
            "Benturan Agung",
            "Tabrakan Besar",
            "Era Emas",
            "Zaman Kegilaan",
            "Api Perapian",
            "Punggung Dingin",
        ];
        var texts = Own.Concat(TextTables.LongTexts("id"));
        Assert.Empty(texts.Where(row => retired.Any(row.Value.Contains)).Select(row => row.Key));
    }

    /// <summary>
    /// A duel card that grants Haste by a figure ("25 Haste") names it as the status row does, "Akselerasi"; the
    /// sky eagle's talent had said "Percepatan" while its own summary said "Akselerasi".
    /// </summary>
    [Fact]
    public void A_duel_card_granting_Haste_names_the_status_as_its_row_does()
    {
        var english = TextTables.Labels("en");
        var granting = english.Where(row => System.Text.RegularExpressions.Regex.IsMatch(row.Value, @"\d+ Haste\b"));

        Assert.NotEmpty(granting);
        Assert.Empty(granting.Where(row => !Own[row.Key].Contains(Own["Haste"])).Select(row => row.Key));
    }

    [Fact]
    public void A_text_holds_plain_letters_and_the_listed_signs_only() =>
        Assert.Empty(Own.Where(row => row.Value.Any(c => c > '~' && !Signs.Contains(c))).Select(row => row.Key));

    [Fact]
    public void A_text_reads_otherwise_than_its_English_but_for_the_few_that_stand_unchanged()
    {
        var english = TextTables.Labels("en");

        Assert.Empty(
            Own.Where(row => row.Value == english[row.Key] && !SameAsEnglish.Contains(row.Key)).Select(row => row.Key)
        );
    }

    /// <summary>
    /// An aura that raises a kind of damage keeps the word "Damage" in its title, as the fire aura's does, and every
    /// aura that raises a stat says so the way the crit aura's line does ("Meningkatkan ... semua hero sebesar 10%").
    /// </summary>
    [Fact]
    public void An_aura_reads_as_the_fire_and_crit_auras_do()
    {
        var auras = Own.Where(row => row.Key.Contains("InstanceAuraBuff", StringComparison.Ordinal)).ToList();
        var titles = auras.Where(row =>
            row.Key.EndsWith("DamageEnhanceInstanceAuraBuff", StringComparison.Ordinal)
            && !row.Key.StartsWith("Row", StringComparison.Ordinal)
        );
        var lines = auras.Where(row => row.Key.EndsWith("EnhanceInstanceAuraBuffDes", StringComparison.Ordinal));

        Assert.Equal(7, titles.Count());
        Assert.Empty(
            titles.Where(row => !row.Value.StartsWith("Damage ", StringComparison.Ordinal)).Select(row => row.Value)
        );
        Assert.True(lines.Count() >= 18);
        Assert.Empty(
            lines
                .Where(row => !row.Value.StartsWith("Meningkatkan ", StringComparison.Ordinal))
                .Select(row => row.Value)
        );
    }

    [Fact]
    public void A_key_left_out_reads_English_and_a_written_one_formats_with_the_English_arguments()
    {
        var handler = LanguageHandler.Create("id");

        Assert.Equal("OK", handler.GetLabel("OK"));
        Assert.Equal("Kedaluwarsa 3h", string.Format(handler.GetLabel("MailExpiresInDays"), 3));
    }
}
