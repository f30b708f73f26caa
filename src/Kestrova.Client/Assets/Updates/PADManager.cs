// Pending: asset packs and their download popup.
namespace Kestrova.Client.Assets;

public static class PADManager
{
    public static bool IsSupported() => false;

    public static bool IsAndroidAndSupported() => false;

    public static void LoadPADResource(string packName, Action? onComplete, Action? onError, bool exitAfterComplete, string? sceneName) => onComplete?.Invoke();
}
