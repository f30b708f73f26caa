/*
 * Holds the accusation controls of the host's chat and the list of names picked so far. Build
 * creates the panel hidden and must run before Refresh, which shows it at the altar, redraws the
 * suspect chips and swaps the submit button for the verdict button once the case is solved. A tap
 * on a chip goes through Toggle, which edits the shared list and rebuilds the row so that the
 * highlights match it.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The final accusation at the altar: the suspects to pick, up to three, and the buttons that submit the verdict or,
/// once the case is solved, open it. It shows only at the altar's node.
/// </summary>
public sealed class HostAltar(Func<string, string, string> say, Func<bool> sending)
{
    private const int MaxAccused = 3;

    /// <summary>
    /// Kept in the order of picking, with no name twice and no more than MaxAccused entries; Toggle
    /// is where names are added.
    /// </summary>
    private readonly List<string> accused = [];
    private Element? panel;
    private Element? chipsRow;
    private Button? submitButton;
    private Button? verdictButton;

    public IReadOnlyList<string> Accused => accused;

    public void Build(Element dock, Func<Element, string, Action, string, Button> button, Action submit, Action verdict)
    {
        panel = El(dock, "trpg-altar-panel");
        TrpgElements.Para(
            panel,
            say(
                "终局指认（可多选真凶）：勾选真凶并在下方输入框写明作案手法与动机（可附证物），再点击「提交结案指认」裁决结案（A/S级通关）",
                "Final Accusation (multi-select): select culprit(s), explain the method & motive below (evidence optional), then tap [Submit Final Verdict] to close the case (Grade A/S)."
            ),
            "trpg-altar-hint"
        );
        chipsRow = El(panel, "trpg-suspect-row");
        var buttons = El(panel, "trpg-altar-buttons");
        submitButton = button(buttons, say("提交结案指认", "Submit Final Verdict"), submit, "trpg-altar-btn");
        verdictButton = button(buttons, say("查看结案卷宗", "View Case Verdict"), verdict, "trpg-altar-btn");
        // The altar's gold parchment buttons; their size lives in the sheet's "trpg-altar-btn".
        ParchmentConfirmDesign.StyleButton(submitButton, ParchmentConfirmDesign.ButtonColor.Gold);
        ParchmentConfirmDesign.StyleButton(verdictButton, ParchmentConfirmDesign.ButtonColor.Gold);
        verdictButton.SetDisplay(false);
        panel.SetDisplay(false);
    }

    /// <summary>A new visit starts with nobody accused.</summary>
    public void Clear() => accused.Clear();

    public void Refresh(bool atAltar, IEnumerable<string> suspects, bool caseSolved)
    {
        panel!.SetDisplay(atAltar);
        // Away from the altar the chips and buttons are left as they were, since the hidden panel
        // is refreshed on return.
        if (!atAltar)
            return;
        RebuildChips(suspects, caseSolved);
        submitButton!.SetDisplay(!caseSolved);
        verdictButton!.SetDisplay(caseSolved);
    }

    /// <summary>
    /// Does nothing before Build; a solved case keeps the button disabled whatever the caller asks.
    /// </summary>
    public void SetEnabled(bool enabled, bool caseSolved) => submitButton?.Enabled = enabled && !caseSolved;

    public void RebuildChips(IEnumerable<string> suspects, bool caseSolved)
    {
        if (chipsRow is null)
            return;
        chipsRow.Clear();
        // Copied once so that each chip's handler can rebuild from the same names without running
        // the caller's sequence again. The handlers also capture caseSolved, so the row must be
        // rebuilt when that changes.
        var names = suspects.ToList();
        foreach (var name in names)
        {
            var chip = new Button(name, () => Toggle(names, name, caseSolved)) { Focusable = false };
            TrpgAiHostPopupPage.ApplyCompactChipStyle(chip, accused.Contains(name));
            chip.AddClass("trpg-suspect-chip");
            UICenter.AddClickSound(chip, "ButtonTick");
            chipsRow.Add(chip);
        }
    }

    private void Toggle(IEnumerable<string> suspects, string name, bool caseSolved)
    {
        // Sending is asked at the moment of the tap, so a turn in flight freezes the choice even
        // on chips drawn earlier.
        if (caseSolved || sending())
            return;
        // Remove returns true for a name already picked, which makes the tap a deselect. With
        // three names held, a fourth gets the toast and the list stays unchanged.
        if (!accused.Remove(name))
        {
            if (accused.Count >= MaxAccused)
            {
                Utils.ShowToast(say("最多同时指认 3 名嫌疑人", "You can select up to 3 suspects."));
                return;
            }
            accused.Add(name);
        }
        RebuildChips(suspects, caseSolved);
    }

    /// <summary>The accusation spoken when the player writes none: the evidence held, up to six, and the accused.</summary>
    public static string DefaultAccusation(IReadOnlyList<string> evidenceTitles, string suspects, bool isCN)
    {
        var separator = isCN ? "、" : ", ";
        // Each title passed in is joined, with no cap applied here: "A" and "B" in English give
        // "(A, B)", and an empty list gives the general phrase.
        var evidence =
            evidenceTitles.Count > 0
                ? string.Join(separator, evidenceTitles)
                : (isCN ? "全部已收集证物" : "all collected evidence");
        return isCN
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
}
