namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Where the encounter card's sounds go. It lives beside the card rather than on it, since a page keeps nothing
/// past its showing.
/// </summary>
internal static class TrpgCardSounds
{
    /// <summary>Plays a sound of the card at its volume; tests may listen in its place.</summary>
    internal static Action<string, float> play = (clip, volume) =>
        SingletonComponent.audioManager?.PlaySoundEffect(clip, volume);
}
