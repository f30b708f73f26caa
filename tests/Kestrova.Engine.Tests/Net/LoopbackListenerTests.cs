/*
 * Makes LoopbackListener.Start meet a port that is already in use, and checks that it moves on to
 * another one.
 */
using System.Net;
using System.Net.Sockets;

namespace Kestrova.Engine.Tests.Net;

[Collection(nameof(LoopbackListenerTests))]
public sealed class LoopbackListenerTests
{
    [Fact]
    public void A_port_taken_between_the_probe_and_the_listener_is_given_up_for_the_next()
    {
        var thief = new TcpListener(IPAddress.Loopback, 0);
        thief.Start();
        try
        {
            var taken = ((IPEndPoint)thief.LocalEndpoint).Port;
            var picks = 0;
            // The first pick is the port that the thief holds, so the listener can't start there;
            // later picks are free ones.
            var (listener, port) = LoopbackListener.Start(() => picks++ == 0 ? taken : LoopbackListener.FreePort());
            using (listener)
            {
                Assert.NotEqual(taken, port);
                Assert.True(listener.IsListening);
            }
        }
        finally
        {
            thief.Stop();
        }
    }
}
