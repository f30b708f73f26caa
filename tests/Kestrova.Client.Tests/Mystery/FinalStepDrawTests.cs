/*
 * Checks how a final deduction step is drawn from its variants and shuffled without touching the
 * case data. Draw sets up a page with just an encounter and returns the steps the page resolves,
 * and the tests repeat it often enough for chance to show.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

public sealed class FinalStepDrawTests
{
    private static TrpgFinalDeductionStep Step(string badge, string? preferred = null) =>
        new()
        {
            badgeEN = badge,
            preferredRoleId = preferred,
            options = [new() { textEN = "a" }, new() { textEN = "b" }, new() { textEN = "c" }],
        };

    /// <summary>
    /// No card is generated and Begin is not called, as the draw reads only the encounter. The null
    /// after the step must be dropped, which Assert.Single relies on.
    /// </summary>
    private static List<TrpgFinalDeductionStep> Draw(string? roleId, TrpgFinalDeductionStep step)
    {
        var page = new TrpgEncounterPopupPage
        {
            encounter = new TrpgEncounterData
            {
                isFinalDeduction = true,
                finalDeductionSteps = [step, null!],
                activeRole = roleId is null ? null : new TrpgInvestigatorRole { roleId = roleId },
            },
        };
        return page.GetResolvedFinalSteps();
    }

    [Fact]
    public void The_active_roles_variant_is_always_drawn_and_without_a_role_each_comes_up()
    {
        var step = Step("main");
        step.variants.Add(Step("asta", "s1_role_asta"));
        for (var i = 0; i < 20; i++)
            Assert.Equal("asta", Assert.Single(Draw("s1_role_asta", step)).badgeEN);

        var badges = Enumerable.Range(0, 400).Select(_ => Draw(null, step)[0].badgeEN).ToList();
        // With two equally likely candidates 400 draws average 200 with a standard deviation of
        // 10, so these limits lie six deviations out and chance will hardly fail the test.
        Assert.InRange(badges.Count(b => b == "main"), 140, 260);
        Assert.Empty(Draw(null, step)[0].variants);
    }

    [Fact]
    public void A_drawn_copy_is_shuffled_and_the_case_data_is_left_as_it_was()
    {
        var step = Step("main");
        step.candidateClueIds = ["c1", "c2", "c3", "c4"];
        var orders = Enumerable
            .Range(0, 50)
            .Select(_ => string.Join("", Draw(null, step)[0].options.Select(o => o.textEN)));
        Assert.True(orders.Distinct().Count() > 1);
        // The shuffle must work on a copy: the source step keeps its order a, b, c after fifty
        // draws.
        Assert.Equal("abc", string.Join("", step.options.Select(o => o.textEN)));
        Assert.Equal(["c1", "c2", "c3", "c4"], step.candidateClueIds!);
        Assert.Null(TrpgEncounterPopupPage.CloneAndShuffleStep(null));
        Assert.Equal(["only"], TrpgEncounterPopupPage.ShuffledArray(["only"])!);
    }
}
