/*
 * Keeps the log of what was said and turns found clues into records that can be shown. NodeClues
 * is the common base: it pairs each case node with its clue, and the unread count, the marking as
 * read and the record list all walk it. The state lives in the shared store, which ensureLoaded
 * fills before the reads that need it, and persist is called only when an unread mark was really
 * removed. ResolveShortTitleAndSummary then supplies the short texts for each record.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the player learns, kept twice: as clue ids in the store and as lines in each case's dialogue log. The clues
/// are shown as records of what was found, the newest unread until the player has looked at them.
/// </summary>
public sealed class MysteryClues(
    MysteryStore store,
    MysteryProgress progress,
    MysteryRoles roles,
    Action ensureLoaded,
    Action persist
)
{
    /// <summary>
    /// Applies to each case's log separately; the 81st line pushes out the oldest.
    /// </summary>
    public const int MaxLogLinesPerScript = 80;

    public void AppendLog(int scriptIndex, string? nodeId, string? speaker, string? text, string? tag)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // Loading comes before the log is looked up, so the new line joins the stored ones.
        ensureLoaded();
        var script = MysteryProgress.ClampScript(scriptIndex);
        if (!store.sessionDialogLogs.TryGetValue(script, out var log))
            store.sessionDialogLogs[script] = log = [];
        var trimmed = text.Trim();
        // Only the last line is compared, and only by speaker and text: a repeat in direct
        // succession is dropped even if its node or tag differs, while the same words later on are
        // logged again.
        if (log.Count > 0 && log[^1].speaker == (speaker ?? "") && log[^1].text == trimmed)
            return;
        log.Add(
            new TrpgDialogLogEntry
            {
                scriptIndex = script,
                nodeId = nodeId ?? "",
                speaker = speaker ?? "",
                text = trimmed,
                tag = tag ?? "",
                timestampUnix = Clock.UtcNow.ToUnixTimeSeconds(),
            }
        );
        // Lines are added at the end, so index 0 is the oldest. Nothing is persisted here; the new
        // line reaches storage with a later save.
        while (log.Count > MaxLogLinesPerScript)
            log.RemoveAt(0);
    }

    /// <summary>
    /// Returns a new list, empty when the case has no log, so callers can add or remove without
    /// changing the store's.
    /// </summary>
    public List<TrpgDialogLogEntry> Logs(int scriptIndex) =>
        [.. store.sessionDialogLogs.GetValueOrDefault(MysteryProgress.ClampScript(scriptIndex)) ?? []];

    /// <summary>The clue of each node of a case, once each, in node order.</summary>
    private static IEnumerable<(TrpgMysteryNodeSpec node, string clueId)> NodeClues(int scriptIndex)
    {
        // When two nodes share a clue id, the first in node order keeps it and the later one is
        // skipped.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in TrpgMysteryRegistry.GetScript(scriptIndex).nodes)
        {
            // The altar's choices are verdicts rather than finds, and a node without choices has
            // no first choice to read below.
            if (node.kind == TrpgNodeKind.FinalAltar || node.choices.Count == 0)
                continue;
            if (node.choices[0].clueId is { Length: > 0 } clueId && seen.Add(clueId))
                yield return (node, clueId);
        }
    }

    /// <summary>
    /// An id counts only if it is marked unread, is held by the player and belongs to a node of
    /// this case; unread marks from other cases are ignored.
    /// </summary>
    public int UnreadCount(int scriptIndex)
    {
        ensureLoaded();
        if (store.sessionUnreadClues.Count == 0)
            return 0;
        return NodeClues(scriptIndex)
            .Count(pair => progress.HasClue(pair.clueId) && store.sessionUnreadClues.Contains(pair.clueId));
    }

    public void MarkRead(string? clueId)
    {
        // Remove tells whether the id was there, so marking a clue that is already read causes no
        // save.
        if (!string.IsNullOrEmpty(clueId) && store.sessionUnreadClues.Remove(clueId))
            persist();
    }

    public void MarkAllRead(int scriptIndex)
    {
        var removed = false;
        // The non-short-circuit operator matters: Remove must run for every clue, even after one
        // has already been removed.
        foreach (var (_, clueId) in NodeClues(scriptIndex))
            removed |= store.sessionUnreadClues.Remove(clueId);
        // The second pass clears unread ids that carry the case's prefix but belong to none of its
        // nodes; both passes share one save at the end.
        var prefix = TrpgMysteryRegistry.ScriptPrefix(scriptIndex);
        removed |= store.sessionUnreadClues.RemoveWhere(id => id.StartsWith(prefix, StringComparison.Ordinal)) > 0;
        if (removed)
            persist();
    }

    /// <summary>
    /// Null when there is no role, no private clue or an empty clue id. The record is always marked
    /// as collected, since the investigator carries it from the start, and gets no unread mark.
    /// </summary>
    public static TrpgClueRecord? PrivateClueRecord(TrpgInvestigatorRole? role)
    {
        if (role?.privateClue is not { clueId: { Length: > 0 } clueId } clue)
            return null;
        return new TrpgClueRecord
        {
            id = clueId,
            shortTitleCN = clue.shortTitleCN ?? "",
            shortTitleEN = clue.shortTitleEN ?? "",
            summaryCN = clue.summaryCN ?? "",
            summaryEN = clue.summaryEN ?? "",
            titleCN = clue.titleCN ?? "",
            titleEN = clue.titleEN ?? "",
            descCN = clue.descCN ?? "",
            descEN = clue.descEN ?? "",
            regionCN = role.nameCN + " · 随身私密证物",
            regionEN = role.nameEN + " · Personal Evidence",
            iconPath = clue.IconOrDefault,
            collected = true,
            isRolePrivateClue = true,
        };
    }

    /// <summary>
    /// The investigator's private clue comes first, then the case's clues in node order.
    /// </summary>
    public List<TrpgClueRecord> PresentableRecords(int scriptIndex)
    {
        ensureLoaded();
        var records = new List<TrpgClueRecord>();
        if (PrivateClueRecord(roles.SelectedRole(scriptIndex)) is { } own)
            records.Add(own);
        foreach (var (node, clueId) in NodeClues(scriptIndex))
        {
            // Either sign is enough: a completed node shows its clue even if the id is missing
            // from the store, and a held clue shows even if its node is not completed.
            if (!progress.IsNodeCompleted(node.nodeId) && !progress.HasClue(clueId))
                continue;
            // Texts are layered: the first choice gives the defaults, with the node's title behind
            // them, and a stored detail overrides them field by field. A clue without a stored
            // detail counts as passed.
            var first = node.choices[0];
            var (titleCN, titleEN) = (
                MysteryText.Or(first.clueTitleCN, node.titleCN),
                MysteryText.Or(first.clueTitleEN, node.titleEN)
            );
            var (descCN, descEN, icon, passed) = (
                first.clueDescCN ?? "",
                first.clueDescEN ?? "",
                first.clueIconPath ?? "",
                true
            );
            if (store.sessionClueDetails.TryGetValue(clueId, out var detail))
            {
                (titleCN, titleEN) = (MysteryText.Or(detail.titleCN, titleCN), MysteryText.Or(detail.titleEN, titleEN));
                (descCN, descEN, icon) = (
                    MysteryText.Or(detail.descCN, descCN),
                    MysteryText.Or(detail.descEN, descEN),
                    MysteryText.Or(detail.iconPath, icon)
                );
                // A detail stored as not passed marks the record as a partial clue.
                passed = detail.passed;
            }
            // Runs after the detail is merged in, because the summary is chosen by words in the
            // final Chinese description.
            ResolveShortTitleAndSummary(
                clueId,
                titleCN,
                titleEN,
                descCN,
                descEN,
                out var shortCN,
                out var shortEN,
                out var sumCN,
                out var sumEN
            );
            records.Add(
                new TrpgClueRecord
                {
                    id = clueId,
                    shortTitleCN = shortCN,
                    shortTitleEN = shortEN,
                    summaryCN = sumCN,
                    summaryEN = sumEN,
                    titleCN = titleCN,
                    titleEN = titleEN,
                    regionCN = node.regionCN ?? "",
                    regionEN = node.regionEN ?? "",
                    descCN = descCN,
                    descEN = descEN,
                    iconPath = icon,
                    collected = true,
                    isNew = store.sessionUnreadClues.Contains(clueId),
                    isPartialClue = !passed,
                }
            );
        }
        return records;
    }

    /// <summary>
    /// Takes the short texts from the summary table, then adjusts the summaries of a few clues to
    /// fit how they were found.
    /// </summary>
    public static void ResolveShortTitleAndSummary(
        string? clueId,
        string? titleCN,
        string? titleEN,
        string? descCN,
        string? descEN,
        out string shortTitleCN,
        out string shortTitleEN,
        out string summaryCN,
        out string summaryEN
    )
    {
        // Null is tested first because a dictionary lookup with a null key throws. A clue without
        // a row uses its full title and description as the short forms.
        if (clueId is null || !TrpgClueSummaries.ByClue.TryGetValue(clueId, out var row))
        {
            (shortTitleCN, shortTitleEN) = (titleCN ?? "", titleEN ?? "");
            (summaryCN, summaryEN) = (descCN ?? "", descEN ?? "");
            return;
        }
        (shortTitleCN, shortTitleEN, summaryCN, summaryEN) = row;
        // The Chinese description decides the variant for both languages, so rewording those texts
        // can silently change which summary appears.
        var desc = descCN ?? "";
        switch (clueId)
        {
            // Order matters: a description that mentions both 钟亭 and 安神香 is caught here and never
            // reaches the next case.
            case "s1_clue_1" when desc.Contains("钟亭") || desc.Contains("靴印") || desc.Contains("拖痕"):
                summaryCN = desc.Contains("冲淡")
                    ? "钟亭留有重物拖痕，石像怀表停于23:15且刻有老管家H.B.缩写与黄铜顶针"
                    : "钟亭留有拖拽重物靴印，石像怀表停于23:15且刻有管家缩写与顶针";
                summaryEN =
                    "Drag marks near the pavilion; the statue's watch stopped at 23:15 with butler initials and thimble.";
                break;
            case "s1_clue_1" when desc.Contains("安神香"):
                summaryCN = "怀表停于23:15且刻有老管家H.B.缩写，石像戴着染有安神香的顶针";
                summaryEN = "Watch stopped at 23:15 with butler initials 'H.B.'; thimble holds sleeping-incense dust.";
                break;
            // Has no condition, so it must stay below the two guarded cases for the same clue.
            case "s1_clue_1":
                summaryCN = "未拆开卡死齿轮，但确认怀表刻有老管家H.B.缩写且石像戴着黄铜顶针";
                summaryEN = "Confirmed butler initials 'H.B.' on the watch and a tailor's brass thimble on the statue.";
                break;
            // Either word selects the burnt-fragment version; otherwise the case below gives the
            // fuller one.
            case "s1_clue_2" when desc.Contains("烧焦") || desc.Contains("隐瞒"):
                summaryCN = "残页保留了替身礼服与假死药剂字样，火堆中残留两只气味相异的药瓶碎片";
                summaryEN = "Charred fragment preserves 'stand-in robe' and 'feigned-death draught' with vial shards.";
                break;
            case "s1_clue_2":
                summaryCN = "残页记载子夜前备妥替身与假死药的计划，现场两只药瓶显示石化药液曾被人暗中掉包";
                summaryEN =
                    "Notes a midnight 'stand-in and feigned-death draught' plan, with two vials showing a petrification swap.";
                break;
            // Only the Chinese summary varies here; the English one stays as the table row gave
            // it. Clues with no case keep their whole row.
            case "s1_clue_4":
                summaryCN = desc.Contains("刮痕")
                    ? "外壁略带刮痕，确认用于溪水结冰顶死高塔门栓，接口刻有07号薇薇安编号"
                    : "利用溪水结冰膨胀从外部顶死高塔内部门栓，阀门刻有07号学徒薇薇安铭文";
                break;
        }
    }
}
