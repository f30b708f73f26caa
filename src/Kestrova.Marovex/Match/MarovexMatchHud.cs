/*
 * Builds the match page's element tree once and then refreshes it from the JSON match state. Build
 * fills the element fields; until then they are null and the render methods pass over them.
 * RenderHud writes the stats and prices and ends in UpdateInterestDisplay, which works out the
 * income forecast. Reroll and XP clicks are checked against the host's human record and sent
 * through the host, while ready, surrender and loot clicks go to the callbacks handed in.
 * FreeBandViewport measures the laid-out elements to tell how much of the screen is left for the
 * board.
 */
using Kestrova.Rules.Marovex;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The interface over the board: header stats, the columns beside the board, the bottom area with the shop and the
/// three action buttons, the economy tooltip and the first-match guide, and the band of the screen that all of it
/// leaves to the board. Built once; what shows in which phase is the page's choice.
/// </summary>
internal sealed class MarovexMatchHud(
    IMarovexMatchHost host,
    MarovexBoardCells cells,
    MarovexItemDrawer items,
    Action surrenderClicked,
    Action readyClicked,
    Action openLoot
)
{
    /// <summary>
    /// Kept so that FreeBandViewport can reach the panel and its height.
    /// </summary>
    private Element? root;
    public Element? Header { get; private set; }
    public Element? Bottom { get; private set; }
    public Element? ShopRow { get; private set; }
    public Element? BenchRow { get; private set; }
    public Element? OpponentsColumn { get; private set; }
    public Element? SynergyColumn { get; private set; }
    public Label? OutcomeLabel { get; private set; }
    public Button? ReadyButton { get; private set; }
    public Button? RerollButton { get; private set; }
    public Button? XpButton { get; private set; }
    public Button? SurrenderButton { get; private set; }
    private Label? roundLabel;
    private Label? goldLabel;
    private Label? hpLabel;
    private Label? levelLabel;
    private Label? streakLabel;
    private Label? popLabel;
    private Label? interestTagLabel;
    private Element? econTooltip;
    private Label? econTotalLabel;
    private Label? econDetailLabel;
    /// <summary>
    /// Mirrors the tooltip's open class; SetEconTooltipOpen changes both together.
    /// </summary>
    private bool econTooltipOpen;
    private Element? xpBarFill;
    public Element? ButtonRow { get; private set; }
    private Element? guideBanner;
    private Label? guideStepLabel;
    private Label? guideTextLabel;
    /// <summary>
    /// Spares this page the guide once dismissed, alongside the stored preference that does so for
    /// later matches.
    /// </summary>
    private bool guideDismissed;

    /// <summary>The footer's button that reopens the loot offers waiting.</summary>
    public Button? LootButton { get; private set; }

    /// <summary>Builds the page's interface once, in the page's content root.</summary>
    public Element Build()
    {
        var root = this.root = new Element("mx-page") { Pickable = false };
        root.Sheets.Add("ConfirmParchment");
        root.Sheets.Add("MarovexPrepare");

        var header = Header = El(root, "mx-header");
        ApplyTopNotchPadding(header, 10);
        var bar = Layer(header, "mx-header-bar");
        roundLabel = HeaderStat(bar, "", "mx-stat-round");
        hpLabel = IconPill(bar, "Image/Icon/crystal-heart", "mx-stat", "mx-stat-hp");
        var lvWrap = Layer(bar, "mx-lv-wrap");
        levelLabel = HeaderStat(lvWrap, "", "mx-stat-lv");
        var track = Layer(lvWrap, "mx-xp-track");
        xpBarFill = Layer(track, "mx-xp-fill");
        streakLabel = HeaderStat(bar, "", "mx-stat-streak");
        streakLabel.AddClass("mx-stat-shrink");

        Put(root, MarovexGeo.MakeBackButton(), "mx-back");
        var surrender = SurrenderButton = Btn(root, "mx-surrender");
        surrender.Text = L("MarovexSurrender");
        surrender.Style.Top = BelowBackButton;
        // Starts hidden, and the synergy column's offset below is computed for that case; showing
        // the button calls for SynergyColumnTop(true).
        surrender.Style.Display = Display.None;
        UICenter.AddClickSound(surrender, "ButtonTick");
        surrender.OnClick(surrenderClicked);
        SynergyColumn = Layer(root, "mx-syn-col");
        SynergyColumn.Style.Top = SynergyColumnTop(false);
        OpponentsColumn = Layer(root, "mx-opp-col");
        OpponentsColumn.Style.Top = TopNotchInset() + 94;

        var bottom = Bottom = El(root, "mx-bottom");
        OutcomeLabel = Txt(bottom, "", "mx-battle-outcome");
        OutcomeLabel.RichText = false;
        OutcomeLabel.Style.Display = Display.None;
        var guide = guideBanner = El(bottom, "mx-guide-banner");
        guideStepLabel = Txt(guide, "", "mx-guide-step-pill");
        guideStepLabel.Pickable = false;
        guideTextLabel = Txt(guide, "", "mx-guide-text");
        guideTextLabel.Pickable = false;
        var close = Btn(guide, "mx-guide-close");
        close.Text = "×";
        UICenter.AddClickSound(close, "ButtonTick");
        close.OnClick(DismissFirstMatchGuide);
        items.BuildRow(bottom);
        BenchRow = El(bottom, "mx-bench-row");
        BenchRow.Style.Display = Display.None;
        var shopLine = El(bottom, "mx-shop-line");
        ShopRow = El(shopLine, "mx-shop-row");

        var footer = Layer(bottom, "mx-footer-row");
        var resources = Layer(footer, "mx-res-row");
        goldLabel = IconPill(resources, "Image/Icon/Gold", "mx-res", "mx-res-gold");
        // IconPill answers the inner text label, so the pill itself is reached through its parent.
        // The pill has to be pickable to receive the click that opens the tooltip, while its
        // labels are not, so they don't take the click in its place.
        var goldPill = goldLabel.Parent!;
        goldPill.Pickable = true;
        goldPill.AddClass(MarovexPreparePage.ClickableMark);
        goldPill.On<ClickEvent>(_ => ToggleEconTooltip());
        // Formatted with 0 so that the raw placeholder doesn't show before the first render.
        interestTagLabel = Txt(goldPill, string.Format(L("MarovexInterestTag"), 0), "mx-interest-tag");
        interestTagLabel.Pickable = false;
        popLabel = Txt(resources, "", "mx-res", "mx-res-pop");
        popLabel.Pickable = false;
        var loot = LootButton = Btn(resources, "mx-loot-open", MarovexPreparePage.ClickableMark);
        loot.Name = "mx-loot-open";
        loot.Style.Display = Display.None;
        UICenter.AddClickSound(loot, "ButtonTick");
        loot.OnClick(openLoot);
        items.BuildToggle(resources);

        var buttons = ButtonRow = El(footer, "mx-btn-row");
        // The two navy buttons start without a price; RenderHud writes the cost in brackets after
        // the name.
        RerollButton = ActionButton(buttons, L("MarovexReroll"), "mx-btn-navy", OnRerollClicked, "MarovexReroll");
        XpButton = ActionButton(buttons, L("MarovexBuyXp"), "mx-btn-navy", OnBuyXpClicked, "ButtonTick");
        ReadyButton = ActionButton(buttons, L("MarovexReady"), "mx-btn-gold", readyClicked, "ButtonTick");

        var tooltip = econTooltip = El(bottom, "mx-econ-tooltip", MarovexPreparePage.ClickableMark);
        econTotalLabel = Txt(tooltip, "", "mx-econ-tooltip-title");
        econTotalLabel.Pickable = false;
        econDetailLabel = Txt(tooltip, "", "mx-econ-tooltip-desc");
        econDetailLabel.Pickable = false;
        // A tap on the open tooltip closes it, as a second tap on the gold pill does, but without
        // the sound.
        tooltip.On<ClickEvent>(_ => SetEconTooltipOpen(false));
        return root;
    }

    public static Label HeaderStat(Element parent, string text, string? extraClass)
    {
        var label = Txt(parent, text, "mx-stat", extraClass);
        label.Pickable = false;
        return label;
    }

    /// <summary>A pill with an icon and a text; answers the text.</summary>
    public static Label IconPill(Element parent, string resourcePath, string baseClass, string? extraClass)
    {
        var pill = Layer(parent, baseClass, extraClass, "mx-icon-pill");
        Dot(pill, BuiltIn.Load<Texture>(resourcePath), Color.White, "mx-stat-icon");
        var text = Txt(pill, "", "mx-pill-text");
        text.Pickable = false;
        return text;
    }

    public static Button ActionButton(Element parent, string text, string? skinClass, Action onClick, string clickSound)
    {
        var button = Btn(parent, "mx-btn", skinClass);
        button.Text = text;
        UICenter.AddClickSound(button, clickSound);
        button.OnClick(onClick);
        return button;
    }

    /// <summary>
    /// Takes the larger of the two, not their sum: with a base of 10, a notch inset of 44 gives 44
    /// and no notch gives 10.
    /// </summary>
    public static void ApplyTopNotchPadding(Element element, float basePad) =>
        element.Style.PaddingTop = Math.Max(TopNotchInset(), basePad);

    /// <summary>
    /// The icon becomes a child of the label itself, unlike IconPill, where icon and text are
    /// siblings in a pill.
    /// </summary>
    public static void AttachStatIcon(Label label, string resourcePath)
    {
        Dot(label, BuiltIn.Load<Texture>(resourcePath), Color.White, "mx-stat-icon");
        label.AddClass("mx-with-icon");
    }

    public static float TopNotchInset() => MarovexGeo.TopNotchInset();

    /// <summary>Where something placed under the back button starts, clear of the button's round face.</summary>
    internal static float BelowBackButton => MarovexGeo.BackButtonTop() + 118;

    /// <summary>
    /// The synergy column starts a little below the header, or below the surrender button while that shows. On a
    /// screen without a notch the header's offset alone would put the first row over the back button's lower half,
    /// where it hid part of the button and took its taps, so the column never starts above the button's end.
    /// </summary>
    public static float SynergyColumnTop(bool surrenderShown) =>
        Math.Max(TopNotchInset() + 88, surrenderShown ? BelowBackButton + 86 : BelowBackButton);

    /// <summary>
    /// Expects the human's own record; the round number and the PVE mark come from the host's state
    /// instead.
    /// </summary>
    public void RenderHud(JsonNode human)
    {
        var round = GetInt(host.State, "roundNo");
        roundLabel?.Text = L("MarovexRound") + " " + round + (GetBool(host.State, "isPveRound") ? " (PVE)" : "");
        var gold = GetInt(human, "gold");
        goldLabel?.Text = $"{gold}";
        hpLabel?.Text = $"{GetInt(human, "hp")}";
        var (level, xp, toNext) = (GetInt(human, "level"), GetInt(human, "xp"), GetInt(human, "xpToNext"));
        // With 12 of 20 XP at level 5 this reads "Lv.5 12/20" and the bar fills to 60 percent. A
        // requirement below 1 leaves only "Lv.5" and a full bar, which also keeps the division
        // below away from zero.
        levelLabel?.Text = "Lv." + level + (toNext >= 1 ? " " + xp + "/" + toNext : "");
        xpBarFill?.Style.Width = Length.Percent(toNext < 1 ? 100 : Maths.Clamp01((float)xp / toNext) * 100);
        popLabel?.Text = L("MarovexPop") + " " + GetArray(human, "board").Count() + "/" + GetInt(human, "maxBoard");
        var streak = GetInt(human, "streak");
        if (streakLabel is not null)
        {
            // The sign picks the wording and the number is shown positive: -3 reads as a losing
            // streak of 3. Zero gives an empty text, and the label is hidden.
            streakLabel.Text =
                streak > 0 ? L("MarovexWinStreak") + " " + streak
                : streak < 0 ? L("MarovexLoseStreak") + " " + -streak
                : "";
            MarovexPreparePage.SetShown(streakLabel, streak != 0);
        }
        var (rerollCost, xpCost) = (GetInt(human, "rerollCost"), GetInt(human, "xpBuyCost"));
        RerollButton?.Text = L("MarovexReroll") + " (" + rerollCost + ")";
        XpButton?.Text = L("MarovexBuyXp") + " (" + xpCost + ")";
        // Only the look changes here; the buttons still take clicks, so the click handlers test
        // the same limits and answer with a toast.
        RerollButton?.SetClass("mx-unaffordable", gold < rerollCost);
        XpButton?.SetClass("mx-unaffordable", gold < xpCost || level > 9);
        // Reuses the gold and streak just read, so the forecast agrees with the stats shown above
        // it.
        UpdateInterestDisplay(gold, streak);
    }

    /// <summary>The interest tag, the coin stacks beside the board and the forecast of the next round's income.</summary>
    public void UpdateInterestDisplay(int goldNow, int streak)
    {
        // The rules class supplies interest, base income and streak bonus, so the thresholds are
        // not repeated here.
        var interest = MarovexEconomy.Interest(goldNow);
        interestTagLabel?.Text = string.Format(L("MarovexInterestTag"), interest);
        interestTagLabel?.SetClass("mx-interest-tag-on", interest > 0);
        cells.ShowInterest(interest);
        // The tag and the coin stacks need only the gold and are already updated; the forecast
        // also needs the round number and both tooltip labels.
        if (econTotalLabel is null || econDetailLabel is null || host.State is null)
            return;
        var round = GetInt(host.State, "roundNo");
        var baseIncome = MarovexEconomy.BaseIncome(round);
        var bonus = MarovexEconomy.StreakBonus(streak);
        // The forecast is a plain sum: a base of 5, interest of 2 and a bonus of 1 would show 8.
        econTotalLabel.Text = string.Format(L("MarovexIncomeForecast"), baseIncome + interest + bonus);
        // A streak of zero takes the win wording. The arguments must keep this order, since the
        // localized text refers to them by position.
        econDetailLabel.Text = string.Format(
            L(streak < 0 ? "MarovexIncomeDetailLoss" : "MarovexIncomeDetailWin"),
            baseIncome,
            interest,
            MarovexPreparePage.MaxInterest,
            bonus
        );
    }

    private void ToggleEconTooltip()
    {
        PlaySfx("ButtonTick");
        SetEconTooltipOpen(!econTooltipOpen);
    }

    /// <summary>
    /// Sets the state outright instead of flipping it, so closing a closed tooltip changes nothing.
    /// </summary>
    private void SetEconTooltipOpen(bool open)
    {
        econTooltipOpen = open;
        econTooltip?.SetClass("mx-econ-tooltip-open", open);
    }

    private void OnRerollClicked()
    {
        // Gold equal to the cost is enough. Without a human record there is nothing to compare,
        // and the request is sent unchecked.
        if (host.Human is { } human && GetInt(human, "gold") < GetInt(human, "rerollCost"))
        {
            host.Toast(L("MarovexGoldShort"));
            return;
        }
        host.SendAction("reroll");
    }

    private void OnBuyXpClicked()
    {
        if (host.Human is { } human)
        {
            // The level is tested before the gold, so a level 10 player who is also short of gold
            // is told about the level. The same limit dims the button in RenderHud.
            if (GetInt(human, "level") > 9)
            {
                host.Toast(L("MarovexMaxLevel"));
                return;
            }
            if (GetInt(human, "gold") < GetInt(human, "xpBuyCost"))
            {
                host.Toast(L("MarovexGoldShort"));
                return;
            }
        }
        host.SendAction("buyXp");
    }

    /// <summary>Three steps for a first match: buy, place, ready; gone for good once dismissed or past round one.</summary>
    public void RenderFirstMatchGuide(JsonNode? human, bool preparing, bool replaying, bool finished)
    {
        if (guideBanner is null)
            return;
        // Either mark is enough to hide the guide; a preference never written reads as 0, meaning
        // not done.
        if (guideDismissed || Preferences.GetInt(MarovexPreparePage.FirstMatchGuideDoneKey, 0) == 1)
        {
            guideBanner.RemoveClass("mx-guide-visible");
            return;
        }
        // Without a state the round is 0, which neither dismisses the guide for good nor shows it:
        // the banner is just hidden for now.
        var round = host.State is null ? 0 : GetInt(host.State, "roundNo");
        // Dismissing here stores the mark, so later calls stop at the check above and do not write
        // the preference again.
        if (finished || round > 1)
        {
            DismissFirstMatchGuide();
            return;
        }
        if (human is not null && preparing && !replaying && round == 1)
        {
            // The step follows from what the player owns, not from clicks. Nothing anywhere is
            // step 1; a piece on the bench only is step 2; a piece on the board is step 3, even
            // with an empty bench. Selling everything therefore leads back to step 1.
            var boardEmpty = CountNonNullJsonEntries(Get(human, "board")) == 0;
            var benchEmpty = CountNonNullJsonEntries(Get(human, "bench")) == 0;
            var (step, key) =
                boardEmpty && benchEmpty ? ("1/3", "MarovexGuideStepBuy")
                : boardEmpty ? ("2/3", "MarovexGuideStepPlace")
                : ("3/3", "MarovexGuideStepReady");
            guideStepLabel?.Text = step;
            guideTextLabel?.Text = L(key);
            guideBanner.AddClass("mx-guide-visible");
            return;
        }
        guideBanner.RemoveClass("mx-guide-visible");
    }

    /// <summary>
    /// Serves both the close button and the automatic end of the guide. Saving at once keeps the
    /// mark from depending on a later save.
    /// </summary>
    public void DismissFirstMatchGuide()
    {
        guideDismissed = true;
        Preferences.SetInt(MarovexPreparePage.FirstMatchGuideDoneKey, 1);
        Preferences.Save();
        guideBanner?.RemoveClass("mx-guide-visible");
    }

    /// <summary>
    /// Null entries are not counted: an array of null, a piece and null gives 1. Anything but an
    /// array, null included, gives 0, so the guide treats a missing board as empty.
    /// </summary>
    public static int CountNonNullJsonEntries(JsonNode? array) =>
        array is JsonArray entries ? entries.Count(entry => entry is not null) : 0;

    /// <summary>
    /// The part of the page frame between the header and the bottom interface, in viewport fractions. The players'
    /// column stands above the board's far edge, so it counts as part of the header where it reaches lower.
    /// </summary>
    public Rect FreeBandViewport()
    {
        // Fallback shares of the height for the header and the bottom, used as long as an element
        // or the panel has no layout yet; a height of 1 or less counts as none.
        var (header, bottom) = (0.075f, 0.285f);
        if (root?.Panel is { } panel && panel.Root.Layout.Height is > 1 and var height)
        {
            // The lower edge of header or players' column, as a share of the height: 180 and 300
            // on a panel of 2000 give 0.15. The clamp keeps an odd layout from squeezing the
            // board.
            if (Header is { Layout.Height: > 1 } top)
                header = Maths.Clamp(Math.Max(BottomOf(top), BottomOf(OpponentsColumn)) / height, 0.03f, 0.22f);
            // Measured from the top edge of the bottom area down to the panel's end: an edge at
            // 1500 of 2000 gives 0.25.
            if (Bottom is { Layout.Height: > 1 } foot)
                bottom = Maths.Clamp(1 - foot.WorldBounds.Y / height, 0.18f, 0.44f);
        }
        var frame = OrientationCenter.FrameRect;
        // The layout counts down from the top, but this rectangle starts above the bottom area and
        // counts up, hence the offset by the bottom share. At both upper limits, 0.22 and 0.44,
        // only 0.34 would remain, so the floor of 0.35 applies and the band reaches slightly under
        // the header.
        return new Rect(
            frame.X,
            frame.Y + bottom * frame.Height,
            frame.Width,
            Math.Max(0.35f, 1 - header - bottom) * frame.Height
        );
    }

    /// <summary>
    /// A missing, hidden or not yet laid out element gives 0, so it drops out of the maximum taken
    /// by the caller.
    /// </summary>
    private static float BottomOf(Element? element) =>
        element is { Layout.Height: > 1 } && element.Style.Display != Display.None
            ? element.WorldBounds.Y + element.WorldBounds.Height
            : 0;
}
