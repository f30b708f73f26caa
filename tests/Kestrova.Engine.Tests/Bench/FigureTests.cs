/*
 * Checks how a bench Figure reads and when Drawn.Shows takes a picture for more than a blank one.
 * Figures pairs each figure with the reading it must give: ok within its goal, MISSED outside it,
 * and ERROR where the value can't be a measurement or a requirement failed. The theory compares
 * that reading with both the printed line and IsMet, and a further test pins the reason that an
 * error prints.
 */
using Kestrova.Benchmarks;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests.Bench;

/// <summary>A bench figure that weighs nothing, or weighs something other than it says, reads as an error.</summary>
[Collection(nameof(FigureTests))]
public sealed class FigureTests
{
    /// <summary>
    /// A cost below zero is an error, while a change below zero is a plain improvement. A failed
    /// requirement turns even a value within its goal into an error; one that holds leaves the
    /// reading to the goal.
    /// </summary>
    public static TheoryData<string, Figure, string> Figures =>
        new()
        {
            { "a cost within its goal", new Figure("cost", 0.8, "ms", 2), "ok" },
            { "a negative cost", new Figure("cost", -8.7, "ms", 2), "ERROR" },
            { "a growth that fell", Figure.Change("growth", -3.3, "%", 5), "ok" },
            { "an unmeasurable rate", new Figure("rate", double.PositiveInfinity, "fps", 30, AtLeast: true), "ERROR" },
            { "a ratio within its goal", Figure.Ratio("ratio", 0.7, 1, 0.8), "ok" },
            { "a ratio over its goal", Figure.Ratio("ratio", 0.9, 1, 0.8), "MISSED" },
            { "a ratio whose side measured nothing", Figure.Ratio("ratio", 0, 1, 0.8), "ERROR" },
            { "a ratio whose peer measured nothing", Figure.Ratio("ratio", 1, 0, 0.8), "ERROR" },
            { "a ratio whose peer is missing", Figure.Ratio("ratio", 1, double.NaN, 0.8), "ERROR" },
            {
                "an empty scene's rate",
                new Figure("rate", 400, "fps", 30, AtLeast: true).Requires(false, "empty"),
                "ERROR"
            },
            { "a sleeping world's step", new Figure("step", 0.01, "ms", 2).Requires(false, "asleep"), "ERROR" },
            {
                "a slow scene that drew",
                new Figure("rate", 20, "fps", 30, AtLeast: true).Requires(true, "empty"),
                "MISSED"
            },
        };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_meets_its_goal_only_where_it_measured_what_it_says(string what, Figure figure, string reading)
    {
        var line = figure.ToString();
        // An error is followed by its reason, so it is looked for inside the line; the other
        // readings end it.
        Assert.True(
            reading == "ERROR"
                ? line.Contains(" ERROR: ", StringComparison.Ordinal)
                : line.EndsWith(reading, StringComparison.Ordinal),
            $"{what}: {line}"
        );
        Assert.Equal(reading == "ok", figure.IsMet);
    }

    [Fact]
    public void An_error_names_what_was_missing_and_the_first_one_stands()
    {
        // 60 meets the goal of 30, so the error comes from the requirements alone.
        var figure = new Figure("Frames a second", 60, "fps", 30, AtLeast: true)
            .Requires(false, "the scene shows nothing")
            .Requires(false, "the page did not stay open");

        Assert.EndsWith("ERROR: the scene shows nothing", figure.ToString(), StringComparison.Ordinal);
        Assert.EndsWith(
            "ERROR: nothing was measured on the peer's side",
            Figure.Ratio("ours over theirs", 1, 0, 1).ToString(),
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// A hundredth of the 10,000 pixels is 100: 50 stay below it and 200 pass it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(50, false)]
    [InlineData(200, true)]
    public void A_picture_shows_something_once_a_hundredth_of_it_differs_from_its_first_pixel(int unlike, bool shows)
    {
        var picture = new Texture(100, 100);
        picture.SetPixels(Enumerable.Repeat(new Color(0.2f, 0.3f, 0.4f), 100 * 100).ToArray());
        for (var i = 0; i < unlike; i++)
            picture.SetPixel(i % 100, 50 + i / 100, Color.White);

        Assert.Equal(shows, Drawn.Shows(picture));
    }
}
