/*
 * Pins the grade that ShowcaseRunResult works out from seconds and deaths: S stops at exactly 600
 * seconds, and one or two deaths lower a quick run to A or B.
 */
using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseRunResultTests))]
public class ShowcaseRunResultTests
{
    [Theory]
    [InlineData(599, 0, "S")]
    [InlineData(600, 0, "A")]
    [InlineData(100, 1, "A")]
    [InlineData(100, 2, "B")]
    public void A_quick_run_without_a_death_earns_an_S_and_each_death_costs_a_grade(
        float seconds,
        int deaths,
        string grade
    ) => Assert.Equal(grade, new ShowcaseRunResult(seconds, 0, deaths, 1, 0, null, 0).Grade);
}
