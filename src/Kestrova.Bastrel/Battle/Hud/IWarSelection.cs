namespace Kestrova.Bastrel.Battle;

/// <summary>What the card of the selected unit asks of the war table: the selection, and what may be done to it.</summary>
internal interface IWarSelection
{
    /// <summary>The unit selected on the field; 0 for none.</summary>
    int SelectedUnitId { get; }

    /// <summary>Whether the player may still give orders in this battle.</summary>
    bool CanCommand { get; }

    /// <summary>Whether a picker, popup, panel or build mode covers the table.</summary>
    bool IsWarOverlayOpen();

    /// <summary>Whether the demolish button of this building waits for its second tap.</summary>
    bool DemolishArmedFor(int unitId);

    /// <summary>The gold a demolished building gives back.</summary>
    int RefundOf(UnitView view, BastrelCatalogTable.Row? row);

    /// <summary>The upgrade waiting for this barracks to finish its unit, if any.</summary>
    bool TryQueuedUpgrade(int unitId, out int target);

    void UpgradeSelectedAt(int index);

    void DemolishSelected();
}
