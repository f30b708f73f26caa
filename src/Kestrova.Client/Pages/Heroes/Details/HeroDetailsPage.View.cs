using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

public sealed partial class HeroDetailsPage
{
    private static readonly Color LevelColor = Color.Bytes(224, 255, 255);
    private static readonly Color OriginalLevelColor = Color.Bytes(135, 206, 250);

    private readonly List<(Label Label, Func<string> Text)> valueLabels = [];

    /// <summary>Adds a framed slot: a gear's when it has a quality or is for equipment, else a skill's.</summary>
    public static (Element Slot, Element Medal) Medal(Element parent, int qualityLevel, bool equipment)
    {
        var isGear = qualityLevel >= 0 || equipment;
        var slot = UiKit.El(parent, "hd-medal-slot", isGear ? "hd-gear-slot" : "hd-skill-slot");
        var medal = Picture(slot, BuiltIn.Load<Texture>(isGear ? "Image/GearFrame" : "Image/SkillFrame"), "hd-medal");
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
        valueLabels.Clear();
        uiContent.headerElement = BuildHeader();
        var root = uiContent.contentElement = Styled("hero-details-container", HeroShowcase.Sheet);
        root.Pickable = false;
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
        RefreshDisplayedHeroStats();
        LevelCheck();
    }

    private Element BuildHeader()
    {
        isNavigatingBack = false;
        var header = Styled("header hd-header", HeroShowcase.Sheet);
        header.Pickable = false;
        header.Add(UICenter.GenerateGoPreviousButton(GoBack)).Name = "goPreviousButton";
        if (IsServerHero)
        {
            lockButton = OnTap(UiKit.Btn(header, "nav-btn nav-lock"), ToggleLock);
            UiKit.Layer(lockButton, "nav-lock-icon");
            ShowLock();
        }
        return header;
    }

    private void AddSkills(Element column)
    {
        var skills = SkillsOf(Hero.heroName);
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
            if (gear.level > 0)
            {
                slot.AddClass("hd-gear-has-level");
                Caption(slot, $"{gear.level}", "hd-medal-level");
            }
            OnTap(slot, () => GearSlots.OpenWorn(Hero, gear, useStaticGears));
        }
        foreach (var index in Enumerable.Range(0, GearSlots.Shown(Hero)).Skip(Hero.gears.Count))
        {
            var (slot, medal) = Medal(column, -1, true);
            slot.AddClass("hd-medal-empty");
            OnTap(slot, () => GearSlots.OpenEmpty(Hero, index, useStaticGears));
            if (index >= Hero.gearSlotCnt)
            {
                slot.AddClass("hd-medal-locked");
                Picture(medal, "IconLock", "hd-medal-lock");
                continue;
            }
            Caption(medal, "+", "hd-medal-plus");
            if (index == Hero.gears.Count)
                slot.Name = "firstEmptyGearSlot";
        }
    }

    private void AddActions(Element bottom)
    {
        var row = UiKit.El(bottom, "hd-action-row", Hero.IsMaxEvolved() ? "hd-action-row-6" : null);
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
        Add("UnequipAll", ButtonColor.Ivory, UnequipAll).Enabled = Hero.gears.Count > 0;
        Add("AutoEquip", ButtonColor.Navy, AutoEquip);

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
        valueLabels.Add((Caption(level, "", "hd-level-value"), LevelText));
        Caption(level, L("Advance"), "hd-elite-level-label");
        Caption(level, $"{Hero.eliteLevel}", "hd-elite-level-value");

        var row = UiKit.El(bottom, "hero-details-bottom-row");
        Explained<StrengthIntroPage>("Strength", "IconIronGauntlet", () => Hero.strength);
        Explained<AgilityIntroPage>("Agility", "IconGoldenWingedBoots", () => Hero.agility);
        Explained<IntellectIntroPage>("Intellect", "IconWitchHat", () => Hero.intellect);
        row = UiKit.El(bottom, "hero-details-bottom-row");
        Cell("MaxHealth", "IconCrystalHeart", () => Maths.RoundToInt(Hero.maxHealth));
        Explained<ArmorIntroPage>("Armor", "IconSilverHeaterShield", () => Hero.armor);
        Explained<ResistanceIntroPage>("Resistance", "IconMagicShield2", () => Hero.resistance);
        Explained<ResilienceIntroPage>("Resilience", "IconRuneRShield", () => Hero.resilience);

        // Each figure says what it is, under it and as the cell's tooltip.
        Element Cell(string nameKey, string icon, Func<int> value)
        {
            var cell = UiKit.El(row, "attribute-container dim-bg-padding");
            cell.Tooltip = L(nameKey);
            UICenter.AddGlowWhenInitialized(Picture(cell, icon, "attribute-image"));
            var texts = UiKit.El(cell, "attribute-texts");
            valueLabels.Add((Caption(texts, "", "attribute-value"), () => $"{value()}"));
            Caption(texts, cell.Tooltip, "attribute-name");
            return cell;
        }

        void Explained<TPage>(string nameKey, string icon, Func<int> value)
            where TPage : AttributeIntroPage, new() =>
            OnTap(Cell(nameKey, icon, value), () => Open<TPage>(page => page.hero = hero), "AttributeButton");
    }

    private string LevelText()
    {
        var text = "Lv. " + UICenter.ApplyColor($"{Hero.level}", LevelColor);
        return Hero is { isNecromance: true, originalLevel: { } own }
            ? $"{text} {UICenter.ApplyColor(L("NecromanceOriginalLevel", own), OriginalLevelColor)}"
            : text;
    }

    private void RefreshDisplayedHeroStats() => valueLabels.ForEach(value => value.Label.Text = value.Text());
}
