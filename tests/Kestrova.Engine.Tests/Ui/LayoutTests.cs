/*
 * Checks the rectangles that layout gives to trees of elements, and how labels fit and wrap their
 * text. The conformance cases come from a file with one JSON tree per line: Show builds the tree
 * with its rules and settles the panel, and Check walks the tree and the elements side by side.
 * The other tests build small trees by hand in the same panel. Styles and text take effect at
 * Settle, so it has to be called between a change and the reading of its layout.
 */
using System.Text;
using System.Text.Json;
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class LayoutTests : IDisposable
{
    private static readonly string[] Cases = File.ReadAllLines(
        Path.Combine(AppContext.BaseDirectory, "Ui", "layout-cases.jsonl")
    );

    private readonly Panel panel = new(new PanelSettings());

    /// <summary>
    /// Cases are numbered from 1, so a failing number is the line in the file; the test takes one
    /// off again to index the array.
    /// </summary>
    public static TheoryData<int> Lines => [.. Enumerable.Range(1, Cases.Length)];

    public void Dispose() => panel.Dispose();

    [Theory]
    [MemberData(nameof(Lines))]
    public void LayoutConformance(int line)
    {
        var tree = JsonDocument.Parse(Cases[line - 1]).RootElement;

        Check(tree, Show(tree));
    }

    [Fact]
    public void Undoing_a_change_restores_every_rectangle()
    {
        // The fixed seed changes the same elements on each run. GetItems may pick one element more
        // than once, which does no harm as the three changes set different properties.
        var chance = new Random(1);
        foreach (var line in Cases)
        {
            var tree = JsonDocument.Parse(line).RootElement;
            var root = Show(tree);
            var changed = chance.GetItems(root.FindAll().ToArray(), 3);
            changed[0].Style.Display = Display.None;
            changed[1].Style.PaddingTop = Length.Percent(10);
            changed[2].Style.Width = 333;
            // Laying out the changed tree first is what gives the undo something to restore;
            // without it the changes would cancel out before layout saw them.
            panel.Settle();

            // Null takes the inline value away, so the rule from the case's sheet applies again.
            changed[0].Style.Display = null;
            changed[1].Style.PaddingTop = changed[2].Style.Width = null;
            panel.Settle();

            Check(tree, root);
        }
    }

    [Fact]
    public void Gaps_stand_between_items_and_between_lines()
    {
        var grid = panel.Root.Add(
            new Element
            {
                Style =
                {
                    Width = 220,
                    FlexDirection = FlexDirection.Row,
                    FlexWrap = FlexWrap.Wrap,
                    Gap = 20,
                },
            }
        );
        for (var i = 0; i < 3; i++)
            grid.Add(new Element { Style = { Width = 100, Height = 50 } });
        panel.Settle();

        // Two cells and one gap fill the width exactly: 100 + 20 + 100 = 220. The third wraps to y
        // = 50 + 20 = 70, and the height is 50 + 20 + 50 = 120.
        Assert.Equal([new(0, 0), new(120, 0), new Vector2(0, 70)], grid.Children.Select(cell => cell.Layout.Position));
        Assert.Equal(120, grid.Layout.Height);
    }

    [Fact]
    public void A_word_a_little_too_long_at_the_smallest_size_shrinks_on_rather_than_split()
    {
        var label = panel.Root.Add(new Label("Tomo de Reentrenamiento") { Style = { WhiteSpace = WhiteSpace.Normal } });
        label.BestFit = (20, 28);
        panel.Settle();
        // At 92% of its width at size 20 the word needs a size of about 18.4, below the smallest
        // size but above the 15 at which splitting begins.
        label.Style.Width = label.MeasureText("Reentrenamiento", fontSize: 20).X * 0.92f;
        panel.Settle();

        var lines = label.DrawnLines();
        Assert.DoesNotContain(lines, line => line.SplitsWord);
        Assert.All(lines, line => Assert.InRange(line.Size, 15, 19));

        // A word that would need far smaller letters is split at three quarters of the smallest size.
        label.Text = "Reentrenamiento Reentrenamiento";
        // Half the width would need a size of about 10, which is under 15, so the word is split
        // instead.
        label.Style.Width = label.MeasureText("Reentrenamiento", fontSize: 20).X * 0.5f;
        panel.Settle();

        Assert.Contains(label.DrawnLines(), line => line.SplitsWord);
        Assert.All(label.DrawnLines(), line => Assert.Equal(15, line.Size));
    }

    [Fact]
    public void A_best_fit_with_no_largest_size_shrinks_from_the_style_s_size_until_no_word_is_split()
    {
        var label = panel.Root.Add(
            new Label("Демоническая одержимость")
            {
                Style =
                {
                    Width = 300,
                    FontSize = 60,
                    WhiteSpace = WhiteSpace.Normal,
                },
            }
        );
        // A largest size of 0 sets no limit of its own, so the style's 60 is where shrinking
        // starts. The short word below goes back to 60, so an earlier shrink does not stick.
        label.BestFit = (20, 0);
        panel.Settle();

        var lines = label.DrawnLines();
        Assert.Equal(2, lines.Count);
        Assert.DoesNotContain(lines, line => line.SplitsWord);
        Assert.InRange(lines[0].Size, 20, 59);

        label.Text = "Удар";
        panel.Settle();

        Assert.Equal(60, Assert.Single(label.DrawnLines()).Size);
    }

    [Fact]
    public void A_long_text_wraps_beside_an_icon_instead_of_pushing_its_row_out()
    {
        // Centring keeps the row from being stretched to the column, so its width comes from its
        // content and a long text could push it past 400.
        var column = panel.Root.Add(new Element { Style = { Width = 400, AlignItems = Align.Center } });
        var row = column.Add(new Element { Style = { FlexDirection = FlexDirection.Row } });
        row.Add(new Element { Style = { Width = 100, FlexShrink = 0 } });
        var label = row.Add(new Label("short") { Style = { WhiteSpace = WhiteSpace.Normal } });
        panel.Settle();
        var oneLine = row.Layout.Height;

        label.Text = "a text that is far too long for one line of this row";
        panel.Settle();

        Assert.Equal(400, row.Layout.Width);
        Assert.True(row.Layout.Height >= 2 * oneLine);
    }

    [Fact]
    public void Geometry_is_reported_on_first_layout_and_on_change_but_not_inside_a_hidden_page()
    {
        var page = panel.Root.Add(new Element());
        var box = page.Add(new Element { Style = { Height = 50 } });
        var heights = new List<(float, float)>();
        // The first layout reports an old height of NaN, and a step without a change reports
        // nothing. Hiding the page is silent as well, but on showing it again the box counts as
        // having had no height, hence (0, 80).
        box.On<GeometryChangedEvent>(change => heights.Add((change.OldRect.Height, change.NewRect.Height)));

        foreach (
            var step in new Action[]
            {
                () => { },
                () => { },
                () => box.Style.Height = 80,
                () => page.Style.Display = Display.None,
                () => page.Style.Display = null,
            }
        )
        {
            step();
            panel.Settle();
        }

        Assert.Equal([(float.NaN, 50), (50, 80), (0, 80)], heights);
    }

    /// <summary>
    /// Clearing the panel first lets one panel serve many cases in turn. The sheet hangs on the
    /// case's own root, so its rules go when the root does.
    /// </summary>
    private Element Show(JsonElement tree)
    {
        var rules = new StringBuilder();
        var root = Build(tree, "case", rules);
        root.Sheets.Add(StyleSheet.Parse(rules.ToString(), "case"));
        panel.Root.Clear();
        panel.Root.Add(root);
        panel.Settle();
        return root;
    }

    private static Element Build(JsonElement tree, string name, StringBuilder rules)
    {
        // The name is the path through the tree, such as case-0-1, which makes it unique and lets
        // one id rule style exactly this element.
        var element = new Element { Name = name };
        rules.AppendLine($"#{name} {{ {tree.GetProperty("style").GetString()} }}");
        foreach (var (index, child) in ChildrenOf(tree).Index())
            element.Add(Build(child, $"{name}-{index}", rules));
        return element;
    }

    private static void Check(JsonElement tree, Element element)
    {
        // A node without a rectangle ends the check for its whole branch, children included.
        if (!tree.TryGetProperty("rect", out var rect))
            return;
        var expected = new Vector4(rect.Deserialize<float[]>());
        var actual = new Vector4(element.Layout.X, element.Layout.Y, element.Layout.Width, element.Layout.Height);
        // Each of x, y, width and height may be off by 0.1, which allows for rounding.
        Assert.True(
            Vector4.LessThanOrEqualAll(Vector4.Abs(expected - actual), new Vector4(0.1f)),
            $"{element} is {actual}, not {expected}"
        );
        foreach (var (index, child) in ChildrenOf(tree).Index())
            Check(child, element[index]);
    }

    private static JsonElement[] ChildrenOf(JsonElement tree) =>
        tree.TryGetProperty("children", out var children) ? [.. children.EnumerateArray()] : [];
}
