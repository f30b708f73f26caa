using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>A sound manager with its sound on, and the keys of every sound asked of it, until disposed.</summary>
internal sealed class HeardSounds : IDisposable
{
    private readonly SceneObject services = new("Services");

    public HeardSounds()
    {
        SingletonComponent.audioManager = services.Add<AudioManager>();
        SingletonComponent.audioManager.SetSoundOnOff(true);
        AudioManager.Asked += Hear;
    }

    public List<string> Keys { get; } = [];

    public void Dispose()
    {
        AudioManager.Asked -= Hear;
        SingletonComponent.audioManager = null!;
        services.DestroyNow();
    }

    private void Hear(string key, bool music) => Keys.Add(key);
}
