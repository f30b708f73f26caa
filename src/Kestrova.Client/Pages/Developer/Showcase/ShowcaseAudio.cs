namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>The level's sound: its effects by key, the music lists that the story changes between, and the tracker's tick.</summary>
public sealed class ShowcaseAudio
{
    /// <summary>Plays an effect once; an empty key, or no sound device, plays nothing.</summary>
    public void Effect(string key, float volume)
    {
        if (!string.IsNullOrEmpty(key) && SingletonComponent.audioManager is { } audio)
            audio.PlaySoundEffect(key, volume);
    }

    /// <summary>Plays a list of songs in turn, in place of what was playing.</summary>
    public void Music(IReadOnlyList<string> list) => SingletonComponent.audioManager?.PlayAudioList(list);

    /// <summary>The soft tick of a tap that starts a walk.</summary>
    public void Tick() => Effect("ButtonTick", 0.7f);
}
