/*
 * Checks how ExplorePage turns a registry node into the encounter data of one visit: the shrine
 * bonus, the investigator's own narration, and the options a role adds or replaces. Visit selects
 * a role and then builds the data, while other tests change the page's static session sets and
 * build again to see the difference. The expectations name real script, node, role and clue ids,
 * so edits to that case content can break them.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class EncounterVisitTests : MysteryStoreTest
{
    /// <summary>
    /// The role must be selected first, because BuildEncounterData has no role parameter and takes
    /// the current selection of the page.
    /// </summary>
    private static TrpgEncounterData Visit(int script, string nodeId, string? roleId)
    {
        Page.SelectRoleForScript(script, roleId);
        return Page.BuildEncounterData(script, TrpgMysteryRegistry.FindNode(script, nodeId)!);
    }

    [Fact]
    public void The_shrine_blesses_every_check_of_its_case_by_two_once_it_was_visited()
    {
        var node = TrpgMysteryRegistry.GetScript(0).nodes.First(candidate => candidate.kind != TrpgNodeKind.FinalAltar);
        Assert.Equal(0, Page.BuildEncounterData(0, node).extraCheckBonus);
        // The bonus belongs to the first case only: with this id recorded, script 0 gets 2 while
        // script 1 stays at 0.
        Page.sessionInteracted.Add("shrine_starwell_script_1_mistveil");
        Assert.Equal(2, Page.BuildEncounterData(0, node).extraCheckBonus);
        Assert.Equal(0, Page.BuildEncounterData(1, TrpgMysteryRegistry.GetScript(1).nodes[0]).extraCheckBonus);
    }

    [Fact]
    public void A_new_visit_forgets_the_last_visits_backfired_gamble_and_takes_the_node_id_again()
    {
        var node = TrpgMysteryRegistry.GetScript(0).nodes.First(candidate => candidate.kind != TrpgNodeKind.FinalAltar);
        // Dirties the two fields a visit has to reset, then passes the same object to
        // RefreshEncounterForVisit, which repairs it in place.
        var data = Page.BuildEncounterData(0, node);
        (data.lastRollRiskBetFailed, data.nodeId) = (true, "elsewhere");
        Page.RefreshEncounterForVisit(0, node, data);
        Assert.False(data.lastRollRiskBetFailed);
        Assert.Equal(node.nodeId, data.EffectiveNodeId);
    }

    [Fact]
    public void The_investigator_greets_a_node_in_their_own_words_and_a_clue_gated_line_waits_for_its_clue()
    {
        // Built before Visit selects a role, since the selection stays in force for later builds
        // and would change this narration too.
        var plain = Page.BuildEncounterData(2, TrpgMysteryRegistry.FindNode(2, "s3_node_5_manor")!);
        var lira = Visit(2, "s3_node_5_manor", "s3_role_lira");
        Assert.NotEqual(plain.dmNarrationEN, lira.dmNarrationEN);
        Assert.Contains("scroll tube", lira.dmNarrationEN);
        Assert.Contains("Royal Archive", lira.partyBanterEN);

        var role = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;
        // The same node has two intros for this role. Without the clue the ungated one is found;
        // once s1_clue_5 is collected the gated one takes precedence.
        var before = role.FindNodeIntro("s1_opt_3_xila", Page.sessionCollectedClues)!;
        Assert.True(string.IsNullOrEmpty(before.requiredClueId));
        Page.sessionCollectedClues.Add("s1_clue_5");
        var after = role.FindNodeIntro("s1_opt_3_xila", Page.sessionCollectedClues)!;
        Assert.Equal("s1_clue_5", after.requiredClueId);
        Assert.False(string.IsNullOrEmpty(after.closingNpcEN));
    }

    [Fact]
    public void An_open_stance_step_puts_its_stances_and_one_drawn_extra_in_place_of_the_option_it_stands_for()
    {
        var node = TrpgMysteryRegistry.FindNode(2, "s3_node_5_manor")!;
        var kael = Visit(2, "s3_node_5_manor", "s3_role_kael");
        // TakeWhile stops at the first ordinary option, so the match below also proves that the
        // stances stand at the front of the list.
        var stances = kael.choices.TakeWhile(option => option.isRoleSideOption).ToList();
        Assert.Equal(["s3_kael_guardian", "s3_kael_wild", "s3_kael_hunt"], stances.Select(o => o.stanceTag));
        Assert.True(stances[2].isRandomExtraOption);
        var agi = node.choices.Single(option => option.statType == "AGI");
        // The stances replace the AGI option and so must carry its clue and gold. They share one
        // sideStepId, which is why completing that step later removes all three at once.
        Assert.All(
            stances,
            o => Assert.Equal((agi.clueId, agi.rewardGold, "s3_kael_2_mid"), (o.clueId, o.rewardGold, o.sideStepId))
        );
        Assert.DoesNotContain(agi, kael.choices);
        Assert.Contains(node.choices.Single(option => option.statType == "STR"), kael.choices);

        // With the step completed, a new build gives back the node's own choices, including the
        // AGI option that had been replaced.
        Page.sessionCompletedSideSteps.Add("s3_kael_2_mid");
        Assert.Equal(node.choices, Visit(2, "s3_node_5_manor", "s3_role_kael").choices);
    }

    [Fact]
    public void A_step_without_stances_offers_its_single_option_and_the_altar_takes_the_investigators_verdict()
    {
        var bran = Visit(2, "s3_node_5_manor", "s3_role_bran");
        var side = bran.choices[0];
        Assert.Equal(
            ("s3_bran_1", "STR", true, "Bran"),
            (side.sideStepId, side.statType, side.isRoleSideOption, side.roleTagEN)
        );
        Assert.StartsWith("★ [Bran Exclusive]", side.labelEN);

        var altar = TrpgMysteryRegistry.FindNode(2, "s3_node_7_altar")!;
        var verdicts = Visit(2, "s3_node_7_altar", "s3_role_bran").choices;
        Assert.StartsWith("[Bran Verdict]", verdicts[0].labelEN);
        Assert.StartsWith("★ [CASE SOLVED · ROYAL JUSTICE!]", verdicts[0].successOutcomeEN);
        // Only the first altar choice is replaced by the verdict. The registry's own first choice
        // must still read "[Final Deduction]", as the node is shared between visits.
        Assert.Equal(altar.choices[1], verdicts[1]);
        Assert.StartsWith("[Final Deduction]", altar.choices[0].labelEN);
    }
}
