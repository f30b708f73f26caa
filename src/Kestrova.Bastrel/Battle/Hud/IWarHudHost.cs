namespace Kestrova.Bastrel.Battle;

/// <summary>What the war's heads-up display needs of the war page besides the field, the opening fog and what the header and the minimap read.</summary>
internal interface IWarHudHost : IWarScene, IWarHeaderHost
{
    /// <summary>The player may give orders: neither watching nor past the war's end.</summary>
    bool CanCommand { get; }

    int MyBarrackCount { get; }

    /// <summary>The socket to the war server is open.</summary>
    bool Connected { get; }

    bool BattlePaused { get; }

    /// <summary>A pause has been asked for and not yet answered.</summary>
    bool PauseRequested { get; }

    /// <summary>The key of the rules panel's line on the pause, the mode or the connection.</summary>
    string RulesStatusKey { get; }

    /// <summary>The page's interface root; none before the page is built.</summary>
    Element? UiRoot { get; }

    /// <summary>The element that catches the pointer on the field.</summary>
    Element? FieldCatcher { get; }

    bool ResultPopupShown { get; }

    void CloseResultPopup();

    /// <summary>Sends one command when the socket is up.</summary>
    void Send(byte[] frame);

    /// <summary>A building placed in the offline demo stands at once.</summary>
    void FakeBuild(Vector2 field, int typeId);

    void RemoveUnit(int id);

    void RequestBattlePause(bool pause);

    void ShowToast(string? text);

    /// <summary>Where a point of the interface falls on the ground.</summary>
    bool TryGround(Vector2 panelPoint, out Vector3 ground);
}
