/*
 * Builds and shows the card for a solved case from a plain data object. Show stores the data on a
 * page instance, clears the kept card and hands the page to the navigator; GenerateContent then
 * returns the kept card or has ConstructUI build one, which PopulateCardContent fills from top to
 * bottom. Rank, numeral and entry parsing are static functions of their arguments, so they can be
 * used without a page. Texts come in language pairs, and Pick takes the one for the current
 * language while the card is being built.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>What the case-solved card shows.</summary>
public sealed class TrpgCaseSolvedViewData
{
    /// <summary>
    /// Zero-based: it picks the fates row and the Roman numeral. A value outside 0 to 2 still shows
    /// "I" but gets no fates box.
    /// </summary>
    public int scriptIndex;
    public string? scriptTitleCN;
    public string? scriptTitleEN;
    public string? twistRevealCN;
    public string? twistRevealEN;
    public int solvedCount;
    /// <summary>
    /// The totals are plain defaults, not counted from any table, so a caller whose case has other
    /// numbers must set them.
    /// </summary>
    public int totalScripts = 3;
    public int cluesDone;
    public int cluesTotal = 6;
    public int nodesDone;
    public int nodesTotal = 7;
    /// <summary>
    /// Feeds both the chest chip and the closing tip, which tells how many chests remain.
    /// </summary>
    public int chestsDone;
    public int chestsTotal = 6;
    public string? buffTagCN;
    public string? buffTagEN;
    public int rewardGold;
    public int rewardCrystal;
    public string? roleNameCN;
    public string? roleNameEN;
    public string? roleTitleCN;
    public string? roleTitleEN;
    public int sideStepsDone;
    /// <summary>
    /// Zero hides the whole side-quest box, even when a role name is given.
    /// </summary>
    public int sideStepsTotal;
    public string? sideEndingCN;
    public string? sideEndingEN;
    public string? sideEndingNameCN;
    public string? sideEndingNameEN;
    public string? sideUnlockedTitleCN;
    public string? sideUnlockedTitleEN;

    /// <summary>The host's grade of the accusation that solved the case: "S", "A" or "B"; empty when none was given.</summary>
    public string? verdictGrade;

    /// <summary>The wrong accusations made before the right one.</summary>
    public int wrongVerdicts;
    /// <summary>
    /// Runs in place of Exit when the second button is pressed, so leaving the card is then up to
    /// the handler. When null, the button simply exits.
    /// </summary>
    public Action? onSelectOtherScript;
}

/// <summary>The card that archives a solved case: its rank, truth, the characters' fates, progress and reward.</summary>
public sealed class TrpgCaseSolvedPopupPage : PopupPage
{
    /// <summary>
    /// Must be set before the card is built, as Show does. Without it ConstructUI yields a card
    /// with an empty body.
    /// </summary>
    public TrpgCaseSolvedViewData? viewData;
    /// <summary>
    /// The built card, kept so that repeated GenerateContent calls return the same element. Later
    /// changes to viewData do not reach it until it is cleared and built again.
    /// </summary>
    private Element? rootCardPanel;
    private Element? rootBodyHost;

    public TrpgCaseSolvedPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    /// <summary>
    /// Does nothing when there is no data or the instance container is not set up yet, so callers
    /// need no check of their own.
    /// </summary>
    public static void Show(TrpgCaseSolvedViewData? data)
    {
        if (data is null || SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgCaseSolvedPopupPage>();
        page.viewData = data;
        // Drops any card the instance already holds. Otherwise GenerateContent would return it and
        // show the earlier case instead of the new data.
        page.rootCardPanel = null;
        page.isInitialized = false;
        SingletonComponent.audioManager?.PlaySoundEffect("WinSmall", 1);
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    private static bool IsCN => TrpgUiSound.IsCN;

    /// <summary>
    /// There is no fallback to the other language: a missing text becomes an empty string. Callers
    /// test its length to leave a section out, so a blessing given only in English is not shown in
    /// Chinese.
    /// </summary>
    private static string Pick(string? cn, string? en) => (IsCN ? cn : en) ?? "";

    public override void GenerateContent(Action<Element?> callback) => callback(rootCardPanel ?? ConstructUI());

    /// <summary>
    /// Stores the card in rootCardPanel before filling it, which is what lets GenerateContent skip
    /// this work next time.
    /// </summary>
    public Element ConstructUI()
    {
        var card = rootCardPanel = new Element();
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-cs-card");
        rootBodyHost = El(card, "trpg-col-host");
        rootBodyHost.Name = "case-solved-body-host";
        if (viewData is not null)
            PopulateCardContent(rootBodyHost);
        return card;
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, wideOuter: false);
    }

    /// <summary>The rank from the host's grade, else from the count of wrong accusations.</summary>
    public static string RankLine(string? grade, int wrongVerdicts, bool isCN)
    {
        // A negative count is read as zero, so it can neither spoil the rank nor appear in the
        // text.
        var mistakes = Math.Max(0, wrongVerdicts);
        // The grade is trimmed and upper-cased first, so " a " counts as "A". Anything else, null
        // included, falls back to the count: 0 gives S, 1 or 2 give A, and 3 or more give B.
        var letter = grade?.Trim().ToUpperInvariant() switch
        {
            "S" or "A" or "B" => grade.Trim().ToUpperInvariant(),
            _ => mistakes <= 0 ? "S"
            : mistakes <= 2 ? "A"
            : "B",
        };
        // A valid grade outranks the count, so an S may come with mistakes. Grade "S" with 2
        // mistakes skips the first arm and takes the second, which prints the number. The
        // zero-mistake wording needs both S and a count of 0.
        return letter switch
        {
            "S" when mistakes == 0 => isCN ? "★ S 级 · 真理神探（零失误）" : "★ Rank S · Master Detective (0 Mistakes)",
            "S" => isCN
                ? $"★ S 级 · 真理神探（失误 {mistakes} 次）"
                : $"★ Rank S · Master Detective ({mistakes} Mistakes)",
            "A" => isCN
                ? $"A 级 · 资深调查官（失误 {mistakes} 次）"
                : $"Rank A · Senior Investigator ({mistakes} Mistakes)",
            _ => isCN ? $"B 级 · 曲折破案（失误 {mistakes} 次）" : $"Rank B · Case Closed ({mistakes} Mistakes)",
        };
    }

    /// <summary>
    /// Index 0 and every value other than 1 and 2 give "I".
    /// </summary>
    public static string Numeral(int scriptIndex) =>
        scriptIndex switch
        {
            1 => "II",
            2 => "III",
            _ => "I",
        };

    /// <summary>
    /// Needs viewData to be set and appends to the host without clearing it, so a second call on
    /// the same host would double the content. The order of the calls below is the order on the
    /// card.
    /// </summary>
    public void PopulateCardContent(Element host)
    {
        var data = viewData!;
        var isCN = IsCN;
        var badge = Quiet(El(host, "trpg-cs-badge"));
        Quiet(Txt(badge, isCN ? "★ 案件侦破 · 完美结案 ★" : "★ CASE SOLVED · ARCHIVED ★", "trpg-cs-badge-label"));
        Quiet(
            TrpgElements.Para(
                host,
                TrpgUiSound.StripScriptPrefix(Pick(data.scriptTitleCN, data.scriptTitleEN)),
                "confirm-d-title",
                "trpg-cs-title"
            )
        );
        var sub = string.Format(
            isCN
                ? "剧本{0} 卷宗已归档  ·  探案总进度 {1}/{2}\n{3}"
                : "Script {0} Archived  ·  Total Solved {1}/{2}\n{3}",
            Numeral(data.scriptIndex),
            data.solvedCount,
            data.totalScripts,
            RankLine(data.verdictGrade, data.wrongVerdicts, isCN)
        );
        Quiet(TrpgElements.Para(host, sub, "trpg-cs-sub"));
        Quiet(El(host, "confirm-d-divider", "trpg-cs-divider"));

        // Only the middle part goes into the scroll view. The heading above and the buttons below
        // are added to the host itself, so they stay in place however long the texts are.
        var scroll = Put(host, new ScrollView(), "popup-scroll", "trpg-scroll-1120");
        scroll.HorizontalScroller.IsHidden = true;
        var twist = Quiet(El(scroll, "trpg-cs-twist-box"));
        Quiet(Txt(twist, isCN ? "真相卷宗复盘" : "Truth Summary", "trpg-cs-twist-head"));
        // An empty twist text adds no entry cards, but the box and its heading remain.
        AddRelaxedEntryCards(twist, Pick(data.twistRevealCN, data.twistRevealEN));
        if (TrpgCaseFates.For(data.scriptIndex, isCN) is { } fates)
        {
            var box = Quiet(El(scroll, "trpg-cs-twist-box", "trpg-cs-fates-box"));
            Quiet(Txt(box, isCN ? "审判后人物去向" : "Character Fates", "trpg-cs-twist-head"));
            AddRelaxedEntryCards(box, fates);
        }
        AddStatChips(scroll, data, isCN);
        // Requires a role name in the current language and at least one step. Without the second
        // test, 0 of 0 steps would pass as a finished quest.
        if (Pick(data.roleNameCN, data.roleNameEN).Length > 0 && data.sideStepsTotal > 0)
            AddSideQuestBox(scroll, data, isCN);
        AddRewardBanner(scroll, data, isCN);
        // The tip depends on this difference alone: 6 chests with 4 opened leaves 2 to mention.
        // Testing for less than 1 also covers a count above the total, which would make it
        // negative.
        var left = data.chestsTotal - data.chestsDone;
        var tip =
            left < 1
                ? isCN
                    ? "提示：本案全部证物与秘境宝箱均已圆满收集！你可继续在山谷漫游，或前往选择其他剧本。"
                    : "Tip: All clues and treasure chests in this case have been collected! Roam freely or select another script."
                : string.Format(
                    isCN
                        ? "提示：山谷中仍有 {0} 个秘境宝箱尚未开启，可留在场景继续探索搜寻，或前往选择其他剧本。"
                        : "Tip: {0} treasure chest(s) remain unopened in the valley. Stay to explore freely or select another script.",
                    left
                );
        Quiet(TrpgElements.Para(scroll, tip, "trpg-cs-tip"));

        var buttons = El(host, "trpg-btn-row");
        var explore = Put(buttons, new Button(isCN ? "继续自由探索" : "Free Explore", Exit), "trpg-cs-btn");
        ParchmentConfirmDesign.StyleButton(explore, ParchmentConfirmDesign.ButtonColor.Ivory);
        // The handler is looked up at the click, not while building, so one assigned to the data
        // after the card is drawn still takes effect.
        var other = Put(
            buttons,
            new Button(isCN ? "选择其他剧本" : "Other Scripts", () => (data.onSelectOtherScript ?? Exit)()),
            "trpg-cs-btn"
        );
        ParchmentConfirmDesign.StyleButton(other, ParchmentConfirmDesign.ButtonColor.Gold);
        UICenter.AddClickSound(explore, "ButtonTick");
        UICenter.AddClickSound(other, "ButtonTick");
    }

    /// <summary>The three tallies of the case: clues, nodes and chests, each marked when complete.</summary>
    private static void AddStatChips(Element scroll, TrpgCaseSolvedViewData data, bool isCN)
    {
        // A chip is marked complete with "at least", so a count beyond its total still qualifies,
        // as does 0 of 0.
        var chips = El(scroll, "trpg-cs-chips-row");
        BuildStatChip(
            chips,
            isCN ? "核心证物" : "Core Clues",
            string.Format(isCN ? "{0} / {1} 已归档" : "{0} / {1} Archived", data.cluesDone, data.cluesTotal),
            data.cluesDone >= data.cluesTotal,
            false
        );
        BuildStatChip(
            chips,
            isCN ? "调查节点" : "Nodes",
            string.Format(isCN ? "{0} / {1} 已完成" : "{0} / {1} Cleared", data.nodesDone, data.nodesTotal),
            data.nodesDone >= data.nodesTotal,
            true
        );
        BuildStatChip(
            chips,
            isCN ? "秘境宝箱" : "Chests",
            string.Format(isCN ? "{0} / {1} 已开启" : "{0} / {1} Opened", data.chestsDone, data.chestsTotal),
            data.chestsDone >= data.chestsTotal,
            false
        );
    }

    /// <summary>The blessing and the bounty that closing the case earned, when it earned either.</summary>
    private static void AddRewardBanner(Element scroll, TrpgCaseSolvedViewData data, bool isCN)
    {
        // The banner is built only if there is something to put in it: a blessing in the current
        // language, or a positive amount of either currency.
        var blessing = Pick(data.buffTagCN, data.buffTagEN);
        if (blessing.Length > 0 || data.rewardGold > 0 || data.rewardCrystal > 0)
        {
            var banner = El(scroll, "trpg-cs-reward-banner");
            if (blessing.Length > 0)
                TrpgElements.Para(
                    banner,
                    (isCN ? "★ 专属侦探祝福：" : "★ Detective Blessing: ") + blessing,
                    "trpg-cs-reward-label"
                );
            // One positive amount is enough for the line, and both are printed: 50 gold and no
            // crystals reads "+50 Gold  /  +0 Crystals".
            if (data.rewardGold > 0 || data.rewardCrystal > 0)
            {
                var bounty = Quiet(
                    TrpgElements.Para(
                        banner,
                        string.Format(
                            isCN
                                ? "★ 结案悬赏入账：+{0} 金币  /  +{1} 灵晶"
                                : "★ Case Bounty: +{0} Gold  /  +{1} Crystals",
                            data.rewardGold,
                            data.rewardCrystal
                        ),
                        "trpg-cs-reward-label"
                    )
                );
                // The extra spacing is needed only when the blessing line stands above this one.
                if (blessing.Length > 0)
                    bounty.AddClass("trpg-cs-reward-spaced");
            }
        }
    }

    /// <summary>
    /// The caller has already made sure that the role has a name and that the total is above zero.
    /// </summary>
    private static void AddSideQuestBox(Element parent, TrpgCaseSolvedViewData data, bool isCN)
    {
        var done = data.sideStepsDone >= data.sideStepsTotal;
        var box = El(parent, "trpg-cs-side-box", done ? "trpg-cs-side-box-done" : null);
        var (name, title, ending) = (
            Pick(data.roleNameCN, data.roleNameEN),
            Pick(data.roleTitleCN, data.roleTitleEN),
            Pick(data.sideEndingNameCN, data.sideEndingNameEN)
        );
        // The heading depends on two facts: whether the steps are finished and whether an ending
        // name exists. At 2 of 4 steps a named ending is shown as the path being followed, while
        // at 4 of 4 it becomes the ending reached. Without a name, the role's title fills the line
        // instead.
        var head = (done, ending.Length > 0) switch
        {
            (false, true) => string.Format(
                isCN
                    ? "个人支线进度：{0} · 倾向【{1}】（{2}/{3} · 不影响主线结案）"
                    : "Personal Side Quest: {0} · Path [{1}] ({2}/{3})",
                name,
                ending,
                data.sideStepsDone,
                data.sideStepsTotal
            ),
            (false, false) => string.Format(
                isCN
                    ? "个人支线进度：{0} · {1}（{2}/{3} · 不影响主线结案）"
                    : "Personal Side Quest: {0} · {1} ({2}/{3})",
                name,
                title,
                data.sideStepsDone,
                data.sideStepsTotal
            ),
            (true, true) => string.Format(
                isCN ? "★ 支线结局【{0}】：{1} · {2}（{3}/{4}）" : "★ Side Ending [{0}]: {1} · {2} ({3}/{4})",
                ending,
                name,
                title,
                data.sideStepsDone,
                data.sideStepsTotal
            ),
            (true, false) => string.Format(
                isCN ? "★ 个人支线圆满达成：{0} · {1}（{2}/{3}）" : "★ Side Quest Complete: {0} · {1} ({2}/{3})",
                name,
                title,
                data.sideStepsDone,
                data.sideStepsTotal
            ),
        };
        var headLabel = TrpgElements.Para(box, head, "trpg-cs-side-head");
        if (done)
        {
            headLabel.AddClass("trpg-cs-side-head-done");
            // The unlocked title waits for the last step, while the ending text below appears at
            // any stage as long as it is not empty.
            if (Pick(data.sideUnlockedTitleCN, data.sideUnlockedTitleEN) is { Length: > 0 } unlocked)
                TrpgElements.Para(
                    box,
                    isCN ? "专属称号：【" + unlocked + "】" : "Unlocked Title: [" + unlocked + "]",
                    "trpg-cs-side-title"
                );
        }
        if (Pick(data.sideEndingCN, data.sideEndingEN) is { Length: > 0 } body)
            TrpgElements.Para(box, body, "trpg-cs-side-body");
    }

    /// <summary>
    /// The caller decides completion and passes the finished value text; this only lays it out. The
    /// middle flag adds a class for the centre chip of the row.
    /// </summary>
    private static void BuildStatChip(Element parent, string label, string value, bool completed, bool isMiddle)
    {
        var chip = Quiet(
            El(parent, "trpg-cs-chip", isMiddle ? "trpg-cs-chip-mid" : null, completed ? "trpg-cs-chip-done" : null)
        );
        Txt(chip, label, "trpg-cs-chip-label");
        Txt(chip, value, "trpg-cs-chip-val");
    }

    /// <summary>Splits a text into cards, one a line, taking a "• Title：text" or "[Title] text" head as the card's title.</summary>
    public static void AddRelaxedEntryCards(Element parent, string? text)
    {
        foreach (var (title, body) in ParseEntries(text))
        {
            var card = Quiet(El(parent, "trpg-cs-entry-card"));
            if (title is not null)
                TrpgElements.Para(card, title, "trpg-cs-entry-title");
            TrpgElements.Para(card, body, "trpg-cs-entry-desc");
        }
    }

    /// <summary>
    /// Returns one entry per non-blank line, in order, with a null title when no heading is
    /// recognised. Null or blank text gives an empty list, so callers can loop without a check.
    /// </summary>
    public static List<(string? Title, string Text)> ParseEntries(string? text)
    {
        var entries = new List<(string?, string)>();
        if (string.IsNullOrWhiteSpace(text))
            return entries;
        // Splitting on both characters handles either kind of line ending, and the empty piece
        // between \r and \n is dropped. Lines of spaces survive the split and are skipped after
        // the trim.
        foreach (var raw in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var piece = raw.Trim();
            if (piece.Length == 0)
                continue;
            if (piece.StartsWith('•'))
            {
                piece = piece[1..].Trim();
                // The full-width colon is tried first, even if a plain one stands earlier: "• A:
                // b：c" gives the title "A: b" and the text "c".
                var colon = piece.IndexOf('：');
                if (colon < 0)
                    colon = piece.IndexOf(':');
                // A colon at the very start or end would leave the title or text empty, so the
                // line is then kept whole, without its bullet. "• Fox：" becomes the untitled text
                // "Fox：".
                entries.Add(
                    colon > 0 && colon < piece.Length - 1
                        ? (piece[..colon].Trim(), piece[(colon + 1)..].Trim())
                        : (null, piece)
                );
                continue;
            }
            // The bracket must enclose at least one character and have text after it. In "[Truth]
            // He lied" it closes at index 6, giving "Truth" and "He lied"; "[] text" closes at 1
            // and stays whole.
            var close = piece.StartsWith('[') ? piece.IndexOf(']') : -1;
            entries.Add(
                close > 1 && close < piece.Length - 1
                    ? (piece[1..close].Trim(), piece[(close + 1)..].Trim())
                    : (null, piece)
            );
        }
        return entries;
    }

    /// <summary>
    /// Returns the element it was given, with its own type, so it can wrap the call that creates
    /// it.
    /// </summary>
    private static T Quiet<T>(T element)
        where T : Element
    {
        element.Pickable = false;
        return element;
    }
}
