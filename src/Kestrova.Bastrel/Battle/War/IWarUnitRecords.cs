namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Where the war's units and buildings are kept between frames, as <see cref="BastrelUnitFeed"/> sees them: it reads
/// the records that a frame changes and hands back what the frame says of each.
/// </summary>
internal interface IWarUnitRecords
{
    /// <summary>Every unit held now.</summary>
    IEnumerable<int> UnitIds { get; }

    /// <summary>A held unit as it stands, with <see cref="WarUnitRow.Keep"/> in the fields that a change may leave.</summary>
    bool TryGetRow(int id, out WarUnitRow row);

    /// <summary>Makes the record on first sight, otherwise takes what the row carries.</summary>
    void Upsert(in WarUnitRow row);

    /// <summary>Takes the unit out of the records: it dies, or goes unseen.</summary>
    void Remove(int id);

    /// <summary>Whether the unit leaves a corpse; null leaves it to its kind.</summary>
    void SetLeavesCorpse(int id, bool? leaves);

    /// <summary>The server's running totals for the unit it reports buffs for; a null dealt leaves that total.</summary>
    void SetFocusDamage(int id, long? taken, long? dealt);

    /// <summary>The server's list of units that leave a corpse: the dying learn it, and other corpses go.</summary>
    void KeepCorpses(IReadOnlySet<int> corpseIds);
}
