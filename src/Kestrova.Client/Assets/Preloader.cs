// Pending: the warm-up runner.
namespace Kestrova.Client.Assets;

public static class Preloader
{
    /// <summary>
    /// Calls onComplete before returning, and reads neither keys nor budgetMs.
    /// </summary>
    public static void WarmTextures(IEnumerable<string> keys, Action? onComplete, float budgetMs) => onComplete?.Invoke();
}
