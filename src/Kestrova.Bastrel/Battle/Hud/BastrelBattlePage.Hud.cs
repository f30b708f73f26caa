/*
 * Gives the heads-up display its view of the page: match and connection state to read, and actions
 * such as sending, pausing and demo building to call. Each member only forwards, so the state
 * stays with the page and is read afresh on every call.
 */
namespace Kestrova.Bastrel.Battle;

// What the heads-up display asks of the page; the display itself is BastrelWarHud's.
public sealed partial class BastrelBattlePage : IWarHudHost
{
    int IWarHudHost.MyBarrackCount => MyBarrackCount;

    bool IMinimapHost.Offline => fakeMode;

    /// <summary>
    /// A missing socket counts as not connected.
    /// </summary>
    bool IWarHudHost.Connected => socket?.IsConnected == true;

    bool IWarHudHost.BattlePaused => battlePaused;

    bool IWarHudHost.PauseRequested => pauseRequested;

    string IWarHudHost.RulesStatusKey => RulesStatusKey;

    Element? IWarHudHost.UiRoot => uiRoot;

    Element? IWarHudHost.FieldCatcher => catcher;

    /// <summary>
    /// Tests that the popup exists, not whether it is visible.
    /// </summary>
    bool IWarHudHost.ResultPopupShown => resultPopup is not null;

    void IWarHudHost.CloseResultPopup() => resultBanner.ClosePopup();

    void IWarHudHost.Send(byte[] frame) => Send(frame);

    void IWarHudHost.FakeBuild(Vector2 field, int typeId) => FakeBuild(field, typeId);

    void IWarHudHost.RemoveUnit(int id) => RemoveUnit(id);

    void IWarHudHost.RequestBattlePause(bool pause) => RequestBattlePause(pause);

    bool IWarHudHost.TryGround(Vector2 panelPoint, out Vector3 ground) => TryGround(panelPoint, out ground);
}
