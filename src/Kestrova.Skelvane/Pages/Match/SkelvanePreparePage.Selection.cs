using static Kestrova.Kit.Ui.UiKit;
using Entry = Kestrova.Skelvane.Pages.SkelvaneSelectionPage.Entry;

namespace Kestrova.Skelvane.Pages;

// The middle column: hero offers under the match's schools, item offers, or the shop, each with its action buttons.
public sealed partial class SkelvanePreparePage
{
    private string? lastSelectionPhase;
    private Element? lastCardsRow;
    private HashSet<string> lastCardKeys = [];
    private Element? cardsLoadingIcon;
    private ScheduledJob? cardsLoadingTimer;

    private int Gold => JsonParser.GetInt(Me, "gold");

    private void RenderSelection(string phase)
    {
        selectionContainer.Clear();
        finishOverlay?.RemoveFromParent();
        finishOverlay = null;
        var previous = lastSelectionPhase;
        lastSelectionPhase = phase;
        if (phase != "FINISHED" && !JsonParser.GetBool(Me, "alive", true))
        {
            if (!IsLastStateMultiplayer())
                RenderSkipSpectate();
            return;
        }
        Element? banner = null;
        List<Entry> entries;
        Action<int> pick;
        switch (phase)
        {
            case "HERO":
                (banner, entries, pick) = (SchoolBanner(), BuildHeroEntries(), PickHero);
                break;
            case "ITEM":
                (entries, pick) = (BuildItemEntries(), PickItem);
                break;
            case "SHOP":
                (entries, pick) = (BuildShopEntries(), BuyShop);
                break;
            case "FINISHED":
                RenderFinish();
                return;
            default:
                return;
        }

        var column = Layer(selectionContainer, "center-col");
        if (banner is not null)
            column.Add(banner);
        var row = Layer(column, "content-middle-row");
        var cards = Layer(row, "cards-row");
        cards.SetClass("cards-row-heroes", phase == "HERO");
        var actions = Layer(row, "actions-col");
        lastActionsCol = actions;
        BuildActions(actions, phase, previous, entries.Count, pick);

        lastCardsRow = cards;
        var keys = new HashSet<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            var index = i;
            var (round, offered) = (RoundNumber, entries[i].key);
            var card = SkelvaneSelectionPage.BuildCard(
                entries[i],
                () => pick(index),
                () => RoundNumber == round && Phase == phase && OfferKeyAt(phase, index) == offered
            );
            card.AddClass("buff-card");
            // As wide as the row lets it be: the style sheet caps it, and a narrow column shrinks it.
            card.Style.Width = OfferWidth;
            card.Name = "offer-" + i;
            cards.Add(card);
            var key = phase + "|" + entries[i].key + "#" + entries[i].title;
            keys.Add(key);
            if (lastCardKeys.Contains(key))
                continue;
            card.AddClass("card-hidden");
            card.Once<GeometryChangedEvent>(_ => card.Schedule.After(16, () => card.RemoveClass("card-hidden")));
        }
        lastCardKeys = keys;
    }

    /// <summary>Wider than any offer is shown, so that the style sheet's cap and the column decide.</summary>
    private const float OfferWidth = 600;

    private void BuildActions(Element actions, string phase, string? previous, int entryCount, Action<int> pick)
    {
        var refresh = FooterButton(L("Refresh"), () => Refresh(phase));
        Dress(refresh, "gacha-button-gold");
        refresh.Name = "hub-refresh";
        if (phase == "SHOP")
        {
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
            var left = JsonParser.GetInt(state, "offerRefreshLeft", -1);
            var free = JsonParser.GetBool(state, "freeRefresh");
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
            var random = FooterButton(
                L("SkelvaneRandomPick"),
                () =>
                {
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
            var price = RandomSkillPrice;
            var random = FooterButton(
                L("SkelvaneRandomSkill"),
                () =>
                {
                    if (!HasGold(price))
                        return;
                    FadeOutCards();
                    PlayPickFx(false, null);
                    SendAction("buyRandom");
                }
            );
            Dress(random, "gacha-button-blue");
            random.Name = "hub-random";
            SkelvaneStatik.SetButtonGoldPrice(random, L("SkelvaneRandomSkill") + "(", price, ")", Gold < price, null);
            actions.Add(random);

            var isReady = JsonParser.GetBool(state, "meReady");
            var ready = FooterButton(L(isReady ? "SkelvaneReadyDone" : "SkelvaneReady"), () => SendAction("ready"));
            Dress(ready, "gacha-button-green");
            ready.Name = "hub-ready";
            if (isReady)
                ready.Enabled = false;
            else if (previous != "SHOP")
            {
                // The shop has just opened: a tap meant for the last phase must not declare ready at once.
                ready.Enabled = false;
                ready.Schedule.After(
                    1000,
                    () =>
                    {
                        if (state is not null && !JsonParser.GetBool(state, "meReady"))
                            ready.Enabled = true;
                    }
                );
            }
            actions.Add(ready);
        }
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
        var node = phase switch
        {
            "HERO" => JsonParser.GetArray(state, "heroOffer").ElementAtOrDefault(index),
            "ITEM" => JsonParser.GetArray(state, "itemOffer").ElementAtOrDefault(index),
            _ => JsonParser.GetArray(state, "shopOffer").ElementAtOrDefault(index) is { } slot
            && !JsonParser.GetBool(slot, "soldOut")
                ? JsonParser.Get(slot, "skill")
                : null,
        };
        return node is JsonValue ? JsonParser.ToStr(node) : null;
    }

    private int RefreshPrice => JsonParser.GetInt(state, "refreshPrice", 20);

    /// <summary>The random card's price: 100 when the state names none, 0 when it names something that is not a number.</summary>
    private int RandomSkillPrice =>
        JsonParser.HasKey(state, "randomSkillPrice") ? JsonParser.GetInt(state, "randomSkillPrice", 0) : 100;

    private bool HasFreeShopRefresh() =>
        JsonParser.GetBool(state, "freeRefresh") || JsonParser.GetInt(state, "freeRefreshCredits") >= 1;

    public string RefreshText(string freeKey) =>
        !JsonParser.GetBool(state, freeKey) && JsonParser.GetInt(state, "freeRefreshCredits") < 1
            ? L("Refresh") + "(" + RefreshPrice + L("SkelvaneGoldSuffix") + ")"
            : L("Refresh") + "(" + L("Free") + ")";

    private void Refresh(string phase)
    {
        if (phase == "SHOP" && !HasFreeShopRefresh() && !HasGold(RefreshPrice))
            return;
        FadeOutCards();
        SendAction(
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
        if (requestOngoing)
            return;
        FadeOutCards();
        SendAction("pickHero", Index("index", index));
    }

    private void PickItem(int index)
    {
        if (requestOngoing)
            return;
        FadeOutCards();
        PlayPickFx(false, null);
        SendAction("pickItem", Index("index", index));
    }

    private void BuyShop(int index)
    {
        if (requestOngoing)
            return;
        var slot = JsonParser.GetArray(state, "shopOffer").ElementAtOrDefault(index);
        var price = slot is null ? 0 : JsonParser.GetInt(slot, "price");
        if (!HasGold(price))
            return;
        var school = JsonParser.GetArray(slot, "schools").FirstOrDefault() is { } first
            ? JsonParser.ToStr(first)
            : null;
        FadeOutCards();
        PlayPickFx(false, string.IsNullOrEmpty(school) ? null : school);
        SendAction("buy", Index("slot", index));
    }

    private static Dictionary<string, string> Index(string name, int index) =>
        new() { [name] = index.ToString(CultureInfo.InvariantCulture) };

    /// <summary>Whether the player can pay; if not, says how much is needed.</summary>
    public bool HasGold(int price)
    {
        if (state is null || Me is null || Gold >= price)
            return true;
        DismissGoldToast();
        var text = string.Format(L("SkelvaneGoldNotEnough"), price);
        goldToast = Utils.ShowTrackedToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter });
        goldToastPhase = Phase;
        return false;
    }

    // The shortfall belongs to the phase it was met in: it goes when that phase ends, or the hub is left.
    private Label? goldToast;
    private string? goldToastPhase;

    private void DismissGoldToast()
    {
        if (goldToast is { } toast)
            KestrovaToast.Dismiss(toast);
        goldToast = null;
    }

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
        if (cardsLoadingIcon is not null || lastCardsRow?.Parent is not { } parent || lastCardsRow.Panel is null)
            return;
        var layer = Layer(parent, "cards-loading");
        if (UICenter.GenerateFrameAnimationElement("Flame", 80, 80, 50, true, false) is { } flame)
            layer.Add(flame);
        cardsLoadingIcon = layer;
    }

    public void HideCardsLoading()
    {
        cardsLoadingTimer?.Pause();
        cardsLoadingTimer = null;
        cardsLoadingIcon?.RemoveFromParent();
        cardsLoadingIcon = null;
    }

    public void FadeInCardsBack() => lastCardsRow?.RemoveClass("cards-fadeout");

    private Element SchoolBanner()
    {
        var banner = new Element("school-banner") { Pickable = false };
        if (
            SchoolChipRow(L("SkelvaneSchoolsAvailable"), JsonParser.Get(state, "availableSchools"), false) is
            { } available
        )
            banner.Add(available);
        if (SchoolChipRow(L("SkelvaneSchoolsBanned"), JsonParser.Get(state, "bannedSchools"), true) is { } banned)
            banner.Add(banned);
        return banner;
    }

    public static Element? SchoolChipRow(string caption, JsonNode? schools, bool banned)
    {
        if (schools is not JsonArray { Count: > 0 } list)
            return null;
        var row = new Element("school-banner-row") { Pickable = false };
        Txt(
            row,
            caption,
            "school-banner-caption " + (banned ? "school-caption-banned" : "school-caption-avail")
        ).Pickable = false;
        foreach (var school in list.Select(node => JsonParser.ToStr(node) ?? ""))
        {
            var chip = Txt(
                row,
                SkelvaneSidebar.SchoolLabel(school, false),
                "banner-chip sel-tag-" + school.ToLowerInvariant()
            );
            chip.Pickable = false;
            chip.SetClass("banner-chip-banned", banned);
        }
        return row;
    }

    public List<Entry> BuildHeroEntries() =>
        [
            .. JsonParser
                .GetArray(state, "heroOffer")
                .Select(node => JsonParser.ToStr(node) ?? "")
                .Select(id => new Entry
                {
                    kind = SkelvaneSelectionPage.CardKind.Hero,
                    key = id,
                    icon =
                        SkelvaneArtwork.Hero(id)
                        ?? Statik.resourceFactory.SelectTexture2D(SkelvaneSkins.ModelOf(id, 0, 0)),
                    desc = Statik.languageHandler.GetLabel(id + "Des", ""),
                    tagLeft = L("SkelvaneHeroTag"),
                    buttonText = Statik.languageHandler.GetLabel("Select", "Select"),
                }),
        ];

    public List<Entry> BuildItemEntries()
    {
        var parameters = JsonParser.Get(state, "itemOfferParams");
        var stage = JsonParser.GetInt(state, "itemStage");
        return
        [
            .. JsonParser
                .GetArray(state, "itemOffer")
                .Select(node => JsonParser.ToStr(node) ?? "")
                .Select(id => new Entry
                {
                    kind = SkelvaneSelectionPage.CardKind.Item,
                    key = id,
                    icon = SkelvaneArtwork.Item(id),
                    tagLeft = L("SkelvaneItem"),
                    tagRight = L("SkelvaneStage") + " " + stage,
                    desc = SkelvaneSidebar.ItemDes(id, JsonParser.Get(parameters, id)),
                    buttonText = Statik.languageHandler.GetLabel("Select", "Select"),
                }),
        ];
    }

    public List<Entry> BuildShopEntries()
    {
        var slots = JsonParser.Get(state, "shopOffer");
        var primary = PrimarySchool(slots);
        var gold = Me is null ? int.MaxValue : Gold;
        return
        [
            .. JsonParser
                .GetArray(state, "shopOffer")
                .Select(slot =>
                {
                    if (JsonParser.GetBool(slot, "soldOut") || !JsonParser.HasKey(slot, "skill"))
                        return new Entry
                        {
                            key = "SoldOut",
                            title = L("SkelvaneSoldOut"),
                            buttonText = "-",
                            disabled = true,
                        };
                    var (owned, max, price) = (
                        JsonParser.GetInt(slot, "ownedLevel"),
                        JsonParser.GetInt(slot, "maxLevel"),
                        JsonParser.GetInt(slot, "price")
                    );
                    var buyable = owned < max;
                    var skill = JsonParser.GetStr(slot, "skill", "") ?? "";
                    var diamonds = JsonParser.GetInt(slot, "diamonds");
                    return new Entry
                    {
                        kind = SkelvaneSelectionPage.CardKind.Skill,
                        key = skill,
                        unaffordable = buyable && gold < price,
                        cantAfford = buyable && gold < price,
                        diamonds = diamonds,
                        tagSchools = OrderedSchools(slot, primary),
                        ownedLevel = owned,
                        maxLevel = max,
                        starsText = SkelvaneCardText.Stars(max, owned, true),
                        desc = SkelvaneCardText.Format(skill, diamonds, owned, true, true),
                        buttonText = buyable ? price + " " + L("Gold") : L("SkelvaneMaxLevel"),
                        disabled = !buyable,
                        price = buyable ? price : -1,
                    };
                }),
        ];
    }

    public List<Entry> BuildOwnedEntries() =>
        [
            .. JsonParser
                .GetArray(Me, "cards")
                .Select(card =>
                {
                    var skill = JsonParser.GetStr(card, "skill", "") ?? "";
                    var (diamonds, level) = (JsonParser.GetInt(card, "diamonds"), JsonParser.GetInt(card, "level"));
                    var sell = JsonParser.HasKey(card, "sellValue")
                        ? JsonParser.GetInt(card, "sellValue").ToString(CultureInfo.InvariantCulture)
                        : "—";
                    return new Entry
                    {
                        kind = SkelvaneSelectionPage.CardKind.Skill,
                        key = skill,
                        diamonds = diamonds,
                        maxLevel = diamonds,
                        ownedLevel = level,
                        tagSchools = OrderedSchools(card, null),
                        tagLeft = SkelvaneCardText.LevelShort + " " + level,
                        tagRight = "",
                        desc = SkelvaneCardText.Format(skill, diamonds, level, false, true),
                        buttonText = L("SkelvaneSell") + " +" + sell + " " + L("Gold"),
                    };
                }),
        ];

    public string ShopProgressText() => Me is null ? "" : L("Gold") + ": " + Gold;

    public static string LevelText(int owned, int max) => SkelvaneCardText.LevelShort + " " + owned + "/" + max;

    /// <summary>The school that every buyable slot shares, if there is one.</summary>
    public static string? PrimarySchool(JsonNode? slots)
    {
        List<string>? common = null;
        foreach (var slot in (slots as JsonArray ?? []).OfType<JsonNode>())
        {
            if (!JsonParser.HasKey(slot, "skill") || JsonParser.GetBool(slot, "soldOut"))
                continue;
            if (JsonParser.Get(slot, "schools") is not JsonArray schools)
                continue;
            var listed = schools.Select(node => JsonParser.ToStr(node) ?? "").ToList();
            if (common is null)
                common = listed;
            else
                common.RemoveAll(school => !listed.Contains(school));
        }
        return common?.FirstOrDefault();
    }

    /// <summary>The offer's schools in their order, with the primary one first.</summary>
    public static List<string>? OrderedSchools(JsonNode? offer, string? primary)
    {
        if (JsonParser.Get(offer, "schools") is not JsonArray { Count: > 0 } schools)
            return null;
        var ordered = new List<string>();
        foreach (var school in schools.Select(node => JsonParser.ToStr(node) ?? ""))
        {
            if (school == primary)
                ordered.Insert(0, school);
            else
                ordered.Add(school);
        }
        return ordered;
    }

    /// <summary>The offer's school names joined by "/"; empty without schools.</summary>
    public static string SchoolsText(JsonNode? offer) =>
        string.Join(
            "/",
            JsonParser
                .GetArray(offer, "schools")
                .Select(node => SkelvaneSidebar.SchoolLabel(JsonParser.ToStr(node) ?? "", false))
        );
}
