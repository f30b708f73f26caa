/*
 * Renders every note of a patch's tones into one buffer. Render works out when each note starts
 * and how long it lasts, and Add runs a fresh oscillator, an optional filter and an envelope over
 * that slice, adding to what is there so that notes may overlap. The caller owns the returned
 * buffer; it is disposed here only when rendering fails.
 */
namespace Kestrova.Art.Sounds;

/// <summary>Renders patches to mono samples.</summary>
internal static class Synth
{
    public const int SampleRate = 32000;

    /// <param name="hold">Seconds for which sustaining tones stay at full level.</param>
    /// <returns>Samples that the caller disposes once it has mixed them.</returns>
    public static SampleBuffer Render(Tone[] patch, float semitones, float stretch, float hold, Random random)
    {
        float Start(Tone tone, int note) => (tone.At + note * tone.Every) * stretch;
        // A tone is held at least through its attack, so the decay never starts before the rise is
        // done.
        float Held(Tone tone) => Math.Max(tone.Attack * stretch, tone.Sustain ? hold : 0);
        float Length(Tone tone) => Held(tone) + tone.Decay * stretch;

        // Each tone's last note decides where it ends. Starts and lengths are converted to frames
        // separately from their sum, and the two spare frames absorb rounding that could push a
        // slice past the end. An empty patch throws in Max.
        var buffer = new SampleBuffer(Frames(patch.Max(tone => Start(tone, tone.Notes.Length - 1) + Length(tone))) + 2);
        try
        {
            var samples = buffer.Span;
            foreach (var tone in patch)
            {
                for (var note = 0; note < tone.Notes.Length; note++)
                {
                    var output = samples.Slice(Frames(Start(tone, note)), Frames(Length(tone)));
                    // Twelve semitones double the ratio. It scales the filter cutoffs as well as
                    // the pitch, so the timbre moves with the note.
                    var ratio = MathF.Pow(2, (semitones + tone.Notes[note]) / 12);
                    Add(tone, ratio, Frames(tone.Attack * stretch), Frames(Held(tone)), output, random);
                }
            }
            return buffer;
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    public static int Frames(float seconds) => (int)(seconds * SampleRate);

    private static void Add(Tone tone, float ratio, int attack, int held, Span<float> output, Random random)
    {
        // Pitch, gain and cutoff are worked out 2000 times a second, which spares the costly Pow,
        // Sin and Tan on the samples between.
        const int ControlInterval = 16;

        var oscillator = new Oscillator(tone.Wave, random);
        var filter = new Filter();
        // A band-pass setting wins over a low-pass one; with neither, the filter is skipped.
        var cutoffs = tone.Band ?? tone.Low;
        float step = 0,
            gain = 0;
        for (var i = 0; i < output.Length; i++)
        {
            if (i % ControlInterval == 0)
            {
                var (progress, turns) = ((float)i / output.Length, MathF.Tau * i / SampleRate);
                // The first entry is the rate in hertz, the second the depth: 0.01 sways the pitch
                // by 1% either way.
                var vibrato = 1 + tone.Vibrato[1] * MathF.Sin(turns * tone.Vibrato[0]);
                step = Glide(tone.Hz, progress) * ratio * vibrato / SampleRate;
                // Tremolo only lowers the gain: a depth of 0.4 swings it between 100% and 60%,
                // starting at full.
                gain = tone.Gain * (1 - tone.Tremolo[1] * (0.5f - 0.5f * MathF.Cos(turns * tone.Tremolo[0])));
                if (cutoffs is not null)
                    filter.Tune(Glide(cutoffs, progress) * ratio, tone.Resonance);
            }

            // With an attack of 0 the test is never true, so nothing is divided by zero.
            var rise = i < attack ? (float)i / attack : 1;
            var left = i < held ? 1 : 1 - (float)(i - held) / (output.Length - held);
            var sample = oscillator.Next(step, left * left * left);
            if (cutoffs is not null)
                sample = filter.Pass(sample, isBand: tone.Band is not null);
            // Squared rise and cubed fall make the envelope curve: halfway through the decay an
            // eighth of the level remains.
            output[i] += sample * gain * rise * rise * left * left * left;
        }
    }

    /// <summary>
    /// Moves by equal ratios, as pitch is heard: from 400 to 100, the midpoint is 200. A single
    /// entry stays constant; both ends must be above zero.
    /// </summary>
    private static float Glide(float[] ends, float progress) => ends[0] * MathF.Pow(ends[^1] / ends[0], progress);

    /// <summary>A two-pole state-variable filter, which stays stable while it is swept.</summary>
    private struct Filter
    {
        private float warp;
        private float feedback;
        private float bandState;
        private float lowState;

        /// <summary>
        /// Must run before the first Pass, which Add ensures by tuning at sample 0. The cap at 0.45
        /// keeps Tan clear of its pole at half the sample rate.
        /// </summary>
        public void Tune(float hertz, float resonance)
        {
            warp = MathF.Tan(MathF.PI * Math.Min(hertz / SampleRate, 0.45f));
            feedback = 1 / (1 + warp * (warp + 1 / resonance));
        }

        /// <summary>
        /// The order matters: band uses the previous low state, low uses the new band, and only
        /// then do both states move on.
        /// </summary>
        public float Pass(float input, bool isBand)
        {
            var band = feedback * (bandState + warp * (input - lowState));
            var low = lowState + warp * band;
            bandState = 2 * band - bandState;
            lowState = 2 * low - lowState;
            return isBand ? band : low;
        }
    }
}
