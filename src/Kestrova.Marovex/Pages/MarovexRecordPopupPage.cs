/*
 * Shows the player's match record in a popup, with the season's leaderboard under it.
 * GenerateContent builds the panel with a loading line and requests the record; only when that
 * reply has been drawn does it request the leaderboard. The two Render methods pass a reply to
 * static Draw methods, which append to whatever element they are given and keep no state. Replies
 * can arrive after the popup has closed, so the handlers first check that the panel is still
 * attached.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>The player's Marovex record: ladder, four totals and the latest matches, then the season's leaderboard.</summary>
public sealed class MarovexRecordPopupPage : PopupPage
{
    private const int Timeout = 10;

    /// <summary>
    /// This and the scroll field are null until GenerateContent has run; the Render methods do
    /// nothing before then.
    /// </summary>
    private Element? box;
    private ScrollView? scroll;

    public MarovexRecordPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>
    /// The panel goes to the callback without waiting for the server; the replies fill it in later.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback)
    {
        // With the handler taken off the outer container, a click beside the panel can bubble on
        // to the overlay that hides the popup. The panel gets the same handler below, so clicks
        // inside it stop there.
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        outerContainer.AddClass("mx-record-outer");
        var content = box = new Element("mx-record-box");
        foreach (var sheet in new[] { "ConfirmParchment", "MarovexRecord" })
            content.Sheets.Add(sheet);
        content.AddClass("skelvane-unitpop");
        content.AddClass("skelvane-stats-box");
        ParchmentConfirmDesign.ApplyPanel(content);
        content.On<ClickEvent>(UICenter.StopPropagationHandler);
        Txt(content, L("MarovexMyRecord"), "skelvane-stats-title").Pickable = false;
        var body = scroll = Put(content, new ScrollView(), "mx-record-scroll");
        UICenter.ScrollViewStandardEnrich(body, isElastic: false, isPullToRefresh: false);
        body.VerticalScroller.IsHidden = true;
        var close = CreateStandardCloseButton();
        close.AddClass("mx-record-close");
        content.Add(close);
        close.BringToFront();
        var loading = Txt(body, L("Loading"), "skelvane-record-loading");
        // Sent in the foreground, unlike the leaderboard, because the popup has nothing but the
        // loading line to show until this reply comes.
        Send(
            "myRecord",
            isBackground: false,
            reply =>
            {
                // A panel no longer attached means the popup was closed: the reply is dropped and
                // the leaderboard is not requested.
                if (content.Panel is null)
                    return;
                loading.RemoveFromParent();
                RenderRecord(reply);
                // Both drawings append to the same scroll body, so asking only now guarantees that
                // the leaderboard lands below the record.
                SendLeaderboard();
            },
            _ =>
            {
                // On failure the loading line stays and turns into the error message, and no
                // leaderboard is requested.
                if (content.Panel is not null)
                    loading.Text = L("MarovexRecordFail");
            }
        );
        callback(content);
    }

    /// <summary>
    /// An extra below the record: an error or an empty reply is passed over silently, and the
    /// record stays as drawn.
    /// </summary>
    public void SendLeaderboard() =>
        Send(
            "leaderboard",
            isBackground: true,
            reply =>
            {
                if (box?.Panel is not null && reply is not null)
                    RenderLeaderboard(reply);
            },
            _ => { }
        );

    /// <summary>
    /// Appends without clearing, so a second call would add a second record below the first.
    /// </summary>
    public void RenderRecord(JsonNode? data)
    {
        if (scroll is not null)
            DrawRecord(scroll, data);
    }

    /// <summary>
    /// Appends as well, and therefore belongs after RenderRecord.
    /// </summary>
    public void RenderLeaderboard(JsonNode? data)
    {
        if (scroll is not null)
            DrawLeaderboard(scroll, data);
    }

    /// <summary>The tier line, the four totals and the recent matches of a record, below what the body holds.</summary>
    public static void DrawRecord(Element scroll, JsonNode? data)
    {
        var ladder = Get(data, "ladder");
        // Without a ladder the tier line is left out, while the four totals below are drawn in
        // either case.
        if (ladder is not null)
        {
            var lp = GetInt(ladder, "lp");
            Txt(
                scroll,
                TierName(TierOf(ladder)) + "  " + lp + " LP  ·  " + SeasonMatches(GetInt(ladder, "matches")),
                "skelvane-record-rank",
                "mx-record-tier-line"
            );
        }
        var summary = Get(data, "summary");
        var total = GetInt(summary, "totalMatches");
        var top3 = GetInt(summary, "top3");
        var row = El(scroll, "skelvane-record-summary");
        row.Add(SummaryCell(L("SkelvaneRecordTotal"), $"{total}"));
        row.Add(SummaryCell(L("SkelvaneRecordWins"), $"{GetInt(summary, "wins")}"));
        // The rate is worked out from the counts and not read from the reply: 1 of 8 is 12.5 and
        // shows 12%, 3 of 8 is 37.5 and shows 38%, and no matches show a dash.
        row.Add(SummaryCell(L("SkelvaneRecordTop3"), TopThreeText(top3, total)));
        row.Add(SummaryCell(L("MarovexRecordGold"), $"{GetInt(summary, "goldEarned")}"));
        var list = El(scroll, "skelvane-record-list");
        var recent = GetArray(data, "recent").ToList();
        // Ends here, with the totals already drawn above, so a new player sees the totals and a
        // line saying there are no matches.
        if (recent.Count == 0)
        {
            Txt(list, L("MarovexRecordEmpty"), "skelvane-record-empty");
            return;
        }
        foreach (var entry in recent)
        {
            var won = GetBool(entry, "isWinner");
            var rank = GetInt(entry, "rank");
            var roundOut = GetInt(entry, "roundOut");
            var line = El(list, "skelvane-stats-row", won ? "skelvane-record-row-win" : null);
            Txt(
                line,
                F("SkelvaneMyRank", rank),
                "skelvane-record-rank",
                rank == 1 ? "skelvane-record-rank-gold" : null
            );
            // Rank 1 with roundOut 0 reads as survived, rank 4 with roundOut 0 as a dash, and a
            // roundOut of 7 names round 7 even for a winner.
            Txt(line, RoundOutText(rank, roundOut, won), "skelvane-record-round");
            Txt(line, L("MarovexDamageCol") + " " + GetInt(entry, "damage"), "skelvane-record-round");
            // The cell is added even when no gold was awarded, so that the line keeps the same
            // cells as its neighbours and the time stays last.
            var coin = El(line, "skelvane-record-coin", "mx-record-coin-cell");
            if (GetInt(entry, "goldAwarded") is > 0 and var gold)
            {
                Dot(coin, BuiltIn.Load<Texture>("Image/Icon/Gold"), Color.White, "mx-record-gold-icon");
                Txt(coin, "+" + gold, "mx-record-gold-text").Pickable = false;
            }
            Txt(line, GetStr(entry, "playedAt") ?? "", "skelvane-record-time");
        }
    }

    /// <summary>The season's leaderboard, below the record.</summary>
    public static void DrawLeaderboard(Element scroll, JsonNode? data)
    {
        Txt(scroll, L("MarovexLeaderboard"), "skelvane-stats-title", "mx-record-board-title");
        // Tests for the key because a place that is left out would otherwise have to be shown as
        // some number; no key, no line.
        if (HasKey(data, "myPlace"))
            Txt(scroll, F("MarovexMyPlace", GetInt(data, "myPlace")), "skelvane-record-rank", "mx-record-tier-line");
        var list = El(scroll, "skelvane-record-list");
        var top = GetArray(data, "top").ToList();
        if (top.Count == 0)
        {
            Txt(list, L("MarovexBoardEmpty"), "skelvane-record-empty");
            return;
        }
        // Places come from the order of the reply, which is not sorted here: index 0 is "#1", and
        // indexes 0 to 2 get the gold style.
        for (var i = 0; i < top.Count; i++)
        {
            var entry = top[i];
            // The player's own line borrows the highlight that marks a won match in the record.
            var line = El(list, "skelvane-stats-row", GetBool(entry, "me") ? "skelvane-record-row-win" : null);
            Txt(line, "#" + (i + 1), "skelvane-record-rank", i < 3 ? "skelvane-record-rank-gold" : null);
            // Nicknames are chosen by players, so they are shown as written and not read as
            // markup.
            Txt(line, GetStr(entry, "nickname", "-") ?? "-", "skelvane-record-round").RichText = false;
            Txt(line, TierName(GetInt(entry, "tier")), "skelvane-record-round");
            Txt(line, GetInt(entry, "lp") + " LP", "skelvane-record-coin");
        }
    }

    /// <summary>The share of matches finished in the top three, in whole percent with halves to the even one.</summary>
    public static int TopThreeRate(int top3, int total) =>
        total < 1 ? 0 : (int)MathF.Round(top3 * 100f / total, MidpointRounding.ToEven);

    /// <summary>
    /// Where a recent match ended for the player: survived to the end when never knocked out and first or the winner, a
    /// dash when never knocked out otherwise, else the round they went out in.
    /// </summary>
    public static string RoundOutText(int rank, int roundOut, bool won) =>
        roundOut < 1 && (rank == 1 || won) ? L("MarovexRecordSurvived")
        : roundOut < 1 ? "—"
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, L("SkelvaneRecordRound", "R{0}"), roundOut);

    /// <summary>The record's top-3 cell: the rate, or a dash before the first match.</summary>
    public static string TopThreeText(int top3, int total) => total < 1 ? "-" : TopThreeRate(top3, total) + "%";

    /// <summary>The season's count of matches, in the singular for one.</summary>
    public static string SeasonMatches(int matches) =>
        matches == 1 ? L("MarovexSeasonMatchOne") : F("MarovexSeasonMatches", matches);

    /// <summary>The ladder's tier, or, when the record leaves it out, the tier of its points, as the lobby does.</summary>
    public static int TierOf(JsonNode? ladder) =>
        HasKey(ladder, "tier")
            ? GetInt(ladder, "tier")
            : Kestrova.Rules.Skelvane.SkelvaneLadder.TierOf(GetInt(ladder, "lp"));

    /// <summary>
    /// The value is added before the caption, the reverse of the parameters' order. The cell is
    /// returned unattached, and the caller must add it to a row.
    /// </summary>
    public static Element SummaryCell(string caption, string value)
    {
        var cell = new Element("skelvane-record-cell");
        Txt(cell, value, "skelvane-record-value").Pickable = false;
        Txt(cell, caption, "skelvane-record-caption").Pickable = false;
        return cell;
    }

    /// <summary>
    /// The shared route for both requests: a POST to the match path whose action field alone tells
    /// the server what is wanted. It allows a single try, so a failure reaches onError without a
    /// repeat.
    /// </summary>
    private static void Send(
        string action,
        bool isBackground,
        Action<JsonNode?> onSuccess,
        Action<JsonNode?> onError
    ) =>
        Remote.Send(
            MarovexWelcomePage.MatchPath,
            new Form { ["action"] = action },
            isPost: true,
            isBackground: isBackground,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: Timeout,
            successCallback: onSuccess,
            errorCallback: onError
        );
}
