namespace Kestrova.Kit.Assets;

/// <summary>Music and sound effects. This half plays the music: shuffled playlists, or one looping track.</summary>
public sealed partial class AudioManager : Component
{
    public const float DefaultBgmVolume = 0.5f;
    private const float BgmPreloadSec = 6;
    private const float BgmFadeOutSec = 1.5f;
    private const float StopFadeSec = 0.5f;
    private const float TrackLoadTimeoutSec = 8;
    private const float SilentVolume = 0.001f;

    public static readonly IReadOnlyList<string> bgmList =
    [
        "SongOfTheMoonwell",
        "BearrockHills",
        "LandOfTheBearfolk",
        "DragonCrashers",
        "OldTowerInn",
        "BardsTale",
        "HarvestSeason",
    ];

    public static readonly IReadOnlyList<string> combatBgmList =
    [
        "BloodySword",
        "CombatAudio1",
        "BattleThemeA",
        "MedievalBattle",
    ];

    private Speaker bgmAudioSource = null!;
    private Routine? playBgmAllCoroutine;
    private Routine? bgmFadeCoroutine;
    private Routine? bgVolumeAdjustCoroutine;
    private Sound? currentSingleBgm;
    private string? playingTrackKey;
    private bool isStoppedByZeroVolume;

    public float bgmVolume { get; private set; }

    /// <summary>The playlist that is playing or should be; playlists are told apart by identity.</summary>
    public IReadOnlyList<string>? CurrentBgmList { get; private set; }

    private bool IsListRunning => playBgmAllCoroutine is { IsDone: false };
    private float SecondsLeft =>
        bgmAudioSource is { IsPlaying: true, Sound: { } track } ? track.Length - bgmAudioSource.Time : 0;

    /// <summary>
    /// Raised as the game asks for a sound effect, with its key, or for music, with its track or its playlist's keys
    /// (true): where it asks, which a sound's loading in the background does not move.
    /// </summary>
    internal static event Action<string, bool>? Asked;

    /// <summary>Null or empty means the default playlist.</summary>
    public void PlayAudioList(IReadOnlyList<string>? list = null)
    {
        list = list is { Count: > 0 } ? list : bgmList;
        if (list == CurrentBgmList && IsListRunning)
            return;
        (CurrentBgmList, currentSingleBgm) = (list, null);
        Asked?.Invoke(string.Join(", ", list), true);
        SwitchMusic(() => playBgmAllCoroutine = Run(Guarded(PlayTracks(list))));
    }

    public void PlayBgm(Sound? clip)
    {
        (CurrentBgmList, currentSingleBgm) = (null, clip);
        Asked?.Invoke(clip?.Name ?? "", true);
        SwitchMusic(() => StartTrack(clip, loop: true));
    }

    public void StopBgm(Action? callback = null)
    {
        playBgmAllCoroutine?.Stop();
        bgmFadeCoroutine?.Stop();
        if (bgmAudioSource.IsPlaying)
            bgmFadeCoroutine = Run(FadeAudioVolume(bgmAudioSource, 0, StopFadeSec, Finish));
        else
            Finish();

        void Finish()
        {
            bgmAudioSource.Stop();
            callback?.Invoke();
        }
    }

    /// <summary>Applies at once, and is stored a second after the slider comes to rest.</summary>
    public void AdjustBgmVolume(float volume)
    {
        bgmAudioSource.Volume = bgmVolume = volume;
        if (volume <= SilentVolume && (bgmAudioSource.IsPlaying || IsListRunning))
            SwitchMusic(null);
        else if (volume > SilentVolume && isStoppedByZeroVolume && currentSingleBgm is not null)
            PlayBgm(currentSingleBgm);
        else if (volume > SilentVolume && isStoppedByZeroVolume)
            PlayAudioList(CurrentBgmList);
        bgVolumeAdjustCoroutine?.Stop();
        bgVolumeAdjustCoroutine = After(1, () => Preferences.SetFloat("bgmVolume", bgmVolume));
    }

    public void MuteBgm() => bgmAudioSource.Volume = 0;

    /// <summary>A straight fade in real time.</summary>
    public static IEnumerator FadeAudioVolume(
        Speaker source,
        float targetVolume,
        float duration,
        Action? callback = null
    )
    {
        var start = source.Volume;
        for (var elapsed = Clock.RealDelta; elapsed < duration; elapsed += Clock.RealDelta)
        {
            source.Volume = Maths.Lerp(start, targetVolume, elapsed / duration);
            yield return null;
        }
        source.Volume = targetVolume;
        callback?.Invoke();
    }

    protected override void OnCreate()
    {
        (bgmAudioSource, audioSource) = (Owner.Add<Speaker>(), Owner.Add<Speaker>());
        bgmVolume = Preferences.GetFloat("bgmVolume", DefaultBgmVolume);
        isSoundOn = Preferences.GetInt("isSoundOn", 1) == 1;
        sfxVolume = Preferences.GetFloat("sfxVolume", DefaultSfxVolume);
    }

    protected override void OnFirstFrame()
    {
        Preferences.SetFloat("bgmVolume", bgmVolume);
        if (AppBootstrap.Edition.UsesCatalogue)
            PlayAudioList();
    }

    /// <summary>Fades the old music out; the new choice starts unless music is turned off, and is then only remembered.</summary>
    private void SwitchMusic(Action? start)
    {
        isStoppedByZeroVolume = bgmVolume <= SilentVolume;
        StopBgm(isStoppedByZeroVolume ? null : start);
    }

    /// <summary>
    /// Runs the playlist's steps, nested ones too, and ends it with a warning when one fails: music then stays still
    /// until it is chosen again, and nothing else is disturbed.
    /// </summary>
    private static IEnumerator Guarded(IEnumerator steps)
    {
        var stack = new Stack<IEnumerator>([steps]);
        try
        {
            while (stack.Count > 0)
            {
                bool stepped;
                try
                {
                    stepped = stack.Peek().MoveNext();
                }
                catch (Exception error)
                {
                    Log.Warning("BGM 协程异常: " + error.Message);
                    yield break;
                }
                if (!stepped)
                    (stack.Pop() as IDisposable)?.Dispose();
                else if (stack.Peek().Current is IEnumerator nested)
                    stack.Push(nested);
                else
                    yield return stack.Peek().Current;
            }
        }
        finally
        {
            while (stack.Count > 0)
                (stack.Pop() as IDisposable)?.Dispose();
        }
    }

    private IEnumerator PlayTracks(IReadOnlyList<string> list)
    {
        while (true)
        {
            foreach (var key in list.Shuffle().ToList())
                yield return PlayNext(key);
        }
    }

    private IEnumerator PlayNext(string key)
    {
        yield return Wait.Until(() => SecondsLeft <= BgmPreloadSec);
        Sound? track = null;
        var giveUpAt = Clock.RealTime + TrackLoadTimeoutSec;
        Statik.resourceFactory.SelectAudioClip(key, loaded => track = loaded, () => giveUpAt = 0);
        yield return Wait.Until(() => track is not null || Clock.RealTime >= giveUpAt);
        if (track is null)
        {
            yield return Wait.Seconds(1);
            yield break;
        }
        yield return Wait.Until(() => SecondsLeft <= BgmFadeOutSec);
        if (bgmAudioSource.IsPlaying)
            yield return FadeAudioVolume(bgmAudioSource, 0, BgmFadeOutSec);
        StartTrack(track, loop: false, key);
        yield return null;
    }

    /// <param name="key">The playlist's name for the track, which is let go of once another one starts.</param>
    private void StartTrack(Sound? track, bool loop, string? key = null)
    {
        bgmAudioSource.Stop();
        // A track lasts minutes and is read again in a moment, so a long session keeps only the one that plays.
        if (playingTrackKey is { } played && played != key)
            Statik.resourceFactory.ReleaseAudioClip(played);
        playingTrackKey = key;
        (bgmAudioSource.Sound, bgmAudioSource.Loop, bgmAudioSource.Volume) = (track, loop, bgmVolume);
        bgmAudioSource.Play();
    }
}
