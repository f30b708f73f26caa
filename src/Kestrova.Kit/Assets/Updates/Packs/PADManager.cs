namespace Kestrova.Kit.Assets;

/// <summary>Asset packs, which only an installation from the Android store receives on demand.</summary>
public static class PADManager
{
    private const string StoreInstaller = "com.android.vending";

    public static bool IsSupported() => ClientApp.Services.Store?.InstallerPackage == StoreInstaller;

    public static bool IsAndroidAndSupported() => IsSupported();

    /// <summary>Fetches a pack and loads a scene behind a progress popup, or calls back at once if neither is needed.</summary>
    public static void LoadPADResource(
        string packName,
        Action? onComplete,
        Action? onError,
        bool exitAfterComplete,
        string? sceneName
    )
    {
        if (ClientApp.Services.AssetPacks?.IsDownloaded(packName) == true && string.IsNullOrEmpty(sceneName))
        {
            onComplete?.Invoke();
            return;
        }

        var popup = SingletonComponent.instanceContainer.InitIntance<DownloadResourcesPopupPage>();
        popup.packName = packName;
        popup.sceneName = sceneName;
        popup.exitAfterComplete = exitAfterComplete;
        popup.onComplete = onComplete;
        popup.onError = onError;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }
}
