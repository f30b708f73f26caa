/*
 * Supplies the practice cup's part of SoloHubPage: its look, its banner, the hero names from the
 * stored cup record and the way to the cup's lineup page.
 */
namespace Kestrova.Client.Pages.Pvp;

public sealed class TournamentCupHubPage() : SoloHubPage(Look)
{
    private static readonly SoloHubLook Look = new(
        "cup",
        LineupManageMode.PracticeCup,
        TournamentUiKit.CupGuideItems,
        ThemeClass: "ah-cup",
        SlantButtonDesign.ButtonColor.Blue,
        TitleKey: "TournamentCupTitle",
        SubtitleKey: "TournamentPracticeShort",
        StartKey: "TournamentPracticeStart",
        ContinueKey: "TV2CupContinueFmt",
        NewRunKey: "TournamentCupNewSeason"
    );

    /// <summary>
    /// The general tournament background steps in when the cup has no banner texture.
    /// </summary>
    protected override Texture? LoadBanner() =>
        Statik.resourceFactory.SelectTexture2D("TournamentCupBanner")
        ?? Statik.resourceFactory.SelectTexture2D("TournamentBackground");

    /// <summary>
    /// No stored cup gives an empty list.
    /// </summary>
    protected override List<string> SavedHeroNames() => CupRecord.HeroNamesOf(CupRecord.Load());

    protected override void OpenPreparation() => PrepareUi.Open<TournamentCupPreparePage>(_ => { }, isGlobal: true);
}
