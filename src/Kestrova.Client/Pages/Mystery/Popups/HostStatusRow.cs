using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The line over the suggestions that says what the turn did: a muted note, or an error in red with a Retry button
/// once a failed turn can be sent again.
/// </summary>
public sealed class HostStatusRow
{
    private static readonly Color ErrorInk = new(0.68f, 0.16f, 0.12f, 1);

    private Element? row;
    private Label? label;
    private Button? retry;

    public void Build(Element dock, Func<Element, Button> retryButton)
    {
        row = El(dock, "trpg-status-row");
        label = TrpgElements.Para(row, "", "trpg-status-label");
        retry = retryButton(row);
        TrpgAiHostPopupPage.ApplyCompactChipStyle(retry, true);
        row.SetDisplay(false);
    }

    public void Note(string text) => Show(text, TrpgAiHostPopupPage.InkMuted);

    /// <summary>An error; the Retry button shows when the turn can be sent again.</summary>
    public void Error(string text, bool canRetry = false)
    {
        Show(text, ErrorInk);
        retry?.SetDisplay(canRetry);
    }

    public void Clear()
    {
        row?.SetDisplay(false);
        retry?.SetDisplay(false);
    }

    public void SetEnabled(bool enabled) => retry?.Enabled = enabled;

    private void Show(string text, Color color)
    {
        if (row is null || label is null)
            return;
        label.Text = text;
        label.Style.Color = color;
        row.SetDisplay(true);
        retry?.SetDisplay(false);
    }
}
