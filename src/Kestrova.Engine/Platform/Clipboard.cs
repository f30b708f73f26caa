namespace Kestrova.Engine;

/// <summary>The system clipboard; just a string in memory until a host connects the real one.</summary>
public static class Clipboard
{
    private static string held = "";
    private static Func<string> read = () => held;
    private static Action<string> write = text => held = text;

    public static string Text
    {
        get => read();
        set => write(value);
    }

    public static void Connect(Func<string> reader, Action<string> writer) => (read, write) = (reader, writer);
}
