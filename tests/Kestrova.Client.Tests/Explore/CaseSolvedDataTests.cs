/*
 * Checks the view data that MysteryCaseSolved builds for case 0 from the shared mystery layer, the
 * chosen option and the twist texts. Each test first puts progress into the page's static session
 * collections or the layer's role selection, then calls Card and compares the result with the role
 * and script catalogues. That order matters, because the card reads the state as it stands when it
 * is built. The counts are exact, so the session collections must be empty when a test begins.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

/// <summary>What the case-solved card is handed: the case, its counts, the bounty and the investigator's ending.</summary>
public sealed class CaseSolvedDataTests : MysteryStoreTest
{
    /// <summary>
    /// The one twist text goes in for both languages, and the default empty string makes the card
    /// fall back to the script's own twist.
    /// </summary>
    private static TrpgCaseSolvedViewData Card(TrpgChoiceOption? choice = null, string twist = "") =>
        MysteryCaseSolved.ViewData(MysteryLayer.Current, 0, choice ?? new TrpgChoiceOption(), twist, twist, null);

    private static TrpgInvestigatorRole Asta => TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;

    private static void Finish(int steps)
    {
        // Steps are taken in catalogue order and recorded by id; 3 finishes the quest, since the
        // role has three.
        foreach (var step in Asta.sideSteps.Take(steps))
            Page.sessionCompletedSideSteps.Add(step.stepId!);
    }

    [Fact]
    public void Without_a_role_there_is_no_ending_and_no_title_and_no_case_solved_still_counts_one()
    {
        var card = Card();
        Assert.Equal((1, 3), (card.solvedCount, card.totalScripts));
        Assert.Null(card.roleNameEN);
        Assert.True(string.IsNullOrEmpty(card.sideEndingEN));
        Assert.True(string.IsNullOrEmpty(card.sideUnlockedTitleEN));
        Assert.Equal(0, card.sideStepsTotal);
    }

    // stance: the stance tag recorded last, or none; steps: the side steps finished of the role's three.
    [Theory]
    [InlineData(null, 2, "incomplete", "", null)]
    [InlineData("s1_asta_mercy", 2, "incomplete", "", "mercy")]
    [InlineData(null, 3, "complete", "completion", null)]
    [InlineData("s1_asta_mercy", 3, "mercy", "mercy", "mercy")]
    [InlineData("s1_asta_order", 3, "order", "order", "order")]
    public void A_finished_side_quest_earns_its_stances_ending_and_title_and_an_open_one_tells_what_is_left(
        string? stance,
        int steps,
        string body,
        string title,
        string? endingName
    )
    {
        MysteryLayer.Current.Roles.Select(0, "s1_role_asta");
        Finish(steps);
        // The order tag goes in ahead of the tested stance, so the mercy rows pass only if the
        // last recorded tag wins over an earlier one.
        if (stance is not null)
            Page.sessionSideBranchTags.AddRange(["s1_asta_order", stance]);
        var role = Asta;
        // Keys each ending by the text after the tag's last underscore, so "s1_asta_mercy" becomes
        // "mercy", the word the data rows use. Two endings with the same last word would make
        // ToDictionary throw.
        var endings = role.sideEndings.ToDictionary(e =>
            e.requiredStanceTag![(e.requiredStanceTag!.LastIndexOf('_') + 1)..]
        );

        var card = Card();

        Assert.Equal((role.nameEN, role.titleEN), (card.roleNameEN, card.roleTitleEN));
        Assert.Equal((steps, 3), (card.sideStepsDone, card.sideStepsTotal));
        // The ending's text depends on both steps and stance, while its name follows the stance
        // alone: mercy with 2 steps still names the mercy ending but shows the incomplete text.
        var expectedBody = body switch
        {
            "incomplete" => (role.endingIncompleteEN, role.endingIncompleteCN),
            "complete" => (role.endingCompleteEN, role.endingCompleteCN),
            _ => (endings[body].bodyEN, endings[body].bodyCN),
        };
        Assert.Equal(expectedBody, (card.sideEndingEN, card.sideEndingCN));
        var expectedTitle = title switch
        {
            "" => ("", ""),
            "completion" => (role.completionTitleEN, role.completionTitleCN),
            _ => (endings[title].titleEN, endings[title].titleCN),
        };
        Assert.Equal(expectedTitle, (card.sideUnlockedTitleEN ?? "", card.sideUnlockedTitleCN ?? ""));
        Assert.Equal(endingName is null ? null : endings[endingName].endingNameEN, card.sideEndingNameEN);
    }

    [Fact]
    public void The_card_counts_the_solved_cases_and_carries_the_choices_bounty_and_the_twist_it_is_given()
    {
        // Case 0 is the card's own case and already in the set, so the count is 2 and not 3.
        Page.sessionSolvedScripts.UnionWith([0, 2]);
        var card = Card(
            new TrpgChoiceOption
            {
                buffTagEN = "Keen Eye",
                rewardGold = 650,
                rewardCrystal = 45,
            },
            "The butler lied"
        );
        Assert.Equal(2, card.solvedCount);
        Assert.Equal(("Keen Eye", 650, 45), (card.buffTagEN, card.rewardGold, card.rewardCrystal));
        Assert.Equal(("The butler lied", "The butler lied"), (card.twistRevealEN, card.twistRevealCN));
        Assert.Equal((6, 7, 6), (card.cluesTotal, card.nodesTotal, card.chestsTotal));
        Assert.Equal(TrpgMysteryRegistry.GetScript(0).titleEN, card.scriptTitleEN);

        // The script's twist is checked to be non-empty first, otherwise two empty strings would
        // satisfy the comparison below.
        var script = TrpgMysteryRegistry.GetScript(0);
        var untold = Card();
        Assert.False(string.IsNullOrEmpty(script.twistRevealEN));
        Assert.Equal((script.twistRevealEN, script.twistRevealCN), (untold.twistRevealEN, untold.twistRevealCN));
    }
}
