using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrova.Engine.Audio;

namespace Kestrova.Desktop;

/// <summary>Feeds the mixer to the default sound device.</summary>
internal sealed unsafe class AudioOutput(SDL_AudioStream* stream) : IDisposable
{
    private const int FrameBytes = 2 * sizeof(float);

    /// <summary>Null when there is no device; the game is then silent.</summary>
    public static AudioOutput? Open()
    {
        // The sound libraries explain a missing sound card on the standard error stream; the player need not read it.
        var stream = (SDL_AudioStream*)QuietStandardError.Run("The sound system", OpenDefaultDevice);
        if (stream is null)
        {
            Log.Info($"No sound: {SDL_GetError()}");
            return null;
        }
        Mixer.HasDevice = true;
        SDL_ResumeAudioStreamDevice(stream);
        return new AudioOutput(stream);
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        Mixer.HasDevice = false;
    }

    private static nint OpenDefaultDevice()
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = 2,
            freq = Mixer.SampleRate,
        };
        return SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? (nint)SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, 0)
            : 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint userData, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        const int framesAtOnce = 512;
        var samples = stackalloc float[framesAtOnce * 2];
        for (var frames = (wantedBytes + FrameBytes - 1) / FrameBytes; frames > 0; frames -= framesAtOnce)
        {
            var count = Math.Min(frames, framesAtOnce);
            Mixer.Fill(new Span<float>(samples, count * 2));
            SDL_PutAudioStreamData(stream, (nint)samples, count * FrameBytes);
        }
    }
}
