/*
 * Draws one match and keeps it current, with everything shown taken from the shared MatchSheet.
 * The constructor renders what the sheet already knows; Refresh then asks for the lineups and the
 * user's own bets. A lineups reply goes into the sheet and causes a full Render only if something
 * shown has changed, while a placed bet just updates the pools label and reloads the bets. Each
 * kind of load has its own version counter, so only its latest request is heard, and the owner
 * calls DropPendingReplies when it closes.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>A match with its bets, lineups and replay: the body of both the match page and the match popup.</summary>
internal sealed class MatchView : Element
{
    private const int ReplayTimeoutSeconds = 30;

    /// <summary>
    /// Label keys by reply code. OnBetFailed looks here only for codes left to the caller, and a
    /// code not listed gets the generic text.
    /// </summary>
    private static readonly Dictionary<int, string> BetRefusals = new()
    {
        [910] = "TournamentBetErrClosed",
        [912] = "TournamentBetErrSelf",
        [914] = "TournamentBetErrCap",
        [916] = "TournamentBetFrom16",
    };

    private readonly MatchSheet match;
    private readonly Func<bool> isOnShow;
    private readonly bool isPopup;
    private Label? poolsLabel;
    private Element? myBetsHost;
    /// <summary>
    /// Replaced by every Render, so callbacks have to read the field when they run and not keep an
    /// earlier card.
    /// </summary>
    private Element lineupCard = null!;
    private int myBetsRequestVersion;
    private int lineupsRequestVersion;
    private int replayRequestVersion;
    /// <summary>
    /// Raised with each placed bet whose pools were taken over, so that LoadLineups can tell
    /// whether its reply was asked for before that bet.
    /// </summary>
    private int poolsRevision;

    public MatchView(MatchSheet match, Func<bool> isOnShow, bool isPopup)
        : base(isPopup ? "match-popup-root" : "match-page-root")
    {
        (this.match, this.isOnShow, this.isPopup) = (match, isOnShow, isPopup);
        Sheets.Add(TournamentBracketPage.BracketSheet);
        Render();
    }

    /// <summary>
    /// On the page, with RoundsTotal 5, round 5 is the final, round 4 the semifinal and round 3 a
    /// numbered round. The guards keep a sheet with no known RoundsTotal from passing for a final.
    /// </summary>
    private string Title =>
        isPopup ? RoundName(match.RoundNo, match.RoundsTotal)
        : match.RoundsTotal > 0 && match.RoundNo == match.RoundsTotal ? L("TournamentFinal")
        : match.RoundsTotal >= 2 && match.RoundNo + 1 == match.RoundsTotal ? L("TournamentSemifinal")
        : L("TournamentRound", match.RoundNo);

    public void Refresh()
    {
        LoadLineups();
        LoadMyBets();
    }

    /// <summary>
    /// Raising the counters makes the version checks fail for loads already sent. PlaceBet has no
    /// counter, so a bet's reply is still handled.
    /// </summary>
    public void DropPendingReplies()
    {
        myBetsRequestVersion++;
        lineupsRequestVersion++;
        replayRequestVersion++;
    }

    private void Render()
    {
        // The old label and host leave the tree here, so their fields are cleared too; AddResult
        // and AddBetting set them again only if the match calls for them.
        Clear();
        (poolsLabel, myBetsHost) = (null, null);
        Txt(this, Title, C("match-title"));
        var card = El(this, "match-section", isPopup ? null : "card");
        var sides = El(card, C("bracket-card-sides match-versus"));
        match
            .A.AddSide(sides, MatchSheet.SideA, match.Status, C("match-avatar"), C("match-name-big"))
            .AddClass(C("match-side"));
        Txt(sides, "VS", C("match-vs"));
        match
            .B.AddSide(sides, MatchSheet.SideB, match.Status, C("match-avatar"), C("match-name-big"))
            .AddClass(C("match-side"));
        if (match.IsPlayed)
            AddResult(card);
        else
            AddBetting(card);
        lineupCard = El(this, C("match-section match-lineups"), isPopup ? "well" : "card");
        Txt(lineupCard, L("TournamentLineup"), C("match-section-title"));
    }

    private void AddResult(Element card)
    {
        if (match.IsBye)
            Txt(card, L("TournamentByeHint"), C("match-hint"));
        if (match.HasReplay)
            Slanted(
                El(card, C("match-buttons")),
                L("TournamentWatchReplay"),
                C("match-button match-replay"),
                ButtonColor.Gold,
                WatchReplay
            );
        // Returning here leaves myBetsHost null, which also makes LoadMyBets skip its request.
        if (!match.AllowBetting)
            return;
        if (match.PoolA + match.PoolB > 0)
            poolsLabel = Txt(card, PoolsText(), C("match-pools"));
        myBetsHost = El(card);
    }

    private void AddBetting(Element card)
    {
        Txt(card, L("TournamentMatchNotPlayed"), C("match-hint"));
        if (match is { AllowBetting: true, IsTooEarlyForBets: true })
            Txt(card, L("TournamentBetFrom16"), C("match-hint"));
        // Bets need both contestants and one of the last four rounds: of 6 rounds, round 2 is too
        // early (6 - 2 + 1 = 5) and round 3 is the first to qualify.
        if (match is not { AllowBetting: true, IsTooEarlyForBets: false, HasBothSides: true })
            return;

        Txt(card, L("TournamentBetWindowFmt", match.BetOpenHour, match.MainRoundHour), C("match-hint"));
        poolsLabel = Txt(card, PoolsText(), C("match-pools"));
        var buttons = El(card, C("match-buttons"));
        Slanted(
            buttons,
            L("TournamentBetOnFmt", match.A.Name),
            C("match-button match-bet"),
            ButtonColor.Gold,
            () => ShowBetAmountPopup(MatchSheet.SideA)
        );
        Slanted(
            buttons,
            L("TournamentBetOnFmt", match.B.Name),
            C("match-button match-bet"),
            ButtonColor.Blue,
            () => ShowBetAmountPopup(MatchSheet.SideB)
        );
        myBetsHost = El(card);
    }

    private string C(string classes) => MatchClasses.Of(classes, isPopup);

    private string PoolsText()
    {
        var pools = $"{L("TournamentBetPools")} {match.PoolA} : {match.PoolB}";
        // Odds are shown only once both sides have a stake; until then the line holds the bare
        // pools.
        if (match.PoolA <= 0 || match.PoolB <= 0)
            return pools;
        var odds = L("TournamentOddsFmt", match.OddsText(match.PoolA), match.OddsText(match.PoolB));
        return isPopup ? $"{pools}   ({odds})" : $"{pools}\n{odds}";
    }

    private void LoadLineups()
    {
        // Both numbers are taken before sending: version tells whether a later load has replaced
        // this one, revision whether a bet has changed the pools meanwhile.
        var (version, revision) = (++lineupsRequestVersion, poolsRevision);
        Remote.Send(
            "/getTournamentMatchLineups.do",
            new Form { ["nodeId"] = match.NodeId },
            isBackground: true,
            successCallback: reply =>
            {
                if (version != lineupsRequestVersion || !isOnShow() || GetLong(reply, "nodeId", -1) != match.NodeId)
                    return;
                // If a bet went through while this request was under way, the reply's pools may
                // predate it, so the sheet keeps its own.
                if (match.Apply(reply, withPools: revision == poolsRevision))
                {
                    Render();
                    // Render has just made a new, empty host for the user's bets, so they have to
                    // be fetched again.
                    LoadMyBets();
                }
                // Has to follow Render, which replaces lineupCard; rows filled in earlier would be
                // lost with the old card.
                DuelRows.Fill(lineupCard, match, Get(reply, "sideA"), Get(reply, "sideB"), C);
            },
            errorCallback: _ =>
            {
                if (version == lineupsRequestVersion && isOnShow())
                    Txt(lineupCard, L("TournamentLineupLoadFailed"), C("match-hint"));
            }
        );
    }

    private void LoadMyBets()
    {
        if (myBetsHost is null || match.TournamentId < 1)
            return;
        var version = ++myBetsRequestVersion;
        Remote.Send(
            "/loadMyTournamentBets.do",
            new Form { ["tournamentId"] = match.TournamentId },
            isBackground: true,
            successCallback: reply =>
            {
                // The host is read again at this point because a Render since the request may have
                // replaced or removed it.
                if (
                    version == myBetsRequestVersion
                    && myBetsHost is not null
                    && GetLong(reply, "tournamentId") == match.TournamentId
                    && Get(reply, "bets").IsArray
                )
                    ShowMyBets(myBetsHost, GetArray(reply, "bets"));
            }
        );
    }

    private void ShowMyBets(Element host, IEnumerable<JsonNode> bets)
    {
        host.Clear();
        // The reply covers the whole tournament, so bets on other matches are filtered out first.
        // The rest are summed by side and settled state: open bets of 100 and 250 on side A become
        // one line with a stake of 350.
        var groups = bets.Where(bet => GetLong(bet, "nodeId") == match.NodeId)
            .GroupBy(bet => (IsOnB: GetInt(bet, "side") != MatchSheet.SideA, IsSettled: GetInt(bet, "status") != 0));
        // False sorts before true, so side A comes before side B, and open bets before settled
        // ones within a side.
        foreach (var group in groups.OrderBy(group => group.Key))
        {
            var (stake, payout) = (group.Sum(bet => GetLong(bet, "amount")), group.Sum(bet => GetLong(bet, "payout")));
            var key = group.Key.IsSettled ? "TournamentMyBetResultFmt" : "TournamentMyBetOpenFmt";
            if (stake > 0)
                Txt(host, L(key, (group.Key.IsOnB ? match.B : match.A).Name, stake, payout), C("match-my-bet-line"));
        }
    }

    private void ShowBetAmountPopup(int side) =>
        Open<TournamentBetAmountPopupPage>(
            popup => popup.ConfigureBet(amount => PlaceBet(side, amount)),
            isGlobal: true
        );

    /// <summary>
    /// With a single try, a lost reply ends in OnBetFailed, which looks up the user's bets instead
    /// of sending the stake again.
    /// </summary>
    private void PlaceBet(int side, int amount) =>
        Remote.Send(
            "/placeTournamentBet.do",
            new Form
            {
                ["nodeId"] = match.NodeId,
                ["side"] = side,
                ["amount"] = amount,
            },
            tryCnt: 1,
            successCallback: OnBetPlaced,
            errorCallback: OnBetFailed
        );

    private void OnBetPlaced(JsonNode? reply)
    {
        if (!match.ApplyPlacedBetPools(reply))
            return;
        // Goes with the pool change above: a lineups reply still under way must not put the older
        // pools back.
        poolsRevision++;
        poolsLabel?.Text = PoolsText();
        Utils.ShowToast($"{L("TournamentBetPlaced")}  {match.PoolA} : {match.PoolB}");
        LoadMyBets();
        Statik.GetUserResources();
    }

    private void OnBetFailed(JsonNode? error)
    {
        if (ReplyCode.Of(error) is { } code)
        {
            // The request layer has already worded every other refusal.
            if (ReplyCode.IsLeftToCaller(code))
                Notify(BetRefusals.GetValueOrDefault(code, "TournamentBetErrGeneric"));
            return;
        }

        // Only the reply may have been lost, so see whether the stake was taken.
        Notify("TournamentBetErrGeneric");
        LoadMyBets();
        Statik.GetUserResources();
    }

    private void WatchReplay()
    {
        // A second tap raises the version, so only the latest request can open the battle.
        var version = ++replayRequestVersion;
        Remote.Send(
            "/getTournamentReplay.do",
            new Form { ["nodeId"] = match.NodeId },
            tryCnt: 1,
            timeout: ReplayTimeoutSeconds,
            successCallback: replay =>
            {
                if (version != replayRequestVersion || !isOnShow() || !Get(replay, "simulationResult").IsObject)
                    return;
                // Uses up this version, so the same request cannot open a second battle page.
                replayRequestVersion++;
                Open<CombatPage>(battle =>
                    (battle.combatResult, battle.isSkipConsumingStamina, battle.isReplay, battle.isShowSkipBtn) = (
                        replay,
                        false,
                        true,
                        true
                    )
                );
            }
        );
        // Runs right after the request is sent, without waiting for the reply, so loading can
        // overlap with the request.
        Statik.resourceFactory.PreloadCombatResources();
    }
}
