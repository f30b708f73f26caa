using Kestrova.Client.Pages.Explore;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What resolving a node's check puts in the store: its clue as it was obtained, and its pay, once.</summary>
public sealed class NodeOutcomeTests : MysteryStoreTest
{
    private sealed class Host : IMysteryOutcomeHost
    {
        public readonly List<(string? Node, int Gold, int Crystal)> saves = [];

        public void EmitGoldBurst(Vector3 at) { }

        public void RefreshHud() { }

        public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
            saves.Add((rewardNodeId, rewardGold, rewardCrystal));
    }

    private static TrpgChoiceOption Option(string? failText) =>
        new()
        {
            clueId = "s1_clue_test",
            clueTitleEN = "Ledger",
            clueTitleCN = "账本",
            clueDescEN = "the whole ledger",
            clueDescCN = "整本账",
            failClueDescEN = failText,
            failClueDescCN = failText,
            rewardGold = 221,
            rewardCrystal = 21,
        };

    [Theory]
    [InlineData(true, null, "the whole ledger", 221, 21)]
    [InlineData(false, null, "the whole ledger", 110, 10)]
    [InlineData(false, "", "the whole ledger", 110, 10)]
    [InlineData(false, "a torn page", "a torn page", 110, 10)]
    public void A_clue_is_kept_on_success_and_failure_alike_and_the_node_pays_once_half_on_a_failure(
        bool success,
        string? failText,
        string kept,
        int gold,
        int crystals
    )
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var prop = new InteractableProp { id = "s1_node_test" };

        outcome.Resolve(prop, success, Option(failText), isFinalDeduction: false);
        Assert.Contains("s1_clue_test", Page.sessionCollectedClues);
        Assert.Equal(
            (kept, success, true),
            (
                Page.sessionClueDetails["s1_clue_test"].descEN,
                Page.sessionClueDetails["s1_clue_test"].passed,
                prop.opened
            )
        );

        // A second visit records again but pays nothing.
        outcome.Resolve(prop, true, Option(failText), isFinalDeduction: false);
        Assert.Equal([("s1_node_test", gold, crystals), (null, 0, 0)], host.saves);
    }

    [Fact]
    public void A_lost_verdict_only_cools_the_altar_and_a_won_one_solves_the_case()
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var altar = new InteractableProp { id = "s1_node_altar" };

        outcome.Resolve(altar, false, Option(null), isFinalDeduction: true);
        Assert.Equal(2.5f, altar.cooldownUntil - Clock.Time, 0.05f);
        Assert.Equal(
            (false, false, false, 0),
            (
                altar.opened,
                Page.sessionCollectedClues.Contains("s1_clue_test"),
                Page.sessionRewardedNodes.Contains("s1_node_altar"),
                host.saves.Count
            )
        );

        outcome.Resolve(altar, true, Option(null), isFinalDeduction: true);
        Assert.Contains(MysteryProgress.ClampScript(ValleyState.Current.CurrentScriptIndex), Page.sessionSolvedScripts);
        Assert.Equal([("s1_node_altar", 221, 21)], host.saves);
    }

    [Fact]
    public void A_clue_is_marked_unread_only_when_it_is_first_collected()
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        outcome.Resolve(new InteractableProp { id = "s1_node_a" }, true, Option(null), isFinalDeduction: false);
        Assert.Contains("s1_clue_test", Page.sessionUnreadClues);

        // Read in the notebook, then found again at another node: it stays read.
        Page.sessionUnreadClues.Remove("s1_clue_test");
        outcome.Resolve(new InteractableProp { id = "s1_node_b" }, false, Option(null), isFinalDeduction: false);
        Assert.DoesNotContain("s1_clue_test", Page.sessionUnreadClues);
        Assert.False(Page.sessionClueDetails["s1_clue_test"].passed);
    }

    [Fact]
    public void An_encounter_starts_with_the_host_the_usual_press_and_no_choices_and_names_its_node_by_either_id()
    {
        var data = new TrpgEncounterData { id = "placed" };
        Assert.Equal(("Ash", 2, 0), (data.speakerAvatar, data.pressDcReduction, data.choices.Count));
        Assert.Equal("placed", data.EffectiveNodeId);
        data.nodeId = "";
        Assert.Equal("placed", data.EffectiveNodeId);
        data.nodeId = "visited";
        Assert.Equal("visited", data.EffectiveNodeId);
    }
}
