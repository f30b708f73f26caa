namespace Kestrova.Client.Pages.Pvp;

/// <summary>What tells the arena's front page from the cup's.</summary>
/// <param name="Mode">The server's name for the competition.</param>
public sealed record SoloHubLook(
    string Mode,
    LineupManageMode LineupMode,
    TournamentUiKit.GuideItem[] Guide,
    string? ThemeClass,
    SlantButtonDesign.ButtonColor ButtonColor,
    string TitleKey,
    string SubtitleKey,
    string StartKey,
    string ContinueKey,
    string NewRunKey
);
