using Kestrova.Art.Sounds;

namespace Kestrova.Art.Tests.Sounds;

[Collection(nameof(SoundTests))]
public class SoundTests
{
    private static readonly SoundLibrary Library = new();

    [Fact]
    public void Every_clip_is_evenly_loud_and_clean() =>
        Assert.All(
            Library.Clips,
            name =>
            {
                var sound = Library.Render(name);
                var samples = sound.ReadSamples();
                AssertClean(samples);
                Assert.All(
                    [samples[0], samples[1], samples[^2], samples[^1]],
                    end => Assert.InRange(end, -0.03f, 0.03f)
                );
                Assert.InRange(Mastering.Loudness(samples, sound.SampleRate / 10), -20, -13.5f);
                Assert.InRange(sound.Length, 0.03f, 6);
            }
        );

    [Fact]
    public void Every_song_is_evenly_loud_and_loops_without_a_click() =>
        Assert.All(
            Library.Songs,
            name =>
            {
                var sound = Library.Render(name);
                var samples = sound.ReadSamples();
                AssertClean(samples, sound.Channels);
                // Played in a loop, the last frame runs on into the first: the step between them is an ordinary one.
                var seam = Math.Max(Math.Abs(samples[0] - samples[^2]), Math.Abs(samples[1] - samples[^1]));
                Assert.InRange(seam, 0, UsualStep(samples, sound.Channels));
                Assert.True(
                    Math.Abs(samples[0]) + Math.Abs(samples[^1]) > 1e-4f,
                    "The loop falls silent where it turns."
                );
                Assert.InRange(Mastering.Loudness(samples, samples.Length), -21.5f, -20.5f);
                Assert.InRange(sound.Length, 30, 120);
            }
        );

    [Fact]
    public void A_sound_comes_out_the_same_every_time() =>
        Assert.Equal(
            Library.Render("Audio/UI/CoinBagPour").ReadSamples(),
            Library.Render("Audio/UI/CoinBagPour").ReadSamples()
        );

    [Fact]
    public void A_song_mixes_its_notes_channels_and_echoes_off_the_collected_heap()
    {
        const string Song = "Audio/Background/LandOfTheBearfolk";
        Library.Render(Song);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sound = Library.Render(Song);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // What is left on the heap is little more than the song's own 16-bit samples.
        var kept = sound.FrameCount * sound.Channels * sizeof(short);
        Assert.InRange(allocated, kept, kept * 3 / 2);
    }

    [Fact]
    public void Both_channels_of_a_song_ring_with_its_room()
    {
        var patches = new RecipeFolder<Tone[]>("sounds/patches");
        var recipe = new RecipeFolder<SongRecipe>("sounds/music")["Audio/Background/Quiet"];
        float[] Render(SongRecipe song) =>
            new SongRenderer(song, patch => patches[patch]).Render("Quiet").ReadSamples();
        var (roomy, dry) = (Render(recipe), Render(recipe with { Room = 0 }));

        // Mastering scales the song as a whole, so a channel without its echoes would match its dry self but for scale.
        foreach (var channel in new[] { 0, 1 })
        {
            double both = 0,
                wet = 0,
                plain = 0;
            for (var i = channel; i < roomy.Length; i += 2)
                (both, wet, plain) = (both + roomy[i] * dry[i], wet + roomy[i] * roomy[i], plain + dry[i] * dry[i]);
            Assert.InRange(both / Math.Sqrt(wet * plain), 0, 0.97);
        }
    }

    /// <summary>No clipping, no offset, and no click: no step between samples far beyond the sound's usual ones.</summary>
    private static void AssertClean(float[] samples, int channels = 1)
    {
        Assert.InRange(samples.Max(Math.Abs), 0.1f, 0.95f);
        Assert.InRange(samples.Average(), -0.03f, 0.03f);
        Assert.InRange(Steps(samples, channels).Max(), 0, 12 * UsualStep(samples, channels));
    }

    private static IEnumerable<float> Steps(float[] samples, int channels) =>
        samples.Skip(channels).Select((sample, i) => Math.Abs(sample - samples[i]));

    /// <summary>The step between neighbouring samples that 99 in 100 stay within.</summary>
    private static float UsualStep(float[] samples, int channels)
    {
        var steps = Steps(samples, channels).Order().ToList();
        return steps[steps.Count * 99 / 100];
    }
}
