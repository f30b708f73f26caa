/*
 * Shows the player's ladder record in a popup filled by one server request. GenerateContent builds
 * the frame with a loading message, sends the request and hands the box over without waiting for
 * the answer. The answer leads to RenderData or RenderError, which both clear dynamicRoot and fill
 * it again, so the heading outside it stays. RenderData draws the ladder block, the totals and the
 * table of matches, in that order from top to bottom. A section missing from the answer is passed
 * on as null, and its block is still drawn.
 */
using System.Globalization;
using Kestrova.Rules.Skelvane;
using static Kestrova.Bastrel.Pages.BastrelRecordFormat;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>The ladder record: the standing with its shield, the overall totals and the recent matches.</summary>
public sealed class BastrelRecordPopupPage : PopupPage
{
    /// <summary>
    /// Sizes the scroll area in RenderRecent and nothing else. The rows get their look from the
    /// style sheet, so a change of their height there needs the same change here, or the list will
    /// cut a row or leave a gap.
    /// </summary>
    private const float RowHeight = 64;

    /// <summary>
    /// The order here is the order of the headings. RenderRecent adds the cells of each row by hand
    /// in the same order and with the same column classes, so a column that is added or moved must
    /// change in both places.
    /// </summary>
    private static readonly (string Key, string Fallback, string Column)[] Columns =
    [
        ("BastrelRecordColResult", "结果", "bastrel-rec-col-res"),
        ("BastrelRecordColMode", "模式", "bastrel-rec-col-mode"),
        ("BastrelRecordColDuration", "时长", "bastrel-rec-col-dur"),
        ("BastrelRecordColDamage", "输出伤害", "bastrel-rec-col-dmg"),
        ("BastrelRecordColReward", "战绩收益", "bastrel-rec-col-rew"),
        ("BastrelRecordColPlayedAt", "时间", "bastrel-rec-col-time"),
    ];

    /// <summary>
    /// The request's callbacks read this field when the answer arrives, to see whether the box is
    /// still on screen.
    /// </summary>
    private Element? box;
    private Element? dynamicRoot;
    private Label? statusLabel;

    public BastrelRecordPopupPage()
    {
        // There is no close button, so closing by a tap on the overlay matters here;
        // GenerateContent removes the handler that would stop such a tap on its way.
        isAnchored = false;
        isClickOverlayToHide = true;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>The tier a shield element shows; a later painting of the same element changes it in place.</summary>
    public sealed class ShieldState
    {
        public int Tier { get; set; }
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // A tap beside the box reaches the overlay and closes the popup.
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        LandscapePopupLayout.ApplyOverlay(this, LandscapePopupLayout.FullScreen);
        outerContainer.Sheets.Add("BastrelRecord");
        outerContainer.AddClass("bastrel-record-outer");
        contentContainer.AddClass("bastrel-record-content");
        // The content container spans room beside the box; if it were pickable, it would be the
        // target of taps meant for the overlay.
        contentContainer.Pickable = false;
        BastrelPopupFrame.DimBackdrop(overlay);

        box = new Element("bastrel-record-box");
        box.Sheets.Add("BastrelPopup");
        box.Sheets.Add("BastrelRecord");
        BastrelPopupFrame.Apply(box);
        // Clicks inside the box must end here, as the container around it now lets them through
        // and they would close the popup.
        UICenter.ElementStopClickPropagation(box);
        BastrelPopupFrame.AddHeading(box, L("BastrelRecordTitle", "战绩明细"));
        dynamicRoot = UiKit.Layer(box, "bastrel-rec-dynamic");
        statusLabel = UiKit.Txt(dynamicRoot, L("Loading", "加载中..."), "bastrel-rec-msg");

        Remote.Send(
            BastrelWelcomePage.RecordPath,
            new Form { ["action"] = "record" },
            isPost: true,
            isBackground: false,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: 10,
            successCallback: data =>
            {
                // The player may close the popup before the answer comes. The box then has no
                // panel, and the answer is dropped instead of being drawn into a detached tree;
                // the error callback follows the same rule.
                if (box.Panel is not null)
                    RenderData(data);
            },
            errorCallback: _ =>
            {
                if (box.Panel is not null)
                    RenderError();
            }
        );
        callback(box);
    }

    /// <summary>
    /// Replaces the loading message, or anything drawn earlier, with the failure text.
    /// GenerateContent must have run first, as it creates the layer that is written to.
    /// </summary>
    public void RenderError()
    {
        dynamicRoot?.Clear();
        statusLabel = UiKit.Txt(dynamicRoot!, L("BastrelRecordFail", "战绩加载失败，请稍后重试。"), "bastrel-rec-msg");
    }

    /// <summary>
    /// Can be called again with new data: the layer is emptied first, so blocks do not pile up.
    /// Before GenerateContent has run there is no layer, and the call does nothing.
    /// </summary>
    public void RenderData(JsonNode? data)
    {
        if (dynamicRoot is null)
            return;
        dynamicRoot.Clear();
        RenderLadder(JsonParser.HasKey(data, "ladder") ? data["ladder"] : null);
        RenderSummary(JsonParser.HasKey(data, "summary") ? data["summary"] : null);
        // The cast turns a "recent" that is not an array into null, which RenderRecent shows as an
        // empty list.
        RenderRecent(JsonParser.HasKey(data, "recent") ? data["recent"] as JsonArray : null);
    }

    /// <summary>
    /// The value stands above its caption. The flag only switches a style class, and RenderSummary
    /// sets it for the gold cell that ends the row.
    /// </summary>
    public static Element MakeStatCell(string caption, string value, bool isLast)
    {
        var cell = new Element("bastrel-rec-stat") { Pickable = false };
        cell.SetClass("bastrel-rec-stat-last", isLast);
        UiKit.Txt(cell, value, "bastrel-rec-stat-val");
        UiKit.Txt(cell, caption, "bastrel-rec-stat-cap");
        return cell;
    }

    /// <summary>
    /// Gives the heading the same column class as the cells below it, so that both take their width
    /// from one style rule.
    /// </summary>
    public static Label AddColHeader(Element parent, string text, string cls) =>
        UiKit.Txt(parent, text, "bastrel-rec-th", cls);

    /// <summary>Paints the tier shield on an element, or repaints it for another tier.</summary>
    public static void AttachShieldPainter(Element el, int tier)
    {
        // The state in UserData marks an element that already has a draw handler. Adding another
        // would paint two shields on top of each other, so only the tier changes and a repaint is
        // asked for. UserData of these elements must not be used for anything else.
        if (el.UserData is ShieldState state)
        {
            state.Tier = tier;
            el.Repaint();
            return;
        }
        var fresh = new ShieldState { Tier = tier };
        el.UserData = fresh;
        // The handler reads the tier from the state at each draw, not from the argument, which is
        // what lets a later call change the shield.
        el.Draw += painter => BastrelShield.Paint(painter, el.Layout.Size, fresh.Tier);
    }

    private void RenderLadder(JsonNode? ladder)
    {
        // Read first, because the next two fall back on it: the best score defaults to the current
        // one, and the tier is worked out from the points when the server sends none.
        var lp = JsonParser.GetInt(ladder, "lp");
        var best = JsonParser.GetInt(ladder, "bestLp", lp);
        var tier = JsonParser.GetInt(ladder, "tier", SkelvaneLadder.TierOf(lp));
        var matches = JsonParser.GetInt(ladder, "matches");
        var wins = JsonParser.GetInt(ladder, "wins");

        var block = UiKit.Layer(dynamicRoot!, "bastrel-rec-ladder");
        AttachShieldPainter(UiKit.Layer(block, "bastrel-rec-shield"), tier);
        var middle = UiKit.Layer(block, "bastrel-rec-ladder-mid");
        var row = UiKit.Layer(middle, "bastrel-rec-tier-row");
        UiKit.Txt(row, Statik.GetLadderTierName(tier), "bastrel-rec-tier-name");
        UiKit.Txt(row, $"{lp} LP", "bastrel-rec-lp-val");
        var right = UiKit.Layer(block, "bastrel-rec-ladder-right");
        var season = SeasonLine(L("BastrelResultSeason", "本赛季"), matches, MatchUnit(matches), wins, WinsWord(wins));
        UiKit.Txt(right, season, "bastrel-rec-season-txt");
        UiKit.Txt(right, $"{L("BastrelBestLp", "历史最高")} {best} LP", "bastrel-rec-best-lp");

        var track = UiKit.Layer(dynamicRoot!, "bastrel-rec-track");
        var fill = UiKit.Layer(track, "bastrel-rec-fill");
        // The clamp keeps the bar inside its track: a progress of 0.4 fills 40%, and anything
        // above 1 stops at 100%.
        fill.Style.Width = Length.Percent(Math.Clamp(SkelvaneLadder.TierProgress(lp), 0, 1) * 100);
    }

    private void RenderSummary(JsonNode? summary)
    {
        // These totals come from the summary section and are separate from the match and win
        // counts of the ladder section, which go into the season line.
        var total = JsonParser.GetInt(summary, "totalMatches");
        var wins = JsonParser.GetInt(summary, "wins");
        var block = UiKit.Layer(dynamicRoot!, "bastrel-rec-summary");
        block.Add(MakeStatCell(L("BastrelRecordTotal", "总场次"), total.ToString(CultureInfo.InvariantCulture), false));
        block.Add(MakeStatCell(L("BastrelRecordWins", "胜场"), wins.ToString(CultureInfo.InvariantCulture), false));
        block.Add(MakeStatCell(L("BastrelWinRate", "胜率"), WinRate(wins, total), false));
        block.Add(
            MakeStatCell(L("BastrelRecordGold", "累计金币"), Number(JsonParser.GetInt(summary, "goldEarned")), true)
        );
    }

    /// <summary>
    /// The headings stand outside the scroll view, so they stay in place while the rows move, and
    /// they are shown even when there are no matches.
    /// </summary>
    private void RenderRecent(JsonArray? recent)
    {
        var head = UiKit.Layer(dynamicRoot!, "bastrel-rec-table-head");
        foreach (var (key, fallback, column) in Columns)
            AddColHeader(head, L(key, fallback), column);
        var scroll = new ScrollView(ScrollMode.Vertical) { Name = "bastrel-rec-scroll" };
        scroll.AddClass("bastrel-rec-scroll");
        scroll.HorizontalScroller.Style.Display = Display.None;
        // Room for one to five rows: a null or empty list gets 64 for its message, three matches
        // get 192, and eight get 320 and scroll.
        scroll.Style.Height = RowHeight * Math.Clamp(recent?.Count ?? 1, 1, 5);
        // A vertical scroll bar narrows the viewport but not the heading row outside it. Copying
        // the width at each change of layout keeps the headings above their columns.
        scroll.Viewport.On<GeometryChangedEvent>(_ => head.Style.Width = scroll.Viewport.Layout.Width);
        dynamicRoot!.Add(scroll);
        // The pattern fails for null as well as for an empty array, so past this point the list
        // has at least one match.
        if (recent is not { Count: > 0 })
        {
            UiKit.Txt(scroll, L("BastrelRecordEmpty", "暂无历史对局记录"), "bastrel-rec-msg");
            return;
        }
        var gold = L("BastrelResultGold", "金币");
        for (var i = 0; i < recent.Count; i++)
        {
            var match = recent[i];
            var row = UiKit.Layer(scroll, "bastrel-rec-row");
            // Counting starts at 0, so the second, fourth and later even rows on screen get the
            // class.
            row.SetClass("bastrel-rec-row-odd", i % 2 == 1);
            var won = JsonParser.GetBool(match, "isWinner");
            // The column class goes on this wrapper and the badge classes on the label inside, so
            // the badge can be styled apart from the column's width.
            var result = UiKit.Layer(row, "bastrel-rec-col-res");
            UiKit.Txt(
                result,
                won ? L("BastrelRecordWin", "胜利") : L("BastrelRecordLoss", "战败"),
                "bastrel-rec-badge",
                won ? "bastrel-rec-badge-win" : "bastrel-rec-badge-loss"
            );
            var pvp = JsonParser.GetBool(match, "isPvp");
            UiKit.Txt(
                row,
                pvp ? L("BastrelRecordModePvp", "真人天梯") : L("BastrelRecordModeBot", "人机练习"),
                "bastrel-rec-col-mode"
            );
            // 125000 milliseconds show as "2:05", and 12345 damage in the next cell as "12.3K".
            UiKit.Txt(row, FormatDuration(JsonParser.GetLong(match, "matchMillis")), "bastrel-rec-col-dur");
            UiKit.Txt(row, FormatCompactNumber(JsonParser.GetLong(match, "damageDealt")), "bastrel-rec-col-dmg");
            // Zero parts are left out: -12 points and 30 gold give "-12 LP / +30" and the gold
            // word, while a match that changed neither shows a dash.
            var reward = FormatReward(
                JsonParser.GetInt(match, "lpDelta"),
                JsonParser.GetInt(match, "goldAwarded"),
                gold
            );
            UiKit.Txt(row, reward, "bastrel-rec-col-rew");
            UiKit.Txt(row, ShortenTimestamp(JsonParser.GetStr(match, "playedAt")), "bastrel-rec-col-time");
        }
    }
}
