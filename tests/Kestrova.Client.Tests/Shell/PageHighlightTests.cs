using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>A guided step opens its page when it must and points at the first element of the name that shows.</summary>
public sealed class PageHighlightTests : ClientStateTest
{
    private static readonly List<string> Seen = [];

    [Fact]
    public void The_page_is_opened_and_the_first_shown_element_of_the_name_is_pointed_at()
    {
        using var bench = new RootBench();
        Seen.Clear();
        Statik.HighlightElementInPage<Spotlit>("twin", callback: () => Seen.Add("after"));
        RootBench.Pass(2.5f);
        var page = Assert.IsType<Spotlit>(SingletonComponent.navigator.pageList.GetCurrent());
        Assert.True(bench.Center.HasActiveHintOverlay());
        var (_, aimedAt, _) = bench.Center.mainContainer.Find<TapHint>()!.Aimed;
        Assert.True(page.uiContent.contentElement!.FindAll("twin")[1].WorldBounds.Contains(aimedAt));

        RootBench.Pass(TapHint.UnseenSeconds);
        bench.Tap(new Vector2(450, 1250));
        Assert.Equal(["shown twin", "after"], Seen);

        // On the page already, the step opens nothing; a name that the page lacks lets the step go on at once.
        Statik.HighlightElementInPage<Spotlit>("nothing", callback: () => Seen.Add("released"));
        RootBench.Pass(0.1f);
        Assert.Equal("released", Seen[^1]);
        Assert.Equal(1, page.Builds);
        Assert.False(bench.Center.HasActiveHintOverlay());
        Assert.Contains(
            Logged,
            entry =>
                entry.Message == "HighlightElementInPage: element 'nothing' not found on Spotlit, releasing callback."
        );

        // One that is there but out of sight is waited for thirty frames, then pointed at where it is.
        Statik.HighlightElementInPage<Spotlit>(
            "far",
            isForceClickOnTarget: false,
            callback: () => Seen.Add("far after"),
            allowDismissOutside: true,
            arrowText: "Here"
        );
        RootBench.Pass(0.4f);
        Assert.False(bench.Center.HasActiveHintOverlay());
        RootBench.Pass(0.4f);
        Assert.True(bench.Center.HasActiveHintOverlay());
        Assert.DoesNotContain("far after", Seen);

        // The step's own wishes reach the hint: whether the tap is forced, whether a tap outside lets it go, the caption.
        var hint = bench.Center.mainContainer.Find<TapHint>()!;
        Assert.Equal(
            (false, true, "Here"),
            (hint.ForcesClick, hint.AllowsDismissOutside, bench.Center.root.Find<Label>("hintOverlayArrowText")!.Text)
        );
    }

    private sealed class Spotlit : UIPage
    {
        public int Builds { get; private set; }

        public override IEnumerator Init(Action? onComplete)
        {
            Builds++;
            var content = uiContent.contentElement = new Element("flex-grow");
            var hidden = RootBench.ButtonAt(400, 300, () => Seen.Add("hidden twin"));
            hidden.Style.Display = Display.None;
            var shown = RootBench.ButtonAt(400, 1200, () => Seen.Add("shown twin"));
            (hidden.Name, shown.Name) = ("twin", "twin");
            content.Add(hidden);
            content.Add(shown);
            content.Add(RootBench.ButtonAt(400, 5000)).Name = "far";
            onComplete?.Invoke();
            yield break;
        }
    }
}
