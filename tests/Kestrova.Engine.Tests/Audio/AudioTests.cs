/*
 * Runs a speaker without a sound device, in two ways. Steps of the game loop move its playing time
 * on, while Pull takes mixed samples straight from the static Mixer, so that levels, seams and
 * fades can be read as numbers. Another test writes a sound as a WAV file and reads it back, whole
 * and cut short.
 */
using Kestrova.Engine.Audio;

namespace Kestrova.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly Speaker speaker = new SceneObject().Add<Speaker>();

    public void Dispose()
    {
        speaker.Owner.DestroyNow();
        GameLoop.Step(0.01f);
    }

    [Fact]
    public void Without_a_device_a_sound_runs_on_the_frame_clock()
    {
        speaker.Sound = Steady(0.1f);
        speaker.Pitch = 2;
        speaker.Time = 0.25f;
        speaker.Play();

        // The sound lasts one second: 0.25 + 0.25 * 2 gives 0.75, and the next step passes the
        // end.
        GameLoop.Step(0.25f);
        Assert.Equal(0.75f, speaker.Time, 3);

        GameLoop.Step(0.25f);
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void One_shots_add_up_under_the_speakers_volume()
    {
        speaker.Volume = 0.5f;
        speaker.PlayOneShot(Steady(0.1f));
        speaker.PlayOneShot(Steady(0.1f), volumeScale: 9);

        // 0.5 * (0.1 + 0.3) is 0.2, so the scale of 9 counts as 3.
        Assert.Equal(0.2f, Pull(0.9f)[^1], 2);
    }

    [Fact]
    public void A_pile_up_does_not_clip()
    {
        for (var i = 0; i < 50; i++)
            speaker.PlayOneShot(Steady(0.9f));

        Assert.InRange(Pull(0.1f).Max(), 0.9f, 1);
    }

    [Fact]
    public void A_loop_has_no_gap_and_a_stop_has_no_click()
    {
        speaker.Sound = Steady(0.5f);
        speaker.Loop = true;
        speaker.Play();
        Pull(0.9f);
        // These samples run from 0.9 s to 2.4 s and cross the seams at 1 s and 2 s.
        Assert.InRange(Pull(1.5f).Min(), 0.49f, 0.51f);

        speaker.Stop();
        var tail = Pull(0.1f);

        Assert.False(speaker.IsPlaying);
        // The speaker no longer plays, yet its sound fades from its level to zero.
        Assert.True(tail[0] > 0.45f);
        Assert.Equal(0, tail[^1], 3);
    }

    [Fact]
    public void A_wav_file_reads_back_and_a_damaged_one_is_named()
    {
        var sound = new Sound("chime", [0.5f, -0.25f, 1f, -1f], channels: 2, sampleRate: 22050);
        var file = WavFile.Write(sound);

        var read = WavFile.Read("chime.wav", file);

        Assert.Equal(sound.ReadSamples(), read.ReadSamples());
        Assert.Equal((2, 22050), (read.Channels, read.SampleRate));
        for (var length = 0; length < file.Length; length++)
            Assert.Contains(
                "cut.wav",
                Assert.Throws<InvalidDataException>(() => WavFile.Read("cut.wav", file[..length])).Message
            );
    }

    private static Sound Steady(float level) => new("steady", Enumerable.Repeat(level, 8000).ToArray(), 1, 8000);

    private static float[] Pull(float seconds)
    {
        // Two floats a frame, one for each channel.
        var samples = new float[2 * (int)(seconds * Mixer.SampleRate)];
        Mixer.Fill(samples);
        return samples;
    }
}
