/*
 * Shows the player's trainers as a sorted, pooled grid with ways to advancement, the manuals and
 * each trainer's details. RefreshScrollViewContent sorts the shared list in place, copies it into
 * shown and sets the cell count; Bind then fills cells from shown by index. Init draws what is in
 * memory, or loads it first, while OnReshow reloads in the background and compares DataFingerprint
 * before and after to avoid a needless rebuild. ConstructContentElement must run before any of
 * this, since it creates the grid and labels.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Trainers;

/// <summary>The player's trainers as a grid of cards.</summary>
public sealed class TrainerListPage : SceneUIPage
{
    internal const string Sheet = "Trainers";

    private const string DefaultSort = "Default";

    /// <summary>
    /// Apart from the default, each key must match a case in CompareTrainers, or it sorts like the
    /// default.
    /// </summary>
    private static readonly string[] SortKeys = [DefaultSort, "Level", "EliteLevel"];

    private PooledList cards = null!;
    private Label emptyLabel = null!;
    private Label countText = null!;
    private Button? manualButton;
    private string currentSort = DefaultSort;
    /// <summary>
    /// A copy in display order. It must be replaced together with the cell count, because Bind uses
    /// the cell's index to look up the trainer.
    /// </summary>
    private TrainerEntity[] shown = [];

    public TrainerListPage() => ParchmentHeader.SetUp(uiContent, Color.Hex("#E3CEA0"));

    /// <summary>
    /// Level, tier and combat state compare b with a, so higher values and trainers in combat come
    /// first; names and ids ascend.
    /// </summary>
    public static int CompareTrainers(TrainerEntity? a, TrainerEntity? b, string sortBy = DefaultSort)
    {
        if (a is null || b is null)
            return 0;
        var (level, elite, leader) = (
            b.level.CompareTo(a.level),
            b.eliteLevel.CompareTo(a.eliteLevel),
            b.isOnCombat.CompareTo(a.isOnCombat)
        );
        var name = string.CompareOrdinal(a.trainerName, b.trainerName);
        // The first key that isn't 0 decides. Sorting by "Level" with two trainers at level 30,
        // the one of higher tier comes first. The id settles full ties, which keeps the order
        // steady although List.Sort is not stable.
        int[] keys = sortBy switch
        {
            "Level" => [level, elite, name, leader],
            "EliteLevel" => [elite, name, level, leader],
            _ => [leader, elite, name, level],
        };
        return keys.FirstOrDefault(order => order != 0, a.trainerId.CompareTo(b.trainerId));
    }

    public static Button TrainerCard(TrainerEntity trainer) =>
        PaperUnitCard.CreateTrainer(trainer, true, "tile-card-lg", CardVariant.BagTile);

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructContentElement();
        if (Statik.user?.trainers is null)
        {
            // A failed load still calls onComplete, so whoever waits for the page is not left
            // hanging.
            Statik.LoadUserTrainers(callback: Finish, errorCallback: onComplete);
            yield break;
        }
        Finish();
        OnReshow();

        void Finish()
        {
            RefreshScrollViewContent();
            onComplete?.Invoke();
        }
    }

    public override void OnReshow()
    {
        RefreshManualRedDot();
        // Taken before the load starts, since the callback already sees the new records.
        var before = DataFingerprint();
        Statik.LoadUserTrainers(
            isBackground: true,
            () =>
            {
                // The fingerprint lists trainers in order, so an unsorted reload would look like a
                // change even with equal data.
                SortTrainers();
                // Equal data still arrives as new records. The cards can stay, but shown must
                // point to the new records, because a click hands one of them to the popup.
                if (DataFingerprint() != before)
                    RefreshScrollViewContent();
                else
                    shown = [.. Statik.user?.trainers ?? []];
            }
        );
    }

    /// <summary>
    /// Covers what the order and the manual's red dot depend on. Trainer 7 at level 20, tier 2 and
    /// in combat adds "7:20:2:1,". A list not yet loaded gives "-", which differs from an empty one
    /// with count 0.
    /// </summary>
    public override string DataFingerprint() =>
        Statik.user?.trainers is { } trainers
            ? $"{BaseFingerprint()}|tr3|{trainers.Count}|{ManualManager.TrainerReadyCount};"
                + string.Concat(
                    trainers.Select(each =>
                        $"{each.trainerId}:{each.level}:{each.eliteLevel}:{(each.isOnCombat ? 1 : 0)},"
                    )
                )
            : $"{BaseFingerprint()}|tr3|-|mr:{ManualManager.TrainerReadyCount}";

    private void ConstructContentElement()
    {
        var header = new ParchmentHeader(uiContent);
        header.AddClass("iv3 tr3-header");
        header.Sheets.Add(Sheet);
        var toolbar = UiKit.Layer(header, "tr3-toolbar");
        PaperAction(toolbar, "Advance", "HeaderBtnGold", "GreenArrowUp", () => Show<TrainerAdvancePage>())
            .AddClass("hl-btn-pri");
        manualButton = PaperAction(
            toolbar,
            "Manual",
            "HeaderBtnTeal",
            "IconBook",
            () => Show<TrainerManualPage>(page => page.isInitialized = false)
        );
        var filters = UiKit.Layer(toolbar, "tr3-filters");
        Caption(filters, L("Count"), "tr3-count-label");
        countText = Caption(filters, "", "tr3-count");
        // The callback uses cards, which is assigned further down, so it may only run once this
        // method has finished.
        currentSort = ParchmentHeader.SortMenu(
            filters,
            SortKeys,
            "trainersSortBy",
            key =>
            {
                currentSort = key;
                RefreshScrollViewContent();
                cards.Scroll.Offset = Vector2.Zero;
            }
        );

        var root = uiContent.contentElement = new Element("flex-grow tr3-page");
        root.Sheets.Add(Sheet);
        var list = UiKit.Put(root, new ScrollView(), "tr2-tray scroller-light");
        list.ContentContainer.AddClass("tr2-grid");
        UICenter.ScrollViewStandardEnrich(
            list,
            refresh: Pulled,
            pinnedBackground: Picture(list, Art("PvpPagePaper"), "tr2-bg")
        );
        // Keeps the content at least as tall as the viewport, even with few or no cards.
        list.Viewport.On<GeometryChangedEvent>(change =>
            list.ContentContainer.Style.MinHeight = Math.Max(0, change.NewRect.Height)
        );
        cards = PooledList.Grid(list, 208, 272, Bind, gapY: 22);
        emptyLabel = Caption(root, L("NoTrainers"), "no-data-tips tr3-empty-tips");
        UICenter.Hide(emptyLabel);
        UICenter.BindCollapsibleHeader(uiContent, header, list, fadeWithCollapse: true);
    }

    private static Button PaperAction(Element toolbar, string textKey, string face, string icon, Action action)
    {
        var button = ParchmentHeader.Action(toolbar, textKey, face, icon, action);
        button.AddClass("tr3-action");
        button.Children.OfType<Label>().FirstOrDefault()?.AddClass("tr3-action-label");
        return button;
    }

    /// <summary>
    /// Calls done on success and on failure alike, so the pull gesture can end; on success the grid
    /// is redrawn first.
    /// </summary>
    private void Pulled(Action done) =>
        Statik.LoadUserTrainers(callback: RefreshScrollViewContent + done, errorCallback: done);

    /// <summary>
    /// An index past the end leaves the cell empty. The click looks up shown[index] anew, so it
    /// opens the current record and not the one the card was drawn from.
    /// </summary>
    private void Bind(Element cell, int index)
    {
        if (index < shown.Length)
            cell.Add(TrainerCard(shown[index]))
                .OnClick(() =>
                    Show<TrainerDetailsPopupPage>(
                        popup => (popup.trainer, popup.isReadOnly) = (shown[index], false),
                        isReinit: true
                    )
                );
    }

    /// <summary>
    /// Sorts the shared list itself, so other readers of it see this order too.
    /// </summary>
    private void SortTrainers() => Statik.user?.trainers?.Sort((a, b) => CompareTrainers(a, b, currentSort));

    /// <summary>
    /// Sorting comes before the copy, which would otherwise keep the old order.
    /// </summary>
    private void RefreshScrollViewContent()
    {
        SortTrainers();
        shown = [.. Statik.user?.trainers ?? []];
        cards.SetCount(shown.Length);
        UICenter.SetElementDisplay(emptyLabel, shown.Length == 0);
        countText.Text = $"{shown.Length}";
        RefreshManualRedDot();
        MarkShownFingerprint();
    }

    private void RefreshManualRedDot() =>
        ManualManager.SetPersistentRedDot(manualButton, ManualManager.TrainerReadyCount > 0, 8, 8);
}
