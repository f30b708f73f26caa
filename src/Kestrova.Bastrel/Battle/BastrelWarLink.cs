namespace Kestrova.Bastrel.Battle;

/// <summary>What the war's connection needs of the war page.</summary>
internal interface IWarLinkHost
{
    /// <summary>The battle kind, copied into every socket the link opens.</summary>
    string Mode { get; }

    /// <summary>A pause or the end of the match: a socket that is down is then left down.</summary>
    bool HoldsConnection { get; }

    /// <summary>A new socket is on its way: what the server tells again on it is forgotten.</summary>
    void Reconnecting();

    /// <summary>The server could not be reached: the offline demo takes over.</summary>
    void GiveUp();
}

/// <summary>
/// The war's connection: a socket that is not up four seconds after it opened is replaced, three times in a row at
/// most; after that the page plays its offline demo. It keeps the socket, when it was opened and the tries made.
/// </summary>
internal sealed class BastrelWarLink(IWarLinkHost host)
{
    public const float ConnectTimeoutSeconds = 4;
    public const int ReconnectTries = 3;

    public BastrelSocket? Socket { get; set; }

    /// <summary>When the socket was opened, on the game clock.</summary>
    public float OpenedAt { get; set; }

    /// <summary>The replacements made since a frame last came.</summary>
    public int Tries { get; set; }

    public bool IsConnected => Socket?.IsConnected == true;

    /// <summary>Adopts the socket that the match queue connected, or opens one.</summary>
    public void Open(BastrelSocket? queued)
    {
        OpenedAt = Clock.Time;
        if (Socket is not null && Socket != queued)
            Socket.Close();
        var socket = Socket = queued ?? new BastrelSocket();
        socket.Mode = host.Mode;
        if (queued is null)
            socket.Connect();
    }

    /// <summary>A new socket in place of the old.</summary>
    public void Reconnect()
    {
        Socket?.Close();
        var socket = Socket = new BastrelSocket { Mode = host.Mode };
        OpenedAt = Clock.Time;
        host.Reconnecting();
        socket.Connect();
    }

    public void Step()
    {
        if (Socket is not { } socket || host.HoldsConnection)
            return;
        if (socket.IsConnected || Clock.Time - OpenedAt <= ConnectTimeoutSeconds)
            return;
        if (Tries < ReconnectTries)
        {
            Tries++;
            Log.Warning("bastrel: WS 断了, 第 " + Tries + " 次重连。err=" + socket.LastError);
            Reconnect();
            return;
        }
        Log.Warning("bastrel: 重连 " + ReconnectTries + " 次都没成, 退回假数据。err=" + socket.LastError);
        Close();
        host.GiveUp();
    }

    /// <summary>Sends one command when the socket is up; the page learns the outcome from later frames.</summary>
    public void Send(byte[] frame)
    {
        if (Socket?.IsConnected == true)
            Socket.SendBinary(frame);
    }

    public void Close()
    {
        Socket?.Close();
        Socket = null;
    }
}
