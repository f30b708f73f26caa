/*
 * Plays sound effects through four kinds of speaker: a shared one for ordinary effects, a small
 * pool for those that start partway in, one for clipped effects and one placed in the scene.
 * Requests by name pass through WithClip, which checks the sound switch, raises Asked and plays
 * once the clip is loaded. The shared speaker's own volume holds only the ducking level, while
 * sfxVolume is passed with each effect, so the two never overwrite each other. OnCreate must have
 * run first, since it makes the shared speaker and reads the settings.
 */
namespace Kestrova.Kit.Assets;

public sealed partial class AudioManager
{
    private const float DefaultSfxVolume = 0.3f;
    private const float SfxSameClipMinInterval = 0.065f;
    /// <summary>
    /// The count at which old entries are swept out, not a hard limit: entries younger than the
    /// repeat interval survive the sweep.
    /// </summary>
    private const int SfxRecentKept = 16;
    private const int SFX_OFFSET_POOL = 4;
    private const float SHARED_DUCK_ATTACK = 0.08f;
    private const float PeakWindowSec = 0.02f;

    private readonly Dictionary<Sound, float> sfxLastPlayedAt = [];
    private readonly Dictionary<string, float> peakOffsetCache = [];

    /// <summary>The one that started first is in front.</summary>
    private readonly List<Speaker> sfxOffsetSources = [];

    private Speaker audioSource = null!;
    private Speaker? sfxClippedSource;
    private Speaker? sfx3DSource;
    private Routine? sharedDuckCoroutine;

    public bool isSoundOn { get; private set; }
    public float sfxVolume { get; private set; }

    /// <summary>
    /// Raises Asked itself because the clip is already at hand and WithClip is not involved.
    /// </summary>
    public void PlaySoundEffect(Sound? clip, float volumeScale = 1)
    {
        if (clip is not null && isSoundOn)
        {
            Asked?.Invoke(clip.Name, false);
            PlayShared(clip, Maths.Clamp(volumeScale, 0, 2));
        }
    }

    /// <param name="startAt">Seconds into the clip. Above 0 the effect gets a source of its own, and may fade in.</param>
    public void PlaySoundEffect(string? clipName, float volumeScale = 1, float startAt = 0, float fadeIn = 0) =>
        WithClip(
            clipName,
            clip =>
            {
                if (!clip.IsAlive())
                {
                    Log.Warning($"[Audio] 音效加载不到: {clipName} —— 表现为'时有时无'(另一个音正常时尤其明显)");
                    return;
                }
                // The shared speaker always plays from the beginning, so fadeIn has no effect on
                // this path.
                if (startAt <= 0)
                {
                    PlayShared(clip, volumeScale);
                    return;
                }
                var volume = sfxVolume * volumeScale;
                var source = Restarted(AcquireSfxOffsetSource(), clip, fadeIn > 0 ? 0 : volume);
                // Keeps the start at least 0.05 s before the end: for a 2 s clip, 3 becomes 1.95.
                // A clip shorter than 0.05 s starts at 0.
                source.Time = Maths.Clamp(startAt, 0, MathF.Max(0, clip.Length - 0.05f));
                source.Play();
                // Run on the source itself, so that Restarted can end the fade when the pool
                // reuses that source.
                if (fadeIn > 0)
                    source.Run(FadeAudioVolume(source, volume, fadeIn));
            }
        );

    /// <summary>Plays at a pitch and fades to end after <paramref name="maxDuration"/> of game time. A new one cuts the last off.</summary>
    public void PlaySoundEffectClipped(string? clipName, float maxDuration, float fade, float pitch = 1) =>
        WithClip(
            clipName,
            clip =>
            {
                if (!clip.IsAlive())
                    return;
                var source = Restarted(sfxClippedSource ??= NewSource("SfxClipped"), clip, sfxVolume);
                source.Pitch = pitch;
                source.Play();
                source.Run(StopSfxClippedAfter(source, maxDuration, fade));
            }
        );

    public void PlaySoundEffectAtPoint(string? clipName, Vector3 position) =>
        WithClip(clipName, clip => PlaySoundEffectAtPoint(clip, position));

    public void PlaySoundEffectAtPoint(Sound? clip, Vector3 position)
    {
        // The switch is tested again here, so a clip that finishes loading after sound was turned
        // off is dropped.
        if (clip is null || !isSoundOn)
            return;
        sfx3DSource ??= new SceneObject("Sfx3D", Owner).Add(
            new Speaker
            {
                SpatialBlend = 1,
                MinDistance = 50,
                MaxDistance = 500,
            }
        );
        sfx3DSource.Owner.Position = position;
        sfx3DSource.PlayOneShot(clip, sfxVolume);
    }

    /// <summary>Lowers the ordinary effects to a share of their volume for a while, so that another stands out.</summary>
    public void DuckSharedSfx(float level, float hold, float release)
    {
        // Two ducks must not write the same volume. The new one fades from wherever the old one
        // left it, and ends by restoring 1.
        sharedDuckCoroutine?.Stop();
        sharedDuckCoroutine = Run(DuckShared(level, hold, release));
    }

    /// <summary>Reports the time of a clip's loudest moment, in seconds.</summary>
    public void GetClipPeakOffset(string? clipName, Action<float> onResult)
    {
        // An empty name is never cached and so reports 0. A known clip is answered before this
        // returns.
        if (string.IsNullOrEmpty(clipName) || peakOffsetCache.ContainsKey(clipName))
            onResult(peakOffsetCache.GetValueOrDefault(clipName ?? ""));
        else
            Statik.resourceFactory.SelectAudioClip(
                clipName,
                clip => onResult(peakOffsetCache[clipName] = PeakOf(clip))
            );
    }

    public void AdjustSfxVolume(float volume) => Preferences.SetFloat("sfxVolume", sfxVolume = volume);

    /// <summary>
    /// Concerns effects only: the music does not read this switch, and effects already sounding are
    /// not stopped.
    /// </summary>
    public void SetSoundOnOff(bool newValue) => Preferences.SetInt("isSoundOn", (isSoundOn = newValue) ? 1 : 0);

    public void ToggleMute() => SetSoundOnOff(!isSoundOn);

    private void WithClip(string? clipName, Action<Sound> play)
    {
        if (string.IsNullOrEmpty(clipName) || !isSoundOn)
            return;
        Asked?.Invoke(clipName, false);
        Statik.resourceFactory.SelectAudioClip(clipName, play);
    }

    // A burst of the same effect costs one voice.
    private void PlayShared(Sound clip, float volumeScale)
    {
        var now = Clock.RealTime;
        // A dropped repeat does not renew the time. Asked for at 0, 0.04 and 0.08 s, a clip plays
        // at 0 and 0.08. Real time keeps this independent of game speed.
        if (sfxLastPlayedAt.TryGetValue(clip, out var last) && now - last < SfxSameClipMinInterval)
            return;
        // Only the last few hundredths of a second matter, and an older entry would keep its sound's samples alive
        // for the whole session after the pages that played it have gone.
        if (sfxLastPlayedAt.Count >= SfxRecentKept)
            foreach (var (played, at) in sfxLastPlayedAt)
                if (now - at >= SfxSameClipMinInterval)
                    sfxLastPlayedAt.Remove(played);
        sfxLastPlayedAt[clip] = now;
        audioSource.PlayOneShot(clip, volumeScale * sfxVolume);
    }

    /// <summary>
    /// Prefers an idle source, then a new one while there are fewer than four, then the one started
    /// longest ago, which is cut off. Moving the choice to the back keeps the list in order of
    /// starting.
    /// </summary>
    private Speaker AcquireSfxOffsetSource()
    {
        var source =
            sfxOffsetSources.Find(idle => !idle.IsPlaying)
            ?? (
                sfxOffsetSources.Count < SFX_OFFSET_POOL
                    ? NewSource($"SfxOffset{sfxOffsetSources.Count}")
                    : sfxOffsetSources[0]
            );
        sfxOffsetSources.Remove(source);
        sfxOffsetSources.Add(source);
        return source;
    }

    private Speaker NewSource(string name) => new SceneObject(name, Owner).Add<Speaker>();

    private static Speaker Restarted(Speaker source, Sound clip, float volume)
    {
        // Routines stop first, or an old fade or timer would go on to change or silence the new
        // clip. The caller sets time or pitch and then plays.
        source.StopRoutines();
        source.Stop();
        (source.Sound, source.Volume) = (clip, volume);
        return source;
    }

    private static IEnumerator StopSfxClippedAfter(Speaker source, float maxDuration, float fade)
    {
        // With maxDuration 1 and fade 0.2, the clip holds its volume for 0.8 s and fades over the
        // last 0.2. A fade of 0 skips the loop, so nothing is divided by zero.
        yield return Wait.Seconds(MathF.Max(0, maxDuration - fade));
        var start = source.Volume;
        for (var elapsed = Clock.Delta; elapsed < fade; elapsed += Clock.Delta)
        {
            source.Volume = start * (1 - elapsed / fade);
            yield return null;
        }
        source.Stop();
        source.Volume = start;
    }

    private IEnumerator DuckShared(float level, float hold, float release)
    {
        yield return FadeAudioVolume(audioSource, level, SHARED_DUCK_ATTACK);
        yield return Wait.RealSeconds(hold);
        yield return FadeAudioVolume(audioSource, 1, release);
    }

    /// <summary>
    /// Sums the squared samples over 20 ms windows and gives the start of the strongest, the
    /// earliest on a tie. In stereo at 48000 Hz a window is 1920 samples, so index 5 gives 5 * 1920
    /// / 96000 = 0.1 s. A short last window is left out, because its sum would not compare, and a
    /// clip with no full window gives 0.
    /// </summary>
    private static float PeakOf(Sound clip)
    {
        // Chunk throws on a size below 1, hence the minimum.
        var window = Math.Max(1, clip.Channels * Maths.RoundToInt(clip.SampleRate * PeakWindowSec));
        var energies = clip.ReadSamples()
            .Chunk(window)
            .Where(chunk => chunk.Length == window)
            .Select(chunk => chunk.Sum(sample => sample * sample))
            .ToList();
        return energies.Count == 0
            ? 0
            : energies.IndexOf(energies.Max()) * window / (float)(clip.SampleRate * clip.Channels);
    }
}
