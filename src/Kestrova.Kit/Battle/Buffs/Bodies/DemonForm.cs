/*
 * Picks the model, size, roar and slam for a demon form by name, and plays the sounds and effects
 * of its landing. DemonFormBuffEffect calls Of once when it is built, and ScheduleLanding after
 * the demon model is in place. The landing then runs on delays bound to that model: first the
 * slam, if the form has one, then the roar.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>One shape that a possessed unit can take.</summary>
internal sealed record DemonForm(
    string Model,
    float Scale,
    (float Pitch, float Seconds)? Roar = null,
    bool LandSlam = false
)
{
    /// <summary>
    /// Null or a name not listed gives null, and DemonFormBuffEffect.Load then leaves the unit's
    /// model as it is. The match is exact, so letter case counts.
    /// </summary>
    public static DemonForm? Of(string? form) =>
        form switch
        {
            "SUCCUBUS" => new("Succubus", 1.25f),
            "GNASHING_IMP" => new("FireDemon", 1.15f, Roar: (1, 2.2f)),
            "SATE" => new("RockHurler", 2.2f, Roar: (0.8f, 2.8f), LandSlam: true),
            _ => null,
        };

    /// <summary>Plays the slam and the roar, unless the model has gone by then.</summary>
    public void ScheduleLanding(SceneObject model) =>
        Tween
            .After(
                BattlePace.Scaled(0.5f),
                () =>
                {
                    // The position is read when the delay ends, so the slam lands where the model
                    // stands by then.
                    if (LandSlam)
                        Slam(model.Position);
                    // With a slam the roar comes 0.1 seconds after it; without one the delay is 0.
                    Tween.After(LandSlam ? 0.1f : 0, PlayRoar).BoundTo(model);
                }
            )
            .BoundTo(model);

    private static void Slam(Vector3 position)
    {
        BattleAssets.ShowAt(
            "ARPG_GroundSlams_Rage",
            position + Vector3.Up * 0.01f,
            seconds: 3,
            slam =>
            {
                slam.LocalScale *= 0.6f;
                BattleAssets.Hurry(slam, Statik.animationSpeedFactor);
                foreach (var layer in slam.Layers())
                {
                    layer.StartColor = ParticleColors.Map(layer.StartColor, TurnViolet);
                    layer.ColorOverLife.Color = ParticleColors.Map(layer.ColorOverLife.Color, TurnViolet);
                }
            }
        );
        Camera.Main?.Owner.Get<CameraShakeSimpleScript>()?.ShakeCaller(0.2f, 1.5f, 0.5f);
        BattleAssets.PlaySound("MusicSteadyStrike");
    }

    /// <summary>
    /// Sets the hue to 0.8 and lifts weak saturation to 0.6, keeping brightness and alpha.
    /// Saturation 0.3 becomes 0.6 and 0.9 stays, while a near-grey colour such as 0.02 is returned
    /// unchanged, so white and smoke stay neutral.
    /// </summary>
    private static Color TurnViolet(Color color) =>
        color.ToHsv() is (_, >= 0.05f and var saturation, var value)
            ? Color.Hsv(0.8f, MathF.Max(saturation, 0.6f), value, color.A)
            : color;

    private void PlayRoar()
    {
        if (Roar is not var (pitch, seconds))
            return;
        SingletonComponent.audioManager.PlaySoundEffectClipped("MusicDragonRoar", seconds, fade: 0.5f, pitch);
        SingletonComponent.audioManager.DuckSharedSfx(level: 0.5f, hold: 0.6f, release: 0.4f);
    }
}
