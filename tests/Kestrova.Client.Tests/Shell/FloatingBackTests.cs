using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The back button that a full-page list without a header offers once its top has scrolled away.</summary>
public sealed class FloatingBackTests : ClientStateTest
{
    // Past 100 units down it fades in a tick later and takes taps; back up, it goes at once. The root's own back
    // buttons, in the hidden header bar and over the loading screen, do not stop it. A list in a popup, on a page
    // whose header shows its own back button, or on one that keeps a back button of its own beside the list (shown
    // or hidden, as at the root of its section), never gets one.
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void A_headless_page_list_offers_a_back_button_once_scrolled_past_its_top(
        bool inPopup,
        bool headerShown,
        bool ownBackHidden,
        bool offered
    )
    {
        using var bench = new RootBench();
        var list = new ScrollView { Style = { FlexGrow = 1 } };
        for (var row = 0; row < 40; row++)
            list.Add(new Element { Style = { Height = 300 } });
        var holder = new Element(inPopup ? "overlay-content-container flex-grow" : "flex-grow");
        if (ownBackHidden)
            UICenter.Hide(holder.Add(UICenter.GenerateGoPreviousButton(null)));
        holder.Add(list);
        bench.Show(holder);
        // The page has no header, but the last page's back button is kept in the hidden header bar.
        bench.Center.headerContainer.Add(UICenter.GenerateGoPreviousButton(null));
        if (headerShown)
            bench.Center.headerContainer.Style.Display = Display.Flex;
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        RootBench.Pass(0.1f);

        list.ScrollToY(100);
        Assert.Null(list.Find(className: "scroll-back"));
        list.ScrollToY(150);
        var back = list.Find(className: "scroll-back");
        Assert.Equal(offered, back is not null);
        if (back is null)
            return;
        var button = back.Find<Button>()!;
        Assert.True(back.HasClass("scroll-back-hidden"));
        RootBench.Pass(0.05f);
        Assert.Equal((false, true), (back.HasClass("scroll-back-hidden"), button.Pickable));

        list.ScrollToY(80);
        Assert.Equal((true, false), (back.HasClass("scroll-back-hidden"), button.Pickable));
        list.ScrollToY(300);
        Assert.Same(back, Assert.Single(list.FindAll(className: "scroll-back")));
    }
}
