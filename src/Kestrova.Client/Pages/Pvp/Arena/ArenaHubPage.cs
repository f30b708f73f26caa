/*
 * Supplies the arena's part of a hub page that SoloHubPage runs: a fixed look, a banner, the names
 * of the saved heroes and the way to the lineup page.
 */
namespace Kestrova.Client.Pages.Pvp;

public sealed class ArenaHubPage() : SoloHubPage(Look)
{
    private static readonly SoloHubLook Look = new(
        "arena",
        LineupManageMode.Arena,
        TournamentUiKit.ArenaGuideItems,
        ThemeClass: null,
        SlantButtonDesign.ButtonColor.Gold,
        TitleKey: "ArenaTitle",
        SubtitleKey: "ArenaShort",
        StartKey: "ArenaStart",
        ContinueKey: "ArenaContinueFmt",
        NewRunKey: "ArenaSeasonNew"
    );

    protected override Texture? LoadBanner() => TournamentUiKit.LoadStaticTexture("Image/Pvp/ArenaScene.png");

    /// <summary>
    /// Sorted by position, so the names follow the field and not the stored order. Entries without
    /// a name drop out, and no saved lineup gives an empty list.
    /// </summary>
    protected override List<string> SavedHeroNames() =>
        [
            .. (ActiveLineupStore.LoadArenaActiveLineup()?.positions ?? [])
                .Where(hero => !string.IsNullOrEmpty(hero?.heroName))
                .OrderBy(hero => hero.position)
                .Select(hero => hero.heroName),
        ];

    protected override void OpenPreparation() => PrepareUi.Open<ArenaPreparePage>(_ => { }, isGlobal: true);
}
