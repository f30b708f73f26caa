using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The dock under the field: the heroes that are not deployed, in a grid that can be filtered and pulled up.</summary>
public sealed class HeroTray : Element
{
    private const float CardWidth = 116;
    private const float CardHeight = 132;
    private const float CardGap = 12;
    private const float SlideSeconds = 0.25f;
    private const float DefaultCollapsedHeight = 564;

    /// <summary>What the dock holds besides the tray, as the camera reckons it when the tray goes back down.</summary>
    private const float DockBesideTray = 190;

    private readonly CombatPreparePage page;
    private readonly List<HeroEntity> waiting = [];
    private readonly PooledList grid;
    private readonly Button pullButton;
    private readonly Element filterIcon;
    private readonly Label filterLabel;
    private readonly Label emptyLabel;
    private string? filterType;
    private float collapsedHeight = DefaultCollapsedHeight;
    private bool isHeightLocked;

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
        List.On<GeometryChangedEvent>(_ => TryLockHeight());
        List.ContentContainer.On<GeometryChangedEvent>(_ => TryLockHeight());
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
        // Back to the style sheet's height; the camera, put back too, is fitted to the dock again at the next lock.
        isHeightLocked = false;
        SetHeight(null);
        List.Style.FlexGrow = List.Style.FlexShrink = null;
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

    /// <summary>The whole unnarrowed tray, once laid out with all its cards, holds that height while collapsed.</summary>
    private void TryLockHeight()
    {
        if (isHeightLocked || IsExpanded || filterType is not null || IsDirty || Shown.Count == 0)
            return;
        var (height, content) = (List.Layout.Height, List.ContentContainer.Layout.Height);
        if (
            !float.IsFinite(height)
            || height <= 0
            || !float.IsFinite(content)
            || content <= 0
            || grid.FillerHeight <= 0
            || content + 1 < grid.FillerHeight
        )
            return;
        collapsedHeight = height;
        LockHeight();
        SetHeight(height);
        page.AdjustCameraForDockHeight(Layout.Height);
    }

    private void LockHeight()
    {
        isHeightLocked = true;
        List.Style.FlexGrow = List.Style.FlexShrink = 0;
    }

    private void SetHeight(float? height) =>
        List.Style.Height = List.Style.MinHeight = List.Style.MaxHeight = height is { } h ? h : null;

    private void ToggleExpanded()
    {
        if (!isHeightLocked)
        {
            // Pulled before the tray had settled: its present height is what it collapses back to.
            if (float.IsFinite(List.Layout.Height) && List.Layout.Height > 80)
                collapsedHeight = List.Layout.Height;
            LockHeight();
        }
        IsExpanded = !IsExpanded;
        pullButton.SetClass("cp2-pull-btn-expanded", IsExpanded);
        page.MarkTrayExpanded(IsExpanded);
        SetHeight(
            IsExpanded ? ExpandedHeight(page.uiContent.contentElement!.Layout.Height, collapsedHeight) : collapsedHeight
        );
        page.AdjustCameraForDockHeight(collapsedHeight + DockBesideTray, SlideSeconds);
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
