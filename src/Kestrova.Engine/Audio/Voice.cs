namespace Kestrova.Engine.Audio;

/// <summary>One sound in progress. Read and written under <see cref="Mixer.Gate"/>.</summary>
internal sealed class Voice
{
    /// <summary>Gain follows its target over about 5 ms, so that volume steps and stops do not click.</summary>
    private const float GainSmoothing = 200f / Mixer.SampleRate;

    private const float Inaudible = 0.0005f;

    public Speaker Speaker = null!;
    public Sound Sound = null!;
    public bool IsOneShot;
    public float Scale;
    public float Gain;

    /// <summary>Stopped, and only still here to fade out.</summary>
    public bool IsReleased;

    /// <summary>In frames of the sound.</summary>
    public double Position;

    public float TargetGain => IsReleased ? 0 : Speaker.Loudness * Scale;

    private bool Loops => !IsOneShot && Speaker.Loop;
    private double FramesPerSecond => (double)Sound.SampleRate * Speaker.Pitch;

    /// <summary>Adds the next frames to the output; false once the voice has ended.</summary>
    public bool MixInto(Span<Vector2> output)
    {
        // This runs for every voice on the audio thread, so the sound's fields are read once, into locals.
        var step = FramesPerSecond / Mixer.SampleRate;
        var (target, loops, frames) = (TargetGain, Loops, Sound.FrameCount);
        var (samples, channels, right) = (Sound.Samples, Sound.Channels, Sound.Channels - 1);
        var (position, gain) = (Position, Gain);
        var hasEnded = false;
        for (var i = 0; i < output.Length; i++)
        {
            if (position >= frames)
            {
                if (!loops || frames == 0)
                {
                    hasEnded = true;
                    break;
                }
                position %= frames;
            }

            var frame = (int)position;
            var next = frame + 1 < frames ? frame + 1 : (loops ? 0 : frame);
            var share = (float)(position - frame);
            var (at, then) = (frame * channels, next * channels);
            gain += (target - gain) * GainSmoothing;
            var mixed = new Vector2(
                samples[at] + (samples[then] - samples[at]) * share,
                samples[at + right] + (samples[then + right] - samples[at + right]) * share
            );
            output[i] += mixed * (gain / short.MaxValue);
            position += step;
        }
        (Position, Gain) = (position, gain);
        if (hasEnded)
            return false;
        if (Math.Abs(target - Gain) < Inaudible)
            Gain = target;
        return Wrap(loops, frames) && !(IsReleased && Gain == 0);
    }

    /// <summary>Lets time pass unheard; false once the voice has ended.</summary>
    public bool Skip(float seconds)
    {
        Position += seconds * FramesPerSecond;
        return Wrap(Loops, Sound.FrameCount) && !IsReleased;
    }

    private bool Wrap(bool loops, int frames)
    {
        if (Position >= frames && loops && frames > 0)
            Position %= frames;
        return Position < frames;
    }
}
