/*
 * Builds a scrollable list of the gold rules and, while a match is running, adds a row with an
 * estimate of the next round's income. GenerateContent makes the rows through AddRow, then
 * AddEstimate reads matchState, which has to be set before the popup is opened. Estimate adds the
 * base for the coming round, the interest on the current gold, and whatever part of the last
 * income the rules leave unexplained. DrawContent then ties the panel's height to the overlay so
 * that it stays within it.
 */
using System.Text.RegularExpressions;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>Where a player's gold comes from, and an estimate of the next round's income from the same rules.</summary>
public sealed partial class SkelvaneGoldInfoPopupPage : SkelvanePopupPage
{
    /// <summary>
    /// Each entry pairs a label key with the text to use when the language has no such label. The
    /// rows appear in this order. These texts are display only: the amounts used in the estimate
    /// are written separately in the methods below, so a change of rule has to be made in both
    /// places.
    /// </summary>
    private static readonly (string Tag, string TagFallback, string Text, string TextFallback, string Class)[] Rules =
    [
        (
            "SkelvaneGoldInfoBaseTag",
            "基础",
            "SkelvaneGoldInfoBase",
            "每轮自动获得300~400金币, 随回合数增长",
            "goldinfo-tag-base"
        ),
        (
            "SkelvaneGoldInfoInterestTag",
            "利息",
            "SkelvaneGoldInfoInterest",
            "每留存100金币则下一轮会+5金币利息, 上限为50金币",
            "goldinfo-tag-interest"
        ),
        ("SkelvaneGoldInfoWinTag", "胜利", "SkelvaneGoldInfoWin", "战斗获胜获得40金币作为胜利收入", "goldinfo-tag-win"),
        (
            "SkelvaneGoldInfoStreakTag",
            "连胜",
            "SkelvaneGoldInfoStreak",
            "每次连续胜利获得10额外金币, 最多不超过20",
            "goldinfo-tag-streak"
        ),
        (
            "SkelvaneGoldInfoCompTag",
            "败补",
            "SkelvaneGoldInfoComp",
            "每被敌方玩家打掉1点玩家生命, 则+20金币收入",
            "goldinfo-tag-comp"
        ),
    ];

    public JsonNode? matchState;

    public SkelvaneGoldInfoPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("match-menu goldinfo");
        root.Sheets.Add("SkelvanePrepare");
        PopupTaps.CloseBeside(this, root, "SkelvanePrepare", "match-menu-outer");
        SkelvanePopupSkin.AddHeading(root, Statik.languageHandler.GetLabel("SkelvaneGoldInfoTitle"));
        var body = El(root, "kv-goldinfo-body");
        var rules = Put(body, new ScrollView(), "goldinfo-rules");
        rules.HorizontalScroller.IsHidden = true;
        foreach (var (tag, tagFallback, text, textFallback, tagClass) in Rules)
            AddRow(rules, tag, tagFallback, text, textFallback, tagClass, colon: true, highlight: true);
        AddEstimate(rules);
        callback(root);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        // Removing the handler before adding it keeps a single subscription when the content is
        // drawn more than once.
        overlay.Off<GeometryChangedEvent>(KeepInside);
        overlay.On<GeometryChangedEvent>(KeepInside);
        // Called once directly, because an overlay that already has its size may not raise another
        // geometry event.
        KeepInside(null);
    }

    private void KeepInside(GeometryChangedEvent? _)
    {
        // A height of zero means the overlay has not been laid out, and using it would collapse
        // the panel; the geometry event calls this again later.
        if (contentContainer.Find(className: "goldinfo") is { } panel && overlay.ContentRect.Height > 0)
            panel.Style.MaxHeight = overlay.ContentRect.Height;
    }

    /// <summary>
    /// A null textKey means that textFallback is the finished text and no label is looked up. With
    /// highlight on, the numbers in the text get colour markup.
    /// </summary>
    public static Element AddRow(
        Element box,
        string tagKey,
        string tagFallback,
        string? textKey,
        string textFallback,
        string tagClass,
        bool colon,
        bool highlight
    )
    {
        var row = El(box, "goldinfo-row");
        Txt(row, Statik.languageHandler.GetLabel(tagKey, tagFallback) + (colon ? ":" : ""), "goldinfo-tag " + tagClass);
        var text = textKey is null ? textFallback : Statik.languageHandler.GetLabel(textKey, textFallback)!;
        Txt(row, highlight ? HighlightNumbers(text) : text, "goldinfo-text");
        return row;
    }

    public void AddEstimate(Element box)
    {
        // No row is added without a state, after the match has finished, or when the state has no
        // "me".
        if (
            matchState is null
            || JsonParser.GetStr(matchState, "phase") == "FINISHED"
            || JsonParser.Get(matchState, "me") is not { } me
        )
            return;
        var estimate = Estimate(matchState, me);
        // Highlighting is off because the text already contains markup: the digits in the colour
        // code #6BC2FF would themselves be matched as numbers and break the tag.
        AddRow(
                box,
                "SkelvaneGoldInfoEstTag",
                "下回合预计收入",
                null,
                "<color=#6BC2FF>≈ <b>" + estimate + "</b></color>",
                "goldinfo-tag-est",
                colon: false,
                highlight: false
            )
            .AddClass("goldinfo-row-est");
    }

    /// <summary>Next round's base, this round's unexplained item income again, and the interest on the gold held.</summary>
    public static int Estimate(JsonNode state, JsonNode me)
    {
        var round = JsonParser.GetInt(state, "roundNumber", 1);
        var gold = JsonParser.GetInt(me, "gold");
        var cap = JsonParser.GetStr(me, "hero") == "Miser" ? 100 : 50;
        // Integer division pays interest on full hundreds only. In round 7 with 230 gold, the base
        // for round 8 is 350 and the interest is 5 * 2 = 10, so the result is 360 plus item
        // income. The cap of 50 is reached at 1000 gold, and the cap of 100 at 2000.
        return BaseIncome(round + 1) + EstimateItemIncome(state, me) + Math.Min(cap, 5 * (gold / 100));
    }

    /// <summary>
    /// Rounds up to 7 give 300, rounds 8 to 14 give 350, and later ones 400. Estimate passes the
    /// coming round, not the current one.
    /// </summary>
    public static int BaseIncome(int roundNumber) =>
        roundNumber < 8 ? 300
        : roundNumber < 15 ? 350
        : 400;

    /// <summary>The part of the last income that the published rules do not explain.</summary>
    public static int EstimateItemIncome(JsonNode state, JsonNode me)
    {
        // An absent or negative last income gives nothing to compare with, so item income counts
        // as zero.
        if (!JsonParser.HasKey(me, "lastIncome"))
            return 0;
        var last = JsonParser.GetInt(me, "lastIncome", -1);
        if (last < 0)
            return 0;
        var explained = JsonParser.GetInt(me, "lastIncomeBase") + JsonParser.GetInt(me, "lastIncomeInterest");
        var name = JsonParser.GetStr(me, "name");
        if (FindMyBattle(state, name) is { } battle)
        {
            // A loss explains 20 gold per health point lost, so 3 points explain 60. Otherwise the
            // win bonus is 40 plus 10 for each win after the first, up to 20: a streak of 2
            // explains 50, and streaks of 3 or more explain 60. If the last income was 420 with
            // base 300 and interest 20, a streak of 2 leaves 50 as item income.
            if (JsonParser.GetStr(battle, "loserName") == name)
                explained += JsonParser.GetInt(battle, "hpLost") * 20;
            else
                explained += Math.Min(10 * JsonParser.GetInt(me, "winStreak") - 10, 20) + 40;
        }
        // The explained sum can exceed the actual income, and the result then stays at zero rather
        // than lowering the estimate.
        return Math.Max(0, last - explained);
    }

    /// <summary>
    /// Returns the first battle of the last round that names the player on either side, or null
    /// when the name is empty or no battle matches.
    /// </summary>
    public static JsonNode? FindMyBattle(JsonNode state, string? myName) =>
        string.IsNullOrEmpty(myName)
            ? null
            : JsonParser
                .GetArray(JsonParser.Get(state, "lastRound"), "battles")
                .FirstOrDefault(b =>
                    JsonParser.GetStr(b, "dualer1Name") == myName || JsonParser.GetStr(b, "dualer2Name") == myName
                );

    /// <summary>Colours every number, or range of numbers: green and bold, red when it is negative.</summary>
    public static string HighlightNumbers(string? raw) =>
        string.IsNullOrEmpty(raw)
            ? raw ?? ""
            : Numbers()
                .Replace(
                    raw,
                    match =>
                        $"<color={(match.Value.StartsWith('-') ? "#FF7A70" : "#63E683")}><b>{match.Value}</b></color>"
                );

    /// <summary>
    /// An optional sign and digits, optionally followed by a tilde or hyphen and more digits, so
    /// "300~400" is coloured as one piece. In "300-400" the hyphen joins the range; only a match
    /// that begins with a hyphen turns red.
    /// </summary>
    [GeneratedRegex(@"[+\-]?\d+(?:\s*[~～\-]\s*\d+)?")]
    private static partial Regex Numbers();
}
