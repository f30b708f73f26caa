using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

public class ReforgeRollTests
{
    // A roll with no rows to spin has nothing to show, and is over at once.
    [Fact]
    public void A_roll_without_labels_completes_at_once()
    {
        foreach (var host in new[] { new Element(), null })
        {
            var completed = 0;
            new ReforgeVfxHelper.RollAnimationHandle(host, null, null, null, null, [], [48, 62, 24]).Start(() =>
                completed++
            );
            Assert.Equal(1, completed);
        }
    }

    // The glow behind the tile is a warm gold that fades from nearly opaque at its centre to nothing at its rim, made
    // once and shared.
    [Fact]
    public void The_glow_is_gold_and_fades_from_its_centre_to_its_rim()
    {
        var glow = ReforgeVfxHelper.GetSoftRadialGlowTexture();
        Assert.Same(glow, ReforgeVfxHelper.GetSoftRadialGlowTexture());
        Assert.Equal((128, 128), (glow.Width, glow.Height));
        Assert.Equal(
            [248, 248, 44, 0, 0],
            new[] { (63, 63), (64, 64), (63, 95), (63, 0), (0, 0) }.Select(pixel =>
                Byte(glow.GetPixel(pixel.Item1, pixel.Item2).A)
            )
        );
        var centre = glow.GetPixel(63, 63);
        Assert.Equal((255, 224, 128), (Byte(centre.R), Byte(centre.G), Byte(centre.B)));
    }

    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    // While the server is asked the numbers spin about the old ones, spread by 22 % and at least 4, never below 0, and
    // the tile breathes by up to 3 %. Once the result is in, the tile pops to 1.11, the flash fades within a quarter of
    // a second, the rows settle from the top at 0.08, 0.28 and 0.48 s, and the roll calls back once at 0.78 s.
    [Fact]
    public void A_roll_spins_about_the_old_values_and_settles_row_by_row_once_the_result_is_in()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var (host, tile, glow, flash) = (new Element(), new Element(), new Element(), new Element());
        tile.Add(glow);
        tile.Add(flash);
        host.Add(tile);
        var rows = new[] { new Element("rf2-row"), new Element("rf2-row"), new Element("rf2-row") };
        var labels = new[] { new Label("?"), new Label("?"), new Label("?") };
        foreach (var (row, label) in rows.Zip(labels))
            host.Add(row).Add(label);
        panel.Root.Add(host);
        var completed = 0;
        var roll = new ReforgeVfxHelper.RollAnimationHandle(host, tile, glow, flash, rows, labels, [48, 0, 25]);
        roll.Start(() => completed++);
        // Before the first tick the glow waits small and faint, and the flash is out.
        Assert.Equal((0.25f, 0.92f, 0f), (glow.Style.Opacity, glow.Style.Scale!.Value.X, flash.Style.Opacity));

        var (shown, scales, glows, glowSizes) = (
            labels.Select(_ => new List<int>()).ToArray(),
            new List<float>(),
            new List<float>(),
            new List<float>()
        );
        for (var frame = 0; frame < 60; frame++)
        {
            Frames.Step(0.016f);
            foreach (var (label, seen) in labels.Zip(shown))
                seen.Add(int.Parse(label.Text));
            scales.Add(tile.Style.Scale!.Value.X);
            glows.Add(glow.Style.Opacity!.Value);
            glowSizes.Add(glow.Style.Scale!.Value.X);
        }
        foreach (var (seen, (low, high)) in shown.Zip(new[] { (37, 59), (0, 5), (19, 31) }))
            Assert.All(seen, value => Assert.InRange(value, low, high));
        Assert.True(shown[0].Max() - shown[0].Min() >= 8, "the numbers hardly spun");
        // A new number every 0.045 s: about twenty in these 0.96 s (a draw may repeat the last one).
        Assert.InRange(shown[0].Zip(shown[0].Skip(1)).Count(pair => pair.First != pair.Second), 14, 21);
        Assert.InRange(scales.Min(), 1f, 1.005f);
        Assert.InRange(scales.Max(), 1.025f, 1.03f);
        Assert.InRange(glows.Min(), 0.28f, 0.29f);
        Assert.InRange(glows.Max(), 0.55f, 0.56f);
        Assert.InRange(glowSizes.Min(), 0.94f, 0.945f);
        Assert.InRange(glowSizes.Max(), 1.015f, 1.02f);

        roll.SetResult([50, 0, 20], playSfx: false);
        Assert.Equal(0.88f, flash.Style.Opacity);
        var (settled, peak, seconds, glowPeak, glowWidest) = (new List<float>(), 0f, 0f, 0f, 0f);
        var lastRow = new List<string>();
        while (completed == 0 && seconds < 2)
        {
            Frames.Step(0.016f);
            seconds += 0.016f;
            peak = Math.Max(peak, tile.Style.Scale?.X ?? 1);
            glowPeak = Math.Max(glowPeak, glow.Style.Opacity ?? 0);
            glowWidest = Math.Max(glowWidest, glow.Style.Scale?.X ?? 0);
            lastRow.Add(labels[2].Text);
            while (settled.Count < labels.Count(label => label.Text.Contains('(')))
                settled.Add(seconds);
            if (MathF.Abs(seconds - 0.256f) < 0.001f)
                Assert.Equal(0f, flash.Style.Opacity);
        }
        Assert.Equal([0.08f, 0.28f, 0.48f], settled, (a, b) => MathF.Abs(a - b) < 0.02f);
        Assert.InRange(seconds, 0.77f, 0.8f);
        // The last row goes on spinning, a new number every 0.04 s, until it settles at 0.48 s.
        var spinning = lastRow.TakeWhile(text => !text.Contains('(')).ToList();
        Assert.InRange(spinning.Zip(spinning.Skip(1)).Count(pair => pair.First != pair.Second), 5, 12);
        Assert.InRange(peak, 1.1f, 1.11f);
        // The glow flares to 0.95 a fifth of the way in and widens to 1.24 as it fades.
        Assert.InRange(glowPeak, 0.93f, 0.95f);
        Assert.InRange(glowWidest, 1.22f, 1.24f);
        Assert.Equal(["50 (+2)", "0 (0)", "20 (-5)"], labels.Select(label => label.Text));
        Assert.All(rows, row => Assert.DoesNotContain("rf2-row-rolling", row.Classes));
        Assert.Equal((null, 0f, 0f), (tile.Style.Scale, glow.Style.Opacity, flash.Style.Opacity));
        for (var frame = 0; frame < 10; frame++)
            Frames.Step(0.016f);
        Assert.Equal(1, completed);
    }

    // A row without an old value spins about 50 and settles from 0, a fourth row settles with the third, a short result
    // leaves the rest at 0, and a stalled frame counts for no more than 0.05 s.
    [Fact]
    public void Rows_beyond_the_old_values_and_the_result_spin_about_fifty_and_settle_last()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var host = new Element();
        var labels = Enumerable.Range(0, 4).Select(_ => new Label("?")).ToArray();
        foreach (var label in labels)
            host.Add(label);
        panel.Root.Add(host);
        var completed = 0;
        var roll = new ReforgeVfxHelper.RollAnimationHandle(host, null, null, null, null, labels, [10]);
        roll.Start(() => completed++);
        var spun = labels.Select(_ => new List<int>()).ToArray();
        for (var frame = 0; frame < 40; frame++)
        {
            Frames.Step(0.016f);
            foreach (var (label, seen) in labels.Zip(spun))
                seen.Add(int.Parse(label.Text));
        }
        Assert.All(spun[0], value => Assert.InRange(value, 6, 14));
        Assert.All(spun.Skip(1).SelectMany(seen => seen), value => Assert.InRange(value, 39, 61));

        roll.SetResult([13], playSfx: false);
        Frames.Step(1);
        Assert.DoesNotContain(labels, label => label.Text.Contains('('));
        var seconds = 0.05f;
        var settledAt = new float[labels.Length];
        while (completed == 0 && seconds < 2)
        {
            Frames.Step(0.016f);
            seconds += 0.016f;
            foreach (var (index, label) in labels.Index())
                if (settledAt[index] == 0 && label.Text.Contains('('))
                    settledAt[index] = seconds;
        }
        Assert.InRange(seconds, 0.77f, 0.8f);
        Assert.Equal(settledAt[2], settledAt[3]);
        Assert.Equal(["13 (+3)", "0 (0)", "0 (0)", "0 (0)"], labels.Select(label => label.Text));
    }

    // An aborted roll puts the tile back, hides its glow and flash, never calls back, and ignores a late result.
    [Fact]
    public void An_aborted_roll_rests_and_ignores_a_late_result()
    {
        var (host, tile, glow, flash) = (new Element(), new Element(), new Element(), new Element());
        var rows = new[] { new Element("rf2-row"), new Element("rf2-row"), new Element("rf2-row") };
        var labels = new[] { new Label("?"), new Label("?"), new Label("?") };
        var completed = 0;
        var roll = new ReforgeVfxHelper.RollAnimationHandle(host, tile, glow, flash, rows, labels, [48, 62, 24]);
        roll.Start(() => completed++);
        Assert.NotNull(tile.Style.Scale);
        Assert.All(rows, row => Assert.Contains("rf2-row-rolling", row.Classes));

        roll.Abort();
        roll.SetResult([50, 62, 20], playSfx: false);
        Assert.Null(tile.Style.Scale);
        Assert.Null(glow.Style.Scale);
        Assert.Equal((0f, 0f), (glow.Style.Opacity, flash.Style.Opacity));
        Assert.Equal(["?", "?", "?"], labels.Select(label => label.Text));
        Assert.Equal(0, completed);
    }
}
