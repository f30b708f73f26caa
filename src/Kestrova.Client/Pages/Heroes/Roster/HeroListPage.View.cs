/*
 * Builds the roster's view and refills it from the player's heroes when the filter, the order or
 * the data changes. ConstructUI must run first, as it creates the header, grid and labels that the
 * other methods use. ConstructScrollViewContent then filters through HeroesToShow, sorts through
 * HeroOrder and gives the grid its count, and BindCard fills a cell from the hero at its index in
 * shownHeroes.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

public sealed partial class HeroListPage
{
    private const float CardW = 150;
    private const float CardH = 216;
    /// <summary>
    /// Card height plus the gap between rows: 216 + 20.
    /// </summary>
    private const float RowPitch = 236;

    /// <summary>
    /// Handed to the filter button when the view is built, so it is refilled in place and not
    /// replaced.
    /// </summary>
    private readonly List<string> typeIds = [];
    private List<HeroEntity> shownHeroes = [];
    private string? typeFilter;
    private string currentSort = "Default";
    private PooledList? grid;
    private TypeFilterButton typeFilterBtn = null!;
    private Button manualButton = null!;
    private Label countText = null!;
    private Label emptyLabel = null!;

    private void ConstructUI()
    {
        var header = new ParchmentHeader(uiContent, GoBack);
        var first = UiKit.El(header, "hl-row hl-row-first");
        Caption(first, L("Count") + ":", "header-text hl-count-label");
        countText = Caption(first, "", "header-text hl-count flex-grow");
        Caption(first, L("Types") + ":", "header-text hl-filter-label");
        typeFilterBtn = first.Add(new TypeFilterButton(typeIds, FilterBy));
        UiKit.AddHeaderControlGlow(typeFilterBtn);

        var second = UiKit.El(header, "hl-row hl-row-second");
        ParchmentHeader.Action(second, "Advance", "HeaderBtnGold", "GreenArrowUp", () => Open<AdvancePage>()).Name =
            "advanceButton";
        manualButton = ParchmentHeader.Action(
            second,
            "Manual",
            "HeaderBtnTeal",
            "IconBook",
            () => Open<HeroManualListPage>(page => page.isInitialized = false)
        );
        manualButton.AddClass("hl-manual-btn");
        RefreshManualRedDot();
        UiKit.Layer(second, "flex-grow");
        // The menu starts at the saved order, or at "Default" if the saved key is unknown, and the
        // first fill must use the same key.
        currentSort = ParchmentHeader.SortMenu(second, HeroOrder.Keys, "heroesSortBy", SortBy);

        var root = uiContent.contentElement = Styled("iv2-page flex-grow", ParchmentHeader.Sheet);
        grid = Grid(header.AddList(uiContent, root, "hl-grid-content", isPullToRefresh: true), BindCard);
        emptyLabel = Caption(root, L("NoHeroes"), "no-data-tips iv3-empty-tips");
        UICenter.Hide(emptyLabel);
    }

    /// <summary>Cards spread evenly across the width, one row pitch apart; the scroll ends a whole pitch below the last row.</summary>
    /// <remarks>
    /// The columns are as many whole cards as the width inside the paddings holds, so a content 1080 wide with 16 at
    /// each side gets 6 (1048 / 150); seven columns 149.75 apart would need a negative gap, which this count never gives.
    /// </remarks>
    internal static PooledList Grid(ScrollView scroll, Action<Element, int> bind) =>
        PooledList.Grid(scroll, CardW, CardH, bind, gapY: RowPitch - CardH, isWholeRows: true);

    /// <summary>
    /// Without an earlier page in the history, back leads to the home page.
    /// </summary>
    private static void GoBack()
    {
        if (PageStack.pageList.HasPrevious())
            PageStack.LoadPreviousCheck();
        else
            PageStack.LoadAndRecrodPage(PageStack.ReuseOrNew<HomePage>(), ifCheckSamePage: true);
    }

    private void FilterBy(string? type)
    {
        typeFilter = type;
        ConstructScrollViewContent();
        // A shorter result could leave the old offset past its end, so a new filter starts at the
        // top. SortBy leaves the offset alone.
        grid!.Scroll.Offset = Vector2.Zero;
    }

    private void SortBy(string key)
    {
        currentSort = key;
        ConstructScrollViewContent();
    }

    private void RefreshManualRedDot() =>
        ManualManager.SetPersistentRedDot(manualButton, ManualManager.HeroReadyCount > 0);

    private void ConstructScrollViewContent()
    {
        RefreshManualRedDot();
        // HeroesToShow can clear the filter, so this runs before the empty text below reads it.
        shownHeroes = Statik.user?.heroes is { Count: > 0 } heroes
            ? [.. HeroOrder.Sort(HeroesToShow(heroes), currentSort)]
            : [];
        emptyLabel.Text = L(typeFilter is null ? "NoHeroes" : "NoHeroesMatchFilter");
        UICenter.SetElementDisplay(emptyLabel, shownHeroes.Count == 0);
        countText.Text = $"{shownHeroes.Count}";
        // Comes after shownHeroes is set, because BindCard looks up its index there.
        grid!.SetCount(shownHeroes.Count);
    }

    private IEnumerable<HeroEntity> HeroesToShow(List<HeroEntity> heroes)
    {
        // Types go from most to least common, ties by name: with three Fire and two Water heroes,
        // Fire comes first. This runs at the call, while the Where below is evaluated later, when
        // the sorted list is built.
        typeIds.Clear();
        typeIds.AddRange(
            heroes
                .SelectMany(hero => hero.types)
                .CountBy(type => type)
                .OrderByDescending(type => type.Value)
                .ThenBy(type => type.Key)
                .Select(type => type.Key)
        );
        // The last hero of the chosen type may be gone; keeping the filter would then leave the
        // grid empty.
        if (typeFilter is not null && !typeIds.Contains(typeFilter))
            typeFilter = null;
        typeFilterBtn.Show(typeFilter);
        return heroes.Where(hero => typeFilter is null || hero.types.Contains(typeFilter));
    }

    private void BindCard(Element cell, int index)
    {
        var hero = shownHeroes[index];
        cell.AddClass("hl-grid-cell");
        cell.UserData = hero;
        var card = cell.Add(PaperUnitCard.CreateHero(hero, sizeClass: "tile-card-md", variant: CardVariant.BagTile));
        // The name follows the place, not the hero: after a new sort another hero's card can carry
        // it.
        if (index == 0)
            card.Name = "firstHeroCardButton";

        // A reload that changes nothing on the cards still replaces the records behind them.
        OnTap(card, () => OpenHeroDetails(Statik.GetHeroById(hero.heroId) ?? hero), "HeroSelection");
    }
}
