namespace Kestrova.Bastrel.Battle;

// The command bar under the names that the display's parts and its callers use; the buttons are BastrelWarActions'.
internal sealed partial class BastrelWarHud
{
    internal readonly BastrelWarActions actions;

    internal Button? ultimateBtn => actions.Ultimate;
    internal Button? holdBtn => actions.Hold;
    internal Button? stanceBtn => actions.Stance;
    internal Button? surrenderBtn => actions.Surrender;

    internal void BuildCommandBar(Element root)
    {
        actions.Build(root);
        effects.BuildFlash(root);
    }

    internal void RefreshCommandBar()
    {
        actions.Refresh();
        effects.StepUltimateFlash();
    }
}
