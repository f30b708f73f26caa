namespace Kestrova.Bastrel.Battle;

/// <summary>What the upgrade and demolish of my own buildings need of the war page.</summary>
public interface IWarBuildingHost
{
    bool CanCommand { get; }

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    bool CanSend { get; }

    /// <summary>The war server's socket is open; a queued upgrade is never sent to the demo.</summary>
    bool Connected { get; }

    int SelectedUnitId { get; }

    int FoodCap { get; }

    float Now { get; }

    bool TryView(int unitId, out UnitView view);

    IEnumerable<UnitView> Views { get; }

    string FoodShortText(int amount);

    void Send(byte[] frame);

    void Toast(string text);

    /// <summary>The question of an upgrade that would abort the unit in training: now, or after it.</summary>
    void AskUpgrade(string text, string now, Action onNow, string after, Action onAfter);

    /// <summary>The detail panel and the war table show a changed queue or button.</summary>
    void ActionsChanged();

    /// <summary>The building is gone from my side: its popup, its selection and, in the demo, the unit and refund.</summary>
    void Demolished(UnitView view, int refund);
}
