/*
 * Shows a player's match record, fetched on opening. GenerateContent builds a box with a loading
 * line, sends the myRecord request and returns the box through the callback without waiting for
 * the answer. A successful answer goes to Render, which appends the summary and the list of
 * matches; a failed one leaves the empty-record text. Row builds one line of the list, and the
 * line of a running match also leads into SkelvanePreparePage.
 */
using Kestrova.Rules.Skelvane;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>The player's record: ladder, four figures and the recent matches; a running match's row enters it.</summary>
public sealed class SkelvaneRecordPopupPage : SkelvanePopupPage
{
    /// <summary>
    /// Set by GenerateContent and read by Render, which does nothing while it is null.
    /// </summary>
    private Element? box;

    public SkelvaneRecordPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    /// <summary>The lobby card each kind of match is started from, whose title names the kind in a row.</summary>
    private static readonly Dictionary<string, string> KindTitles = new()
    {
        ["practice"] = "SkelvaneStartBattle",
        ["botLadder"] = "SkelvaneBotLadder",
        ["multiplayer"] = "SkelvaneMatchQueue",
    };

    /// <summary>Solid, so that the lobby's cards do not show through the list.</summary>
    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        content.Style.BackgroundColor = SkelvanePopupSkin.SolidPanelColor;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        box = new Element("skelvane-unitpop skelvane-stats-box skelvane-record-box");
        box.Sheets.Add("SkelvaneUnitPopup");
        box.Sheets.Add("SkelvaneStats");
        box.Sheets.Add("SkelvaneRecord");
        PopupTaps.CloseBeside(this, box, "SkelvaneSidebar", "sidepop-outer");
        SkelvanePopupSkin.AddHeading(box, L("SkelvaneMyRecord"));
        var loading = Txt(box, Statik.languageHandler.GetLabel("Loading", "Loading..."), "skelvane-record-loading");
        // Both request callbacks test the box that belongs to their own request. A box without a
        // panel is not on screen, so a late answer is dropped and nothing is drawn into a closed
        // popup.
        var shown = box;
        SkelvaneMatchRequests.Send(
            "myRecord",
            success: record =>
            {
                if (shown.Panel is null)
                    return;
                loading.RemoveFromParent();
                Render(record);
            },
            error: _ =>
            {
                if (shown.Panel is null)
                    return;
                loading.RemoveFromParent();
                Txt(shown, L("SkelvaneRecordEmpty"), "skelvane-record-empty");
            }
        );
        callback(box);
    }

    /// <summary>
    /// Appends to the box and clears nothing, so it is meant to run once for each GenerateContent;
    /// a second call would add another summary and another list below the first.
    /// </summary>
    public void Render(JsonNode? record)
    {
        if (box is null)
            return;
        var summary = JsonParser.Get(record, "summary");
        var total = JsonParser.GetInt(summary, "totalMatches");
        var top3 = JsonParser.GetInt(summary, "top3");

        var summaryRow = El(box, "skelvane-record-summary");
        // The rank block appears only when the record carries a ladder node. The tier name is
        // worked out from the LP number and not read from the record.
        if (JsonParser.Get(record, "ladder") is { } ladder)
        {
            var lp = JsonParser.GetInt(ladder, "lp");
            var rank = El(summaryRow, "skelvane-record-rank-block");
            Cell(rank, Statik.GetLadderTierName(SkelvaneLadder.TierOf(lp)), "skelvane-record-tier");
            Cell(rank, lp + " LP", "skelvane-record-lp");
        }
        var stats = El(summaryRow, "skelvane-record-stats-group");
        stats.Add(SummaryCell(L("SkelvaneRecordTotal"), Num(total)));
        stats.Add(SummaryCell(L("SkelvaneRecordWins"), Num(JsonParser.GetInt(summary, "wins"))));
        var rate = RecordMath.Top3Rate(top3, total, "-");
        // The percent sign is added only from one match upwards. With a total of 0 the cell shows
        // the text from Top3Rate as it is, which is handed "-" for such a case, and not "-%".
        stats.Add(SummaryCell(L("SkelvaneRecordTop3"), total < 1 ? rate : rate + "%"));
        stats.Add(SummaryCell(L("SkelvaneRecordCoins"), Num(JsonParser.GetInt(summary, "coinsEarned"))));

        var history = El(box, "skelvane-record-history-box");
        var recent = JsonParser.GetArray(record, "recent").ToList();
        if (recent.Count == 0)
            Txt(history, L("SkelvaneRecordEmpty"), "skelvane-record-empty");
        else
        {
            var header = El(history, "skelvane-record-row skelvane-record-header");
            Cell(header, L("SkelvaneRecordColRank"), "skelvane-record-rank");
            Cell(header, L("SkelvaneRecordColRound"), "skelvane-record-round");
            Cell(header, L("SkelvaneRecordColCoin"), "skelvane-record-coin");
            Cell(header, L("SkelvaneRecordColTime"), "skelvane-record-time");
            var list = Put(history, new ScrollView(), "skelvane-record-list");
            list.VerticalScroller.IsHidden = true;
            var ongoing = JsonParser.GetBool(record, "ongoingMatch");
            // Only the first entry can be live, so the code relies on a running match heading the
            // list. With three entries and ongoingMatch true, row 0 can be tapped and rows 1 and 2
            // are plain.
            for (var i = 0; i < recent.Count; i++)
                list.Add(Row(recent[i], i, live: i == 0 && ongoing));
        }
        // Runs after the rows are in place, since it works on the subtree as it stands; elements
        // added later would be missed.
        SkelvanePopupSkin.RestyleSubtree(box);
    }

    public static Element SummaryCell(string caption, string value)
    {
        var cell = new Element("skelvane-record-cell");
        Cell(cell, value, "skelvane-record-value");
        Cell(cell, caption, "skelvane-record-caption");
        return cell;
    }

    /// <summary>
    /// Adds a label that does not take taps itself, so a tap on the text of a live row lands on the
    /// row, where the click handler sits.
    /// </summary>
    public static Label Cell(Element parent, string text, params string[] classes)
    {
        var label = Txt(parent, text, classes);
        label.Pickable = false;
        return label;
    }

    private static Element Row(JsonNode entry, int index, bool live)
    {
        var rank = JsonParser.GetInt(entry, "rank");
        var row = new Element("skelvane-record-row");
        // The index counts from 0, so the second and fourth rows get the odd style. The header is
        // not counted.
        row.SetClass("skelvane-record-row-odd", index % 2 == 1);
        row.SetClass("skelvane-record-row-win", rank == 1);
        if (live)
        {
            row.AddClass("skelvane-record-row-live");
            row.Name = "record-live";
            UICenter.AddClickSound(row, "ButtonTick");
            // The popup is left first, and the match page is opened from the completion of that
            // step, so the two navigations do not overlap.
            row.On<ClickEvent>(_ =>
                SingletonComponent.navigator.LoadPreviousCheck(onComplete: () =>
                    SingletonComponent.navigator.LoadAndRecrodPage(
                        SingletonComponent.instanceContainer.InitIntance<SkelvanePreparePage>()
                    )
                )
            );
        }
        // The rank, the kind of match and a live match's hint; the hint goes under the first two.
        var rankCell = Layer(row, "skelvane-record-rank skelvane-record-rank-cell");
        var rankLine = Layer(rankCell, "skelvane-record-rank-line");
        if (live)
            Layer(rankLine, "skelvane-record-live-dot");
        var rankText = Cell(rankLine, string.Format(L("SkelvaneMyRank"), rank), "skelvane-record-rank-text");
        // Rank 1 takes the gold class, 2 and 3 the top-three class, and 4 or lower down passes
        // null for no extra class. The order of the tests matters, as 1 would also satisfy the
        // second.
        rankText.AddClass(
            rank == 1 ? "skelvane-record-rank-gold"
            : rank <= 3 ? "skelvane-record-rank-top3"
            : null
        );
        var mode = JsonParser.GetStr(entry, "mode", "") ?? "";
        // A mode that KindTitles lacks gets no label. A known mode also ends the class name, as in
        // skelvane-record-kind-practice, so changing a key of the table changes the style class
        // with it.
        if (KindTitles.TryGetValue(mode, out var kind))
            Cell(rankLine, L(kind), "skelvane-record-kind", "skelvane-record-kind-" + mode);
        if (live)
            Cell(rankCell, L("SkelvaneRecordSpectate"), "skelvane-record-live-tip");
        var round = string.Format(
            Statik.languageHandler.GetLabel("SkelvaneRecordRound", "R{0}")!,
            JsonParser.GetInt(entry, "roundOut")
        );
        Cell(row, round, "skelvane-record-round");
        var coins = JsonParser.GetInt(entry, "coinAwarded");
        // An award of 0 or less shows as "-", and one of 25 as "+25".
        Cell(row, coins < 1 ? "-" : "+" + Num(coins), "skelvane-record-coin");
        Cell(row, JsonParser.GetStr(entry, "playedAt", "") ?? "", "skelvane-record-time");
        return row;
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the device's locale, without group
    /// separators: 12500 stays "12500".
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
