/*
 * Adds the log button and its drawer to the dialog. The button shows only while historyProvider is
 * set, and is refreshed with each displayed line. The drawer is built once and then hidden or
 * shown; opening it asks the provider again and rebuilds the rows. Both lie within an overlay
 * where a click advances the conversation, so their handlers stop clicks and presses from reaching
 * it.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>The log button and the drawer that lists the earlier lines of a script, newest first.</summary>
public sealed partial class DialogPopupPage
{
    private readonly Button historyBtn = new();
    /// <summary>
    /// Null until EnsureHistoryDrawer has run, which sets this field last, after the three below; a
    /// drawer that is not null therefore means they are set too.
    /// </summary>
    private Element? historyDrawer;
    private ScrollView? historyScroll;
    private Label? historyTitleLabel;
    private Button? historyCloseBtn;

    private void AddHistoryButton()
    {
        historyBtn.Focusable = false;
        historyBtn.SetClass("dialog-history-btn", true);
        UICenter.AddClickSound(historyBtn, "ButtonTick");
        // Without these two handlers, a tap on the button would also finish or advance the line
        // underneath.
        historyBtn.On<PointerDownEvent>(press => press.StopPropagation());
        historyBtn.On<ClickEvent>(click => click.StopPropagation());
        historyBtn.Clicked += OpenHistoryDrawer;
        content.Add(historyBtn);
        RefreshHistoryButton();
    }

    private void RefreshHistoryButton()
    {
        historyBtn.Text = Guide.Text("DialogLogBtn");
        historyBtn.Style.Display = historyProvider is null ? Display.None : Display.Flex;
    }

    /// <summary>
    /// Safe to repeat: the first call builds the drawer hidden, and later calls return at once.
    /// </summary>
    private void EnsureHistoryDrawer()
    {
        if (historyDrawer is not null)
            return;
        var mask = new Element("dialog-history-mask") { Name = "dialog-history-drawer" };
        mask.Style.Display = Display.None;
        mask.On<PointerDownEvent>(press => press.StopPropagation());
        mask.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            // Only a tap on the mask itself closes the drawer; one inside the card has another
            // target.
            if (click.Target == mask)
                CloseHistoryDrawer();
        });

        var card = El(mask, "dialog-history-card");
        ParchmentConfirmDesign.ApplyPanel(card);
        card.On<PointerDownEvent>(press => press.StopPropagation());
        card.On<ClickEvent>(click => click.StopPropagation());
        var header = El(card, "dialog-history-header");
        historyTitleLabel = Txt(header, Guide.Text("DialogHistoryTitle"), "dialog-history-title");
        historyCloseBtn = Put(header, new Button { Focusable = false }, "dialog-history-close-btn");
        ParchmentConfirmDesign.StyleButton(historyCloseBtn, ParchmentConfirmDesign.ButtonColor.Gold);
        UICenter.AddClickSound(historyCloseBtn, "ButtonTick");
        historyCloseBtn.Clicked += CloseHistoryDrawer;
        historyScroll = Put(card, new ScrollView(), "dialog-history-scroll");
        UICenter.ScrollViewStandardEnrich(historyScroll, isPullToRefresh: false);
        overlay.Add(mask);
        historyDrawer = mask;
    }

    private void OpenHistoryDrawer()
    {
        if (historyProvider is null)
            return;
        EnsureHistoryDrawer();
        // The texts are set at each opening, so a drawer built earlier does not keep old wording.
        historyTitleLabel!.Text = Guide.Text("DialogHistoryTitle");
        historyCloseBtn!.Text = Guide.Text("DialogHistoryBack");
        var list = historyScroll!.ContentContainer;
        list.Clear();

        // Null entries and those without text are dropped before the count is taken, so a log of
        // blank lines shows the empty notice. A log of A, blank, B is listed as B, A.
        var entries = (historyProvider() ?? []).Reverse().Where(entry => entry is { text.Length: > 0 }).ToList();
        foreach (var entry in entries)
            AddHistoryRow(list, entry);
        if (entries.Count == 0)
            Txt(list, Guide.Text("DialogHistoryEmpty"), "dialog-history-empty");

        // Returns to the top, where the newest line is, since the scroll view keeps its offset
        // between openings.
        historyScroll.Offset = Vector2.Zero;
        historyDrawer!.Style.Display = Display.Flex;
    }

    /// <summary>
    /// Does nothing before the drawer is built, so it can be called while the popup is still being
    /// set up.
    /// </summary>
    private void CloseHistoryDrawer() => historyDrawer?.Style.Display = Display.None;

    private static void AddHistoryRow(Element list, TrpgDialogLogEntry entry)
    {
        var row = El(list, "dialog-history-row");
        var meta = El(row, "dialog-history-meta");
        var speaker = string.IsNullOrEmpty(entry.speaker) ? Guide.Text("DialogNarrator") : entry.speaker;
        Txt(meta, speaker, "dialog-history-speaker");
        var right = El(meta, "dialog-history-right-meta");
        if (!string.IsNullOrEmpty(entry.tag))
            Txt(right, entry.tag, "dialog-history-tag");
        if (entry.timestampUnix > 0)
        {
            // The stamp is turned into the device's own time zone: 3600 is 01:00 in UTC and reads
            // 02:00 one hour east of it.
            var time = DateTimeOffset.FromUnixTimeSeconds(entry.timestampUnix).ToLocalTime();
            Txt(
                right,
                time.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture),
                "dialog-history-time"
            );
        }

        Txt(row, entry.text, "dialog-history-body text-wrap");
    }
}
