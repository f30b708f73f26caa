using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// Redrawing from the held state, the hand-off of a round's battle to the replay, its outcome, and the two buttons
// that move a match on: ready (or next, skip, play again) and surrender.
public sealed partial class MarovexPreparePage
{
    /// <summary>Redraws the whole page from the held state.</summary>
    public void Render()
    {
        if (state is null || Human is not { } human)
            return;
        var phase = Phase;
        var now = Clock.Time;
        if (phase == "SHOP")
            StartShopClock(human, now);
        readyBtn?.Text = ReadyText(phase);
        var surrenderShown = GetBool(state, "multiplayer") && phase != "FINISHED" && GetBool(human, "alive", true);
        SetShown(surrenderBtn, surrenderShown);
        synergyColumn?.Style.Top = SynergyColumnTop(surrenderShown);
        finish.Follow(state, phase);
        TryPlayBattle();

        var replaying = Replaying;
        var finished = phase == "FINISHED";
        SetShown(bottomElement, !finished);
        SetShown(oppColumn, !finished);
        SetShown(synergyColumn, !finished);
        cells.SetShown(!finished);
        var view = replaying && Get(preBattleState, "human") is not null ? preBattleState! : state;
        var viewHuman = Get(view, "human")!;
        RenderHud(viewHuman);
        RenderShop(human);
        RenderBench(human);
        RenderItems(viewHuman);
        RenderLoot(human, forceOpen: false);
        SetAllStarsVisible(!replaying && !finished);
        SetShown(shopRow?.Parent, phase == "SHOP" && !items.RowShown);
        SetShown(benchRow, false);
        if (replaying)
        {
            items.HideForReplay();
        }
        var shop = phase == "SHOP";
        SetShown(rerollBtn, shop);
        SetShown(xpBtn, shop);
        rerollBtn?.Enabled = shop;
        xpBtn?.Enabled = shop;
        btnRowElement?.SetClass("mx-btn-row-single", !shop);
        bottomElement?.SetClass("mx-bottom-battle", !shop);
        if (replaying)
            readyBtn?.Text = L("MarovexSkip");
        if (shop)
            battleOutcomeLabel?.Text = "";
        SetShown(
            battleOutcomeLabel,
            !replaying && phase == "BATTLE_RESOLVED" && !string.IsNullOrEmpty(battleOutcomeLabel?.Text)
        );
        RenderFirstMatchGuide(human, shop, replaying, finished);
        RefreshPlacementGlow();
        RenderSynergies(human);
        if (!replaying && shop && !finished)
            TrackStarUpgrades(human);
        RenderOpponents(view);
        if (!replaying && !finished)
            RenderBoardPieces(human);
        if (finished)
        {
            ClearPieces();
            ClearScout();
        }
        else
            RenderScout();
    }

    /// <summary>The shop's deadline as the server gives it, or a full shop phase when a new round begins.</summary>
    private void StartShopClock(JsonNode human, float now)
    {
        hpAtShopPhase = GetInt(human, "hp");
        var remaining = GetLong(state, "phaseRemainingMillis", -1);
        var round = GetInt(state, "roundNo");
        if (remaining >= 0)
            shopDeadline = now + remaining / 1000f;
        else if (round != lastShopRound)
            shopDeadline = now + PrepSeconds;
        if (round != lastShopRound)
            readyTapsFrom = now + ReadyGuardSeconds;
        lastShopRound = round;
        lastCountdownShown = -1;
    }

    private string ReadyText(string? phase) =>
        phase == "FINISHED" ? L("MarovexPlayAgain")
        : phase == "BATTLE_RESOLVED"
            ? GetBool(state, "meReady") && GetInt(state, "aliveHumans", 1) > 1
                    ? F("MarovexWaitOthers", GetInt(state, "readyHumans"), GetInt(state, "aliveHumans", 1))
                : L("MarovexNext")
        : L("MarovexReady");

    /// <summary>Replays the round's battle once; a battle found on opening the page is only told, not replayed.</summary>
    private void TryPlayBattle()
    {
        if (Phase != "BATTLE_RESOLVED")
        {
            skipResumeReplay = false;
            // The next round's shop is the player's turn: the last fight's outcome stays in its label, off the board.
            if (Phase == "SHOP")
                RemoveOutcomeToast();
            return;
        }
        var round = GetInt(state, "roundNo");
        if (round == battleShownRound)
            return;
        battleShownRound = round;
        var battle = Get(state, "battle");
        if (skipResumeReplay)
        {
            skipResumeReplay = false;
            if (battle is not null)
                ShowBattleOutcome(battle);
            autoNextAt = Clock.Time + AutoNextDelaySeconds;
            return;
        }
        if (battle is null)
            return;
        if (Get(battle, "batches") is JsonArray { Count: > 1 })
        {
            battleDriver ??= Owner.GetOrAdd<MarovexBattleDriver>();
            RemoveOutcomeToast();
            RemoveNotices();
            autoNextAt = 0;
            ClearPieces();
            ClearScout();
            players.ForgetSeat();
            pieces.ForgetBoardSignature();
            items.ClearItemSelection();
            battleDriver.Play(battle, OnReplayEnded);
            return;
        }
        if (HasKey(battle, "batches"))
            ShowBattleOutcome(battle);
        autoNextAt = Clock.Time + AutoNextDelaySeconds;
    }

    private void OnReplayEnded()
    {
        battleDriver?.Stop();
        if (Get(state, "battle") is { } battle)
            ShowBattleOutcome(battle);
        Render();
        autoNextAt = Clock.Time + AutoNextDelaySeconds;
    }

    /// <summary>"Round won!", lost or drawn, who beat whom for how much, or the health this player lost.</summary>
    public void ShowBattleOutcome(JsonNode battle)
    {
        string text;
        var winner = Get(battle, "winnerTeam");
        if (winner is null)
            text = L("MarovexRoundDraw");
        else
        {
            var winnerTeam = ToInt(winner);
            var won = winnerTeam == GetInt(battle, "humanTeam");
            text = L(won ? "MarovexRoundWin" : "MarovexRoundLose");
            if (HasKey(battle, "team0Name") && HasKey(battle, "team1Name"))
            {
                var winnerName = PlayerName(GetStr(battle, "team" + winnerTeam + "Name"));
                var loserName = PlayerName(GetStr(battle, "team" + (1 - winnerTeam) + "Name"));
                text += "\n" + F("MarovexRoundDamage", winnerName, loserName, GetInt(battle, "playerDamage"));
                if (GetBool(battle, "loserEliminated"))
                    text += " " + L("MarovexRoundEliminated");
                if (won)
                    PlaySfx("WinSmall");
            }
            else if (won)
                PlaySfx("WinSmall");
            else if (hpAtShopPhase > 0 && Human is { } human && hpAtShopPhase - GetInt(human, "hp") is > 0 and var lost)
                text += "  -" + lost + " HP";
        }
        RemoveOutcomeToast();
        // The redraw that follows a fight can raise a notice of its own at once, such as the item that a won creep
        // round gives; the middle keeps room for it, so that the outcome is not pushed out before it was ever seen.
        roundOutcomeToast = SingletonComponent.uicenter?.kestrovaToast?.ShowTracked(
            text,
            new ToastArgs { position = KestrovaToastPosition.MiddleCenter, maxVisible = 2 }
        );
        // The text holds players' names, which are shown as written, never read as markup.
        roundOutcomeToast?.RichText = false;
        battleOutcomeLabel?.Text = text;
    }

    public void OnReadyClicked()
    {
        if (Replaying)
        {
            battleDriver!.Stop();
            pieces.ForgetBoardSignature();
            if (Get(state, "battle") is { } battle)
                ShowBattleOutcome(battle);
            Render();
            autoNextAt = Clock.Time + AutoNextDelaySeconds;
            return;
        }
        var phase = Phase;
        // A tap meant for "Next Round" that lands just after the shop took its place must not skip the shop.
        if (phase == "SHOP" && Clock.Time < readyTapsFrom)
            return;
        autoNextAt = 0;
        if (phase == "FINISHED")
        {
            var multiplayer = GetBool(state, "multiplayer");
            ResetMatchFields();
            if (multiplayer)
            {
                MarovexWelcomePage.requeueOnReturn = true;
                Exit();
            }
            else
                SendAction("start");
            return;
        }
        if (phase != "BATTLE_RESOLVED" && BoardCount() == 0 && BenchCount() == 0 && Clock.Time > emptyBoardConfirmUntil)
        {
            Toast(L("MarovexEmptyBoardConfirm"));
            emptyBoardConfirmUntil = Clock.Time + ConfirmSeconds;
            return;
        }
        if (phase == "BATTLE_RESOLVED")
            SendNext();
        else
            SendAction("ready");
    }

    /// <summary>
    /// On from a round's outcome: to the next round, or, after the round that ended this player's match, to the
    /// result that was held back while that round was fought on the board.
    /// </summary>
    private void SendNext()
    {
        if (heldFinish is null)
        {
            SendAction("next");
            return;
        }
        state = heldFinish;
        heldFinish = null;
        Render();
    }

    /// <summary>
    /// A reply that ends the match in the round just fought is first shown as that round's battle, so that the
    /// player sees the fight that decided it; the result is kept until the replay and its outcome have been seen. A
    /// surrender ends the match without a fight, whatever battle of an earlier round the reply still carries.
    /// </summary>
    private JsonNode HoldFinishForItsBattle(string action, JsonNode resp)
    {
        heldFinish = null;
        if (
            action is not ("ready" or "state")
            || GetStr(resp, "phase") != "FINISHED"
            || GetStr(state, "phase") != "SHOP"
            || Get(Get(resp, "battle"), "batches") is not JsonArray { Count: > 1 }
        )
            return resp;
        heldFinish = resp;
        var battleView = resp.DeepClone();
        battleView["phase"] = "BATTLE_RESOLVED";
        return battleView;
    }

    public void OnSurrenderClicked()
    {
        if (Clock.Time > surrenderConfirmUntil)
        {
            surrenderConfirmUntil = Clock.Time + ConfirmSeconds;
            surrenderConfirmToast = Utils.ShowTrackedToast(
                L("MarovexSurrenderConfirm"),
                new ToastArgs { position = KestrovaToastPosition.MiddleCenter }
            );
            return;
        }
        SendAction("surrender");
    }

    private void ResetMatchFields()
    {
        finish.Reset();
        hpAtShopPhase = -1;
        battleShownRound = -1;
        lastShopRound = -1;
        players.ForgetSeat();
        ClearScout();
        items.Reset();
        stars.Reset();
        lastEventSeq = 0;
        heldFinish = null;
    }

    /// <summary>Shows an element in the flow of its parent, or takes it out.</summary>
    internal static void SetShown(Element? element, bool shown)
    {
        if (element is not null)
            element.Style.Display = shown ? Display.Flex : Display.None;
    }
}
