using System.Diagnostics;
using Kestrova.Engine.Ui;

namespace Kestrova.Benchmarks;

/// <summary>A first styling and layout of a page of plain boxes, against laying out the same boxes alone.</summary>
public sealed class StylingBenchmark : IBenchmark
{
    private const int Rows = 100;
    private const int Runs = 100;

    // Enough for the compiler to have settled on its final code, as it has in a long game.
    private const int WarmUps = 400;

    private readonly Panel panel = new(new PanelSettings());

    public IEnumerable<Figure> Run()
    {
        panel.Root.Sheets.Add("Base");
        var (styled, layout) = (new double[Runs], new double[Runs]);
        long styledBytes = 0,
            layoutBytes = 0;
        var elements = 0;
        for (var run = -WarmUps; run < Runs; run++)
        {
            var page = BuildPage();
            elements = page.FindAll().Count;
            panel.Root.Clear();
            var (styledTime, styledAllocation) = Time(() =>
            {
                panel.Root.Add(page);
                panel.Settle();
            });

            // The same boxes, with their styles in place, laid out as though for the first time.
            foreach (var element in page.FindAll())
            {
                element.Node.Forget();
                element.Node.MarkDirty();
            }
            var (layoutTime, layoutAllocation) = Time(panel.Settle);
            if (run < 0)
                continue;
            (styled[run], layout[run]) = (styledTime, layoutTime);
            styledBytes += styledAllocation;
            layoutBytes += layoutAllocation;
        }

        var (styledMedian, layoutMedian) = (Measure.Percentile(styled, 0.5), Measure.Percentile(layout, 0.5));
        yield return new("2,000 boxes styled and laid out, a first time", styledMedian, "ms", 4);
        yield return new("2,000 boxes laid out alone", layoutMedian, "ms", 3);
        yield return Figure.Ratio("Styling and layout against layout alone", styledMedian, layoutMedian, 1.75, "times");
        yield return new(
            "Allocation while styling and laying out, per box",
            styledBytes / (double)Runs / elements,
            "bytes",
            16
        );
        yield return new("Allocation while laying out, per box", layoutBytes / (double)Runs / elements, "bytes", 16);
    }

    private static (double Milliseconds, long Bytes) Time(Action work)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        work();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>100 cards of 20 boxes each, eight levels deep, as a list page builds them.</summary>
    private static Element BuildPage()
    {
        var page = new Element("stack");
        for (var row = 0; row < Rows; row++)
        {
            var line = page.Add(new Element("card")).Add(new Element("row"));
            for (var column = 0; column < 3; column++)
            {
                var cell = line.Add(new Element("stack flex-grow"))
                    .Add(new Element("row"))
                    .Add(new Element("well"))
                    .Add(new Element("row"));
                cell.Add(new Element("badge") { Style = { Width = 40, Height = 40 } });
                cell.Add(new Element("caption flex-grow"));
            }
        }
        return page;
    }
}
