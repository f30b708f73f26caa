/*
 * Shows a ranked damage table in a popup. GenerateContent publishes the page, builds the title,
 * tabs and scroll area and draws the first table; a tab tap goes through Select, which changes the
 * mode and lets RenderTable clear and rebuild the rows. BuildTable is static and gets its rows,
 * mode and label lookup as arguments, so it can also fill an element without an open popup. Adding
 * to the row list draws nothing by itself, so it has to be filled before the content is generated.
 */
using System.Globalization;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The damage done so far, one row per seat and unit kind, with a bar against the best row; two tabs show the total
/// or the damage per unit. The rows are a copy taken when it opened.
/// </summary>
public sealed class BastrelStatsPopupPage : PopupPage
{
    private static readonly Color LineColor = Color.Bytes(142, 178, 214);

    /// <summary>
    /// The mode on display, false for the total; Select compares against it to skip needless
    /// redraws.
    /// </summary>
    private bool showAverage;
    /// <summary>
    /// This and the two tabs are null until GenerateContent has made them, which RenderTable allows
    /// for.
    /// </summary>
    private ScrollView? tableBox;
    private Button? totalTab;
    private Button? avgTab;

    public BastrelStatsPopupPage()
    {
        // The built-in hiding on an overlay tap is off because GenerateContent registers its own
        // closing action there.
        isAnchored = false;
        isClickOverlayToHide = false;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>
    /// Kept in the session's popup state; set when the content is generated and cleared when this
    /// page unloads or is destroyed.
    /// </summary>
    public static BastrelStatsPopupPage? Current
    {
        get => BastrelEdition.Session.Popups.stats;
        private set => BastrelEdition.Session.Popups.stats = value;
    }

    /// <summary>Filled by the opener: one row per statistics row of the latest snapshot, in its order.</summary>
    public List<StatRow> rows { get; } = [];

    /// <summary>One line of the table; a seat colour whose alpha is 0.01 or less shows no swatch.</summary>
    public sealed record StatRow(
        int seat,
        int catalogId,
        int damage,
        int count,
        string unitName,
        bool mine,
        bool? friendly,
        Color seatColor
    );

    public override void Unload(Action? onComplete = null)
    {
        // Clears the reference only while it is still this page's, so a newer popup that has
        // replaced it stays published.
        if (Current == this)
            Current = null;
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        // Needed for a page that is destroyed without having been unloaded.
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        BastrelPopupFrame.Apply(contentContainer);
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        Current = this;
        BastrelPopupPlacement.CloseOnOverlayTap(this, () => BastrelPopupPlacement.Close(this));
        BastrelPopupPlacement.Place(this, BastrelPopupPlacement.OverBattle());
        outerContainer.Sheets.Add("BastrelStats");
        outerContainer.AddClass("bastrel-stats-outer");
        contentContainer.AddClass("bastrel-stats-parchment");
        var box = new Element("skelvane-stats-box bastrel-stats-box");
        box.Sheets.Add("BastrelStats");
        // Clicks on the table must not reach the overlay, where a tap closes the popup.
        UICenter.ElementStopClickPropagation(box);
        UiKit.Txt(box, L("BastrelStatsTitle"), "skelvane-stats-title");
        var line = UiKit.Layer(box, "bastrel-stats-title-line");
        line.Style.BackgroundImage = new Background(
            UiKit.Gradient(
                "stats-line",
                false,
                (0, LineColor.WithAlpha(0)),
                (0.5f, LineColor),
                (1, LineColor.WithAlpha(0))
            )
        );
        var bar = UiKit.El(box, "bastrel-stats-tabs");
        totalTab = Tab(bar, "BastrelStatsTotal", 0);
        avgTab = Tab(bar, "BastrelStatsAvg", 1);
        // Select is handed over here as well as to each tab's own tap. It returns when the mode is
        // unchanged, so a second call for the same choice redraws nothing.
        UiKit.TabBar(bar, Select, null, 2);
        tableBox = new ScrollView(ScrollMode.Vertical) { Name = "bastrel-stats-scroll" };
        tableBox.AddClass("bastrel-stats-scroll");
        box.Add(tableBox);
        // Has to follow the creation of the tabs and the scroll view, since it marks the active
        // tab and fills the view.
        RenderTable();
        callback(box);
    }

    /// <summary>Draws a table of any rows: sorted by value, count and kind, the best bar at 80 %.</summary>
    public static void BuildTable(
        Element content,
        IReadOnlyList<StatRow> source,
        bool average,
        Func<string, string>? labelResolver
    )
    {
        var label = labelResolver ?? (key => L(key));
        // Sorts a copy, so the caller's list keeps its order.
        var sorted = source.ToList();
        // Must use the same mode as the values below, because the first sorted row is taken as the
        // best. Sort is not stable: rows equal in damage, count and kind may come out in either
        // order.
        sorted.Sort(
            (a, b) =>
                BastrelClientRules.CompareStats(a.damage, a.count, a.catalogId, b.damage, b.count, b.catalogId, average)
        );
        // Added before the check for rows, so an empty table still has its headings above the
        // message.
        content.Add(HeaderRow(average, label));
        if (sorted.Count == 0)
        {
            UiKit.Txt(content, label("BastrelStatsEmpty"), "bastrel-stats-empty");
            return;
        }
        // The floor of 1 prevents a division by zero when no damage has been done. It also means
        // that a top value of 0.5 is measured against 1 and gets a bar of 40 %.
        var best = Math.Max(1, BastrelClientRules.StatValue(sorted[0].damage, sorted[0].count, average));
        for (var i = 0; i < sorted.Count; i++)
            content.Add(DataRow(sorted[i], i + 1, best, average, label));
    }

    /// <summary>The bar's share of its track, in percent: 80 for the best row, never below 1.</summary>
    public static float BarPercent(double value, double best) => (float)Math.Max(1, value * 0.8 * 100 / best);

    private Button Tab(Element bar, string key, int index)
    {
        var tab = UiKit.Btn(bar, "bastrel-stats-tab");
        tab.Focusable = false;
        UiKit.Txt(tab, L(key), "bastrel-stats-tab-label");
        UiKit.Tap(tab, () => Select(index));
        return tab;
    }

    private void Select(int index)
    {
        // Index 1 is damage per unit; any other index means the total.
        var average = index == 1;
        if (average == showAverage)
            return;
        showAverage = average;
        RenderTable();
    }

    private void RenderTable()
    {
        totalTab?.SetClass("bastrel-stats-tab-on", !showAverage);
        avgTab?.SetClass("bastrel-stats-tab-on", showAverage);
        if (tableBox is null)
            return;
        // The old rows must go first, as BuildTable only appends.
        tableBox.Clear();
        BuildTable(tableBox, rows, showAverage, null);
    }

    private static Element HeaderRow(bool average, Func<string, string> label)
    {
        var row = new Element("skelvane-stats-row skelvane-stats-header") { Pickable = false };
        Cell(row, "#", "skelvane-stats-rank");
        Cell(row, label("BastrelStatsOwner"), "bastrel-stats-owner");
        Cell(row, label("BastrelStatsUnit"), "bastrel-stats-unit");
        Cell(row, label("BastrelStatsCount"), "bastrel-stats-count");
        // The last heading stands over the bars and names the mode they show.
        Cell(row, label(average ? "BastrelStatsAvg" : "BastrelStatsTotal"), "skelvane-stats-track");
        return row;
    }

    /// <summary>
    /// The rank is the place in the sorted list, so rows with equal values still get different
    /// numbers; best is the same for the whole table.
    /// </summary>
    private static Element DataRow(StatRow row, int rank, double best, bool average, Func<string, string> label)
    {
        var element = new Element("skelvane-stats-row") { Pickable = false };
        element.SetClass("skelvane-stats-row-me", row.mine);
        var rankCell = Cell(element, rank.ToString(CultureInfo.InvariantCulture), "skelvane-stats-rank");
        if (rank <= 3)
            rankCell.AddClass("bastrel-stats-rank-" + rank.ToString(CultureInfo.InvariantCulture));
        // The player's own row is decided first, whatever friendly says; a null friendly means the
        // side is unknown and gives the neutral seat label.
        var ownerKey =
            row.mine ? "BastrelStatsMe"
            : row.friendly == true ? "BastrelStatsAlly"
            : row.friendly == false ? "BastrelStatsFoe"
            : "BastrelStatsSeat";
        // Other owners carry their seat number after the label to tell them apart; the player's
        // own row needs none.
        var ownerText = row.mine
            ? label(ownerKey)
            : label(ownerKey) + " " + row.seat.ToString(CultureInfo.InvariantCulture);
        var owner = Cell(element, ownerText, "bastrel-stats-owner");
        owner.SetClass("bastrel-stats-owner-foe", row.friendly == false);
        if (row.seatColor.A > 0.01f)
        {
            var wrap = new Element("bastrel-stats-owner") { Pickable = false };
            wrap.Style.FlexDirection = FlexDirection.Row;
            wrap.Style.AlignItems = Align.Center;
            // The owner cell is still the last child here, so Count - 1 is its place: with rank
            // and owner present the wrap goes in at 1, between them, and then takes the owner in.
            // Adding the unit or count cell earlier would put the wrap in the wrong column.
            element.Insert(element.Children.Count - 1, wrap);
            var swatch = UiKit.Layer(wrap, "bastrel-stats-swatch");
            (swatch.Style.Width, swatch.Style.Height, swatch.Style.MarginRight, swatch.Style.FlexShrink) = (
                10,
                10,
                6,
                0
            );
            BastrelBuffIcons.Round(swatch.Style, 2);
            swatch.Style.BackgroundColor = row.seatColor;
            // The wrap now carries the column's class, so the owner cell inside gives up its own
            // fixed width and stretches over what the swatch leaves.
            wrap.Add(owner);
            (owner.Style.Width, owner.Style.MinWidth, owner.Style.FlexGrow, owner.Style.FlexShrink) = (
                Length.Auto,
                0,
                1,
                1
            );
        }
        Cell(element, row.unitName, "bastrel-stats-unit");
        Cell(element, row.count.ToString(CultureInfo.InvariantCulture), "bastrel-stats-count");
        var track = UiKit.Layer(element, "skelvane-stats-track");
        var value = BastrelClientRules.StatValue(row.damage, row.count, average);
        // The bar is a label without text. An unknown side falls to the foe style here, while the
        // owner cell is marked as foe only when friendly is false.
        var bar = UiKit.Txt(
            track,
            "",
            "stats-bar",
            "damage-bar",
            "skelvane-stats-bar",
            row.mine || row.friendly == true ? "bastrel-stats-bar--ally" : "bastrel-stats-bar--foe"
        );
        bar.Pickable = false;
        // Against a best of 2000, a value of 500 gives 20 %; a value of 0 still gives 1 %, so a
        // sliver remains visible.
        bar.Style.Width = Length.Percent(BarPercent(value, best));
        // Averages keep one decimal, so 12.34 reads 12.3; totals are shown whole.
        var amount = average
            ? value.ToString("0.0", CultureInfo.InvariantCulture)
            : Math.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        // Placed in the track and not in the bar, so a narrow bar does not squeeze the number.
        Cell(track, amount, "skelvane-stats-amount");
        return element;
    }

    /// <summary>
    /// Returns the label so that callers can add classes or move it; it is not pickable, so it
    /// takes no clicks itself.
    /// </summary>
    private static Label Cell(Element row, string text, string cls)
    {
        var cell = UiKit.Txt(row, text, cls);
        cell.Pickable = false;
        return cell;
    }
}
