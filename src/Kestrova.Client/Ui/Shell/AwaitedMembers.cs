// Pending: stand-ins for members of neighbouring services. A real member hides its stand-in; delete it then.
namespace Kestrova.Client.Ui;

/// <summary>
/// A caller that gets null, false or an empty result here takes the same path as for a missing
/// asset.
/// </summary>
internal static class AwaitedMembers
{
    extension(ResourceFactory resources)
    {
        public void SelectAudioClip(string key, Action<Kestrova.Engine.Audio.Sound>? onLoaded = null) { }

        public bool HasTexture2D(string key) => false;

        // The failure is reported before the call returns: onError runs synchronously and
        // onSuccess does not run, so a caller must have its state ready before it calls.
        public void SelectSprite(string key, Action<Sprite> onSuccess, Action? onError) => onError?.Invoke();

        public void SelectHeroPrefab(string heroName, string? skinCode, Action<SceneObject> onSuccess, Action? onError) => onError?.Invoke();

        public Texture? SelectTexture2D(string key) => null;

        public Texture? SelectItemPic(string itemName) => null;

        public Texture? SelectHeroTexture2D(string heroName, string? skinCode) => null;

        public Texture? SelectQualityGemPic(int quality) => null;
    }

    extension(AudioManager audio)
    {
        public void PlaySoundEffect(string name) { }

        public void PlaySoundEffect(Kestrova.Engine.Audio.Sound clip) { }
    }

    extension(AddressableManager assets)
    {
        // The default is null for a reference type, but a zeroed value for a struct.
        public T? LoadAsset<T>(string address) => default;
    }

    extension(BuiltIn)
    {
        // The sequence is empty rather than null, so callers can loop over it without a check.
        public static IEnumerable<T> LoadAll<T>(string folder) => [];
    }
}
