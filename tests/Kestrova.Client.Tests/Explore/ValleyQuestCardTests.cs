/*
 * Builds a real quest card on a real panel and reads back its labels, rows and badges, with a host
 * that records what the card asks of the page. A test first writes the static session state (the
 * script index, the visited ids, the tracked node), then calls Refresh, and only then looks at the
 * elements, because the card draws from that state on a refresh. Taps go through Click on the
 * found buttons and are judged by the order of the recorded calls. The scrolling tests also step a
 * frame, so that the list has been laid out before its offset is read.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The quest card as the player reads it: its lines, its rows in order with their badges, and what a tap on a row does.</summary>
public sealed class ValleyQuestCardTests : MysteryStoreTest, IDisposable
{
    /// <summary>
    /// Turns each request from the card into a short text, so that one list comparison checks which
    /// requests came, with what argument and in what order.
    /// </summary>
    private sealed class Host : IQuestCardHost
    {
        /// <summary>
        /// The notebook callback given to the card writes here too, so its place among the host's
        /// calls can be checked.
        /// </summary>
        public readonly List<string> Calls = [];
        /// <summary>
        /// The default (0, 0) means no guard waves, and the progress line then leaves out its guard
        /// part.
        /// </summary>
        public (int cleared, int total) WaveCount { get; set; }

        public void UpdateHudText() => Calls.Add("hud");

        public void SelectTrackedInvestigationNode(string? nodeId) => Calls.Add("track " + nodeId);

        public void ShowCaseSolvedPopup(int scriptIndex) => Calls.Add("epilogue " + scriptIndex);

        public void GuideToNearestFreeExploreTarget(InteractType type) => Calls.Add("guide " + type);
    }

    private readonly Host host = new();
    private readonly ValleyQuestCard card;
    private readonly Panel panel = new(new PanelSettings { Order = 1000 });
    private readonly Element root;

    /// <summary>
    /// The card gets its host and callback before Build hangs its elements under the panel's root;
    /// the tests find the labels and buttons from that root.
    /// </summary>
    public ValleyQuestCardTests()
    {
        root = panel.Root;
        card = new ValleyQuestCard(host, MysteryLayer.Current, () => host.Calls.Add("notebook"));
        card.Build(root, false);
    }

    /// <summary>
    /// Hides the base method. Because the class names IDisposable again, a call through the
    /// interface lands here, and the base must then be called by hand after the panel has gone.
    /// </summary>
    public new void Dispose()
    {
        panel.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Steps one frame of 0.02 s, in which the layout and the scroll offset settle.
    /// </summary>
    private static void Pass() => GameLoop.Step(0.02f);

    private Label Line(string name) => root.Find<Label>(className: name)!;

    private static bool Shown(Element element) => element.Style.Display != Display.None;

    /// <summary>
    /// Looks the buttons up afresh on each read, so a test sees the rows of the latest refresh; the
    /// array follows the order in the list.
    /// </summary>
    private Button[] Rows => [.. card.Sublist!.FindAll<Button>(className: "exp-quest-item")];

    private string[] RowTexts =>
        [
            .. Rows.Select(row =>
                row.Find<Label>(className: "exp-quest-item-title")!.Text
                + " | "
                + row.Find<Label>(className: "exp-quest-item-badge")!.Text
            ),
        ];

    /// <summary>
    /// Single makes the test fail when a title is missing and also when two rows carry it.
    /// </summary>
    private Button Row(string title) =>
        Rows.Single(row => row.Find<Label>(className: "exp-quest-item-title")!.Text == title);

    /// <summary>
    /// Takes the expected English caption from the progress service, so these tests check the order
    /// and the badges of the main leads without fixing their wording.
    /// </summary>
    private static string Short(string id) => MysteryLayer.Current.Progress.ShortLabel(id, false);

    [Fact]
    public void While_investigating_the_tracked_lead_comes_first_and_the_done_ones_last_and_do_nothing()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        // No tracked node is set here, so the card picks its own: the campfire is visited and the
        // cage is the next main lead.
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing", "s1_node_2_campfire", "s1_opt_3_xila"]);
        host.WaveCount = (2, 5);
        card.Refresh(false);

        // The three leads are the campfire, the cage and the stream. The briefing and the optional
        // Xila are visited too but do not count, which gives 1/3 and not 3/3.
        Assert.Equal("Investigate Manor Leads: 1/3  |  Guards 2/5", Line("exp-quest-progress-label").Text);
        Assert.Equal("Tracking: " + Short("s1_node_3_cage"), Line("exp-quest-track-label").Text);
        // The order is the tracked lead, the open main lead, the open optional leads, then the
        // done ones, main before optional. Xila, though visited, still has a row at the end.
        Assert.Equal(
            [
                Short("s1_node_3_cage") + " | Tracking",
                Short("s1_node_4_stream") + " | Track",
                "Opt·Fante (N.Gate) | Track",
                "Opt·Ashir (Bridge) | Track",
                Short("s1_node_2_campfire") + " | Done",
                "Opt·Xila (Apothecary) | Done",
            ],
            RowTexts
        );
        var done = Row(Short("s1_node_2_campfire"));
        Assert.True(done.HasClass("exp-quest-item--done") && !done.HasClass("exp-quest-item--tracked"));
        Assert.True(Rows[0].HasClass("exp-quest-item--tracked") && !Rows[0].HasClass("exp-quest-item--done"));

        // Two done rows are clicked before the check for an empty list, so that the calls recorded
        // afterwards can come only from the two open rows.
        done.Click();
        Row("Opt·Xila (Apothecary)").Click();
        Assert.Empty(host.Calls);
        Row("Opt·Ashir (Bridge)").Click();
        Row(Short("s1_node_4_stream")).Click();
        Assert.Equal(["track s1_opt_2_ashir", "track s1_node_4_stream"], host.Calls);

        // A total of zero takes the guard part off the line, so the texts below end after the lead
        // count.
        host.WaveCount = (0, 0);
        foreach (var (script, line) in (ReadOnlySpan<(int, string)>)[(1, "Abbey"), (2, "Valley")])
        {
            // The ids count scripts from one while the index counts from zero: index 1 reads
            // "s2_node_1_briefing". The briefing opens the leads and the cage makes one of three.
            ValleyState.Current.CurrentScriptIndex = script;
            Page.sessionInteracted.UnionWith([$"s{script + 1}_node_1_briefing", $"s{script + 1}_node_3_cage"]);
            card.Refresh(false);
            Assert.Equal($"Investigate {line} Leads: 1/3", Line("exp-quest-progress-label").Text);
        }
    }

    /// <summary>The optional leads of the later scripts, the first of them visited, in either language.</summary>
    [Theory]
    [InlineData(1, false, "Opt·Buck (Bridge) | Track; Opt·Irene (East Path) | Track; Opt·Toby (N.Gate) | Done")]
    [InlineData(2, false, "Opt·Otto (East Bridge) | Track; Opt·Martha (Stream) | Track; Opt·Barton (N.Gate) | Done")]
    [InlineData(
        1,
        true,
        "可选·铁匠巴克(石桥) | 点击追踪; 可选·抄经修女艾琳(东径) | 点击追踪; 可选·敲钟学徒托比(村北) | 已查"
    )]
    [InlineData(
        2,
        true,
        "可选·工坊木匠奥托(东桥) | 点击追踪; 可选·采药婆婆玛莎(溪畔) | 点击追踪; 可选·迎亲轿夫巴顿(村北) | 已查"
    )]
    public void Each_script_lists_its_own_optional_leads_under_their_captions(int script, bool isCN, string rows)
    {
        // The visited lead is the first in the script's own table, yet it is expected last with
        // the done badge, so the rows are sorted by state and not just listed.
        ValleyState.Current.CurrentScriptIndex = script;
        Page.sessionInteracted.UnionWith([
            $"s{script + 1}_node_1_briefing",
            ValleyQuestCard.OptionalLeads[script][0].Id,
        ]);
        card.Refresh(isCN);

        // The main leads share the list, so the rows are narrowed by the optional prefix of the
        // language; the filter keeps their order.
        Assert.Equal(rows, string.Join("; ", RowTexts.Where(row => row.StartsWith(isCN ? "可选·" : "Opt·"))));
    }

    [Fact]
    public void Collapsed_the_card_keeps_only_its_title_its_button_and_the_tracked_line()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing"]);
        Page.sessionRoleByScript[0] = "s1_role_asta";
        card.Refresh(false);
        var toggle = root.Find<Button>(className: "exp-quest-toggle-btn")!;
        var side = Line("exp-quest-side-label");
        // Read from the role catalogue, so the expected count and first step follow the data of
        // the role chosen for script 0.
        var steps = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!.sideSteps;
        Assert.Equal("Hide", toggle.Text);
        Assert.True(Shown(side) && Shown(card.Sublist!) && Shown(Line("exp-quest-progress-label")));
        // With no step completed the line shows 0 of all and names the first step with its place.
        Assert.Equal($"★ Side (0/{steps.Count}): {steps[0].titleEN} ({steps[0].locationHintEN})", side.Text);
        Assert.Equal(new Color(0.98f, 0.84f, 0.44f, 1), side.Style.Color);

        // The tap asks the host for a HUD update and nothing else. This host does not redraw, so
        // the test refreshes the card itself before it reads the new state.
        toggle.Click();
        Assert.Equal(["hud"], host.Calls);
        card.Refresh(false);

        Assert.Equal("Show", toggle.Text);
        Assert.True(root.Find(className: "exp-quest-card")!.HasClass("exp-quest-card--collapsed"));
        Assert.False(Shown(side) || Shown(card.Sublist!) || Shown(Line("exp-quest-progress-label")));
        // The tracked line and the stage line must survive the collapse, since they are what still
        // tells the player where to go.
        Assert.True(Shown(Line("exp-quest-track-label")) && Shown(Line("exp-quest-stage-label")));

        toggle.Click();
        // Completing the whole set of steps switches the side line from the next step to the
        // completion text, and its colour from gold to green.
        Page.sessionCompletedSideSteps.UnionWith(steps.Select(step => step.stepId!));
        card.Refresh(false);
        Assert.Equal("Hide", toggle.Text);
        Assert.False(root.Find(className: "exp-quest-card")!.HasClass("exp-quest-card--collapsed"));
        Assert.Equal($"★ Personal Side Quest Complete ({steps.Count}/{steps.Count})", side.Text);
        Assert.Equal(new Color(0.56f, 0.9f, 0.56f, 1), side.Style.Color);
    }

    [Fact]
    public void Past_the_investigation_only_the_unvisited_optional_leads_stay_and_the_list_goes_with_the_last()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        // The three main leads are visited, which ends the investigation; of the optional leads
        // Ashir is visited while Fante and Xila are open.
        Page.sessionInteracted.UnionWith([
            "s1_node_1_briefing",
            "s1_node_2_campfire",
            "s1_node_3_cage",
            "s1_node_4_stream",
            "s1_opt_2_ashir",
        ]);
        Page.sessionTrackedNodeByScript[0] = "s1_opt_3_xila";
        // A positive total with none cleared still shows the guard part, as 0/3; it is the total
        // that decides.
        host.WaveCount = (0, 3);
        card.Refresh(false);

        Assert.StartsWith("Objective: ", Line("exp-quest-progress-label").Text);
        Assert.EndsWith("  |  Guards 0/3", Line("exp-quest-progress-label").Text);
        // Xila leads because she is tracked, although Fante comes before her among the open rows
        // of an investigation. Ashir, being visited, has no row here, unlike during the
        // investigation.
        Assert.Equal(["Opt·Xila (Apothecary) | Tracking", "Opt·Fante (N.Gate) | Track"], RowTexts);
        Assert.True(Rows[0].HasClass("exp-quest-item--tracked") && !Rows[1].HasClass("exp-quest-item--tracked"));
        Rows[1].Click();
        Assert.Equal(["track s1_opt_1_fante"], host.Calls);

        // With both remaining leads visited the list has no rows, and then the list element itself
        // is hidden.
        Page.sessionInteracted.UnionWith(["s1_opt_1_fante", "s1_opt_3_xila"]);
        card.Refresh(false);
        Assert.Empty(Rows);
        Assert.False(Shown(card.Sublist!));
    }

    [Fact]
    public void A_solved_case_offers_what_is_left_and_drops_the_chests_and_shrine_once_done()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        var script = TrpgMysteryRegistry.GetScript(0);
        Page.sessionSolvedScripts.Add(0);
        // One chest is opened beforehand so that the found count (1) and the remaining count
        // (total - 1) are told apart in the two lines.
        Page.sessionInteracted.Add(script.chests[0].chestId!);
        var total = script.chests.Count;
        card.Refresh(false);

        Assert.True(root.Find(className: "exp-quest-card")!.HasClass("exp-quest-card--done"));
        Assert.Equal($"Free Explore: Find Secret Chests (1/{total})", Line("exp-quest-progress-label").Text);
        Assert.Equal($"Free Explore: {total - 1} Secret Chest(s) remaining", Line("exp-quest-track-label").Text);
        Assert.Equal(
            [
                "★ View Case Epilogue | View",
                $"Treasure Guide: Nearest Chest (1/{total}) | Go",
                "Starwell Shrine Blessing (+2) | Go",
                "Explore Other Scripts | Go",
            ],
            RowTexts
        );
        // The shrine row alone lacks the highlight, though it can be tapped like the others.
        Assert.Equal([true, true, false, true], Rows.Select(row => row.HasClass("exp-quest-item--tracked")));
        foreach (var row in Rows)
            row.Click();
        // The rows are clicked from top to bottom, so this list also ties each row to its own
        // request.
        Assert.Equal(["epilogue 0", "guide Chest", "guide Shrine", "notebook"], host.Calls);

        // The first chest is already in the set and adding it again changes nothing. With all
        // chests and the shrine used, their two rows go and the line turns to full completion.
        Page.sessionInteracted.UnionWith(script.chests.Select(chest => chest.chestId!));
        Page.sessionInteracted.Add("shrine_starwell_" + script.scriptId);
        card.Refresh(false);
        Assert.Equal("★ Chapter 100% Collected! Free to roam or switch scripts", Line("exp-quest-progress-label").Text);
        Assert.Equal("Tracking: Case Solved (Main navigation complete)", Line("exp-quest-track-label").Text);
        Assert.Equal(["★ View Case Epilogue | View", "Explore Other Scripts | Go"], RowTexts);
        // The guidance to the script list says "choose" in Chinese.
        card.Refresh(true);
        Assert.StartsWith("选择探索其他剧本 | ", RowTexts[^1]);
    }

    [Fact]
    public void In_chinese_the_lines_and_the_toggle_keep_their_own_words()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        Page.sessionInteracted.UnionWith([
            "s1_node_1_briefing",
            "s1_node_2_campfire",
            "s1_node_3_cage",
            "s1_node_4_stream",
        ]);
        // The tracked optional lead keeps the tracking line filled although the main leads are all
        // visited.
        Page.sessionTrackedNodeByScript[0] = "s1_opt_1_fante";
        card.Refresh(true);
        var toggle = root.Find<Button>(className: "exp-quest-toggle-btn")!;

        Assert.StartsWith("当前目标：", Line("exp-quest-progress-label").Text);
        Assert.Equal(
            "当前追踪：" + MysteryLayer.Current.Progress.ShortLabel("s1_opt_1_fante", true),
            Line("exp-quest-track-label").Text
        );
        Assert.Equal("收起", toggle.Text);
        toggle.Click();
        card.Refresh(true);
        Assert.Equal("展开", toggle.Text);
    }

    [Fact]
    public void The_briefing_shows_no_list()
    {
        // Nothing of the second script is visited, so its briefing is still ahead and there are no
        // leads to list.
        ValleyState.Current.CurrentScriptIndex = 1;
        card.Refresh(false);
        Assert.Empty(Rows);
        Assert.False(Shown(card.Sublist!));
        Assert.False(root.Find(className: "exp-quest-card")!.HasClass("exp-quest-card--done"));
    }

    /// <summary>The first case past its briefing, its list held to 40 units so that its rows overflow it.</summary>
    private ScrollView AnOverflowingList()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing"]);
        // The refresh makes the rows and the following frame lays them out; before that frame the
        // list has no measured overflow to scroll.
        var list = card.Sublist!;
        list.Style.Height = 40;
        card.Refresh(false);
        Pass();
        return list;
    }

    [Fact]
    public void The_list_keeps_its_place_while_nothing_changes_and_returns_to_the_top_for_a_new_target()
    {
        var list = AnOverflowingList();
        // The list must be able to scroll beyond 30, or the offset set below could be cut down and
        // the test would say nothing about keeping it.
        Assert.True(list.MaxOffset.Y > 30, $"the rows overflow the list ({list.MaxOffset.Y})");

        list.Offset = new Vector2(0, 30);
        card.Refresh(false);
        Pass();
        Assert.Equal(30, list.Offset.Y);

        // Changing the tracked node is the one difference from the refresh before, which left the
        // offset at 30.
        Page.sessionTrackedNodeByScript[0] = "s1_opt_1_fante";
        card.Refresh(false);
        Pass();
        Assert.Equal(0, list.Offset.Y);
    }

    [Fact]
    public void A_mouse_drag_moves_the_list_only_past_fourteen_units_and_then_follows_the_pointer()
    {
        var list = AnOverflowingList();
        var viewport = list.Viewport!;
        // The press is at y = 100. A move to 86 is 14 units and does not count yet; 85 is 15, and
        // the list then takes the whole 15, not just the unit past the threshold. Going back to 90
        // gives 10, so once the drag has begun the threshold no longer applies.
        viewport.Send(new PointerDownEvent { Position = new Vector2(10, 100), IsPressed = true });

        viewport.Send(new PointerMoveEvent { Position = new Vector2(10, 86), IsPressed = true });
        Assert.Equal(0, list.Offset.Y);
        viewport.Send(new PointerMoveEvent { Position = new Vector2(10, 85), IsPressed = true });
        Assert.Equal(15, list.Offset.Y);
        viewport.Send(new PointerMoveEvent { Position = new Vector2(10, 90), IsPressed = true });
        Assert.Equal(10, list.Offset.Y);
        viewport.Send(new PointerUpEvent { Position = new Vector2(10, 90) });
    }
}
