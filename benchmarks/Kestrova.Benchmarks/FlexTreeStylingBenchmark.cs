using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Kestrova.Engine.Ui;

namespace Kestrova.Benchmarks;

/// <summary>
/// The layout tests' 300 flex trees, each box given its sizes by a rule of its own in one sheet, as a page's boxes get
/// theirs: a first styling and layout, and a change of one leaf in each tree, each against the layout alone. Our layout
/// alone takes 0.28 of the peer layout engine's time on these trees, and 0.30 for the change, so the goals hold the
/// styled work within what the peer takes to lay out alone. The first opening of a page meets its rules for the first
/// time, which the last figure times with the sheet read anew.
/// </summary>
public sealed class FlexTreeStylingBenchmark : IBenchmark
{
    private const int Runs = 30;
    private const int WarmUps = 30;

    // Each of these reads the sheet anew and keeps what it works out, as the game does for every sheet it loads once.
    private const int NewSheetRuns = 5;

    private readonly Panel panel = new(new PanelSettings());
    private JsonElement[] trees = [];
    private string text = "";
    private StyleSheet? sheet;

    public IEnumerable<Figure> Run()
    {
        var rules = new StringBuilder();
        trees =
        [
            .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "layout-cases.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement),
        ];
        for (var i = 0; i < trees.Length; i++)
            Rules(trees[i], $"t{i}", rules);
        text = rules.ToString();

        var (styled, alone, restyled, relaid) = (
            new double[Runs],
            new double[Runs],
            new double[Runs],
            new double[Runs]
        );
        ReadSheet();
        for (var run = -WarmUps; run < Runs; run++)
        {
            var times = Round();
            if (run >= 0)
                (styled[run], alone[run], restyled[run], relaid[run]) = times;
        }
        var newSheet = new double[NewSheetRuns];
        for (var run = -2; run < NewSheetRuns; run++)
        {
            ReadSheet();
            var (first, layout, _, _) = Round();
            if (run >= 0)
                newSheet[run] = first / layout;
        }

        var median = (double[] times) => Measure.Percentile(times, 0.5);
        yield return new("300 flex trees styled and laid out, a first time", median(styled), "ms", 3.5);
        yield return new("The same laid out alone", median(alone), "ms", 1.5);
        yield return Figure.Ratio(
            "Styling against layout alone, a first time",
            median(styled),
            median(alone),
            1 / 0.28,
            "times"
        );
        yield return Figure.Ratio(
            "Styling against layout alone, one leaf in each tree changed",
            median(restyled),
            median(relaid),
            1 / 0.30,
            "times"
        );
        yield return new Figure(
            "Styling against layout alone, a sheet met for the first time",
            median(newSheet),
            "times",
            1 / 0.28
        ).Requires(newSheet.All(ratio => ratio > 0), "a round styled nothing");
    }

    private void ReadSheet()
    {
        panel.Root.Sheets.Remove(sheet);
        panel.Root.Sheets.Add(sheet = StyleSheet.Parse(text, "trees"));
    }

    /// <summary>Shows the trees anew and changes a leaf in each; the times of the four steps.</summary>
    private (double Styled, double Alone, double Restyled, double Relaid) Round()
    {
        panel.Root.Clear();
        var roots = trees.Select((tree, i) => Build(tree, $"t{i}")).ToArray();
        var styled = Time(() =>
        {
            foreach (var root in roots)
                panel.Root.Add(root);
            panel.Settle();
        });
        var alone = Time(() =>
        {
            foreach (var element in panel.Root.FindAll())
            {
                element.Node.Forget();
                element.Node.MarkDirty();
            }
            panel.Settle();
        });

        // One leaf in each tree takes another rule, as a state or a selection gives it.
        var leaves = roots.Select(root => root.FindAll().Last()).ToArray();
        var restyled = Time(() =>
        {
            foreach (var leaf in leaves)
                leaf.SetClass("picked", !leaf.Classes.Contains("picked"));
            panel.Settle();
        });
        var relaid = Time(() =>
        {
            foreach (var leaf in leaves)
                leaf.Node.MarkDirty();
            panel.Settle();
        });
        return (styled, alone, restyled, relaid);
    }

    private static double Time(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Rules(JsonElement tree, string name, StringBuilder rules)
    {
        rules.Append('#').Append(name).Append(" { ").Append(tree.GetProperty("style").GetString()).AppendLine(" }");
        rules.Append('#').Append(name).AppendLine(".picked { margin-left: 3px; }");
        var index = 0;
        foreach (var child in Children(tree))
            Rules(child, $"{name}-{index++}", rules);
    }

    private static Element Build(JsonElement tree, string name)
    {
        var element = new Element { Name = name };
        var index = 0;
        foreach (var child in Children(tree))
            element.Add(Build(child, $"{name}-{index++}"));
        return element;
    }

    private static JsonElement.ArrayEnumerator Children(JsonElement tree) =>
        tree.TryGetProperty("children", out var children) ? children.EnumerateArray() : default;
}
