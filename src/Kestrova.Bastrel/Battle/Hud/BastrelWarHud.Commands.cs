namespace Kestrova.Bastrel.Battle;

// The command bar under the names that the display's parts and its callers use; the buttons are BastrelWarActions'.
internal sealed partial class BastrelWarHud : IWarActionsHost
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

    bool IWarActionsHost.IsWatchMode => host.IsWatchMode;

    int IWarActionsHost.MyBarrackCount => host.MyBarrackCount;

    void IWarActionsHost.Send(byte[] frame) => host.Send(frame);

    void IWarActionsHost.FireUltimate() => commands.FireUltimate();

    void IWarActionsHost.TapSurrender() => commands.TapSurrender();

    void IWarActionsHost.JumpToHome() => JumpToHome();

    void IWarActionsHost.JumpToHotspot() => JumpToHotspot();

    T IWarActionsHost.Keyed<T>(T text, string key) => Keyed(text, key);
}
