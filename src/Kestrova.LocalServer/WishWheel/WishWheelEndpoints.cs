namespace Kestrova.LocalServer.WishWheel;

internal static class WishWheelEndpoints
{
    /// <summary>The wheel is not open, so nobody has spins.</summary>
    [Endpoint("/getSlotMachineStatus.do")]
    public static object Status(Player player) => new { spins = 0 };
}
