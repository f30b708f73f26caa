namespace Kestrova.Bastrel.Battle;

// The effects' frame: shots, spells, rings and corpses stepped together, and what a new battle must clear. Shots,
// hits and spells are copies of effect templates under the unit root; corpses are an instanced batch.
public sealed partial class BastrelBattlePage
{
    public const int MaxCorpses = 48;

    /// <summary>A heap of bones lies this long from when it is left, sinking by <see cref="CorpseSinkDepth"/> over its last seconds.</summary>
    public const float CorpseLieSeconds = 84;
    public const float CorpseSinkSeconds = 3;
    public const float CorpseSinkDepth = 0.25f;

    private struct Corpse
    {
        public Vector3 at;
        public float yaw,
            scale,
            start;
        public int unitId;
        public bool live;
    }

    private readonly Corpse[] corpses = new Corpse[MaxCorpses];
    private InstancedRenderer? corpseBatch;
    public const float UltimateFlashSeconds = 0.45f;
    public const float UltimateFlashAlpha = 0.42f;

    /// <summary>Game time at which the flash of the last ultimate is gone.</summary>
    internal float ultimateFlashUntil;
    internal bool ultimateFlashMine;

    private void PrepareEffectBatches()
    {
        if (BastrelModels.CorpseMesh() is { } bones)
            corpseBatch = Batch("corpses", bones, modelMaterial!);
    }

    /// <summary>The ground ring of a splash, as wide as the area it struck.</summary>
    private void SpawnSplashRing(Vector3 at, float splashCells) =>
        SpawnSpellPulse(at, splashCells * 2 * BastrelGeo.CellWorld, SplashRingColor);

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

    /// <summary>A corpse stays a while where a soldier fell; the oldest makes room when all 48 are taken.</summary>
    private void NoteCorpse(UnitView view)
    {
        var slot = 0;
        for (var i = 0; i < corpses.Length; i++)
        {
            if (!corpses[i].live)
            {
                slot = i;
                break;
            }
            if (corpses[i].start < corpses[slot].start)
                slot = i;
        }
        corpses[slot] = new Corpse
        {
            at = view.renderPos,
            yaw = Random.Shared.NextSingle() * 360,
            scale = view.scale,
            start = EffectiveBattleTime,
            unitId = view.id,
            live = true,
        };
    }

    private void RemoveCorpsesNotIn(HashSet<int> keep)
    {
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && !keep.Contains(corpses[i].unitId))
                corpses[i].live = false;
    }

    private void StepEffects(float dt)
    {
        var now = EffectiveBattleTime;
        StepProjectiles();
        StepSpellShots();
        StepSpellPulses();
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && now - corpses[i].start >= CorpseLieSeconds)
                corpses[i].live = false;
    }

    private void DrawEffects()
    {
        RenderSegments();
        // The batch lives as long as the unit root: a wipe of the field keeps it, a new battle makes it again.
        if (!corpseBatch.IsAlive())
            return;
        Clear(corpseBatch);
        var now = EffectiveBattleTime;
        foreach (ref readonly var corpse in corpses.AsSpan())
        {
            if (!corpse.live || now < corpse.start || !InRenderBounds(corpse.at))
                continue;
            var sunk = Maths.Clamp01((now - corpse.start - (CorpseLieSeconds - CorpseSinkSeconds)) / CorpseSinkSeconds);
            corpseBatch.Transforms.Add(
                Matrix4x4.CreateScale(corpse.scale)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, corpse.yaw, 0))
                    * Matrix4x4.CreateTranslation(corpse.at with { Y = 0.01f - CorpseSinkDepth * sunk })
            );
            corpseBatch.Colors.Add(new Color(0.8f, 0.78f, 0.72f, 1));
        }
    }

    private void ShiftEffects(float seconds)
    {
        for (var i = 0; i < corpses.Length; i++)
            corpses[i].start += seconds;
        ShiftProjectiles(seconds);
        ShiftSpellShots(seconds);
        ShiftSpellPulses(seconds);
        ShiftFloatingTexts(seconds);
    }

    private void ClearEffects()
    {
        ClearProjectiles();
        Array.Clear(corpses);
        ClearHitVfx();
        ClearSpellShots();
        ClearSpellPulses();
        ClearSegments();
        ultimateFlashUntil = 0;
        if (ultimateFlash is not null)
            ultimateFlash.Style.Display = Display.None;
        ClearFloatingTexts();
    }
}
