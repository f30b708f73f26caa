/*
 * Shows the case dossier as a popup with script buttons, four tabs and a row of bottom buttons.
 * Show stores a TrpgNotebookViewData and the opening tab, and PopulateCardContent draws the whole
 * card from them; later changes of tab, script, tracked node or role go through RefreshCardHost,
 * which clears the host and draws again. Whatever must outlive a redraw, such as the open sections
 * or the log order, is therefore kept in fields and not in the elements. RebuildInPlace only
 * replaces the data, so its callers redraw afterwards. Clues are reported as read one by one on a
 * click, or together on leaving a script whose evidence was viewed.
 */
using System.Globalization;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>The case dossier: stage and objective, the investigator, the evidence bag, the suspects and the log.</summary>
public sealed class TrpgNotebookPopupPage : PopupPage
{
    /// <summary>
    /// The f suffix matters: 89 / 255 in whole numbers would be 0, while 89 / 255f gives about
    /// 0.35.
    /// </summary>
    public static readonly Color InkBody = new(89 / 255f, 60 / 255f, 33 / 255f, 1);
    public static readonly Color InkSubtle = new(118 / 255f, 84 / 255f, 48 / 255f, 1);
    public static readonly Color GoldAccent = new(0.62f, 0.42f, 0.10f, 1);
    public static readonly Color ColorJade = new(0.14f, 0.46f, 0.22f, 1);
    /// <summary>
    /// Indexed by script number, in step with the English list and with the three buttons of
    /// BuildScriptSwitches. Each entry needs its line break, because ScriptSwitchCaption cuts the
    /// name there.
    /// </summary>
    private static readonly string[] ScriptShortNamesCN = ["剧本I\n雾隐庄园", "剧本II\n黄金假面", "剧本III\n替身新娘"];
    private static readonly string[] ScriptShortNamesEN =
    [
        "Script I\nMistveil",
        "Script II\nDusk Mask",
        "Script III\nTwin Bride",
    ];

    /// <summary>A case that could not be read keeps its tab, marked as unavailable.</summary>
    private static string ScriptSwitchCaption(int index, bool isCN)
    {
        // For an unavailable case only the part before the line break is kept: "Script II\nDusk
        // Mask" becomes "Script II\nUnavailable".
        var name = (isCN ? ScriptShortNamesCN : ScriptShortNamesEN)[index];
        return TrpgMysteryRegistry.IsAvailable(index)
            ? name
            : name[..name.IndexOf('\n')] + (isCN ? "\n暂不可用" : "\nUnavailable");
    }

    /// <summary>
    /// Replaced as a whole by Show and RebuildInPlace, so handlers that run later read this field
    /// again instead of relying on the object they were drawn from.
    /// </summary>
    public TrpgNotebookViewData? viewData;
    private Element? rootCardPanel;
    private Element? rootCardHost;
    /// <summary>
    /// Belongs to the current drawing of the tab row: it is cleared and made anew with each redraw,
    /// and is null before the first one.
    /// </summary>
    private Label? evidenceTabBadgeLabel;
    private TrpgNotebookTab activeTab;
    /// <summary>
    /// Stays true once the evidence tab has been open for the current script, even after moving to
    /// another tab; Unload and the script switch use it to decide whether to mark all clues read.
    /// </summary>
    private bool visitedEvidenceTab;
    private bool logsNewestFirst = true;
    private bool synopsisExpanded;
    private bool truthExpanded;
    /// <summary>
    /// Holds positions in the clue list, not clue ids. They survive redraws, so open rows stay
    /// open, and are cleared when the dossier is shown or the script changes.
    /// </summary>
    private readonly HashSet<int> expandedClueIndices = [];

    public TrpgNotebookPopupPage()
    {
        isAnchored = true;
        isClickOverlayToHide = true;
        isTransparent = false;
        isWithCloseButton = false;
    }

    public TrpgNotebookTab ActiveTab => activeTab;

    public static void Show(TrpgNotebookViewData? data)
    {
        if (data is null || SingletonComponent.instanceContainer is not { } factory)
            return;
        // Shown already, it takes the new content in place rather than a second card over the first.
        var shown = SingletonComponent.navigator?.pageList.GetCurrent() as TrpgNotebookPopupPage;
        // Only a page on screen whose card is built can be reused. In any other case a new page
        // comes from the factory, and the comparison further down then sends it to the navigator.
        var page = shown is { rootCardHost: not null } ? shown : factory.InitIntance<TrpgNotebookPopupPage>();
        page.viewData = data;
        page.logsNewestFirst = true;
        page.activeTab = data.initialTab;
        // Opening straight on the evidence tab counts as a visit, since SwitchTab is not called
        // for the first tab.
        page.visitedEvidenceTab = data.initialTab == TrpgNotebookTab.Evidence;
        page.ResetCollapsibleStates(data.truthRevealed);
        // All the state above has to be set by now, because the redraw reads the tab, the log
        // order and the open sections.
        if (page.rootCardHost is not null)
            page.RefreshCardHost();
        if (page != shown)
            SingletonComponent.navigator?.LoadAndRecrodPage(page);
    }

    private static bool IsCN => TrpgUiSound.IsCN;

    /// <summary>
    /// There is no fallback to the other language: a missing text becomes an empty string, which
    /// callers test by length to leave out a line or choose a default.
    /// </summary>
    private static string Pick(string? cn, string? en) => (IsCN ? cn : en) ?? "";

    public override IEnumerator Init(Action? onComplete)
    {
        // A built page is redrawn instead of initialised again; completion is reported at once and
        // the empty enumerator leaves nothing to step through.
        if (!isInitialized || rootCardHost is null)
            return base.Init(onComplete);
        RefreshCardHost();
        onComplete?.Invoke();
        return Enumerable.Empty<object>().GetEnumerator();
    }

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, wideOuter: true);
    }

    public override void Unload(Action? onComplete = null)
    {
        // Marking everything read waits until the dossier closes, so the new badges stay visible
        // while the player is still looking through the evidence.
        if (visitedEvidenceTab && viewData?.onMarkAllCluesRead is { } markAll)
            markAll(viewData.scriptIndex);
        // Taken before unloading starts, so the callback does not depend on what the field holds
        // when unloading ends. The caller's completion runs first, then the closing callback.
        var onClosed = viewData?.onClosed;
        base.Unload(() =>
        {
            onComplete?.Invoke();
            onClosed?.Invoke();
        });
    }

    public Element ConstructUI()
    {
        var card = rootCardPanel = new Element();
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-popup-card");
        card.AddClass("trpg-nb-card");
        rootCardHost = El(card, "trpg-col-host", "trpg-col-host-grow");
        rootCardHost.Name = "notebook-body-host";
        // Without data the card is left as an empty frame; RefreshCardHost fills it once data is
        // set.
        if (viewData is not null)
            PopulateCardContent(rootCardHost);
        return card;
    }

    /// <summary>
    /// The synopsis starts closed, while the truth starts open if the caller passes true, as Show
    /// and the script switch do for a solved case.
    /// </summary>
    public void ResetCollapsibleStates(bool defaultTruthExpanded)
    {
        synopsisExpanded = false;
        truthExpanded = defaultTruthExpanded;
        expandedClueIndices.Clear();
    }

    public void RefreshCardHost()
    {
        // The panel is applied again only if the card has no child by the frame's name, so redraws
        // do not add a second frame.
        if (rootCardPanel is not null && rootCardPanel.Children.All(child => child.Name != "parchment-frame"))
            ParchmentConfirmDesign.ApplyPanel(rootCardPanel);
        if (rootCardHost is null || viewData is null)
            return;
        // The old elements are dropped together with their click handlers, so no reference to a
        // row or label should be kept across this call.
        rootCardHost.Clear();
        PopulateCardContent(rootCardHost);
    }

    public void SwitchTab(TrpgNotebookTab tab)
    {
        // Choosing the open tab again does nothing: no sound and no redraw.
        if (tab == activeTab)
            return;
        Tick();
        activeTab = tab;
        // The flag is only ever added to here. Going from evidence to tasks leaves it true, so the
        // clues are still marked read on closing.
        visitedEvidenceTab |= tab == TrpgNotebookTab.Evidence;
        RefreshCardHost();
    }

    /// <summary>Asks the valley for the record anew; the close callback given at opening is carried over.</summary>
    private bool RebuildInPlace(int scriptIndex)
    {
        // The callbacks for script, theme and tracking are handed on from the present data, so the
        // rebuilt record can be passed through here again later.
        var data = viewData!;
        var rebuilt = ExplorePage.BuildNotebookViewData(
            scriptIndex,
            data.onSwitchScript,
            data.onToggleTheme,
            data.onSelectTrackNode,
            activeTab,
            null
        );
        // On failure the old data stays in place and the dossier can still be drawn; the result
        // tells the caller whether there is anything new to show.
        if (rebuilt is null)
            return false;
        rebuilt.onClosed = data.onClosed;
        viewData = rebuilt;
        return true;
    }

    /// <summary>
    /// The order counts. The clues of the script being left are marked read while its data is still
    /// at hand, then the switch callback runs, and only then is the record built for the target.
    /// The visit flag is set afresh, so the new script's clues count as seen only if the evidence
    /// tab is the one open.
    /// </summary>
    public void SwitchNotebookScriptInPlace(int targetIdx)
    {
        var data = viewData!;
        if (visitedEvidenceTab)
            data.onMarkAllCluesRead?.Invoke(data.scriptIndex);
        data.onSwitchScript?.Invoke(targetIdx);
        RebuildInPlace(targetIdx);
        visitedEvidenceTab = activeTab == TrpgNotebookTab.Evidence;
        // Read from the field and not from the local variable, which still points to the data of
        // the script just left.
        ResetCollapsibleStates(viewData!.truthRevealed);
        RefreshCardHost();
    }

    public void UpdateEvidenceTabBadge()
    {
        if (evidenceTabBadgeLabel is null || viewData is null)
            return;
        var unread = viewData.unreadClueCount;
        // One unread clue shows as "NEW" and three show as "3". At 0 the text is set as well, but
        // the label is hidden by the next step.
        evidenceTabBadgeLabel.Text = unread == 1 ? (IsCN ? "新" : "NEW") : unread.ToString();
        evidenceTabBadgeLabel.SetDisplay(unread > 0);
    }

    private void PopulateCardContent(Element host)
    {
        var data = viewData!;
        var isCN = IsCN;
        var collected = data.clues.Count(clue => clue.collected);
        // The total leaves out locked clues, unless that would leave none. With 8 clues, 3 of them
        // locked and 2 collected, the status reads 2/5; with all 8 locked, the total falls back to
        // 8.
        var open = data.clues.Count(clue => !clue.lockedInSample);
        if (open < 1)
            open = data.clues.Count;

        var title = Txt(
            host,
            TrpgUiSound.StripScriptPrefix(Pick(data.scriptTitleCN, data.scriptTitleEN)),
            "confirm-d-title",
            "trpg-popup-title"
        );
        // Needed because script titles differ in length; the size is fitted after the text is set.
        FitTextSize(title, 54, 30, 24);
        var status = Txt(
            host,
            string.Format(
                data.truthRevealed
                    ? (isCN ? "已结案 · 证物 {0}/{1}" : "Case Solved · Clues {0}/{1}")
                    : (isCN ? "调查中 · 证物 {0}/{1}" : "In Progress · Clues {0}/{1}"),
                collected,
                open
            ),
            "trpg-popup-sub"
        );
        if (data.truthRevealed)
            status.AddClass("trpg-popup-sub-jade");

        BuildScriptSwitches(host, data, isCN);

        // Cleared before the tabs are built, so that the label of the previous drawing cannot be
        // updated by mistake; AddTabButton sets the new one for the evidence tab.
        evidenceTabBadgeLabel = null;
        var tabs = El(host, "trpg-nb-tab-row");
        AddTabButton(tabs, TrpgNotebookTab.Tasks, isCN ? "当前任务" : "Tasks");
        AddTabButton(tabs, TrpgNotebookTab.Evidence, isCN ? "证物" : "Clues");
        AddTabButton(tabs, TrpgNotebookTab.Characters, isCN ? "人物" : "People");
        AddTabButton(
            tabs,
            TrpgNotebookTab.Records,
            data.logs.Count > 0 ? string.Format(isCN ? "记录({0})" : "Log({0})", data.logs.Count)
                : isCN ? "调查记录"
                : "Log"
        );
        El(host, "confirm-d-divider", "trpg-nb-divider").Pickable = false;

        // Made anew on each redraw, so the scroll view itself carries no state from one tab or
        // drawing to the next.
        var scroll = Put(host, new ScrollView(), "trpg-scroll-1080", "trpg-nb-scroll");
        scroll.HorizontalScroller.IsHidden = true;
        switch (activeTab)
        {
            case TrpgNotebookTab.Records:
                BuildRecordsTabContent(scroll, isCN);
                break;
            case TrpgNotebookTab.Characters:
                BuildCharactersTabContent(scroll, isCN);
                break;
            case TrpgNotebookTab.Evidence:
                BuildEvidenceTabContent(scroll, collected, open, isCN);
                break;
            // Handles the tasks tab and also any value that has no case of its own, so the card is
            // not left without a body.
            default:
                BuildTasksTabContent(scroll, isCN);
                break;
        }

        BuildBottomButtons(host, data, isCN);
    }

    /// <summary>One button for each of the three cases: the open one gold, those not yet written red.</summary>
    private void BuildScriptSwitches(Element host, TrpgNotebookViewData data, bool isCN)
    {
        var switches = El(host, "trpg-nb-switch-row");
        for (var index = 0; index < 3; index++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, each
            // button would see index at its final value of 3 when clicked.
            var target = index;
            var button = Put(
                switches,
                new Button(
                    ScriptSwitchCaption(index, isCN),
                    () =>
                    {
                        // The script is compared with the current data at click time. The open
                        // script is ignored silently, while an unavailable one gives a message and
                        // changes nothing.
                        if (target == viewData!.scriptIndex)
                            return;
                        if (!TrpgMysteryRegistry.IsAvailable(target))
                        {
                            Utils.ShowToast(isCN ? ExplorePage.UnavailableCaseCN : ExplorePage.UnavailableCaseEN);
                            return;
                        }
                        Tick();
                        SwitchNotebookScriptInPlace(target);
                    }
                )
                {
                    Focusable = false,
                },
                "trpg-nb-switch-btn"
            );
            ParchmentConfirmDesign.StyleButton(
                button,
                index == data.scriptIndex ? ParchmentConfirmDesign.ButtonColor.Gold
                    : TrpgMysteryRegistry.IsAvailable(index) ? ParchmentConfirmDesign.ButtonColor.Ivory
                    : ParchmentConfirmDesign.ButtonColor.Red
            );
        }
    }

    private void BuildBottomButtons(Element host, TrpgNotebookViewData data, bool isCN)
    {
        var buttons = El(host, "trpg-btn-row", "trpg-btn-row-stretch");
        // The button exists only if the caller gave a callback; the callback is run after Exit has
        // been called. An empty theme label is replaced by a general caption.
        if (data.onToggleTheme is { } toggle)
        {
            var theme = Put(
                buttons,
                new Button(
                    Pick(data.currentThemeLabelCN, data.currentThemeLabelEN) is { Length: > 0 } label ? label
                        : isCN ? "切换地貌"
                        : "Switch Biome",
                    () =>
                    {
                        Tick();
                        Exit();
                        toggle();
                    }
                ),
                "trpg-nb-bottom-btn"
            );
            theme.AddClass("trpg-nb-theme-btn");
            ParchmentConfirmDesign.StyleButton(theme, ParchmentConfirmDesign.ButtonColor.Ivory);
        }
        var close = Put(
            buttons,
            new Button(
                isCN ? "合上卷宗" : "Close Dossier",
                () =>
                {
                    Tick();
                    Exit();
                }
            ),
            "trpg-nb-bottom-btn"
        );
        ParchmentConfirmDesign.StyleButton(close, ParchmentConfirmDesign.ButtonColor.Gold);
    }

    private void AddTabButton(Element row, TrpgNotebookTab tab, string labelText)
    {
        var button = Put(row, new Button(labelText, () => SwitchTab(tab)) { Focusable = false }, "trpg-nb-tab-btn");
        button.SetClass("trpg-nb-tab-btn-active", tab == activeTab);
        // Only the evidence button carries a badge. The label starts empty and is filled at once
        // from the unread count; it cannot be picked, so a click on it goes to the button.
        if (tab != TrpgNotebookTab.Evidence)
            return;
        evidenceTabBadgeLabel = Txt(button, "", "trpg-nb-tab-badge");
        evidenceTabBadgeLabel.Pickable = false;
        UpdateEvidenceTabBadge();
    }

    private void BuildTasksTabContent(Element scroll, bool isCN)
    {
        var data = viewData!;
        var stage = El(scroll, "trpg-nb-stage-card", data.truthRevealed ? "trpg-nb-stage-card-solved" : null);
        if (Pick(data.currentStageTitleCN, data.currentStageTitleEN) is { Length: > 0 } stageTitle)
            Jade(TrpgElements.Para(stage, stageTitle, "trpg-nb-stage-title"));
        Jade(TrpgElements.Para(stage, Pick(data.currentObjectiveCN, data.currentObjectiveEN), "trpg-nb-stage-obj"));
        if (Pick(data.progressSummaryCN, data.progressSummaryEN) is { Length: > 0 } summary)
            TrpgElements.Para(stage, summary, "trpg-nb-stage-sum");
        // Draws nothing if the case has neither a role nor a way to choose one.
        BuildInvestigatorRoleCard(scroll, isCN);
        // Two conditions must hold: the case is solved and the text is not empty, so an unsolved
        // case does not give the ending away even if the data carries it.
        if (data.truthRevealed && Pick(data.truthRevealTextCN, data.truthRevealTextEN) is { Length: > 0 } truth)
            BuildCollapsibleSection(
                scroll,
                isCN ? "★ 结案真相" : "★ Case Truth",
                truth,
                isTruth: true,
                isCN,
                truthExpanded,
                open => truthExpanded = open
            );
        BuildCollapsibleSection(
            scroll,
            isCN ? "案件背景" : "Case Background",
            Pick(data.synopsisCN, data.synopsisEN),
            isTruth: false,
            isCN,
            synopsisExpanded,
            open => synopsisExpanded = open
        );
        if (data.taskNodes.Count == 0)
            return;
        var heading = Txt(scroll, isCN ? "调查节点与追踪" : "Investigation Nodes", "trpg-nb-group-title");
        heading.AddClass("trpg-nb-suspect-group-title");
        foreach (var node in data.taskNodes)
        {
            // The first match wins, so a finished node looks finished even if it is still the
            // tracked one. An unlocked node that is neither gets no extra class.
            var state =
                node.done ? "trpg-nb-task-row-done"
                : node.isTracked ? "trpg-nb-task-row-tracked"
                : !node.unlocked ? "trpg-nb-task-row-locked"
                : null;
            var row = El(scroll, "trpg-nb-task-row", state);
            var line = El(row, "trpg-row-between");
            TrpgElements.Para(line, Pick(node.titleCN, node.titleEN), "trpg-nb-task-title");
            // Both are needed: the node must allow the switch and the caller must have supplied
            // the callback that performs it.
            var trackable = node.canSwitchTrack && data.onSelectTrackNode is not null;
            // Uses the same precedence as the row, then sets apart nodes that can be tracked from
            // those that are merely open. A node that is unlocked but not trackable reads "Open";
            // one that is neither reads "Locked".
            var (badgeClass, badgeText) =
                node.done ? ("trpg-nb-task-badge-done", isCN ? "已完成" : "Done")
                : node.isTracked ? ("trpg-nb-task-badge-track", isCN ? "★ 追踪中" : "★ Tracking")
                : trackable ? ("trpg-nb-task-badge-open", isCN ? "点此追踪 >" : "Track >")
                : node.unlocked ? ("trpg-nb-task-badge-open", isCN ? "可前往" : "Open")
                : ("trpg-nb-task-badge-lock", isCN ? "暂未开放" : "Locked");
            Txt(line, badgeText, "trpg-nb-task-badge", badgeClass);
            if (Pick(node.regionCN, node.regionEN) is { Length: > 0 } region)
                TrpgElements.Para(row, (isCN ? "地点：" : "Location: ") + region, "trpg-nb-task-region");
            // Only rows whose badge invites tracking get a click handler, so finished and already
            // tracked nodes do not react.
            if (trackable && !node.isTracked && !node.done)
            {
                var id = node.nodeId;
                row.On<ClickEvent>(_ =>
                {
                    // The selection goes first and the record is built afterwards, so that the new
                    // drawing can show the node chosen. The redraw follows whether or not the
                    // rebuild succeeded.
                    viewData!.onSelectTrackNode!(id);
                    RebuildInPlace(viewData.scriptIndex);
                    RefreshCardHost();
                });
            }
        }

        void Jade(Label label)
        {
            if (data.truthRevealed)
                label.AddClass("trpg-popup-sub-jade");
        }
    }

    /// <summary>In place of the investigator's card while the case has none: an invitation to choose one.</summary>
    private void BuildRoleChoiceCard(Element scroll, Action<Action?> choose, bool isCN)
    {
        var card = El(scroll, "trpg-nb-role-card");
        var top = El(card, "trpg-nb-role-top");
        var meta = El(top, "trpg-nb-role-meta");
        TrpgElements.Para(meta, isCN ? "调查者：未选择" : "Investigator: Not chosen", "trpg-nb-role-name");
        TrpgElements.Para(
            meta,
            isCN
                ? "选择本剧本的调查员：各自的属性、专长、技能与个人支线。"
                : "Choose this case's investigator: their stats, specialty, skill and side quest.",
            "trpg-nb-role-app"
        );
        var button = Put(
            top,
            new Button(
                isCN ? "选择调查员" : "Choose Investigator",
                () =>
                    choose(() =>
                    {
                        if (RebuildInPlace(viewData!.scriptIndex))
                            RefreshCardHost();
                    })
            )
            {
                Focusable = false,
            },
            "trpg-nb-role-app-btn"
        );
        UICenter.AddClickSound(button, "ButtonTick");
    }

    private void BuildInvestigatorRoleCard(Element scroll, bool isCN)
    {
        var data = viewData!;
        // With no role the rest of the card has nothing to show, so the invitation takes its place
        // if a choice is possible, and otherwise the space stays empty.
        if (data.activeRole is not { } role)
        {
            if (data.onChooseRole is { } choose)
                BuildRoleChoiceCard(scroll, choose, isCN);
            return;
        }
        var card = El(scroll, "trpg-nb-role-card");
        var top = El(card, "trpg-nb-role-top");
        BuildRoleHeader(top, data, role, isCN);
        // The three modifiers are formatted by FormatBonus, while the specialty's plus sign is
        // part of the text itself: a bonus of 2 appears as (+2).
        TrpgElements.Para(
            card,
            string.Format(
                isCN
                    ? "角色卡修正：力量 {0} ｜ 敏捷 {1} ｜ 智力 {2}    专属专长：{3} (+{4})"
                    : "Role Card: STR {0} | AGI {1} | INT {2}    Specialty: {3} (+{4})",
                TrpgAiHostPopupPage.FormatBonus(role.strMod),
                TrpgAiHostPopupPage.FormatBonus(role.agiMod),
                TrpgAiHostPopupPage.FormatBonus(role.intMod),
                Pick(role.specialtyNameCN, role.specialtyNameEN),
                role.specialtyBonus
            ),
            "trpg-nb-role-stats"
        );
        // A role without an active skill, or a case that allows no uses of it, leaves out the
        // whole block instead of showing 0/0.
        if (role.skillKind != TrpgRoleSkillKind.None && data.roleSkillMax > 0)
        {
            var skill = El(card, "trpg-nb-role-skill-line");
            TrpgElements.Para(
                skill,
                string.Format(
                    isCN ? "★ 主动特技：{0}（本剧本剩余 {1}/{2}）" : "★ Active Skill: {0} ({1}/{2} left)",
                    Pick(role.skillNameCN, role.skillNameEN),
                    data.roleSkillRemaining,
                    data.roleSkillMax
                ),
                "trpg-nb-role-skill-head"
            );
            TrpgElements.Para(
                skill,
                (isCN ? "检定：" : "Check: ")
                    + Pick(role.skillEncounterDescCN, role.skillEncounterDescEN)
                    + (isCN ? "\n对质：" : "\nConfront: ")
                    + Pick(role.skillConfrontDescCN, role.skillConfrontDescEN),
                "trpg-nb-role-skill-desc"
            );
        }
        var secret = El(card, "trpg-nb-role-secret-box");
        Txt(secret, isCN ? "★ 个人机密档案" : "★ Personal Secret", "trpg-nb-role-secret-head");
        TrpgElements.Para(secret, Pick(role.secretCN, role.secretEN), "trpg-nb-role-secret-body");
        // BuildSideQuest relies on this check: with no steps, 0 of 0 would count as complete
        // there.
        if (data.sideSteps.Count > 0)
            BuildSideQuest(card, data, role, isCN);
    }

    /// <summary>The investigator's portrait, name and appearance, and the button that changes the appearance.</summary>
    private void BuildRoleHeader(Element top, TrpgNotebookViewData data, TrpgInvestigatorRole role, bool isCN)
    {
        var avatar = El(top, "trpg-nb-role-avatar");
        avatar.Pickable = false;
        // The chosen hero comes before the role's own portrait. If neither key is set or no
        // texture is found, the avatar keeps its plain background.
        var key = string.IsNullOrEmpty(data.activeAppearanceHero) ? role.defaultPortraitKey : data.activeAppearanceHero;
        if (!string.IsNullOrEmpty(key) && Statik.resourceFactory?.SelectTexture2D(key) is { } picture)
            avatar.Style.BackgroundImage = new Background(picture);
        var meta = El(top, "trpg-nb-role-meta");
        TrpgElements.Para(
            meta,
            (isCN ? "调查者：" : "Investigator: ")
                + Pick(role.nameCN, role.nameEN)
                + " · "
                + Pick(role.titleCN, role.titleEN),
            "trpg-nb-role-name"
        );
        TrpgElements.Para(
            meta,
            string.IsNullOrEmpty(data.activeAppearanceHero)
                ? isCN
                    ? "当前外观：默认（主力灵兽 3D + 角色立绘）"
                    : "Appearance: Default (Lead 3D + Role Icon)"
                : (isCN ? "当前外观：" : "Appearance: ")
                    + Statik.languageHandler.GetHeroNameLabel(data.activeAppearanceHero),
            "trpg-nb-role-app"
        );
        // As with the choice of a role, the closure passed on rebuilds the record and redraws only
        // on success, so the portrait and the name change together.
        if (data.onChangeAppearance is { } change)
        {
            var button = Put(
                top,
                new Button(
                    isCN ? "更换外观" : "Appearance",
                    () =>
                        change(() =>
                        {
                            if (RebuildInPlace(viewData!.scriptIndex))
                                RefreshCardHost();
                        })
                )
                {
                    Focusable = false,
                },
                "trpg-nb-role-app-btn"
            );
            UICenter.AddClickSound(button, "ButtonTick");
        }
    }

    /// <summary>The role's personal side quest: how far it has come, and each of its steps.</summary>
    private static void BuildSideQuest(Element card, TrpgNotebookViewData data, TrpgInvestigatorRole role, bool isCN)
    {
        var done = data.sideSteps.Count(step => step.completed);
        var total = data.sideSteps.Count;
        // A title resolved in the data takes precedence over the role's general one; it is shown
        // only when all the steps are done.
        var titleWon = Pick(data.resolvedSideTitleCN, data.resolvedSideTitleEN) is { Length: > 0 } resolved
            ? resolved
            : Pick(role.completionTitleCN, role.completionTitleEN);
        var ending = Pick(data.resolvedSideEndingNameCN, data.resolvedSideEndingNameEN);
        // Two facts choose the heading: whether all steps are done and whether an ending has a
        // name. With 2 of 3 steps and no ending it reads "Personal Side Quest (2/3)"; with 3 of 3
        // and an ending it names both the ending and the title.
        var head = (done >= total, ending.Length > 0) switch
        {
            (false, false) => string.Format(
                isCN ? "个人支线 ({0}/{1} · 不阻塞主线结案)" : "Personal Side Quest ({0}/{1})",
                done,
                total
            ),
            (false, true) => string.Format(
                isCN
                    ? "个人支线 ({0}/{1} · 当前立场【{2}】· 不阻塞主线结案)"
                    : "Personal Side Quest ({0}/{1} · Path [{2}])",
                done,
                total,
                ending
            ),
            (true, false) => string.Format(
                isCN ? "★ 个人支线 ({0}/{1}) · 解锁称号【{2}】" : "★ Side Quest ({0}/{1}) · Title [{2}]",
                done,
                total,
                titleWon
            ),
            (true, true) => string.Format(
                isCN
                    ? "★ 个人支线 ({0}/{1}) · 结局【{2}】· 称号【{3}】"
                    : "★ Side Quest ({0}/{1}) · [{2}] · Title [{3}]",
                done,
                total,
                ending,
                titleWon
            ),
        };
        TrpgElements.Para(card, head, "trpg-nb-role-side-head");
        for (var i = 0; i < data.sideSteps.Count; i++)
        {
            var step = data.sideSteps[i];
            var row = El(card, "trpg-nb-role-side-row", step.completed ? "trpg-nb-role-side-row-done" : null);
            var line = El(row, "trpg-row-between");
            TrpgElements.Para(line, $"{i + 1}. {Pick(step.titleCN, step.titleEN)}", "trpg-nb-role-side-title");
            Txt(
                line,
                step.completed ? (isCN ? "[已完成]" : "[Done]")
                    : isCN ? "待调查"
                    : "Pending",
                "trpg-nb-role-side-badge",
                step.completed ? "trpg-nb-role-side-badge-done" : "trpg-nb-role-side-badge-open"
            );
            // A finished step shows its summary, while an open one shows only where to go, so its
            // outcome is not revealed early.
            TrpgElements.Para(
                row,
                step.completed
                    ? Pick(step.summaryCN, step.summaryEN)
                    : (isCN ? "地点：" : "Location: ") + Pick(step.locationHintCN, step.locationHintEN),
                "trpg-nb-role-side-desc"
            );
        }
    }

    /// <summary>
    /// Being static, it cannot set the page's fields itself. It keeps its own copy of the state for
    /// the display and reports each change through onToggle, so a click needs no redraw of the
    /// card.
    /// </summary>
    private static void BuildCollapsibleSection(
        Element parent,
        string headerTitle,
        string bodyContent,
        bool isTruth,
        bool isCN,
        bool initialExpanded,
        Action<bool> onToggle
    )
    {
        var box = El(parent, "trpg-nb-collapse-box", isTruth ? "trpg-nb-truth-box" : null);
        var line = El(box, "trpg-row-between");
        Txt(line, headerTitle, "trpg-nb-sec-head", isTruth ? "trpg-nb-truth-head" : null);
        var hint = Txt(line, "", "trpg-nb-toggle-hint");
        var body = TrpgElements.Para(box, bodyContent, "trpg-nb-collapse-text", isTruth ? "trpg-nb-truth-text" : null);
        var expanded = initialExpanded;
        Apply();
        // The handler sits on the whole box, so a click on the body text closes the section just
        // as one on the heading does.
        box.On<ClickEvent>(_ =>
        {
            expanded = !expanded;
            onToggle(expanded);
            Apply();
        });

        void Apply()
        {
            body.SetDisplay(expanded);
            hint.Text =
                expanded ? (isCN ? "收起" : "Collapse")
                : isCN ? "展开"
                : "Expand";
        }
    }

    private void BuildEvidenceTabContent(Element scroll, int collected, int open, bool isCN)
    {
        var data = viewData!;
        // The personal clue is shown on its own above the bag and is not part of the two counts
        // passed in.
        if (data.privateClue is { } own)
        {
            Txt(
                scroll,
                isCN ? "角色随身私密证物（对质可用作王牌）" : "Personal Evidence (Confrontation Trump)",
                "trpg-nb-group-title"
            );
            scroll.Add(BuildPrivateClueCard(own, isCN));
        }
        Txt(
            scroll,
            string.Format(isCN ? "核心物证袋 ({0}/{1})" : "Evidence Bag ({0}/{1})", collected, open),
            "trpg-nb-group-title"
        );
        if (data.clues.Count == 0)
            Txt(scroll, isCN ? "暂无证物记录。" : "No evidence records yet.", "trpg-nb-empty");
        for (var i = 0; i < data.clues.Count; i++)
            scroll.Add(BuildClueRow(i, data.clues[i], isCN));
    }

    private static Element ClueIcon(Element parent, string key)
    {
        var icon = El(parent, "trpg-nb-clue-icon");
        // A missing texture leaves the icon in place without a picture, so the row keeps its
        // layout.
        if (ResourceFactory.LoadTextureIfExists(key) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        return icon;
    }

    private static Element BuildPrivateClueCard(TrpgClueRecord clue, bool isCN)
    {
        var card = new Element();
        card.AddClass("trpg-nb-priv-card");
        var row = El(card, "trpg-nb-priv-row");
        ClueIcon(row, clue.Icon);
        var column = El(row, "trpg-nb-text-col");
        var line = El(column, "trpg-row-between");
        TrpgElements.Para(line, clue.Title(isCN), "trpg-nb-priv-title");
        Txt(line, isCN ? "★ 随身王牌" : "★ Trump Clue", "trpg-nb-priv-badge");
        TrpgElements.Para(column, clue.Summary(isCN), "trpg-nb-clue-summary");
        TrpgElements.Para(card, isCN ? clue.descCN : clue.descEN, "trpg-nb-priv-desc");
        return card;
    }

    /// <summary>
    /// An uncollected clue gives away only its region, behind a lock icon, and returns early
    /// without a click handler. A collected one also gets a detail part, which is built at once and
    /// merely shown or hidden later. The index identifies the row in expandedClueIndices.
    /// </summary>
    private Element BuildClueRow(int clueIdx, TrpgClueRecord clue, bool isCN)
    {
        var row = new Element();
        row.AddClass("trpg-nb-clue-row");
        if (!clue.collected)
            row.AddClass("trpg-nb-clue-row-locked");
        else if (clue.isNew)
            row.AddClass("trpg-nb-clue-row-new");
        ClueIcon(row, clue.collected ? clue.Icon : "Image/Icon/stone_lock");
        var column = El(row, "trpg-nb-text-col");
        if (!clue.collected)
        {
            TrpgElements.Para(
                column,
                (isCN ? "待调查 · " : "Uncollected · ") + (isCN ? clue.regionCN : clue.regionEN),
                "trpg-nb-clue-title",
                "trpg-nb-clue-title-locked"
            );
            TrpgElements.Para(
                column,
                isCN
                    ? "前往该区域与可疑人物或物证点交互以解锁此条关键线索。"
                    : "Investigate this region to uncover this key piece of evidence.",
                "trpg-nb-clue-summary",
                "trpg-nb-clue-summary-locked"
            );
            return row;
        }
        var line = El(column, "trpg-row-between");
        var left = El(line, "trpg-nb-clue-title-left");
        TrpgElements.Para(left, clue.ShortTitle(isCN), "trpg-nb-clue-title");
        var badge = Txt(left, isCN ? "新" : "NEW", "trpg-nb-new-badge");
        badge.SetDisplay(clue.isNew);
        var hint = Txt(line, "", "trpg-nb-clue-hint");
        TrpgElements.Para(column, clue.Summary(isCN), "trpg-nb-clue-summary");
        var detail = El(column, "trpg-nb-clue-detail");
        TrpgElements.Para(
            detail,
            isCN
                ? "原名：" + clue.titleCN + " ｜ 地点：" + clue.regionCN
                : "Full Name: " + clue.titleEN + " | Location: " + clue.regionEN,
            "trpg-nb-clue-meta"
        );
        TrpgElements.Para(detail, isCN ? clue.descCN : clue.descEN, "trpg-nb-clue-desc");
        // Run once before any click, so that a row opened earlier comes back open after a redraw.
        Apply();
        row.On<ClickEvent>(_ =>
        {
            // Remove returns false if the row was not open, and only then is it added; the pair
            // works as a toggle.
            if (!expandedClueIndices.Remove(clueIdx))
                expandedClueIndices.Add(clueIdx);
            // Happens on the first click only, as the flag is cleared at once and a second click
            // cannot lower the count again. With 2 unread the badge goes from "2" to "NEW". The
            // row, badge and count are changed in place, so the list is not redrawn under the
            // player.
            if (clue.isNew)
            {
                clue.isNew = false;
                row.RemoveClass("trpg-nb-clue-row-new");
                badge.SetDisplay(false);
                // Held at 0, so a count that does not match the flags cannot turn negative.
                viewData!.unreadClueCount = Math.Max(0, viewData.unreadClueCount - 1);
                viewData.onMarkClueRead?.Invoke(clue.id);
                UpdateEvidenceTabBadge();
            }
            Apply();
        });
        return row;

        void Apply()
        {
            var open = expandedClueIndices.Contains(clueIdx);
            detail.SetDisplay(open);
            hint.Text =
                open ? (isCN ? "收起" : "Collapse")
                : isCN ? "详情"
                : "Details";
        }
    }

    private void BuildCharactersTabContent(Element scroll, bool isCN)
    {
        var data = viewData!;
        Txt(scroll, isCN ? "关键人物与嫌疑档案" : "Suspect Profiles & Testimonies", "trpg-nb-group-title");
        if (data.suspects.Count == 0)
            Txt(scroll, isCN ? "暂无相关人物档案。" : "No character profiles yet.", "trpg-nb-empty");
        foreach (var suspect in data.suspects)
        {
            var box = El(scroll, "trpg-nb-suspect-box");
            // A recorded statement outranks the lock: a suspect with both flags is shown as
            // recorded and in green.
            var (tag, color) =
                suspect.interrogated ? (isCN ? " [已记录]" : " [Recorded]", ColorJade)
                : suspect.lockedInSample ? (isCN ? " [暂未开放]" : " [Locked]", InkSubtle)
                : (isCN ? " [待调查]" : " [Uninvestigated]", GoldAccent);
            var name = isCN
                ? suspect.nameCN + "（" + suspect.roleCN + "）"
                : suspect.nameEN + " (" + suspect.roleEN + ")";
            TrpgElements.Para(box, name + tag, "trpg-nb-suspect-name").Style.Color = color;
            // The statement is printed in each of the three states; only its ink differs, darker
            // once it has been recorded.
            TrpgElements.Para(box, isCN ? suspect.alibiCN : suspect.alibiEN, "trpg-nb-suspect-alibi").Style.Color =
                suspect.interrogated ? InkBody : InkSubtle;
        }
    }

    private void BuildRecordsTabContent(Element scroll, bool isCN)
    {
        var data = viewData!;
        var head = El(scroll, "trpg-row-between", "trpg-nb-log-head-row");
        Txt(head, isCN ? "对话与调查记录" : "Dialogue & Action Log", "trpg-nb-group-title");
        // With fewer than two entries the order makes no difference, so the button is left out.
        if (data.logs.Count > 1)
        {
            var sort = Put(
                head,
                new Button(
                    logsNewestFirst ? (isCN ? "最新优先" : "Newest")
                        : isCN ? "时间顺序"
                        : "Chrono",
                    () =>
                    {
                        // The order is kept in a field because the redraw builds the list and the
                        // button's caption again from it. Show sets it back to newest first.
                        logsNewestFirst = !logsNewestFirst;
                        RefreshCardHost();
                    }
                )
                {
                    Focusable = false,
                },
                "trpg-nb-log-sort-btn"
            );
            UICenter.AddClickSound(sort, "ButtonTick");
        }
        if (data.logs.Count == 0)
        {
            TrpgElements.Para(
                scroll,
                isCN
                    ? "尚无对话或检定记录。在地图中与人物交谈、进行 D20 检定或出示证据对质后，这里会自动保存完整回顾。"
                    : "No dialogue or check logs yet. Conversations, D20 checks, and confrontations will be saved here automatically.",
                "trpg-nb-empty"
            );
            return;
        }
        // Called as a static method so that a List's own Reverse, which works in place and returns
        // nothing, is not picked. The log itself keeps its order, with the oldest entry expected
        // first.
        var entries = logsNewestFirst ? Enumerable.Reverse(data.logs) : data.logs;
        foreach (var entry in entries)
        {
            // Entries that are null or have no text are passed over, so they leave no empty row.
            if (entry is null || string.IsNullOrEmpty(entry.text))
                continue;
            var row = El(scroll, "trpg-nb-log-row");
            var meta = El(row, "trpg-row-between", "trpg-nb-log-meta");
            Txt(
                meta,
                string.IsNullOrEmpty(entry.speaker) ? (isCN ? "旁白" : "Narrator") : entry.speaker,
                "trpg-nb-log-speaker"
            );
            var right = El(meta, "trpg-nb-log-right");
            if (!string.IsNullOrEmpty(entry.tag))
                Txt(right, entry.tag, "trpg-nb-log-tag");
            // A time of 0 or less counts as unknown and is left out. Otherwise the value is
            // multiplied by 1000, from seconds to milliseconds, before it is turned into local
            // time; the invariant culture keeps the colon in "HH:mm" the same everywhere.
            if (entry.timestampUnix > 0)
                Txt(
                    right,
                    WallClock.ToLocal(entry.timestampUnix * 1000).ToString("HH:mm", CultureInfo.InvariantCulture),
                    "trpg-nb-log-time"
                );
            TrpgElements.Para(row, entry.text, "trpg-nb-log-body");
        }
    }

    /// <summary>
    /// Makes no sound if there is no audio manager, so callers need not check for one.
    /// </summary>
    private static void Tick() => SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick");
}
