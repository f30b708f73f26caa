using System.Collections;
using System.Reflection;
using Kestrova.Engine.Audio;

namespace Kestrova.Journeys;

/// <summary>Hears each sound as the mixer takes it up, from the moment that it is told to listen.</summary>
public static class Ears
{
    private static readonly IList Voices = (IList)
        typeof(Mixer).GetField("Voices", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

    private static readonly List<string> heard = [];
    private static Dictionary<object, (Sound Sound, double Position)> sounding = [];
    private static bool listening;

    /// <summary>Forgets what was heard so far; only sounds that start from now on count.</summary>
    public static void Listen()
    {
        heard.Clear();
        sounding = Now();
        if (!listening)
            GameLoop.Register(FramePhase.LateUpdate, Follow);
        listening = true;
    }

    /// <summary>The names of the clips that started since <see cref="Listen"/>, in order, a clip once for each start.</summary>
    public static string[] Heard()
    {
        Follow();
        return [.. heard];
    }

    private static void Follow()
    {
        var now = Now();
        foreach (var (voice, (sound, position)) in now)
        {
            // A voice is reused for the next sound once its own has ended.
            if (!sounding.TryGetValue(voice, out var was) || was.Sound != sound || was.Position > position)
                heard.Add(sound.Name);
        }
        sounding = now;
    }

    private static Dictionary<object, (Sound Sound, double Position)> Now()
    {
        var now = new Dictionary<object, (Sound, double)>(ReferenceEqualityComparer.Instance);
        foreach (var voice in Voices)
        {
            var type = voice!.GetType();
            now[voice] = (
                (Sound)type.GetField("Sound")!.GetValue(voice)!,
                (double)type.GetField("Position")!.GetValue(voice)!
            );
        }
        return now;
    }
}
