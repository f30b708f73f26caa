using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Shows a grant's cards one after another, rarer ones more slowly. A tap skips ahead; the next closes it.</summary>
public sealed class RewardsExhibitionPopupPage : PopupPage
{
    private const float Interval = 0.15f;
    private const float GrowSeconds = 0.2f;
    private const float RareExtraSeconds = 0.1f;
    private const float CurrencyDelay = 0.3f;
    private const float NameMinSize = 15;
    private const float NameMaxSize = 26;

    /// <summary>The room kept below the cards for the currency row, by how many cards there are.</summary>
    private static readonly string[] RoomForCurrency =
    [
        "rewards-exhibition-mb130",
        "rewards-exhibition-mb120",
        "rewards-exhibition-mb90",
    ];

    public List<Exhibitional> exhibitionals = [];
    public int gold;
    public int experience;
    public int crystal;

    private bool isDone;
    private bool skipAnimation;

    public RewardsExhibitionPopupPage() => (isTransparent, isAnchored) = (true, true);

    public void mergeCurrency(Currency currency) =>
        (gold, experience, crystal) = (
            gold + currency.gold,
            experience + currency.experience,
            crystal + currency.crystal
        );

    public bool IsWithCurrency() => gold > 0 || experience > 0 || crystal > 0;

    public bool IsEmpty() => exhibitionals.Count == 0 && !IsWithCurrency();

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.AddClass("rewards-exhibition-overlay");
        overlay.Sheets.Add("Rewards");
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        overlay.On<ClickEvent>(SkipAhead, trickleDown: true);

        var root = new Element("rewards-exhibition");
        var list = Put(root, new ScrollView(), "rewards-exhibition-list");
        list.ContentContainer.AddClass("rewards-exhibition-content");
        UICenter.ScrollViewStandardEnrich(list, isElastic: true);
        if (IsWithCurrency())
            list.AddClass(RoomForCurrency[Math.Clamp(exhibitionals.Count, 1, RoomForCurrency.Length) - 1]);
        callback(root);
        Run(AddAll(list));
    }

    private void SkipAhead(ClickEvent click)
    {
        if (isDone)
            return;
        skipAnimation = true;
        click.StopImmediatePropagation();
    }

    private IEnumerator AddAll(ScrollView list)
    {
        if (exhibitionals.Count == 0)
            Log.Warning("no items to show");
        foreach (var exhibitional in exhibitionals)
        {
            var card = list.Add(ConstuctListElement(exhibitional));
            card.Once<GeometryChangedEvent>(_ => list.ScrollTo(card));
            if (!skipAnimation)
                yield return GrowIn(card, isRare: exhibitional.GetQualityLevel() > 2);
        }
        foreach (var card in skipAnimation ? list.Children : [])
            card.Style.TransitionDuration = 0;
        isDone = true;
        if (!IsWithCurrency())
            yield break;
        if (!skipAnimation)
            yield return Wait.Seconds(CurrencyDelay);
        AddCurrencyRow(list);
    }

    private IEnumerator GrowIn(Element card, bool isRare)
    {
        var startClass = isRare ? "exhibit-arriving-rare" : "exhibit-arriving";
        card.AddClass(startClass);
        // A card grows once it has been laid out as it arrives: the first is made before the popup is on screen.
        var shown = false;
        card.Once<GeometryChangedEvent>(_ => shown = true);
        yield return Wait.Until(() => shown || skipAnimation);
        card.Style.TransitionDuration = GrowSeconds + (isRare ? RareExtraSeconds : 0);
        card.RemoveClass(startClass);
        var nextAt = Clock.RealTime + Interval + (isRare ? RareExtraSeconds : 0);
        yield return Wait.Until(() => skipAnimation || Clock.RealTime >= nextAt);
    }

    private Element ConstuctListElement(Exhibitional exhibitional)
    {
        var card = new Element("exhibit") { Pickable = false };
        card.AddClass(
            exhibitionals.Count switch
            {
                1 => "exhibit-large",
                < 5 => "exhibit-medium",
                _ => "exhibit-small",
            }
        );
        card.SetClass("exhibit-rare", exhibitional.GetQualityLevel() > 2);
        card.SetClass("rewards-exhibition-icon-mb60", exhibitionals.Count is 3 or 4);
        UICenter.ElementStopClickPropagation(card.Add(exhibitional.GenerateExhibitionIcon()));
        // The name goes under the card, wrapped and sized to its room, for creatures and trainers too.
        FitWrapTxt(card, NameOf(exhibitional), NameMinSize, NameMaxSize, "exhibit-name");
        return card;
    }

    private static string NameOf(Exhibitional exhibitional)
    {
        var texts = Statik.languageHandler;
        return exhibitional switch
        {
            HeroEntity hero => texts.GetHeroNameLabel(hero.heroName),
            TrainerEntity trainer => texts.GetLabel(trainer.trainerName, trainer.trainerName) ?? "",
            ItemEntity item => texts.GetLabel(item.itemName, item.itemName) ?? "",
            _ => "",
        };
    }

    /// <summary>Adds the totals below the cards. Cards that fill the view give up the room kept for the row.</summary>
    private void AddCurrencyRow(ScrollView list)
    {
        var row = Layer(list.Parent!, "currency-row");
        var totals = new[] { ("Gold", gold), ("Exp", experience), ("Crystal", crystal) };
        foreach (var (key, amount) in totals.Where(total => total.Item2 > 0))
        {
            var cell = Layer(row, "currency-container");
            cell.SetClass("currency-container-first", row.ChildCount == 1);
            Picture(cell, Pictures.SelectTexture2D(key), "currency-image");
            Txt(cell, Readable(amount), "currency-label");
        }
        // Whether the cards fill the view is read once the row has been laid out under them: after a skip the cards
        // have only just been added, and the view's last measure is of the few that had arrived.
        row.Once<GeometryChangedEvent>(_ =>
        {
            row.Style.Opacity = 1;
            if (!UICenter.IsScrollViewOverflow(list))
                return;
            foreach (var room in RoomForCurrency)
                list.RemoveClass(room);
            list.AddClass("rewards-exhibition-mb50");
            row.AddClass("currency-row-clipped");
            if (list.Children is [.., var last])
                list.ScrollTo(last);
        });
    }
}
