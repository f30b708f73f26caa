namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// The puzzle's own sounds: a table of its clips, a music source and a sound source. Both switches are off and
/// have no setter, so the puzzle plays its music at no volume and no sound effects at all.
/// </summary>
public sealed class AudioManager : SingletonSceneComponent<AudioManager>
{
    private const string Folder = "ScrewGame/ScrewGameResources/Audio/";

    /// <summary>Where each clip lies; the members left out have none.</summary>
    public static readonly IReadOnlyList<(Audio Audio, string Address)> Clips =
    [
        (Audio.Music, Folder + "Musics/Music.wav"),
        (Audio.PopupShow, Folder + "Screw/PopupShow.wav"),
        (Audio.Button, Folder + "Screw/Button.wav"),
        (Audio.Bomb, Folder + "Screw/bomb.mp3"),
        (Audio.Hit1, Folder + "Screw/hit1.wav"),
        (Audio.Hit2, Folder + "Screw/hit2.wav"),
        (Audio.Hit3, Folder + "Screw/hit3.wav"),
        (Audio.OnWin, Folder + "Screw/OnWin.mp3"),
        (Audio.Pin, Folder + "Screw/Pin.wav"),
        (Audio.Unpin, Folder + "Screw/UnPin.wav"),
        (Audio.Sawing, Folder + "Screw/Sawing.wav"),
        (Audio.GetReward, Folder + "Screw/GetReward.wav"),
        (Audio.Progress, Folder + "Screw/Progress.wav"),
        (Audio.CollectCoin, Folder + "Screw/04_Collect.wav"),
        (Audio.Tap, Folder + "Screw/tap.wav"),
        (Audio.AddCoin, Folder + "Screw/AddCoin.wav"),
        (Audio.UpdateCoin, Folder + "Screw/UpdateCoin.wav"),
    ];

    public static readonly List<Audio> hitAudios = [Audio.Hit1, Audio.Hit2, Audio.Hit3];

    public Speaker? musicSource;
    public Speaker? soundSource;
    public Dictionary<Audio, Sound?> dicAudio = [];

    private float volumeBeforePause = -1;

    public bool MusicEnable => false;
    public bool SoundEnable => false;

    protected override void OnCreate()
    {
        AddClip();
        base.OnCreate();
    }

    public void AddClip()
    {
        foreach (var (audio, address) in Clips)
            dicAudio[audio] = AddressableManager.LoadAsset<Sound>(address);
    }

    protected override void OnUpdate()
    {
        if (Input.WasPressed(Key.Space))
            PlayMusic(Audio.Music, true);
    }

    /// <exception cref="KeyNotFoundException">The member has no clip.</exception>
    public void PlayMusic(Audio audio, bool loop)
    {
        if (musicSource is not { } source)
            return;
        source.Volume = 0;
        var clip = dicAudio[audio];
        if (source.Sound == clip && source.Loop == loop)
            return;
        (source.Sound, source.Loop) = (clip, loop);
        source.Play();
    }

    public void PlaySound(Audio audio) { }

    public void PlaySound(Audio audio, float vol) { }

    public void PlaySound(Audio audio, bool loop) { }

    public void EnableMusic() => musicSource?.Volume = 0;

    public static Audio RandomHitPlateAudio() => RandomHitPlateAudio(Random.Shared);

    /// <summary>One of the three hit sounds, each as likely as the others, drawn from the given chance.</summary>
    public static Audio RandomHitPlateAudio(Random chance) => hitAudios[chance.Next(hitAudios.Count)];

    public void StopSound() => soundSource?.Stop();

    /// <summary>Silences all of the game's output at once, and gives it back.</summary>
    public void PauseAudio()
    {
        if (volumeBeforePause >= 0)
            return;
        volumeBeforePause = Mixer.Volume;
        Mixer.Volume = 0;
    }

    public void ResumeAudio()
    {
        if (volumeBeforePause < 0)
            return;
        Mixer.Volume = volumeBeforePause;
        volumeBeforePause = -1;
    }
}
