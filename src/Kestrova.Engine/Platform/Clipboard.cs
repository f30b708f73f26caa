namespace Kestrova.Engine;

/// <summary>The system clipboard; just a string in memory until a host connects the real one.</summary>
public static class Clipboard
{
    private static ClipboardLink S => RunningApp.Current.Clipboard;

    public static string Text
    {
        get => S.Read();
        set => S.Write(value);
    }

    public static void Connect(Func<string> reader, Action<string> writer) => (S.Read, S.Write) = (reader, writer);
}

/// <summary>Where the running app's clipboard text goes: a string of its own until a host connects the system's.</summary>
internal sealed class ClipboardLink
{
    private string held = "";

    public ClipboardLink() => (Read, Write) = (() => held, text => held = text);

    public Func<string> Read;
    public Action<string> Write;
}
