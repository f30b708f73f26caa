namespace Kestrova.Art.Sounds;

/// <summary>Renders a sound effect.</summary>
internal static class ClipRenderer
{
    private const float CommonLoudness = -14;
    private const float HoldSeconds = 0.5f;

    public static Sound Render(string name, ClipRecipe recipe, Func<string, Tone[]> patchNamed)
    {
        var random = new Random(name.Aggregate(0, (seed, letter) => seed * 31 + letter));
        var takes = recipe
            .Mix.Select(part =>
                (
                    Start: Synth.Frames(part.Value),
                    Samples: Synth.Render(
                        patchNamed(part.Key),
                        recipe.Pitch,
                        recipe.Stretch,
                        HoldSeconds * recipe.Stretch,
                        random
                    )
                )
            )
            .ToList();

        var samples = new float[takes.Max(take => take.Start + take.Samples.Length) + Synth.Frames(Reverb.TailSeconds)];
        foreach (var (start, take) in takes)
        {
            for (var i = 0; i < take.Length; i++)
                samples[start + i] += take[i];
        }
        Reverb.Apply(samples, recipe.Room);

        var silence = samples.Max(Math.Abs) / 500;
        var audible = samples.AsSpan(0, Array.FindLastIndex(samples, sample => Math.Abs(sample) > silence) + 1);
        Mastering.Finish(audible, Synth.Frames(0.1f), CommonLoudness + recipe.Level);
        return new Sound(name, audible, 1, Synth.SampleRate);
    }
}
