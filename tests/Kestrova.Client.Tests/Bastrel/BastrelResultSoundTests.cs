/*
 * Runs the battle audio without a sound device, by replacing its static clock, clip loader, sound
 * switch and player with functions that read or write this class's fields. The constructor
 * installs them and Dispose puts the former ones back, so no other test is left with the fakes. A
 * test moves time or flips on, calls the audio, and then compares the list of what was played.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Audio;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The result banner's sound without the edition's own result clips: the main edition's clip where the game can load
/// one, else the saga clip of the outcome, on the interface's quarter-second cooldown.
/// </summary>
public sealed class BastrelResultSoundTests : IDisposable
{
    private readonly (Func<float>, Func<string, Sound?>, Func<bool>, Action<Sound, float>) saved = (
        BastrelAudio.now,
        BastrelAudio.loadClip,
        BastrelAudio.soundOn,
        BastrelAudio.play
    );
    private readonly (AudioManager?, ResourceFactory) kept = (SingletonComponent.audioManager, Statik.resourceFactory);
    private readonly SceneObject holder = new("BastrelResultSoundTests");
    private readonly List<(string Clip, float Volume)> played = [];
    private float time = 10;
    private bool on = true;

    public BastrelResultSoundTests()
    {
        // The functions read the fields at each call, so a test can change the time or the switch
        // after this point.
        BastrelAudio.now = () => time;
        BastrelAudio.loadClip = key => new Sound(key, new short[4], 1, 8000);
        BastrelAudio.soundOn = () => on;
        BastrelAudio.play = (clip, volume) => played.Add((clip.Name, volume));
        BastrelAudio.ResetBattle();
        SingletonComponent.audioManager = holder.Add<AudioManager>();
        // Without a resource factory the main edition's clip cannot be loaded, which leaves the
        // saga clip.
        Statik.resourceFactory = null!;
    }

    public void Dispose()
    {
        (BastrelAudio.now, BastrelAudio.loadClip, BastrelAudio.soundOn, BastrelAudio.play) = saved;
        (SingletonComponent.audioManager, Statik.resourceFactory) = (kept.Item1!, kept.Item2);
        holder.DestroyNow();
    }

    [Fact]
    public void Without_the_games_clips_the_outcome_sounds_as_its_saga_clip_once_a_quarter_second()
    {
        on = false;
        BastrelAudio.PlayVictory();
        on = true;
        BastrelAudio.PlayDraw();
        time += 0.2f;
        BastrelAudio.PlayDefeat();
        time += 0.1f;
        BastrelAudio.PlayVictory();
        // The muted victory neither plays nor starts the cooldown, so the draw sounds at 10.0, as
        // the defeat clip at 0.78. The defeat at 10.2 falls within the quarter second and is
        // dropped; the victory at 10.3 plays.
        Assert.Equal([(BastrelAudio.ClipFolder + "defeat", 0.78f), (BastrelAudio.ClipFolder + "victory", 1f)], played);
    }

    [Fact]
    public void A_battle_plays_the_combat_music_and_gives_back_only_that()
    {
        var audio = SingletonComponent.audioManager;
        audio.PlayBgm(new Sound("Theme", new short[4], 1, 8000));
        // Leaving a battle that was never entered must not replace the theme: the current list is
        // still null afterwards. This local kept hides the field of the same name.
        BastrelAudio.ExitBattleBgm();
        var kept = audio.CurrentBgmList;
        BastrelAudio.EnterBattleBgm();
        var fighting = audio.CurrentBgmList;
        BastrelAudio.ExitBattleBgm();
        Assert.Equal((null, AudioManager.combatBgmList, AudioManager.bgmList), (kept, fighting, audio.CurrentBgmList));
    }
}
