/*
 * Checks the mystery cases and investigators as the game loads them, through the static
 * TrpgMysteryRegistry and TrpgRoleCatalog. Most tests walk the cases and hold their records to
 * rules that tie ids together: nodes to clues, stances to endings, final questions to their
 * answers. Others pin exact texts, totals and defaults, so a deliberate content change has to be
 * made here too. A few build an investigator in memory to test the lookup methods without any
 * tables. Cases are indexed from 0 in calls, while ids count from 1, so index 0 goes with "s1_".
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Covers the structure of the cases, the wording of their lines and the lookups on an
/// investigator.
/// </summary>
public sealed class MysteryContentTests
{
    [Fact]
    public void The_registry_clamps_its_index_and_hands_out_one_instance_a_case()
    {
        // An index below 0 gives the first case and one above 2 the last. Same compares
        // references, so building a new script for each call would fail.
        Assert.Same(TrpgMysteryRegistry.GetScript(0), TrpgMysteryRegistry.GetScript(-1));
        Assert.Same(TrpgMysteryRegistry.GetScript(2), TrpgMysteryRegistry.GetScript(3));
        Assert.Same(TrpgMysteryRegistry.GetScript(2), TrpgMysteryRegistry.GetScript(99));
        Assert.Equal(
            ["script_1_mistveil", "script_2_dusk_abbey", "script_3_slumber_bride"],
            Enumerable.Range(0, 3).Select(i => TrpgMysteryRegistry.GetScript(i).scriptId)
        );
    }

    [Fact]
    public void Every_case_has_its_ten_nodes_in_order_and_six_chests()
    {
        // Suffixes of the first seven nodes in order. Zip stops at the shorter list, so the last
        // three of the ten nodes are not checked by name.
        string[] slots = ["_briefing", "_campfire", "_cage", "_stream", "_manor", "_crypt", "_altar"];
        for (var index = 0; index < 3; index++)
        {
            var script = TrpgMysteryRegistry.GetScript(index);
            Assert.Equal(index, script.scriptIndex);
            Assert.Equal(10, script.nodes.Count);
            Assert.Equal(6, script.chests.Count);
            Assert.All(slots.Zip(script.nodes), pair => Assert.EndsWith(pair.First, pair.Second.nodeId));
            // Index 6 is the seventh node and matches the "_altar" suffix above.
            Assert.Equal(TrpgNodeKind.FinalAltar, script.nodes[6].kind);
            // Makes sure a correct, paid choice exists; the check after it would also pass if no
            // choice were correct.
            Assert.Contains(script.nodes[6].choices, choice => choice.isDeductionCorrect && choice.rewardGold > 0);
            // The comparison with 0 binds first, so this reads as "correct exactly when it pays
            // gold". A wrong choice with gold fails, and so does a right one without.
            Assert.All(
                script.nodes[6].choices,
                choice => Assert.True(choice.isDeductionCorrect == choice.rewardGold > 0)
            );
            // Every node but the altar yields a clue of its own case, the same from each of its choices.
            foreach (var node in script.nodes.Where(node => node.kind != TrpgNodeKind.FinalAltar))
            {
                // Comes first because the checks below read choices[0].
                Assert.NotEmpty(node.choices);
                Assert.All(node.choices, choice => Assert.Equal(node.choices[0].clueId, choice.clueId));
                // The index is raised by one, so case 0 must hand out clues named "s1_clue_…".
                Assert.StartsWith($"s{index + 1}_clue_", node.choices[0].clueId);
                Assert.False(string.IsNullOrEmpty(node.titleCN) || string.IsNullOrEmpty(node.titleEN));
            }
        }
    }

    // The second case's choices carry an empty buff tag, ask for no clue and leave the role options to the roles;
    // the faces its briefing, stream, crypt and altar never show and the closing lines its tower and altar never say
    // are left unset, and no node of it has words for a later visit.
    [Fact]
    public void The_second_cases_choices_add_no_buff_and_its_unsaid_lines_stay_unset()
    {
        var script = TrpgMysteryRegistry.GetScript(1);
        foreach (var choice in script.nodes.SelectMany(node => node.choices))
        {
            // Here the tags must be empty strings, whereas the required clues, step id and stance
            // tag below must be null. The two are not interchangeable in these checks.
            Assert.Equal(("", ""), (choice.buffTagCN, choice.buffTagEN));
            Assert.Null(choice.requiredClueIds);
            Assert.Equal((null, null, false), (choice.sideStepId, choice.stanceTag, choice.isRoleSideOption));
        }
        // Reads public fields by name through reflection. A misspelt or renamed field makes
        // GetField return null and the helper throw, so it cannot pass as unset.
        string?[] Unset(TrpgMysteryNodeSpec node, params string[] names) =>
            [.. names.Select(name => (string?)typeof(TrpgMysteryNodeSpec).GetField(name)!.GetValue(node))];
        foreach (var id in new[] { "s2_node_1_briefing", "s2_node_4_stream", "s2_node_6_crypt", "s2_node_7_altar" })
            Assert.All(Unset(TrpgMysteryRegistry.FindNode(1, id)!, "publicTitleCN", "publicTitleEN"), Assert.Null);
        // The manor node shows a public title but has no closing line, so it appears in this list
        // and not in the one above.
        foreach (var id in new[] { "s2_node_5_manor", "s2_node_7_altar" })
            Assert.All(Unset(TrpgMysteryRegistry.FindNode(1, id)!, "closingNpcCN", "closingNpcEN"), Assert.Null);
        Assert.All(script.nodes, node => Assert.Null(node.postClueId));
        Assert.EndsWith("Unmask the identity swap!", script.synopsisEN);
        Assert.Contains("盲眼占卜师、黑市行商与那位负伤的骑士", script.synopsisCN);
    }

    [Fact]
    public void Every_chinese_text_of_the_cases_is_written_in_chinese()
    {
        for (var index = 0; index < 3; index++)
        {
            foreach (var node in TrpgMysteryRegistry.GetScript(index).nodes)
            {
                // Texts that are null or empty are skipped further down, as a node need not have
                // all of them.
                string?[] texts =
                [
                    node.titleCN,
                    node.regionCN,
                    node.suspectAlibiCN,
                    node.publicAlibiCN,
                    node.dmNarrationCN,
                    node.partyBanterCN,
                    node.closingNpcCN,
                ];
                // One character above the code point is enough, so names or digits in Latin script
                // may be mixed in. A text wholly in Latin letters fails, which catches English
                // pasted into a Chinese field.
                Assert.All(
                    texts.Where(text => !string.IsNullOrEmpty(text)),
                    text => Assert.Contains(text!, c => c > 0x2E80)
                );
            }
        }
    }

    [Fact]
    public void The_first_cases_tower_asks_for_the_four_leads_and_its_confrontation_pays_that_same_choice()
    {
        var tower = TrpgMysteryRegistry.FindNode(0, "s1_node_5_manor")!;
        // Both the ids and their order are compared.
        Assert.Equal(["s1_clue_1", "s1_clue_2", "s1_clue_3", "s1_clue_4"], tower.choices[0].requiredClueIds!);
        // Whichever way the player gets through, by the choice or by the confrontation, the clue
        // is the same.
        Assert.Equal(tower.choices[0].clueId, tower.confrontation!.successRewardOption!.clueId);
        Assert.Equal(["s1_clue_3", "s1_clue_4"], tower.confrontation.steps[0].acceptedClueIds!);
        var chests = TrpgMysteryRegistry.GetScript(0).chests;
        // Totals over the six chests of the first case. Moving an amount between chests keeps
        // them; adding or removing one does not.
        Assert.Equal((2040, 1510, 209), (chests.Sum(c => c.gold), chests.Sum(c => c.exp), chests.Sum(c => c.crystal)));
    }

    [Fact]
    public void A_fresh_record_holds_the_defaults_that_the_content_relies_on()
    {
        // The records are newly made and not loaded, so the numbers come from the types
        // themselves. Changing one would alter any record that leaves the field unset.
        var node = new TrpgMysteryNodeSpec();
        Assert.Equal(
            (1.35f, 2.0f, 4.2f, 2),
            (node.patrolSpeed, node.patrolPauseMin, node.patrolPauseMax, node.pressDcReduction)
        );
        var step = new TrpgRoleSideStepSpec();
        Assert.Equal((100, 12, 9), (step.bonusGold, step.bonusCrystal, step.dc));
        Assert.Equal(9, new TrpgSideStanceOptionSpec().dc);
        var role = new TrpgInvestigatorRole();
        Assert.Equal(
            (200, 25, 2, 1),
            (role.completionBonusGold, role.completionBonusCrystal, role.specialtyBonus, role.skillMaxUses)
        );
    }

    [Fact]
    public void The_catalogue_finds_each_investigator_only_in_its_own_case()
    {
        Assert.Equal(
            ["s3_role_lira", "s3_role_kael", "s3_role_bran"],
            TrpgRoleCatalog.GetRolesForScript(2)!.Select(role => role.roleId)
        );
        // Unlike the registry, the catalogue does not clamp: an index past the last case gives
        // null.
        Assert.Null(TrpgRoleCatalog.GetRolesForScript(3));
        // The investigator exists, but in case 2, so asking case 1 gives null.
        Assert.Null(TrpgRoleCatalog.GetRole(1, "s3_role_lira"));
        Assert.Null(TrpgRoleCatalog.GetRole(2, ""));
        var asta = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;
        Assert.Equal((0, 1, 3), (asta.strMod, asta.agiMod, asta.intMod));
        // Stat names are case sensitive. "str" is not recognised and falls back to the best
        // modifier, 3, while "STR" gives her real 0.
        Assert.Equal(3, asta.GetStatMod("str"));
        Assert.Equal(3, asta.GetStatMod(null));
        Assert.Equal((0, 1, 3), (asta.GetStatMod("STR"), asta.GetStatMod("AGI"), asta.GetStatMod("INT")));
        Assert.Equal("s1_priv_asta", asta.privateClue!.clueId);
        // Having no hint is a normal result and gives null.
        Assert.Null(asta.FindConfrontHint("s1_node_5_manor", 0));
        var kalan = TrpgRoleCatalog.GetRole(0, "s1_role_kalan")!;
        Assert.StartsWith("[Sleight Recovery · Keyword]", kalan.FindConfrontHint("s1_node_6_crypt", 0)!.hintEN);
        // Rounds count from 0. He has a hint for the first round at the crypt and none for the
        // second.
        Assert.Null(kalan.FindConfrontHint("s1_node_6_crypt", 1));
        // EnsureBuilt gives the investigators grouped by case; SelectMany joins the groups into
        // one list.
        Assert.All(
            TrpgRoleCatalog.EnsureBuilt().Values.SelectMany(roles => roles),
            role => Assert.Equal(3, role.sideSteps.Count)
        );
    }

    /// <summary>
    /// Rounds count from 0. The brackets belong to the expected text: one Chinese tag uses the
    /// full-width 【】 while the others use plain ones, so they must be copied as they stand.
    /// </summary>
    public static TheoryData<int, string, string, int, string, string> HintTags =>
        new()
        {
            // case, investigator, node, round, the tag the Chinese hint opens with, the English one
            { 0, "s1_role_kalan", "s1_node_5_manor", 0, "[险境回手 · 疑点词]", "[Sleight Recovery · Keyword]" },
            { 0, "s1_role_kalan", "s1_node_5_manor", 1, "[险境回手 · 疑点词]", "[Sleight Recovery · Keyword]" },
            { 0, "s1_role_kalan", "s1_node_6_crypt", 0, "[险境回手 · 疑点词]", "[Sleight Recovery · Keyword]" },
            { 0, "s1_role_ronan", "s1_node_5_manor", 0, "[孤注威慑 · 动摇反应]", "[Reckless Intimidation]" },
            { 0, "s1_role_ronan", "s1_node_5_manor", 1, "[孤注威慑 · 动摇反应]", "[Reckless Intimidation]" },
            { 0, "s1_role_ronan", "s1_node_6_crypt", 0, "【孤注威慑 · 动摇反应】", "[Reckless Intimidation]" },
            { 1, "s2_role_vek", "s2_node_5_manor", 0, "[险境回手 · 疑点词]", "[Sleight Recovery · Keyword]" },
            { 1, "s2_role_vek", "s2_node_5_manor", 1, "[险境回手 · 疑点词]", "[Sleight Recovery · Keyword]" },
            { 1, "s2_role_gareth", "s2_node_5_manor", 0, "[圣殿威慑 · 动摇反应]", "[Templar Intimidation]" },
            { 1, "s2_role_gareth", "s2_node_5_manor", 1, "[圣殿威慑 · 动摇反应]", "[Templar Intimidation]" },
        };

    [Theory]
    [MemberData(nameof(HintTags))]
    public void A_confrontation_hint_opens_with_the_tag_of_the_skill_that_gave_it(
        int script,
        string roleId,
        string nodeId,
        int round,
        string tagCN,
        string tagEN
    )
    {
        // A missing investigator or hint ends in a null reference here, before any text is
        // compared.
        var hint = TrpgRoleCatalog.GetRole(script, roleId)!.FindConfrontHint(nodeId, round)!;
        Assert.StartsWith(tagCN, hint.hintCN);
        Assert.StartsWith(tagEN, hint.hintEN);
    }

    /// <summary>
    /// The second value picks the branch of the test. In "verdict" rows the last value holds the
    /// Chinese and the English banner joined by '|'; "question" rows leave it empty because their
    /// branch does not read it.
    /// </summary>
    public static TheoryData<string, string, string, string, string> OpeningWords =>
        new()
        {
            // investigator of the third case, where, the Chinese opening, the English opening
            { "s3_role_lira", "question", "【莉拉专属】", "[Lira Exclusive] ", "" },
            { "s3_role_kael", "question", "【凯尔专属】", "[Kael Exclusive] ", "" },
            { "s3_role_bran", "question", "【布兰专属】", "[Bran Exclusive] ", "" },
            {
                "s3_role_lira",
                "verdict",
                "【莉拉终局结案】",
                "[Lira Verdict]",
                "★【完美破案 · 民俗正本】|★ [CASE SOLVED · FOLKLORE RESTORED!]"
            },
            {
                "s3_role_kael",
                "verdict",
                "【凯尔终局结案】",
                "[Kael Verdict]",
                "★【完美破案 · 幽林追凶】|★ [CASE SOLVED · MASTER TRACKER!]"
            },
            {
                "s3_role_bran",
                "verdict",
                "【布兰终局结案】",
                "[Bran Verdict]",
                "★【完美破案 · 王命缉凶】|★ [CASE SOLVED · ROYAL JUSTICE!]"
            },
        };

    [Theory]
    [MemberData(nameof(OpeningWords))]
    public void A_third_case_investigator_s_own_lines_open_with_their_name_and_mark(
        string roleId,
        string where,
        string openCN,
        string openEN,
        string banner
    )
    {
        var role = TrpgRoleCatalog.GetRole(2, roleId)!;
        // The question branch returns early, so each row checks one kind of text.
        if (where == "question")
        {
            var question = role.finalDeductionQuestion!;
            Assert.StartsWith(openCN, question.questionCN);
            Assert.StartsWith(openEN, question.questionEN);
            // The correct option is left out, since the phrases speak to a wrong answer.
            Assert.All(
                question.options.Where(option => !option.isCorrect),
                option =>
                {
                    Assert.StartsWith("不对——", option.wrongHintCN);
                    Assert.StartsWith("Incorrect—", option.wrongHintEN);
                }
            );
            Assert.StartsWith("专属追问：", role.privateClue!.exclusiveQuestionHintCN);
            Assert.StartsWith("Exclusive Interrogation: ", role.privateClue!.exclusiveQuestionHintEN);
            return;
        }
        Assert.StartsWith(openCN, role.finalDeductionLabelCN);
        Assert.StartsWith(openEN, role.finalDeductionLabelEN);
        // Part 0 is the Chinese banner and part 1 the English one. A banner text must not contain
        // '|' itself, or the parts would shift.
        Assert.StartsWith(banner.Split('|')[0], role.finalDeductionSuccessCN);
        Assert.StartsWith(banner.Split('|')[1], role.finalDeductionSuccessEN);
    }

    // A stat the check does not name, however it is spelt, takes the best of the three, whichever that is.
    [Theory]
    [InlineData(4, 1, 2, 4)]
    [InlineData(1, 5, 2, 5)]
    [InlineData(-1, 0, 2, 2)]
    public void An_unnamed_stat_takes_the_best_of_the_three_modifiers(int str, int agi, int intel, int best)
    {
        var role = new TrpgInvestigatorRole
        {
            strMod = str,
            agiMod = agi,
            intMod = intel,
        };
        // No name, a lower-case name and an unknown name all take the same route. With -1, 0 and
        // 2, each of them gives 2.
        Assert.Equal((best, best, best), (role.GetStatMod(null), role.GetStatMod("agi"), role.GetStatMod("LUCK")));
        // A stat that is named exactly gives its own value, even when that is negative: STR stays
        // at -1 in the last row.
        Assert.Equal((str, agi, intel), (role.GetStatMod("STR"), role.GetStatMod("AGI"), role.GetStatMod("INT")));
    }

    [Fact]
    public void The_latest_stance_that_has_an_ending_chooses_it()
    {
        // Two endings are enough to tell "the latest one wins" from "the first one wins".
        var role = new TrpgInvestigatorRole
        {
            sideEndings =
            [
                new() { endingId = "mercy", requiredStanceTag = "mercy" },
                new() { endingId = "law", requiredStanceTag = "law" },
            ],
        };
        // The latest stance, "unknown", has no ending, so the search goes back to "mercy".
        Assert.Equal("mercy", role.ResolveSideEnding(["mercy", "unknown"])?.endingId);
        Assert.Equal("law", role.ResolveSideEnding(["mercy", "law"])?.endingId);
        // Empty and null entries are passed over in the same way, and "law" is found behind them.
        Assert.Equal("law", role.ResolveSideEnding(["law", "", null])?.endingId);
        // With no stance taken there is no ending, and the caller gets null.
        Assert.Null(role.ResolveSideEnding([]));
    }

    [Fact]
    public void A_node_s_side_step_is_the_first_listed_there()
    {
        // The null entry in front shows that the lookup steps over gaps, and the two steps at
        // "s9_bell" show which one wins.
        var role = new TrpgInvestigatorRole
        {
            sideSteps =
            [
                null!,
                new() { stepId = "well", nodeId = "s9_well" },
                new() { stepId = "bell", nodeId = "s9_bell" },
                new() { stepId = "bell_again", nodeId = "s9_bell" },
            ],
        };
        Assert.Equal("bell", role.FindSideStepForNode("s9_bell")?.stepId);
        // Node ids are compared with regard to case, and an empty id matches no step.
        Assert.Null(role.FindSideStepForNode("S9_BELL"));
        Assert.Null(role.FindSideStepForNode(""));
    }
}

/// <summary>
/// Holds the loaded investigators to rules between their steps, stances, endings and lines, so that
/// content added later is checked without a new test.
/// </summary>
public sealed class InvestigatorContentTests
{
    [Fact]
    public void Each_investigator_has_one_stance_step_and_every_stance_of_it_leads_to_an_ending()
    {
        foreach (var role in TrpgRoleCatalog.EnsureBuilt().Values.SelectMany(roles => roles))
        {
            // Assert.Single returns the one match, and fails if an investigator has no step with
            // stances or more than one.
            var stanceStep = Assert.Single(role.sideSteps, step => step.stanceChoices.Count > 0);
            Assert.Equal(2, stanceStep.stanceChoices.Count);
            Assert.NotEmpty(stanceStep.randomBonusStancePool);
            // The flag sets the pool's options apart from the two fixed stances, although both
            // kinds lead to endings.
            Assert.All(stanceStep.randomBonusStancePool, option => Assert.True(option.isRandomExtra));
            // Fixed and random stances are gathered together, because either kind can be the one
            // that decides the ending.
            var tags = stanceStep
                .stanceChoices.Concat(stanceStep.randomBonusStancePool)
                .Select(option => option.stanceTag)
                .ToHashSet();
            // Comparing the sets works in both directions: a stance without an ending fails, and
            // so does an ending that no stance reaches.
            Assert.Equal(tags, role.sideEndings.Select(ending => ending.requiredStanceTag).ToHashSet());
            // A step without stances offers its own single option, so it needs a label.
            Assert.All(
                role.sideSteps.Where(step => step.stanceChoices.Count == 0 && !step.isPostConfrontation),
                step => Assert.False(string.IsNullOrEmpty(step.choiceLabelEN))
            );
        }
    }

    // case, the one step whose revisit ends on a closing line of the investigator's, whether a step played after a
    // confrontation still asks a check of its own (the third case's do)
    [Theory]
    [InlineData(0, "s1_kalan_1", false)]
    [InlineData(1, "", false)]
    [InlineData(2, "", true)]
    public void A_side_step_carries_the_lines_of_its_kind_and_adds_no_buff(
        int script,
        string closesRevisit,
        bool postStepsCheck
    )
    {
        // GetRolesForScript returns null for an unknown case, so the rows must stay within 0 to 2.
        foreach (var step in TrpgRoleCatalog.GetRolesForScript(script)!.SelectMany(role => role.sideSteps))
        {
            // Lines that belong to a step played after a confrontation; a step that asks a check
            // must leave all of them null.
            string?[] post =
            [
                step.postPlayerLineCN,
                step.postPlayerLineEN,
                step.postNpcLineCN,
                step.postNpcLineEN,
                step.postPlayerCloseLineCN,
                step.postPlayerCloseLineEN,
            ];
            // Lines and texts that a step with a check needs in full, including those for failure
            // and for a later visit.
            string?[] check =
            [
                step.choiceLabelCN,
                step.choiceLabelEN,
                step.statType,
                step.successOutcomeCN,
                step.successOutcomeEN,
                step.failOutcomeCN,
                step.failOutcomeEN,
                step.clueDescCN,
                step.clueDescEN,
                step.failClueDescCN,
                step.failClueDescEN,
                step.revisitPlayerLineCN,
                step.revisitPlayerLineEN,
                step.revisitNpcLineCN,
                step.revisitNpcLineEN,
            ];
            // True for such a step in the first two cases. In the third its steps ask a check as
            // well, so they are held to the other branch.
            if (step.isPostConfrontation && !postStepsCheck)
            {
                // Requires null and not merely empty, so an empty string in the table fails.
                Assert.All(check, line => Assert.Null(line));
                Assert.Equal((null, null), (step.buffTagCN, step.buffTagEN));
                // The success outcome was just required to be null, so the text has to come from
                // postNpcLineEN. The step id is passed along to name the culprit.
                Assert.False(string.IsNullOrEmpty(step.postNpcLineEN ?? step.successOutcomeEN), step.stepId);
            }
            else
            {
                Assert.All(post, line => Assert.Null(line));
                Assert.All(check, line => Assert.False(string.IsNullOrEmpty(line), step.stepId));
                // Here the buff tags are empty strings, while in the branch above they are null.
                Assert.Equal(("", ""), (step.buffTagCN, step.buffTagEN));
            }
            Assert.All(
                step.stanceChoices.Concat(step.randomBonusStancePool),
                option => Assert.Equal(("", ""), (option.buffTagCN, option.buffTagEN))
            );
            // An empty name in the data row matches no step, so in those cases no step may have a
            // closing line. In the first case "s1_kalan_1" must have it in both languages and the
            // rest must not.
            var closes = step.stepId == closesRevisit;
            Assert.Equal(closes, !string.IsNullOrEmpty(step.revisitPlayerCloseLineCN));
            Assert.Equal(closes, !string.IsNullOrEmpty(step.revisitPlayerCloseLineEN));
        }
    }

    [Fact]
    public void A_node_greeting_has_closing_lines_exactly_when_it_waits_on_a_clue()
    {
        foreach (var role in TrpgRoleCatalog.EnsureBuilt().Values.SelectMany(roles => roles))
        foreach (var intro in role.nodeIntros)
        {
            // An empty required clue means the greeting is open from the start.
            var gated = !string.IsNullOrEmpty(intro.requiredClueId);
            string?[] closing = [intro.closingNpcCN, intro.closingNpcEN, intro.closingPlayerCN, intro.closingPlayerEN];
            // Works both ways: a gated greeting needs all four lines, and an open one must have
            // none of them.
            Assert.All(closing, line => Assert.Equal(gated, !string.IsNullOrEmpty(line)));
            Assert.False(string.IsNullOrEmpty(intro.npcIntroEN) || string.IsNullOrEmpty(intro.playerReplyCN));
        }
    }

    [Fact]
    public void An_investigators_own_question_sets_only_its_badge_question_and_options_the_first_one_right()
    {
        // The fields a question may set. Any other public field must keep its default, and a field
        // added to the type later falls under that rule until it is listed here.
        var named = new HashSet<string>
        {
            nameof(TrpgFinalDeductionStep.stepMode),
            nameof(TrpgFinalDeductionStep.isRoleExclusive),
            nameof(TrpgFinalDeductionStep.badgeCN),
            nameof(TrpgFinalDeductionStep.badgeEN),
            nameof(TrpgFinalDeductionStep.questionCN),
            nameof(TrpgFinalDeductionStep.questionEN),
            nameof(TrpgFinalDeductionStep.options),
        };
        var fresh = new TrpgFinalDeductionStep();
        foreach (var role in TrpgRoleCatalog.EnsureBuilt().Values.SelectMany(roles => roles))
        {
            var question = role.finalDeductionQuestion!;
            // GetFields returns public fields only, which is where the type keeps the values named
            // above.
            foreach (var field in typeof(TrpgFinalDeductionStep).GetFields().Where(f => !named.Contains(f.Name)))
            {
                var (value, unset) = (field.GetValue(question), field.GetValue(fresh));
                // Two empty lists are different objects and would not be Equal, so a collection is
                // judged by its count. A null one goes to the plain comparison.
                if (value is System.Collections.ICollection list)
                    Assert.True(list.Count == 0, $"{role.roleId} {field.Name}");
                else
                    Assert.True(Equals(value, unset), $"{role.roleId} {field.Name}");
            }
            // The right answer must stand first in the table, and it carries no hint for a wrong
            // choice.
            Assert.True(question.options[0].isCorrect, role.roleId);
            Assert.Equal((null, null), (question.options[0].wrongHintCN, question.options[0].wrongHintEN));
        }
    }

    /// <summary>
    /// The order of the ids is compared too, so moving an investigator within the table fails this.
    /// </summary>
    [Theory]
    [InlineData(0, "s1_role_asta,s1_role_kalan,s1_role_ronan")]
    [InlineData(1, "s2_role_sera,s2_role_vek,s2_role_gareth")]
    [InlineData(2, "s3_role_lira,s3_role_kael,s3_role_bran")]
    public void A_case_lists_its_investigators_in_their_order(int script, string ids) =>
        Assert.Equal(ids.Split(','), TrpgRoleCatalog.GetRolesForScript(script)!.Select(role => role.roleId));

    [Fact]
    public void A_third_case_investigator_is_handed_the_mirror_credits_their_finds_and_shows_their_document_by_name()
    {
        foreach (var role in TrpgRoleCatalog.GetRolesForScript(2)!)
        {
            // Single throws when an investigator has no greeting at the briefing, or two.
            var briefing = role.nodeIntros.Single(intro => intro.nodeId == "s3_node_1_briefing");
            Assert.Contains("镜", briefing.npcIntroCN);
            // Letter case is ignored, so "Mirror" at the start of a sentence counts too.
            Assert.Contains("mirror", briefing.npcIntroEN!, StringComparison.OrdinalIgnoreCase);
            foreach (var step in role.sideSteps)
            {
                // The investigator's name must open the clue text for success and for failure, in
                // the language of that text.
                Assert.StartsWith(role.nameCN!, step.clueDescCN);
                Assert.StartsWith(role.nameCN!, step.failClueDescCN);
                Assert.StartsWith(role.nameEN!, step.clueDescEN);
                Assert.StartsWith(role.nameEN!, step.failClueDescEN);
            }
            // The {clue} mark has to stand in the text literally, inside the brackets of its
            // language; a translated or dropped mark fails.
            Assert.Contains("【{clue}】", role.privateClue!.trumpPresentPromptCN);
            Assert.Contains("[{clue}]", role.privateClue!.trumpPresentPromptEN);
        }
        var lira = TrpgRoleCatalog.GetRole(2, "s3_role_lira")!;
        Assert.StartsWith("（展开王立档案馆抄本【{clue}】）", lira.privateClue!.trumpPresentPromptCN);
    }

    [Fact]
    public void Playing_the_first_cases_own_clue_too_soon_is_answered_under_its_tag()
    {
        // The tags are matched at the very start. The English one includes the space after the
        // bracket.
        Assert.All(
            TrpgRoleCatalog.GetRolesForScript(0)!,
            role =>
            {
                Assert.StartsWith("[时机未到]", role.privateClue!.wrongConfrontationHintCN);
                Assert.StartsWith("[Wrong Timing] ", role.privateClue!.wrongConfrontationHintEN);
            }
        );
    }
}

/// <summary>
/// Makes sure that each final question at an altar has an answer, whatever its mode.
/// </summary>
public sealed class FinalDeductionContentTests
{
    [Fact]
    public void Every_altar_asks_its_steps_and_each_can_be_answered_from_the_cases_own_clues()
    {
        for (var index = 0; index < 3; index++)
        {
            var script = TrpgMysteryRegistry.GetScript(index);
            // Clue ids granted by choices anywhere in the case. OfType drops null ids, so a choice
            // that gives no clue is harmless.
            var clues = script
                .nodes.SelectMany(node => node.choices)
                .Select(choice => choice.clueId)
                .OfType<string>()
                .ToHashSet();
            // Single also requires that a case has exactly one altar.
            var altar = script.nodes.Single(node => node.kind == TrpgNodeKind.FinalAltar);
            Assert.NotEmpty(altar.finalDeductionSteps);
            foreach (var step in altar.finalDeductionSteps)
            {
                // Each mode stores its answer in other fields, so each has its own test of being
                // answerable. A mode without a label is held to the rule for plain options.
                switch (step.stepMode)
                {
                    case TrpgFinalStepMode.KeywordRebuttal:
                        // There must be exactly one lie, which is returned for the two checks
                        // below.
                        var lie = Assert.Single(step.rebuttalPhrases, phrase => phrase.isLie);
                        // The first argument is the larger set: every accepted clue must be among
                        // those on offer, and the next line requires that the case itself grants
                        // it.
                        Assert.Subset(lie.candidateClueIds!.ToHashSet(), lie.acceptedClueIds!.ToHashSet());
                        Assert.Subset(clues, lie.acceptedClueIds!.ToHashSet());
                        break;
                    case TrpgFinalStepMode.TruthScaleCombo:
                        // The combination needs a clue from each group, so at least one candidate
                        // must belong to group A and at least one to group B.
                        Assert.Contains(step.candidateClueIds!, step.comboGroupAClueIds!.Contains);
                        Assert.Contains(step.candidateClueIds!, step.comboGroupBClueIds!.Contains);
                        break;
                    case TrpgFinalStepMode.TruthSlotsPuzzle:
                        // A slot with two right choices fails just like a slot with none.
                        Assert.All(step.truthSlots, slot => Assert.Single(slot.choices, choice => choice.isCorrect));
                        break;
                    default:
                        // Either one option is right or the step accepts evidence. A null or empty
                        // evidence list does not match the pattern, so the options then have to
                        // provide the answer.
                        Assert.True(
                            step.options.Count(option => option.isCorrect) == 1
                                || step.acceptedEvidenceClueIds is { Length: > 0 }
                        );
                        break;
                }
            }
        }
    }
}

/// <summary>
/// Holds the investigators' own questions to the plain mode and to a full set of hints.
/// </summary>
public sealed class InvestigatorQuestionTests
{
    [Fact]
    public void Every_investigator_asks_an_own_question_with_one_right_answer_and_hints_for_the_others()
    {
        foreach (var role in TrpgRoleCatalog.EnsureBuilt().Values.SelectMany(roles => roles))
        {
            var question = role.finalDeductionQuestion!;
            // The mark and the Standard mode go together here, so a question of this kind is
            // answered through its options.
            Assert.True(question.isRoleExclusive);
            Assert.Equal(TrpgFinalStepMode.Standard, question.stepMode);
            Assert.Single(question.options, option => option.isCorrect);
            // Both languages are needed: the joined test fails as soon as one of the two hints is
            // missing.
            Assert.All(
                question.options.Where(option => !option.isCorrect),
                option =>
                    Assert.False(string.IsNullOrEmpty(option.wrongHintCN) || string.IsNullOrEmpty(option.wrongHintEN))
            );
        }
    }
}
