using System.Net;
using System.Net.Sockets;

namespace Kestrova.Journeys;

/// <summary>
/// Hands each journey's servers ports below the system's ephemeral range. A server stopped mid-journey comes back on
/// its own port; were that port one the system hands out, any outgoing connection or port-0 listener in the meantime
/// could take it. Below the range only another listener asking for that very number can, and within this run no two
/// servers are ever given the same one.
/// </summary>
internal static class JourneyPorts
{
    private const int First = 20000;
    private const int Count = 12000;
    private static readonly Lock gate = new();
    private static int next = First + Environment.ProcessId % 60 * 200;

    /// <summary>A port no other server of this run has been given and that nothing listens on now.</summary>
    public static int Take()
    {
        lock (gate)
            for (var tries = 0; tries < Count; tries++)
            {
                var port = next;
                next = First + (next - First + 1) % Count;
                if (IsFree(port))
                    return port;
            }
        throw new InvalidOperationException("no free port below the ephemeral range");
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
