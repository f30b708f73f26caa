/*
 * Drives the hub from a resolved round to the next one. ReactToPhase is the centre: it opens the
 * round's duel first, and only a later call for the same round shows the toasts and sends "next".
 * battleShownRound carries that memory between calls, with -1 meaning that no round counts as
 * shown. A player who is out has his view chosen by AutoSpectateKiller, and his duel's replay is
 * fetched by PlaySpectateBattle before OpenDuel shows it. viewingName, null for the player's own
 * side, links the view, the side panel and the choice of duel.
 */
using Kestrova.Skelvane.Battle;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// After a resolved round: one duel in the viewer, the round's toasts and the next round; watching once out; the end.
public sealed partial class SkelvanePreparePage
{
    private SkelvaneRoundToasts? roundToasts;
    private SkelvaneRoundToasts RoundToasts => roundToasts ??= new SkelvaneRoundToasts(this);

    /// <summary>The result that the duel viewer showed as the duel ended, taken away when the next round begins.</summary>
    public static Label? duelResultToast
    {
        // Held by the current match state and not by the page, so the label can still be found and
        // dismissed from another hub instance.
        get => SkelvaneMatchState.Current.duelResultToast;
        set => SkelvaneMatchState.Current.duelResultToast = value;
    }

    /// <summary>
    /// Meant to be called repeatedly. Say round 7 resolves while battleShownRound is 6: the first
    /// call sets it to 7, opens the duel and returns; the next call finds 7 equal to 7, shows the
    /// toasts and sends "next".
    /// </summary>
    public void ReactToPhase()
    {
        var phase = Phase;
        OfferColumn.DismissGoldToastOutside(phase);
        // The round that was shown is over: its result leaves the offers and the shop to the player.
        if (phase is "ITEM" or "SHOP" && (RoundToasts.AnyShown || duelResultToast is not null))
        {
            DismissRoundToasts();
            if (duelResultToast is { } toast)
                KestrovaToast.Dismiss(toast);
            duelResultToast = null;
        }
        // The HERO phase forgets the rounds shown before, so low round numbers are not mistaken
        // for ones already seen.
        if (phase == "HERO")
            (finishFxPlayed, battleShownRound, toastShownRound) = (false, -1, -1);
        // While a request runs nothing below may start, or a second "next" could be sent on top of
        // the first.
        if (!IsUIPageStillValid() || requestOngoing || phase is not ("BATTLE_RESOLVED" or "FINISHED"))
            return;
        var round = RoundNumber;
        // Once the player has skipped watching, each round counts as shown, so no duel opens and
        // the rounds advance directly.
        if (spectateSkipped)
            battleShownRound = round;
        var lastRound = JsonParser.Get(state, "lastRound");
        var hasHuman = HasHumanBattle();
        JsonNode? watch = null;
        // Looked up only for a player who is out and has no duel of his own; a record without
        // "alive" counts as living.
        if (Me is { } me && !JsonParser.GetBool(me, "alive", true) && !hasHuman)
            watch = SpectateBattle() ?? FirstBattle();
        if (round != battleShownRound)
        {
            if (hasHuman)
            {
                battleShownRound = round;
                CloseBuildPopup();
                PlayHumanBattle();
                return;
            }
            if (watch is not null)
            {
                battleShownRound = round;
                CloseBuildPopup();
                PlaySpectateBattle(watch);
                return;
            }
        }
        // Reached when the duel was already shown or there is none to show. In the second case the
        // toasts and the new backdrop are left out, but "next" is still sent so the match goes on.
        if (phase == "BATTLE_RESOLVED")
        {
            if (round == battleShownRound)
            {
                ShowRoundToasts();
                // The reroll must come before the preload, which fetches whichever backdrop is
                // current.
                SkelvaneBackdrops.RerollSkelvaneBG();
                Statik.PreloadBGImage(SkelvaneBackdrops.CurrentSkelvaneBG());
            }
            SendAction("next", null, AfterRoundAdvance);
        }
        else if (round == battleShownRound)
            ShowRoundToasts();
    }

    /// <summary>The record the side panel shows: the player's own, or the one he watches while it still exists.</summary>
    public JsonNode? ViewingPlayer()
    {
        if (viewingName is null)
            return Me;
        if (PlayerByName(viewingName) is { } watched)
            return watched;
        // Reading has a side effect here: a watched name that no longer matches a player is
        // dropped, and the view falls back to the player's own side.
        viewingName = null;
        return Me;
    }

    public void SwitchView(string? name)
    {
        if (name == viewingName)
            return;
        SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
        viewingName = name;
        Render();
    }

    /// <summary>A player who is out watches his killer while that one lives, else the first living opponent.</summary>
    public void AutoSpectateKiller()
    {
        // Only sets viewingName and draws nothing. For a living player the marker goes back to -1,
        // so the first call after he is out makes a choice.
        if (Me is not { } me || JsonParser.GetBool(me, "alive", true))
        {
            spectateAutoRound = -1;
            return;
        }
        var round = RoundNumber;
        if (viewingName is not null)
        {
            // A watched player who still lives is kept; one who is dead or gone is cleared and
            // replaced below, even within the same round.
            if (PlayerByName(viewingName) is { } watched && JsonParser.GetBool(watched, "alive", true))
            {
                spectateAutoRound = round;
                return;
            }
            viewingName = null;
            spectateAutoRound = -1;
        }
        else if (spectateAutoRound == round)
            return;
        spectateAutoRound = round;
        var killer = PlayerByName(JsonParser.GetStr(me, "killedBy"));
        if (killer is not null && JsonParser.GetBool(killer, "alive", true))
            viewingName = JsonParser.GetStr(killer, "name");
        else
            viewingName = JsonParser
                .GetArray(state, "opponents")
                .Where(p => JsonParser.GetBool(p, "alive", true))
                .Select(p => JsonParser.GetStr(p, "name"))
                .FirstOrDefault();
    }

    public JsonNode? SpectateBattle() =>
        viewingName is null
            ? null
            : Battles()
                .FirstOrDefault(b =>
                    JsonParser.GetStr(b, "dualer1Name") == viewingName
                    || JsonParser.GetStr(b, "dualer2Name") == viewingName
                );

    public JsonNode? FirstBattle() => Battles().FirstOrDefault();

    public bool HasHumanBattle() => JsonParser.HasKey(JsonParser.Get(state, "lastRound"), "humanBattle");

    internal IEnumerable<JsonNode> Battles() => JsonParser.GetArray(JsonParser.Get(state, "lastRound"), "battles");

    public void PlayHumanBattle()
    {
        viewingName = null;
        var lastRound = JsonParser.Get(state, "lastRound");
        OpenDuel(JsonParser.Get(lastRound, "humanBattle"), JsonParser.Get(lastRound, "battles"), watched: null);
    }

    public void PlaySpectateBattle(JsonNode? battle)
    {
        // One fetch at a time: a call during a running one is dropped, so both callbacks must
        // clear the flag.
        if (battle is null || spectateFetchOngoing)
            return;
        spectateFetchOngoing = true;
        var extra = new Dictionary<string, string>
        {
            ["index"] = JsonParser.GetInt(battle, "battleIndex").ToString(CultureInfo.InvariantCulture),
            ["round"] = RoundNumber.ToString(CultureInfo.InvariantCulture),
        };
        SkelvaneMatchRequests.Send(
            "battleReplay",
            extra,
            isBackground: true,
            timeout: 15,
            success: reply =>
            {
                // Cleared before the early return, or a reply that comes after a skip would block
                // later fetches.
                spectateFetchOngoing = false;
                if (!IsUIPageStillValid() || spectateSkipped)
                    return;
                if (JsonParser.Get(reply, "replay") is { } replay)
                    OpenDuel(replay, JsonParser.Get(JsonParser.Get(state, "lastRound"), "battles"), battle);
                else
                    battleShownRound = -1;
            },
            error: _ =>
            {
                spectateFetchOngoing = false;
                battleShownRound = -1;
            }
        );
    }

    /// <param name="watched">The duel of others that the replay is of; none for the player's own.</param>
    private void OpenDuel(JsonNode? replay, JsonNode? battles, JsonNode? watched)
    {
        var viewer = SingletonComponent.instanceContainer.InitIntance<SkelvaneDualPage>();
        viewer.combatResult = replay;
        viewer.watchedBattle = watched;
        viewer.matchState = state;
        // The shop snapshot is passed only if it was taken in this very round; an older one would
        // give the viewer the wrong numbers.
        viewer.preDuelState = shopNumbers is { } shop && shop.Round == RoundNumber ? shop.State : null;
        viewer.battles = battles as JsonArray;
        SingletonComponent.navigator.LoadUnderPopups(viewer);
    }

    /// <summary>Closes the build list, so that no card bought in it can reach the next round's shop.</summary>
    private void CloseBuildPopup()
    {
        if (buildPopup is { } popup && popup.IsAlive() && SingletonComponent.navigator.pageList.IndexOf(popup) >= 0)
        {
            var history = SingletonComponent.navigator.pageList;
            // Taken out of the page list before it unloads; Destroy is handed over as the callback
            // of Unload.
            history.RemoveAt(history.IndexOf(popup));
            popup.Unload(popup.Destroy);
        }
        buildPopup = null;
        SkelvaneDetailsPopupPage.CloseOpen();
    }

    public void ShowRoundToasts() => RoundToasts.ShowRound();

    public void EnqueueRoundToast(string text) => RoundToasts.Enqueue(text);

    private void DismissRoundToasts() => RoundToasts.Dismiss();

    /// <summary>The hub is being left: no toast of its match outlives it.</summary>
    private void StopRoundToasts()
    {
        RoundToasts.Stop();
        DismissGoldToast();
    }

    internal void RenderSkipSpectate()
    {
        var skip = new Button(classes: "gacha-button gacha-button-long spectate-skip-btn")
        {
            Text = L("SkelvaneSkipSpectate"),
            Name = "hub-skip-spectate",
        };
        SkelvanePolish.Install(skip);
        SkelvanePrepareActions.ApplyDialog(skip, SkelvanePrepareActions.Palette.Gold);
        UICenter.AddClickSound(skip, "ButtonTick");
        skip.On<ClickEvent>(_ =>
        {
            if (requestOngoing)
                return;
            // Set before the request goes out, so a replay that arrives meanwhile is discarded.
            spectateSkipped = true;
            SendAction("endSpectate");
        });
        selectionContainer.Add(skip);
    }

    internal void RenderFinish()
    {
        DismissRoundToasts();
        // While this field is set, PutHubHeroAwayUnderFinish keeps the hero model inactive.
        finishOverlay = SkelvaneFinishPanel.Show(this);
    }
}
