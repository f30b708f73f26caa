using System.Net;
using System.Net.Sockets;

namespace Kestrova.Engine.Tests.Net;

/// <summary>
/// An HTTP listener on a free loopback port. A free port is only known by binding to one and letting it go, and on a
/// busy machine another process may take it before the listener does; then the listener tries the next one.
/// </summary>
internal static class LoopbackListener
{
    private const int Tries = 20;

    public static (HttpListener Listener, int Port) Start(Func<int>? pick = null)
    {
        pick ??= FreePort;
        for (var attempt = 1; ; attempt++)
        {
            var port = pick();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < Tries)
            {
                listener.Close();
            }
        }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
