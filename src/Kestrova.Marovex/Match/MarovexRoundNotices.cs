using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The match's notices in the middle of the screen, which is the middle of the board: the shop's notices, the round's
/// outcome and the surrender's question, each kept so that it can go when a fight or the result takes the board; and
/// the news of the match's events, told once each by its number.
/// </summary>
internal sealed class MarovexRoundNotices
{
    private readonly List<Label> notices = [];
    private Label? roundOutcomeToast;
    private Label? surrenderConfirmToast;
    private long lastEventSeq;

    /// <summary>A notice in the middle of the screen, kept so that it can go when a fight takes the board.</summary>
    public void Toast(string text)
    {
        notices.RemoveAll(notice => notice.Parent is null);
        if (Utils.ShowTrackedToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter }) is { } shown)
            notices.Add(shown);
    }

    /// <summary>Takes the shop's notices away, so that none lies over the front rows while the fight plays there.</summary>
    public void RemoveNotices()
    {
        foreach (var notice in notices)
            KestrovaToast.Dismiss(notice);
        notices.Clear();
    }

    /// <summary>The round's outcome, in place of the last one.</summary>
    public void ShowOutcome(string text)
    {
        RemoveOutcomeToast();
        // The redraw that follows a fight can raise a notice of its own at once, such as the item that a won creep
        // round gives; the middle keeps room for it, so that the outcome is not pushed out before it was ever seen.
        roundOutcomeToast = SingletonComponent.uicenter?.kestrovaToast?.ShowTracked(
            text,
            new ToastArgs { position = KestrovaToastPosition.MiddleCenter, maxVisible = 2 }
        );
        // The text holds players' names, which are shown as written, never read as markup.
        roundOutcomeToast?.RichText = false;
    }

    public void RemoveOutcomeToast()
    {
        if (roundOutcomeToast is { } toast)
            KestrovaToast.Dismiss(toast);
        roundOutcomeToast = null;
    }

    /// <summary>Asks whether the player means to surrender; a second tap while it shows answers yes.</summary>
    public void AskSurrender() =>
        surrenderConfirmToast = Utils.ShowTrackedToast(
            L("MarovexSurrenderConfirm"),
            new ToastArgs { position = KestrovaToastPosition.MiddleCenter }
        );

    /// <summary>Takes the round's outcome and a surrender's question away: they would stand over the standings.</summary>
    public void ClearForResult()
    {
        RemoveOutcomeToast();
        surrenderConfirmToast?.RemoveFromParent();
        surrenderConfirmToast = null;
    }

    /// <summary>
    /// Tells of each event once, by its number: a player who surrendered. The standings fill the middle of a finished
    /// match's screen, so its news comes in at the top instead.
    /// </summary>
    public void ProcessMatchEvents(JsonNode? resp)
    {
        var finished = GetStr(resp, "phase") == "FINISHED";
        foreach (var entry in GetArray(resp, "events"))
        {
            var seq = GetLong(entry, "seq");
            if (seq <= lastEventSeq)
                continue;
            lastEventSeq = seq;
            if (GetStr(entry, "type") != "surrender")
                continue;
            var text = F("MarovexPlayerSurrendered", GetStr(entry, "who") ?? "");
            if (finished)
                Utils.ShowToastTopCenter(text);
            else
                Toast(text);
        }
    }

    /// <summary>Forgets the events told, before a new match, whose events are numbered afresh.</summary>
    public void Reset() => lastEventSeq = 0;
}
