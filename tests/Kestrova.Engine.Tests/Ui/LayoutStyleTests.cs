/*
 * Checks that layout values held in a compact run, and shared between boxes with the same rules,
 * read back as they were set. The first test parses style text into such a run and compares each
 * property seen through the view with the run itself. The second works through a live panel, where
 * a box leaves the shared values by a class, a transition or an inline style and must not disturb
 * its twin.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class LayoutStyleTests : PanelTest
{
    /// <summary>
    /// The root style of each line in the layout cases is used, followed by four sheets written
    /// here; a test case is an index into this array.
    /// </summary>
    private static readonly string[] Sheets =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Ui", "layout-cases.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("style").GetString()!),
        "display: none; position: absolute; flex-direction: row-reverse; flex-wrap: wrap-reverse",
        "flex-direction: column-reverse; flex-wrap: wrap; justify-content: space-evenly; align-self: center",
        "flex-direction: row; align-content: center; align-items: flex-end; flex: 2 3 40%",
        "inset: 1px 2% 3px auto; border-width: 1px 2px 3px 4px; gap: 5px 6px; min-height: 7%; max-width: 8px",
    ];

    public static TheoryData<int> Cases => [.. Enumerable.Range(0, Sheets.Length)];

    /// <summary>A box that takes its layout from its rules is read back from the layout's view alone.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_layout_view_gives_back_every_layout_value_that_was_set(int index)
    {
        // The run is indexed by property number and begins as a copy of the defaults, so
        // properties that no declaration names are compared too.
        var run = StyleDefaults.Layout.ToArray();
        foreach (var declaration in Sheets[index].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (declaration.Split(':')[0].Trim(), declaration.Split(':')[1].Trim());
            if (!PropertyParsers.Knows(name))
                continue;
            // One declaration may yield several properties, as the four sides of inset do. Those
            // numbered from FirstPaint on are no part of the layout run and are passed over.
            foreach (var (property, parsed) in PropertyParsers.Parse(name, value))
            {
                if ((int)property < StyleDefaults.FirstPaint)
                    run[(int)property] = parsed;
            }
        }

        var view = new LayoutStyle(run);

        // A cascade starts from the layout's own defaults and takes only what its rules set.
        Assert.Equal(new LayoutStyle(StyleDefaults.Layout), LayoutStyle.Defaults);

        for (var property = 0; property < run.Length; property++)
            Assert.True(view.Get((StyleProperty)property).SameAs(run[property]), ((StyleProperty)property).ToString());
    }

    [Fact]
    public void A_box_sharing_its_rules_layout_reads_changes_and_animates_as_one_with_values_of_its_own()
    {
        UseSheet(
            """
            .box { width: 100px; padding: 1px 2px 3px 4px; flex-direction: row-reverse; transition: width 1s linear }
            .box.wide { width: 200px }
            """
        );
        var box = Root.Add(new Element("box"));
        var twin = Root.Add(new Element("box"));
        Step();
        // Four padding values run top, right, bottom, left, so the left is 4 and the bottom 3.
        Assert.Equal(
            (100, 4, 3),
            (box.Computed.Width.Value, box.Computed.PaddingLeft.Value, box.Computed.PaddingBottom.Value)
        );
        Assert.Equal(FlexDirection.RowReverse, box.Computed.FlexDirection);
        Assert.Equal(Display.Flex, twin.Computed.Display);

        // The widening starts from the shared value, and the twin that did not change stays as it was.
        box.AddClass("wide");
        // Halfway through the linear second the width should be near 150; the wide range leaves
        // room for the frame in which the transition starts.
        Step(0.5f);
        Assert.InRange(box.Layout.Width, 120, 180);
        Assert.Equal(100, twin.Layout.Width);
        Step(1);
        Assert.Equal(200, box.Layout.Width);

        // An inline value gives the box values of its own; taking it away gives back the rules' again.
        twin.Style.PaddingLeft = 9;
        Step();
        // Only the left padding was set inline, so the bottom one still comes from the rule.
        Assert.Equal((9, 3), (twin.Computed.PaddingLeft.Value, twin.Computed.PaddingBottom.Value));
        Assert.Equal(FlexDirection.RowReverse, twin.Computed.FlexDirection);
        twin.Style.PaddingLeft = null;
        // With the inline value and the class both gone before the step, nothing but the defaults
        // is left.
        twin.RemoveClass("box");
        Step();
        Assert.Equal((Length.Auto, 0), (twin.Computed.Width, twin.Computed.PaddingLeft.Value));
        Assert.Equal(FlexDirection.Column, twin.Computed.FlexDirection);
    }
}
