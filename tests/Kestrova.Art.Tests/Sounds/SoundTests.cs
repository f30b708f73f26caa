using Kestrova.Art.Sounds;

namespace Kestrova.Art.Tests.Sounds;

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
                AssertClean(samples);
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

    private static void AssertClean(float[] samples)
    {
        Assert.InRange(samples.Max(Math.Abs), 0.1f, 0.95f);
        Assert.InRange(samples.Average(), -0.03f, 0.03f);
        Assert.All([samples[0], samples[1], samples[^2], samples[^1]], end => Assert.InRange(end, -0.03f, 0.03f));
    }
}
