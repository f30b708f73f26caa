namespace Kestrova.Bastrel.Battle;

/// <summary>What the popups over the battle read of the page and the war, and what they put away when they open.</summary>
/// <param name="closePickers">Build mode and every picker give way to a popup.</param>
/// <param name="relabel">The battle writes its own texts again in the language just chosen.</param>
internal sealed class BastrelPopupsLink(IWarHudHost host, BastrelWar war, Action closePickers, Action relabel)
    : IBattlePopupsHost
{
    public int SelectedUnitId => war.selectedUnitId;

    public bool IsWatchMode => host.IsWatchMode;

    public bool IsMultiTeamMatch => host.IsMultiTeamMatch;

    public void CloseWarPickers() => closePickers();

    public void RefreshLanguageLabels() => relabel();

    public void CloseResultPopup() => host.CloseResultPopup();
}
