namespace Kestrova.Bastrel.Battle;

// The effects' frame: shots, spells, rings and corpses stepped together, and what a new battle must clear. Shots,
// hits and spells are copies of effect templates under the unit root; the corpses keep their own batch.
public sealed partial class BastrelBattlePage
{
    public const int MaxCorpses = 48;

    /// <summary>A corpse is gone this long after its death began: the 4 s hold, then the bones.</summary>
    public const float CorpseHoldSeconds = 88;
    public const float CorpseSinkSeconds = 3;
    public const float CorpseSinkDepth = 0.25f;

    public const float UltimateFlashSeconds = 0.45f;
    public const float UltimateFlashAlpha = 0.42f;

    /// <summary>Game time at which the flash of the last ultimate is gone.</summary>
    internal float ultimateFlashUntil;
    internal bool ultimateFlashMine;

    private void PrepareEffectBatches() => corpses.Prepare(unitViews.PlainBatch);

    /// <summary>
    /// An ultimate wider than the view flashes the whole screen; one that the view holds whole is seen landing and needs
    /// none. A second strike during a flash starts it again in its own colour.
    /// </summary>
    internal void TriggerUltimateFlash(bool mine)
    {
        if (ultimateFlash is null)
            return;
        var visibleCells = BastrelCamera.ViewWorldWidth() / BastrelGeo.CellWorld;
        if (!BastrelClientRules.NeedsFullScreenFlash(catalog.UltimateRadiusCells, visibleCells))
            return;
        ultimateFlashMine = mine;
        ultimateFlash.Style.BackgroundColor = UltimateFlashColor(mine, UltimateFlashSeconds);
        ultimateFlash.Style.Display = Display.Flex;
        ultimateFlashUntil = Clock.Time + UltimateFlashSeconds;
    }

    private void SpawnCorpseBones(int unitId, Vector3 ground, float scale = 1)
    {
        if (unitRoot.IsAlive())
            corpses.Spawn(unitId, ground, scale);
    }

    private void StepEffects(float dt)
    {
        var now = EffectiveBattleTime;
        shots.Step();
        casts.Step();
        pulses.Step();
        corpses.Step(now);
    }

    private void DrawEffects()
    {
        RenderSegments();
        corpses.Draw(EffectiveBattleTime);
    }

    private void ShiftEffects(float seconds)
    {
        corpses.Shift(seconds);
        shots.Shift(seconds);
        casts.Shift(seconds);
        pulses.Shift(seconds);
        floatingTexts.Shift(seconds);
    }

    private void ClearEffects()
    {
        shots.Clear();
        corpses.Clear();
        hits.Clear();
        casts.Clear();
        pulses.Clear();
        ClearSegments();
        ultimateFlashUntil = 0;
        if (ultimateFlash is not null)
            ultimateFlash.Style.Display = Display.None;
        floatingTexts.Clear();
    }
}
