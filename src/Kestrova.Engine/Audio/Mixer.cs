using System.Runtime.InteropServices;

namespace Kestrova.Engine.Audio;

/// <summary>
/// Sums what the speakers play. A host with an audio device sets <see cref="HasDevice"/> and pulls samples with
/// <see cref="Fill"/> from any thread; without one, sounds run their course silently on the frame clock.
/// </summary>
public static class Mixer
{
    public const int SampleRate = 44100;

    private const int MaxOneShots = 32;
    private const float Ceiling = 0.98f;
    private const float LimiterRecovery = 8f / SampleRate;

    private static readonly List<Voice> Voices = [];
    private static readonly Stack<Voice> Spare = [];
    private static MixerSettings S => RunningApp.Current.Audio;

    static Mixer() => GameLoop.Register(FramePhase.EndOfFrame, SkipUnheard);

    public static bool HasDevice
    {
        get => S.HasDevice;
        set => S.HasDevice = value;
    }

    /// <summary>The volume of everything, 0 to 1.</summary>
    public static float Volume
    {
        get => S.Volume;
        set => S.Volume = value;
    }

    internal static Lock Gate { get; } = new();

    /// <summary>Writes the next samples, left and right interleaved, at <see cref="SampleRate"/>.</summary>
    public static void Fill(Span<float> stereo)
    {
        stereo.Clear();
        var output = MemoryMarshal.Cast<float, Vector2>(stereo);
        lock (Gate)
        {
            for (var i = Voices.Count - 1; i >= 0; i--)
            {
                if (!Voices[i].MixInto(output))
                    Retire(i);
            }
        }
        Limit(output);
    }

    internal static void Start(Speaker speaker, Sound sound, bool isOneShot, float scale, float time)
    {
        lock (Gate)
        {
            if (isOneShot)
                MakeRoomForOneShot();

            var voice = Spare.TryPop(out var spare) ? spare : new Voice();
            voice.Speaker = speaker;
            voice.Sound = sound;
            voice.IsOneShot = isOneShot;
            voice.IsReleased = false;
            voice.Scale = scale;
            voice.Position = (double)time * sound.SampleRate;
            voice.Gain = time > 0 ? 0 : voice.TargetGain;
            Voices.Add(voice);
        }
    }

    internal static void Release(Speaker speaker, bool oneShotsToo)
    {
        lock (Gate)
        {
            foreach (var voice in Voices)
                voice.IsReleased |= voice.Speaker == speaker && (oneShotsToo || !voice.IsOneShot);
        }
    }

    /// <summary>Seconds into the first sound that the speaker plays; null when it plays none.</summary>
    internal static float? TimeOf(Speaker speaker, bool oneShotsToo)
    {
        lock (Gate)
        {
            foreach (var voice in Voices)
            {
                if (voice.Speaker == speaker && !voice.IsReleased && (oneShotsToo || !voice.IsOneShot))
                    return (float)(voice.Position / voice.Sound.SampleRate);
            }
            return null;
        }
    }

    private static void MakeRoomForOneShot()
    {
        var count = 0;
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            if (Voices[i] is { IsOneShot: true, IsReleased: false } && ++count >= MaxOneShots)
                Voices[i].IsReleased = true;
        }
    }

    private static void SkipUnheard()
    {
        if (HasDevice)
            return;
        lock (Gate)
        {
            for (var i = Voices.Count - 1; i >= 0; i--)
            {
                if (!Voices[i].Skip(Clock.RealDelta))
                    Retire(i);
            }
        }
    }

    private static void Retire(int index)
    {
        var voice = Voices[index];
        Voices.RemoveAt(index);
        voice.Speaker = null!;
        voice.Sound = null!;
        Spare.Push(voice);
    }

    /// <summary>Turns a pile-up of loud sounds down at once and recovers slowly, in place of clipping it.</summary>
    private static void Limit(Span<Vector2> output)
    {
        foreach (ref var frame in output)
        {
            frame *= Volume;
            var peak = Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y));
            S.LimiterGain += (1 - S.LimiterGain) * LimiterRecovery;
            if (peak * S.LimiterGain > Ceiling)
                S.LimiterGain = Ceiling / peak;
            frame *= S.LimiterGain;
        }
    }
}

/// <summary>The running app's sound settings, and the limiter's gain, which the device's thread carries on.</summary>
internal sealed class MixerSettings
{
    public bool HasDevice;
    public float Volume = 1;
    public float LimiterGain = 1;
}
