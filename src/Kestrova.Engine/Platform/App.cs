namespace Kestrova.Engine;

/// <summary>The running application as its host presents it.</summary>
public static class App
{
    /// <summary>True when the game goes out of sight (minimised), false when it returns.</summary>
    public static event Action<bool>? PauseChanged;
    public static event Action<bool>? FocusChanged;
    public static event Action? Quitting;
    public static event Action? LowMemory;

    public static string Version => typeof(App).Assembly.GetName().Version!.ToString(3);
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where everything that the game saves goes. The host sets it before the game starts.</summary>
    public static string DataFolder { get; set; } =
        Path.Combine(Path.GetTempPath(), $"kestrova-{Environment.ProcessId}");

    /// <summary>The user's locale, such as "en-GB" or "zh-TW".</summary>
    public static string Locale { get; set; } = "en-US";

    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }
    public static bool IsQuitRequested { get; private set; }

    /// <summary>How the host shows a web page; false when it could not.</summary>
    public static Func<Uri, bool>? Browser { get; set; }

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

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
        if (Browser?.Invoke(link) == true)
            return true;
        Log.Warning("No browser could be started for a link.");
        return false;
    }

    public static void NotifyFocus(bool focused)
    {
        if (IsFocused != focused)
            Log.Guard(FocusChanged, IsFocused = focused);
    }

    public static void NotifyPause(bool paused)
    {
        if (IsPaused != paused)
            Log.Guard(PauseChanged, IsPaused = paused);
    }

    public static void NotifyLowMemory() => Log.Guard(LowMemory);

    public static void NotifyQuitting() => Log.Guard(Quitting);
}
