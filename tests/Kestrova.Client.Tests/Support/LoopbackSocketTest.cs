using System.Net;
using Kestrova.Engine.Tests.Net;

namespace Kestrova.Client.Tests;

/// <summary>A client test beside a loopback listener that plays the server's side of a socket.</summary>
public abstract class LoopbackSocketTest : ClientStateTest, IDisposable
{
    // Only a fault waits this long; a busy machine may take seconds.
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    protected readonly HttpListener listener;
    protected readonly string server;

    protected LoopbackSocketTest()
    {
        (listener, var port) = LoopbackListener.Start();
        server = $"http://127.0.0.1:{port}";
    }

    public new void Dispose()
    {
        listener.Close();
        base.Dispose();
    }
}
