namespace Kestrova.Engine;

/// <summary>How the host presents the running app: its folders, its locale, its focus and whether it is to end.</summary>
internal sealed class AppPresence
{
    public Action<bool>? PauseChanged;
    public Action<bool>? FocusChanged;
    public Action? Quitting;
    public Action? LowMemory;

    public string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");
    public string DataFolder = Path.Combine(Path.GetTempPath(), $"kestrova-{Environment.ProcessId}");
    public string Locale = "en-US";
    public int TargetFrameRate = 60;
    public bool IsFocused = true;
    public bool IsPaused;
    public bool IsQuitRequested;
    public Func<Uri, bool>? Browser;
}
