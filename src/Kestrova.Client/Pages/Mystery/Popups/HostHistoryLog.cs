/*
 * Keeps one overlay element that Build makes hidden and that Open and Close only show and hide
 * afterwards, so Built stays true once Build has run. Until then Open, Close and SetHeader return
 * without effect, and a header set too early is lost. The caller still holds the scroll view and
 * fills it; this class only gives it a new parent.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The dialogue log over the host's chat: a parchment card that takes the chat's scroll view in when it is first
/// built, and closes on a tap outside the card.
/// </summary>
public sealed class HostHistoryLog
{
    private Element? root;
    private Label? title;
    private Label? subtitle;

    public bool Built => root is not null;
    public bool IsOpen => root is { Resolved.Display: not Display.None };

    public void Build(Element overlay, ScrollView chat)
    {
        var log = root = new Element { Name = "trpg-history-overlay" };
        log.AddClass("trpg-history-overlay");
        log.SetDisplay(false);
        log.On<PointerDownEvent>(e => e.StopPropagation());
        log.On<ClickEvent>(e =>
        {
            e.StopPropagation();
            // Only a tap on the backdrop itself closes the log; the card also stops its own clicks
            // from bubbling up to this handler.
            if (e.Target == log)
                Close();
        });
        var card = El(log, "trpg-history-card");
        card.Name = "trpg-history-card";
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.On<PointerDownEvent>(e => e.StopPropagation());
        card.On<ClickEvent>(e => e.StopPropagation());
        var head = El(El(card, "trpg-history-head"), "trpg-history-head-col");
        title = TrpgElements.Para(head, "", "trpg-history-title");
        subtitle = TrpgElements.Para(head, "", "trpg-history-sub");
        El(card, "confirm-d-divider", "trpg-history-divider").Pickable = false;
        // An element has one parent, so the view leaves any it has before the card takes it in.
        chat.RemoveFromParent();
        card.Add(chat);
        overlay.Add(log);
    }

    public void Open()
    {
        if (root is null)
            return;
        root.BringToFront();
        root.SetDisplay(true);
        root.Pickable = true;
    }

    public void Close() => root?.SetDisplay(false);

    public void SetHeader(string titleText, string subtitleText)
    {
        if (title is null || subtitle is null)
            return;
        title.Text = titleText;
        subtitle.Text = subtitleText;
    }
}
