namespace Kestrova.Client.Tests;

/// <summary>
/// Frames that first wait for the game's background work, as the stepped host does, so that reading a file or
/// answering a request takes no game time however busy the machine is.
/// </summary>
public static class Frames
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static void Step(float seconds)
    {
        SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground, Patience);
        GameLoop.Step(seconds);
    }
}
