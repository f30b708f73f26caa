using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The roster of the eight players on the right, the header's stats strip and the side panel's inputs.
public sealed partial class SkelvanePreparePage
{
    private static Dictionary<string, float> lastHpTintPct => SkelvaneMatchState.Current.hpTintPct;

    /// <summary>The round of the last roster drawing; 0 after "start" or "resume".</summary>
    public static int lastKnownRound
    {
        get => SkelvaneMatchState.Current.lastKnownRound;
        set => SkelvaneMatchState.Current.lastKnownRound = value;
    }

    private readonly Dictionary<string, int> pendingHpLoss = [];
    private readonly List<string> floatAckSeen = [];
    private BubbleReorderList? rosterReorder;
    private string? lastViewingAnimated;
    private bool floatAckInFlight;

    /// <summary>The five numbers of the header; a compact strip has gold and streak only.</summary>
    public sealed class StatsStrip
    {
        public Label? skelvaneCoin;
        public Label? gold;
        public Label? hp;
        public Label? damage;
        public Label? streak;

        public void Bind(JsonNode? matchState)
        {
            if (JsonParser.Get(matchState, "me") is not { } me)
                return;
            Show(gold, JsonParser.GetInt(me, "gold"));
            if (JsonParser.HasKey(matchState, "skelvaneCoin"))
                Show(skelvaneCoin, JsonParser.GetInt(matchState, "skelvaneCoin"));
            Show(hp, JsonParser.GetInt(me, "playerHp"));
            Show(damage, JsonParser.GetInt(me, "playerDamage"));
            Show(streak, JsonParser.GetInt(me, "winStreak"));

            static void Show(Label? label, int value) => label?.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"You" and "Bot" with a number read in the player's language; other names stay as they are.</summary>
    public static string LocalizePlayerName(string? raw) => SkelvaneStatik.LocalizePlayerName(raw);

    public static void ResetRosterBarMemory() => lastHpTintPct.Clear();

    public static StatsStrip BuildStatsStrip(Element row, Func<JsonNode?> stateProvider, bool compact)
    {
        var strip = new StatsStrip();
        if (!compact)
        {
            var coin = Group(row);
            Icon(coin, SkelvaneHeaderIcons.Kind.Currency).AddClass("stat-skelvanecoin-icon");
            strip.skelvaneCoin = Txt(coin, "", "stat-gold");
        }
        var gold = ClickableGroup(row, "hub-gold");
        Icon(gold, SkelvaneHeaderIcons.Kind.Gold).Pickable = false;
        strip.gold = Txt(gold, "", "stat-gold");
        strip.gold.Pickable = false;
        if (!compact)
        {
            var health = Group(row);
            Icon(health, SkelvaneHeaderIcons.Kind.Health);
            strip.hp = Txt(health, "", "stat-value");
            var damage = Group(row);
            Icon(damage, SkelvaneHeaderIcons.Kind.Damage);
            strip.damage = Txt(damage, "", "stat-value");
        }
        var streak = Group(row);
        Txt(streak, Statik.languageHandler.GetLabel("WinStreak", "Streak"), "stat-caption");
        strip.streak = Txt(streak, "", "stat-value");
        var info = ClickableGroup(row, "hub-gold-info");
        var infoIcon = Layer(info, "info-button gold-info-btn");
        SkelvaneHeaderIcons.Apply(infoIcon, SkelvaneHeaderIcons.Kind.Info);
        return strip;

        static Element Group(Element row)
        {
            var group = Layer(row, "stat-group");
            SkelvaneUI.Resource(group);
            return group;
        }

        Button ClickableGroup(Element row, string name)
        {
            var group = Btn(row, "stat-group kv-clickable-group");
            group.Name = name;
            SkelvaneUI.Resource(group);
            UICenter.AddClickSound(group, "ButtonTick");
            group.On<ClickEvent>(_ =>
            {
                var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneGoldInfoPopupPage>();
                popup.matchState = stateProvider();
                SingletonComponent.navigator.LoadAndRecrodPage(popup);
            });
            return group;
        }

        static Element Icon(Element group, SkelvaneHeaderIcons.Kind kind)
        {
            var icon = Layer(group, "stat-icon");
            SkelvaneHeaderIcons.Apply(icon, kind);
            return icon;
        }
    }

    /// <summary>
    /// One player's card: avatar, damage dealt, name, health and its bar. An override of 0 or more stands in for the
    /// health or the damage that the player's state holds.
    /// </summary>
    public static Element RosterCard(JsonNode player, bool isMe, int hpOverride, bool hideHero, int damageOverride = -1)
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
        var nameLabel = Txt(nameRow, LocalizePlayerName(name), "card-name");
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

    private void RenderRoster()
    {
        if (rosterReorder is null)
            rosterReorder = new BubbleReorderList(0.35f);
        if (rosterReorder.host.Parent != rosterContainer)
        {
            rosterContainer.Clear();
            rosterContainer.Add(rosterReorder.host);
        }
        var me = Me;
        var players = (me is null ? [] : new List<JsonNode> { me })
            .Concat(JsonParser.GetArray(state, "opponents"))
            .OrderByDescending(p => JsonParser.GetBool(p, "alive", true))
            .ThenByDescending(p =>
                JsonParser.GetBool(p, "alive", true)
                    ? JsonParser.GetInt(p, "playerHp")
                    : JsonParser.GetInt(p, "eliminatedAtRound")
            )
            .ThenBy(p => JsonParser.GetStr(p, "name", ""), StringComparer.Ordinal)
            .ToList();
        var upcoming = JsonParser.GetStr(state, "upcomingOpponent", "") ?? "";
        var phase = Phase;
        var hideHero = phase == "HERO";
        var round = RoundNumber;
        var showInterest = lastKnownRound > 0 ? round > lastKnownRound : floatFirstRender;
        var ordered = new List<string>();
        foreach (var player in players)
        {
            var isMe = player == me;
            var name = JsonParser.GetStr(player, "name", "") ?? "";
            var card = RosterCard(player, isMe, -1, hideHero);
            card.Name = "roster-" + name;
            var watched = isMe ? viewingName is null : name == viewingName;
            if (watched && viewingName != lastViewingAnimated)
            {
                lastViewingAnimated = viewingName;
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
                SwitchView(isMe ? null : name);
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
                AttachHpFloat(floats, loss);
            var pending = JsonParser.GetInt(player, "pendingGold");
            if (phase is not ("HERO" or "ITEM") && !floatAckInFlight && pending >= 1)
            {
                AttachIncomeFloat(floats, pending, showInterest ? JsonParser.GetInt(player, "lastIncomeInterest") : 0);
                floatAckSeen.Add(
                    name + ":" + JsonParser.GetInt(player, "goldEarned").ToString(CultureInfo.InvariantCulture)
                );
            }
        }
        lastKnownRound = round;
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
                if (reply is not null && IsUIPageStillValid())
                    state = reply;
            },
            error: _ => floatAckInFlight = false
        );
    }

    internal void RenderSidebar()
    {
        var watching = viewingName is not null;
        var watched = watching ? ViewingPlayer() : null;
        SpectatePicks.Overlay(watched);
        var own = !watching;
        SkelvaneSidebar.Render(
            sidebarContainer,
            state,
            own && Phase == "SHOP" ? SellSkill : null,
            watched,
            own ? UseActiveItem : null
        );
        SkelvaneUI.BattleCaptain(sidebarContainer, watched ?? Me, -1);
    }
}
