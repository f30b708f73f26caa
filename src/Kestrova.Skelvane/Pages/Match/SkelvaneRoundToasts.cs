namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The toasts of a resolved round on the hub: the player's own result and who was knocked out by whom, three at a
/// time, three seconds apart, and none of them outliving the hub or its match.
/// </summary>
public sealed class SkelvaneRoundToasts(SkelvanePreparePage hub)
{
    private const int ToastsAtOnce = 3;
    private readonly Queue<string> roundToastQueue = new();
    private readonly List<Label> shownRoundToasts = [];
    private Routine? roundToastPump;

    /// <summary>Some of the round's toasts are on screen.</summary>
    public bool AnyShown => shownRoundToasts.Count > 0;

    /// <summary>
    /// A resolved round, once: its health losses for the roster to float, the player's own result (unless the duel
    /// viewer showed it), and who knocked out whom.
    /// </summary>
    public void ShowRound()
    {
        var lastRound = JsonParser.Get(hub.state, "lastRound");
        var round = hub.RoundNumber;
        if (lastRound is null || hub.toastShownRound == round)
            return;
        hub.toastShownRound = round;
        var battles = hub.Battles().ToList();
        var losses = new Dictionary<string, int>();
        if (SkelvanePreparePage.skipNextHpFloat)
            SkelvanePreparePage.skipNextHpFloat = false;
        else
            foreach (var battle in battles)
            {
                var loser = JsonParser.GetStr(battle, "loserName", "") ?? "";
                if (JsonParser.GetInt(battle, "hpLost") > 0 && loser != "")
                    losses[loser] = JsonParser.GetInt(battle, "hpLost");
            }
        hub.Roster.SetHpLosses(losses);
        var myName = JsonParser.GetStr(hub.Me, "name", "") ?? "";
        if (!SkelvanePreparePage.toastMineShown && myName != "" && battles.Count > 0)
        {
            var mine = battles.FirstOrDefault(b =>
                JsonParser.GetStr(b, "dualer1Name") == myName || JsonParser.GetStr(b, "dualer2Name") == myName
            );
            if (mine is not null)
                Enqueue(SkelvaneStatik.RoundResultText(mine, hub.state));
        }
        SkelvanePreparePage.toastMineShown = false;
        foreach (var name in JsonParser.GetArray(lastRound, "eliminated").Select(node => JsonParser.ToStr(node) ?? ""))
        {
            var winner =
                battles
                    .Where(b => JsonParser.GetStr(b, "loserName") == name)
                    .Select(b => JsonParser.GetStr(b, "winnerName", ""))
                    .FirstOrDefault()
                ?? "";
            var shownWinner = SkelvaneStatik.LocalizePlayerName(winner);
            string text;
            if (name == myName)
            {
                text =
                    winner == "" ? L("SkelvaneMeEliminated") : string.Format(L("SkelvaneMeEliminatedBy"), shownWinner);
                if (JsonParser.GetInt(hub.state, "myRank") is > 0 and var rank)
                    text += "  " + string.Format(L("SkelvaneMyRank"), rank);
            }
            else
                text =
                    winner == ""
                        ? L("SkelvaneEliminated") + ": " + SkelvaneStatik.LocalizePlayerName(name)
                        : string.Format(L("SkelvaneDefeatedBy"), shownWinner, SkelvaneStatik.LocalizePlayerName(name));
            Enqueue(text);
        }
    }

    public void Enqueue(string text)
    {
        roundToastQueue.Enqueue(text);
        if (roundToastPump is not { IsDone: false })
            roundToastPump = SingletonComponent.asyncPlayer.StartJob(Pump());
    }

    /// <summary>
    /// Shows three queued toasts at a time, three seconds apart. They belong to the match on the hub: once the player
    /// has left it, or the match has ended on its finish panel, which tells the end itself, they are taken away.
    /// </summary>
    private IEnumerator Pump()
    {
        var args = new ToastArgs { position = KestrovaToastPosition.TopCenter, maxVisible = ToastsAtOnce };
        // A round queues all its toasts at once: the first three wait for the rest to be queued.
        yield return null;
        while (roundToastQueue.Count > 0)
        {
            if (!hub.IsUIPageStillValid() || hub.Phase == "FINISHED")
            {
                Dismiss();
                break;
            }
            shownRoundToasts.RemoveAll(toast => toast.Panel is null);
            for (var shown = 0; shown < ToastsAtOnce && roundToastQueue.TryDequeue(out var text); shown++)
                if (Utils.ShowTrackedToast(text, args) is { } toast)
                    shownRoundToasts.Add(toast);
            yield return Wait.RealSeconds(3);
            if (!hub.IsUIPageStillValid())
                Dismiss();
        }
        roundToastPump = null;
    }

    /// <summary>Drops the round's waiting toasts and takes those on screen away.</summary>
    public void Dismiss()
    {
        roundToastQueue.Clear();
        foreach (var toast in shownRoundToasts)
            KestrovaToast.Dismiss(toast);
        shownRoundToasts.Clear();
    }

    /// <summary>The hub is being left: the waiting toasts are dropped and the pump stops.</summary>
    public void Stop()
    {
        Dismiss();
        roundToastPump?.Stop();
        roundToastPump = null;
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
