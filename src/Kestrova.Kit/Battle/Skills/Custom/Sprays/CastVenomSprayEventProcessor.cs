/*
 * Spawns a fog at the caster and swings it through the steps in Sweeps together with the model,
 * then fades it out. Perform waits out one sweep before it starts the next.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Breathes poison fog, and sweeps it left and right across the opposing side.</summary>
public sealed class CastVenomSprayEventProcessor : StagedSkill, PreCastImage
{
    private const string Fog = "PoisonFog";
    /// <summary>
    /// The yaws are measured from the opening direction and do not add up. The middle sweep
    /// therefore turns 60 degrees and gets twice the time, which keeps the pace at 60 degrees a
    /// second.
    /// </summary>
    private static readonly (float Yaw, float Seconds)[] Sweeps = [(-30, 0.5f), (30, 1), (0, 0.5f)];

    public CastVenomSprayEventProcessor() => (State, CastSound, Needs) = ("Attack", "MusicPoisonBreath", [Fog]);

    protected override IEnumerator Perform(InstantShow show)
    {
        var mouth = GetPositionOfGameObject(show.Model);
        var ahead = Quaternion.LookRotation(show.OpposingSide - mouth);
        var fog = show.Spawn(Fog, mouth, ahead).Sized(1.5f).AtSpeed(show.Speed * 0.7f);
        Statik.ScaleParticleDensity(fog.Root, 0.7f);
        foreach (var (yaw, seconds) in Sweeps)
        {
            foreach (var part in new[] { fog.Root, show.Model })
                part.TweenRotation(ahead * Quaternion.Euler(0, yaw, 0), seconds / show.Speed).WithEase(Ease.Linear);
            yield return show.Paced(seconds);
        }
        fog.FadeOut(1.2f / show.Speed);
    }
}
