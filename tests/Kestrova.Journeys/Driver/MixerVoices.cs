using System.Collections;
using System.Reflection;
using Kestrova.Engine.Audio;

namespace Kestrova.Journeys;

/// <summary>The voices that the mixer plays, read from its own fields, for the journeys that trace what is heard.</summary>
internal static class MixerVoices
{
    private static readonly IList Voices = (IList)
        typeof(Mixer).GetField("Voices", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>Each voice that plays now, with its sound and how far into it the mixer has read.</summary>
    public static Dictionary<object, (object Sound, double Position)> Now()
    {
        var heard = new Dictionary<object, (object Sound, double Position)>();
        foreach (var voice in Voices)
        {
            var type = voice!.GetType();
            heard[voice] = (
                type.GetField("Sound")!.GetValue(voice)!,
                (double)type.GetField("Position")!.GetValue(voice)!
            );
        }
        return heard;
    }

    /// <summary>The volume scale of each voice that plays <paramref name="clip"/> now.</summary>
    public static IEnumerable<float> ScalesOf(string clip)
    {
        foreach (var voice in Voices)
        {
            var type = voice!.GetType();
            if (((Sound)type.GetField("Sound")!.GetValue(voice)!).Name == clip)
                yield return (float)type.GetField("Scale")!.GetValue(voice)!;
        }
    }

    /// <summary>The voices that started between two readings: new ones, and those that play another sound or began again.</summary>
    public static IEnumerable<(object Voice, Sound Sound, double Position)> Started(
        Dictionary<object, (object Sound, double Position)> before,
        Dictionary<object, (object Sound, double Position)> now
    ) =>
        from pair in now
        let was = before.TryGetValue(pair.Key, out var known) ? known : default
        where was.Sound != pair.Value.Sound || was.Position > pair.Value.Position
        select (pair.Key, (Sound)pair.Value.Sound, pair.Value.Position);
}
