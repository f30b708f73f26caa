using System.Reflection;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Pages.Settings;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Net;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class NavigationTests : ClientStateTest
{
    private static Navigator Stack => SingletonComponent.navigator;

    [Fact]
    public void Back_closes_popups_then_pages_and_reuses_what_has_not_changed()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var details = Open<Details>();
        var (first, second) = (Open<Note>(), Open<Question>());
        Assert.Equal(1, second.overlay.Resolved.Opacity);

        bench.Tap(second.outerContainer.WorldBounds.Center);
        Assert.Equal([list, details, first, second], Stack.pageList);
        bench.Tap(new Vector2(600, 2300));
        RootBench.Pass(1);
        Assert.Equal([list, details], Stack.pageList);
        Assert.Null(bench.Center.root.Find(className: "overlay"));

        Back();
        Assert.False(details.IsAlive() || first.IsAlive() || second.IsAlive());
        Assert.Equal("init load load reshow", list.Story);

        Open<Details>();
        list.Data = "changed";
        Back();
        Assert.Equal("init load load reshow init load", list.Story);
        Assert.Equal(1, bench.Center.contentContainer.Resolved.Opacity);
    }

    // A page shown again unchanged is told so once, and a page rebuilt for any other reason is not; a page without a
    // fingerprint is reused as it is and never told. A reload that redrew the page records what it then showed.
    [Fact]
    public void Only_a_page_shown_again_unchanged_is_told_so_and_a_reload_records_what_it_showed()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var plain = Open<Unmarked>();
        Open<Details>();
        Back();
        Assert.Equal("init load load", plain.Story);

        Back();
        Assert.Equal("init load load reshow", list.Story);
        list.isInitialized = false;
        Open<Details>();
        Back();
        Assert.Equal("init load load reshow init load", list.Story);

        list.Data = "reloaded";
        list.Reload();
        RootBench.Pass(1);
        Open<Details>();
        Back();
        Assert.Equal("init load load reshow init load init load load reshow", list.Story);
    }

    // A page under another full page refreshes its data when reloaded, but draws nothing over the page above it; nor
    // does a page that the player leaves while its reload is on its way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reload_of_a_page_left_behind_fetches_afresh_without_drawing(bool leavesDuringReload)
    {
        using var bench = new RootBench();
        var list = Open<Listing>(page => page.Takes = 1);
        var details = Made<Details>();
        var reloaded = 0;
        if (!leavesDuringReload)
        {
            Stack.LoadAndRecrodPage(details);
            RootBench.Pass(2.5f);
        }

        list.Reload(onComplete: () => reloaded++);
        if (leavesDuringReload)
            Stack.LoadAndRecrodPage(details);
        RootBench.Pass(2.5f);

        Assert.Equal((1, "init load init"), (reloaded, list.Story));
        Assert.True(bench.Center.IsShowing(details.uiContent.contentElement));
        Assert.False(bench.Center.IsShowing(list.uiContent.contentElement));
    }

    // A page already on screen, loaded again, is only made fully visible: it is neither drawn nor told it was loaded.
    // A fade whose end never comes completes all the same after a third of a second, and clears the flags it left.
    [Fact]
    public void A_page_on_screen_loads_at_once_and_a_fade_without_an_end_still_completes()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var steps = new List<string>();
        var load = list.Load(() => steps.Add("unload"), () => steps.Add("complete"));
        while (load.MoveNext()) { }
        Assert.Equal(["unload", "complete"], steps);
        Assert.Equal("init load", list.Story);

        bench.Center.contentContainer.Style.TransitionDuration = 0;
        var details = Made<Details>();
        details.onInitCompleteCallOnce = () => steps.Add("shown");
        Stack.LoadAndRecrodPage(details);
        bench.Center.isTransitionOn = bench.Center.isUITransitionOn = true;
        RootBench.Pass(2.5f);
        Assert.Equal(["unload", "complete", "shown"], steps);
        Assert.False(bench.Center.isTransitionOn || bench.Center.isUITransitionOn);
    }

    [Fact]
    public void A_fade_in_ends_with_the_content_container_itself_not_with_a_child_that_ends_its_own_change()
    {
        using var bench = new RootBench();
        Open<Listing>();
        bench.Center.contentContainer.Style.TransitionDuration = 0;
        var steps = new List<string>();
        var details = Made<Details>();
        details.onInitCompleteCallOnce = () => steps.Add("shown");
        Stack.LoadAndRecrodPage(details);
        var content = details.uiContent.contentElement!;
        for (var frame = 0; frame < 100 && !bench.Center.IsShowing(content); frame++)
            RootBench.Pass(0.02f);

        content.Send(new TransitionEndEvent());
        RootBench.Pass();
        Assert.Empty(steps);
        RootBench.Pass(2.5f);
        Assert.Equal(["shown"], steps);
    }

    // A scene page that needs no scene is shown as any full page is: with its fade, and no curtain over it.
    // So is one whose scene is the one already active, which is the home scene unless the page names another.
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("active")]
    public void A_scene_page_without_a_scene_to_switch_to_is_shown_without_a_curtain(string? scene)
    {
        using var bench = new RootBench();
        Assert.Equal("home", Made<Sceneless>().sceneName);
        Open<Listing>();
        var curtained = false;
        var page = Made<Sceneless>(page => page.sceneName = scene == "active" ? Scene.Name : scene);
        Stack.LoadAndRecrodPage(page);
        for (var frame = 0; frame < 60; frame++)
        {
            RootBench.Pass(0.04f);
            curtained |= bench.Center.IsLoadingOverlayVisible;
        }
        Assert.False(curtained);
        Assert.True(bench.Center.IsShowing(page.uiContent.contentElement));
    }

    // Every fingerprint begins with the language and the player, so that a change of either rebuilds every page.
    [Fact]
    public void Every_fingerprint_begins_with_the_language_and_the_player()
    {
        var language = Statik.languageHandler.GetType().Name;
        Statik.user = new UserDetails { userId = 7 };
        Assert.Equal(language + "|7", UIPage.BaseFingerprint());
        Statik.user = null;
        Assert.Equal(language + "|", UIPage.BaseFingerprint());
    }

    // The host hears of each page, full or popup, as it takes its place on screen, again when it comes back, and before
    // the log or any watcher is told of it: the game ends its start-up's work at the first page shown.
    [Fact]
    public void A_page_taking_its_place_is_told_to_the_host_before_anything_else_hears_of_it()
    {
        using var bench = new RootBench();
        List<AbstractPage> shown = [];
        var toldFirst = 0;
        void Note(AbstractPage page)
        {
            shown.Add(page);
            toldFirst += ClientProbe.LastPageChangeTime < Clock.RealTime ? 1 : 0;
        }
        Navigator.PageShown += Note;
        try
        {
            RootBench.Pass(0.5f);
            var list = Open<Listing>();
            var details = Open<Details>();
            var note = Open<Note>();
            Back();
            Back();
            Assert.Equal([list, details, note, details, list], shown);
            Assert.Equal(shown.Count, toldFirst);
        }
        finally
        {
            Navigator.PageShown -= Note;
        }
    }

    // A page that another full page covers only calls back when asked to draw; the page on top draws.
    [Fact]
    public void Only_the_last_full_page_draws_when_asked_to_check()
    {
        using var bench = new RootBench();
        var (list, details) = (Open<Listing>(), Open<Details>());
        var called = 0;
        list.DrawContentCheck(() => called++);
        RootBench.Pass(0.5f);
        Assert.Equal((1, false), (called, bench.Center.IsShowing(list.uiContent.contentElement)));
        details.DrawContentCheck(() => called++);
        RootBench.Pass(0.5f);
        Assert.Equal((2, true), (called, bench.Center.IsShowing(details.uiContent.contentElement)));
    }

    // A list popup built again comes back to where its list was scrolled, and stays free to scroll after that.
    [Fact]
    public void A_list_popup_built_again_returns_to_where_its_list_was()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var popup = Open<LongList>();
        popup.List.Offset = new Vector2(0, 700);
        RootBench.Pass();

        Stack.LoadAndRecrodPage(popup, isReinit: true);
        RootBench.Pass(1);
        var returned = popup.List.Offset.Y;
        popup.List.Offset = Vector2.Zero;
        popup.List.ContentContainer.Add(new Element { Style = { Height = 100, FlexShrink = 0 } });
        RootBench.Pass();

        Assert.Equal((700f, 0f), (returned, popup.List.Offset.Y));
    }

    // A popup that fades by its style takes 0.15 s over it, one that fades by frames none; its close button is a ×.
    [Fact]
    public void A_popup_fades_by_its_own_means_and_closes_with_a_cross()
    {
        using var bench = new RootBench();
        var note = Open<Note>(popup => popup.isWithCloseButton = true);
        var question = Open<Question>();

        Assert.Equal(
            ("×", 0.15f, 0f),
            (
                note.outerContainer.Find<Button>("closeButton")!.Text,
                note.overlay.Style.TransitionDuration![0],
                question.overlay.Style.TransitionDuration![0]
            )
        );

        // Built afresh, a popup whose cross lost its sign gets it back.
        var cross = note.outerContainer.Find<Button>("closeButton")!;
        cross.Text = "";
        Stack.LoadAndRecrodPage(note, isReinit: true);
        RootBench.Pass(1);
        Assert.Equal(("×", note), (cross.Text, Stack.pageList.GetCurrent()));
    }

    // Shown again before its fade-out has run out, a popup stays in view, and what was to follow the fade-out never runs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_shown_again_while_it_fades_out_stays_in_view(bool byFrames)
    {
        using var bench = new RootBench();
        Open<Listing>();
        PopupPage popup = byFrames ? Open<Question>() : Open<Note>();
        var followed = new List<string>();
        popup.onUnloadCompleteOnce = () => followed.Add("once");

        popup.Unload(() => followed.Add("unloaded"));
        RootBench.Pass(0.04f);
        popup.Onload();
        RootBench.Pass(1);

        Assert.Empty(followed);
        Assert.Equal((Display.Flex, 1f), (popup.overlay.Resolved.Display, popup.overlay.Resolved.Opacity));
        popup.isPinned = true;
        popup.Unload(() => followed.Add("unloaded"));
        RootBench.Pass(1);
        Assert.Equal(["unloaded", "once"], followed);
        Assert.Equal(
            (Display.None, null, false),
            (popup.overlay.Resolved.Display, popup.onUnloadCompleteOnce, popup.isPinned)
        );

        // Hidden already, a popup that fades by frames is unloaded at once; one pinned by default is pinned again.
        popup.isPinnedByDefault = true;
        popup.Unload(() => followed.Add("again"));
        Assert.Equal(byFrames ? ["unloaded", "once", "again"] : ["unloaded", "once"], followed);
        Assert.True(popup.isPinned);
    }

    // A popup shown again while it stands fully in view completes at once, as no fade will end; one that fades by
    // frames takes the share of its fade that is left, in and out.
    [Theory]
    [InlineData(true, 0f, 0.15f)]
    [InlineData(true, 0.5f, 0.075f)]
    [InlineData(false, 1f, 0.15f)]
    [InlineData(false, 0.5f, 0.075f)]
    public void A_popup_fading_by_frames_takes_the_share_of_its_fade_that_is_left(
        bool fadesIn,
        float from,
        float seconds
    )
    {
        using var bench = new RootBench();
        Open<Listing>();
        var popup = Open<Question>();
        var done = 0;
        popup.onInitCompleteCallOnce = () => done++;
        popup.Onload();
        Assert.Equal(1, done);

        popup.overlay.Style.Opacity = from;
        RootBench.Pass();
        var start = Clock.RealTime;
        float? took = null;
        if (fadesIn)
        {
            popup.onInitCompleteCallOnce = () => took ??= Clock.RealTime - start;
            popup.Onload();
        }
        else
            popup.Unload(() => took ??= Clock.RealTime - start);
        for (var frame = 0; frame < 100 && took is null; frame++)
            RootBench.Pass(0.01f);
        Assert.Equal(seconds, took!.Value, 0.025f);
    }

    // A popup built again clears what it showed before it asks for new content; a popup that goes before its fade-out
    // has ended leaves nothing to run after it.
    [Fact]
    public void A_popup_built_again_starts_empty_and_one_gone_runs_nothing_after_its_fade()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var popup = Open<OnceOnly>();
        Assert.Single(popup.contentContainer.Children, child => child.Name == "first");
        Stack.LoadAndRecrodPage(popup, isReinit: true);
        RootBench.Pass(1);
        Assert.DoesNotContain(popup.contentContainer.Children, child => child.Name == "first");

        var after = 0;
        popup.onUnloadCompleteOnce = () => after++;
        popup.Unload();
        popup.Destroy();
        RootBench.Pass(1);
        Assert.Equal(0, after);
    }

    // A popup docked to the bottom lays its overlay out by the docked sheet: its frame sits at the foot of the screen.
    [Fact]
    public void A_bottom_popup_sits_at_the_foot_of_the_screen()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var popup = Open<Docked>();
        var (screen, frame) = (popup.overlay.WorldBounds, popup.outerContainer.WorldBounds);
        Assert.Equal(screen.Y + screen.Height, frame.Y + frame.Height, 1f);
    }

    // A popup that a full page overtakes before its first layout stays unseen; one with nothing to show says so, yet
    // opens its empty frame, and one that asks for it tells the player how to close it.
    [Fact]
    public void A_popup_is_faded_in_only_while_it_is_current_and_opens_even_empty()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var overtaken = Made<Note>();
        Stack.LoadAndRecrodPage(overtaken);
        Stack.LoadAndRecrodPage(Made<Details>());
        RootBench.Pass(2.5f);
        Assert.Equal(0, overtaken.overlay.Style.Opacity);

        var empty = Open<Empty>(popup => popup.isShowHideHint = true);
        Assert.True(empty.isInitialized && Stack.IsCurrentPage(empty));
        Assert.Equal(
            (1f, 0),
            (empty.overlay.Resolved.Opacity, empty.contentContainer.Children.Count(c => c.Name != "parchment-frame"))
        );
        Assert.Contains(Logged, entry => entry.Message == "no popup content!");
        Assert.Equal("Tap Empty Area to close", empty.overlay.Find<Label>(className: "popup-hide-hint")!.Text);
    }

    // A popup is a sheet of parchment: a frame drawn behind its content in place of the container's own picture,
    // unless its content is a confirm card, which brings a frame of its own.
    [Fact]
    public void A_popup_is_dressed_as_parchment_unless_it_holds_a_confirm_card()
    {
        using var bench = new RootBench();
        var note = Open<Note>();
        var card = Open<Card>();

        Assert.Equal(
            (true, "parchment-frame", true),
            (
                note.overlay.HasClass("parchment-popup"),
                note.contentContainer[0].Name,
                ReferenceEquals(note.contentContainer.Style.BackgroundImage, Background.None)
            )
        );
        Assert.DoesNotContain(card.contentContainer.Children, child => child.Name == "parchment-frame");

        // Dressed again, a popup keeps its one frame.
        ParchmentPopupDesign.ApplyShell(note);
        Assert.Single(note.contentContainer.Children, child => child.Name == "parchment-frame");
    }

    // An action button that turns up in a parchment popup later is restyled, whether it joins the content or comes
    // with a click sound beside it.
    [Fact]
    public void A_parchment_popup_restyles_the_action_buttons_that_come_later()
    {
        using var bench = new RootBench();
        var popup = Open<Actions>();
        var content = popup.Body;

        var sounding = new Button("Go", null, "common-button");
        UICenter.AddClickSound(sounding, (Kestrova.Engine.Audio.Sound?)null);
        popup.outerContainer.Add(sounding);
        RootBench.Pass(0.3f);
        var grown = content.Add(new Button("Later", null, "tr2-btn") { Style = { Height = 120 } });
        RootBench.Pass(0.3f);

        Assert.Equal(
            (true, true),
            (sounding.HasClass("parchment-standard-action"), grown.HasClass("parchment-standard-action"))
        );
    }

    // A picker marks the current option, moves the mark to the one pressed, closes on a choice and reports only a
    // new one.
    [Fact]
    public void A_picker_marks_its_choice_and_reports_only_a_new_one()
    {
        using var bench = new RootBench();
        var chosen = new List<string>();
        SelectPopupPage Picker() =>
            Open<SelectPopupPage>(popup =>
            {
                popup.optionDict = new Dictionary<string, string>
                {
                    ["a"] = "Ash",
                    ["b"] = "Birch",
                    ["c"] = "Cedar",
                };
                popup.current = "b";
                popup.onSelected = chosen.Add;
            });
        Button[] Options(SelectPopupPage popup) =>
            [.. popup.overlay.FindAll<Button>(className: "select-option-button")];

        Open<Listing>();
        var picker = Picker();
        var options = Options(picker);
        // Titled "Select" unless a picker names another title, and laid out by its own sheet: 880 units across.
        Assert.Equal(
            (Statik.languageHandler.GetLabel("Select"), 880f),
            (
                picker.overlay.Find<Label>(className: "common-title")!.Text,
                picker.overlay.Find(className: "select-popup-container")!.Layout.Width
            )
        );
        Assert.Equal([false, true, true], options.Select(option => option.HasClass("select-option-spaced")));
        Assert.Equal([false, true, false], options.Select(option => option.HasClass("gacha-button-yellow-long")));
        // A press with another mouse button leaves the mark where it is.
        options[0].Send(new PointerDownEvent { Button = 1 });
        Assert.Equal([false, true, false], options.Select(option => option.HasClass("gacha-button-yellow-long")));
        bench.Finger(InputKind.PointerDown, options[2].WorldBounds.Center);
        Assert.Equal([false, false, true], options.Select(option => option.HasClass("gacha-button-yellow-long")));
        bench.Finger(InputKind.PointerUp, options[2].WorldBounds.Center);
        RootBench.Pass(1);
        Assert.Equal(["c"], chosen);
        Assert.False(Stack.IsCurrentPage(picker));

        picker = Picker();
        bench.Tap(Options(picker)[1].WorldBounds.Center);
        RootBench.Pass(1);
        Assert.Equal(["c"], chosen);
        Assert.False(Stack.IsCurrentPage(picker));
    }

    // Pages are made afresh each time, one of a kind only once; a search is by exact class, and the scene's own
    // components stand on a holder named for them.
    [Fact]
    public void The_page_factory_makes_ordinary_pages_afresh_and_one_of_a_kind_pages_once()
    {
        using var bench = new RootBench();
        var factory = SingletonComponent.instanceContainer;
        var (first, second) = (factory.InitIntance<Listing>(), factory.InitIntance<Listing>());
        factory.InitIntance<Details>();
        Assert.NotSame(first, second);
        Assert.Same(factory.InitIntance<OneOfAKind>(), factory.InitIntance<OneOfAKind>());
        Assert.Null(factory.InitIntance(null));
        Assert.Equal([first, second], factory.GetIntances<Listing>());
        Assert.Equal("InstanceHolder", factory.GetContainer(isGlobal: false).Name);
        Assert.Same(factory.GetContainer(isGlobal: false), factory.GetContainer(isGlobal: false));
        Assert.Same(factory.InitIntance<OneOfAKind>(false), factory.InitIntance<OneOfAKind>(false));
        Assert.Null(factory.InitPageByName("Kestrova.NoSuchPage"));
        Assert.Null(factory.InitPageByName(""));
    }

    // The game's one-of-a-kind pages: the settings, in every edition's shape, and the mystery script list.
    [Theory]
    [InlineData(typeof(SettingsPage))]
    [InlineData(typeof(LandscapeSettingsPage))]
    [InlineData(typeof(TrpgSettingsPage))]
    [InlineData(typeof(TrpgScriptListPage))]
    public void The_games_one_of_a_kind_pages_are_made_once(Type page)
    {
        using var bench = new RootBench();
        var factory = SingletonComponent.instanceContainer;
        Assert.Same(factory.InitIntance(page), factory.InitIntance(page));
    }

    private sealed class OneOfAKind : Listing, MySingleton;

    [Fact]
    public void A_page_that_forbids_it_is_not_left_and_the_last_one_asks_before_quitting()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var details = Open<Details>();
        details.goPreviousType = GoPreviousType.NotAllowed;
        Back();
        Assert.True(Stack.IsCurrentPage(details));

        details.goPreviousType = GoPreviousType.Normal;
        Back();
        Back();
        Assert.Single(bench.Center.root.FindAll("toastLabel"));
        RootBench.Pass(4);
        Back();
        Assert.False(App.IsQuitRequested);
    }

    // The prompt's window is timed on the game's own clock, which the bench steps a fiftieth of a second at a time.
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void A_second_back_quits_only_within_three_seconds_of_the_exit_prompt(float later, bool quits)
    {
        using var bench = new RootBench();
        try
        {
            Open<Listing>();
            Back(after: 0);
            Assert.Equal(
                ["Go back 1 more time to exit app"],
                bench.Center.root.FindAll("toastLabel").Select(toast => ((Label)toast).Text)
            );
            RootBench.Pass(later - 0.02f);
            Back(after: 0);
            Assert.Equal(quits, App.IsQuitRequested);
            if (quits)
                return;
            // Too late: the back asked again, and the one after it quits.
            Back(after: 0);
            Assert.True(App.IsQuitRequested);
        }
        finally
        {
            ForgetQuit();
        }
    }

    private static void ForgetQuit()
    {
        var presence = typeof(RunningApp)
            .GetProperty("Presence", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(RunningApp.Current)!;
        presence.GetType().GetField("IsQuitRequested")!.SetValue(presence, false);
    }

    [Fact]
    public void A_side_editions_page_stands_alone_unless_an_anchored_page_lies_below_it()
    {
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = "com.vantrell.skelvane" });
        using var bench = new RootBench();
        var (bottom, top) = (Open<Listing>(), Open<Details>());
        var stranger = Made<Note>();
        Assert.Equal(
            (true, false, false),
            (
                AppBootstrap.IsStandaloneRootPage(bottom),
                AppBootstrap.IsStandaloneRootPage(top),
                AppBootstrap.IsStandaloneRootPage(stranger)
            )
        );

        bottom.isAnchored = false;
        Assert.Equal((true, true), (AppBootstrap.IsStandaloneRootPage(bottom), AppBootstrap.IsStandaloneRootPage(top)));
        Back();
        Assert.True(AppBootstrap.IsStandaloneRootPage(stranger));
    }

    [Fact]
    public void A_full_page_hides_the_overlays_left_behind_on_the_next_frame_but_not_under_a_popup()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var (stray, inert, hidden) = (Overlay(), Overlay(), Overlay());
        inert.Pickable = false;
        hidden.Style.Display = Display.None;

        Open<Note>();
        UICenter.HideAllPopupPages();
        RootBench.Pass();
        Assert.Equal(Display.Flex, stray.Resolved.Display);

        // The page comes back and its return hides the stray overlay; shown again, it goes on the frame after the call.
        Stack.LoadPrevious();
        RootBench.Pass(2.5f);
        Assert.Equal(Display.None, stray.Resolved.Display);
        stray.Style.Display = Display.Flex;
        RootBench.Pass();
        UICenter.HideAllPopupPages();
        Assert.Equal(Display.Flex, stray.Resolved.Display);
        RootBench.Pass();
        Assert.Equal(
            (Display.None, Display.Flex, Display.None),
            (stray.Resolved.Display, inert.Resolved.Display, hidden.Resolved.Display)
        );

        Element Overlay() => bench.Center.mainContainer.Add(new Element("overlay"));
    }

    // Only anchored pages count as stops below, and a page that names a class of page to go back to skips to the
    // nearest stop of that class.
    [Fact]
    public void Going_back_counts_anchored_stops_and_skips_to_the_class_a_page_names()
    {
        using var bench = new RootBench();
        Open<Listing>();
        Open<Details>(page => page.isAnchored = false);
        var summary = Open<Summary>();
        Assert.Equal(
            (true, false, false),
            (
                Stack.CheckPreviousPageAvailability(1, 2),
                Stack.CheckPreviousPageAvailability(2, 2),
                Stack.CheckPreviousPageAvailability(1, 0)
            )
        );

        Open<Details>(page => page.isAnchored = true);
        Open<Rooted>();
        Back();
        Assert.Same(summary, Stack.pageList.GetCurrent());
    }

    [Fact]
    public void A_tab_starts_a_fresh_history_above_the_home_page()
    {
        using var bench = new RootBench();
        var (list, details) = (Open<Listing>(), Open<Details>());

        Stack.SwitchToMainTab<RaidPage>();

        Assert.Collection(Stack.pageList, page => Assert.IsType<HomePage>(page), page => Assert.IsType<RaidPage>(page));
        Assert.Same(bench.Center.contentContainer, details.uiContent.contentElement!.Parent);
        // The tab is overtaken before it appears, and what it was to replace goes all the same.
        Stack.SwitchToMainTab(SingletonComponent.instanceContainer.InitIntance<Listing>());
        RootBench.Pass(1);
        Assert.False(list.IsAlive() || details.IsAlive());
        Assert.NotNull(SingletonComponent.instanceContainer.GetIntance<RaidPage>());
    }

    /// <summary>Back on a tab page with no home page below it goes to the home tab, as a back, not down the history.</summary>
    [Fact]
    public void Back_on_a_tab_page_with_no_home_below_switches_to_the_home_tab()
    {
        using var bench = new RootBench();
        // The services outlive the scenes that the tab pages load, as the game's own do.
        Stack.Owner.IsPersistent = true;
        var list = Open<Listing>();
        var raids = Open<RaidPage>();
        Assert.Equal([list, raids], Stack.pageList);

        Back(2.5f);

        Assert.Collection(Stack.pageList, page => Assert.IsType<HomePage>(page));
        Assert.True(Navigator.lastNavWasBack);
        Assert.Empty(bench.Center.root.FindAll("toastLabel"));
        Assert.True(raids.IsAlive());
    }

    // The footer's six tab pages live on when they are left, and a back on one of them leads home; no other page does.
    [Theory]
    [InlineData(typeof(HomePage), true)]
    [InlineData(typeof(RaidPage), true)]
    [InlineData(typeof(PvpPage), true)]
    [InlineData(typeof(HeroListPage), true)]
    [InlineData(typeof(InventoryPage), true)]
    [InlineData(typeof(MePage), true)]
    [InlineData(typeof(ChapterListPage), false)]
    [InlineData(typeof(Listing), false)]
    public void Only_the_footers_tab_pages_are_main_tabs(Type page, bool isTab)
    {
        using var bench = new RootBench();
        Assert.Equal(
            isTab,
            Navigator.IsMainTabPage((AbstractPage)SingletonComponent.instanceContainer.InitIntance(page)!)
        );
    }

    // A fresh home page sent to its tab gives way to the home page that is there already.
    [Fact]
    public void A_fresh_home_page_sent_to_its_tab_gives_way_to_the_one_there_already()
    {
        using var bench = new RootBench();
        Stack.Owner.IsPersistent = true;
        Open<Listing>();
        Stack.SwitchToMainTab<RaidPage>();
        RootBench.Pass(2.5f);
        var home = Stack.pageList[0];

        var fresh = SingletonComponent.instanceContainer.InitIntance<HomePage>();
        Stack.SwitchToMainTab(fresh);
        RootBench.Pass(2.5f);
        Assert.Equal([home], Stack.pageList);
        Assert.False(fresh.IsAlive());
    }

    // A back key that a page has handled itself in this frame is not handled again by the stack, and the latch lasts
    // one frame; nor does a page that is not the current one go back.
    [Fact]
    public void A_back_handled_this_frame_or_asked_by_a_page_not_current_goes_nowhere()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var details = Open<Details>();
        Stack.isPreviousConsumed = true;
        Back();
        Assert.True(Stack.IsCurrentPage(details));

        Assert.False(Stack.LoadPreviousCheck(list));
        RootBench.Pass(1);
        Assert.True(Stack.IsCurrentPage(details));
        Assert.Contains(Logged, entry => entry.Message == "not current page");

        Back();
        Assert.Equal((false, true), (details.IsAlive(), Stack.IsCurrentPage(list)));
    }

    // The battle's scene is on while a battle page is shown and off again when another page is; opening a page also
    // takes the focus off the field that had it, wherever it stands.
    [Fact]
    public void The_battle_scene_is_on_only_under_a_battle_page_and_a_new_page_takes_the_focus_away()
    {
        using var bench = new RootBench();
        var combat = new SceneObject("Combat") { Active = false };
        combat.Add<CombatSceneRoot>();
        try
        {
            Open<Listing>();
            var field = bench.Center.mainContainer.Add(new TextField());
            field.Focus();
            Assert.Same(field, bench.Center.document.Focused);
            var seen = new List<bool> { CombatSceneRoot.IsCombatActive };
            Open<Fight>();
            seen.Add(CombatSceneRoot.IsCombatActive);
            Assert.Null(bench.Center.document.Focused);
            Open<Details>();
            seen.Add(CombatSceneRoot.IsCombatActive);
            Assert.Equal([false, true, false], seen);
        }
        finally
        {
            combat.Destroy();
        }
    }

    // A campaign page that comes back from a battle is told to build again: the last wave list in the history.
    [Fact]
    public void The_last_wave_list_of_the_history_is_the_one_marked_to_build_again()
    {
        using var bench = new RootBench();
        var (first, last) = (Made<CampaignWaveListPage>(), Made<CampaignWaveListPage>());
        Stack.pageList.Add(first);
        Stack.pageList.Add(Made<Listing>());
        Stack.pageList.Add(last);
        Stack.pageList.Add(Made<Details>());
        first.isInitialized = last.isInitialized = true;

        Stack.SetReinitOfLastWaveListPage();
        Assert.Equal((true, false), (first.isInitialized, last.isInitialized));
    }

    // The campaign opens where the player last was in it, or at the campaign's waves; from a wave list, not at all.
    [Fact]
    public void The_campaign_opens_at_the_last_chapter_or_dungeon_list_or_else_afresh_at_its_waves()
    {
        using var bench = new RootBench();
        var dungeons = Made<DungeonListPage>();
        Stack.pageList.Add(Made<Listing>());
        Stack.pageList.Add(dungeons);
        Stack.pageList.Add(Made<Details>());
        UICenter.LoadAdventurePage();
        Assert.Same(dungeons, Stack.pageList.GetCurrent());

        // A challenge's waves on show are left alone, though the campaign's dungeons lie below.
        var challenge = Made<MonsterChallengeWaveListPage>();
        Stack.pageList.Add(challenge);
        UICenter.LoadAdventurePage();
        Assert.Same(challenge, Stack.pageList.GetCurrent());

        Stack.pageList.Clear();
        Stack.pageList.Add(Made<Listing>());
        UICenter.LoadAdventurePage();
        Assert.True(Stack.pageList.GetCurrent() is CampaignWaveListPage { dungeonId: 0, progressStatus: 0 });
        var waves = Stack.pageList.GetCurrent();
        UICenter.LoadAdventurePage();
        Assert.Same(waves, Stack.pageList.GetCurrent());
    }

    // A count of nought stops still asks for one stop below.
    [Fact]
    public void Going_back_nought_stops_still_needs_a_stop_below()
    {
        using var bench = new RootBench();
        Open<Listing>();
        Open<Details>();

        Assert.Equal(
            (true, false),
            (Stack.CheckPreviousPageAvailability(0, 1), Stack.CheckPreviousPageAvailability(0, 0))
        );
    }

    [Fact]
    public void A_page_left_behind_goes_even_when_the_page_that_was_to_replace_it_is_overtaken()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var left = Open<Details>();
        list.isInitialized = false;

        // Back, and at once onward, before the page below has been built again.
        Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        RootBench.Pass();
        Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.Escape));
        var next = SingletonComponent.instanceContainer.InitIntance<Details>();
        Stack.LoadAndRecrodPage(next);
        RootBench.Pass(2.5f);

        Assert.True(Stack.IsCurrentPage(next));
        Assert.False(left.IsAlive());
        Assert.True(list.IsAlive());
    }

    // Full pages are stops; the popups here are not. Details and Summary are kinds of Listing.
    [Theory]
    [InlineData("Listing Details Note Summary", 1, null, "Listing Details")]
    [InlineData("Listing Details Summary", 2, null, "Listing")]
    [InlineData("Listing Details Note Summary", 1, "Listing", "Listing Details")]
    [InlineData("Listing Summary Details Note", 1, "Summary", "Listing Summary")]
    [InlineData("Listing Details Summary", 3, "Details", "Listing Details")]
    [InlineData("Listing Details Summary", 1, "Question", "Listing Details")]
    [InlineData("Listing Note Question", 1, null, "Listing")]
    [InlineData("Listing Details Summary", 3, null, "Listing Details Summary")]
    public void Back_cuts_the_history_down_to_the_stop_it_aims_at(
        string history,
        int moveCnt,
        string? until,
        string left
    )
    {
        using var bench = new RootBench();
        var pages = history.Split(' ').Select(Open).ToList();
        var untilPageType = until is null ? null : typeof(NavigationTests).GetNestedType(until, BindingFlags.NonPublic);

        var isCut = Stack.LoadPrevious(moveCnt: moveCnt, untilPageType: untilPageType);
        RootBench.Pass(2.5f);

        Assert.Equal(left, string.Join(' ', Stack.pageList.Select(page => page.GetType().Name)));
        Assert.Equal(left != history, isCut);
        Assert.All(pages.Skip(Stack.pageList.Count), page => Assert.False(page.IsAlive()));
        Assert.True(bench.Center.IsShowing(((UIPage)Stack.pageList[^1]).uiContent.contentElement));
        Assert.Equal(isCut ? 0 : 1, bench.Center.root.FindAll("toastLabel").Count());

        static AbstractPage Open(string name) =>
            name switch
            {
                "Listing" => NavigationTests.Open<Listing>(),
                "Details" => NavigationTests.Open<Details>(),
                "Summary" => NavigationTests.Open<Summary>(),
                "Note" => NavigationTests.Open<Note>(),
                _ => NavigationTests.Open<Question>(),
            };
    }

    // Opening again: a page lower down moves to the top, reused, and nothing between goes; the current page is built
    // again; a second page of the current class is turned away while the first still loads, or when asked to be.
    [Theory]
    [InlineData("lower", "Details Listing", "init load load reshow")]
    [InlineData("current", "Listing Details", "init load init load")]
    [InlineData("loading", "Listing Details", "init load")]
    [InlineData("checked", "Listing Details", "init load")]
    public void A_page_opened_again_is_moved_up_rebuilt_or_turned_away(string opening, string history, string story)
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var details = Made<Details>();
        Stack.LoadAndRecrodPage(details);
        if (opening != "loading")
            RootBench.Pass(2.5f);

        var again = opening switch
        {
            "lower" => list,
            "current" => details,
            _ => Made<Details>(),
        };
        Stack.LoadAndRecrodPage(again, ifCheckSamePage: opening == "checked");
        RootBench.Pass(2.5f);

        Assert.Equal(history, string.Join(' ', Stack.pageList.Select(page => page.GetType().Name)));
        Assert.Equal(story, (opening == "lower" ? list : details).Story);
        Assert.True(list.IsAlive() && details.IsAlive());
        Assert.True(bench.Center.IsShowing((opening == "lower" ? list : details).uiContent.contentElement));
    }

    // The check and the code page are no stops. A plain back from the code page also leaves the page beneath the
    // check when that page asked for it, but only while the check lies just below the code page.
    [Theory]
    [InlineData("Listing Details Check Code", true, "Listing")]
    [InlineData("Listing Details Check Code", false, "Listing Details")]
    [InlineData("Listing Check Details Code", true, "Listing Check Details")]
    [InlineData("Listing Details Code", true, "Listing Details")]
    // Leaving the check itself goes past the page that asked for it, and only that one.
    [InlineData("Listing Details Check", true, "Listing")]
    [InlineData("Listing Details Check", false, "Listing Details")]
    public void A_code_page_goes_back_past_the_page_that_asked_for_its_check(
        string history,
        bool isPreCheck,
        string left
    )
    {
        using var bench = new RootBench();
        foreach (var name in history.Split(' '))
        {
            if (name == "Listing")
                Open<Listing>();
            else if (name == "Details")
                Open<Details>();
            else if (name == "Check")
                Stack.pageList.Add(
                    Made<SecurityVerificationPage>(check =>
                        check.fromUrl = isPreCheck ? "/checkFreePass.do" : "/setPassword.do"
                    )
                );
            else
                Stack.pageList.Add(Made<EmailOtpPage>());
        }

        Back();

        Assert.Equal(left, string.Join(' ', Stack.pageList.Select(page => NameOf(page))));
        Assert.True(bench.Center.IsShowing(((UIPage)Stack.pageList[^1]).uiContent.contentElement));

        static string NameOf(AbstractPage page) =>
            page switch
            {
                SecurityVerificationPage => "Check",
                EmailOtpPage => "Code",
                _ => page.GetType().Name,
            };
    }

    // A page opened under the open popups goes beneath them and leaves from under them again, while they stay on
    // top; a popup that a full page covers cannot leave that way.
    [Fact]
    public void A_page_goes_under_the_open_popups_and_leaves_from_under_them()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var note = Open<Note>();
        var details = Made<Details>();

        Stack.LoadUnderPopups(details);
        RootBench.Pass(2.5f);
        Assert.Equal([list, details, note], Stack.pageList);
        Assert.True(Stack.IsCurrentPage(note) && bench.Center.IsShowing(details.uiContent.contentElement));

        Assert.True(Stack.ExitUnderPopups(details));
        RootBench.Pass(2.5f);
        Assert.Equal([list, note], Stack.pageList);
        Assert.True(bench.Center.IsShowing(list.uiContent.contentElement) && UICenter.IsVisible(note.overlay));
        Assert.False(details.IsAlive());

        var summary = Open<Summary>();
        Assert.False(Stack.ExitUnderPopups(note));
        Assert.Equal([list, note, summary], Stack.pageList);
    }

    // Only the current page is built again on request; of any other the caller is told at once. Marking a kind of
    // page for rebuilding reaches those kept aside out of the history too.
    [Fact]
    public void Only_the_current_page_is_refreshed_and_a_kind_is_marked_for_rebuilding_wherever_it_is_kept()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var details = Open<Details>();
        var told = 0;

        Stack.RefreshCurrent(list, () => told++);
        RootBench.Pass(1);
        Assert.Equal((1, "init load"), (told, list.Story));
        Assert.Contains(Logged, entry => entry.Message == "page is not current page");
        Stack.RefreshCurrent(null, () => told++);
        RootBench.Pass(2.5f);
        Assert.Equal((2, "init load init load"), (told, details.Story));

        var kept = Made<Summary>();
        kept.isInitialized = true;
        Stack.SetReinitForHistoryPages<Listing>();
        Assert.False(list.isInitialized || details.isInitialized || kept.isInitialized);
    }

    // A new language has every page of the history build its texts again when next shown; the current page is
    // kept as it is, unless it is to be reloaded at once.
    [Theory]
    [InlineData(false, false, true, "init load")]
    [InlineData(true, false, false, "init load init load")]
    public void A_new_language_has_the_history_build_its_texts_again(
        bool reload,
        bool lowerKept,
        bool currentKept,
        string currentStory
    )
    {
        using var bench = new RootBench();
        var handler = Statik.languageHandler;
        var fonts = Kestrova.Engine.Ui.Fonts.Fallbacks;
        var holder = new SceneObject("Settings");
        try
        {
            var settings = holder.Add<SettingsManager>();
            var list = Open<Listing>();
            var details = Open<Details>();

            settings.SetLanguage("es", reload);
            var marks = (list.isInitialized, details.isInitialized);
            RootBench.Pass(2.5f);

            Assert.Equal((lowerKept, currentKept, currentStory), (marks.Item1, marks.Item2, details.Story));
            Assert.Equal("init load", list.Story);
        }
        finally
        {
            holder.DestroyNow();
            Statik.languageHandler = handler;
            Kestrova.Engine.Ui.Fonts.Fallbacks = fonts;
        }
    }

    // A scene page's list keeps its place while another page is in front of it, and forgets it once it is back there.
    [Fact]
    public void A_scene_list_is_back_where_it_was_when_its_page_returns()
    {
        using var bench = new RootBench();
        var page = Open<SceneList>(page => page.sceneName = "");
        var list = page.scrollContent.scrollViewElement!;
        list.Offset = new Vector2(0, 900);

        page.Unload();
        list.Offset = Vector2.Zero;
        Assert.Equal(new Vector2(0, 900), page.scrollContent.savedOffest);
        page.DrawContent();
        RootBench.Pass(1);

        Assert.Equal((900f, Vector2.Zero), (list.Offset.Y, page.scrollContent.savedOffest));
    }

    // A confirm popup told to close after its confirm does so before its action runs; one told to stay runs its action
    // and stays. Cancel always closes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirm_popup_stays_open_after_its_confirm_only_when_told_and_cancel_always_closes(bool closes)
    {
        using var bench = new RootBench();
        Open<Listing>();
        var ran = new List<string>();
        var popup = Open<ComfirmPopupPage>(popup =>
        {
            (popup.isWithConfirm, popup.isWithCancel, popup.isCloseAfterConfirm) = (true, true, closes);
            popup.confirmCallback = () => ran.Add($"confirm {Stack.IsCurrentPage(popup)}");
            popup.cancelCallback = () => ran.Add("cancel");
        });
        RootBench.Pass(1);

        popup.confirmButton!.Click();
        RootBench.Pass(1);
        Assert.Equal(($"confirm {!closes}", !closes), (string.Join(", ", ran), Stack.IsCurrentPage(popup)));
        if (closes)
            return;
        popup.confirmButton.Parent!.OwnChildren.OfType<Button>().Last().Click();
        RootBench.Pass(1);
        Assert.Equal(("confirm True, cancel", false), (string.Join(", ", ran), Stack.IsCurrentPage(popup)));
    }

    [Fact]
    public void An_unpinned_popup_opens_beneath_a_pinned_one()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var pinned = Open<Note>(note => note.isPinned = true);
        var other = Open<Question>();

        Assert.Equal([list, other, pinned], Stack.pageList);
        Assert.Same(pinned.overlay, bench.Center.mainContainer.Children[^1]);
    }

    [Fact]
    public void Going_back_to_an_anchored_popup_shows_it_over_its_page_again()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var note = Open<Note>(popup => popup.isAnchored = true);
        Open<Details>();
        Assert.False(UICenter.IsVisible(note.overlay));

        Back();

        Assert.True(bench.Center.IsShowing(list.uiContent.contentElement) && UICenter.IsElementVisible(note.overlay));
    }

    [Theory]
    [InlineData(PageTransition.Fade)]
    [InlineData(PageTransition.Curtain)]
    public void A_page_whose_data_failed_leaves_the_screen_usable_and_can_be_opened_again(PageTransition transition)
    {
        using var bench = new RootBench();
        Open<Listing>();
        var failed = Open<Details>(page => (page.Fails, page.uiContent.transition) = (true, transition));
        Assert.False(failed.isInitialized || bench.Center.IsLoadingOverlayVisible);
        Assert.Equal(1, bench.Center.contentContainer.Resolved.Opacity);

        Assert.True(bench.Center.IsShowing(Open<Details>().uiContent.contentElement));
    }

    [Theory]
    [InlineData(PageTransition.Fade, "healed_force_complete")]
    [InlineData(PageTransition.Curtain, "healed_curtain_force_complete")]
    public void A_page_whose_data_never_comes_is_drawn_by_the_watchdog(PageTransition transition, string result)
    {
        using var bench = new RootBench();
        var page = Open<Details>(slow => (slow.Hangs, slow.uiContent.transition) = (true, transition));
        Assert.True(Stack.IsLoading && UICenter.IsVisible(bench.Center.loadingIcon));

        // It waits 22 seconds for the data, no less and not much more: two and a half have passed since it was opened,
        // and a curtain starts the wait once it is drawn, half a second in.
        RootBench.Pass(19.3f);
        Assert.True(Stack.IsLoading && UICenter.IsVisible(bench.Center.loadingIcon));
        Assert.Empty(ResultsOf("page_load_timeout"));
        RootBench.Pass(transition == PageTransition.Curtain ? 1 : 0.5f);
        Assert.Equal([result], ResultsOf("page_load_timeout"));

        RootBench.Pass(1);
        Assert.True(bench.Center.IsShowing(page.uiContent.contentElement));
        Assert.False(bench.Center.IsLoadingOverlayVisible || UICenter.IsVisible(bench.Center.loadingIcon));
        Assert.Equal(
            [Statik.languageHandler.GetLabel("NetworkErrorRetry")],
            bench.Center.root.FindAll("toastLabel").Select(toast => ((Label)toast).Text)
        );
    }

    // A scene page loaded again while it is on screen is only made fully visible, even when the active scene has
    // changed under it meanwhile: no curtain, no new drawing.
    [Fact]
    public void A_scene_page_on_screen_loaded_again_puts_up_no_curtain()
    {
        using var bench = new RootBench();
        SingletonComponent.navigator.Owner.IsPersistent = true;
        Open<Listing>();
        var page = Made<SceneDetails>(page => page.sceneName = "elsewhere");
        Stack.LoadAndRecrodPage(page);
        RootBench.Pass(2.5f);
        Assert.Equal(("elsewhere", 1), (Scene.Name, page.loads));

        GameScenes.Load("home");
        RootBench.Pass(0.5f);
        var load = page.Load(null, null);
        var curtained = false;
        while (load.MoveNext())
            curtained |= bench.Center.IsLoadingOverlayVisible;
        RootBench.Pass(1);
        Assert.Equal((false, 1), (curtained || bench.Center.IsLoadingOverlayVisible, page.loads));
    }

    // A page that switches scenes behind its curtain names the scene's load in the log and in its report.
    [Fact]
    public void A_scene_page_whose_data_never_comes_is_drawn_by_the_watchdog_as_a_scene_load()
    {
        using var bench = new RootBench();
        // The services outlive a change of scene, as the game's own do.
        SingletonComponent.navigator.Owner.IsPersistent = true;
        Open<Listing>();
        var page = Made<HangingScene>(page => page.sceneName = "elsewhere");
        Stack.LoadAndRecrodPage(page);

        RootBench.Pass(30);

        Assert.Equal("elsewhere", Scene.Name);
        Assert.Equal(["healed_scene_force_complete"], ResultsOf("page_load_timeout"));
        Assert.Contains(
            Logged,
            entry => entry.Message == $"[watchdog] scene page load timeout({nameof(HangingScene)}), forcing complete"
        );
    }

    // When the spinner shows for a page whose data is slow, when the page is drawn, and when its load completes, in
    // seconds from the request: a plain page waits a fifth of a second before its spinner and fades in over as long at
    // least; a curtain is drawn in half a second, waits a second and a half more before its spinner, and stays at
    // least half a second however quick the data.
    [Theory]
    [InlineData(PageTransition.None, 0.05f, null, 0.06f, 0.06f)]
    [InlineData(PageTransition.None, 0.6f, 0.22f, 0.62f, 0.62f)]
    [InlineData(PageTransition.Fade, 0.05f, null, 0.2f, 0.42f)]
    [InlineData(PageTransition.Curtain, 0.05f, null, 1.0f, 1.5f)]
    [InlineData(PageTransition.Curtain, 2.5f, 2.0f, 3.0f, 3.5f)]
    public void A_page_shows_its_spinner_draws_and_completes_on_time(
        PageTransition transition,
        float takes,
        float? spinner,
        float drawn,
        float done
    )
    {
        using var bench = new RootBench();
        Open<Listing>();
        var page = SingletonComponent.instanceContainer.InitIntance<Details>();
        (page.Takes, page.uiContent.transition) = (takes, transition);
        float? spun = null,
            shown = null,
            completed = null;
        Stack.LoadAndRecrodPage(page, onComplete: () => completed ??= Clock.Time);
        var start = Clock.Time;
        while (Clock.Time - start < 5)
        {
            RootBench.Pass();
            if (UICenter.IsVisible(bench.Center.loadingIcon))
                spun ??= Clock.Time - start;
            if (page.Story.EndsWith("load"))
                shown ??= Clock.Time - start;
        }
        Assert.Equal(spinner is null, spun is null);
        if (spinner is { } expected)
            Assert.Equal(expected, spun!.Value, 0.05f);
        Assert.Equal(drawn, shown!.Value, 0.05f);
        Assert.Equal(done, completed!.Value - start, 0.05f);
    }

    [Fact]
    public void Going_back_during_a_curtain_load_lifts_the_curtain_on_the_old_page()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var slow = Open<Details>(page => (page.Hangs, page.uiContent.transition) = (true, PageTransition.Curtain));

        bench.Tap(bench.Center.loadingGoPrevious.WorldBounds.Center);
        RootBench.Pass(1);

        Assert.True(bench.Center.IsShowing(list.uiContent.contentElement));
        Assert.False(slow.IsAlive() || bench.Center.IsLoadingOverlayVisible);
    }

    // A page slow to load shows the spinner in place of its content, over a dimmed ground, and then its content.
    [Fact]
    public void A_slow_page_hides_its_content_behind_the_spinner_until_its_data_comes()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var page = Made<Details>(page => (page.Takes, page.uiContent.transition) = (1, PageTransition.None));
        bench.Center.mainContainer.AddClass("main-bg-plain");
        Stack.LoadAndRecrodPage(page);
        RootBench.Pass(0.5f);
        var container = bench.Center.contentContainer;
        Assert.Equal(
            (true, Visibility.Hidden, true),
            (
                UICenter.IsVisible(bench.Center.loadingIcon),
                container.Style.Visibility,
                bench.Center.mainContainer.HasClass("main-bg-dim")
            )
        );

        RootBench.Pass(1);
        Assert.Equal(
            (false, Visibility.Visible, true),
            (
                UICenter.IsVisible(bench.Center.loadingIcon),
                container.Style.Visibility,
                bench.Center.IsShowing(page.uiContent.contentElement)
            )
        );
    }

    // The first page drawn pushes the start-up bar's aim near its end, before the bar is told to finish.
    [Fact]
    public void The_first_page_drawn_takes_the_start_up_bars_aim_near_its_end()
    {
        using var bench = new RootBench(keepsSplash: true);
        var splash = bench.Center.root.Children.OfType<StartupSplash>().Single();
        var aim = typeof(StartupSplash).GetField("target", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var page = Made<Listing>(page => (page.Takes, page.uiContent.transition) = (0, PageTransition.Fade));
        Stack.LoadAndRecrodPage(page);
        for (var frame = 0; frame < 100 && !page.Story.EndsWith("load"); frame++)
            RootBench.Pass();

        Assert.Equal(0.95f, (float)aim.GetValue(splash)!);
    }

    // A page that built nothing to show is left unbuilt, and builds again at its next showing; so is one whose data
    // failed once, and it shows when its data comes the next time.
    [Fact]
    public void A_page_that_built_nothing_or_failed_builds_again_at_its_next_showing()
    {
        using var bench = new RootBench();
        Open<Listing>();
        var empty = Open<Contentless>();
        Assert.False(empty.isInitialized);
        Stack.LoadAndRecrodPage(empty);
        RootBench.Pass(1);
        Assert.Equal(2, empty.builds);

        var flaky = Open<Details>(page => page.Fails = true);
        Assert.False(flaky.isInitialized);
        flaky.Fails = false;
        Stack.LoadAndRecrodPage(flaky);
        RootBench.Pass(1);
        Assert.True(flaky.isInitialized && bench.Center.IsShowing(flaky.uiContent.contentElement));
    }

    // A page shown in the open lifts a curtain left over the screen.
    [Fact]
    public void A_page_shown_without_a_curtain_lifts_one_left_up()
    {
        using var bench = new RootBench();
        Open<Listing>();
        bench.Center.Run(bench.Center.LoadingOverlayTrasitionIn(CurtainColor.Black));
        RootBench.Pass(1);
        Assert.True(bench.Center.IsLoadingOverlayVisible);

        var page = Open<Details>(page => page.uiContent.transition = PageTransition.Fade);
        Assert.False(bench.Center.IsLoadingOverlayVisible);
        Assert.True(bench.Center.IsShowing(page.uiContent.contentElement));
    }

    // A page put aside while its fade runs is not reported as shown; nor is a kept page left on screen when it goes.
    [Fact]
    public void A_page_replaced_during_its_fade_does_not_complete_and_a_kept_page_that_goes_leaves_the_screen()
    {
        using var bench = new RootBench();
        Open<Listing>();
        bench.Center.contentContainer.Style.TransitionDuration = 0;
        var completed = 0;
        var page = Made<Details>(page => page.Takes = 0);
        Stack.LoadAndRecrodPage(page, onComplete: () => completed++);
        var content = page.uiContent.contentElement;
        for (var frame = 0; frame < 100 && !bench.Center.IsShowing(page.uiContent.contentElement); frame++)
            RootBench.Pass(0.02f);
        bench.Center.ShowContentSimple(new UIContentEntity { contentElement = new Element() });
        RootBench.Pass(1);
        Assert.Equal(0, completed);

        var kept = Open<Summary>(page => page.uiContent.keepAlive = true);
        Open<Details>();
        var element = kept.uiContent.contentElement!;
        Assert.NotNull(element.Parent);
        kept.Destroy();
        Assert.Null(element.Parent);
    }

    // The colour that the opener asks for covers that showing in place of the page's own; without one, the page's own.
    [Theory]
    [InlineData(CurtainColor.White, CurtainColor.Black, 1f)]
    [InlineData(null, CurtainColor.White, 1f)]
    [InlineData(null, CurtainColor.Black, 0f)]
    public void A_curtain_takes_the_colour_asked_for_this_showing_before_the_pages_own(
        CurtainColor? asked,
        CurtainColor own,
        float red
    )
    {
        using var bench = new RootBench();
        Open<Listing>();
        var page = Made<Details>(page =>
            (page.Takes, page.uiContent.transition, page.uiContent.curtainColor) = (3, PageTransition.Curtain, own)
        );
        Stack.LoadAndRecrodPage(page, curtainColor: asked);
        RootBench.Pass(0.7f);

        var shade = bench.Center.GetLoadingOverlayColor();
        Assert.Equal((red, 1f), (shade.R, shade.A));
    }

    [Fact]
    public void An_option_list_reports_only_a_new_choice()
    {
        using var bench = new RootBench();
        var list = Open<Listing>();
        var chosen = new List<string>();
        foreach (var index in new[] { 0, 1 })
        {
            var picker = Open<SelectPopupPage>(popup =>
            {
                popup.optionDict = new Dictionary<string, string> { ["level"] = "Level", ["power"] = "Power" };
                (popup.current, popup.onSelected) = ("level", chosen.Add);
            });
            bench.Tap(picker.overlay.FindAll(className: "select-option-button")[index].WorldBounds.Center);
        }

        Assert.Equal(["power"], chosen);
        Assert.Equal([list], Stack.pageList);
    }

    [Fact]
    public void Toasts_push_each_other_out_and_leave_nothing_behind()
    {
        using var bench = new RootBench();
        var toasts = bench.Center.kestrovaToast;
        var clicks = 0;
        foreach (var text in new[] { "1", "2", "3" })
        {
            toasts.Show(text, new() { position = KestrovaToastPosition.TopCenter, maxVisible = 2 });
            toasts.Show(text, new() { onClick = () => clicks++ });
        }
        RootBench.Pass(0.5f);
        var shown = bench.Center.root.FindAll<Label>("toastLabel");
        Assert.Equal(["3", "2", "3"], shown.Select(label => label.Text));
        Assert.True(shown[0].WorldBounds.YMax <= shown[1].WorldBounds.Y);

        bench.Tap(shown[2].WorldBounds.Center);
        RootBench.Pass(4.2f);
        Assert.Equal(1, clicks);
        Assert.Null(bench.Center.root.Find(className: "toast"));
    }

    [Fact]
    public void A_notice_raised_again_takes_its_copys_place_in_a_stack_that_shows_several()
    {
        using var bench = new RootBench();
        var toasts = bench.Center.kestrovaToast;
        var middle = new ToastArgs { position = KestrovaToastPosition.MiddleCenter, maxVisible = 2 };
        foreach (var text in new[] { "Round won", "Bench full", "Bench full", "Bench full" })
            toasts.Show(text, middle);
        RootBench.Pass(0.5f);

        Assert.Equal(
            ["Bench full", "Round won"],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    [Theory]
    [InlineData(PageOrientation.Landscape, 2400, 1080, 0, 0, 1091)]
    [InlineData(PageOrientation.Landscape, 2500, 1000, 0.144, 0, 1187)]
    [InlineData(PageOrientation.Landscape, 1000, 1000, 0, 0.219, 2110)]
    [InlineData(PageOrientation.PortraitFramed, 750, 1000, 0, 0, 0)]
    [InlineData(PageOrientation.PortraitFramed, 1000, 1000, 0.125, 0, 1600)]
    public void Odd_screens_get_bands(PageOrientation mode, int width, int height, double left, double top, int units)
    {
        var fit = CanvasFit.Of(mode, new Vector2(width, height), 6.5f, 1200);

        Assert.Equal(
            (left, top, units),
            (Math.Round(fit.Frame.X, 3), Math.Round(fit.Frame.Y, 3), (int)MathF.Round(fit.Height))
        );
    }

    private static T Made<T>(Action<T>? prepare = null)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        prepare?.Invoke(page);
        return page;
    }

    private static T Open<T>(Action<T>? prepare = null)
        where T : AbstractPage, new()
    {
        var page = Made(prepare);
        Stack.LoadAndRecrodPage(page);
        RootBench.Pass(2.5f);
        return page;
    }

    private static void Back(float after = 1)
    {
        Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        RootBench.Pass();
        Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.Escape));
        if (after > 0)
            RootBench.Pass(after);
    }

    private class Listing : UIPage
    {
        private readonly List<string> steps = [];

        public string Data { get; set; } = "";
        public bool Fails { get; set; }
        public bool Hangs { get; set; }
        public float Takes { get; set; } = 0.3f;
        public string Story => string.Join(' ', steps);

        public override IEnumerator Init(Action? onComplete)
        {
            steps.Add("init");
            uiContent.contentElement = new Element("flex-grow");
            if (Fails)
                isInitFailed = true;
            if (!Hangs)
                After(Takes, onComplete!);
            yield break;
        }

        public override string? DataFingerprint() => Data;

        public override void Onload() => steps.Add("load");

        public override void OnReshow() => steps.Add("reshow");
    }

    private sealed class Details : Listing;

    private sealed class Fight : Listing
    {
        public override bool ShowsCombatScene => true;
    }

    private sealed class SceneList : SceneScrollViewPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            var list = new ScrollView();
            for (var row = 0; row < 40; row++)
                list.Add(new Element { Style = { Height = 300 } });
            scrollContent.contentElement = uiContent.contentElement = list;
            onComplete?.Invoke();
            yield break;
        }
    }

    private sealed class Sceneless : SceneUIPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }
    }

    private sealed class SceneDetails : SceneUIPage
    {
        public int loads;

        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }

        public override void Onload() => loads++;
    }

    private sealed class HangingScene : SceneUIPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            yield break;
        }
    }

    private sealed class Contentless : UIPage
    {
        public int builds;

        public override IEnumerator Init(Action? onComplete)
        {
            builds++;
            onComplete?.Invoke();
            yield break;
        }
    }

    private sealed class Unmarked : Listing
    {
        public override string? DataFingerprint() => null;
    }

    private sealed class Summary : Listing;

    private sealed class Rooted : Listing
    {
        public override Type? BackToRootTabType => typeof(Summary);
    }

    private sealed class Note : UnbuiltPopup;

    private sealed class Question : UnbuiltPopup
    {
        public override bool UseManualFade => true;
    }

    private sealed class LongList : ScrollViewPopupPage
    {
        public ScrollView List { get; private set; } = null!;

        public override void GenerateContent(Action<Element?> callback)
        {
            List = new ScrollView { Style = { Height = 600 } };
            TrackScrollView(List);
            for (var row = 0; row < 30; row++)
                List.Add(new Element { Style = { Height = 100, FlexShrink = 0 } });
            callback(List);
        }
    }

    private sealed class Empty : PopupPage;

    private sealed class OnceOnly : PopupPage
    {
        private bool given;

        public override void GenerateContent(Action<Element?> callback)
        {
            callback(given ? null : new Element { Name = "first" });
            given = true;
        }
    }

    private sealed class Docked : PopupBottomPage
    {
        public override Element ConstructUI() => new Element("popup-container") { Style = { Height = 300 } };
    }

    private sealed class Actions : PopupPage
    {
        public Element Body { get; } = new();

        public override void GenerateContent(Action<Element?> callback) => callback(Body);
    }

    private sealed class Card : PopupPage
    {
        public override void GenerateContent(Action<Element?> callback) => callback(new Element("confirm-d-card"));
    }
}
