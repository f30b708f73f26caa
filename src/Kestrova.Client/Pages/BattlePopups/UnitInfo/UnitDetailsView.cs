/*
 * Lays out a hero's skills, figures and gear once, in the constructor, and afterwards updates only
 * the figures. AddFigure stores each label with a function that reads the unit, and Refresh runs
 * these functions to fill the labels. The owner must call Refresh after construction, because the
 * labels start empty.
 */
using System.Globalization;
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>A fighting hero's skills, attributes and gear.</summary>
internal sealed class UnitDetailsView : Element
{
    /// <summary>
    /// Used only when the hero has no skill to show; a hero with one or two skills gets no
    /// placeholders.
    /// </summary>
    private const int EmptySkillSlots = 4;

    /// <summary>
    /// The functions hold on to the unit, so each Refresh reads its present values without
    /// rebuilding rows.
    /// </summary>
    private readonly List<(Label Label, Func<object> Value)> figures = [];

    public UnitDetailsView(CombatHero unit)
        : base("unit-details")
    {
        AddSkills(HeroDataStatic.GetMonsterInfoByName(unit.staticHero.heroName));
        UiKit.Layer(this, "divider");
        AddFigure("Strength", () => unit.strength);
        AddFigure("Agility", () => unit.agility);
        AddFigure("Intellect", () => unit.intellect);
        // P1 multiplies by 100 and keeps one decimal, so 0.125 reads as 12.5 percent. The
        // invariant culture keeps the decimal point the same under every system language.
        AddFigure("CritRate", () => unit.critRate.ToString("P1", CultureInfo.InvariantCulture));
        AddFigure("DodgeRate", () => unit.dodgeRate.ToString("P1", CultureInfo.InvariantCulture));
        AddFigure("Armor", () => unit.armor);
        AddFigure("Resistance", () => unit.resistance);
        AddFigure("Resilience", () => unit.resilience);
        // Checked once: if HasStats turns true later, these two rows appear only in a newly built
        // view.
        if (unit.HasStats)
        {
            UiKit.Layer(this, "divider");
            AddFigure("Damage", () => Math.Round(unit.damageCombatStats.sum), "cr2-tot-d");
            AddFigure("Heal", () => Math.Round(unit.healCombatStats.sum), "cr2-tot-h");
        }
        AddGear(unit.staticHero);
    }

    public void Refresh() => figures.ForEach(figure => figure.Label.Text = $"{figure.Value()}");

    private void AddFigure(string labelKey, Func<object> value, string? valueClass = null)
    {
        var row = UiKit.El(this, "row justify-content-space-between attribute-row");
        UiKit.Txt(row, Text(labelKey), "text-dimgrey");
        figures.Add((UiKit.Txt(row, "", "text-bold", valueClass), value));
    }

    private void AddSkills(HeroIntro? intro)
    {
        var row = UiKit.El(this, "unit-slots");
        // The order is normal attack, ultimate, then passives. OfType drops the nulls that a
        // missing intro or an absent skill leaves.
        foreach (
            var skill in new[] { intro?.normalAttack, intro?.ultimate }.Concat(intro?.passives ?? []).OfType<Skill>()
        )
        {
            var slot = UiKit.El(row, "unit-slot");
            slot.Style.BackgroundImage = Statik.resourceFactory.SelectSkillOrBuffPic(skill.name);
            UiKit.Tap(slot, () => Open<SkillDetailsPopupPage>(popup => (popup.skill, popup.isPinned) = (skill, true)));
        }
        // The start value is computed once, before any placeholder is added, so the growing child
        // count does not cut the loop short.
        for (var missing = row.ChildCount == 0 ? EmptySkillSlots : 0; missing > 0; missing--)
            Picture(row, "SkillDefault", "unit-slot");
    }

    private void AddGear(HeroEntity hero)
    {
        var row = UiKit.El(this, "unit-slots");
        foreach (var gear in hero.gears)
        {
            var icon = row.Add(
                UICenter.GenerateIcon(
                    Statik.resourceFactory.SelectItemPic(gear.itemName),
                    gear.level,
                    gear.qualityLevel,
                    isTransparent: true
                )
            );
            icon.AddClass("unit-gear");
            // Gear opens for reading only, with isShowControl false, and is pinned like the skill
            // popup.
            UiKit.Tap(
                icon,
                () =>
                    Open<GearDetailsPopupPage>(popup =>
                        (popup.item, popup.hero, popup.isShowControl, popup.isPinned) = (gear, hero, false, true)
                    )
            );
        }
    }
}
