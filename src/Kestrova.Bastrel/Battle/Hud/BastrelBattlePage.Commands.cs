namespace Kestrova.Bastrel.Battle;

// The command bar under the names that the page's parts and its callers use, and the flash of an ultimate over the
// screen; the buttons are BastrelWarActions'. The ultimate and surrender ask first in the page's question dialog.
public sealed partial class BastrelBattlePage : IWarActionsHost
{
    private readonly BastrelWarActions actions;

    internal Button? ultimateBtn => actions.Ultimate;
    internal Button? holdBtn => actions.Hold;
    internal Button? stanceBtn => actions.Stance;
    internal Button? surrenderBtn => actions.Surrender;
    internal Element? ultimateFlash;

    private void BuildCommandBar(Element root)
    {
        actions.Build(root);
        ultimateFlash = UiKit.Layer(root, "bastrel-ultimate-flash");
        ultimateFlash.Pickable = false;
        ultimateFlash.Style.Display = Display.None;
    }

    private void RefreshCommandBar()
    {
        actions.Refresh();
        StepUltimateFlash();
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

    /// <summary>
    /// The screen fades from its flash over <see cref="UltimateFlashSeconds"/> of game time, which a pause does not
    /// hold: from <see cref="UltimateFlashAlpha"/> down to nothing, in the colour that the strike set.
    /// </summary>
    private void StepUltimateFlash()
    {
        if (ultimateFlash is null || ultimateFlash.Style.Display == Display.None)
            return;
        var left = ultimateFlashUntil - Clock.Time;
        if (left <= 0)
        {
            ultimateFlash.Style.Display = Display.None;
            return;
        }
        ultimateFlash.Style.BackgroundColor = UltimateFlashColor(ultimateFlashMine, left);
    }

    /// <summary>The flash's colour with so many seconds of it left: warm for my side's strike, red for the enemy's.</summary>
    internal static Color UltimateFlashColor(bool mine, float secondsLeft)
    {
        var alpha = Maths.Clamp01(secondsLeft / UltimateFlashSeconds) * UltimateFlashAlpha;
        return mine ? new Color(1, 0.85f, 0.55f, alpha) : new Color(1, 0.45f, 0.35f, alpha);
    }
}
