/*
 * Checks the life of a UIPage made by the instance container: its defaults, Init and Reload, a
 * Destroy that falls in the middle of a rebuild, and an Exit outside the navigator's stack. Each
 * test opens a RootBench first, and RootBench.Pass lets pending work go on. The nested pages act
 * as probes: Plain records what isInitialized was when its build began, and Slow holds back its
 * completion callback so that the test decides when the build is answered.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>What every page brings with it: its defaults, its re-initialisation and its own way out.</summary>
public sealed class PageBaseTests : ClientStateTest
{
    private static Navigator Stack => SingletonComponent.navigator;

    [Fact]
    public void A_new_page_is_an_anchored_portrait_page_that_may_go_back_and_has_built_nothing()
    {
        using var bench = new RootBench();
        var page = SingletonComponent.instanceContainer.InitIntance<Plain>();
        Assert.Equal(
            (true, PageOrientation.Portrait, GoPreviousType.Normal, false, true),
            (page.isAnchored, page.orientation, page.goPreviousType, page.isInitialized, page.parameters is null)
        );
        // The numbers themselves are pinned, so inserting or reordering a member fails here even
        // though every use by name still compiles.
        Assert.Equal(
            (0, 1, 2, 3, 0, 1, 2),
            (
                (int)PageOrientation.Inherit,
                (int)PageOrientation.Portrait,
                (int)PageOrientation.Landscape,
                (int)PageOrientation.PortraitFramed,
                (int)GoPreviousType.Normal,
                (int)GoPreviousType.NeedConfirm,
                (int)GoPreviousType.NotAllowed
            )
        );
    }

    [Fact]
    public void The_base_build_marks_the_page_built_and_calls_back_at_once_and_a_reload_builds_again_in_place()
    {
        using var bench = new RootBench();
        var page = SingletonComponent.instanceContainer.InitIntance<Plain>();
        var built = false;
        page.Run(page.Init(() => built = true));
        Assert.Equal((true, true), (page.isInitialized, built));

        var reloaded = 0;
        page.Reload(onComplete: () => reloaded++);
        // Had Reload left the flag of the first build standing, Plain would have recorded true;
        // false shows that it is cleared before Init and set again by the base build.
        Assert.Equal((false, true, 1), (page.builtOnceBefore, page.isInitialized, reloaded));
    }

    [Fact]
    public void A_page_gone_while_it_rebuilds_drops_the_answer_and_a_gone_page_does_not_rebuild()
    {
        using var bench = new RootBench();
        var page = SingletonComponent.instanceContainer.InitIntance<Slow>();
        var reloaded = 0;
        page.Reload(onComplete: () => reloaded++);
        page.Destroy();
        RootBench.Pass();
        // Slow.Init alone sets answer, so this call also proves that the rebuild had begun before
        // the page went.
        page.answer!();
        Assert.Equal((0, false), (reloaded, page.isInitialized));

        // A page already gone is left as it stands: it neither rebuilds nor counts as needing to.
        (page.answer, page.isInitialized) = (null, true);
        page.Reload(onComplete: () => reloaded++);
        // A null answer means Slow.Init was not entered again, and isInitialized was forced to
        // true so that a Reload clearing it would show.
        Assert.Equal((null, true), (page.answer, page.isInitialized));
    }

    [Fact]
    public void A_page_that_is_not_the_current_one_leaves_by_itself_and_its_once_action_runs_once()
    {
        using var bench = new RootBench();
        var shown = SingletonComponent.instanceContainer.InitIntance<Plain>();
        var runs = 0;
        shown.onInitCompleteCallOnce += () => runs++;
        Stack.LoadAndRecrodPage(shown);
        RootBench.Pass(1);
        Stack.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<Other>());
        RootBench.Pass(1);
        Stack.LoadPrevious();
        RootBench.Pass(1);
        // LoadPrevious shows the page a second time; one run and a null delegate mean the action
        // was dropped after the first.
        Assert.Equal((1, null), (runs, shown.onInitCompleteCallOnce));

        // This page is never handed to the navigator, so its Exit must end it without moving the
        // stack.
        var stray = SingletonComponent.instanceContainer.InitIntance<Other>();
        Stack.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<Third>());
        RootBench.Pass(1);
        var current = Stack.pageList.GetCurrent();
        stray.Exit();
        RootBench.Pass();
        Assert.Equal((false, current), (stray.IsAlive(), Stack.pageList.GetCurrent()));
    }

    private class Plain : UIPage
    {
        public bool builtOnceBefore = true;

        public override IEnumerator Init(Action? onComplete)
        {
            // Without a yield this method runs as soon as it is called, whereas the body of
            // Slow.Init waits until its enumerator is advanced.
            builtOnceBefore = isInitialized;
            uiContent.contentElement ??= new Element();
            return base.Init(onComplete);
        }
    }

    private sealed class Other : Plain;

    private sealed class Third : Plain;

    private sealed class Slow : UIPage
    {
        public Action? answer;

        public override IEnumerator Init(Action? onComplete)
        {
            answer = onComplete;
            yield break;
        }
    }
}
