namespace Kestrova.Engine;

/// <summary>The running application as its host presents it.</summary>
public static class App
{
    private static AppPresence S => RunningApp.Current.Presence;

    /// <summary>True when the game goes out of sight (minimised), false when it returns.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => S.PauseChanged += value;
        remove => S.PauseChanged -= value;
    }

    public static event Action<bool>? FocusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    public static event Action? LowMemory
    {
        add => S.LowMemory += value;
        remove => S.LowMemory -= value;
    }

    public static string Version => typeof(App).Assembly.GetName().Version!.ToString(3);

    public static string ContentFolder
    {
        get => S.ContentFolder;
        set => S.ContentFolder = value;
    }

    /// <summary>Where everything that the game saves goes. The host sets it before the game starts.</summary>
    public static string DataFolder
    {
        get => S.DataFolder;
        set => S.DataFolder = value;
    }

    /// <summary>The user's locale, such as "en-GB" or "zh-TW".</summary>
    public static string Locale
    {
        get => S.Locale;
        set => S.Locale = value;
    }

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static bool IsFocused => S.IsFocused;
    public static bool IsPaused => S.IsPaused;
    public static bool IsQuitRequested => S.IsQuitRequested;

    /// <summary>How the host shows a web page; false when it could not.</summary>
    public static Func<Uri, bool>? Browser
    {
        get => S.Browser;
        set => S.Browser = value;
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => S.IsQuitRequested = true;

    /// <summary>
    /// Opens an http or https link in the user's browser, and refuses anything else. False when the link was refused
    /// or no browser could be started, so that the caller can show what the link would have.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link) || link.Scheme is not ("http" or "https"))
        {
            Log.Warning("Refused to open a link that is not a web address.");
            return false;
        }
        if (S.Browser?.Invoke(link) == true)
            return true;
        Log.Warning("No browser could be started for a link.");
        return false;
    }

    public static void NotifyFocus(bool focused)
    {
        if (S.IsFocused != focused)
            Log.Guard(S.FocusChanged, S.IsFocused = focused);
    }

    public static void NotifyPause(bool paused)
    {
        if (S.IsPaused != paused)
            Log.Guard(S.PauseChanged, S.IsPaused = paused);
    }

    public static void NotifyLowMemory() => Log.Guard(S.LowMemory);

    public static void NotifyQuitting() => Log.Guard(S.Quitting);
}
