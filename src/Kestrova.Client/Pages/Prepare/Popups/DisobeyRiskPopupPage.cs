/*
 * Builds a read-only list popup from data that its opener supplies: trainerLevel and risks have to
 * be set before GenerateContent runs, because the rows are built from them once. The percentages
 * are shown as given, in the given order, and an empty list leaves the header above an empty well.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Lists the heroes that outrank their trainer, with each one's chance to skip a turn.</summary>
public sealed class DisobeyRiskPopupPage : PopupPage
{
    /// <summary>Null without a trainer.</summary>
    public int? trainerLevel;

    public List<(HeroEntity Hero, int Percent)> risks = [];

    public DisobeyRiskPopupPage() => isWithCloseButton = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("LineupPopups");
        var root = new Element("disobey");
        UiKit.Txt(root, L("DisobeyRiskTitle"), "title");
        // Null picks a separate sentence, as there is no level to put in; a level of 0 still
        // counts as having a trainer.
        UiKit.Txt(
            root,
            trainerLevel is null ? L("DisobeyRiskNoTrainer") : L("DisobeyRiskTrainerLv", trainerLevel),
            "text-wrap"
        );
        UiKit.Txt(root, L("DisobeyRiskListHeader"), "text-wrap text-bold");
        var well = UiKit.El(root, "well disobey-list");
        foreach (var (hero, percent) in risks)
        {
            var row = UiKit.El(well, "row");
            UICenter.LazyHeroIcon(UiKit.El(row, "disobey-face"), hero.heroName);
            UiKit.Txt(
                row,
                $"{Statik.languageHandler.GetHeroNameLabel(hero.heroName)} (Lv.{hero.level}, <color=#D32F2F>{percent}%</color>)"
            );
        }
        UiKit.Txt(root, L("DisobeyRiskRule"), "caption text-wrap");
        root.Add(new Button(L("OK"), null, "gacha-button disobey-ok")).OnClick(Exit);
        callback(root);
    }
}
