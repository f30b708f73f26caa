/*
 * Builds the hero page from the current hero and handles levelling up. ConstructContentElement
 * clears the old value labels, adds header, skills, gear, actions, attributes and level controls,
 * then fills in the figures and runs LevelCheck. Changing figures are kept in valueLabels as a
 * label with a function, so RefreshDisplayedHeroStats can rewrite them without a rebuild. A
 * level-up first shows a local estimate through the same labels, and a delayed reread then
 * replaces the hero with the server's record. Gear and skills are drawn at build time, so changes
 * to them need a new build.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

// The page as drawn: its header, skills, gear, actions and attributes, and levelling up; the page itself and what its
// buttons do are the other file.
public sealed partial class HeroDetailsPage
{
    private static readonly Color LevelColor = Color.Bytes(224, 255, 255);
    private static readonly Color OriginalLevelColor = Color.Bytes(135, 206, 250);

    /// <summary>
    /// The functions read Hero when called, so they follow the field when a reread puts a new
    /// record there.
    /// </summary>
    private readonly List<(Label Label, Func<string> Text)> valueLabels = [];

    /// <summary>Adds a framed slot: a gear's when it has a quality or is for equipment, else a skill's.</summary>
    public static (Element Slot, Element Medal) Medal(Element parent, int qualityLevel, bool equipment)
    {
        // Quality -1 with the equipment flag is an empty gear slot; -1 without it is a skill.
        // Quality 0 already counts as gear.
        var isGear = qualityLevel >= 0 || equipment;
        var slot = UiKit.El(parent, "hd-medal-slot", isGear ? "hd-gear-slot" : "hd-skill-slot");
        var medal = Picture(slot, BuiltIn.Load<Texture>(isGear ? "Image/GearFrame" : "Image/SkillFrame"), "hd-medal");
        // Qualities above 9 share the look of 9, which keeps the index into TileColors at 9 or
        // below: quality 12 gets paper 9. An empty slot gets no paper.
        if (qualityLevel >= 0)
            UiKit.Layer(
                medal,
                "hd-gear-paper",
                "hd-gear-paper-" + Math.Min(qualityLevel, 9),
                "tile-" + UICenter.TileColors[Math.Min(qualityLevel, 9)]
            );
        return (slot, medal);
    }

    private void ConstructContentElement()
    {
        // Without this, a rebuild would keep labels of the discarded elements in the list, and
        // they would be rewritten on every refresh.
        valueLabels.Clear();
        uiContent.headerElement = BuildHeader();
        var root = uiContent.contentElement = Styled("hero-details-container", HeroShowcase.Sheet);
        root.Pickable = false;
        // The hero's own form counts as owned whatever the codex says; the other forms take their
        // state from ManualManager.
        HeroShowcase.AddTop(
            root,
            Hero.heroName,
            Hero.skinCode,
            Hero.evolveSet,
            Hero.types,
            form => form == Hero.heroName ? ManualEntry.Owned : ManualManager.GetHeroState(form),
            OpenForm
        );

        var middle = UiKit.Layer(root, "hero-details-middle");
        AddSkills(middle.Add(new Element("hero-details-middle-child") { Name = "midLeftContainer", Pickable = false }));
        AddGear(middle.Add(new Element("hero-details-middle-child") { Name = "midRightContainer", Pickable = false }));

        var bottom = UiKit.El(root, "hero-details-bottom");
        AddActions(bottom);
        AddAttributes(bottom);
        AddLevelControls(bottom);
        // Labels are created empty, so this call gives them their first text. It and LevelCheck
        // come last because they need the labels and buttons added above.
        RefreshDisplayedHeroStats();
        LevelCheck();
    }

    private Element BuildHeader()
    {
        // A new header means a usable back button, so a guard left set by an earlier way out is
        // cleared here.
        isNavigatingBack = false;
        var header = Styled("header hd-header", HeroShowcase.Sheet);
        header.Pickable = false;
        header.Add(UICenter.GenerateGoPreviousButton(GoBack)).Name = "goPreviousButton";
        if (IsServerHero)
        {
            lockButton = OnTap(UiKit.Btn(header, "nav-btn nav-lock"), ToggleLock);
            // Must be the button's first child, because ShowLock sets the picture on child 0.
            UiKit.Layer(lockButton, "nav-lock-icon");
            ShowLock();
        }
        return header;
    }

    private void AddSkills(Element column)
    {
        var skills = SkillsOf(Hero.heroName);
        // A hero without known skills gets four empty slots; otherwise there is one slot per
        // skill. ElementAtOrDefault yields no skill for an index past the end instead of throwing.
        for (var index = 0; index < (skills.Count == 0 ? 4 : skills.Count); index++)
            HeroShowcase.AddSkill(column, skills.ElementAtOrDefault(index));
        column[0].Name = "firstSkillSlot";
    }

    private void AddGear(Element column)
    {
        foreach (var gear in Hero.gears)
        {
            var (slot, medal) = Medal(column, gear.qualityLevel, false);
            if (gear == Hero.gears[0])
                slot.Name = "firstEquippedGearSlot";
            Picture(medal, Pictures.SelectItemPic(gear.itemName), "hd-medal-icon");
            // Gear at level 0 shows no number.
            if (gear.level > 0)
            {
                slot.AddClass("hd-gear-has-level");
                Caption(slot, $"{gear.level}", "hd-medal-level");
            }
            OnTap(slot, () => GearSlots.OpenWorn(Hero, gear, useStaticGears));
        }
        // Continues after the worn gear: with six slots shown and four pieces worn, it runs over
        // indexes 4 and 5. When the gear fills every shown slot, nothing is added.
        foreach (var index in Enumerable.Range(0, GearSlots.Shown(Hero)).Skip(Hero.gears.Count))
        {
            var (slot, medal) = Medal(column, -1, true);
            slot.AddClass("hd-medal-empty");
            OnTap(slot, () => GearSlots.OpenEmpty(Hero, index, useStaticGears));
            // With 3 slots unlocked and 2 worn, index 2 gets a plus and index 3 onwards a padlock.
            // A locked slot can still be tapped, and OpenEmpty then explains how to unlock it.
            if (index >= Hero.gearSlotCnt)
            {
                slot.AddClass("hd-medal-locked");
                Picture(medal, "IconLock", "hd-medal-lock");
                continue;
            }
            Caption(medal, "+", "hd-medal-plus");
            // Names the first empty slot that is unlocked; if all unlocked slots are filled, no
            // element gets the name.
            if (index == Hero.gears.Count)
                slot.Name = "firstEmptyGearSlot";
        }
    }

    private void AddActions(Element bottom)
    {
        // A fully evolved hero gets the skin button as a sixth action, so the row switches to a
        // layout class of its own.
        var row = UiKit.El(bottom, "hd-action-row", Hero.IsMaxEvolved() ? "hd-action-row-6" : null);
        // Built but hidden for a hero with static gears.
        UICenter.SetElementDisplay(row, !useStaticGears);
        Add("Demo", ButtonColor.Blue, StartMirrorCombat);
        Add("Retrain", ButtonColor.Gold, _ => Open<RetrainHeroPopupPage>(page => page.hero = Hero));
        var talent = Add("Talent", ButtonColor.Green, _ => Open<TalentPopupPage>(page => page.hero = Hero));
        if (Hero.HasUnselectedTalent())
        {
            talent.AddClass("hd-talent-button-overflow");
            UiKit.Layer(talent, "red-dot hd-talent-red-dot");
        }
        if (Hero.IsMaxEvolved())
        {
            var skin = Add("SkinButton", ButtonColor.Purple, _ => Open<HeroSkinPopupPage>(page => page.hero = Hero));
            // The dot needs a stored hero and positive values for both skin counts. Its key uses
            // the root name where there is one, so the forms of one family share it.
            if (Hero is { heroId: > 0, availableSkinCnt: > 0, skinWatermark: > 0 })
                UICenter.CheckAndAddRedDot(
                    "HeroSkin_" + Hero.rootHeroName.Or(Hero.heroName),
                    skin,
                    true,
                    null,
                    true,
                    Hero.availableSkinCnt,
                    Hero.skinWatermark,
                    persist: true
                );
        }
        // With nothing worn there is nothing to take off, so the button starts disabled. A gear
        // change reloads the page, which sets it anew.
        Add("UnequipAll", ButtonColor.Ivory, UnequipAll).Enabled = Hero.gears.Count > 0;
        Add("AutoEquip", ButtonColor.Navy, AutoEquip);

        // Hands the button to its own action, which passes it on as the request's action element,
        // and returns it so that the caller can add a dot or disable it.
        Button Add(string textKey, ButtonColor color, Action<Button> action)
        {
            var button = row.Add(new Button(L(textKey), null, "hd-action-button"));
            StyleButton(button, color, allowShrinkWidth: true);
            return OnTap(button, () => action(button));
        }
    }

    private void AddAttributes(Element bottom)
    {
        var level = UiKit.El(bottom, "hero-details-level-row dim-bg-padding");
        if (Hero.eliteLevel > 0)
            level.Add(UICenter.GenerateQualityGemIcon(Hero.eliteLevel)).AddClass("hd-elite-gem-icon");
        // Left empty here and registered with LevelText, so the level changes along with the
        // attributes after a level-up.
        valueLabels.Add((Caption(level, "", "hd-level-value"), LevelText));
        Caption(level, L("Advance"), "hd-elite-level-label");
        Caption(level, $"{Hero.eliteLevel}", "hd-elite-level-value");

        var row = UiKit.El(bottom, "hero-details-bottom-row");
        Explained<StrengthIntroPage>("Strength", "IconIronGauntlet", () => Hero.strength);
        Explained<AgilityIntroPage>("Agility", "IconGoldenWingedBoots", () => Hero.agility);
        Explained<IntellectIntroPage>("Intellect", "IconWitchHat", () => Hero.intellect);
        // Cell reads the variable row when it is called, so this assignment sends the next four
        // cells to a second row, below the first three.
        row = UiKit.El(bottom, "hero-details-bottom-row");
        Cell("MaxHealth", "IconCrystalHeart", () => Maths.RoundToInt(Hero.maxHealth));
        Explained<ArmorIntroPage>("Armor", "IconSilverHeaterShield", () => Hero.armor);
        Explained<ResistanceIntroPage>("Resistance", "IconMagicShield2", () => Hero.resistance);
        Explained<ResilienceIntroPage>("Resilience", "IconRuneRShield", () => Hero.resilience);

        // Each figure says what it is, under it and as the cell's tooltip.
        Element Cell(string nameKey, string icon, Func<int> value)
        {
            // Returns the cell so that Explained can make all of it tappable. MaxHealth calls Cell
            // directly and so opens no page.
            var cell = UiKit.El(row, "attribute-container dim-bg-padding");
            cell.Tooltip = L(nameKey);
            UICenter.AddGlowWhenInitialized(Picture(cell, icon, "attribute-image"));
            var texts = UiKit.El(cell, "attribute-texts");
            // Stores the function, not its present result, so the figure is read anew on each
            // refresh.
            valueLabels.Add((Caption(texts, "", "attribute-value"), () => $"{value()}"));
            Caption(texts, cell.Tooltip, "attribute-name");
            return cell;
        }

        // The hero is read at the tap, so the intro page gets the record that is current then, not
        // the one from build time.
        void Explained<TPage>(string nameKey, string icon, Func<int> value)
            where TPage : AttributeIntroPage, new() =>
            OnTap(Cell(nameKey, icon, value), () => Open<TPage>(page => page.hero = hero), "AttributeButton");
    }

    private string LevelText()
    {
        var text = "Lv. " + UICenter.ApplyColor($"{Hero.level}", LevelColor);
        // A hero in the academy shows its borrowed level first and its original level after it in
        // another colour. With no original level recorded, the plain text is used.
        return Hero is { isNecromance: true, originalLevel: { } own }
            ? $"{text} {UICenter.ApplyColor(L("NecromanceOriginalLevel", own), OriginalLevelColor)}"
            : text;
    }

    /// <summary>
    /// Call it after the hero's figures change or the record is replaced; the labels do not watch
    /// the hero themselves.
    /// </summary>
    private void RefreshDisplayedHeroStats() => valueLabels.ForEach(value => value.Label.Text = value.Text());

    // Levelling up: the controls, the check of what it costs and the server's answer.
    private const float BlockedToastGap = 1.5f;
    /// <summary>
    /// Milliseconds of quiet after a level-up before the server's record is read. A further level
    /// within that time restarts the wait.
    /// </summary>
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
    /// <summary>
    /// Goes up by one with each answered level-up, so a reread that carries an older number knows
    /// it has been overtaken.
    /// </summary>
    private int levelUpVersion;
    /// <summary>
    /// Far enough below zero that the first blocked press shows its toast even when the clock has
    /// just started.
    /// </summary>
    private float lastNecromanceToastTime = -10;

    /// <summary>
    /// Amount still missing, so zero or less means the player can pay: a cost of 300 with 350 owned
    /// gives -50.
    /// </summary>
    private int ExpShort => EconomyConstants.HeroLevelUpExp(Hero.level) - (Statik.user?.experience ?? 0);
    private int GoldShort => EconomyConstants.HeroLevelUpGold(Hero.level) - (Statik.user?.gold ?? 0);

    private void AddLevelControls(Element bottom)
    {
        resourceCostRow = UiKit.El(bottom, "hero-details-bottom-row");
        (expTexts, goldTexts) = (Cost("Exp"), Cost("IconGoldCoins"));

        var row = UiKit.El(bottom, "hero-details-button-row");
        UICenter.SetElementDisplay(row, !useStaticGears);
        levelUpButton = Slanted(row, L("LevelUp"), "hd-level-button", ButtonColor.Blue, LevelUp);
        levelUpButton.Name = "levelUpButton";
        // A rebuild makes a new button, so the manipulator of the old one is let go while the
        // field still refers to it.
        levelUpLongPress?.Release();
        levelUpButton.AddManipulator(levelUpLongPress = new LongPressIntervalManipulator(LevelUp));
        // Reads the hero at the tap, so a record replaced by a reread is the one that gets passed
        // on.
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
        // The first match wins. An academy hero is caught before the evolve and cap checks, so it
        // keeps the level button and its explanation. Evolution outranks the cap, and advancing is
        // left for a hero that has reached its cap and need not evolve.
        var shown =
            useStaticGears ? null
            : Hero.isNecromance ? levelUpButton
            : EconomyConstants.IsEvolveRequired(Hero.evolveLevel, Hero.level) ? evolveButton
            : Hero.level < HeroGrowth.LevelCap(Hero.eliteLevel) ? levelUpButton
            : advanceButton;
        // When nothing is to be shown, no button equals null and all three are hidden.
        foreach (var button in new[] { levelUpButton, advanceButton, evolveButton })
            UICenter.SetElementDisplay(button, button == shown);
        // The cost row goes with a level that can be bought, so it is hidden beside the evolve and
        // advance buttons and for academy heroes.
        var isPriced = shown == levelUpButton && !Hero.isNecromance;
        UICenter.SetElementDisplay(resourceCostRow, isPriced);
        levelUpButton.Style.Opacity = Hero.isNecromance ? 0.55f : null;
        levelUpButton.Text = L(Hero.isNecromance ? "NecromanceLevelUpLocked" : "LevelUp");

        // An academy hero's button stays alive to say why it does nothing.
        var isPossible = Hero.isNecromance || (isPriced && ExpShort <= 0 && GoldShort <= 0);
        if (!isPossible)
            levelUpLongPress?.Release();
        // A running request keeps the button disabled even when the next level is affordable, and
        // the reply handlers clear the flag before this is worked out again.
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
        if (Hero.isNecromance)
        {
            // A held button comes through here repeatedly; at most one toast appears per gap, and
            // the other calls return silently.
            if (Clock.RealTime - lastNecromanceToastTime <= BlockedToastGap)
                return;
            lastNecromanceToastTime = Clock.RealTime;
            Utils.ShowToastMiddleCenter(L("NecromanceLevelUpBlocked"));
            return;
        }
        // Both ways in, tap and long press, meet this check, so a second request cannot start
        // while one is out.
        if (levelUpRequestPending || !levelUpButton.Enabled)
            return;
        // When both are short, experience is the one named.
        if (ExpShort > 0 || GoldShort > 0)
        {
            Utils.ShowToastMiddleCenter(L(ExpShort > 0 ? "NotEnoughExperience" : "NotEnoughGold"));
            return;
        }
        // Set before sending, so that a repeat of the long press during the request is turned away
        // above.
        levelUpRequestPending = true;
        levelUpButton.Enabled = false;
        // The reply handler needs the level that was paid for, and Hero may hold a different
        // record by then.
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
                levelUpRequestPending = false;
                endGlow(isImmediate: false);
                OnLevelledUp(oldLevel, Statik.ParseIntValue(newLevel));
            },
            errorCallback: error =>
            {
                // The glow ends at once and the button is worked out again, so the player can
                // retry after a failure.
                levelUpRequestPending = false;
                endGlow(isImmediate: true);
                if (IsActiveDetailsPage())
                    LevelCheck();
                ReportFailure(error);
            }
        );
    }

    private void OnLevelledUp(int oldLevel, int? newLevel)
    {
        if (newLevel is { } level)
        {
            // The cached purse is charged by the same formulas that LevelCheck shows, using the
            // old level, so the next price is compared with what is really left.
            Statik.user?.gold -= EconomyConstants.HeroLevelUpGold(oldLevel);
            Statik.user?.experience -= EconomyConstants.HeroLevelUpExp(oldLevel);
            // The array can contain a null when the hero is not in the cache, and OfType filters
            // it out.
            foreach (var record in new[] { Hero, Statik.GetHeroById(Hero.heroId) }.OfType<HeroEntity>())
                LevelUpEstimate.Apply(record, level);
        }
        // The purse and the records are updated even if the player has left; sound, toast and
        // labels are for the open page.
        if (IsActiveDetailsPage())
        {
            RefreshDisplayedHeroStats();
            SingletonComponent.audioManager.PlaySoundEffect("MusicHeal");
            Utils.ShowToastMiddleCenter(L("SuccessfullyLeveledUpTo") + Hero.level);
            // Runs after the estimate, so price, cap and evolve check are those of the new level.
            LevelCheck();
        }
        ScheduleHeroDetailsSyncAfterLevelUp(++levelUpVersion);
        MarkStale<HeroListPage>();
    }

    /// <summary>Replaces the estimate with the server's figures, once after a quick series of levels.</summary>
    private void ScheduleHeroDetailsSyncAfterLevelUp(int syncVer)
    {
        // Cancels the waiting reread even when no new one follows.
        levelUpSyncTask?.Pause();
        if (!IsServerHero)
            return;
        // Kept for IsLatest, which refuses a reply once the page shows a different hero.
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

        bool IsLatest() =>
            syncVer == levelUpVersion && !levelUpRequestPending && IsActiveDetailsPage() && hero?.heroId == heroId;

        void Take(JsonNode? reply)
        {
            // Four things stop the swap: a newer level-up or request, a page that was left or
            // changed hero, a reply without a usable record, and a record below the shown level.
            // If the page shows level 12 and the reply says 11, the reply is dropped.
            if (!IsLatest() || TakeRecord(reply) is not { } fresh || fresh.level < Hero.level)
                return;
            // The record is replaced before the labels and LevelCheck run, since both read it.
            hero = fresh;
            RefreshDisplayedHeroStats();
            LevelCheck();
        }
    }
}
