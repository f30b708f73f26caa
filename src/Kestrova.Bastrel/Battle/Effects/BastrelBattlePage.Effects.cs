namespace Kestrova.Bastrel.Battle;

// The effects' frame: shots, spells, rings and corpses stepped together, and what a new battle must clear. Shots,
// hits and spells are copies of effect templates under the unit root; corpses are an instanced batch.
public sealed partial class BastrelBattlePage
{
    public const int MaxCorpses = 48;

    /// <summary>A corpse is gone this long after its death began: the 4 s hold, then the bones.</summary>
    public const float CorpseHoldSeconds = 88;
    public const float CorpseSinkSeconds = 3;
    public const float CorpseSinkDepth = 0.25f;

    /// <summary>Corpses, and dying flyers, lie at this height.</summary>
    private const float CorpseGroundY = 0.01f;

    /// <summary>One heap of bones on the field, drawn as a copy in the corpse batch.</summary>
    private struct SinkingCorpse
    {
        public int unitId;
        public Vector3 ground;
        public float yaw,
            scale,
            baseY,
            sinkAt,
            goneAt;
        public bool live;
    }

    private readonly SinkingCorpse[] corpses = new SinkingCorpse[MaxCorpses];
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

    /// <summary>
    /// Leaves one heap of bones at a ground point, with a random turn; the oldest makes room when all 48 are taken.
    /// Its size follows the fallen soldier's, so that a giant's bones are not a goblin's.
    /// </summary>
    private void SpawnCorpseBones(int unitId, Vector3 ground, float scale = 1)
    {
        if (!unitRoot.IsAlive())
            return;
        var slot = 0;
        for (var i = 0; i < corpses.Length; i++)
        {
            if (!corpses[i].live)
            {
                slot = i;
                break;
            }
            if (corpses[i].goneAt < corpses[slot].goneAt)
                slot = i;
        }
        var now = EffectiveBattleTime;
        corpses[slot] = new SinkingCorpse
        {
            unitId = unitId,
            ground = ground with { Y = CorpseGroundY },
            yaw = Random.Shared.NextSingle() * 360,
            scale = scale,
            baseY = CorpseGroundY,
            sinkAt = now + CorpseHoldSeconds - DieHoldSeconds - CorpseSinkSeconds,
            goneAt = now + CorpseHoldSeconds - DieHoldSeconds,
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
            if (corpses[i].live && now >= corpses[i].goneAt)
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
            if (!corpse.live || !InRenderBounds(corpse.ground))
                continue;
            var sunk = Maths.Clamp01((now - corpse.sinkAt) / CorpseSinkSeconds);
            corpseBatch.Transforms.Add(
                Matrix4x4.CreateScale(corpse.scale)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, corpse.yaw, 0))
                    * Matrix4x4.CreateTranslation(corpse.ground with { Y = corpse.baseY - CorpseSinkDepth * sunk })
            );
            corpseBatch.Colors.Add(new Color(0.8f, 0.78f, 0.72f, 1));
        }
    }

    private void ShiftEffects(float seconds)
    {
        for (var i = 0; i < corpses.Length; i++)
            (corpses[i].sinkAt, corpses[i].goneAt) = (corpses[i].sinkAt + seconds, corpses[i].goneAt + seconds);
        ShiftProjectiles(seconds);
        ShiftSpellShots(seconds);
        ShiftSpellPulses(seconds);
        floatingTexts.Shift(seconds);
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
        floatingTexts.Clear();
    }
}
