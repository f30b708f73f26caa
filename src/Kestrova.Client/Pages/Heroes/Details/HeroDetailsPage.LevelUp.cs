/*
 * Levels up the hero on the page and keeps the buttons and costs in step. AddLevelControls builds
 * the controls and must run before LevelCheck, which decides what is shown and enabled. LevelUp
 * sends one request at a time, guarded by levelUpRequestPending. On success OnLevelledUp charges
 * the cached user and applies an estimate at once, then schedules a reread of the server's record.
 * levelUpVersion marks the newest level-up, so that an older reread is ignored.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

public sealed partial class HeroDetailsPage
{
    /// <summary>
    /// Seconds between two toasts. A held button calls LevelUp again and again, and without the gap
    /// the toasts would pile up.
    /// </summary>
    private const float BlockedToastGap = 1.5f;
    private const int RereadDelayMs = 250;

    private readonly HeroModelEffects effects = new();
    private Element resourceCostRow = null!;
    private (Label Owned, Label Required) expTexts,
        goldTexts;
    private Button levelUpButton = null!,
        advanceButton = null!,
        evolveButton = null!;
    private LongPressIntervalManipulator? levelUpLongPress;
    private ScheduledJob? levelUpSyncTask;
    private bool levelUpRequestPending;
    private int levelUpVersion;
    /// <summary>
    /// Starts well below zero so that the first toast is not held back: at clock time 0 the
    /// difference is 10, more than the gap.
    /// </summary>
    private float lastNecromanceToastTime = -10;

    /// <summary>
    /// A positive result is the amount missing; zero or less means there is enough. With a cost of
    /// 500 and 420 owned it is 80. Without a loaded user the player counts as owning nothing.
    /// </summary>
    private int ExpShort => EconomyConstants.HeroLevelUpExp(Hero.level) - (Statik.user?.experience ?? 0);
    private int GoldShort => EconomyConstants.HeroLevelUpGold(Hero.level) - (Statik.user?.gold ?? 0);

    private void AddLevelControls(Element bottom)
    {
        resourceCostRow = UiKit.El(bottom, "hero-details-bottom-row");
        (expTexts, goldTexts) = (Cost("Exp"), Cost("IconGoldCoins"));

        var row = UiKit.El(bottom, "hero-details-button-row");
        // The row is hidden, not left out, because LevelCheck works on all three buttons even for
        // a hero with static gears.
        UICenter.SetElementDisplay(row, !useStaticGears);
        levelUpButton = Slanted(row, L("LevelUp"), "hd-level-button", ButtonColor.Blue, LevelUp);
        levelUpButton.Name = "levelUpButton";
        // The manipulator of an earlier build is released before the field is overwritten, since
        // afterwards this code could no longer reach it.
        levelUpLongPress?.Release();
        levelUpButton.AddManipulator(levelUpLongPress = new LongPressIntervalManipulator(LevelUp));
        advanceButton = Slanted(
            row,
            L("Advance"),
            "hd-level-button",
            ButtonColor.Gold,
            () => Open<AdvancePage>(page => page.selectedHero = hero, isReinit: true)
        );
        evolveButton = Slanted(
            row,
            L("Evolve"),
            "hd-level-button",
            ButtonColor.Purple,
            () => Open<EvolveHeroPopupPage>(page => page.hero = Hero)
        );

        (Label, Label) Cost(string icon)
        {
            var cell = UiKit.El(resourceCostRow, "attribute-container dim-bg-padding hd-cost-container");
            Picture(cell, icon, "attribute-image");
            return (Caption(cell, "", "attribute-value"), Caption(cell, "", "hd-cost-required"));
        }
    }

    /// <summary>Shows the one button that takes the hero further, and what a level costs.</summary>
    private void LevelCheck()
    {
        // The order matters. Static gears show no button, and an academy hero keeps the level
        // button whatever its level. A required evolution comes before the level cap, so a hero
        // that meets both is sent to evolve, and advancing is what remains at the cap.
        var shown =
            useStaticGears ? null
            : Hero.isNecromance ? levelUpButton
            : EconomyConstants.IsEvolveRequired(Hero.evolveLevel, Hero.level) ? evolveButton
            : Hero.level < HeroGrowth.LevelCap(Hero.eliteLevel) ? levelUpButton
            : advanceButton;
        foreach (var button in new[] { levelUpButton, advanceButton, evolveButton })
            UICenter.SetElementDisplay(button, button == shown);
        var isPriced = shown == levelUpButton && !Hero.isNecromance;
        UICenter.SetElementDisplay(resourceCostRow, isPriced);
        levelUpButton.Style.Opacity = Hero.isNecromance ? 0.55f : null;
        levelUpButton.Text = L(Hero.isNecromance ? "NecromanceLevelUpLocked" : "LevelUp");

        // An academy hero's button stays alive to say why it does nothing.
        var isPossible = Hero.isNecromance || (isPriced && ExpShort <= 0 && GoldShort <= 0);
        // Ends a running hold once the next level is out of reach, for instance when gold runs out
        // halfway through a series.
        if (!isPossible)
            levelUpLongPress?.Release();
        levelUpButton.Enabled = isPossible && !levelUpRequestPending;
        ShowCost(expTexts, Statik.user?.experience ?? 0, EconomyConstants.HeroLevelUpExp(Hero.level));
        ShowCost(goldTexts, Statik.user?.gold ?? 0, EconomyConstants.HeroLevelUpGold(Hero.level));

        static void ShowCost((Label Owned, Label Required) texts, int owned, int required)
        {
            texts.Owned.Text = UICenter.ToggleRed(Utils.ConvertToReadableNumberStr(owned), owned < required);
            texts.Required.Text = "/" + Utils.ConvertToReadableNumberStr(required);
        }
    }

    private void LevelUp()
    {
        // Handled before anything else, so an academy hero gets an explanation and no request is
        // sent.
        if (Hero.isNecromance)
        {
            if (Clock.RealTime - lastNecromanceToastTime <= BlockedToastGap)
                return;
            lastNecromanceToastTime = Clock.RealTime;
            Utils.ShowToastMiddleCenter(L("NecromanceLevelUpBlocked"));
            return;
        }
        // The long press calls this method directly, so the button's state is checked here as
        // well.
        if (levelUpRequestPending || !levelUpButton.Enabled)
            return;
        if (ExpShort > 0 || GoldShort > 0)
        {
            Utils.ShowToastMiddleCenter(L(ExpShort > 0 ? "NotEnoughExperience" : "NotEnoughGold"));
            return;
        }
        levelUpRequestPending = true;
        levelUpButton.Enabled = false;
        // Taken before the request because the price belongs to the level being left: going from
        // 10 to 11 costs what level 10 asks.
        var oldLevel = Hero.level;
        var endGlow = effects.StartGlow(IsActiveDetailsPage);
        // Sent once, like every request that costs something: a repeat after a lost reply would charge twice.
        Remote.Send(
            "/levelUpHero.do",
            HeroForm,
            tryCnt: 1,
            isBackground: true,
            successCallback: newLevel =>
            {
                // Cleared before OnLevelledUp, whose LevelCheck would otherwise leave the button
                // disabled.
                levelUpRequestPending = false;
                endGlow(isImmediate: false);
                OnLevelledUp(oldLevel, Statik.ParseIntValue(newLevel));
            },
            errorCallback: error =>
            {
                levelUpRequestPending = false;
                endGlow(isImmediate: true);
                // The reply may arrive after the player has left the page; then the controls are
                // left alone.
                if (IsActiveDetailsPage())
                    LevelCheck();
                ReportFailure(error);
            }
        );
    }

    private void OnLevelledUp(int oldLevel, int? newLevel)
    {
        // An unreadable reply changes neither the purse nor the hero, but the reread below is
        // still scheduled and can bring the true figures.
        if (newLevel is { } level)
        {
            Statik.user?.gold -= EconomyConstants.HeroLevelUpGold(oldLevel);
            Statik.user?.experience -= EconomyConstants.HeroLevelUpExp(oldLevel);
            // The page's record and the cached one both get the new level; OfType drops the cached
            // one when it is null.
            foreach (var record in new[] { Hero, Statik.GetHeroById(Hero.heroId) }.OfType<HeroEntity>())
                LevelUpEstimate.Apply(record, level);
        }
        if (IsActiveDetailsPage())
        {
            RefreshDisplayedHeroStats();
            SingletonComponent.audioManager.PlaySoundEffect("MusicHeal");
            Utils.ShowToastMiddleCenter(L("SuccessfullyLeveledUpTo") + Hero.level);
            LevelCheck();
        }
        ScheduleHeroDetailsSyncAfterLevelUp(++levelUpVersion);
        MarkStale<HeroListPage>();
    }

    /// <summary>Replaces the estimate with the server's figures, once after a quick series of levels.</summary>
    private void ScheduleHeroDetailsSyncAfterLevelUp(int syncVer)
    {
        // Stops the reread still waiting from the previous level, so three quick levels lead to
        // one request after the last.
        levelUpSyncTask?.Pause();
        if (!IsServerHero)
            return;
        var heroId = Hero.heroId;
        levelUpSyncTask = levelUpButton.Schedule.After(
            RereadDelayMs,
            () =>
            {
                if (IsLatest())
                    Remote.Send(
                        "/getHeroDetails.do",
                        HeroForm,
                        isBackground: true,
                        successCallback: Take,
                        errorCallback: _ => { }
                    );
            }
        );

        // Asked twice, before sending and again on the reply, because another level-up, another
        // hero or leaving the page can come in between.
        bool IsLatest() =>
            syncVer == levelUpVersion && !levelUpRequestPending && IsActiveDetailsPage() && hero?.heroId == heroId;

        void Take(JsonNode? reply)
        {
            // A reply with a lower level than the one shown was read before the latest level-up
            // and would set the page back.
            if (!IsLatest() || TakeRecord(reply) is not { } fresh || fresh.level < Hero.level)
                return;
            hero = fresh;
            RefreshDisplayedHeroStats();
            LevelCheck();
        }
    }
}
