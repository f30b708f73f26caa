/*
 * Checks the queries that turn ExplorePage's static session collections into a case's stage,
 * tracked node, progress summary, objective line and role snapshot. Each test seeds ids such as
 * s2_clue_4 or s3_node_5_manor, asks a query, and often adds another mark and asks again, so the
 * order of statements is part of the test. Script indexes are zero-based while the ids count from
 * one, so index 1 goes with the prefix s2_. The queries clamp an index outside the three cases to
 * the nearest one. The last tests cover what a snapshot keeps, how it is stored in Preferences,
 * and how skill uses are counted.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class ProgressQueryTests : MysteryStoreTest
{
    [Fact]
    public void Clues_count_as_their_nodes_and_each_stage_needs_the_ones_before()
    {
        Assert.Equal(Script1PlayableStage.Stage1Briefing, Page.GetScriptStage(1));
        // Clue 4 is left out on purpose. Clue 5, the confrontation's, is already held, yet the
        // stage stays at the investigation and the confrontation is not done until all leads are
        // in.
        Page.sessionCollectedClues.UnionWith(["s2_clue_1", "s2_clue_2", "s2_clue_3", "s2_clue_5"]);
        Assert.Equal(Script1PlayableStage.Stage2Investigation, Page.GetScriptStage(1));
        Assert.False(Page.IsScriptConfrontationDone(1));
        // Filling the gap moves the case from stage 2 straight to stage 4, because the clue for
        // the confrontation between them was already held.
        Page.sessionCollectedClues.Add("s2_clue_4");
        Assert.Equal(Script1PlayableStage.Stage4CryptPursuit, Page.GetScriptStage(1));
        Page.sessionCollectedClues.Add("s2_clue_6");
        Assert.Equal(Script1PlayableStage.Stage5FinalAltar, Page.GetScriptStage(1));
        Page.sessionSolvedScripts.Add(1);
        Assert.Equal(Script1PlayableStage.Stage6Solved, Page.GetScriptStage(7 - 6));
        // A solved case has nothing left to track, and no tracking entry may remain for it.
        Assert.Null(Page.GetEffectiveTrackedNodeId(1));
        Assert.False(Page.sessionTrackedNodeByScript.ContainsKey(1));
    }

    [Fact]
    public void Guidance_follows_each_stage_to_its_node_and_lets_go_once_solved()
    {
        // Index 5 is past the last case and is read as 2, hence an s3_ node.
        Assert.Equal("s3_node_1_briefing", Page.GetEffectiveTrackedNodeId(5));
        // Clues 1 to 4 stand for the briefing and the three leads, so the confrontation at the
        // manor is next. Dropping any tracking entry makes the answer come from the stage, not
        // from a held pick.
        Page.sessionCollectedClues.UnionWith(["s3_clue_1", "s3_clue_2", "s3_clue_3", "s3_clue_4"]);
        Page.sessionTrackedNodeByScript.Remove(2);
        Assert.Equal("s3_node_5_manor", Page.GetEffectiveTrackedNodeId(2));
        Page.sessionInteracted.Add("s3_node_5_manor");
        Assert.Equal("s3_node_6_crypt", Page.GetEffectiveTrackedNodeId(2));
        Page.sessionInteracted.Add("s3_node_6_crypt");
        Assert.Equal("s3_node_7_altar", Page.GetEffectiveTrackedNodeId(2));
        Assert.False(Page.IsScriptSolved(2));
        Page.sessionSolvedScripts.Add(2);
        Assert.True(Page.IsScriptSolved(9));
        Assert.Null(Page.GetEffectiveTrackedNodeId(2));
        Assert.False(Page.sessionTrackedNodeByScript.ContainsKey(2));
        // The leads are all done by now, so false here comes from the point index: three leads
        // take 0 to 2, and 3 and -1 lie just outside.
        Assert.False(Page.IsScriptInvestigationPointDone(2, 3));
        Assert.False(Page.IsScriptInvestigationPointDone(2, -1));
    }

    // Each case walks its own three leads in order, campfire, cage and stream, then turns to its confrontation.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_cases_guidance_walks_its_own_leads_in_order(int script)
    {
        var n = script + 1;
        // Without the briefing the guidance would still point at it and the first pass of the loop
        // would fail.
        Page.sessionInteracted.Add($"s{n}_node_1_briefing");
        foreach (var next in new[] { "node_2_campfire", "node_3_cage", "node_4_stream", "node_5_manor" })
        {
            // The node is asked for before it is marked done, so each pass proves that the
            // previous mark moved the guidance on by one. For script 1 the answers run from
            // s2_node_2_campfire to s2_node_5_manor.
            Assert.Equal($"s{n}_{next}", Page.GetEffectiveTrackedNodeId(script));
            Page.sessionInteracted.Add($"s{n}_{next}");
        }
    }

    // A picked side witness of any case names itself as the objective, from the leads to the altar.
    [Theory]
    [InlineData(0, "s1_opt_1_fante", "Question Fante (N.Gate)")]
    [InlineData(0, "s1_opt_3_xila", "Ask Xila (Apothecary)")]
    [InlineData(1, "s2_opt_1_bellboy", "Ask Toby (N.Gate)")]
    [InlineData(1, "s2_opt_2_blacksmith", "Ask Buck (Bridge)")]
    [InlineData(1, "s2_opt_3_novice", "Ask Irene (East Path)")]
    [InlineData(2, "s3_opt_1_bearer", "Ask Barton (N.Gate)")]
    [InlineData(2, "s3_opt_2_carpenter", "Ask Otto (East Bridge)")]
    [InlineData(2, "s3_opt_3_herbalist", "Ask Martha (Stream)")]
    public void A_picked_side_witness_is_the_notebooks_objective_up_to_the_altar(
        int script,
        string nodeId,
        string label
    )
    {
        var n = script + 1;
        Page.sessionInteracted.Add($"s{n}_node_1_briefing");
        Page.sessionTrackedNodeByScript[script] = nodeId;
        // A local function, so that the summary is rebuilt at each call and the second assertion
        // sees the clues added in between.
        string Objective() => Page.BuildShortNotebookObjective(script, Page.GetScriptProgressSummary(script), false);
        Assert.Equal("Current Objective: " + label, Objective());
        // At the altar's stage too.
        Page.sessionCollectedClues.UnionWith(Enumerable.Range(1, 6).Select(clue => $"s{n}_clue_{clue}"));
        Assert.Equal("Current Objective: " + label, Objective());
    }

    [Fact]
    public void Guidance_walks_the_open_leads_in_order_and_keeps_a_players_pick()
    {
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing", "s1_node_2_campfire"]);
        Assert.Equal("s1_node_3_cage", Page.GetEffectiveTrackedNodeId(0));
        Page.sessionInteracted.Add("s1_node_3_cage");
        // A negative index is read as the first case, so this sees the marks set for index 0.
        Assert.Equal("s1_node_4_stream", Page.GetEffectiveTrackedNodeId(-1));
        // The stream lead is still open, so getting the side witness back shows that a valid pick
        // wins over the walk through the leads.
        Page.sessionTrackedNodeByScript[0] = "s1_opt_2_ashir";
        Assert.Equal("s1_opt_2_ashir", Page.GetEffectiveTrackedNodeId(0));
        // A pick that names another case's node is not kept.
        Page.sessionTrackedNodeByScript[1] = "s1_opt_2_ashir";
        // Case 1 has no marks of its own, so with the foreign pick rejected its guidance falls
        // back to the briefing.
        Assert.Equal("s2_node_1_briefing", Page.GetEffectiveTrackedNodeId(1));
        Assert.Equal(
            "当前目标：盘问秘银商阿什尔（石桥）",
            Page.BuildShortNotebookObjective(0, Page.GetScriptProgressSummary(0), true)
        );
    }

    [Fact]
    public void The_summary_counts_clues_nodes_chests_and_says_what_to_do()
    {
        // The briefing, a chest and the shrine all go into the one set of interactions; the
        // summary has to tell them apart by id.
        Page.sessionInteracted.UnionWith([
            "s3_node_1_briefing",
            "s3_chest_2",
            "shrine_starwell_script_3_slumber_bride",
        ]);
        var summary = Page.GetScriptProgressSummary(2);
        // One clue is counted though sessionCollectedClues is empty, because the interacted
        // briefing stands for its clue. There are seven nodes but six clues, as the altar adds a
        // node without one.
        Assert.Equal(
            (1, 6, 1, 7, 1, 6),
            (
                summary.cluesDone,
                summary.cluesTotal,
                summary.nodesDone,
                summary.nodesTotal,
                summary.chestsDone,
                summary.chestsTotal
            )
        );
        Assert.True(summary.shrineBlessed && summary.isStarted);
        Assert.Equal("Stage 2  Investigate Valley Leads", summary.stageTitleEN);
        // The briefing is not a lead, so the count is 0/3 while one node is done; the text in
        // brackets names the tracked node, here the campfire.
        Assert.Equal("Investigate Valley Leads: 0/3 (Tracking: Question Hooded Maiden)", summary.objectiveEN);
        Assert.Equal("调查林谷疑点：0/3（当前追踪：密林篝火问询少女）", summary.objectiveCN);
        // A case past the last is the last, by its own index and id, with the time it was last saved.
        Page.sessionLastSavedUnixByScript[2] = 1767139200;
        var last = Page.GetScriptProgressSummary(7);
        Assert.Equal((2, "script_3_slumber_bride", 1767139200L), (last.scriptIndex, last.scriptId, last.lastSavedUnix));
        Assert.False(Page.GetScriptProgressSummary(0).isStarted);
    }

    [Fact]
    public void The_notebook_line_counts_the_leads_names_the_next_step_and_reviews_a_solved_case()
    {
        string Objective(int script) =>
            Page.BuildShortNotebookObjective(script, Page.GetScriptProgressSummary(script), false);

        // Of the two marks only the campfire is a lead, giving 1/3, and the line names the next
        // open one, the cage.
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing", "s1_node_2_campfire"]);
        Assert.Equal("Current Objective: Rescue Night-Watch Fox (1/3)", Objective(0));
        Assert.Equal(
            "当前目标：解救巡夜灵狐（1/3）",
            Page.BuildShortNotebookObjective(0, Page.GetScriptProgressSummary(0), true)
        );
        // With the last two leads done the count disappears and the confrontation becomes the
        // objective.
        Page.sessionInteracted.UnionWith(["s1_node_3_cage", "s1_node_4_stream"]);
        Assert.Equal("Current Objective: Confront Vivienne", Objective(0));

        Page.sessionCollectedClues.UnionWith(["s2_clue_1", "s2_clue_2", "s2_clue_3", "s2_clue_4", "s2_clue_5"]);
        Page.sessionCollectedClues.Add("s2_clue_6");
        Page.sessionSolvedScripts.Add(1);
        var solved = Page.GetScriptProgressSummary(1);
        // No s2_ node was interacted with: six nodes count through their clues and the seventh,
        // the altar, through the solved mark.
        Assert.Equal((6, 7), (solved.cluesDone, solved.nodesDone));
        Assert.Equal("Case Review: All evidence and truth archived for review", Objective(1));
    }

    [Theory]
    [InlineData("shrine")]
    [InlineData("chest")]
    [InlineData("solved")]
    [InlineData("clue")]
    public void A_case_is_started_by_any_one_of_its_marks_and_is_current_while_open(string mark)
    {
        // The baseline must be unstarted, or the single mark added below would prove nothing.
        Assert.False(Page.GetScriptProgressSummary(1).isStarted);
        if (mark == "shrine")
            Page.sessionInteracted.Add("shrine_starwell_script_2_dusk_abbey");
        if (mark == "chest")
            Page.sessionInteracted.Add("s2_chest_3");
        if (mark == "solved")
            Page.sessionSolvedScripts.Add(1);
        if (mark == "clue")
            Page.sessionCollectedClues.Add("s2_clue_1");
        // Started and current are separate: the case has its mark, but the valley's current script
        // is still another one.
        Assert.Equal(
            (true, false),
            (Page.GetScriptProgressSummary(1).isStarted, Page.GetScriptProgressSummary(1).isCurrent)
        );
        // Opening case 1 changes only which case is current; case 0 must then report false.
        ValleyState.Current.CurrentScriptIndex = 1;
        Assert.Equal(
            (true, false),
            (Page.GetScriptProgressSummary(1).isCurrent, Page.GetScriptProgressSummary(0).isCurrent)
        );
    }

    [Fact]
    public void A_case_left_with_only_a_saved_place_counts_as_started()
    {
        Assert.False(Page.GetScriptProgressSummary(1).isStarted);
        // A saved position is the only trace left here, with no clue, interaction or solved mark
        // for the case.
        Page.sessionScriptPos[1] = new(3, 4);
        Assert.True(Page.GetScriptProgressSummary(1).isStarted);
    }

    [Fact]
    public void A_done_node_cannot_be_used_again_and_says_why()
    {
        Page.sessionInteracted.Add("s1_opt_1_fante");
        // The reasons come back Chinese first, then English; swapping the two out arguments would
        // compile and mix up the languages.
        Assert.False(Page.CanTriggerTrpgNode(0, "s1_opt_1_fante", out var reasonCN, out var reason));
        Assert.Equal("Already investigated. Review the clue in the Dossier.", reason);
        Assert.Equal("该处调查已完成，可在【剧本】卷宗中回顾证物记录。", reasonCN);
        // The gate refuses a node that is done, not one it does not know: an unknown id passes
        // with both reasons empty. Only the empty id is refused outright.
        Assert.True(Page.CanTriggerTrpgNode(0, "never_seen", out var openCN, out var openEN));
        Assert.Equal(("", ""), (openCN, openEN));
        Assert.False(Page.CanTriggerTrpgNode(0, "", out _, out _));
        // An id without a label is shown as it stands.
        Assert.Equal("never_seen", Page.GetInvestigationPointShortLabel("never_seen", false));
        Assert.Equal("Final Sanctuary Deduction", Page.GetInvestigationPointShortLabel("s2_node_7_altar", false));
    }

    [Fact]
    public void A_snapshot_holds_only_its_own_cases_ids()
    {
        // Two kinds of id must be filtered: those with a case prefix and the shrine ids, which
        // carry the script id instead. Testing for s1_ alone would lose the shrine.
        Page.sessionInteracted.UnionWith([
            "s1_node_1_briefing",
            "s2_node_1_briefing",
            "shrine_starwell_script_1_mistveil",
            "shrine_starwell_script_2_dusk_abbey",
        ]);
        Page.sessionClueDetails["s1_clue_1"] = new("s1_clue_1", "", "", "", "", "", true);
        Page.sessionRewardedNodes.Add("s1_node_1_briefing");
        var snapshot = Page.BuildRoleSlotSnapshot(0, "s1_role_asta");
        // Sorted first, because a set promises no order.
        Assert.Equal(["s1_node_1_briefing", "shrine_starwell_script_1_mistveil"], snapshot.interacted.Order());
        // Clue details are a dictionary in the session but two parallel lists in the snapshot, so
        // keys and values must stay equal in number and order.
        Assert.Equal(["s1_clue_1"], snapshot.clueDetailKeys);
        Assert.Single(snapshot.clueDetailVals);
        Assert.Equal("TrpgRoleSlot_v1_42_0_s1_role_asta", Page.GetRoleSlotPrefsKey(42, 0, "s1_role_asta"));
    }

    [Fact]
    public void A_snapshot_keeps_the_cases_clues_stances_log_and_verdict_and_none_of_another_case()
    {
        Page.sessionCollectedClues.UnionWith(["s1_clue_1", "s2_clue_1"]);
        Page.sessionUnreadClues.UnionWith(["s1_clue_2", "s2_clue_2"]);
        // The stances are a list, and the snapshot keeps their order of entry: b stays ahead of a
        // once the s2_ tag is dropped.
        Page.sessionSideBranchTags.AddRange(["s2_stance_a", "s1_stance_b", "s1_stance_a"]);
        Page.sessionSolvedScripts.Add(0);
        Page.sessionDialogLogs[0] = [new() { speaker = "Asta", text = "A boot print." }];
        Page.sessionDialogLogs[1] = [new() { speaker = "Lira", text = "Not here." }];
        var snapshot = Page.BuildRoleSlotSnapshot(0, "s1_role_asta");
        Assert.Equal(["s1_clue_1"], snapshot.collectedClues);
        Assert.Equal(["s1_clue_2"], snapshot.unreadClues);
        Assert.Equal(["s1_stance_b", "s1_stance_a"], snapshot.sideBranchTags);
        Assert.True(snapshot.solved);
        Assert.Equal(["A boot print."], snapshot.dialogLogs.Select(line => line.text));
        // Solving case 0 must not leak into the snapshot of case 1, since the session holds one
        // set of solved indexes.
        Assert.False(Page.BuildRoleSlotSnapshot(1, "s2_role_lira").solved);
        // A case with no look, place or tracked node chosen keeps them empty.
        Assert.Equal(("", false, ""), (snapshot.appearanceHero, snapshot.hasPos, snapshot.trackedNodeId));

        // With no role id nothing is stored, so reading the key gives an empty string; the same
        // call with a role id below does write.
        Page.SaveCurrentRoleSlotSnapshot(42, 0, "");
        Assert.Equal("", Preferences.GetString(Page.GetRoleSlotPrefsKey(42, 0, "")));
        Page.SaveCurrentRoleSlotSnapshot(42, 0, "s1_role_asta");
        Assert.Contains("A boot print.", Preferences.GetString(Page.GetRoleSlotPrefsKey(42, 0, "s1_role_asta")));
    }

    [Fact]
    public void A_stored_snapshot_names_every_field_in_order_under_the_key_of_nobody_and_the_clamped_case()
    {
        Page.sessionAppearanceByScript[2] = "Posy";
        Page.sessionSkillUsedByScript[2] = 2;
        Page.sessionScriptPos[2] = new(1.5f, -2);
        Page.sessionTrackedNodeByScript[2] = "s3_node_2_campfire";
        // The s1_ clue and the s2_ side step belong to other cases and must be missing from the
        // stored lists checked below.
        Page.sessionUsedConfrontationClues.UnionWith(["s3_clue_1", "s1_clue_1"]);
        Page.sessionCompletedSideSteps.UnionWith(["s3_kael_1", "s2_lira_1"]);
        Page.sessionClueDetails["s3_clue_1"] = new("s3_clue_1", "镜", "Mirror", "", "", "icons/mirror", false);
        Page.sessionDialogLogs[2] =
        [
            new()
            {
                scriptIndex = 2,
                speaker = "Kael",
                text = "Cold ash.",
                timestampUnix = 7,
            },
        ];
        // Rewarded side steps and buff tags have no member in the stored snapshot, so setting them
        // must not change the list of names below.
        Page.sessionRewardedSideSteps.Add("s3_kael_1");
        Page.sessionBuffTags.Add("Title: Lorekeeper");

        // The key shows both clamps: -5 becomes 0 and case 7 becomes 2.
        Page.SaveCurrentRoleSlotSnapshot(-5, 7, "s3_role_kael");

        var stored = JsonNode.Parse(Preferences.GetString("TrpgRoleSlot_v1_0_2_s3_role_kael"))!.AsObject();
        // Names and order are compared as one string, so renaming, adding or moving a snapshot
        // field fails here; stored slots are read back by these names.
        Assert.Equal(
            "roleId appearanceHero skillUsed solved hasPos posX posY trackedNodeId interacted collectedClues unreadClues"
                + " usedConfrontationClues completedSideSteps sideBranchTags clueDetailKeys clueDetailVals dialogLogs",
            string.Join(" ", stored.Select(member => member.Key))
        );
        // The chosen members are gathered into one array to compare them at once. Each is cloned
        // because a JsonNode can have only one parent and these still belong to the stored object.
        Assert.Equal(
            """["s3_role_kael","Posy",2,false,true,1.5,-2,"s3_node_2_campfire",["s3_clue_1"],["s3_kael_1"]]""",
            new JsonArray([
                .. new[]
                {
                    "roleId",
                    "appearanceHero",
                    "skillUsed",
                    "solved",
                    "hasPos",
                    "posX",
                    "posY",
                    "trackedNodeId",
                    "usedConfrontationClues",
                    "completedSideSteps",
                }.Select(key => stored[key]!.DeepClone()),
            ]).ToJsonString()
        );
        // The relaxed encoder keeps the Chinese title readable; the default one would write it as
        // an escape and the text would not match.
        Assert.Equal(
            """{"clueId":"s3_clue_1","titleCN":"镜","titleEN":"Mirror","descCN":"","descEN":"","iconPath":"icons/mirror","passed":false}""",
            stored["clueDetailVals"]![0]!.ToJsonString(
                new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }
            )
        );
        // The log line was given no nodeId or tag, yet both are written out as empty strings
        // rather than left out.
        Assert.Equal(
            """{"scriptIndex":2,"nodeId":"","speaker":"Kael","text":"Cold ash.","tag":"","timestampUnix":7}""",
            stored["dialogLogs"]![0]!.ToJsonString()
        );
    }

    [Fact]
    public void A_skill_has_no_uses_left_past_its_limit_nor_for_a_role_without_one()
    {
        Page.SelectRoleForScript(0, "s1_role_asta");
        var role = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;
        Assert.Equal(role.skillMaxUses, Page.GetRoleSkillRemaining(0));
        // Three uses over the limit would give -3 by plain subtraction; the remainder must stop at
        // 0.
        Page.sessionSkillUsedByScript[0] = role.skillMaxUses + 3;
        Assert.Equal(0, Page.GetRoleSkillRemaining(0));
        // Resetting the count means that the zero below can come only from the role's missing
        // skill, not from spent uses.
        Page.sessionSkillUsedByScript[0] = 0;
        // The role is the catalog's own object, which is why changing it here affects the page's
        // answers. The kind is put back in the finally block so that a failed assertion cannot
        // leave the role without its skill for other tests.
        var kind = role.skillKind;
        try
        {
            role.skillKind = TrpgRoleSkillKind.None;
            Assert.Equal(0, Page.GetRoleSkillRemaining(0));
            Assert.False(Page.ConsumeRoleSkill(0));
        }
        finally
        {
            role.skillKind = kind;
        }
    }
}
