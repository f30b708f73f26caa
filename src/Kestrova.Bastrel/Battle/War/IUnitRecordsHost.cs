namespace Kestrova.Bastrel.Battle;

/// <summary>What the unit records ask of the war's field and HUD when a unit comes, changes or goes.</summary>
internal interface IUnitRecordsHost
{
    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    float BattleTime { get; }

    bool OnScreen(Vector3 world);

    bool InRenderBounds(Vector3 world, float extraWorldMargin);

    /// <summary>Whether a point of the field lies in the enemy's half while the opening fog stands.</summary>
    bool IsOpeningFogged(float fieldX);

    /// <summary>A building of mine, or one on screen, rises in its swirl.</summary>
    void PlayBuildingSpawnVfx(Vector3 world);

    /// <summary>A building that finished an upgrade pulses where it stands.</summary>
    void PlayUpgradePulse(float fieldX, float fieldZ);

    /// <summary>A seat was seen for the first time or changed team: every side's colours are worked out again.</summary>
    void SeatsChanged();

    /// <summary>A building's training figure moved on from the one it had.</summary>
    void NoteTrainingProgress(UnitView view, int previousPct);

    /// <summary>An upgrade queued on the unit is dropped with it.</summary>
    void DropQueuedUpgrade(int unitId);

    /// <summary>The unit has left the records: its fortress bar empties, and it is no longer the one selected.</summary>
    void UnitLeft(UnitView view);

    /// <summary>The bones on the field that the server no longer keeps are cleared.</summary>
    void ClearCorpsesNotIn(IReadOnlySet<int> corpseIds);
}

/// <summary>How the unit records put a look on a unit: its effects, batch, materials and whirl.</summary>
internal interface IUnitLookHost
{
    void ReleaseStatusVfx(UnitView view, bool immediate);

    void WarmSpellVfx(in BastrelSkins.SpellStyle style);

    void WarmShotVfx(BastrelCatalogTable.Row? row, int owner);

    /// <summary>Makes the batch that draws the model, if there is none yet.</summary>
    void EnsureBatch(string model);

    /// <summary>A model without clips takes its own material in the unit's colours.</summary>
    void ApplyBaseMaterials(UnitView view);

    void ApplyFactionTeamColor(UnitView view, bool force);

    void ReleaseBladestorm(UnitView view);

    void DropBladestormOnDeath(UnitView view);
}
