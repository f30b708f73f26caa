using System.Globalization;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane.Battle;

// The match beside the duel: the roster of the eight players, the spectate sidebar and watching another duel.
public partial class SkelvaneDualPage
{
    private const int ReplayGoneCode = 230;
    private const int ReplayTimeoutSeconds = 30;

    private Element? rosterContainer;
    private Element? sidebarContainer;
    private readonly Dictionary<string, Element> rosterCards = [];
    private bool usePreHp = true;
    private bool replayFetchOngoing;
    private Routine? spectateTask;
    private SkelvaneConfirmPopupPage? leaveQuestion;

    /// <summary>The match around the duel: the side panel of the viewed player and the roster in the round's pairs.</summary>
    private void BuildMatchPanels(Element content)
    {
        var row = content.Add(new Element("skelvane-content dual-content") { Pickable = false });
        row.Sheets.Add("SkelvaneDual");
        SkelvaneStatik.ApplyNotchPadding(row, 15);
        sidebarContainer = row.Add(new Element("content-left"));
        row.Add(new Element("flex-grow") { Pickable = false });
        rosterContainer = row.Add(new Element("content-right"));
        RenderSpectateSidebar();
        RenderRoster();
        SkelvaneUI.Sidebar(sidebarContainer);
        SkelvaneUI.Panel(rosterContainer);
        SkelvaneStatik.ApplyNotchOffsets(sidebarContainer, rosterContainer, 20, 32);
        if (matchState is null)
            sidebarContainer.Style.Display = rosterContainer.Style.Display = Display.None;
    }

    /// <summary>The player whose duel is watched, when it is not the player's own.</summary>
    public JsonNode? SpectateTargetPlayer()
    {
        if (currentBattle is null)
            return null;
        var (first, second) = (
            JsonParser.GetStr(currentBattle, "dualer1Name"),
            JsonParser.GetStr(currentBattle, "dualer2Name")
        );
        var me = MyName();
        if (first == me || second == me)
            return null;
        return FindPlayerJson(first) ?? FindPlayerJson(second);
    }

    public void RenderSpectateSidebar()
    {
        if (sidebarContainer is null || matchState is null)
            return;
        var viewed = SpectateTargetPlayer();
        SkelvaneSidebar.Render(sidebarContainer, matchState, null, viewed, null);
        var captain = viewed ?? JsonParser.Get(matchState, "me");
        SkelvaneUI.BattleCaptain(sidebarContainer, captain, PreHpOf(captain) ?? -1);
    }

    /// <summary>While the duel plays, its loser is shown with the health they had before it.</summary>
    private int? PreHpOf(JsonNode? player)
    {
        var name = JsonParser.GetStr(player, "name");
        if (!usePreHp || FindBattleOf(name) is not { } duel || JsonParser.GetStr(duel, "loserName") != name)
            return null;
        return JsonParser.GetInt(duel, "loserHpAfter") + JsonParser.GetInt(duel, "hpLost");
    }

    /// <summary>
    /// While the duels play, a winner is shown with the damage dealt before them, so that no card tells a duel's
    /// outcome before it has been seen; -1 once they have been, or for a player who won nothing this round. What a
    /// player's ghost wins is the player's too.
    /// </summary>
    private int PreDamageOf(JsonNode? player)
    {
        var name = JsonParser.GetStr(player, "name");
        if (!usePreHp || string.IsNullOrEmpty(name))
            return -1;
        var won = (battles ?? [])
            .OfType<JsonNode>()
            .Where(duel => JsonParser.GetStr(duel, "winnerName") == name)
            .Sum(duel => JsonParser.GetInt(duel, "hpLost"));
        return won < 1 ? -1 : Math.Max(0, JsonParser.GetInt(player, "playerDamage") - won);
    }

    /// <summary>The players in the round's pairs, the player's own pair first, then whoever has no duel.</summary>
    public void RenderRoster()
    {
        if (rosterContainer is null || matchState is null)
            return;
        rosterContainer.Clear();
        rosterCards.Clear();
        var me = MyName();
        var grouped = new HashSet<string>();
        var duels = (battles ?? [])
            .OfType<JsonNode>()
            .OrderBy(duel =>
                JsonParser.GetStr(duel, "dualer1Name") == me || JsonParser.GetStr(duel, "dualer2Name") == me ? 0 : 1
            )
            .ThenBy(duel => JsonParser.GetInt(duel, "battleIndex"));
        foreach (var duel in duels)
        {
            var pair = new Element("roster-pair") { Pickable = false };
            foreach (var key in new[] { "dualer1Name", "dualer2Name" })
            {
                if (JsonParser.GetStr(duel, key) is { Length: > 0 } name && PlayerByName(name) is { } player)
                {
                    grouped.Add(name);
                    pair.Add(RosterEntry(player, name == me));
                }
            }
            if (pair.Children.Count > 0)
                rosterContainer.Add(pair);
        }
        if (JsonParser.Get(matchState, "me") is { } mine && !grouped.Contains(JsonParser.GetStr(mine, "name") ?? ""))
            rosterContainer.Add(SingleGroup(RosterEntry(mine, true)));
        foreach (var opponent in JsonParser.GetArray(matchState, "opponents"))
        {
            if (!grouped.Contains(JsonParser.GetStr(opponent, "name") ?? ""))
                rosterContainer.Add(SingleGroup(RosterEntry(opponent, false)));
        }
        UpdateSpectateHighlight();
    }

    private static Element SingleGroup(Element card)
    {
        var pair = new Element("roster-pair") { Pickable = false };
        pair.Add(card);
        return pair;
    }

    public JsonNode? PlayerByName(string? name) => FindPlayerJson(name);

    private Element RosterEntry(JsonNode player, bool isMe)
    {
        var name = JsonParser.GetStr(player, "name") ?? "";
        var card = SkelvanePreparePage.RosterCard(player, isMe, PreHpOf(player) ?? -1, false, PreDamageOf(player));
        rosterCards[name] = card;
        var duel = FindBattleOf(name);
        if (JsonParser.GetBool(duel, "ghost") && JsonParser.GetStr(duel, "dualer2Name") == name)
            card.Add(new Label(L("SkelvaneGhostBadge"), "ghost-badge") { Pickable = false });
        if (duel is not null)
        {
            UICenter.AddClickSound(card, "ButtonTick");
            card.On<ClickEvent>(_ => Spectate(duel));
        }
        return card;
    }

    public void UpdateSpectateHighlight()
    {
        var (first, second) = (
            JsonParser.GetStr(currentBattle, "dualer1Name", ""),
            JsonParser.GetStr(currentBattle, "dualer2Name", "")
        );
        foreach (var (name, card) in rosterCards)
        {
            card.SetClass("content-right-card-viewing", name == first || name == second);
            card.SetClass("kv-opponent", name == second);
        }
    }

    /// <summary>Switches to another duel of the round: from the replays seen already, else from the server.</summary>
    public void Spectate(JsonNode duel)
    {
        if (exiting || duel == currentBattle || replayFetchOngoing)
            return;
        var index = JsonParser.GetInt(duel, "battleIndex");
        if (replayCache.TryGetValue(index, out var cached))
        {
            PlaySpectate(duel, cached);
            return;
        }
        replayFetchOngoing = true;
        var form = new Dictionary<string, string> { ["index"] = index.ToString(CultureInfo.InvariantCulture) };
        if (matchState is not null)
            form["round"] = JsonParser.GetInt(matchState, "roundNumber").ToString(CultureInfo.InvariantCulture);
        SkelvaneMatchRequests.Send(
            "battleReplay",
            form,
            timeout: ReplayTimeoutSeconds,
            success: reply =>
            {
                replayFetchOngoing = false;
                if (!IsUIPageStillValid() || exiting)
                    return;
                if (JsonParser.Get(reply, "replay") is { } replay)
                {
                    replayCache[index] = replay;
                    PlaySpectate(duel, replay);
                }
                else
                    Log.Warning("battle replay unavailable");
            },
            error: reply =>
            {
                replayFetchOngoing = false;
                if (reply is JsonArray { Count: > 0 } array && JsonParser.ToInt(array[0]) == ReplayGoneCode)
                {
                    ClearBattleField();
                    SingletonComponent.navigator.LoadPreviousCheck(this);
                }
            }
        );
    }

    private void PlaySpectate(JsonNode duel, JsonNode record)
    {
        currentBattle = duel;
        UpdateSpectateHighlight();
        UpdateVsBanner();
        RenderSpectateSidebar();
        decodeEpoch++;
        exitTask?.Stop();
        exitTask = null;
        exiting = false;
        playTask?.Stop();
        playTask = null;
        spectateTask?.Stop();
        spectateTask = Run(SpectateAsync(JsonParser.Get(record, "simulationResult")));
    }

    private IEnumerator SpectateAsync(JsonNode? simulationResult)
    {
        combat?.playProcessor?.InterruptPlay();
        yield return null;
        combat?.playProcessor?.Reset();
        unitPlayerJson.Clear();
        yield return DecodeAndPlayAsync(simulationResult);
    }

    /// <summary>Tells the server that an eliminated player has done watching, and hands the new state to the hub.</summary>
    private void EndSpectateToFinish() =>
        SkelvaneMatchRequests.Send(
            "endSpectate",
            success: HandStateToHub,
            error: _ => SingletonComponent.navigator.LoadPreviousCheck(this)
        );

    /// <summary>
    /// Gives the match up. A surrender that never reached the server is not one: the page stays with the request's own
    /// error shown, rather than leaving as though the match were over.
    /// </summary>
    internal void Surrender() => SkelvaneMatchRequests.Send("surrender", success: HandStateToHub, error: _ => { });

    private void HandStateToHub(JsonNode? reply)
    {
        if (!IsUIPageStillValid())
            return;
        combat?.playProcessor?.InterruptPlay();
        StopRoutines();
        ClearBattleField();
        SkelvanePreparePage.pendingFinishState = reply;
        exitTask = Run(ExitWhenCurrent(0));
    }

    private void OpenMore()
    {
        var menu = SingletonComponent.instanceContainer.InitIntance<SkelvaneMorePopupPage>();
        menu.onStats = () => SkelvanePreparePage.OpenStats(matchState);
        menu.onSurrender = Surrender;
        SingletonComponent.navigator.LoadAndRecrodPage(menu);
    }

    private void ConfirmLeave()
    {
        var confirm = SingletonComponent.instanceContainer.InitIntance<SkelvaneConfirmPopupPage>();
        confirm.title = L("SkelvaneLeaveBattleTitle");
        confirm.content = L("SkelvaneLeaveBattleTip");
        confirm.confirmCallback = ExitMatchPages;
        leaveQuestion = confirm;
        SingletonComponent.navigator.LoadAndRecrodPage(confirm);
    }

    /// <summary>
    /// A leave question still open as the duel ends asks about a duel that is over: it is closed, so that it never
    /// stands over the next round while that round's clock runs.
    /// </summary>
    private bool CloseLeaveQuestion()
    {
        var question = leaveQuestion;
        leaveQuestion = null;
        return question.IsAlive()
            && Navigator.IsThisCurrentPage(question)
            && SingletonComponent.navigator.LoadPreviousCheck(question);
    }

    /// <summary>The round's result once the duel is over: the toast, the roster after the round and the health lost.</summary>
    private void PresentRoundResult()
    {
        if (JsonParser.GetStr(currentBattle, "winnerName") is not { Length: > 0 })
            return;
        SkelvanePreparePage.duelResultToast = Utils.ShowTrackedToast(
            SkelvaneStatik.RoundResultText(currentBattle, matchState),
            new ToastArgs { position = KestrovaToastPosition.TopCenter }
        );
        usePreHp = false;
        headerStats?.Bind(matchState);
        RenderRoster();
        var floated = 0;
        foreach (var duel in (battles ?? []).OfType<JsonNode>())
        {
            var loss = JsonParser.GetInt(duel, "hpLost");
            if (loss >= 1 && rosterCards.TryGetValue(JsonParser.GetStr(duel, "loserName") ?? "", out var card))
            {
                SkelvanePreparePage.AttachHpFloat(card, loss);
                floated++;
            }
        }
        if (
            floated == 0
            && JsonParser.GetInt(currentBattle, "hpLost") is var own and >= 1
            && rosterCards.TryGetValue(JsonParser.GetStr(currentBattle, "loserName") ?? "", out var loser)
        )
            SkelvanePreparePage.AttachHpFloat(loser, own);
        SkelvanePreparePage.skipNextHpFloat = true;
        SkelvanePreparePage.toastMineShown = true;
    }
}
