namespace Kestrova.Bastrel.Battle;

// The ground rings under the names that the page's effects and its callers use; the pool is the spell pulses'.
public sealed partial class BastrelBattlePage : IWarScene
{
    public const int SpellPulsePoolSize = BastrelSpellPulses.PoolSize;

    internal List<SpellPulse> spellPulses => pulses.Pulses;

    internal int LiveSpellPulses => pulses.Live;

    SceneObject? IWarScene.UnitRoot => unitRoot;

    float IWarScene.BattleTime => EffectiveBattleTime;

    bool IWarScene.InRenderBounds(Vector3 world) => unitViews.InRenderBounds(world);

    bool IWarScene.OnScreen(Vector3 world) => unitViews.OnScreen(world);

    Vector3 IWarScene.VisualPosition(UnitView view) => VisualPosition(view);

    /// <summary>A ring seen growing from 15 % of its diameter; one of 4.8 world units or more is shown even off screen.</summary>
    internal void SpawnSpellPulse(Vector3 world, float diameter, Color tint) => pulses.Spawn(world, diameter, tint);

    private Material PulseRingMaterial() => buildVisuals.PulseRingMaterial();
}
