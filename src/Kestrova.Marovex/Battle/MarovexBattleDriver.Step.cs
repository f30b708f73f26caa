namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>One frame of the replay: pieces to their tracks, bars to their values, waves and shots onward.</summary>
    internal void Step(float dt)
    {
        transientEffects.RemoveAll(static effect => !effect.IsAlive());
        shots.StepWaves();
        stepper.StepPieces(dt);
        shots.StepProjectiles(dt);
    }
}
