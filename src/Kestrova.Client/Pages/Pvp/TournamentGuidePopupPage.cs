// Pending: the guide popup.
namespace Kestrova.Client.Pages.Pvp;

/// <summary>
/// Carries the guide's items, title key and theme class for the opener.
/// </summary>
public sealed class TournamentGuidePopupPage : UnbuiltPopup
{
    public TournamentUiKit.GuideItem[]? items;
    public string? titleKey;
    public string? themeClass;
}
