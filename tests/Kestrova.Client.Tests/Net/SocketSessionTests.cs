namespace Kestrova.Client.Tests;

public sealed class SocketSessionTests
{
    [Theory]
    [InlineData("HTTPS://Game.Example/", "wss://Game.Example/bastrelWs")]
    [InlineData("http://127.0.0.1:5000//", "ws://127.0.0.1:5000/bastrelWs")]
    [InlineData("ftp://host", "ws//host/bastrelWs")]
    public void A_socket_address_takes_the_server_base_with_the_scheme_swapped(string server, string address)
    {
        var before = Statik.serverAddress;
        Statik.serverAddress = server;
        try
        {
            Assert.Equal(address, SocketSession.AddressOf("/bastrelWs"));
        }
        finally
        {
            Statik.serverAddress = before;
        }
    }
}
