/*
 * Exercises the puzzle's AudioManager on hand-filled clips, then the single-instance rule that
 * ScrewPuzzleManager keeps. The constructor builds a manager with two speakers on one holder
 * object, and tests call it directly and read the speakers to see the effect. The space key test
 * needs a manager that lives in the scene, so it adds a second one and steps frames, because input
 * is only looked at as frames pass. The last test empties the scene and resets the stored instance
 * first, so that it starts with no manager known.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Engine.Audio;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>The puzzle's audio service as the puzzle leans on it, and the one-of-a-kind components it stands on.</summary>
public sealed class ScrewAudioTests : ClientStateTest, IDisposable
{
    private readonly SceneObject holder = new("Audio");
    private readonly AudioManager audio;

    public ScrewAudioTests()
    {
        // Made outside the scene, so that it loads no clips: its table is filled by hand.
        audio = new AudioManager
        {
            musicSource = holder.Add<Speaker>(),
            soundSource = new SceneObject("Sounds", holder).Add<Speaker>(),
        };
        // With 44100 samples on one channel at 44100 a second each clip lasts one second, so the
        // 0.4 seconds that a test seeks to lies inside it.
        audio.dicAudio[Audio.Music] = new Sound("Music", new float[44100], 1, 44100);
        audio.dicAudio[Audio.Sawing] = new Sound("Sawing", new float[44100], 1, 44100);
    }

    /// <summary>
    /// Hides the base's Dispose; because the class names IDisposable again, a call through the
    /// interface lands here, and the base's own clean-up has to be called by hand at the end.
    /// </summary>
    public new void Dispose()
    {
        holder.DestroyNow();
        Scene.Clear();
        base.Dispose();
    }

    [Fact]
    public void Music_asked_for_again_plays_on_from_where_it_is_and_a_change_of_loop_starts_it_over()
    {
        var music = audio.musicSource!;
        audio.PlayMusic(Audio.Music, loop: true);
        Assert.True(music.IsPlaying && music.Loop);
        // The position and the volume are marks. A restart would put the time back to 0, while the
        // volume dropping from 0.8 to 0 shows that the second request was still handled.
        music.Time = 0.4f;
        music.Volume = 0.8f;

        audio.PlayMusic(Audio.Music, loop: true);
        Assert.Equal(0.4f, music.Time, 2);
        Assert.Equal(0, music.Volume);

        audio.PlayMusic(Audio.Music, loop: false);
        Assert.Equal(0, music.Time, 2);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_switches_stay_off_and_no_sound_effect_ever_plays()
    {
        var (music, sound) = (audio.musicSource!, audio.soundSource!);
        // Raised first, so that the zero read afterwards must have been written by EnableMusic.
        music.Volume = 1;
        audio.EnableMusic();
        Assert.Equal(0, music.Volume);
        Assert.False(audio.MusicEnable || audio.SoundEnable);

        audio.PlaySound(Audio.Sawing);
        audio.PlaySound(Audio.Sawing, 1f);
        audio.PlaySound(Audio.Sawing, loop: true);
        Assert.False(sound.IsPlaying || music.IsPlaying);

        // PlaySound starts nothing, so the speaker is started directly to give StopSound something
        // to stop.
        sound.Sound = audio.dicAudio[Audio.Sawing];
        sound.Play();
        audio.StopSound();
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void The_space_key_starts_the_music_on_a_loop()
    {
        var scene = new SceneObject("Puzzle audio");
        var live = scene.Add<AudioManager>();
        live.musicSource = scene.Add<Speaker>();
        live.dicAudio[Audio.Music] = audio.dicAudio[Audio.Music];
        // A frame without input comes first, to show that the music waits for the key and does not
        // start by itself.
        Frames.Step(0.02f);
        Assert.False(live.musicSource.IsPlaying);

        Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.Space));
        Frames.Step(0.02f);
        Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.Space));
        Frames.Step(0.02f);
        Assert.True(live.musicSource.IsPlaying && live.musicSource.Loop);
        Assert.Same(live.dicAudio[Audio.Music], live.musicSource.Sound);
    }

    // Each member's clip, by the file it comes from; the other members have none.
    [Theory]
    [InlineData(Audio.Music, "Musics/Music.wav")]
    [InlineData(Audio.PopupShow, "Screw/PopupShow.wav")]
    [InlineData(Audio.Button, "Screw/Button.wav")]
    [InlineData(Audio.Bomb, "Screw/bomb.mp3")]
    [InlineData(Audio.Hit1, "Screw/hit1.wav")]
    [InlineData(Audio.Hit2, "Screw/hit2.wav")]
    [InlineData(Audio.Hit3, "Screw/hit3.wav")]
    [InlineData(Audio.OnWin, "Screw/OnWin.mp3")]
    [InlineData(Audio.Pin, "Screw/Pin.wav")]
    [InlineData(Audio.Unpin, "Screw/UnPin.wav")]
    [InlineData(Audio.Sawing, "Screw/Sawing.wav")]
    [InlineData(Audio.GetReward, "Screw/GetReward.wav")]
    [InlineData(Audio.Progress, "Screw/Progress.wav")]
    [InlineData(Audio.CollectCoin, "Screw/04_Collect.wav")]
    [InlineData(Audio.Tap, "Screw/tap.wav")]
    [InlineData(Audio.AddCoin, "Screw/AddCoin.wav")]
    [InlineData(Audio.UpdateCoin, "Screw/UpdateCoin.wav")]
    public void Each_sound_of_the_puzzle_has_its_own_clip(Audio member, string file) =>
        Assert.Equal(
            "ScrewGame/ScrewGameResources/Audio/" + file,
            AudioManager.Clips.Single(clip => clip.Audio == member).Address
        );

    [Fact]
    public void The_hit_sounds_are_the_three_hits_in_order()
    {
        Assert.Equal([Audio.Hit1, Audio.Hit2, Audio.Hit3], AudioManager.hitAudios);
        // Enum.GetValues sorts by number, so this holds the members to the values 0 to 19 with no
        // gap and no duplicate, whatever order they are declared in.
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19],
            Enum.GetValues<Audio>().Select(member => (int)member)
        );
    }

    [Fact]
    public void A_disabled_one_is_passed_over_a_destroyed_one_is_found_again_and_a_second_goes_without_its_object()
    {
        Scene.Clear();
        ScrewPuzzleManager.ResetInstance();
        Assert.False(ScrewPuzzleManager.Exists);
        var first = new SceneObject("First").Add<ScrewPuzzleManager>();
        Assert.True(ScrewPuzzleManager.Exists);
        var sibling = new SceneObject("Second");
        var second = sibling.Add<ScrewPuzzleManager>();
        // The extra component goes within a frame, but the object that carried it stays.
        Frames.Step(0.02f);
        Assert.False(second.IsAlive());
        Assert.True(sibling.IsAlive());

        // Added while the first still holds the place, so it is removed like the second and cannot
        // step in when the first is destroyed.
        var parked = new SceneObject("Parked").Add<ScrewPuzzleManager>();
        Frames.Step(0.02f);
        first.Owner.DestroyNow();
        Assert.False(ScrewPuzzleManager.Exists);
        var third = new SceneObject("Third").Add<ScrewPuzzleManager>();
        Assert.Same(third, ScrewPuzzleManager.Instance);
        Assert.False(parked.IsAlive());

        // The third is still alive here, so Exists answers from the stored instance and does not
        // search the scene. Asking for Instance does look further, but passes over a disabled
        // component and yields another one.
        ScrewPuzzleManager.ResetInstance();
        Assert.False(ScrewPuzzleManager.Exists);
        third.Enabled = false;
        var made = ScrewPuzzleManager.Instance;
        Assert.NotSame(third, made);
    }
}
