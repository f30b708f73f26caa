namespace Kestrova.Kit.Core;

/// <summary>Keeps a phone's system bars hidden. The system shows them again whenever the app loses focus.</summary>
/// <remarks>A device that refuses keeps its bars; nothing here fails or logs.</remarks>
public static class AndroidImmersiveHelper
{
    private const int GestureNavigation = 2;

    private static bool initialized;
    private static bool? cachedThreeButtonNav;

    public static void ApplyImmersiveSticky()
    {
        try
        {
            ClientApp.Services.SystemBars?.HideUntilSwiped();
        }
        catch (Exception)
        {
            // The bars stay as they are until the next return to the foreground.
        }
    }

    /// <summary>Whether the device navigates by buttons, which take more of the bottom edge than gestures do.</summary>
    /// <remarks>Asked once per run; a device that cannot say counts as using gestures.</remarks>
    public static bool IsAndroidThreeButtonNav()
    {
        if (cachedThreeButtonNav is { } cached)
            return cached;
        cachedThreeButtonNav = false;
        try
        {
            cachedThreeButtonNav = ClientApp.Services.SystemBars is { NavigationMode: not GestureNavigation };
        }
        catch (Exception)
        {
            // Counted as gestures, which is what the cache already says.
        }
        return cachedThreeButtonNav.Value;
    }

    internal static void AutoInit()
    {
        if (initialized)
            return;
        initialized = true;
        ApplyImmersiveSticky();
        GameLoop.Post(ApplyImmersiveSticky);
        App.FocusChanged += ApplyWhen;
        App.PauseChanged += paused => ApplyWhen(!paused);
    }

    private static void ApplyWhen(bool isInForeground)
    {
        if (isInForeground)
            ApplyImmersiveSticky();
    }
}
