/*
 * Makes the card table's elements and draws the latest state into them. Build fills the element
 * fields, after which Redraw goes through the areas one by one, and most are emptied and made anew
 * from state, myHand and selected. Taps on cards and hints restyle the existing hand and rebuild
 * only the action bar. Panels and played areas are indexed by place on screen, not by seat;
 * SeatOfSlot and SlotOfSeat translate. TickCountdown is separate from Redraw, since time passes
 * between frames.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.MiniGames;

// The table's element tree and how each state frame redraws it.
public sealed partial class PokerTablePage
{
    /// <summary>
    /// Negative margins, which slide small cards over one another.
    /// </summary>
    private const float BackOverlap = -22;
    private const float ShownOverlap = -28;
    private const float ResultOverlap = -30;

    private Element Build()
    {
        var page = root = new Element("poker-page");
        foreach (var sheet in (string[])["Combat", "PokerTable"])
            page.Sheets.Add(sheet);
        Layer(page, "poker-felt");
        Put(page, UICenter.GenerateGoPreviousButton(), "poker-back");
        var top = Layer(page, "poker-top");
        bottomRow = Layer(top, "poker-bottom-cards");
        UICenter.SetElementDisplay(bottomRow, false);
        multipleLabel = Put(top, new Label(""), "poker-multiple");
        // Not pickable, so that the label does not catch taps.
        multipleLabel.Pickable = false;
        statusLabel = Put(page, new Label(L("PokerConnecting")), "poker-status");
        statusLabel.Pickable = false;
        for (var slot = 0; slot < 3; slot++)
        {
            seatPanels[slot] = Layer(page, "poker-seat", SlotClass(slot));
            // Shown once a state has named who sits there.
            UICenter.SetElementDisplay(seatPanels[slot], false);
            playedAreas[slot] = Layer(page, "poker-played", "poker-played-" + SlotNames[slot]);
        }
        countdownLabel = Put(page, new Label(""), "poker-countdown");
        countdownLabel.Pickable = false;
        actionBar = Layer(page, "poker-actions");
        handRow = Layer(page, "poker-hand");
        // Both overlays start hidden: DrawResult shows this one for a finished game with a result,
        // and ShowDropped shows the other.
        resultOverlay = El(page, "poker-result");
        UICenter.SetElementDisplay(resultOverlay, false);
        droppedOverlay = El(page, "poker-dropped");
        UICenter.SetElementDisplay(droppedOverlay, false);
        return page;
    }

    /// <summary>
    /// The code may come from a second deck, as PokerCards reduces it to a face. The labels are not
    /// pickable, so a tap lands on the card itself, where DrawHand attaches its handler.
    /// </summary>
    public static Element MakeCard(int code, bool small)
    {
        var card = new Element("poker-card");
        if (small)
            card.AddClass("poker-card-small");
        if (PokerCards.IsRed(code))
            card.AddClass("poker-card-red");
        Txt(card, PokerCards.RankText(code), "poker-card-rank").Pickable = false;
        var suit = Txt(card, PokerCards.SuitGlyph(code), "poker-card-suit");
        suit.Pickable = false;
        if (PokerCards.IsJoker(code))
            suit.AddClass("poker-card-suit-joker");
        return card;
    }

    public static Element MakeCardBack(bool small)
    {
        var card = new Element("poker-card poker-card-back");
        if (small)
            card.AddClass("poker-card-small");
        Layer(card, "poker-card-back-mark");
        return card;
    }

    /// <summary>
    /// Sets or undoes both the lift and the class, so it can be repeated on a card in either state.
    /// </summary>
    public static void ApplySelectedStyle(Element element, bool isSelected)
    {
        element.Style.Top = isSelected ? -SelectedLift : 0;
        if (isSelected)
            element.AddClass("poker-card-selected");
        else
            element.RemoveClass("poker-card-selected");
    }

    /// <summary>
    /// Whether the button works is settled here: a disabled one gets no handler and takes no taps.
    /// A change therefore needs a new button, which is why DrawActions rebuilds the bar.
    /// </summary>
    public static Button AddActionButton(Element parent, string text, Action onClick, bool enabled)
    {
        var button = Put(parent, new Button(text, null, "gacha-button poker-action-btn"));
        button.Focusable = false;
        if (enabled)
            button.Clicked += onClick;
        else
        {
            button.AddClass("poker-action-btn-off");
            button.Pickable = false;
        }
        return button;
    }

    /// <summary>
    /// Does nothing before the first state. The hand and selection are drawn as they stand, so they
    /// must be brought up to date before this call.
    /// </summary>
    private void Redraw()
    {
        if (state is null)
            return;
        DrawTop();
        DrawSeats();
        DrawHand();
        DrawActions();
        DrawResult();
        SetStatus(PhaseText());
    }

    private void DrawTop()
    {
        if (bottomRow is null || state is null)
            return;
        bottomRow.Clear();
        UICenter.SetElementDisplay(bottomRow, true);
        var table = state.Table;
        // Three cards are assumed when the table or its count is missing or zero.
        var count = table is { BottomCount: > 0 } ? table.BottomCount : 3;
        // The else below pairs with this if, not with the for. Known codes are drawn face up, at
        // most count of them; otherwise count backs are drawn.
        if (table?.Bottom is not { Length: > 0 } bottom)
            for (var i = 0; i < count; i++)
                bottomRow.Add(MakeCardBack(small: true));
        else
            foreach (var code in bottom.Take(count))
                bottomRow.Add(MakeCard(code, small: true));
        multipleLabel?.Text = Format("PokerMultiple", table?.CallScore ?? 0, table?.Multiple ?? 1);
    }

    private void DrawSeats()
    {
        if (state?.Seats is not { } seats)
            return;
        for (var slot = 0; slot < 3; slot++)
        {
            // Build must have run, as it fills both arrays.
            var (panel, played) = (seatPanels[slot]!, playedAreas[slot]!);
            panel.Clear();
            played.Clear();
            // Both areas are cleared before this test, so a place with no seat behind it keeps
            // nothing from an earlier state.
            var index = SeatOfSlot(slot);
            UICenter.SetElementDisplay(panel, index >= 0 && index < seats.Count);
            if (index < 0 || index >= seats.Count)
                continue;
            var seat = seats[index];
            Txt(panel, seat.Name, "poker-seat-name");
            if (seat.Role == 1)
                Txt(panel, L("PokerLandlord"), "poker-badge-landlord");
            if (!seat.Online && !seat.Bot)
                Txt(panel, L("PokerOffline"), "poker-badge-offline");
            // A bid of -1 gets no badge, 0 gets the refusal text and 2 gets "2" with the unit.
            if (state.Phase == DdzBidding && seat.Bid >= 0)
                Txt(panel, seat.Bid > 0 ? seat.Bid + L("PokerBidUnit") : L("PokerNoBid"), "poker-badge-bid");
            if (slot > 0)
            {
                var stack = Layer(panel, "poker-backstack");
                // The backs stop at MaxBackStack, but the label after them gives the true number
                // of cards.
                for (var i = 0; i < Math.Min(seat.Cards, MaxBackStack); i++)
                {
                    var back = MakeCardBack(small: true);
                    if (i > 0)
                        back.Style.MarginLeft = BackOverlap;
                    stack.Add(back);
                }
                Txt(stack, "x" + seat.Cards, "poker-cardcount");
                // A player about to go out is called out, as at a real table.
                if (seat.Cards is 1 or 2 && state.Phase == DdzPlaying)
                    Txt(panel, L(seat.Cards == 1 ? "PokerOneCardLeft" : "PokerTwoCardsLeft"), "poker-badge-warn");
            }
            // A plus is added from 1 up, and a negative number brings its own sign: 3, 0 and -2
            // become "+3", "0" and "-2".
            Txt(panel, (seat.Score >= 1 ? "+" : "") + seat.Score, "poker-seat-score");
            // An empty Shown counts as a pass; null leaves the area blank.
            if (seat.Passed || seat.Shown is { Length: 0 })
                Txt(played, L("PokerPass"), "poker-pass-bubble");
            else if (seat.Shown is { } shown)
                foreach (var code in shown)
                {
                    var card = MakeCard(code, small: true);
                    card.Style.MarginRight = ShownOverlap;
                    played.Add(card);
                }
        }
    }

    /// <summary>The right margin of every hand card but the last: side by side while they fit, evenly overlapped after.</summary>
    public static float HandMargin(int count) =>
        count < 2 ? 0 : MathF.Min((HandAreaWidth - CardWidth) / (count - 1), CardWidth) - CardWidth;

    private void DrawHand()
    {
        if (handRow is null)
            return;
        handRow.Clear();
        handCardElements.Clear();
        // If an area of 1000 held 19 cards of 100, the step would be min(900 / 18, 100) = 50 and
        // the margin -50, so the cards would end exactly at 18 * 50 + 100 = 1000. Cards that fit
        // side by side get 0.
        var margin = HandMargin(myHand.Count);
        for (var i = 0; i < myHand.Count; i++)
        {
            var code = myHand[i];
            var card = MakeCard(code, small: false);
            if (i < myHand.Count - 1)
                card.Style.MarginRight = margin;
            // The code variable is declared inside the loop, so each handler keeps its own card.
            card.OnClick(() => ToggleCard(code));
            ApplySelectedStyle(card, selected.Contains(code));
            // Lets ToggleCard and CycleHint restyle a card without rebuilding the row. Codes
            // within a hand must differ, or the later card would replace the earlier one here.
            handCardElements[code] = card;
            handRow.Add(card);
        }
    }

    public void ToggleCard(int code)
    {
        // It need not be the player's turn, so cards can be picked ahead while others play.
        if (state is not { Finished: false, MySeat: >= 0, Phase: DdzPlaying })
            return;
        // Remove returns false for a code that was not selected, and only then is it added.
        if (!selected.Remove(code))
            selected.Add(code);
        if (handCardElements.TryGetValue(code, out var element))
            ApplySelectedStyle(element, selected.Contains(code));
        // Whether the play button works depends on the selection, so the bar is made again.
        DrawActions();
    }

    public void CycleHint()
    {
        if (state?.Assist?.Hints is not { Count: > 0 } hints)
            return;
        // The remainder wraps round: with three hints, cursor values 0, 1, 2, 3 pick hints 0, 1,
        // 2, 0.
        var hint = hints[hintCursor++ % hints.Count];
        // A hint replaces the player's own selection instead of adding to it.
        selected.Clear();
        selected.UnionWith(hint);
        foreach (var (code, element) in handCardElements)
            ApplySelectedStyle(element, selected.Contains(code));
        DrawActions();
    }

    /// <summary>
    /// A missing state or list compares as null == true, which is false, so nothing is allowed.
    /// </summary>
    private bool CanAct(string action) => state?.Legal?.Contains(action) == true;

    private void DrawActions()
    {
        if (actionBar is null || state is null)
            return;
        actionBar.Clear();
        // The bar is already empty here, so a finished game or a viewer without a seat is left
        // with no buttons.
        if (state.Finished || state.MySeat < 0)
            return;
        if (CanAct("bid"))
        {
            AddActionButton(actionBar, L("PokerNoBid"), () => SendAct("bid", null, 0), enabled: true);
            var topBid = state.Table?.TopBid ?? 0;
            for (var points = 1; points <= 3; points++)
            {
                // A for loop has one variable for all rounds, so without this copy each handler
                // would send 4, its value after the loop.
                var bid = points;
                // Only a higher bid is enabled: with a top bid of 1, the buttons for 2 and 3 work.
                AddActionButton(actionBar, bid + L("PokerBidUnit"), () => SendAct("bid", null, bid), topBid < bid);
            }
        }
        else if (CanAct("play"))
        {
            if (CanAct("pass"))
                AddActionButton(actionBar, L("PokerPass"), () => SendAct("pass"), enabled: true);
            AddActionButton(actionBar, L("PokerHint"), CycleHint, state.Assist?.Hints is { Count: > 0 });
            // Only an empty selection is ruled out here; whether the cards form a legal move is
            // for the server to decide.
            AddActionButton(actionBar, L("PokerPlay"), PlaySelected, selected.Count > 0);
        }
    }

    private void DrawResult()
    {
        if (resultOverlay is null || state is null)
            return;
        resultOverlay.Clear();
        // Runs for each state, so the overlay of a finished game goes away as soon as a state
        // without a result is drawn.
        if (!state.Finished || state.Result is not { } result)
        {
            UICenter.SetElementDisplay(resultOverlay, false);
            return;
        }
        UICenter.SetElementDisplay(resultOverlay, true);
        var panel = Layer(resultOverlay, "poker-result-panel");
        // A viewer without a seat has neither won nor lost and is told which side did.
        if (state.MySeat < 0)
            Txt(
                panel,
                L(result.LandlordWon ? "PokerLandlordWon" : "PokerFarmersWon"),
                "poker-result-title poker-result-lose"
            );
        else
        {
            // True for the landlord when the landlord won, and for a farmer when the landlord lost
            // (false == false).
            var won = result.LandlordWon == (state.MySeat == result.Landlord);
            Txt(
                panel,
                L(won ? "PokerYouWin" : "PokerYouLose"),
                "poker-result-title",
                won ? "poker-result-win" : "poker-result-lose"
            );
        }
        var spring = result.SpringKind switch
        {
            "spring" => L("PokerSpring"),
            "antiSpring" => L("PokerAntiSpring"),
            _ => "",
        };
        Txt(
            panel,
            spring + Format("PokerResultDetail", result.CallScore, result.Multiple, result.Score),
            "poker-result-detail"
        );
        var seats = state.Seats ?? [];
        var hands = result.Hands ?? [];
        // Stops at the shorter list, so each hand drawn has a seat to name. A missing delta counts
        // as 0.
        for (var index = 0; index < Math.Min(hands.Count, seats.Count); index++)
        {
            var row = Layer(panel, "poker-result-row");
            var seat = seats[index];
            var delta = result.Deltas is { } deltas && index < deltas.Length ? deltas[index] : 0;
            // The landlord's mark is the table's own word for it, "(地主)" in Chinese and "(Landlord)" in English.
            var mark = seat.Role == 1 ? "(" + L("PokerLandlord") + ")" : "";
            var who = seat.Name + mark + "  " + (delta >= 1 ? "+" : "") + delta;
            Txt(row, who, "poker-result-who");
            // A copy, because sorting in place would reorder the array held by the frame; a null
            // hand becomes an empty row.
            var left = new List<int>(hands[index] ?? []);
            PokerCards.SortForDisplay(left);
            foreach (var code in left)
            {
                var card = MakeCard(code, small: true);
                card.Style.MarginRight = ResultOverlap;
                row.Add(card);
            }
        }
        var buttons = El(panel, "poker-result-buttons");
        AddActionButton(buttons, L("PokerAgain"), PlayAgain, enabled: true);
        AddActionButton(buttons, L("PokerLeave"), Leave, enabled: true);
    }

    private void ShowDropped(string text)
    {
        if (droppedOverlay is null)
            return;
        // Cleared first, so that a second drop does not stack another panel on the first.
        droppedOverlay.Clear();
        var panel = Layer(droppedOverlay, "poker-dropped-panel");
        Txt(panel, text, "poker-dropped-title");
        var buttons = El(panel, "poker-result-buttons");
        AddActionButton(buttons, L("PokerReconnect"), Connect, enabled: true);
        AddActionButton(buttons, L("PokerLeave"), Leave, enabled: true);
        UICenter.SetElementDisplay(droppedOverlay, true);
        // Lifts the notice over the result overlay, should that be showing too. Redraw does not
        // hide it again.
        droppedOverlay.BringToFront();
    }

    public string PhaseText()
    {
        if (state is null)
            return "";
        // Comes before the phase, so a finished game is reported as such whatever phase its state
        // names.
        if (state.Finished)
            return L("PokerFinished");
        var mine = state.MySeat == state.Turn;
        return state.Phase switch
        {
            DdzBidding => mine ? L("PokerYourBid") : Format("PokerWaitingBid", NameOf(state.Turn)),
            DdzPlaying => mine ? L("PokerYourTurn") : Format("PokerWaitingPlay", NameOf(state.Turn)),
            _ => "",
        };
    }

    /// <summary>
    /// Works the time out from the fixed deadline on each call, so late or skipped calls do not
    /// make the countdown drift.
    /// </summary>
    private void TickCountdown()
    {
        if (countdownLabel is null)
            return;
        // There is nothing to count without a running game, a deadline and a player to move, nor
        // once the connection has dropped.
        if (state is null || state.Finished || state.Deadline < 1 || state.Turn < 0 || dropped)
        {
            countdownLabel.Text = "";
            UICenter.SetElementDisplay(countdownLabel, false);
            return;
        }
        // Server time is estimated as its value at the frame plus the local time elapsed since, so
        // the two clocks need not agree. With a deadline of 30000, a frame time of 10000 and 4.5
        // seconds gone, (30000 - 14500) / 1000 = 15.5 is shown as 16.
        var left = Math.Ceiling(
            (state.Deadline - (serverNowAtFrame + (Clock.RealTime - localTimeAtFrame) * 1000.0)) / 1000.0
        );
        // A deadline already past shows 0, not a negative number.
        var seconds = double.IsFinite(left) && left >= 0 ? (int)left : 0;
        countdownLabel.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UICenter.SetElementDisplay(countdownLabel, true);
        // The turn moves between places, so the class of the previous place is removed before the
        // new one is added.
        foreach (var name in SlotNames)
            countdownLabel.RemoveClass("poker-countdown-" + name);
        countdownLabel.AddClass("poker-countdown-" + SlotNames[SlotOfSeat(state.Turn)]);
        // Covers 5 down to 0; the else takes the class off again when a new deadline gives more
        // time.
        if (seconds <= 5)
            countdownLabel.AddClass("poker-countdown-urgent");
        else
            countdownLabel.RemoveClass("poker-countdown-urgent");
    }
}
