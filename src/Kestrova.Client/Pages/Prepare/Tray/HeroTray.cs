using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The dock under the field: the heroes that are not deployed, in a grid that can be filtered and pulled up.</summary>
public sealed class HeroTray : Element
{
    private const float CardWidth = 116;
    private const float CardHeight = 132;
    private const float CardGap = 12;
    private const float SlideSeconds = 0.25f;
    private const int RefitMilliseconds = 50;
    private const float DefaultCollapsedHeight = 564;

    private readonly CombatPreparePage page;
    private readonly List<HeroEntity> waiting = [];
    private readonly PooledList grid;
    private readonly Button pullButton;
    private readonly Element filterIcon;
    private readonly Label filterLabel;
    private readonly Label emptyLabel;
    private string? filterType;
    private float collapsedHeight;
    private float otherHeight;

    public HeroTray(CombatPreparePage page)
        : base("lower-container cp2-dock")
    {
        this.page = page;
        Style.PaddingBottom = PlayerBar.SafeBottom() + 24;
        pullButton = UiKit.Btn(this, "cp2-pull-btn").OnClick(ToggleExpanded);
        pullButton.Name = "cp2-pull-toggle-button";
        UiKit.Layer(pullButton, "cp2-pull-chev cp2-pull-chev-1");
        UiKit.Layer(pullButton, "cp2-pull-chev cp2-pull-chev-2");

        var filter = UiKit.Btn(this, "cp2-filters cp2-type-dd").OnClick(OpenTypeFilterPopup);
        filter.Name = "cp2-type-filter-button";
        filterIcon = UiKit.Layer(filter, "cp2-type-dd-icon");
        filterLabel = Caption(filter, "", "cp2-type-dd-text");
        UiKit.Layer(filter, "cp2-type-dd-chev");
        Insert(0, new DockFace(this, pullButton, filter));

        List = UiKit.Put(this, new ScrollView(), "cp2-scroll");
        UICenter.ScrollViewStandardEnrich(List, isElastic: true);
        List.VerticalScroller.IsHidden = true;
        emptyLabel = Caption(List.Viewport, "", "cp2-tray-empty");
        UiKit.SwipeTabs(
            List,
            () => Types.IndexOf(filterType!) + 1,
            () => Types.Count + 1,
            tab => Filter(Types.ElementAtOrDefault(tab - 1))
        );
        grid = PooledList.Grid(
            List,
            CardWidth,
            CardHeight,
            (cell, index) => cell.Add(page.BuildHeroIcon(Shown[index])),
            CardGap,
            CardGap
        );
        ShowFilter();
    }

    public ScrollView List { get; }
    public List<HeroEntity> Shown { get; private set; } = [];
    public bool IsExpanded { get; private set; }

    /// <summary>The heroes have changed and the grid has yet to follow.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The types among all the page's heroes, the commonest first.</summary>
    internal List<string> Types =>
        [
            .. (page.heroes ?? [])
                .SelectMany(hero => hero.types)
                .CountBy(type => type)
                .OrderByDescending(type => type.Value)
                .Select(type => type.Key),
        ];

    public Element? CellOf(int index) => grid.CellOf(index);

    /// <summary>Changes who is in the tray. All the changes of one frame cause one rebuild.</summary>
    public void Change(Action<List<HeroEntity>> edit)
    {
        edit(waiting);
        if (!IsDirty)
            Schedule.Next(Rebuild);
        IsDirty = true;
    }

    public void Reset()
    {
        filterType = null;
        IsExpanded = false;
        pullButton.RemoveClass("cp2-pull-btn-expanded");
        page.MarkTrayExpanded(false);
        List.Style.Height = null;
        // The camera has been put back too, and is fitted to the dock again once that has been laid out.
        Schedule.After(RefitMilliseconds, MeasureCollapsed);
        Change(heroes => heroes.Clear());
        ShowFilter();
    }

    /// <summary>The living first, then the higher elite level; one hero's copies by level, evolution and age.</summary>
    internal static IEnumerable<HeroEntity> InTrayOrder(
        IEnumerable<HeroEntity> heroes,
        Func<HeroEntity, bool> isFallen
    ) =>
        heroes
            .OrderBy(isFallen)
            .ThenByDescending(hero => hero.eliteLevel)
            .ThenBy(hero => hero.heroName, StringComparer.Ordinal)
            .ThenByDescending(hero => hero.level)
            .ThenByDescending(hero => hero.evolveLevel)
            .ThenBy(hero => hero.heroId);

    private void Rebuild()
    {
        IsDirty = false;
        Shown =
        [
            .. InTrayOrder(waiting.Where(hero => filterType is null || hero.types.Contains(filterType)), page.IsFallen),
        ];
        grid.SetCount(Shown.Count);
        emptyLabel.Text = L(filterType is null ? "CP2TrayAllDeployed" : "CP2TrayFilterEmpty");
        emptyLabel.SetClass("cp2-hidden", Shown.Count > 0 || page.heroes is not [_, ..]);
    }

    private void OpenTypeFilterPopup() =>
        Open<SelectHeroTypePopupPage>(popup => popup.Configure(Types, filterType, Filter));

    internal void Filter(string? type)
    {
        if (type == filterType)
            return;
        filterType = type;
        ShowFilter();
        Rebuild();
        List.Offset = Vector2.Zero;
    }

    private void ShowFilter()
    {
        filterLabel.Text = L(filterType ?? "MN2All");
        filterIcon.Style.BackgroundImage = filterType is null ? null : TypeTexture(filterType);
        filterIcon.SetClass("cp2-hidden", filterType is null);
    }

    private void MeasureCollapsed()
    {
        if (IsExpanded || !(List.Layout.Height > 0))
            return;
        (collapsedHeight, otherHeight) = (List.Layout.Height, Layout.Height - List.Layout.Height);
        page.AdjustCameraForDockHeight(Layout.Height);
    }

    private void ToggleExpanded()
    {
        // Pulled before the tray had settled: its present height is what it collapses back to.
        if (collapsedHeight <= 0 && float.IsFinite(List.Layout.Height) && List.Layout.Height > 80)
            (collapsedHeight, otherHeight) = (List.Layout.Height, Layout.Height - List.Layout.Height);
        if (collapsedHeight <= 0)
            collapsedHeight = DefaultCollapsedHeight;
        IsExpanded = !IsExpanded;
        pullButton.SetClass("cp2-pull-btn-expanded", IsExpanded);
        page.MarkTrayExpanded(IsExpanded);
        List.Style.Height = IsExpanded
            ? ExpandedHeight(page.uiContent.contentElement!.Layout.Height, collapsedHeight)
            : collapsedHeight;
        page.AdjustCameraForDockHeight(collapsedHeight + otherHeight, SlideSeconds);
    }

    /// <summary>The tray pulled up: what the page leaves above the field, and always well above the collapsed tray.</summary>
    internal static float ExpandedHeight(float pageHeight, float collapsed)
    {
        const float FieldRoom = 860,
            Least = 980,
            Most = 1180,
            Usual = 1140,
            LeastGain = 560;
        var roomy =
            float.IsFinite(pageHeight) && pageHeight > 800 ? Maths.Clamp(pageHeight - FieldRoom, Least, Most) : Usual;
        return Math.Max(roomy, collapsed + LeastGain);
    }
}
