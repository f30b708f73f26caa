/*
 * Checks the valley's case switcher: tracking leads, changing case or biome, showing the solved
 * card, and leaving for the script list; earshot and the forgetting of another account's session
 * are checked here too. The switcher acts on the world only through its host, so a fake host
 * writes each call to a log and the tests compare that log, order included. The rest of the
 * outcome is read from the shared valley state, the page's session collections, the toasts on a
 * bench and the navigator's history. Toasts and page changes take time, so a bench pass must run
 * before they are read.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyCaseSwitchTests : MysteryStoreTest
{
    private sealed class Valley : IValleyCaseSwitchHost
    {
        /// <summary>
        /// The x and z differ in size and sign, so a place stored or logged with its axes swapped
        /// would fail a test.
        /// </summary>
        public SceneObject? Avatar { get; set; } = new("Avatar") { Position = new Vector3(3, 0, -7) };
        public bool WorldStands { get; set; } = true;
        public bool EncounterStarting { get; set; }
        public long DungeonId => 4;
        public string DungeonName => "Mistveil";
        public readonly List<string> log = [];

        /// <summary>
        /// Only logs: the avatar stays where it is after a switch, and the place asked for is read
        /// from the log.
        /// </summary>
        public void RebuildWorld(Vector3 place, bool keepGuards) =>
            log.Add($"rebuild {place.X},{place.Z} {keepGuards}");

        public void CapturePlace() => log.Add("capture");

        public void StopMoving() => log.Add("stop");

        public void SaveProgress() => log.Add("save");

        public void RefreshNodesAndHud() => log.Add("refresh");

        public void EmitGoldBurst(Vector3 at) => log.Add($"burst {at.X},{at.Y},{at.Z}");

        public void OpenNotebook() => log.Add("notebook");
    }

    /// <summary>
    /// The prefix must match the case in play, s1 being index 0: s2_opt_2_blacksmith is tracked at
    /// index 1 and refused at index 2. Belonging to the case is not enough, as s1_node_1_briefing
    /// is refused at index 0, and an empty id is refused as well.
    /// </summary>
    [Theory]
    [InlineData("s1_node_3_cage", true)]
    [InlineData("s1_opt_2_ashir", true)]
    [InlineData("s1_node_1_briefing", false)]
    [InlineData("s2_node_3_cage", false)]
    [InlineData("", false)]
    [InlineData("s2_opt_2_blacksmith", true, 1)]
    [InlineData("s3_opt_1_bearer", true, 2)]
    [InlineData("s2_opt_2_blacksmith", false, 2)]
    public void Only_an_open_lead_of_the_case_in_play_is_tracked(string nodeId, bool tracked, int script = 0)
    {
        using var bench = new RootBench();
        ValleyState.Current.CurrentScriptIndex = script;
        var valley = new Valley();

        new ValleyCaseSwitch(valley).Track(nodeId);
        RootBench.Pass(0.5f);

        // A refused lead must leave no entry equal to its id, so the test asks for both a stored
        // value and a match.
        Assert.Equal(tracked, Page.sessionTrackedNodeByScript.TryGetValue(script, out var kept) && kept == nodeId);
        Assert.Equal(tracked ? ["save", "refresh"] : [], valley.log);
        Assert.Equal(
            tracked ? ["Tracking: " + MysteryLayer.Current.Progress.ShortLabel(nodeId, false)] : [],
            Toasts(bench)
        );
    }

    [Fact]
    public void A_lead_already_followed_or_an_optional_one_already_met_is_not_tracked()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        // The two kinds of lead are closed by different records: the numbered node by its
        // collected clue, the optional one by its id among the things interacted with. Both leads
        // are accepted in the test above, so these records alone make the difference.
        Page.sessionCollectedClues.Add("s1_clue_3");
        Page.sessionInteracted.Add("s1_opt_2_ashir");
        var valley = new Valley();

        new ValleyCaseSwitch(valley).Track("s1_node_3_cage");
        new ValleyCaseSwitch(valley).Track("s1_opt_2_ashir");

        Assert.False(Page.sessionTrackedNodeByScript.ContainsKey(0));
        Assert.Empty(valley.log);
    }

    [Fact]
    public void A_switch_keeps_the_place_left_and_opens_the_next_case_at_its_own_or_at_the_spawn()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        // A kept place is a flat pair in which Y holds the world's z, so 8, 12 is later rebuilt at
        // x 8, z 12.
        Page.sessionScriptPos[1] = new Vector2(8, 12);
        var valley = new Valley();
        var cases = new ValleyCaseSwitch(valley);

        // Case 1 has a place kept and case 2 has none, so the two calls cover both ways of
        // choosing where to stand.
        cases.SwitchToScript(1);
        cases.SwitchToScript(2);

        Assert.Equal(new Vector2(3, -7), Page.sessionScriptPos[0]);
        Assert.True(Page.sessionUserManuallySwitchedScript);
        Assert.Equal(2, ValleyState.Current.CurrentScriptIndex);
        Assert.Equal(
            ["rebuild 8,12 True", "save", $"rebuild {Page.SPAWN_POS.X},{Page.SPAWN_POS.Z} True", "save"],
            valley.log
        );
    }

    /// <summary>
    /// A target outside the cases is held to the nearest end and not wrapped round: 7 opens index
    /// 2, shown as Script III, and -1 opens index 0, shown as Script I.
    /// </summary>
    [Theory]
    [InlineData("en", 1, 1, "Switched Script: Script II Golden Mask of Dusk Abbey")]
    [InlineData("en", 1, 7, "Switched Script: Script III Doppelganger Bride of Slumber Valley")]
    [InlineData("en", 1, -1, "Switched Script: Script I Seventh Night at Mistveil")]
    [InlineData("cn", 0, 2, "已切换剧本：剧本III 沉睡林谷的替身新娘")]
    public void A_switch_names_the_case_it_opens_in_the_readers_language(
        string language,
        int from,
        int target,
        string toast
    )
    {
        using var bench = new RootBench();
        // The language handler is a static that outlives the test, so it is cleared again in the
        // finally block.
        Statik.languageHandler = language == "cn" ? new CNLanguageHandler() : LanguageHandler.Create("en");
        try
        {
            ValleyState.Current.CurrentScriptIndex = from;
            var valley = new Valley();

            new ValleyCaseSwitch(valley).SwitchToScript(target);
            RootBench.Pass(0.5f);

            Assert.Equal([toast], Toasts(bench));
            // Switching to the case already open still rebuilds and saves.
            Assert.Equal(["rebuild", "save"], valley.log.Select(line => line.Split(' ')[0]));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Theory]
    [InlineData("en", "Switched Biome: Snow Valley", "Switched Biome: Forest Valley")]
    [InlineData("cn", "已切换地貌：凛冬雪谷", "已切换地貌：迷雾林谷")]
    public void The_biome_toggle_names_the_biome_it_turns_to(string language, string toSnow, string toForest)
    {
        using var bench = new RootBench();
        Statik.languageHandler = language == "cn" ? new CNLanguageHandler() : LanguageHandler.Create("en");
        try
        {
            var valley = new Valley();
            var cases = new ValleyCaseSwitch(valley);

            cases.ToggleTheme();
            RootBench.Pass(0.5f);
            Assert.Equal(ExploreTheme.SnowForest, ValleyState.Current.CurrentTheme);
            Assert.Equal([toSnow], Toasts(bench));
            // The second toggle must come back to the forest, so the two biomes form a pair and
            // not a longer round.
            cases.ToggleTheme();
            RootBench.Pass(0.5f);
            Assert.Equal(ExploreTheme.ForestRuins, ValleyState.Current.CurrentTheme);
            Assert.Equal([toForest], Toasts(bench));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    /// <summary>
    /// Reads the texts of the toasts still showing. Those at half opacity or less are left out, so
    /// a toast that has faded does not count beside the one that followed it.
    /// </summary>
    private static string[] Toasts(RootBench bench) =>
        [
            .. bench
                .Center.root.FindAll<Label>("toastLabel")
                .Where(toast => toast.Resolved.Opacity > 0.5f)
                .Select(label => label.Text),
        ];

    [Fact]
    public void The_epilogue_card_bursts_gold_over_the_avatar_and_pays_the_standard_bounty_with_no_blessing()
    {
        using var bench = new RootBench();
        var valley = new Valley();

        new ValleyCaseSwitch(valley).ShowCaseSolved(1);
        RootBench.Pass(0.5f);

        // The avatar stands at 3, 0, -7, so the burst is 1.15 above its feet.
        Assert.Equal(["burst 3,1.15,-7"], valley.log);
        var card = SingletonComponent.instanceContainer.GetIntance<TrpgCaseSolvedPopupPage>()!.viewData!;
        Assert.Equal((1, 800, 80), (card.scriptIndex, card.rewardGold, card.rewardCrystal));
        Assert.True(string.IsNullOrEmpty(card.buffTagEN) && string.IsNullOrEmpty(card.buffTagCN));
        // The card's reveal texts are compared with the registry's entry for the same index, which
        // catches a card filled from another case or with its languages swapped.
        var script = TrpgMysteryRegistry.GetScript(1);
        Assert.Equal((script.twistRevealEN, script.twistRevealCN), (card.twistRevealEN, card.twistRevealCN));
    }

    // The avatar stands this far east of a speaker with this prompt radius.
    [Theory]
    [InlineData(2.85f, 5.99f, false)]
    [InlineData(2.85f, 6.01f, true)]
    [InlineData(4.5f, 6.9f, false)]
    [InlineData(4.5f, 7.01f, true)]
    public void The_hosts_chat_ends_once_the_avatar_walks_out_of_earshot(float radius, float away, bool far)
    {
        var speaker = new InteractableProp { pos = new Vector3(2, 0, 5), promptRadius = radius };
        // The avatar is put 3 above the speaker to show that height does not count: at 5.99 away
        // on the ground it is about 6.7 away in space, yet still in earshot. A radius of 2.85
        // gives a limit of about 6, while 4.5 moves it out to about 7.
        Assert.Equal(far, ValleyConversation.TooFarFromSpeaker(new Vector3(2 + away, 3, 5), speaker));
    }

    /// <summary>
    /// A bare page to stand in for the valley in the history. Its Init has to give it a content
    /// element and report completion, as the navigator waits for neither art nor data here.
    /// </summary>
    private class Camp : UIPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }
    }

    private sealed class Notice : UnbuiltPopup;

    /// <summary>
    /// A type of its own, so that the instance container can hold it beside the plain camp.
    /// </summary>
    private sealed class Lodge : Camp;

    // The script list is opened for the dungeon in play, leaves itself as it loads and is gone from the history,
    // whether it is opened from the valley or from a popup over it, and however often.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_script_list_opens_for_this_dungeon_and_hands_the_player_back_to_the_valley(bool overPopup)
    {
        using var bench = new RootBench();
        var navigator = SingletonComponent.navigator;
        var camp = SingletonComponent.instanceContainer.InitIntance<Camp>();
        navigator.LoadAndRecrodPage(camp);
        RootBench.Pass(2.5f);
        var valley = new Valley();
        // The second visit shows that the first left nothing behind that would stop the list from
        // opening again.
        for (var visit = 0; visit < 2; visit++)
        {
            if (overPopup)
            {
                navigator.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<Notice>());
                RootBench.Pass(1);
            }
            new ValleyCaseSwitch(valley).ToScriptList();
            // The list is fetched before the pass, while it still exists; the pass then lets it
            // load and leave.
            var list = SingletonComponent.instanceContainer.GetIntance<TrpgScriptListPage>()!;
            Assert.Equal((4L, "Mistveil"), (list.dungeonId, list.dungeonName));
            RootBench.Pass(2.5f);

            // With a popup open this also proves that the popup has gone from the history, not
            // only the list.
            Assert.Equal([camp], navigator.pageList);
            Assert.False(list.IsAlive());
        }
        Assert.Equal(["capture", "stop", "save", "capture", "stop", "save"], valley.log);
        Assert.Same(camp, navigator.pageList.GetCurrent());
    }

    // The place is kept only for an avatar that stands in the valley outside a starting battle; the stop and the
    // save happen either way.
    [Theory]
    [InlineData(true, false, "capture stop save")]
    [InlineData(false, false, "stop save")]
    [InlineData(true, true, "stop save")]
    public void Leaving_for_the_script_list_keeps_the_place_only_outside_a_starting_battle(
        bool standing,
        bool battle,
        string steps
    )
    {
        using var bench = new RootBench();
        var navigator = SingletonComponent.navigator;
        var camp = SingletonComponent.instanceContainer.InitIntance<Camp>();
        navigator.LoadAndRecrodPage(camp);
        RootBench.Pass(2.5f);
        var valley = new Valley { EncounterStarting = battle };
        // Without an avatar there is no position to keep, so the capture must be skipped while the
        // other steps still run.
        if (!standing)
            valley.Avatar = null;

        new ValleyCaseSwitch(valley).ToScriptList();
        RootBench.Pass(2.5f);

        Assert.Equal(steps, string.Join(' ', valley.log));
        Assert.Equal([camp], navigator.pageList);
    }

    // A script list still in the history is gone back to, and the pages above it are dropped; no second one opens.
    [Fact]
    public void A_script_list_already_in_the_history_is_gone_back_to_instead_of_opening_another()
    {
        using var bench = new RootBench();
        var navigator = SingletonComponent.navigator;
        var camp = SingletonComponent.instanceContainer.InitIntance<Camp>();
        navigator.LoadAndRecrodPage(camp);
        RootBench.Pass(2.5f);
        var lodge = SingletonComponent.instanceContainer.InitIntance<Lodge>();
        navigator.LoadAndRecrodPage(lodge);
        RootBench.Pass(2.5f);
        var list = SingletonComponent.instanceContainer.InitIntance<TrpgScriptListPage>();
        // The list is slipped into the history without being loaded, giving camp, list, lodge with
        // the lodge on top.
        navigator.pageList.Insert(1, list);
        var valley = new Valley();

        new ValleyCaseSwitch(valley).ToScriptList();

        // Checked with no pass in between, so the list is still in the history and only the lodge
        // above it has been dropped.
        Assert.Equal([camp, list], navigator.pageList);
        Assert.Equal(["capture", "stop", "save"], valley.log);
    }

    [Fact]
    public void The_script_list_is_a_reused_home_page_on_paper_under_the_raid_tab_and_leaves_even_without_a_callback()
    {
        using var bench = new RootBench();
        var navigator = SingletonComponent.navigator;
        var camp = SingletonComponent.instanceContainer.InitIntance<Camp>();
        navigator.LoadAndRecrodPage(camp);
        RootBench.Pass(2.5f);
        var list = SingletonComponent.instanceContainer.InitIntance<TrpgScriptListPage>();
        var content = list.uiContent;
        Assert.True(list is MySingleton);
        Assert.Equal(
            ("home", "Raid", null, "PvpPagePaper", 0),
            (
                list.sceneName,
                content.footerIconName,
                content.footerTheme,
                content.backgroundResourceName,
                content.headerCollapse
            )
        );

        // Init is stepped to its end by hand with no callback, which must neither throw nor keep
        // the page from leaving.
        var init = list.Init(null);
        while (init.MoveNext()) { }
        RootBench.Pass(2.5f);
        Assert.Equal([camp], navigator.pageList);
        Assert.False(list.IsAlive());

        // A load that reaches the page leaves it as well.
        var reached = SingletonComponent.instanceContainer.InitIntance<TrpgScriptListPage>();
        reached.Onload();
        RootBench.Pass();
        Assert.False(reached.IsAlive());
    }

    [Fact]
    public void Nothing_switches_while_the_world_has_nowhere_to_stand()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        // With no standing world both calls must return before changing state: the theme and index
        // stay, and the empty log shows nothing was rebuilt or saved.
        var valley = new Valley { WorldStands = false };

        new ValleyCaseSwitch(valley).ToggleTheme();
        new ValleyCaseSwitch(valley).SwitchToScript(1);

        Assert.Equal(
            (ExploreTheme.ForestRuins, 0),
            (ValleyState.Current.CurrentTheme, ValleyState.Current.CurrentScriptIndex)
        );
        Assert.Empty(valley.log);
    }

    [Fact]
    public void Another_account_forgets_the_place_and_the_guards_and_the_same_one_keeps_them()
    {
        var valley = ValleyState.Current;
        // The first call makes 1 and 42 the remembered owner, so that what is set next belongs to
        // them and the repeated call has something to recognise.
        valley.ForgetPlaceOfAnotherAccount(1, 42);
        valley.sessionReturnPos = new Vector3(1, 0, 2);
        (valley.sessionDungeonId, valley.pendingWaveId) = (9, 5);
        valley.sessionCleared.Add(3);

        valley.ForgetPlaceOfAnotherAccount(1, 42);
        Assert.Equal(
            (new Vector3(1, 0, 2), 9L, 5L),
            (valley.sessionReturnPos.Value, valley.sessionDungeonId, valley.pendingWaveId)
        );

        // Changing only the second number is enough to forget. The cleared dungeon reads 0 but the
        // cleared wave reads -1.
        valley.ForgetPlaceOfAnotherAccount(1, 43);
        Assert.Null(valley.sessionReturnPos);
        Assert.Equal((0L, -1L), (valley.sessionDungeonId, valley.pendingWaveId));
        Assert.Empty(valley.sessionCleared);

        // A new generation of the same player's store forgets as much, the lost fight's word and the guard's post too.
        valley.sessionCleared.Add(3);
        (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN) = ("败", "Defeated");
        valley.pendingWaveHomePos = new Vector3(4, 0, -20);
        // Here the second number stays at 43 and only the first changes, so either one differing
        // clears the session.
        valley.ForgetPlaceOfAnotherAccount(2, 43);
        Assert.Empty(valley.sessionCleared);
        Assert.Equal(
            ((string?)null, (string?)null, false),
            (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN, valley.pendingWaveHomePos.HasValue)
        );
    }
}
