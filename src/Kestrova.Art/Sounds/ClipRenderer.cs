/*
 * Renders the patches of a recipe, sums them at their start times, adds reverberation, trims the
 * silent tail and masters what is left. The takes are all rendered before mixing, because the mix
 * must be long enough for the one that ends last. They are disposed in the finally block, even
 * when a later patch fails.
 */
namespace Kestrova.Art.Sounds;

/// <summary>Renders a sound effect.</summary>
internal static class ClipRenderer
{
    private const float CommonLoudness = -14;
    private const float HoldSeconds = 0.5f;

    public static Sound Render(string name, ClipRecipe recipe, Func<string, Tone[]> patchNamed)
    {
        // Seeding from the letters gives a name the same noise on every run, which
        // string.GetHashCode would not: "ab" gives 97 * 31 + 98 = 3105. The patches share the
        // generator, so their order matters too.
        var random = new Random(name.Aggregate(0, (seed, letter) => seed * 31 + letter));
        List<(int Start, SampleBuffer Samples)> takes = [];
        try
        {
            foreach (var (patch, at) in recipe.Mix)
                takes.Add(
                    (
                        Synth.Frames(at),
                        Synth.Render(
                            patchNamed(patch),
                            recipe.Pitch,
                            recipe.Stretch,
                            HoldSeconds * recipe.Stretch,
                            random
                        )
                    )
                );
            // Max throws on an empty mix, so a recipe needs at least one patch.
            using var mixed = new SampleBuffer(
                takes.Max(take => take.Start + take.Samples.Length) + Synth.Frames(Reverb.TailSeconds)
            );
            var samples = mixed.Span;
            foreach (var (start, take) in takes)
            {
                var taken = take.Span;
                for (var i = 0; i < taken.Length; i++)
                    samples[start + i] += taken[i];
            }
            Reverb.Apply(samples, recipe.Room);

            // A 500th of the peak is about 54 decibels below it.
            var silence = Loudest(samples) / 500;
            var end = samples.Length;
            // The negated test also trims NaN samples, and an all-zero mix shrinks to nothing.
            while (end > 0 && !(Math.Abs(samples[end - 1]) > silence))
                end--;
            var audible = samples[..end];
            Mastering.Finish(audible, Synth.Frames(0.1f), CommonLoudness + recipe.Level);
            return new Sound(name, audible, 1, Synth.SampleRate);
        }
        finally
        {
            foreach (var take in takes)
                take.Samples.Dispose();
        }
    }

    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
        {
            if (Math.Abs(sample) > loudest)
                loudest = Math.Abs(sample);
        }
        return loudest;
    }
}
