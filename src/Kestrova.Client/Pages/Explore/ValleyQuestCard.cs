/*
 * Shows the state of the current case as a collapsible card. Build creates the elements once;
 * Refresh, which does nothing before that, reads the mystery layer again, rewrites the texts and
 * rebuilds the rows from scratch. The stage number steers both: 1 has no rows, 2 lists
 * investigation points and optional leads, 6 means solved, and the others list the optional leads
 * still open. Rows carry their own click action, mostly a call back to the page. The card
 * remembers only whether it is expanded and which script, stage and lead it last listed, which
 * decides whether the scroll position survives a refresh.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's quest card under the top-right buttons: the stage of the script, its progress, the lead being tracked,
/// the role's own side quest and a list of leads to track; once the case is solved, shortcuts for what is left to do.
/// It keeps its own elements and whether it is open; it reads the cases from the mystery layer, and the page it sits on
/// answers its rows, all but the one that opens the notebook it is handed.
/// </summary>
public sealed class ValleyQuestCard(IQuestCardHost page, MysteryLayer mystery, Action openNotebook)
{
    /// <summary>
    /// RefreshSideLine switches the side quest line between these two: the first while a step is
    /// open, the second when all are done.
    /// </summary>
    private static readonly Color SideOpenColor = new(0.98f, 0.84f, 0.44f, 1);
    private static readonly Color SideDoneColor = new(0.56f, 0.9f, 0.56f, 1);

    /// <summary>Each script's three optional leads: their node and their caption in the list.</summary>
    internal static readonly (string Id, string EN, string CN)[][] OptionalLeads =
    [
        [
            ("s1_opt_1_fante", "Opt·Fante (N.Gate)", "可选·旧仆梵特(村北)"),
            ("s1_opt_2_ashir", "Opt·Ashir (Bridge)", "可选·秘银商阿什尔(石桥)"),
            ("s1_opt_3_xila", "Opt·Xila (Apothecary)", "可选·学徒希拉(药房)"),
        ],
        [
            ("s2_opt_1_bellboy", "Opt·Toby (N.Gate)", "可选·敲钟学徒托比(村北)"),
            ("s2_opt_2_blacksmith", "Opt·Buck (Bridge)", "可选·铁匠巴克(石桥)"),
            ("s2_opt_3_novice", "Opt·Irene (East Path)", "可选·抄经修女艾琳(东径)"),
        ],
        [
            ("s3_opt_1_bearer", "Opt·Barton (N.Gate)", "可选·迎亲轿夫巴顿(村北)"),
            ("s3_opt_2_carpenter", "Opt·Otto (East Bridge)", "可选·工坊木匠奥托(东桥)"),
            ("s3_opt_3_herbalist", "Opt·Martha (Stream)", "可选·采药婆婆玛莎(溪畔)"),
        ],
    ];

    /// <summary>
    /// Indexed by script, like OptionalLeads, so both need an entry for each script. Only the count
    /// is filled in; the total of 3 is part of the text and must be changed by hand if a script
    /// gets another number of points.
    /// </summary>
    private static readonly (string EN, string CN)[] LeadsLines =
    [
        ("Investigate Manor Leads: {0}/3", "调查庄园线索：{0}/3"),
        ("Investigate Abbey Leads: {0}/3", "调查修道院线索：{0}/3"),
        ("Investigate Valley Leads: {0}/3", "调查山谷线索：{0}/3"),
    ];

    private Element? hudQuestAnchor;
    private Element? hudQuestCard;
    private Label? hudQuestStageLabel;
    private Button? hudQuestToggleBtn;
    private Element? hudQuestBody;
    private Label? hudQuestProgressLabel;
    private Label? hudQuestTrackLabel;
    private Label? hudQuestSideLabel;
    private ScrollView? hudQuestSublist;
    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public ScrollView? Sublist => hudQuestSublist;
    private bool hudQuestExpanded = true;
    /// <summary>
    /// The script and stage, and the tracked lead, of the last list built. RefreshQuestList
    /// compares them with the new ones to choose between keeping the scroll position and going back
    /// to the top.
    /// </summary>
    private string lastHudQuestStageKey = "";
    private string lastHudQuestTrackedId = "";

    /// <summary>
    /// One row before it becomes a button. OnClick is null for a row that does nothing when
    /// pressed. IsTracked sets the highlight and, in the investigation list, the order; the solved
    /// case also uses it for rows that track no lead.
    /// </summary>
    private sealed record QuestEntry(string Title, string Badge, bool IsDone, bool IsTracked, Action? OnClick);

    /// <summary>
    /// Only the toggle gets its caption here; the other texts stay empty until Refresh fills them.
    /// Elements are added in the order they are to appear, from the header down to the list.
    /// </summary>
    public void Build(Element root, bool isCN)
    {
        hudQuestAnchor = UiKit.Layer(root, "exp-quest-anchor");
        hudQuestCard = UiKit.El(hudQuestAnchor, "exp-quest-card");
        KeepTouches(hudQuestCard);
        var header = UiKit.Layer(hudQuestCard, "exp-quest-header");
        hudQuestStageLabel = UiKit.Txt(header, "", "exp-quest-stage-label");
        hudQuestToggleBtn = UiKit.Put(
            header,
            new Button(isCN ? "收起" : "Hide", Toggle) { Focusable = false },
            "exp-quest-toggle-btn"
        );
        // A press on the toggle stops at the button and does not travel up to the card or the
        // page.
        hudQuestToggleBtn.On<PointerDownEvent>(press => press.StopPropagation());
        UICenter.AddClickSound(hudQuestToggleBtn, "ButtonTick");
        hudQuestBody = UiKit.Layer(hudQuestCard, "exp-quest-body");
        hudQuestProgressLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-progress-label");
        hudQuestTrackLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-track-label");
        // Borrows the tracking line's class and adds its own. It starts hidden because a role may
        // have no side steps; RefreshSideLine brings it out.
        hudQuestSideLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-track-label", "exp-quest-side-label");
        hudQuestSideLabel.Style.Color = SideOpenColor;
        hudQuestSideLabel.Style.Display = Display.None;
        hudQuestSublist = UiKit.Put(
            hudQuestBody,
            new ScrollView
            {
                Focusable = false,
                Elasticity = 0.06f,
                WheelStep = 80,
            },
            "exp-quest-sublist"
        );
        // The list stops pointer events itself, before they climb to the card, so dragging it is
        // handled here alone.
        KeepTouches(hudQuestSublist);
        // Rows are buttons inside a scrolling list, so a drag that begins on one must not count as
        // a click on it.
        UICenter.PreventClickWhenDragging(hudQuestSublist.ContentContainer);
        ValleyQuestScroll.EnableHudQuestMouseDragScroll(hudQuestSublist);

        // Touches on the card are the card's: none of them walks the player.
        static void KeepTouches(Element element)
        {
            element.On<PointerDownEvent>(e => e.StopPropagation());
            element.On<PointerMoveEvent>(e => e.StopPropagation());
            element.On<PointerUpEvent>(e => e.StopPropagation());
        }
    }

    /// <summary>Sets the card's top, under the column of buttons.</summary>
    public void PlaceBelow(float top)
    {
        // Called before Build, this does nothing, and the value is not remembered for later.
        if (hudQuestAnchor is not null)
            hudQuestAnchor.Style.Top = top;
    }

    /// <summary>
    /// Flips the flag and nothing else; what is shown changes when Refresh reads it, so the page is
    /// asked to update its HUD text.
    /// </summary>
    private void Toggle()
    {
        hudQuestExpanded = !hudQuestExpanded;
        page.UpdateHudText();
    }

    /// <summary>
    /// A null action still gives a button, one whose click does nothing. Title and badge are made
    /// unpickable, so a press on the text lands on the button itself. The done and tracked classes
    /// are set on the parts as well as the row, because each part is styled separately.
    /// </summary>
    private static Button CreateHudQuestItemButton(
        string titleText,
        string badgeText,
        bool isDone,
        bool isTracked,
        Action? onClick
    )
    {
        var item = new Button("", () => onClick?.Invoke()) { Focusable = false };
        item.AddClass("exp-quest-item");
        item.SetClass("exp-quest-item--done", isDone);
        item.SetClass("exp-quest-item--tracked", isTracked);
        var title = UiKit.Txt(item, titleText, "exp-quest-item-title");
        title.SetClass("exp-quest-item-title--done", isDone);
        var badge = UiKit.Txt(item, badgeText, "exp-quest-item-badge");
        badge.SetClass("exp-quest-item-badge--tracked", isTracked);
        badge.SetClass("exp-quest-item-badge--done", isDone);
        (title.Pickable, badge.Pickable) = (false, false);
        return item;
    }

    public void Refresh(bool isCN)
    {
        if (hudQuestCard is null || hudQuestStageLabel is null)
            return;
        // Must come before the reads below, which take the script, progress and roles from what it
        // makes sure is loaded.
        mystery.Sync.EnsureLoaded();
        string Say(string en, string cn) => isCN ? cn : en;
        // The index is clamped because it goes straight into LeadsLines and OptionalLeads, where
        // one out of range would throw.
        var s = MysteryProgress.ClampScript(mystery.Valley.CurrentScriptIndex);
        var summary = mystery.Notebook.Summary(mystery.Valley.CurrentScriptIndex);
        var stage = (int)mystery.Progress.Stage(s);
        var tracked = mystery.Progress.TrackedNodeId(s);
        var trackedLabel = string.IsNullOrEmpty(tracked) ? "" : mystery.Progress.ShortLabel(tracked, isCN);
        // Later tests ask for less than 1 or at least 1, so zero and anything below it both count
        // as nothing left.
        var chestsLeft = summary.chestsTotal - summary.chestsDone;

        hudQuestCard.SetClass("exp-quest-card--collapsed", !hudQuestExpanded);
        hudQuestCard.SetClass("exp-quest-card--done", stage == 6);
        // The body stays displayed when the card is collapsed. The progress line, the side line
        // and the list each hide themselves by hudQuestExpanded, while the tracking line is not
        // hidden from code.
        if (hudQuestBody is not null)
            hudQuestBody.Style.Display = Display.Flex;
        if (hudQuestToggleBtn is not null)
            hudQuestToggleBtn.Text = hudQuestExpanded ? Say("Hide", "收起") : Say("Show", "展开");
        hudQuestStageLabel.Text = (isCN ? summary.stageTitleCN : summary.stageTitleEN) ?? "";

        RefreshSideLine(s, isCN);

        if (hudQuestProgressLabel is not null)
        {
            hudQuestProgressLabel.Style.Display = hudQuestExpanded ? Display.Flex : Display.None;
            // The arm with the chest condition has to stand before the plain 6, which would
            // otherwise take every solved case. With 3 of 5 chests found the second one gives
            // "Free Explore: Find Secret Chests (3/5)". Stages other than 2 and 6 show the
            // summary's objective, or just the prefix if there is none.
            var line = stage switch
            {
                2 => Format(isCN ? LeadsLines[s].CN : LeadsLines[s].EN, mystery.Progress.InvestigationDoneCount(s)),
                6 when chestsLeft < 1 => Say(
                    "★ Chapter 100% Collected! Free to roam or switch scripts",
                    "★ 本章收集 100%！可自由漫游或切换剧本"
                ),
                6 => Format(
                    Say("Free Explore: Find Secret Chests ({0}/{1})", "自由探索：寻找秘密宝箱（{0}/{1}）"),
                    summary.chestsDone,
                    summary.chestsTotal
                ),
                _ => Say("Objective: ", "当前目标：") + ((isCN ? summary.objectiveCN : summary.objectiveEN) ?? ""),
            };
            // Added to whichever line was chosen, when there are guards at all: 2 of 5 cleared
            // appends "  |  Guards 2/5".
            if (page.WaveCount.total > 0)
                line += Format(
                    Say("  |  Guards {0}/{1}", "  |  守军 {0}/{1}"),
                    page.WaveCount.cleared,
                    page.WaveCount.total
                );
            hudQuestProgressLabel.Text = line;
        }

        if (hudQuestTrackLabel is not null)
        {
            var solvedLine = Say(
                "Tracking: Case Solved (Main navigation complete)",
                "当前追踪：案件已破（主线导航完成）"
            );
            // In a solved case a lead that is still tracked is passed over, and the chests left
            // take its place.
            hudQuestTrackLabel.Text =
                stage == 6
                    ? chestsLeft >= 1
                        ? Format(
                            Say("Free Explore: {0} Secret Chest(s) remaining", "自由探索：还剩 {0} 个秘密宝箱"),
                            chestsLeft
                        )
                        : solvedLine
                    : string.IsNullOrEmpty(tracked)
                        ? solvedLine
                        : Say("Tracking: ", "当前追踪：") + trackedLabel;
        }

        // Comes last, with the values already read above, so the rows agree with the header and
        // the progress line.
        RefreshQuestList(s, stage, tracked ?? "", summary, chestsLeft, isCN);
    }

    private void RefreshSideLine(int s, bool isCN)
    {
        if (hudQuestSideLabel is null)
            return;
        var role = mystery.Roles.SelectedRole(s);
        // Covers a missing role, missing steps and an empty list at once; past this point steps
        // has at least one entry.
        if (role?.sideSteps is not { Count: > 0 } steps)
        {
            hudQuestSideLabel.Style.Display = Display.None;
            return;
        }
        hudQuestSideLabel.Style.Display = hudQuestExpanded ? Display.Flex : Display.None;
        // The count and the next step are found separately. Steps may be finished out of order:
        // with the first and third of three done, the line reads 2/3 and names the second.
        var done = steps.Count(step => mystery.Roles.IsSideStepCompleted(step.stepId ?? ""));
        if (steps.FirstOrDefault(step => !mystery.Roles.IsSideStepCompleted(step.stepId ?? "")) is { } next)
        {
            hudQuestSideLabel.Text = Format(
                isCN ? "★ 个人支线（{0}/{1}）：{2}（{3}）" : "★ Side ({0}/{1}): {2} ({3})",
                done,
                steps.Count,
                (isCN ? next.titleCN : next.titleEN) ?? "",
                (isCN ? next.locationHintCN : next.locationHintEN) ?? ""
            );
            hudQuestSideLabel.Style.Color = SideOpenColor;
        }
        else
        {
            hudQuestSideLabel.Text = Format(
                isCN ? "★ 个人支线已完成（{0}/{1}）" : "★ Personal Side Quest Complete ({0}/{1})",
                done,
                steps.Count
            );
            // Both branches set the colour, since the same label is reused when another role or
            // script brings back an open step.
            hudQuestSideLabel.Style.Color = SideDoneColor;
        }
    }

    private void RefreshQuestList(
        int s,
        int stage,
        string trackedId,
        TrpgScriptProgressSummary summary,
        int chestsLeft,
        bool isCN
    )
    {
        if (hudQuestSublist is not { } list)
            return;
        // Taken before the list is cleared, because an empty list has nothing to scroll and its
        // offset could be lost.
        var y0 = list.Offset.Y;
        var key = Format("{0}:{1}", s, stage);
        // The scroll position is kept only if script, stage and tracked lead are all unchanged;
        // "1:2" becoming "1:3" starts again at the top. Tracking another lead does so too, as the
        // investigation list moves that lead to the front. The comparison must precede the line
        // that stores the new values.
        var keep =
            key == lastHudQuestStageKey && string.Equals(lastHudQuestTrackedId, trackedId, StringComparison.Ordinal);
        (lastHudQuestStageKey, lastHudQuestTrackedId) = (key, trackedId);
        list.Clear();

        var entries = QuestEntriesFor(s, stage, trackedId, summary, chestsLeft, isCN);
        // Stages 2 and 6 show the list even if it were empty; the others need at least one row,
        // and stage 1 or a collapsed card hides it. The rows are built in any case, so expanding
        // needs no special path.
        var shown = hudQuestExpanded && stage != 1 && (stage is 2 or 6 || entries.Count > 0);
        list.Style.Display = shown ? Display.Flex : Display.None;
        foreach (var entry in entries)
            list.Add(CreateHudQuestItemButton(entry.Title, entry.Badge, entry.IsDone, entry.IsTracked, entry.OnClick));
        if (shown && entries.Count > 0)
        {
            var target = keep ? y0 : 0;
            // Put off to the next turn because the rows have just been added and the scroll range
            // is not yet known. The clamp then fits the old position to the new content: 240 with
            // a range of 180 becomes 180.
            list.Schedule.Next(() =>
            {
                // By the time this runs the card may have been built again or taken off its panel;
                // the position is then left alone.
                if (hudQuestSublist == list && list.Panel is not null)
                    list.Offset = new Vector2(0, Math.Clamp(target, 0, MathF.Max(0, list.MaxOffset.Y)));
            });
        }
        else
            list.Offset = Vector2.Zero;
    }

    /// <summary>The rows of the quest card for a stage: none in the first, the leads while investigating, the way on once solved.</summary>
    private List<QuestEntry> QuestEntriesFor(
        int s,
        int stage,
        string trackedId,
        TrpgScriptProgressSummary summary,
        int chestsLeft,
        bool isCN
    ) =>
        stage switch
        {
            1 => [],
            2 => InvestigationEntries(s, trackedId, isCN),
            6 => EpilogueEntries(s, summary, chestsLeft, isCN),
            _ => OpenLeadEntries(s, trackedId, isCN),
        };

    private static string Say(bool isCN, string en, string cn) => isCN ? cn : en;

    /// <summary>
    /// Only for leads still open. Callers whose rows can be done choose the done caption before
    /// coming here.
    /// </summary>
    private static string TrackBadge(bool isTracked, bool isCN) =>
        isTracked ? Say(isCN, "Tracking", "追踪中") : Say(isCN, "Track", "点击追踪");

    /// <summary>The stage's investigation points and the optional leads: the tracked one first, then the open, then the done.</summary>
    private List<QuestEntry> InvestigationEntries(int s, string trackedId, bool isCN)
    {
        var entries = new List<QuestEntry>();
        var leads = MysteryProgress.Stage2NodeIds(s);
        for (var i = 0; i < leads.Length; i++)
        {
            var id = leads[i];
            // Completion is asked by position, not by id, so the order of Stage2NodeIds must match
            // the numbering of the investigation points.
            var isDone = mystery.Progress.IsInvestigationPointDone(s, i);
            // A finished lead doesn't count as tracked even if its id is still the tracked one.
            // That puts each row in exactly one of the three groups below, so none is listed twice
            // or lost.
            var isTracked = !isDone && id == trackedId;
            entries.Add(
                new(
                    mystery.Progress.ShortLabel(id, isCN),
                    isDone ? Say(isCN, "Done", "已完成") : TrackBadge(isTracked, isCN),
                    isDone,
                    isTracked,
                    isDone ? null : () => page.SelectTrackedInvestigationNode(id)
                )
            );
        }
        foreach (var (id, en, cn) in OptionalLeads[s])
        {
            // Optional leads have no numbered point; they count as done once their id is among the
            // session's interactions.
            var visited = mystery.Store.sessionInteracted.Contains(id);
            var isTracked = !visited && id == trackedId;
            entries.Add(
                new(
                    isCN ? cn : en,
                    visited ? Say(isCN, "Done", "已查") : TrackBadge(isTracked, isCN),
                    visited,
                    isTracked,
                    visited ? null : () => page.SelectTrackedInvestigationNode(id)
                )
            );
        }
        // Each filter keeps the order in which the rows were added. Leads a, b and c with a done
        // and c tracked come out as c, b, a.
        return
        [
            .. entries.Where(entry => entry.IsTracked),
            .. entries.Where(entry => !entry.IsTracked && !entry.IsDone),
            .. entries.Where(entry => entry.IsDone),
        ];
    }

    /// <summary>A solved case: its epilogue, the chests and the shrine still to find, and the other cases.</summary>
    private List<QuestEntry> EpilogueEntries(int s, TrpgScriptProgressSummary summary, int chestsLeft, bool isCN)
    {
        var go = Say(isCN, "Go", "前往");
        // The epilogue row is there for every solved case. Its tracked flag is set for the
        // highlight alone, as no lead stands behind it.
        var entries = new List<QuestEntry>
        {
            new(
                Say(isCN, "★ View Case Epilogue", "★ 查看案件尾声"),
                Say(isCN, "View", "查看"),
                false,
                true,
                () => page.ShowCaseSolvedPopup(s)
            ),
        };
        // Gone once the last chest is found. The count in the title is of chests found, not of
        // those left.
        if (chestsLeft >= 1)
            entries.Add(
                new(
                    Format(
                        Say(isCN, "Treasure Guide: Nearest Chest ({0}/{1})", "寻宝指引：最近的宝箱（{0}/{1}）"),
                        summary.chestsDone,
                        summary.chestsTotal
                    ),
                    go,
                    false,
                    true,
                    () => page.GuideToNearestFreeExploreTarget(InteractType.Chest)
                )
            );
        // Stays until the summary reports the blessing, and is the one row here without the
        // highlight.
        if (!summary.shrineBlessed)
            entries.Add(
                new(
                    Say(isCN, "Starwell Shrine Blessing (+2)", "星井圣坛祝福（+2）"),
                    go,
                    false,
                    false,
                    () => page.GuideToNearestFreeExploreTarget(InteractType.Shrine)
                )
            );
        // Cases are switched in the notebook, whose script tabs this opens.
        entries.Add(new(Say(isCN, "Explore Other Scripts", "选择探索其他剧本"), go, false, true, openNotebook));
        return entries;
    }

    /// <summary>The optional leads not yet visited, the tracked one first.</summary>
    private List<QuestEntry> OpenLeadEntries(int s, string trackedId, bool isCN) =>
        [
            .. OptionalLeads[s]
                .Where(lead => !mystery.Store.sessionInteracted.Contains(lead.Id))
                .OrderBy(lead => lead.Id == trackedId ? 0 : 1)
                .Select(lead => new QuestEntry(
                    isCN ? lead.CN : lead.EN,
                    TrackBadge(lead.Id == trackedId, isCN),
                    false,
                    lead.Id == trackedId,
                    () => page.SelectTrackedInvestigationNode(lead.Id)
                )),
        ];

    /// <summary>
    /// Numbers are written the same way whatever the system's culture, both in the visible texts
    /// and in the key that RefreshQuestList compares.
    /// </summary>
    private static string Format(string format, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
}
