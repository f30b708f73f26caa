using Kestrova.Engine.Audio;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Sounds played once at a point of the field. They all come from one shared object, made again when it has gone, so a
/// new sound also moves those still playing to its place.
/// </summary>
public static class OneShotSounds
{
    private const float MinDistance = 5;

    private static SceneObject? audioGO;

    public static void PlayClipAtPoint(Sound? clip, Vector3 position, float volume)
    {
        var speakers = audioGO.IfAlive() ?? (audioGO = new SceneObject("One shot audio"));
        speakers.Position = position;
        var speaker = speakers.Add(
            new Speaker
            {
                MinDistance = MinDistance,
                Sound = clip,
                SpatialBlend = 1,
                Volume = volume,
            }
        );
        speaker.Play();
        speaker.Destroy((clip.IfAlive()?.Length ?? 0) * MathF.Max(Clock.Scale, 0.01f));
    }
}
