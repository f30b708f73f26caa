namespace Kestrova.Kit.Battle;

/// <summary>The playback speed that the player has chosen, and waits that follow it.</summary>
public static class BattlePace
{
    public static float Speed => MathF.Max(Statik.animationSpeedFactor, 0.01f);

    public static float Scaled(float seconds) => seconds / Speed;

    /// <summary>Calls back after seconds divided by the speed.</summary>
    public static Routine After(float seconds, Action callback) =>
        SingletonComponent.asyncPlayer.DelayedCall(Scaled(seconds), callback);
}
