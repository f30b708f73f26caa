/*
 * Draws the cards and buttons of the current phase from hub.state and turns clicks into hub
 * actions. Render rebuilds the column from nothing; a click then checks gold where a price
 * applies, fades the cards through FadeOutCards and sends the action, and the answer is expected
 * to lead to another Render, or to FadeInCardsBack if the cards stay. Between drawings the class
 * remembers the last phase, row and card keys, which decide what animates in. It also holds a
 * delayed loading icon and a gold toast, which the caller has to clear through HideCardsLoading
 * and DismissGoldToastOutside.
 */
using static Kestrova.Kit.Ui.UiKit;
using Entry = Kestrova.Skelvane.Pages.SkelvaneSelectionPage.Entry;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The hub's middle column: the phase's offers or shop as cards, which fade out while an action runs and come in
/// anew, with the refresh, random and ready buttons, the prices they show, and the shortfall of gold that one meets.
/// </summary>
public sealed class SkelvaneOfferColumn(SkelvanePreparePage hub)
{
    private string? lastSelectionPhase;
    /// <summary>
    /// Keeps pointing at the last row drawn even when a later Render returns early, so it may
    /// already be out of the tree.
    /// </summary>
    private Element? lastCardsRow;
    /// <summary>
    /// Keys of the cards in the last drawing. A card whose key is missing here comes in hidden and
    /// is then revealed.
    /// </summary>
    private HashSet<string> lastCardKeys = [];
    private Element? cardsLoadingIcon;
    private ScheduledJob? cardsLoadingTimer;

    private int Gold => JsonParser.GetInt(hub.Me, "gold");

    /// <summary>The column anew for the phase: its offers or shop and their buttons, the skip of a watch, or the end.</summary>
    public void Render(string phase)
    {
        hub.selectionContainer.Clear();
        hub.finishOverlay?.RemoveFromParent();
        hub.finishOverlay = null;
        // Taken before the early returns, so the phase is recorded even when no cards are drawn;
        // BuildActions needs the older value to see that the shop has just opened.
        var previous = lastSelectionPhase;
        lastSelectionPhase = phase;
        // A player who is out gets no cards, only the skip button, and that only outside
        // multiplayer. FINISHED passes, so the result is still shown to them. A missing "alive"
        // counts as alive.
        if (phase != "FINISHED" && !JsonParser.GetBool(hub.Me, "alive", true))
        {
            if (!hub.IsLastStateMultiplayer())
                hub.RenderSkipSpectate();
            return;
        }
        Element? banner = null;
        List<Entry> entries;
        Action<int> pick;
        // Each playable phase supplies its entries and the handler for a chosen index. FINISHED
        // hands over to the hub, and an unknown phase leaves the column empty.
        switch (phase)
        {
            case "HERO":
                (banner, entries, pick) = (SchoolBanner(), hub.BuildHeroEntries(), PickHero);
                break;
            case "ITEM":
                (entries, pick) = (hub.BuildItemEntries(), PickItem);
                break;
            case "SHOP":
                (entries, pick) = (hub.BuildShopEntries(), BuyShop);
                break;
            case "FINISHED":
                hub.RenderFinish();
                return;
            default:
                return;
        }

        var column = Layer(hub.selectionContainer, "center-col");
        if (banner is not null)
            column.Add(banner);
        var row = Layer(column, "content-middle-row");
        var cards = Layer(row, "cards-row");
        cards.SetClass("cards-row-heroes", phase == "HERO");
        var actions = Layer(row, "actions-col");
        hub.lastActionsCol = actions;
        BuildActions(actions, phase, previous, entries.Count, pick);

        lastCardsRow = cards;
        var keys = new HashSet<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            // The click handlers need a copy of their own: they would share the loop variable i,
            // which equals entries.Count once the loop ends.
            var index = i;
            // Round and offer are fixed at drawing time, and the condition given to BuildCard
            // compares them with the state of the moment. A card drawn in round 3 stops matching
            // once the hub is in round 4, or once another offer holds its place.
            var (round, offered) = (hub.RoundNumber, entries[i].key);
            var card = SkelvaneSelectionPage.BuildCard(
                entries[i],
                () => pick(index),
                () => hub.RoundNumber == round && hub.Phase == phase && OfferKeyAt(phase, index) == offered
            );
            card.AddClass("buff-card");
            // As wide as the row lets it be: the style sheet caps it, and a narrow column shrinks it.
            card.Style.Width = OfferWidth;
            card.Name = "offer-" + i;
            cards.Add(card);
            // For example "SHOP|12#Title". A card with the same phase, id and title as in the last
            // drawing appears at once, without the entrance.
            var key = phase + "|" + entries[i].key + "#" + entries[i].title;
            keys.Add(key);
            if (lastCardKeys.Contains(key))
                continue;
            // The hidden class is taken off 16 ms after the first layout, so the card has been
            // laid out hidden before it is revealed.
            card.AddClass("card-hidden");
            card.Once<GeometryChangedEvent>(_ => card.Schedule.After(16, () => card.RemoveClass("card-hidden")));
        }
        lastCardKeys = keys;
    }

    /// <summary>Wider than any offer is shown, so that the style sheet's cap and the column decide.</summary>
    private const float OfferWidth = 600;

    private void BuildActions(Element actions, string phase, string? previous, int entryCount, Action<int> pick)
    {
        var refresh = hub.FooterButton(L("Refresh"), () => Refresh(phase));
        Dress(refresh, "gacha-button-gold");
        refresh.Name = "hub-refresh";
        if (phase == "SHOP")
        {
            // The plain text stands when the refresh is free; otherwise the button is given the
            // price with its icon, marked as too dear when gold falls short.
            refresh.Text = RefreshText("freeRefresh");
            if (!HasFreeShopRefresh())
                SkelvaneStatik.SetButtonGoldPrice(
                    refresh,
                    L("Refresh") + "(",
                    RefreshPrice,
                    ")",
                    Gold < RefreshPrice,
                    "Gold"
                );
        }
        else
        {
            // Outside the shop refreshes are counted, not priced. With no count in the state, left
            // is -1: no number is shown and the button stays enabled, while exactly 0 disables it.
            // With 3 left and none free, the 3 goes into the price slot with an orb.
            var left = JsonParser.GetInt(hub.state, "offerRefreshLeft", -1);
            var free = JsonParser.GetBool(hub.state, "freeRefresh");
            refresh.Text =
                L("Refresh")
                + (
                    free ? " (" + L("Free") + ")"
                    : left >= 0 ? " (" + left + ")"
                    : ""
                );
            refresh.Enabled = left != 0;
            if (!free && left > 0)
                SkelvaneStatik.SetButtonGoldPrice(refresh, L("Refresh") + "(", left, ")", false, "OrbPurple");
        }
        actions.Add(refresh);

        if (phase is "HERO" or "ITEM")
        {
            var random = hub.FooterButton(
                L("SkelvaneRandomPick"),
                () =>
                {
                    // Next(0) returns 0, so without this check an empty offer would still send a
                    // pick of index 0.
                    if (entryCount > 0)
                        pick(Statik.rnd.Next(entryCount));
                }
            );
            Dress(random, "gacha-button-blue");
            random.Name = "hub-random";
            actions.Add(random);
        }
        else
        {
            // The price is fixed when the button is drawn, while HasGold compares it with the gold
            // held at the click.
            var price = RandomSkillPrice;
            var random = hub.FooterButton(
                L("SkelvaneRandomSkill"),
                () =>
                {
                    if (!HasGold(price))
                        return;
                    FadeOutCards();
                    hub.PlayPickFx(false, null);
                    hub.SendAction("buyRandom");
                }
            );
            Dress(random, "gacha-button-blue");
            random.Name = "hub-random";
            SkelvaneStatik.SetButtonGoldPrice(random, L("SkelvaneRandomSkill") + "(", price, ")", Gold < price, null);
            actions.Add(random);

            var isReady = JsonParser.GetBool(hub.state, "meReady");
            var ready = hub.FooterButton(
                L(isReady ? "SkelvaneReadyDone" : "SkelvaneReady"),
                () => hub.SendAction("ready")
            );
            Dress(ready, "gacha-button-green");
            ready.Name = "hub-ready";
            if (isReady)
                ready.Enabled = false;
            else if (previous != "SHOP")
            {
                // The shop has just opened: a tap meant for the last phase must not declare ready at once.
                ready.Enabled = false;
                // The state is read again after the second, since the player may have become ready
                // meanwhile and the button must then stay disabled.
                ready.Schedule.After(
                    1000,
                    () =>
                    {
                        if (hub.state is not null && !JsonParser.GetBool(hub.state, "meReady"))
                            ready.Enabled = true;
                    }
                );
            }
            actions.Add(ready);
        }
        // Positions follow the order of adding: refresh 0, random 1, ready 2. The list is a
        // snapshot, so styling a button cannot disturb the loop.
        var position = 0;
        foreach (var button in actions.Children.OfType<Button>().ToList())
            SkelvanePrepareActions.Apply(button, position++);

        static void Dress(Button button, string colour)
        {
            button.RemoveClass("footer-btn");
            button.AddClass(colour + " action-btn");
        }
    }

    /// <summary>The id that the state now offers at a place of the phase's offers or shop.</summary>
    private string? OfferKeyAt(string phase, int index)
    {
        // A sold-out slot gives null, as does a place beyond the end of the list, so a card drawn
        // with an id no longer matches there.
        var node = phase switch
        {
            "HERO" => JsonParser.GetArray(hub.state, "heroOffer").ElementAtOrDefault(index),
            "ITEM" => JsonParser.GetArray(hub.state, "itemOffer").ElementAtOrDefault(index),
            _ => JsonParser.GetArray(hub.state, "shopOffer").ElementAtOrDefault(index) is { } slot
            && !JsonParser.GetBool(slot, "soldOut")
                ? JsonParser.Get(slot, "skill")
                : null,
        };
        // Only a plain JSON value counts as an id; an object or array gives null.
        return node is JsonValue ? JsonParser.ToStr(node) : null;
    }

    private int RefreshPrice => JsonParser.GetInt(hub.state, "refreshPrice", 20);

    /// <summary>The random card's price: 100 when the state names none, 0 when it names something that is not a number.</summary>
    private int RandomSkillPrice =>
        JsonParser.HasKey(hub.state, "randomSkillPrice") ? JsonParser.GetInt(hub.state, "randomSkillPrice", 0) : 100;

    /// <summary>
    /// Either the flag or at least one credit makes a shop refresh free. RefreshText applies the
    /// same rule with a flag of the caller's choice, so the two have to change together.
    /// </summary>
    private bool HasFreeShopRefresh() =>
        JsonParser.GetBool(hub.state, "freeRefresh") || JsonParser.GetInt(hub.state, "freeRefreshCredits") >= 1;

    public string RefreshText(string freeKey) =>
        !JsonParser.GetBool(hub.state, freeKey) && JsonParser.GetInt(hub.state, "freeRefreshCredits") < 1
            ? L("Refresh") + "(" + RefreshPrice + L("SkelvaneGoldSuffix") + ")"
            : L("Refresh") + "(" + L("Free") + ")";

    private void Refresh(string phase)
    {
        // HasGold comes last because it shows a toast when it fails; a free refresh, or one
        // outside the shop, must not reach it.
        if (phase == "SHOP" && !HasFreeShopRefresh() && !HasGold(RefreshPrice))
            return;
        FadeOutCards();
        hub.SendAction(
            phase switch
            {
                "HERO" => "refreshHero",
                "ITEM" => "refreshItem",
                _ => "refreshShop",
            }
        );
    }

    private void PickHero(int index)
    {
        // While a request is running a further tap is dropped before anything fades or is sent.
        // The other two handlers begin the same way.
        if (hub.requestOngoing)
            return;
        FadeOutCards();
        hub.SendAction("pickHero", Index("index", index));
    }

    private void PickItem(int index)
    {
        if (hub.requestOngoing)
            return;
        FadeOutCards();
        hub.PlayPickFx(false, null);
        hub.SendAction("pickItem", Index("index", index));
    }

    private void BuyShop(int index)
    {
        if (hub.requestOngoing)
            return;
        var slot = JsonParser.GetArray(hub.state, "shopOffer").ElementAtOrDefault(index);
        // The price comes from the state at the click, not from the drawn card.
        var price = slot is null ? 0 : JsonParser.GetInt(slot, "price");
        if (!HasGold(price))
            return;
        // Only the first school listed is passed to the pick effect; with none, or an empty one,
        // the effect gets null.
        var school = JsonParser.GetArray(slot, "schools").FirstOrDefault() is { } first
            ? JsonParser.ToStr(first)
            : null;
        FadeOutCards();
        hub.PlayPickFx(false, string.IsNullOrEmpty(school) ? null : school);
        hub.SendAction("buy", Index("slot", index));
    }

    /// <summary>
    /// The invariant culture keeps the number's text independent of the player's language settings.
    /// </summary>
    private static Dictionary<string, string> Index(string name, int index) =>
        new() { [name] = index.ToString(CultureInfo.InvariantCulture) };

    /// <summary>Whether the player can pay; if not, says how much is needed.</summary>
    public bool HasGold(int price)
    {
        // Without a state or a Me there is nothing to compare, so the action goes ahead. Gold
        // equal to the price is enough: 20 pays for 20, while 19 shows the toast and returns
        // false.
        if (hub.state is null || hub.Me is null || Gold >= price)
            return true;
        // The earlier toast goes first, since only one is tracked and a second would leave it
        // beyond reach.
        DismissGoldToast();
        var text = string.Format(L("SkelvaneGoldNotEnough"), price);
        goldToast = Utils.ShowTrackedToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter });
        goldToastPhase = hub.Phase;
        return false;
    }

    // The shortfall belongs to the phase it was met in: it goes when that phase ends, or the hub is left.
    private Label? goldToast;
    private string? goldToastPhase;

    public void DismissGoldToast()
    {
        if (goldToast is { } toast)
            KestrovaToast.Dismiss(toast);
        goldToast = null;
    }

    /// <summary>
    /// Call this before sending an action that replaces the cards. Clearing the keys makes the next
    /// Render bring in each card as new, even an unchanged one. The old timer is paused first, so
    /// one loading icon at most is pending, and it appears only if the wait exceeds 780 ms.
    /// </summary>
    public void FadeOutCards()
    {
        lastCardsRow?.AddClass("cards-fadeout");
        lastCardKeys.Clear();
        cardsLoadingTimer?.Pause();
        if (lastCardsRow is { } row)
            cardsLoadingTimer = row.Schedule.After(780, ShowCardsLoading);
    }

    private void ShowCardsLoading()
    {
        // The timer may fire after the row has been replaced or taken off the panel, and an icon
        // already held must not be doubled.
        if (cardsLoadingIcon is not null || lastCardsRow?.Parent is not { } parent || lastCardsRow.Panel is null)
            return;
        var layer = Layer(parent, "cards-loading");
        if (UICenter.GenerateFrameAnimationElement("Flame", 80, 80, 50, true, false) is { } flame)
            layer.Add(flame);
        cardsLoadingIcon = layer;
    }

    /// <summary>
    /// Has to be called once the wait is over. Clearing the column does not reset cardsLoadingIcon,
    /// and while it is set ShowCardsLoading adds no other.
    /// </summary>
    public void HideCardsLoading()
    {
        cardsLoadingTimer?.Pause();
        cardsLoadingTimer = null;
        cardsLoadingIcon?.RemoveFromParent();
        cardsLoadingIcon = null;
    }

    /// <summary>
    /// Shows the same row again without a redraw. The keys stay cleared, so the next Render still
    /// animates its cards.
    /// </summary>
    public void FadeInCardsBack() => lastCardsRow?.RemoveClass("cards-fadeout");

    /// <summary>
    /// A chip row that comes back null is left out, so the banner may hold two rows, one or none.
    /// </summary>
    private Element SchoolBanner()
    {
        var banner = new Element("school-banner") { Pickable = false };
        if (
            SkelvanePreparePage.SchoolChipRow(
                L("SkelvaneSchoolsAvailable"),
                JsonParser.Get(hub.state, "availableSchools"),
                false
            ) is
            { } available
        )
            banner.Add(available);
        if (
            SkelvanePreparePage.SchoolChipRow(
                L("SkelvaneSchoolsBanned"),
                JsonParser.Get(hub.state, "bannedSchools"),
                true
            ) is
            { } banned
        )
            banner.Add(banned);
        return banner;
    }

    /// <summary>The next drawing shows every card as new, as after a change of language.</summary>
    public void ForgetCards() => lastCardKeys.Clear();

    /// <summary>A shortfall met in another phase than this one is no longer true.</summary>
    public void DismissGoldToastOutside(string phase)
    {
        // A toast met in SHOP stays while the phase passed in is SHOP and goes with any other.
        if (goldToast is not null && phase != goldToastPhase)
            DismissGoldToast();
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
