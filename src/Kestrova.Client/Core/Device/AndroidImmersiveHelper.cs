namespace Kestrova.Client.Core;

/// <summary>Keeps a phone's system bars hidden. The system shows them again whenever the app loses focus.</summary>
public static class AndroidImmersiveHelper
{
    private const int GestureNavigation = 2;

    private static bool? cachedThreeButtonNav;

    public static void ApplyImmersiveSticky() => ClientApp.Services.SystemBars?.HideUntilSwiped();

    /// <summary>Whether the device navigates by buttons, which take more of the bottom edge than gestures do.</summary>
    public static bool IsAndroidThreeButtonNav() =>
        cachedThreeButtonNav ??= ClientApp.Services.SystemBars is { NavigationMode: not GestureNavigation };

    internal static void AutoInit()
    {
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
