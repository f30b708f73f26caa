/*
 * Lets the player reroll a hero's strength, agility and intellect for one tome, with an animation
 * in between. A click leads through a one-time confirmation to ExecuteRetrain, which starts the
 * roll animation and then asks the server, or rolls locally in a preview. The new values reach the
 * animation through SetResult, and OnLanded ends the roll. UpdateItemStatus derives button and
 * texts from the tome count, activeRollAnim and the "rf2-success" class, so it must run after each
 * change to them.
 */
using Kestrova.Kit.I18n;
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Spends a tome to have a hero's three main attributes rolled anew.</summary>
public sealed class RetrainHeroPopupPage : PopupPage
{
    private const int DefaultDummyTomes = 12;

    public HeroEntity hero = new();

    /// <summary>Rolls locally and spends nothing, for one showing.</summary>
    public bool isDummyPreview;
    public int dummyTomeCount = DefaultDummyTomes;

    /// <summary>
    /// Ordered strength, agility, intellect like Values, because the two are paired by position.
    /// </summary>
    private readonly List<(Element Row, Label Previous, Label Result)> rows = [];
    private Element retrainLayout = null!,
        heroTile = null!,
        tileGlowOverlay = null!,
        tileFlashOverlay = null!;
    private Label fragmentCountLabel = null!,
        shortageLabel = null!,
        tipLabel = null!;
    private Button retrainButton = null!;
    /// <summary>
    /// Null means that no roll is running; otherwise the button stays off and a new roll is
    /// refused.
    /// </summary>
    private ReforgeVfxHelper.RollAnimationHandle? activeRollAnim;
    private bool confirmedOnceInSession;

    public RetrainHeroPopupPage() => isAnchored = isWithCloseButton = true;

    /// <summary>
    /// Builds a new array from the current hero on each read, so an array taken before a roll keeps
    /// the old numbers.
    /// </summary>
    private int[] Values => [hero.strength, hero.agility, hero.intellect];

    public override void GenerateContent(Action<Element?> callback)
    {
        // Ends a roll from the earlier layout before its elements are replaced.
        StopRoll();
        confirmedOnceInSession = false;
        // A preview counts its tomes in dummyTomeCount, so it can build without going through
        // WithItems.
        if (isDummyPreview)
            callback(ConstructUI());
        else
            WithItems(() => callback(ConstructUI()));
    }

    public override void Unload(Action? onComplete = null)
    {
        StopRoll();
        (confirmedOnceInSession, isDummyPreview, dummyTomeCount) = (false, false, DefaultDummyTomes);
        base.Unload(onComplete);
    }

    private Element ConstructUI()
    {
        retrainLayout = GrowthFrame.Create("rt2", "RT2Title");
        var body = UiKit.El(retrainLayout, "rf2-body");
        var block = UiKit.El(body, "rf2-hero");
        heroTile = UiKit.Put(block, UICenter.GenerateTile(null, hero.eliteLevel, hero.level), "rf2-tile");
        // Put first among the tile's children; the glow is then sent behind it, and the flash
        // layer is added last.
        heroTile.Insert(0, Figure(hero.heroName, "tile-icon rt2-idle"));
        tileGlowOverlay = Picture(heroTile, ReforgeVfxHelper.GetSoftRadialGlowTexture(), "rf2-tile-glow");
        tileGlowOverlay.SendToBack();
        tileFlashOverlay = UiKit.Layer(heroTile, "rf2-tile-flash");
        var info = UiKit.El(block, "rf2-info");
        Caption(info, NameOf(hero.heroName), "rf2-name");
        var level = UiKit.El(info, "rf2-level-row");
        Caption(level, $"Lv.{hero.level}", "rf2-level");
        Caption(level, $"{L("EliteLevel")} {hero.eliteLevel}", "rf2-quality");
        Caption(info, L("RT2Preserved"), "rf2-preserved");
        UiKit.OrnamentSection(body, L("RF2Attributes"), "rf2-section", "rf2-section-title");
        AddTable(UiKit.El(body, "rf2-table"));

        var bottom = UiKit.El(retrainLayout, "rf2-bottom");
        fragmentCountLabel = GrowthFrame.AddCost(
            bottom,
            UICenter.GenerateTile(Pictures.SelectItemPic(TomeName)),
            TomeName,
            "RT2CostEach"
        );
        shortageLabel = Caption(bottom, "", "rf2-shortage");
        tipLabel = Caption(bottom, "", "text-wrap tip-label rf2-status");
        Caption(bottom, L("RT2Irreversible"), "caption rf2-warning");
        retrainButton = Slanted(bottom, L("Retrain"), "rf2-button", ButtonColor.Gold, OnRetrainClicked);
        // Comes last, as it writes to the labels and the button created above.
        UpdateItemStatus();
        return retrainLayout;
    }

    private void AddTable(Element table)
    {
        var columns = UiKit.El(table, "rf2-columns");
        Caption(columns, L("RF2Attribute"), "rf2-column-attribute");
        Caption(columns, L("RF2Current"), "rf2-column-current");
        UiKit.Layer(columns, "rf2-arrow");
        Caption(columns, L("RT2After"), "rf2-column-after");
        // Without this a second build would leave the old rows in front, and the values would be
        // paired with them.
        rows.Clear();
        AddRow<StrengthIntroPage>("Strength", "IconIronGauntlet", "rf2-stat-icon", hero.strength);
        AddRow<AgilityIntroPage>("Agility", "IconGoldenWingedBoots", "rf2-stat-icon attribute-image", hero.agility);
        AddRow<IntellectIntroPage>("Intellect", "IconWitchHat", "rf2-stat-icon attribute-image", hero.intellect);

        void AddRow<TPage>(string nameKey, string icon, string iconClasses, int value)
            where TPage : AttributeIntroPage, new()
        {
            var row = UiKit.El(table, "rf2-row");
            // The hero is read at the time of the tap, so after a retraining the page opens with
            // the new one.
            var attribute = OnTap(
                UiKit.El(row, "attribute-container rf2-attribute"),
                () => Open<TPage>(page => page.hero = hero)
            );
            Picture(attribute, icon, iconClasses);
            Caption(attribute, L(nameKey), "rf2-stat-name");
            var previous = Caption(row, $"{value}", "rf2-previous");
            Caption(row, "→", "rf2-arrow");
            rows.Add((row, previous, Caption(row, "?", "rf2-result")));
        }
    }

    private void UpdateItemStatus()
    {
        var tomes = isDummyPreview ? dummyTomeCount : Statik.GetItemCount(TomeName);
        fragmentCountLabel.Text = GrowthFrame.OwnedOverNeeded(tomes, 1);
        // One tome is enough, but only while no roll is running.
        retrainButton.Enabled = tomes >= 1 && activeRollAnim is null;
        retrainLayout.SetClass("rf2-short", tomes < 1);
        shortageLabel.Text = tomes < 1 ? L("RT2Missing") : "";
        // The success text follows the class on the layout, so the class has to be changed before
        // this method is called.
        tipLabel.Text = retrainLayout.HasClass("rf2-success") ? L("RetrainSuccessfully") : "";
    }

    private void OnRetrainClicked()
    {
        // The flag is set in ExecuteRetrain and not here, so a player who declines is asked again
        // next time.
        if (isDummyPreview || confirmedOnceInSession)
            ExecuteRetrain();
        else
            GrowthFrame.Confirm(
                this,
                Punctuation.Asked(L("ConfirmRetrainTitle")),
                L("RetrainIrreversibleWarning"),
                ExecuteRetrain
            );
    }

    private void ExecuteRetrain()
    {
        // Tested again because the confirmation may come some time after the click.
        if (activeRollAnim is not null || !retrainButton.Enabled)
            return;
        confirmedOnceInSession = true;
        // Moves the last result into the left column: after a roll from 30 to 42, the next one
        // starts from 42. It has to happen before the hero changes.
        foreach (var (row, value) in rows.Zip(Values))
            row.Previous.Text = $"{value}";
        var roll = activeRollAnim = new(
            retrainLayout,
            heroTile,
            tileGlowOverlay,
            tileFlashOverlay,
            [.. rows.Select(row => row.Row)],
            [.. rows.Select(row => row.Result)],
            Values
        );
        // Both the class and activeRollAnim are settled before the refresh, which then clears the
        // success text and turns the button off.
        retrainLayout.RemoveClass("rf2-success");
        UpdateItemStatus();
        roll.Start(OnLanded);
        if (isDummyPreview)
        {
            RollLocally();
            // RollLocally has already changed the hero, so Values holds the new numbers when the
            // delayed call reads them.
            retrainLayout.Schedule.After(240, () => roll.SetResult(Values, true));
            return;
        }
        Remote.Send(
            "/retrainHero.do",
            new Form { ["heroId"] = hero.heroId },
            tryCnt: 1,
            isBackground: true,
            successCallback: reply =>
            {
                // A reply without a usable record keeps the present hero. SetResult comes last
                // because Values must read the replaced one.
                hero = TakeRecord(reply) ?? hero;
                HandToOpenPages(hero);
                Statik.ReduceStackItemCnt(TomeName, 1);
                MarkStale<InventoryPage>();
                roll.SetResult(Values, true);
            },
            errorCallback: error =>
            {
                // Stops only the roll this request belongs to; a later showing may have started
                // another. Clearing it before the refresh lets the button come back on.
                if (activeRollAnim == roll)
                    StopRoll();
                foreach (var (row, _, result) in rows)
                {
                    ReforgeVfxHelper.ClearDeltaVisual(row, result);
                    result.Text = "?";
                }
                UpdateItemStatus();
                Utils.ShowRequestError(error);
            }
        );
    }

    private void RollLocally()
    {
        var total = Values.Sum();
        // Attributes that sum to 0 or less give nothing to share out, so each becomes 10.
        var rolled = total > 0 ? HeroGrowth.Reroll([.. Values], Statik.rnd) : [10, 10, 10];
        (hero.strength, hero.agility) = ((int)Math.Round(rolled[0]), (int)Math.Round(rolled[1]));
        // Intellect takes what rounding leaves: 33.4, 33.3 and 33.3 become 33, 33 and 34, still
        // 100. With 1.5, 1.5 and 0 the first two round to 2 each and the rest would be -1, hence
        // the floor of 0.
        hero.intellect = Math.Max(0, (int)Math.Round(rolled.Sum()) - hero.strength - hero.agility);
        dummyTomeCount = Math.Max(0, dummyTomeCount - 1);
    }

    private void OnLanded()
    {
        // Cleared before the refresh, or the button would stay off after the roll.
        activeRollAnim = null;
        retrainLayout.AddClass("rf2-success");
        UpdateItemStatus();
        Utils.ShowToast(L("RetrainSuccessfully") + "!");
    }

    /// <summary>
    /// Does nothing when no roll is running, so it can be called before each build and on
    /// unloading.
    /// </summary>
    private void StopRoll()
    {
        activeRollAnim?.Abort();
        activeRollAnim = null;
    }
}
