namespace Kestrova.Bastrel.Battle;

// What the war's effects and the unit views' parts ask of the field; the effects themselves are BastrelWarEffects'.
public sealed partial class BastrelBattlePage : IWarScene
{
    /// <summary>The shots, spells, rings, hits, skill visuals, corpses and the combat cues that start them.</summary>
    internal readonly BastrelWarEffects effects;

    SceneObject? IWarScene.UnitRoot => unitRoot;

    float IWarScene.BattleTime => EffectiveBattleTime;

    bool IWarScene.InRenderBounds(Vector3 world) => unitViews.InRenderBounds(world);

    bool IWarScene.OnScreen(Vector3 world) => unitViews.OnScreen(world);

    Vector3 IWarScene.VisualPosition(UnitView view) => VisualPosition(view);

    /// <summary>Where a unit is drawn now: a flyer's point is up where it flies.</summary>
    private static Vector3 VisualPosition(UnitView view) =>
        view.renderPos + new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    private Material PulseRingMaterial() => buildVisuals.PulseRingMaterial();
}
