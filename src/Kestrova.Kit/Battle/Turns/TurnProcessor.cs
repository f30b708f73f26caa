namespace Kestrova.Kit.Battle;

/// <summary>Shows a turn in which the unit does not act. This one only pauses.</summary>
public class TurnProcessor : Component, MySingleton
{
    public virtual void Process(TurnEntity turn, Combat combat, Action? onComplete) => Pause(1, combat, onComplete);

    protected static void Pause(float seconds, Combat combat, Action? onComplete) =>
        BattlePace.After(
            seconds,
            () =>
            {
                if (combat.IsAlive() && combat.IsPlaying)
                    onComplete?.Invoke();
            }
        );
}
