// Pending: the asset resolver.
namespace Kestrova.Client.Assets;

public sealed class ResourceFactory
{
    /// <summary>
    /// Runs onDone synchronously, so the callback has finished when this returns.
    /// </summary>
    public void WarmTexture2DAsync(string key, Action? onDone) => onDone?.Invoke();

    public int TrimTextureCache() => 0;
}
