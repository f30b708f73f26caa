using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using static Kestrova.Client.Tests.Shell.RootBench;

namespace Kestrova.Client.Tests.Shell;

public sealed class HintTests : IDisposable
{
    private readonly RootBench bench = new();
    private readonly List<string> seen = [];

    public void Dispose() => bench.Dispose();

    [Theory]
    [InlineData(true, false, false, 900, "target,after")]
    [InlineData(false, false, false, 500, "after")]
    [InlineData(false, true, false, 500, "target,after")]
    [InlineData(false, true, false, 620, "after")]
    [InlineData(true, false, true, 620, "target,after")]
    [InlineData(true, false, true, 630, "")]
    public void What_a_tap_does_depends_on_the_kind_of_hint(
        bool forces,
        bool allowsOutside,
        bool blocks,
        float x,
        string outcome
    )
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Show(target);
        var tip = blocks ? new HintTipOptions { Body = "Tap it", BlockOutsideDismiss = true } : null;
        bench.Center.GenerateHintOverlay(target, forces, () => seen.Add("after"), null, allowsOutside, tip);
        // A tap counts once the spotlight has been seen for a moment.
        Pass(TapHint.UnseenSeconds);

        bench.Tap(new Vector2(x, 650));

        Assert.Equal(outcome, string.Join(',', seen));
        Assert.Equal(outcome == "", bench.Center.HasActiveHintOverlay());
    }

    [Theory]
    [InlineData(30, "target,after")]
    [InlineData(40, "")]
    public void A_press_that_slides_away_is_no_tap_for_the_hint(float slide, string outcome)
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Show(target);
        bench.Center.GenerateHintOverlay(target, true, () => seen.Add("after"), null, false, null);
        Pass(TapHint.UnseenSeconds);

        bench.Tap(new Vector2(450, 650), new Vector2(slide, 0));

        Assert.Equal(outcome, string.Join(',', seen));
    }

    [Fact]
    public void A_spotlight_on_the_back_button_takes_only_a_tap_in_its_light()
    {
        var back = ButtonAt(400, 600, () => seen.Add("back"));
        back.Name = "goPreviousButton";
        bench.Show(back);
        bench.Center.GenerateHintOverlay(back, afterClick: () => seen.Add("after"));
        Pass(TapHint.UnseenSeconds);

        bench.Tap(new Vector2(900, 650));
        Assert.Empty(seen);
        Assert.True(bench.Center.HasActiveHintOverlay());

        // Below the button and past its margin, but still inside the clear circle.
        bench.Tap(new Vector2(500, 755));
        Assert.Equal(["back", "after"], seen);
        Assert.False(bench.Center.HasActiveHintOverlay());
    }

    [Fact]
    public void A_hint_finds_its_rebuilt_target_and_closes_when_that_is_gone_for_good()
    {
        var first = ButtonAt(400, 300);
        var page = bench.Show(first).contentElement!;
        bench.Center.GenerateHintOverlay(first, afterClick: () => seen.Add("after"));
        Pass(0.1f);
        var arrow = bench.Center.root.Find<Label>("hintOverlayArrow")!;
        Assert.Equal("▲", arrow.Text);

        page.Clear();
        page.Add(ButtonAt(400, 1900));
        Pass(0.1f);
        Assert.Equal("▼", arrow.Text);
        page.Clear();
        Pass(0.1f);

        Assert.False(bench.Center.HasActiveHintOverlay());
        Assert.Empty(seen);
    }

    [Fact]
    public void A_target_that_never_appears_does_not_hold_up_the_tutorial()
    {
        bench.Center.GenerateHintOverlay(new Element(), afterClick: () => seen.Add("after"));
        Pass(1);

        Assert.Equal(["after"], seen);
    }

    [Fact]
    public void A_long_press_hint_ends_only_with_a_full_hold_on_its_target()
    {
        var target = ButtonAt(400, 600, () => seen.Add("target"));
        bench.Show(target);
        bench.Center.GenerateLongPressHintOverlay(target, () => seen.Add("held"));
        Pass();

        Hold(new Vector2(500, 650), 0.4f);
        Hold(new Vector2(900, 650), 0.6f);
        Hold(new Vector2(500, 650), 0.6f, strays: 40);
        Assert.Empty(seen);
        Hold(new Vector2(500, 650), 0.6f);
        Assert.Equal(["held"], seen);

        void Hold(Vector2 at, float seconds, float strays = 0)
        {
            bench.Finger(InputKind.PointerDown, at);
            if (strays > 0)
                bench.Finger(InputKind.PointerMove, at + new Vector2(strays, 0));
            Pass(seconds);
            bench.Finger(InputKind.PointerUp, at);
        }
    }
}
