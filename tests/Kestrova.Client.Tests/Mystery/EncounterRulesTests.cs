/*
 * Checks the arithmetic and wording behind an encounter's dice checks by calling static methods of
 * TrpgEncounterPopupPage and EncounterCheckRules directly, with no page opened. Role supplies one
 * investigator with known modifiers; Stat and Act hand it to the two bonus calculators and fold
 * their out parameters into tuples, so that a sum and its label are compared together. The team
 * bonus reads the static Statik.user instead of an argument, so each test of it sets that field
 * before the call. The rest covers typed free actions, the choice of clues, and captions.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

public sealed class EncounterRulesTests
{
    /// <summary>
    /// The three modifiers differ (STR 0, AGI 1, INT 3), so a sum shows which stat was used. The
    /// specialty adds 2 to INT at node n1 only, which makes n2 the node for cases without it. No
    /// Chinese skill name is set here.
    /// </summary>
    private static TrpgInvestigatorRole Role(TrpgRoleSkillKind skill = TrpgRoleSkillKind.None) =>
        new()
        {
            nameCN = "阿斯塔",
            nameEN = "Asta",
            strMod = 0,
            agiMod = 1,
            intMod = 3,
            specialtyStat = "INT",
            specialtyBonus = 2,
            specialtyNodeIds = ["n1"],
            skillKind = skill,
            skillNameEN = "Runic Insight",
        };

    /// <summary>
    /// The press is subtracted first and the floor applied after: 5 - 3 gives 2, which is raised to
    /// 4, while 12 - 2 stays 10. COMBAT and a final verdict keep their difficulty whatever the
    /// press, so 14 and 9 come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(6, 2, "INT", false, 4)]
    [InlineData(5, 3, "INT", false, 4)]
    [InlineData(12, 2, "AGI", false, 10)]
    [InlineData(14, 3, "COMBAT", false, 14)]
    [InlineData(9, 3, "INT", true, 9)]
    public void The_press_lowers_the_difficulty_but_never_below_four_nor_for_fights_and_verdicts(
        int dc,
        int press,
        string stat,
        bool isFinal,
        int expected
    ) =>
        Assert.Equal(
            expected,
            TrpgEncounterPopupPage.EffectiveDc(new TrpgChoiceOption { dc = dc, statType = stat }, isFinal, press)
        );

    /// <summary>
    /// The order of the rules matters: COMBAT passes even on a natural 1, and a natural 20 or 1 is
    /// settled before any sum, so 20 - 5 beats 30 and 1 + 40 loses to 5. Otherwise a tie passes: 7
    /// + 2 meets 9, and 6 + 2 misses it.
    /// </summary>
    [Theory]
    [InlineData(20, -5, 30, "INT", true)]
    [InlineData(1, 40, 5, "INT", false)]
    [InlineData(1, 0, 30, "COMBAT", true)]
    [InlineData(7, 2, 9, "AGI", true)]
    [InlineData(6, 2, 9, "AGI", false)]
    public void Naturals_decide_alone_and_a_fight_always_wins(int roll, int bonus, int dc, string stat, bool passed) =>
        Assert.Equal(passed, TrpgEncounterPopupPage.IsCheckSuccess(roll, bonus, dc, stat));

    /// <summary>A role's bonus for a stat at a node, with the shrine's blessing, and how it reads in both languages.</summary>
    private static (int Bonus, string Cn, string En) Stat(string node, string stat, int blessing)
    {
        var bonus = TrpgEncounterPopupPage.ComputeEncounterStatBonus(
            Role(),
            node,
            stat,
            "",
            blessing,
            false,
            out var cn,
            out var en
        );
        return (bonus, cn, en);
    }

    /// <summary>An action's bonus with the role's skill armed or not, how it reads, and whether it rolled another stat.</summary>
    private static (int Bonus, string Cn, string En, bool Swapped) Act(
        TrpgInvestigatorRole role,
        string node,
        string stat,
        int blessing = 0,
        bool swap = false,
        bool intimidate = false
    )
    {
        var bonus = TrpgEncounterPopupPage.ComputeEffectiveActionBonus(
            role,
            node,
            stat,
            "",
            blessing,
            false,
            swap,
            intimidate,
            out var cn,
            out var en,
            out var swapped
        );
        return (bonus, cn, en, swapped);
    }

    [Fact]
    public void The_role_bonus_adds_specialty_at_its_nodes_and_the_shrine()
    {
        // INT 3, specialty 2 and shrine 2 make 7, and the label lists the parts in that order.
        Assert.Equal(
            (7, "阿斯塔 INT +3 · 专长 +2 · 星泉 +2", "Asta INT +3 · Specialty +2 · Shrine +2"),
            Stat("n1", "INT", 2)
        );
        // A negative blessing is ignored and not subtracted: AGI 1 with -3 remains 1.
        Assert.Equal(1, Stat("n2", "AGI", -3).Bonus);
        // A stat name outside the known ones gets the main attribute's label and, for this role, a
        // modifier of 3, which is its INT value.
        var other = Stat("n2", "Other", 0);
        Assert.Equal((3, "Asta 主属性 +3"), (other.Bonus, other.En));
    }

    [Fact]
    public void An_armed_swap_rolls_the_target_stat_without_specialty_and_intimidation_adds_two()
    {
        var swap = Role(TrpgRoleSkillKind.StatSwapToInt);
        // The swap replaces STR 0 with INT 3 and the shrine adds 2, making 5. Node n1 would give
        // INT its specialty, but a swapped roll leaves that out, so 7 here would mean the
        // specialty had leaked in.
        var armed = Act(swap, "n1", "STR", 2, swap: true);
        Assert.Equal((5, "Runic Insight Base INT +3 · Shrine +2", true), (armed.Bonus, armed.En, armed.Swapped));
        // Only the end is compared, because the role has no Chinese skill name to expect in front.
        Assert.EndsWith(" 基础 INT +3 · 星泉 +2", armed.Cn);
        // A blessing below nothing takes nothing away.
        Assert.Equal(3, Act(swap, "n1", "STR", -4, swap: true).Bonus);
        // Swapping INT for INT changes nothing, so the roll isn't reported as swapped even though
        // the skill is armed.
        Assert.False(Act(swap, "n1", "INT", swap: true).Swapped);
        // A skill without a name of its own is called by the plain one.
        swap.skillNameEN = "";
        var plain = Act(swap, "n1", "STR", swap: true);
        Assert.Equal(("属性代算 基础 INT +3", "Swap Base INT +3"), (plain.Cn, plain.En));

        // A stat worth nothing still reads with its sign, so that the sum reads the same in both languages.
        Assert.Equal(
            (2, "阿斯塔 STR +0 · 孤注威慑 +2", "Asta STR +0 · Intimidate +2", false),
            Act(Role(TrpgRoleSkillKind.RiskIntimidate), "n2", "STR", intimidate: true)
        );
    }

    /// <summary>
    /// The base is 2. Four placed heroes or a level of 120 raise it to 3, and the two don't stack:
    /// "120,50,50,50" is still 3. Levels aren't summed, since three heroes at 100 stay at 2. A
    /// matching type adds 1 once, however many heroes share it, and a positive blessing goes on
    /// top: 2 + 1 + 2 = 5. The unplaced u200fire counts for neither size, level nor type.
    /// </summary>
    [Theory]
    [InlineData("100,100,100,u200fire", 0, 2, "Lineup INT Modifier")]
    [InlineData("50,50,50,50", 0, 3, "Lineup INT Modifier")]
    [InlineData("120", 0, 3, "Lineup INT Modifier")]
    [InlineData("119", 2, 4, "Lineup INT +2, Shrine +2")]
    [InlineData("120,50,50,50", 0, 3, "Lineup INT Modifier")]
    [InlineData("50fire,50fire", 0, 3, "INT +2, fire Synergy +1")]
    [InlineData("50Fire,50", 2, 5, "INT +2, fire +1, Shrine +2")]
    [InlineData("50,50", -3, 2, "Lineup INT Modifier")]
    public void The_team_bonus_grows_with_a_full_or_seasoned_lineup_to_three_and_a_matching_type_adds_one(
        string lineup,
        int blessing,
        int bonus,
        string shown
    )
    {
        // Each comma-separated entry is an optional u for unplaced, then the level, then an
        // optional type; "u200fire" is a level 200 fire hero with no position.
        Statik.user = new UserDetails
        {
            heroes =
            [
                .. lineup
                    .Split(',')
                    .Select(
                        (hero, place) =>
                        {
                            // The leading u has to be trimmed before the digits are read, or
                            // TakeWhile would stop at once and int.Parse would fail on an empty
                            // string.
                            var unplaced = hero.StartsWith('u');
                            // What follows the digits is the type. An entry without one becomes
                            // "water", which never matches the "fire" asked for below and keeps
                            // the hero's type list from being empty, the case in which the archive
                            // is consulted.
                            var digits = new string([.. hero.TrimStart('u').TakeWhile(char.IsDigit)]);
                            var type = hero.TrimStart('u')[digits.Length..];
                            return new HeroEntity
                            {
                                heroName = "Stranger" + place,
                                level = int.Parse(digits),
                                position = unplaced ? null : place,
                                types = type.Length > 0 ? [type] : ["water"],
                            };
                        }
                    ),
            ],
        };
        Assert.Equal(bonus, TrpgEncounterPopupPage.ComputeTeamStatBonus("INT", "fire", blessing, out _, out var en));
        Assert.Equal(shown, en);
    }

    // A clue card names its short title and, under it, its summary or else its description.
    [Theory]
    [InlineData(
        true,
        "",
        "<b><color=#8C2F16>【出示】</color><color=#24180E>信</color></b>\n<size=28><color=#524030>墨迹</color></size>"
    )]
    [InlineData(
        true,
        "残页",
        "<b><color=#8C2F16>【出示】</color><color=#24180E>信</color></b>\n<size=28><color=#524030>残页</color></size>"
    )]
    [InlineData(false, "", "<b><color=#8C2F16>【出示】</color><color=#24180E>Letter</color></b>")]
    public void A_clue_card_reads_its_summary_or_else_its_description(bool isCN, string summary, string caption)
    {
        // The long Chinese title is set as well, so the expected caption proves that the short one
        // wins. No English summary or description is given, and the English caption accordingly
        // has no second line.
        var clue = new TrpgClueRecord
        {
            titleCN = "撕碎的信",
            shortTitleCN = "信",
            titleEN = "Letter",
            summaryCN = summary,
            descCN = "墨迹",
        };
        Assert.Equal(caption, EncounterCheckRules.FormatCompactClueBtnText(clue, isCN, "【出示】"));
    }

    // A hero that lists no types of its own is matched by its archive entry's, whatever their case.
    [Fact]
    public void A_lineup_hero_without_types_of_its_own_matches_by_its_archive_entry()
    {
        // The type is read from the archive and not written out, so the test holds if the entry's
        // types change, but it needs DragonFire to exist there with at least one type.
        var type = HeroDataStatic.GetMonsterInfoByName("DragonFire")!.types[0];
        Statik.user = new UserDetails
        {
            heroes =
            [
                new HeroEntity
                {
                    heroName = "DragonFire",
                    level = 50,
                    position = 0,
                    types = [],
                },
            ],
        };
        // One hero at level 50 earns the base 2, and the archive type adds 1. Passing the type in
        // capitals checks that case is ignored; the label repeats the type as it was passed.
        Assert.Equal(
            3,
            TrpgEncounterPopupPage.ComputeTeamStatBonus("AGI", type.ToUpperInvariant(), 0, out _, out var en)
        );
        Assert.Equal($"AGI +2, {type.ToUpperInvariant()} Synergy +1", en);
    }

    [Fact]
    public void Without_a_player_the_team_bonus_is_two_and_the_blessing()
    {
        Statik.user = null;
        // A missing player yields the same base of 2 as a small lineup, so the blessing of 2 makes
        // 4.
        Assert.Equal(4, TrpgEncounterPopupPage.ComputeTeamStatBonus("INT", "fire", 2, out var cn, out var en));
        Assert.Equal(("阵容智力/交涉 +2, 星泉赐福 +2", "Lineup INT +2, Shrine +2"), (cn, en));
        // With no blessing and no type to match, the label drops its numbers and only names the
        // stat.
        TrpgEncounterPopupPage.ComputeTeamStatBonus("AGI", "", 0, out cn, out en);
        Assert.Equal(("主力阵容敏捷/潜行修正", "Lineup AGI Modifier"), (cn, en));
    }

    /// <summary>
    /// Text without a keyword, empty text included, falls back to INT. "翻墙撞门" holds an AGI keyword
    /// before a STR one and still yields STR, so STR takes precedence regardless of position. Case
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData("", "INT")]
    [InlineData("翻墙撞门", "STR")]
    [InlineData("SNEAK past", "AGI")]
    [InlineData("SMASH it", "STR")]
    [InlineData("ask politely", "INT")]
    public void The_free_action_stat_comes_from_its_keywords(string text, string stat) =>
        Assert.Equal(stat, TrpgEncounterPopupPage.DetectFreeActionStat(text));

    /// <summary>
    /// Each word is wrapped in other characters, so it has to be found inside the text and not only
    /// as the whole of it.
    /// </summary>
    [Theory]
    [InlineData("STR", "砸 砍 踹 火 威 撞 劈 压 Smash BURN force")]
    [InlineData("AGI", "偷 潜 绕 闪 快 躲 翻 sneak Steal DODGE")]
    public void Every_keyword_of_a_stat_alone_names_that_stat(string stat, string words) =>
        Assert.All(
            words.Split(' '),
            word => Assert.Equal(stat, TrpgEncounterPopupPage.DetectFreeActionStat($"我{word}了"))
        );

    [Theory]
    [InlineData("1 2", 2)]
    [InlineData("!!", 0)]
    [InlineData("a", 1)]
    [InlineData("  问话 ", 2)]
    public void Only_letters_and_digits_count_as_valid_characters(string text, int count) =>
        Assert.Equal(count, TrpgEncounterPopupPage.CountValidActionChars(text));

    [Fact]
    public void A_free_action_takes_the_first_options_clue_and_rewards_and_names_what_a_failure_pays()
    {
        // With no choices to borrow from, the defaults apply: 250 gold, 30 crystals and difficulty
        // 12. The failure text names half the gold, 125.
        var bare = TrpgEncounterPopupPage.BuildFreeAction("look", "INT", new TrpgEncounterData());
        Assert.Equal((250, 30, 12), (bare.rewardGold, bare.rewardCrystal, bare.dc));
        Assert.EndsWith("earned 125 Gold.", bare.failOutcomeEN);
        Assert.Contains("获得 125 金币安慰奖", bare.failOutcomeCN);

        // The first option has no gold but does have crystals, so the two rewards are seen to fall
        // back separately. The second option's values differ from both the first's and the
        // defaults, so any use of it would show.
        var data = new TrpgEncounterData
        {
            choices =
            [
                new()
                {
                    clueId = "c1",
                    rewardGold = 0,
                    rewardCrystal = 40,
                    failOutcomeEN = "It slips away.",
                    failOutcomeCN = "溜走了。",
                    clueTitleEN = "Seal",
                    clueIconPath = "Image/Icon/Book",
                },
                new()
                {
                    clueId = "c2",
                    rewardGold = 90,
                    rewardCrystal = 9,
                },
            ],
        };
        // Zero gold counts as unset and becomes 250, while the 40 crystals are kept. The option's
        // own failure text replaces the default one and follows a line quoting what the player
        // typed.
        var lent = TrpgEncounterPopupPage.BuildFreeAction("look", "INT", data);
        Assert.Equal(("c1", 250, 40), (lent.clueId, lent.rewardGold, lent.rewardCrystal));
        Assert.Equal("[Free Roleplay: look]\nIt slips away.", lent.failOutcomeEN);
        Assert.Equal("【自由扮演：look】\n溜走了。", lent.failOutcomeCN);
        Assert.Equal(("Seal", "Image/Icon/Book"), (lent.clueTitleEN, lent.clueIconPath));
        Assert.Contains("claim 40 Crystals", lent.successOutcomeEN);
    }

    [Fact]
    public void Candidate_clues_fall_back_to_all_when_none_match_and_never_include_blank_ids()
    {
        var all = new List<TrpgClueRecord>
        {
            new() { id = "a" },
            new() { id = "" },
            new() { id = "b" },
        };
        // A match narrows the list to b. Without any match the whole list returns minus the blank
        // id, and a null list gives an empty result, not an exception.
        Assert.Equal(["b"], TrpgEncounterPopupPage.FilterCandidateClues(all, ["b"]).Select(c => c.id));
        Assert.Equal(["a", "b"], TrpgEncounterPopupPage.FilterCandidateClues(all, ["zzz"]).Select(c => c.id));
        Assert.Empty(TrpgEncounterPopupPage.FilterCandidateClues(null, ["a"]));
    }

    /// <summary>
    /// The comparison is case-sensitive, and an empty id or a null or empty array counts as not
    /// found.
    /// </summary>
    [Theory]
    [InlineData(new[] { "b", "c2" }, "c2", true)]
    [InlineData(new[] { "c2" }, "C2", false)]
    [InlineData(new[] { "c2" }, "", false)]
    [InlineData(new string[0], "c2", false)]
    [InlineData(null, "c2", false)]
    public void A_clue_id_is_matched_exactly(string[]? ids, string id, bool found) =>
        Assert.Equal(found, TrpgEncounterPopupPage.ContainsClueId(ids, id));

    /// <summary>
    /// The tag is cut only if a closing bracket exists and text remains after it; otherwise the
    /// full label is kept, so a button never ends up blank. Options not marked as side options keep
    /// a tag that looks the same.
    /// </summary>
    [Theory]
    [InlineData("★ [Side] Ask about the ring", true, "Ask about the ring")]
    [InlineData("★ [Side]", true, "★ [Side]")]
    [InlineData("★ [no close", true, "★ [no close")]
    [InlineData("★ [Side] Ask about the ring", false, "★ [Side] Ask about the ring")]
    public void A_side_option_drops_its_tag_under_the_header(string label, bool side, string shown) =>
        Assert.Equal(
            shown,
            TrpgEncounterPopupPage.ActionLabel(new TrpgChoiceOption { labelEN = label, isRoleSideOption = side }, false)
        );
}
