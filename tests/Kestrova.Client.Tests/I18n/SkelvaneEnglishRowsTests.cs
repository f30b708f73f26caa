/*
 * Checks the English rows of the Skelvane duel through a fresh ENLanguageHandler, partly against
 * literal texts and partly against the entries of SkelvaneCatalogue. Chosen rows are compared word
 * for word, skill and item names are derived from their ids, and hero descriptions are rebuilt
 * from their talent and ultimate rows. The last test compares the buff look-ups with the popup
 * rows they should give. A new catalogue entry is therefore checked without being listed here,
 * unless its name departs from the derived form.
 */
using Kestrova.Kit.I18n;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Client.Tests.I18n;

/// <summary>The English names and texts of the Skelvane duel: heroes, their talents and ultimates, statuses and shop rows.</summary>
public class SkelvaneEnglishRowsTests
{
    private readonly LanguageHandler english = new ENLanguageHandler();

    /// <summary>
    /// The key's ending matters: FrostMageTalent reads "Talent: Cold Wisdom" while
    /// FrostMageTalentName reads "Chill Wisdom", so one row cannot stand in for the other. Value
    /// markers such as {V:6%} are expected unfilled, as GetLabel returns the text with them in
    /// place.
    /// </summary>
    [Theory]
    // Heroes show under a main-edition hero's name, two of them under their own.
    [InlineData("PandaWarrior", "Bunny")]
    [InlineData("ShadowBlade", "Bloodeye")]
    [InlineData("SilentGuard", "Silent Guard")]
    [InlineData("SkyEagle", "Chick")]
    [InlineData("SiegeGolem", "Tech Robot")]
    // Alias rows of the duel records win over the composed look-up.
    [InlineData("PandaTalent", "Talent: Drunken Guard")]
    [InlineData("PandaUltimate", "Shared Brew")]
    [InlineData("NagaUltimate", "Frost Bomb")]
    [InlineData("HornkinUltimate", "Shockwave")]
    // The duel's ultimate and talent names, which differ from the popup's.
    [InlineData("PlagueMageUltimate", "Plague Wave")]
    [InlineData("SiegeGolemUltimate", "Cannon Volley")]
    [InlineData("FrostMageTalent", "Talent: Cold Wisdom")]
    [InlineData("FrostMageTalentName", "Chill Wisdom")]
    [InlineData("ShadowBladeUltimate", "Dart Combo")]
    // Statuses.
    [InlineData("Frost", "Frost")]
    [InlineData("Vulnerable", "Vulnerable")]
    [InlineData("Haste", "Haste")]
    [InlineData("PoisonDes", "Every 0.7s, take damage equal to current Poison stacks; stacks decay after each tick.")]
    [InlineData(
        "HasteDes",
        "Each stack increases attack speed and periodic skill speed; stacks decay every 1s. Cancels out with Frost."
    )]
    // Names that are not the plain title form of their id.
    [InlineData("PreCombatVuln", "Pre-Combat Vuln")]
    [InlineData("ShieldVulnStrike", "Shield-Vuln Strike")]
    [InlineData("CritFedWisp", "Crit-Fed Wisp")]
    [InlineData("SindoreiMoonRing", "Sin'dorei Moon Ring")]
    [InlineData("OldGodsToken", "Old God's Token")]
    [InlineData("GodChosenScepter", "God-Chosen Scepter")]
    [InlineData("BountyHuntersLance", "Bounty Hunter's Lance")]
    // Shop texts with their value markers and parameters as written.
    [InlineData("PoisonResistanceDes", "Reduces Poison damage taken by {V:6%}.")]
    [InlineData("CritIncreaseDes", "Increases Crit by {V:3} (1 point = 1%).")]
    [InlineData("SwordOfTriumphDes", "Gain an extra X Gold after each combat victory.")]
    [InlineData("SindoreiSunRingDes", "Legendary skills in the shop are free.")]
    public void A_duel_row_reads_as_written(string key, string text) => Assert.Equal(text, english.GetLabel(key, key));

    /// <summary>A shop skill or item is named by its id in words, but for those written with a hyphen or apostrophe.</summary>
    [Fact]
    public void Skills_and_items_read_as_their_ids_in_words_but_the_few_named_otherwise()
    {
        // Holds the names that TitleForm cannot derive, since an id carries no hyphen or
        // apostrophe: PreCombatPoison would come out as "Pre Combat Poison". An entry here
        // replaces the derived name, so a new skill or item with such punctuation needs its own
        // line.
        Dictionary<string, string> otherwise = new()
        {
            ["PreCombatPoison"] = "Pre-Combat Poison",
            ["BerserkersVitality"] = "Berserker's Vitality",
            ["StrikersVitality"] = "Striker's Vitality",
            ["PreCombatShield"] = "Pre-Combat Shield",
            ["PreCombatVuln"] = "Pre-Combat Vuln",
            ["ShieldVulnStrike"] = "Shield-Vuln Strike",
            ["PreCombatFrost"] = "Pre-Combat Frost",
            ["HasteFrostBonus"] = "Haste-Frost Bonus",
            ["PreCombatHaste"] = "Pre-Combat Haste",
            ["PreCombatUltimate"] = "Pre-Combat Ultimate",
            ["CritFedWisp"] = "Crit-Fed Wisp",
            ["DodgeFedWisp"] = "Dodge-Fed Wisp",
            ["AttackFedWisp"] = "Attack-Fed Wisp",
            ["HealthFedWisp"] = "Health-Fed Wisp",
            ["ExecutionersCrit"] = "Executioner's Crit",
            ["ExplorersPickaxe"] = "Explorer's Pickaxe",
            ["PlunderersHelm"] = "Plunderer's Helm",
            ["BountyHuntersLance"] = "Bounty Hunter's Lance",
            ["RedeemersStatue"] = "Redeemer's Statue",
            ["HighInterestLoan"] = "High-Interest Loan",
            ["OldGodsToken"] = "Old God's Token",
            ["RefereesWhistle"] = "Referee's Whistle",
            ["ShopkeepersToken"] = "Shopkeeper's Token",
            ["WinterGodsBlessing"] = "Winter God's Blessing",
            ["SindoreiMoonRing"] = "Sin'dorei Moon Ring",
            ["SindoreiSunRing"] = "Sin'dorei Sun Ring",
            ["ArcaneSovereignsBracelet"] = "Arcane Sovereign's Bracelet",
            ["GodChosenScepter"] = "God-Chosen Scepter",
        };
        // The inner replace puts a blank between a small letter and a capital, then the outer one
        // lowers the listed short words. SwordOfTriumph becomes "Sword Of Triumph", then "Sword of
        // Triumph". The outer pattern requires a blank before the word, so a name that begins with
        // "The" keeps its capital.
        static string TitleForm(string id) =>
            System.Text.RegularExpressions.Regex.Replace(
                System.Text.RegularExpressions.Regex.Replace(id, "(?<=[a-z])(?=[A-Z])", " "),
                @"(?<= )(On|From|Of|The|And)\b",
                word => word.Value.ToLowerInvariant()
            );
        var keys = SkelvaneCatalogue
            .Skills.Select(skill => skill.key)
            .Concat(SkelvaneCatalogue.Items.Select(item => item.key));

        // Each key that differs is listed with the name actually read, so one run shows all the
        // mismatches instead of stopping at the first.
        Assert.Empty(
            keys.Where(key => english.GetLabel(key, "") != otherwise.GetValueOrDefault(key, TitleForm(key)))
                .Select(key => $"{key}: {english.GetLabel(key, "")}")
        );
    }

    [Fact]
    public void Every_hero_description_joins_its_talent_and_its_ultimate()
    {
        string Row(string key) => english.GetLabel(key, "");
        // The match is exact, including the " - " and ": " separators and the single line break.
        // Rewording a talent or ultimate row therefore means changing the hero's Des row with it.
        var strays = SkelvaneCatalogue
            .Heroes.Select(hero => hero.id)
            .Where(id =>
                Row(id + "Des")
                != $"Talent - {Row(id + "TalentName")}: {Row(id + "TalentDes")}\nUltimate - {Row(id + "UltName")}: {Row(id + "UltDes")}"
            );

        // With no heroes the comparison would find no strays and pass, so the count is pinned; it
        // has to be updated when the catalogue gains or loses a hero.
        Assert.Equal(65, SkelvaneCatalogue.Heroes.Count);
        Assert.Empty(strays);
    }

    /// <summary>
    /// Name and description can come from different places: DartFlurry is named by its own row but
    /// described by ShadowBladeUltDes.
    /// </summary>
    [Theory]
    // A duel name without its own row falls back on the hero's popup rows, through the short hero aliases.
    [InlineData("NagaTalent", "NagaQueenTalentName", "NagaQueenTalentDes")]
    [InlineData("HornkinTalent", "HornkinChieftainTalentName", "HornkinChieftainTalentDes")]
    [InlineData("ShadowBladeUltimate", "ShadowBladeUltName", "ShadowBladeUltDes")]
    [InlineData("DartFlurry", "DartFlurry", "ShadowBladeUltDes")]
    public void A_duel_name_without_a_row_reads_the_popup_rows(string duelName, string nameKey, string descKey)
    {
        Assert.Equal(english.GetLabel(nameKey), english.GetBuffNameLabel(duelName));
        Assert.Equal(english.GetLabel(descKey), english.GetBuffDescLabel(duelName));
        // Equality alone would also hold if both look-ups came back empty, so the popup
        // description must have text.
        Assert.NotEqual("", english.GetLabel(descKey, ""));
    }
}
