namespace Kestrova.Kit.Core;

/// <summary>Content that the store delivers on demand. Callbacks arrive on the main thread.</summary>
public interface IAssetPacks
{
    bool IsDownloaded(string packName);

    /// <summary>Reports progress from 0 to 1, and ends with null or an error code. Disposing cancels it.</summary>
    IDisposable Retrieve(string packName, Action<float> onProgress, Action<string?> onDone);
}
