using Kestrova.Art.Sounds;
using Kestrova.Engine.Audio;

namespace Kestrova.ArtSheets;

/// <summary>
/// Writes every sound and song to artifacts/sounds as WAV and prints what an ear would check: the peak, the loudness of
/// the loudest tenth of a second, how even a song is from second to second, samples at the ceiling, the largest jump
/// between neighbouring samples against the usual one, and for a song the jump and the dip in level where it loops.
/// </summary>
internal static class SoundReport
{
    public static void Write(string folder)
    {
        var library = new SoundLibrary();
        Directory.CreateDirectory(folder);
        Console.WriteLine(
            "name\tseconds\tpeak\tloudest dB\tquietest second dB\tloudest second dB\tat ceiling\tjump/usual\tseam jump\tseam dip dB"
        );
        foreach (var name in library.Clips.Concat(library.Songs))
        {
            var sound = library.Render(name);
            File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(name) + ".wav"), WavFile.Write(sound));
            Console.WriteLine(
                string.Join('\t', [Path.GetFileName(name), .. Measure(sound, library.Songs.Contains(name))])
            );
        }
    }

    private static IEnumerable<string> Measure(Sound sound, bool isSong)
    {
        var channels = sound.Channels;
        var samples = sound.ReadSamples();
        var mono = Enumerable.Range(0, samples.Length / channels).Select(frame => samples[frame * channels]).ToArray();
        var rate = sound.SampleRate;

        var seconds = Enumerable
            .Range(0, Math.Max(1, mono.Length / rate))
            .Select(second => Decibels(Rms(mono.AsSpan(second * rate, Math.Min(rate, mono.Length - second * rate)))))
            .ToList();
        var jumps = mono.Zip(mono.Skip(1), (a, b) => Math.Abs(b - a)).ToArray();
        var usual = jumps.Length == 0 ? 0 : jumps.Order().ElementAt(jumps.Length * 99 / 100);
        yield return sound.Length.ToString("0.00");
        yield return samples.Max(Math.Abs).ToString("0.000");
        yield return Mastering.Loudness(mono, rate / 10).ToString("0.0");
        yield return isSong ? seconds.Min().ToString("0.0") : "";
        yield return isSong ? seconds.Max().ToString("0.0") : "";
        yield return samples.Count(sample => Math.Abs(sample) > 0.99f).ToString();
        yield return (jumps.Max() / Math.Max(usual, 1e-6f)).ToString("0.0");
        if (!isSong)
            yield break;
        yield return (Math.Abs(mono[0] - mono[^1]) / Math.Max(usual, 1e-6f)).ToString("0.0");
        // The level of the 10 ms either side of the seam against the 200 ms around it.
        var near = mono[^(rate / 200)..].Concat(mono[..(rate / 200)]).ToArray();
        var around = mono[^(rate / 10)..].Concat(mono[..(rate / 10)]).ToArray();
        yield return (Decibels(Rms(near)) - Decibels(Rms(around))).ToString("0.0");
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var sample in samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static float Decibels(float level) => 20 * MathF.Log10(Math.Max(level, 1e-6f));
}
