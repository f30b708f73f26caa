using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The evidence that the player may present with a turn: a toggle that opens the drawer of the visit's clues, the
/// chips that attach or detach each one, and a line that names what is attached. Sending a turn takes the evidence
/// and closes the drawer.
/// </summary>
public sealed class HostEvidenceDrawer(Func<string, string, string> say, Func<TrpgAiHostOpenData?> visit)
{
    private readonly List<string> attached = [];
    private bool expanded;
    private Button? toggle;
    private Label? attachedLabel;
    private Element? list;

    public bool HasAttached => attached.Count > 0;

    public void BuildToggle(Element group, Func<Element, string, Action, string, Button> button)
    {
        toggle = button(group, say("出示证物", "Present Evidence"), Toggle, "trpg-clue-toggle");
        TrpgAiHostPopupPage.ApplyCompactChipStyle(toggle, false);
        attachedLabel = TrpgElements.Para(group, "", "trpg-attached-label");
        attachedLabel.SetDisplay(false);
    }

    public void BuildList(Element panel)
    {
        list = El(panel, "trpg-clue-list");
        list.SetDisplay(false);
    }

    /// <summary>A new visit starts with nothing attached and the drawer shut.</summary>
    public void Clear()
    {
        attached.Clear();
        expanded = false;
    }

    public void SetEnabled(bool enabled)
    {
        toggle?.Enabled = enabled;
        list?.Enabled = enabled;
    }

    /// <summary>The attached ids joined with commas, for a turn; the drawer empties and closes.</summary>
    public string Take()
    {
        var joined = string.Join(",", attached);
        Clear();
        Rebuild();
        return joined;
    }

    public void Rebuild()
    {
        if (list is null || toggle is null || visit() is not { } data)
            return;
        var isCN = TrpgUiSound.IsCN;
        var count = data.presentableClues.Count;
        toggle.Text = string.Format(say("出示证物 ({0})", "Present Evidence ({0})"), count);
        toggle.SetDisplay(count > 0);
        var titles = Titles(data.presentableClues, string.Join(",", attached), isCN);
        attachedLabel!.Text = string.Format(say("待出示({0})：{1}", "Attached ({0}): {1}"), attached.Count, titles);
        attachedLabel.SetDisplay(titles.Length > 0);
        list.Clear();
        list.SetDisplay(count > 0 && expanded);
        if (count == 0 || !expanded)
            return;
        foreach (
            var clue in data.presentableClues.Where(clue => !string.IsNullOrEmpty(clue.id) && !clue.lockedInSample)
        )
        {
            var chip = new Button(clue.ShortTitle(isCN), () => Attach(clue.id)) { Focusable = false };
            TrpgAiHostPopupPage.ApplyCompactChipStyle(chip, attached.Contains(clue.id));
            chip.AddClass("trpg-evidence-chip");
            UICenter.AddClickSound(chip, "ButtonTick");
            list.Add(chip);
        }
    }

    /// <summary>The titles of the clues named in a comma list, in the visit's words; an unknown id stands as itself.</summary>
    public static string Titles(List<TrpgClueRecord>? clues, string? clueIdsCsv, bool isCN)
    {
        if (string.IsNullOrEmpty(clueIdsCsv) || clues is null)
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

    private void Toggle()
    {
        expanded = !expanded;
        Rebuild();
    }

    private void Attach(string id)
    {
        if (!attached.Remove(id))
            attached.Add(id);
        Rebuild();
    }
}
