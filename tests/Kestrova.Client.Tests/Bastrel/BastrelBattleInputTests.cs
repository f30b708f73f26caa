/*
 * Checks how the battle page tells a tap on the field from a drag and from input meant for its
 * interface, and how a popup is taken out of the page history. The hit tests lay out a small root
 * on a RootBench and ask the page's hud about points on it; the history test fills the navigator's
 * page list by hand and lets the bench pass between steps, because destruction shows only after a
 * pass. Both work on static state, the session's popups and the navigator, so each popup field is
 * set back to null before the next is tried.
 */
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Tests.Shell;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelBattleInputTests : ClientStateTest
{
    /// <summary>
    /// The panel distance times the scale is what counts: 6 at scale 2 is 12 screen pixels and
    /// still a tap, 6.5 is 13 and no longer one. The limit of 12 itself is included.
    /// </summary>
    [Theory]
    [InlineData(12, 1, true)]
    [InlineData(13, 1, false)]
    [InlineData(6, 2, true)]
    [InlineData(6.5f, 2, false)]
    public void A_tap_may_wander_twelve_screen_pixels(float panelDistance, float scale, bool tap) =>
        Assert.Equal(tap, BastrelBattlePage.IsTap(Vector2.Zero, new Vector2(0, panelDistance), scale));

    [Fact]
    public void Picking_panels_block_the_field_but_ignored_layers_and_disabled_buttons_do_not()
    {
        using var bench = new RootBench();
        var root = new Element { Pickable = false };
        root.Style.FlexGrow = 1;
        root.Add(RootBench.ButtonAt(0, 0));
        // The layer covers x from 400 to 1000 and y from 0 to 300 and cannot be picked itself. Its
        // one child is a disabled button, so a point such as (450, 50) must fall through both to
        // the field.
        var layer = new Element { Pickable = false };
        (layer.Style.Position, layer.Style.Left, layer.Style.Top) = (Position.Absolute, 400, 0);
        (layer.Style.Width, layer.Style.Height) = (600, 300);
        var off = RootBench.ButtonAt(0, 0);
        off.Enabled = false;
        layer.Add(off);
        root.Add(layer);
        bench.Show(root);
        var page = new SceneObject("Battle").Add<BastrelBattlePage>();
        page.uiRoot = root;
        var panel = root.Panel!;

        // The points below are in panel units, while the hud takes screen points, hence the
        // conversion.
        bool Over(float x, float y) => page.hud.IsScreenPointOverUI(panel.PanelToScreen(new Vector2(x, y)));

        Assert.True(Over(0, 0));
        Assert.True(Over(199, 99));
        // The button ends at x = 200, and that edge already belongs to the field: 199 is over it,
        // 200 is not.
        Assert.False(Over(200, 50));
        Assert.False(Over(450, 50));
        Assert.False(Over(800, 500));
        // (800, 500) lies on no element that can be picked, so the open buildings flag alone makes
        // the difference here.
        page.hud.warBuildingsOpen = true;
        Assert.True(Over(800, 500));
        page.hud.warBuildingsOpen = false;

        // While any of the battle's own popups is open, the whole screen is theirs.
        var popups = Kestrova.Bastrel.BastrelEdition.Session.Popups;
        // The answers are collected and compared after the loop, so a failure shows all four
        // popups at once and no assertion can leave one open.
        var covered = new List<bool>();
        foreach (
            var open in new Action<bool>[]
            {
                on => popups.unit = on ? new BastrelUnitPopupPage() : null,
                on => popups.buffDetail = on ? new BastrelBuffDetailPopupPage() : null,
                on => popups.stats = on ? new BastrelStatsPopupPage() : null,
                on => popups.settings = on ? new BastrelSettingsPopupPage() : null,
            }
        )
        {
            open(true);
            covered.Add(Over(800, 500));
            open(false);
        }
        Assert.Equal([true, true, true, true], covered);
        Assert.False(Over(800, 500));
        page.Owner.DestroyNow();
    }

    [Fact]
    public void A_popup_recorded_twice_leaves_the_history_and_is_destroyed_once_unloaded()
    {
        using var bench = new RootBench();
        var pages = SingletonComponent.navigator.pageList;
        var holder = new SceneObject("Pages");
        var (below, pop, above) = (holder.Add<PlainPage>(), holder.Add<SlowPopup>(), holder.Add<PlainPage>());
        pop.overlay = new Element();
        foreach (var page in (AbstractPage[])[below, pop, above, pop, below])
            pages.Add(page);

        // The popup stands at indexes 1 and 3 of five. Both entries must go, and the index must
        // end on the last of the three pages left, which is 2.
        BastrelPopupPlacement.RemovePopupSafely(pop);

        Assert.Equal([below, above, below], pages);
        Assert.Equal(2, pages.navigationIndex);
        Assert.False(pop.overlay.Pickable);
        Assert.Equal(Display.None, pop.overlay.Style.Display);
        RootBench.Pass();
        // A pass alone does not destroy the popup, since its unload has not reported back yet; the
        // callback and one more pass do.
        Assert.True(pop.IsAlive());
        pop.FinishUnload!();
        RootBench.Pass();
        Assert.False(pop.IsAlive());

        // Neither a page outside the history nor one already gone is a fault.
        var loose = holder.Add<PlainPage>();
        BastrelPopupPlacement.RemovePopupSafely(loose);
        BastrelPopupPlacement.RemovePopupSafely(pop);
        BastrelPopupPlacement.RemovePopupSafely(null);
        RootBench.Pass();
        Assert.False(loose.IsAlive());
        holder.DestroyNow();
    }

    private sealed class PlainPage : AbstractPage
    {
        public override System.Collections.IEnumerator Load(Action? onUnload, Action? onComplete)
        {
            yield break;
        }
    }

    /// <summary>
    /// Keeps the completion callback instead of running it, so the test decides when the unload
    /// ends.
    /// </summary>
    private sealed class SlowPopup : PopupPage
    {
        public Action? FinishUnload;

        public override void Unload(Action? onComplete = null) => FinishUnload = onComplete;
    }
}
