namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the war table's buttons reach: the page's commands, the commands that ask first and the camera's jumps.
/// </summary>
/// <param name="commands">The commands that ask first, made after the buttons whose captions they forget.</param>
internal sealed class BastrelActionsLink(
    IWarHudHost host,
    BastrelCameraJumps jumps,
    BastrelKeyedTexts keyedTexts,
    Func<BastrelWarCommands> commands
) : IWarActionsHost
{
    public bool CanCommand => host.CanCommand;

    public bool Connected => host.Connected;

    public bool IsWatchMode => host.IsWatchMode;

    public int MyBarrackCount => host.MyBarrackCount;

    public void Send(byte[] frame) => host.Send(frame);

    public void FireUltimate() => commands().FireUltimate();

    public void TapSurrender() => commands().TapSurrender();

    public void JumpToHome() => jumps.Home();

    public void JumpToHotspot() => jumps.Hotspot();

    public T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);
}
