/*
 * Draws the advancement as a sum of icons: the hero, one slot for each kind of material the rule
 * asks for, an arrow and the hero one elite level higher. Display rebuilds the row from the
 * selection and keeps nothing between calls, so it has to run again whenever the picks change.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>Hero plus materials gives the advanced hero. A tap on a material puts it back.</summary>
internal sealed class FormulaRow(Action onReset, Action onChanged) : Element("formula-container advance-fade-target")
{
    private const float Dimmed = 0.7f;

    public void Display(MaterialSelection selection)
    {
        Clear();
        var (hero, relative) = (selection.Hero, selection.Relative);
        UICenter.LongPressElementShowHero(AddPart(UICenter.GenerateHeroIcon(hero).OnClick(onReset)), hero);
        if (selection.Rule.NeedsRelative)
            AddSlot(selection, (relative?.heroName).Or(hero.rootHeroName ?? hero.heroName), 1, relative);
        // The peer is the last pick that is not the relative. Without a relative the comparison is
        // against null, so the last pick of all is taken.
        AddSlot(selection, "HeroDefault", selection.Rule.PeerLevel, selection.Picks.FindLast(pick => pick != relative));
        Add(Sign("WoodArrowRight"));
        AddPart(QualityIcon(Art(hero.heroName), hero.level, hero.eliteLevel + 1)).Style.Opacity = selection.IsComplete
            ? null
            : Dimmed;
    }

    private void AddSlot(MaterialSelection selection, string picture, int quality, HeroEntity? pick)
    {
        Add(Sign("IconPlus"));
        var icon = AddPart(QualityIcon(Art(picture), 0, quality));
        icon.Style.Opacity = pick is null ? Dimmed : null;
        var fraction = icon.Parent!.Add(new Element("advance-fraction-container"));
        fraction.Add(new Label(pick is null ? "0" : "1"));
        fraction.Add(new Label("/1"));
        icon.OnClick(() =>
        {
            // Remove returns false if the pick has already left the selection, so onChanged runs
            // only for a real change.
            if (pick is not null && selection.Picks.Remove(pick))
                onChanged();
        });
    }

    private Element AddPart(Element icon) => Add(new Element("formula-component")).Add(icon);
}
