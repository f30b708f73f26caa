using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;

namespace Kestrova.Engine;

/// <summary>
/// What the running app keeps from frame to frame: how its host presents it, its clock, its screen, its input and the
/// heap watch. There is one for the process, and the static doors (<see cref="App"/>, <see cref="Clock"/>,
/// <see cref="Screen"/>, <see cref="Input"/>, <see cref="HeapWatch"/>) read and write it, so that no state of theirs
/// is scattered over static fields. Main thread only, except where a door says otherwise.
/// </summary>
public sealed class RunningApp
{
    private RunningApp() { }

    public static RunningApp Current { get; } = new();

    internal AppPresence Presence { get; } = new();
    internal ClockState Clock { get; } = new();
    internal ScreenState Screen { get; } = new();
    internal InputState Input { get; } = new();
    internal HeapWatchState Heap { get; } = new();
    internal PreferenceStore Preferences { get; } = new();
    internal ClipboardLink Clipboard { get; } = new();
    internal MixerSettings Audio { get; } = new();
    internal RenderSettings Rendering { get; } = new();

    internal Action<LogEntry>? LogWritten;
    internal Action<string>? AssetMissed;
    internal int BackgroundWork;
    internal string SceneName = "Main";

    /// <summary>Set when a panel has left or changed its place, which no remaining panel would ask a repaint for.</summary>
    internal bool IsPanelStackChanged { get; set; }
}
