namespace Kestrova.Bastrel.Battle;

/// <summary>When each category of cue last sounded, and the clock, loader and player that the cues go through.</summary>
internal sealed class BastrelSoundState
{
    internal readonly float[] lastByCategory = new float[(int)BastrelAudio.Category.Count];
    internal float lastGlobalCombat;
    internal Func<float> now = () => Clock.RealTime;
    internal Func<string, Sound?> loadClip = BastrelClips.Load;
    internal Func<bool> soundOn = () => SingletonComponent.audioManager is { isSoundOn: true };
    internal Action<Sound, float> play = (clip, volume) =>
        SingletonComponent.audioManager?.PlaySoundEffect(clip, volume);
}
