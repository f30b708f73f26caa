using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The roster of the eight players on the hub's right: their cards in order, the one shown marked, the next opponent
/// flagged, the round's health losses and incomes floating over the rows, and each income told to the server once
/// it has been seen.
/// </summary>
public sealed class SkelvaneRoster(SkelvanePreparePage hub)
{
    private static Dictionary<string, float> lastHpTintPct => SkelvaneMatchState.Current.hpTintPct;

    private readonly Dictionary<string, int> pendingHpLoss = [];
    private readonly List<string> floatAckSeen = [];
    private BubbleReorderList? rosterReorder;
    private string? lastViewingAnimated;
    private bool floatAckInFlight;

    /// <summary>The first drawing after "start" shows the interest of the incomes, as no round came before it.</summary>
    private bool floatFirstRender;

    public static void ResetBarMemory() => lastHpTintPct.Clear();

    /// <summary>A new match on the page: no income waits to be told, and the first drawing is of its first round.</summary>
    public void Restart(bool isStart)
    {
        floatAckSeen.Clear();
        floatFirstRender = isStart;
    }

    /// <summary>The round's health losses, which float over the rows at the next drawing.</summary>
    public void SetHpLosses(IEnumerable<KeyValuePair<string, int>> losses)
    {
        pendingHpLoss.Clear();
        foreach (var (name, loss) in losses)
            pendingHpLoss[name] = loss;
    }

    /// <summary>
    /// One player's card: avatar, damage dealt, name, health and its bar. An override of 0 or more stands in for the
    /// health or the damage that the player's state holds.
    /// </summary>
    public static Element Card(JsonNode player, bool isMe, int hpOverride, bool hideHero, int damageOverride = -1)
    {
        var dead = hpOverride < 0 && !JsonParser.GetBool(player, "alive", true);
        var hp = hpOverride < 0 ? JsonParser.GetInt(player, "playerHp") : hpOverride;
        var max = JsonParser.GetInt(player, "playerHpMax", 40);
        if (max < 2)
            max = 1;
        var name = JsonParser.GetStr(player, "name", "") ?? "";

        var card = new Element("content-right-card");
        SkelvaneUI.PlayerCard(card);
        card.SetClass("content-right-card-me", isMe);
        card.SetClass("content-right-card-dead", dead);
        var hero = JsonParser.GetStr(player, "hero", "") ?? "";
        var avatar = Layer(card, "card-avatar");
        avatar.Style.BackgroundImage =
            hideHero || hero == ""
                ? Statik.resourceFactory.SelectTexture2D("HeroDefault")
                : Statik.resourceFactory.SelectTexture2D(
                    SkelvaneSkins.ModelOf(hero, isMe ? 0 : 1, SkelvaneSkins.MaxStarOf(player))
                );
        Txt(
            card,
            (damageOverride < 0 ? JsonParser.GetInt(player, "playerDamage") : damageOverride).ToString(
                CultureInfo.InvariantCulture
            ),
            "damage-badge"
        ).Pickable = false;
        var body = Layer(card, "content-right-card-body");
        var nameRow = Layer(body, "card-name-row");
        var nameLabel = Txt(nameRow, SkelvaneStatik.LocalizePlayerName(name), "card-name");
        // A long name, such as a trainer's with its number, gets smaller before it would end in an ellipsis.
        nameLabel.BestFit = (20, 30);
        nameLabel.SetClass("card-name-me", isMe);
        nameLabel.SetClass("card-name-dead", dead);
        if (JsonParser.HasKey(player, "isBot") && !JsonParser.GetBool(player, "isBot", true))
            Txt(
                nameRow,
                Statik.languageHandler.GetLabel("SkelvaneHumanBadge"),
                "human-badge human-badge-inline"
            ).Pickable = false;
        Txt(nameRow, (dead ? 0 : hp) + "/" + max, "card-hp");
        var bar = Layer(body, "bar-container card-health");
        if (dead)
            bar.Style.BackgroundColor = new Color(0, 0, 0, 0.6f);
        else
            bar.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("HealthBar");
        var tint = Layer(bar, "tint");
        var target = dead ? 0 : (1 - UICenter.HealthRemainFrac(hp, max)) * 100;
        var from = lastHpTintPct.GetValueOrDefault(name, target);
        tint.Style.Width = Length.Percent(from);
        if (Math.Abs(from - target) > 0.001f)
            tint.Schedule.After(16, () => tint.Style.Width = Length.Percent(target));
        lastHpTintPct[name] = target;
        return card;
    }

    /// <summary>The eight cards, living first by health, the fallen by how long they lasted; floats over their rows.</summary>
    public void Render()
    {
        if (rosterReorder is null)
            rosterReorder = new BubbleReorderList(0.35f);
        if (rosterReorder.host.Parent != hub.rosterContainer)
        {
            hub.rosterContainer.Clear();
            hub.rosterContainer.Add(rosterReorder.host);
        }
        var me = hub.Me;
        var players = (me is null ? [] : new List<JsonNode> { me })
            .Concat(JsonParser.GetArray(hub.state, "opponents"))
            .OrderByDescending(p => JsonParser.GetBool(p, "alive", true))
            .ThenByDescending(p =>
                JsonParser.GetBool(p, "alive", true)
                    ? JsonParser.GetInt(p, "playerHp")
                    : JsonParser.GetInt(p, "eliminatedAtRound")
            )
            .ThenBy(p => JsonParser.GetStr(p, "name", ""), StringComparer.Ordinal)
            .ToList();
        var upcoming = JsonParser.GetStr(hub.state, "upcomingOpponent", "") ?? "";
        var phase = hub.Phase;
        var hideHero = phase == "HERO";
        var round = hub.RoundNumber;
        var showInterest =
            SkelvanePreparePage.lastKnownRound > 0 ? round > SkelvanePreparePage.lastKnownRound : floatFirstRender;
        var ordered = new List<string>();
        foreach (var player in players)
        {
            var isMe = player == me;
            var name = JsonParser.GetStr(player, "name", "") ?? "";
            var card = Card(player, isMe, -1, hideHero);
            card.Name = "roster-" + name;
            var watched = isMe ? hub.viewingName is null : name == hub.viewingName;
            if (watched && hub.viewingName != lastViewingAnimated)
            {
                lastViewingAnimated = hub.viewingName;
                card.Schedule.After(30, () => card.AddClass("content-right-card-viewing"));
            }
            else if (watched)
                card.AddClass("content-right-card-viewing");
            if (!isMe && upcoming != "" && name == upcoming)
            {
                card.AddClass("content-right-card-upcoming kv-opponent");
                Layer(card, "upcoming-badge").Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
                    "IconCrossSword"
                );
            }
            card.On<PointerDownEvent>(_ =>
            {
                SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
                hub.SwitchView(isMe ? null : name);
            });

            var row = rosterReorder.Ensure(name);
            if (row.Find("roster-card-host") is not { } cardHost)
            {
                row.Clear();
                cardHost = row.Add(new Element { Name = "roster-card-host" });
                var layer = row.Add(new Element { Name = "roster-float-host", Pickable = false });
                layer.AddClass("roster-float-host");
            }
            cardHost.Clear();
            cardHost.Add(card);
            ordered.Add(name);
            var floats = row.Find("roster-float-host")!;
            if (pendingHpLoss.TryGetValue(name, out var loss))
                SkelvaneFloatTags.AttachHpFloat(floats, loss);
            var pending = JsonParser.GetInt(player, "pendingGold");
            if (phase is not ("HERO" or "ITEM") && !floatAckInFlight && pending >= 1)
            {
                SkelvaneFloatTags.AttachIncomeFloat(
                    floats,
                    pending,
                    showInterest ? JsonParser.GetInt(player, "lastIncomeInterest") : 0
                );
                floatAckSeen.Add(
                    name + ":" + JsonParser.GetInt(player, "goldEarned").ToString(CultureInfo.InvariantCulture)
                );
            }
        }
        SkelvanePreparePage.lastKnownRound = round;
        floatFirstRender = false;
        rosterReorder.Apply(ordered);
        AcknowledgeFloats();
        pendingHpLoss.Clear();
    }

    /// <summary>Tells the server which incomes were shown, so that each floats up once.</summary>
    private void AcknowledgeFloats()
    {
        if (floatAckSeen.Count == 0 || floatAckInFlight)
            return;
        var seen = string.Join(",", floatAckSeen);
        floatAckSeen.Clear();
        floatAckInFlight = true;
        SkelvaneMatchRequests.Send(
            "ackFloat",
            new Dictionary<string, string> { ["seen"] = seen },
            isBackground: true,
            timeout: 8,
            success: reply =>
            {
                floatAckInFlight = false;
                if (reply is not null && hub.IsUIPageStillValid())
                    hub.state = reply;
            },
            error: _ => floatAckInFlight = false
        );
    }
}
