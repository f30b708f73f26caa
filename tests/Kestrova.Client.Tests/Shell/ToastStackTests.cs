using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class ToastStackTests : ClientStateTest
{
    // What the player reads, top to bottom: the toasts still in view.
    private static string[] Shown(RootBench bench) =>
        [
            .. bench
                .Center.root.FindAll("toastLabel")
                .Where(toast => toast.Resolved.Opacity > 0.5f)
                .OrderBy(toast => toast.WorldBounds.Y)
                .Select(toast => ((Label)toast).Text),
        ];

    [Fact]
    public void Quest_lines_raised_together_at_the_top_are_all_read_in_order_until_a_later_toast_takes_over()
    {
        using var bench = new RootBench();
        Utils.ShowToastTopCenter("Win 2 battles (1/2)");
        Utils.ShowToastTopCenter("Slay 3 wolves (3/3)");
        RootBench.Pass(1);
        Assert.Equal(["Win 2 battles (1/2)", "Slay 3 wolves (3/3)"], Shown(bench));

        // A toast of its own, later, still replaces what the top stack shows.
        Utils.ShowToastTopCenter("Round 2");
        RootBench.Pass(1);
        Assert.Equal(["Round 2"], Shown(bench));
    }

    // The wrappers and a page's passed-on "item is gone" error each put their toast in the stack that they name.
    [Fact]
    public void Centred_and_top_toasts_stand_in_their_own_stacks()
    {
        using var bench = new RootBench();
        List<(string, KestrovaToastPosition?)> shown = [];
        foreach (
            var show in new Action[]
            {
                () => Utils.ShowToastMiddleCenter("Saved"),
                () => Utils.ShowToastTopCenter("Round 2"),
                () => Utils.ShowRequestError(JsonNode.Parse("""[460,{"msg":"x"}]""")),
            }
        )
        {
            show();
            RootBench.Pass(1);
            shown.AddRange(
                bench
                    .Center.root.FindAll("toastLabel")
                    .Select(toast => (((Label)toast).Text, StackOf(toast)?.Position))
                    .Where(toast => !shown.Contains(toast))
            );
        }
        Assert.Equal(
            [
                ("Saved", KestrovaToastPosition.MiddleCenter),
                ("Round 2", KestrovaToastPosition.TopCenter),
                (Remote.FormatServerError(460, "x"), KestrovaToastPosition.MiddleCenter),
            ],
            shown
        );
    }

    private static ToastStack? StackOf(Element element)
    {
        var stack = element.Parent;
        while (stack is not null and not ToastStack)
            stack = stack.Parent;
        return stack as ToastStack;
    }

    // A top toast slides 30 down to 230 from the top of the screen, or, given its own distance, 20 further than that.
    [Theory]
    [InlineData(-1, 230)]
    [InlineData(160, 180)]
    public void A_top_toast_settles_at_its_own_distance_when_it_has_one(float topOffset, float settled)
    {
        using var bench = new RootBench();
        Utils.ShowToast("Wave 3", new ToastArgs { position = KestrovaToastPosition.TopCenter, topOffset = topOffset });
        RootBench.Pass(1);
        var toast = bench.Center.root.Find("toastLabel")!;
        Assert.Equal(settled, toast.Parent!.WorldBounds.Y - bench.Center.root.WorldBounds.Y, 0.5f);
    }

    // A toast wears the options given to it; its stack eases in over a tenth of a second, a push takes 0.18 s, and the
    // middle stack keeps its place.
    [Fact]
    public void A_toast_wears_its_options_and_its_stack_moves_on_time()
    {
        using var bench = new RootBench();
        var label = bench.Center.kestrovaToast.ShowTracked(
            "Wave 3",
            new ToastArgs
            {
                position = KestrovaToastPosition.MiddleCenter,
                fontSize = 34,
                padding = new Vector2(20, 10),
                borderRadius = 24,
                fontColor = Color.Red,
                labelClass = "toast-wave",
                onClick = () => { },
            }
        );
        RootBench.Pass(1);
        var style = label.Style;
        Assert.Equal(
            (34f, 6.8f, 0f, 24f, Color.Red, true, true),
            (
                style.FontSize!.Value,
                style.WordSpacing!.Value,
                style.MinHeight!.Value.Value,
                style.BorderTopLeftRadius!.Value.Value,
                style.Color!.Value,
                label.HasClass("toast-wave"),
                label.HasClass("toast-clickable")
            )
        );
        var stack = label.Parent!;
        Assert.Equal(
            (0.1f, 0.18f, false, null, null),
            (
                stack.Style.TransitionDuration![0],
                style.TransitionDuration![0],
                stack.HasClass("toast-bottom"),
                stack.Style.Top,
                stack.Style.Bottom
            )
        );
    }

    [Fact]
    public void The_bottom_stack_still_shows_only_its_newest_toast()
    {
        using var bench = new RootBench();
        Utils.ShowToast("First");
        Utils.ShowToast("Second");
        RootBench.Pass(1);
        Assert.Equal(["Second"], Shown(bench));
    }

    // A toast stays four and a half seconds, one that can be tapped a second more, and the bottom stack slides from 200
    // to 230 above the bottom of the screen, where the lower edge of its toast stands at 236.
    [Theory]
    [InlineData(false, 4.3f, 4.8f)]
    [InlineData(true, 5.3f, 5.8f)]
    public void A_toast_stays_its_time_in_its_place(bool tappable, float stillThere, float gone)
    {
        using var bench = new RootBench();
        Utils.ShowToast("Saved", new ToastArgs { onClick = tappable ? () => { } : null });
        RootBench.Pass(1);
        var toast = bench.Center.root.Find("toastLabel")!;
        var screen = bench.Center.root.WorldBounds;
        Assert.Equal(236, screen.Y + screen.Height - toast.WorldBounds.Y - toast.WorldBounds.Height, 0.5f);

        RootBench.Pass(stillThere - 1);
        Assert.Equal(["Saved"], Shown(bench));
        RootBench.Pass(gone - stillThere);
        Assert.Empty(Shown(bench));
    }

    // A toast that can be tapped acts at its first tap only, and goes with it unless it is kept; a toast given its own
    // time goes after that time.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_tapped_toast_acts_once_and_goes_unless_it_is_kept(bool dismissOnClick, int left)
    {
        using var bench = new RootBench();
        var taps = 0;
        Utils.ShowToast(
            "Claim",
            new ToastArgs
            {
                onClick = () => taps++,
                dismissOnClick = dismissOnClick,
                durationTime = 1.5f,
            }
        );
        RootBench.Pass(0.5f);
        var at = bench.Center.root.Find("toastLabel")!.WorldBounds.Center;
        bench.Tap(at);
        RootBench.Pass(0.3f);
        bench.Tap(at);
        RootBench.Pass(0.3f);

        Assert.Equal((1, left), (taps, Shown(bench).Length));
        RootBench.Pass(0.6f);
        Assert.Empty(Shown(bench));
    }
}
