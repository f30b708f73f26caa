/*
 * Redraws the parts of the page that change between turns, using openData, the cached session and
 * the reading position in stagePages. RefreshStageView picks what the stage shows: a waiting state
 * while a request runs, the current page, or an empty stage. Suggestion cards are built by
 * RebuildSuggestions but shown or hidden separately, because page turns and sending change their
 * visibility without changing their content. Taps on evidence and suspects alter the two selection
 * collections and rebuild their rows, and OnSubmitDeductionClicked turns the accusation into a
 * "deduce" request. Most methods return early when openData or the control they fill is null.
 */
namespace Kestrova.Client.Pages.Explore;

// Between turns: the stage's pages, the suggestion cards, the evidence drawer, the side-quest banner and the altar.
public sealed partial class TrpgAiHostPopupPage
{
    /// <summary>
    /// ToggleSuspect's toast spells this number out in both languages, so change them together.
    /// </summary>
    private const int MaxAccused = 3;

    /// <summary>
    /// Evaluated on each read, so the name follows the language in use at that moment.
    /// </summary>
    private static string HostName => Say("剧本主持人", "Mystery Host");

    public void PrepareStageStepsForLatestTurn(CachedNodeSession? conversation, bool jumpToLast) =>
        stagePages.Prepare(conversation, jumpToLast, HostName, openData?.DisplayName);

    private void AdvanceStage(ClickEvent click)
    {
        // A tap on a button, or on something inside one, belongs to that button and must not turn
        // the page as well.
        if (isSending || click.Target is Button || click.Target?.FindAncestor<Button>() is not null)
            return;
        if (stagePages.Advance())
            RefreshStageView(GetOrCreateSession());
    }

    /// <summary>
    /// Rebuilds the pages from the session before choosing one, so the index applies to the latest
    /// turn rather than to pages prepared earlier.
    /// </summary>
    public void SetPreviewStageStep(int index)
    {
        PrepareStageStepsForLatestTurn(GetOrCreateSession(), jumpToLast: false);
        stagePages.Show(index);
        RefreshStageView(GetOrCreateSession());
    }

    public void RefreshStageView(CachedNodeSession conversation)
    {
        // stageBox stands in for the whole stage: the controls below are used without a null
        // check, so they must exist whenever it does.
        if (stageBox is null || openData is not { } data)
            return;
        logBtn!.Text = string.Format(Say("记录 ({0})", "Log ({0})"), conversation.turns.Count);
        var scale = GetTextScaleMultiplier();
        // Cleared and hidden up front because only the page branch below fills and shows these
        // again; otherwise pills from an earlier page would stay on screen.
        stageEventRow!.Clear();
        stageEventRow.SetDisplay(false);
        stageContinueHint!.SetDisplay(false);
        stagePages.Show(stagePages.Index);

        // Waiting takes priority over pages, so earlier text is replaced while a request is under
        // way. thinkingAsHost chooses whether host or character appears to be thinking, and the
        // mood badge shows only for the character.
        if (isSending)
        {
            SetStagePortrait(thinkingAsHost ? HostAvatarKey : data.npcAvatarPath, true);
            titleLabel!.Text = thinkingAsHost ? HostName : data.DisplayName;
            moodBadgeLabel!.SetDisplay(!thinkingAsHost);
            SetBody(48, bold: true, spacing: 6, InkDark, thinkingDots.Text);
            actionDock!.SetDisplay(true);
        }
        else if (stagePages.Count > 0)
        {
            var page = stagePages.Current;
            SetStagePortrait(page.isNarration ? HostAvatarKey : data.npcAvatarPath, true);
            titleLabel!.Text = page.speaker;
            moodBadgeLabel!.SetDisplay(!page.isNarration);
            SetBody(40, bold: false, spacing: 0, InkDark, page.text);
            // Starts the page at its top, wherever the reader had scrolled to on the one before.
            stageScroll!.Offset = Vector2.Zero;
            stageContinueHint!.Text = Say("点击继续 >", "Tap to continue >");
            stageContinueHint.SetDisplay(!stagePages.IsOnLastPage);
            // Results and the action dock wait for the last page, so the player reads the text
            // before seeing the check, clue or verdict and before answering.
            if (stagePages.IsOnLastPage && conversation.turns.LastOrDefault() is { } latest)
                FillEventRow(latest);
            actionDock!.SetDisplay(stagePages.IsOnLastPage);
        }
        else
        {
            SetStagePortrait(data.npcAvatarPath, true);
            titleLabel!.Text = data.DisplayName;
            moodBadgeLabel!.SetDisplay(true);
            SetBody(35, bold: false, spacing: 0, InkMuted, "");
            actionDock!.SetDisplay(true);
        }
        // Runs in all three states, since card visibility depends on both sending and the page
        // position.
        RefreshSuggestionsVisibility(conversation);

        void SetBody(float size, bool bold, float spacing, Color color, string text)
        {
            stageBodyLabel!.Style.FontSize = TrpgElements.Scaled(size, scale);
            stageBodyLabel.Style.Bold = bold;
            stageBodyLabel.Style.LetterSpacing = spacing;
            stageBodyLabel.Style.Color = color;
            stageBodyLabel.Text = text;
        }
    }

    /// <summary>
    /// Only adds to the row, so the caller must have emptied it first; a second call without
    /// clearing would double the pills. A turn with no check, clue or verdict leaves the row
    /// hidden.
    /// </summary>
    private void FillEventRow(ChatTurnItem latest)
    {
        var isCN = IsCN();
        if (latest.checkTriggered)
            stageEventRow!.Add(CreateCheckPill(latest, isCN, 4, 6));
        foreach (var clue in latest.unlockedClues)
            stageEventRow!.Add(CreateCluePill(clue, isCN, 4, 6));
        if (latest.verdictSubmitted)
            stageEventRow!.Add(CreateVerdictCard(latest, isCN, 4, 6));
        stageEventRow!.SetDisplay(stageEventRow!.Children.Count > 0);
    }

    public void SetStagePortrait(string? avatarKey, bool show)
    {
        if (stagePortraitWrap is null || stageTitleCol is null)
            return;
        // Emptied on both paths, so a former portrait neither remains behind a hidden wrap nor
        // sits beside the new one.
        stagePortraitWrap.Clear();
        if (!show || string.IsNullOrEmpty(avatarKey))
        {
            stagePortraitWrap.SetDisplay(false);
            stageTitleCol.Style.MarginLeft = 0;
            return;
        }
        stagePortraitIcon = UICenter.GenerateTransparentIcon(avatarKey);
        stagePortraitIcon.Pickable = false;
        stagePortraitIcon.AddClass("trpg-stage-portrait");
        stagePortraitWrap.Add(stagePortraitIcon);
        stagePortraitWrap.SetDisplay(true);
        // The title column shifts right to make room for the portrait and goes back to 0 when
        // there is none.
        stageTitleCol.Style.MarginLeft = 248;
    }

    public void RebuildSuggestions(CachedNodeSession? conversation)
    {
        if (suggestionsRow is null || conversation is null || openData is not { } data)
            return;
        suggestionsRow.Clear();
        var pending = !string.IsNullOrEmpty(data.pendingSideStepId);
        // A pending side step is reason enough for the row, even with no suggestions; a solved
        // case hides it regardless.
        if (conversation.caseSolved || (conversation.suggestedActions.Count == 0 && !pending))
        {
            suggestionsRow.SetDisplay(false);
            return;
        }
        // The side step's card comes before the suggestions. Its text carries the tag that
        // ParseChoiceTagAndBody strips from side cards, and clicking it passes the tagged text
        // with no spoken line.
        if (pending)
        {
            var title = string.IsNullOrEmpty(data.pendingSideStepTitle)
                ? Say("探索个人支线线索", "Investigate Personal Side Quest")
                : data.pendingSideStepTitle;
            var text = Say("[支线] ", "[Side Quest] ") + title;
            suggestionsRow.Add(
                CreateChoiceCard(text, isSide: true, isDice: false, () => OnSuggestionClicked(text, null))
            );
        }
        for (var i = 0; i < conversation.suggestedActions.Count; i++)
        {
            // Copied into locals for the click handler, which runs after the loop: a handler
            // reading i would find it equal to the count by then.
            var action = conversation.suggestedActions[i];
            // There may be fewer speeches than actions; an action without one passes null.
            var speech = i < conversation.suggestedSpeeches.Count ? conversation.suggestedSpeeches[i] : null;
            var isSide =
                action.StartsWith("[Side Quest]", StringComparison.OrdinalIgnoreCase)
                || action.StartsWith("[支线]", StringComparison.Ordinal);
            // Only the card shows the formatted label. The click hands over the action as stored,
            // including any dice tag.
            var shown = isSide ? action : FormatDiceSuggestionLabel(action);
            suggestionsRow.Add(
                CreateChoiceCard(
                    shown,
                    isSide,
                    !isSide && IsDiceSuggestion(action),
                    () => OnSuggestionClicked(action, speech)
                )
            );
        }
        RefreshSuggestionsVisibility(conversation);
    }

    /// <summary>
    /// Cards appear only when the last page is reached, nothing is being sent, the case is open and
    /// the row has content. It builds nothing, so it is cheap to call after any change to one of
    /// these.
    /// </summary>
    public void RefreshSuggestionsVisibility(CachedNodeSession conversation) =>
        suggestionsRow?.SetDisplay(
            stagePages.IsOnLastPage && !isSending && !conversation.caseSolved && suggestionsRow.Children.Count > 0
        );

    public void RebuildClueDrawer()
    {
        if (clueListRow is null || clueToggleBtn is null || openData is not { } data)
            return;
        var isCN = IsCN();
        var count = data.presentableClues.Count;
        clueToggleBtn.Text = string.Format(Say("出示证物 ({0})", "Present Evidence ({0})"), count);
        clueToggleBtn.SetDisplay(count > 0);
        // Goes through a comma-separated list because that is what ResolvePresentClueTitle takes.
        // With nothing selected it returns an empty string, which hides the banner below.
        var titles = ResolvePresentClueTitle(string.Join(",", selectedPresentClueIds), isCN);
        selectedClueBannerLabel!.Text = string.Format(
            Say("待出示({0})：{1}", "Attached ({0}): {1}"),
            selectedPresentClueIds.Count,
            titles
        );
        selectedClueBannerLabel.SetDisplay(titles.Length > 0);
        clueListRow.Clear();
        clueListRow.SetDisplay(count > 0 && clueDrawerExpanded);
        // The banner is already set at this point, so attached evidence stays visible while the
        // drawer is closed; chips are built only for an open one.
        if (count == 0 || !clueDrawerExpanded)
            return;
        foreach (
            var clue in data.presentableClues.Where(clue => !string.IsNullOrEmpty(clue.id) && !clue.lockedInSample)
        )
        {
            var chip = new Button(clue.ShortTitle(isCN), () => ToggleEvidence(clue.id)) { Focusable = false };
            ApplyCompactChipStyle(chip, selectedPresentClueIds.Contains(clue.id));
            chip.AddClass("trpg-evidence-chip");
            UICenter.AddClickSound(chip, "ButtonTick");
            clueListRow.Add(chip);
        }
    }

    private void ToggleEvidence(string id)
    {
        // Remove returns false when the id was not selected, which makes one call serve as both
        // the test and the deselection.
        if (!selectedPresentClueIds.Remove(id))
            selectedPresentClueIds.Add(id);
        // The rebuild brings chip highlight and banner back in line with the selection.
        RebuildClueDrawer();
    }

    public void RefreshSideQuestBanner()
    {
        if (sideQuestBanner is null || sideQuestBannerLabel is null || openData is not { } data)
            return;
        if (string.IsNullOrEmpty(data.pendingSideStepId))
        {
            sideQuestBanner.SetDisplay(false);
            return;
        }
        var title = string.IsNullOrEmpty(data.pendingSideStepTitle)
            ? Say("角色专属支线", "Personal Side Quest")
            : data.pendingSideStepTitle;
        sideQuestBannerLabel.Text = IsCN()
            ? "未完成支线：" + title + "（对话中可探索触发）"
            : "Pending Side Quest: " + title + " (explore in chat)";
        sideQuestBanner.SetDisplay(true);
    }

    /// <summary>
    /// Locks the controls while a request is running and frees them afterwards. A control that is
    /// null is skipped, so this can run before all of them exist.
    /// </summary>
    public void UpdateInteractiveState(CachedNodeSession conversation)
    {
        var enabled = !isSending;
        inputField?.Enabled = enabled;
        sendBtn?.Enabled = enabled;
        suggestionsRow?.Enabled = enabled;
        clueToggleBtn?.Enabled = enabled;
        clueListRow?.Enabled = enabled;
        retryBtn?.Enabled = enabled;
        sendBtn?.Text = isSending ? "..." : Say("发送", "Send");
        suggestionsRow?.Style.Opacity = isSending ? 0.52f : 1;
        RefreshSuggestionsVisibility(conversation);
        // The verdict button has a second condition: it stays off once the case is solved, even
        // when nothing is being sent.
        submitDeductionBtn?.Enabled = enabled && !conversation.caseSolved;
    }

    /// <summary>
    /// The handlers keep the caseSolved value passed in here, so the chips have to be rebuilt when
    /// the case is solved; older ones would still accept taps.
    /// </summary>
    public void RebuildSuspectChips(bool caseSolved)
    {
        if (suspectChipsRow is null || openData is not { } data)
            return;
        suspectChipsRow.Clear();
        foreach (var name in data.suspectNames)
        {
            var chip = new Button(name, () => ToggleSuspect(name, caseSolved)) { Focusable = false };
            ApplyCompactChipStyle(chip, selectedAccusedSuspects.Contains(name));
            chip.AddClass("trpg-suspect-chip");
            UICenter.AddClickSound(chip, "ButtonTick");
            suspectChipsRow.Add(chip);
        }
    }

    private void ToggleSuspect(string name, bool caseSolved)
    {
        if (caseSolved || isSending)
            return;
        // Deselecting is tried before the limit is checked, so a full selection can still be
        // changed. With three chosen, tapping one of them removes it, while tapping a fourth only
        // shows the toast.
        if (!selectedAccusedSuspects.Remove(name))
        {
            if (selectedAccusedSuspects.Count >= MaxAccused)
            {
                Utils.ShowToast(Say("最多同时指认 3 名嫌疑人", "You can select up to 3 suspects."));
                return;
            }
            selectedAccusedSuspects.Add(name);
        }
        RebuildSuspectChips(caseSolved);
    }

    /// <summary>
    /// Needs an open final altar, no running request and at least one suspect. The player's own
    /// text is sent as typed; an empty field is replaced by a composed accusation. The suspects
    /// travel as a separate argument either way, so typed text need not name them.
    /// </summary>
    public void OnSubmitDeductionClicked()
    {
        if (openData is not { isFinalAltar: true } data || isSending)
            return;
        if (selectedAccusedSuspects.Count == 0)
        {
            Utils.ShowToast(
                Say("请先勾选至少一名真凶（支持多选）", "Select at least one suspect (multi-select supported).")
            );
            return;
        }
        var isCN = IsCN();
        var separator = isCN ? "、" : ", ";
        var suspects = string.Join(separator, selectedAccusedSuspects);
        var message = inputField?.Value.Trim() ?? "";
        if (message.Length == 0)
        {
            // Names evidence from everything presentable, not just what is attached. Blank titles
            // are dropped before Take, so they do not use up any of the six places.
            var titles = data
                .presentableClues.Select(clue => clue.Title(isCN))
                .Where(title => title.Length > 0)
                .Take(6)
                .ToList();
            var evidence =
                titles.Count > 0 ? string.Join(separator, titles) : Say("全部已收集证物", "all collected evidence");
            message = isCN
                ? "依据已集齐的关键证物（"
                    + evidence
                    + "）与完整证据链，我正式指认【"
                    + suspects
                    + "】为本案真凶，请求祭坛裁决结案。"
                : "Based on all key evidence ("
                    + evidence
                    + "), I formally accuse ["
                    + suspects
                    + "] as the true culprit(s) and submit the final verdict.";
        }
        // Cleared only now, after the text has been read and the checks passed; a refused
        // submission leaves the player's words in the field.
        inputField?.SetValueSilently("");
        SendTurnRequest("deduce", message, TakeAttachedEvidence(), suspects, null);
    }

    public void OnOpenSolvedSummaryClicked()
    {
        var session = GetOrCreateSession();
        // Read before leaving, so the callback works with these captured values instead of looking
        // up the session or openData after the exit. A missing grade or summary becomes an empty
        // string.
        var (grade, summary, solved) = (session.solvedGrade ?? "", session.solvedSummary ?? "", openData?.onCaseSolved);
        ExitThen(solved is null ? null : () => solved(grade, summary));
    }

    /// <summary>
    /// Turns ids into display titles in the order given. A known clue shows its title, or its short
    /// title if that is empty, and an unknown id is shown as it is. In "a1, ,b2" the blank entry is
    /// dropped and two names are joined.
    /// </summary>
    public string ResolvePresentClueTitle(string? clueIdsCsv, bool isCN)
    {
        if (string.IsNullOrEmpty(clueIdsCsv) || openData?.presentableClues is not { } clues)
            return "";
        var parts = clueIdsCsv
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(id =>
                clues.Find(clue => clue.id == id) is { } clue
                    ? (
                        clue.Title(isCN) is { Length: > 0 } title
                            ? title
                            : (isCN ? clue.shortTitleCN : clue.shortTitleEN)
                    )
                    : id
            );
        return string.Join(isCN ? "、" : ", ", parts);
    }

    /// <summary>
    /// Ignores case and surrounding spaces. An unknown code, or no open node, gives 0, so it adds
    /// nothing to a roll.
    /// </summary>
    public int GetTeamStatBonus(string? statCode) =>
        (statCode ?? "").Trim().ToUpperInvariant() switch
        {
            "STR" => openData?.teamStr ?? 0,
            "AGI" => openData?.teamAgi ?? 0,
            "INT" => openData?.teamInt ?? 0,
            _ => 0,
        };

    /// <summary>
    /// An unrecognized code comes back exactly as passed in, and null becomes an empty string.
    /// </summary>
    public static string GetHumanStatName(string? statCode, bool isCN) =>
        (statCode ?? "").Trim().ToUpperInvariant() switch
        {
            "STR" => isCN ? "力量" : "Strength",
            "AGI" => isCN ? "敏捷" : "Agility",
            "INT" => isCN ? "洞察" : "Insight",
            _ => statCode ?? "",
        };

    /// <summary>
    /// Zero counts as positive: 3 gives "+3" and 0 gives "+0", while -2 already carries its sign.
    /// </summary>
    public static string FormatBonus(int value) => value >= 0 ? "+" + value : value.ToString();
}
