namespace Kestrova.Bastrel.Battle;

/// <summary>What the war's pickers read of the page and the war, and the two modals they place and put away.</summary>
/// <param name="rules">The rules panel, which a tap beside it closes.</param>
/// <param name="layoutConfirm">Places the question in the middle of the war's safe area.</param>
internal sealed class BastrelPickersLink(
    IWarHudHost host,
    BastrelWar war,
    Func<BastrelWarRules> rules,
    Action layoutConfirm
) : IWarPickersHost
{
    /// <summary>A watcher and a finished match never open the building picker.</summary>
    public bool CanOpenBuildings => !host.IsWatchMode && war.matchResult is null;

    public Element? UiRoot => host.UiRoot;

    public void CloseRulesPanel() => rules().Close();

    public void LayoutRulesModal() => rules().Layout();

    public void LayoutConfirmModal() => layoutConfirm();
}
