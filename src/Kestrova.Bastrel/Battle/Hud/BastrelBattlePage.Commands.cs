namespace Kestrova.Bastrel.Battle;

// The command bar under the names that the page's parts and its callers use; the buttons are BastrelWarActions'. The ultimate and surrender ask first in the page's question dialog.
public sealed partial class BastrelBattlePage : IWarActionsHost
{
    private readonly BastrelWarActions actions;

    internal Button? ultimateBtn => actions.Ultimate;
    internal Button? holdBtn => actions.Hold;
    internal Button? stanceBtn => actions.Stance;
    internal Button? surrenderBtn => actions.Surrender;

    private void BuildCommandBar(Element root)
    {
        actions.Build(root);
        effects.BuildFlash(root);
    }

    private void RefreshCommandBar()
    {
        actions.Refresh();
        effects.StepUltimateFlash();
    }

    internal static string StanceCaption(string caption, bool defence, int defending) =>
        BastrelWarActions.StanceCaption(caption, defence, defending);

    bool IWarActionsHost.IsWatchMode => IsWatchMode;

    int IWarActionsHost.MyBarrackCount => MyBarrackCount;

    void IWarActionsHost.Send(byte[] frame) => Send(frame);

    void IWarActionsHost.FireUltimate() => FireUltimate();

    void IWarActionsHost.TapSurrender() => TapSurrender();

    void IWarActionsHost.JumpToHome() => JumpToHome();

    void IWarActionsHost.JumpToHotspot() => JumpToHotspot();

    T IWarActionsHost.Keyed<T>(T text, string key) => Keyed(text, key);
}
