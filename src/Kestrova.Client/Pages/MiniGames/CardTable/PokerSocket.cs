using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrova.Client.Pages.MiniGames;

/// <summary>
/// The card table's channel: one WebSocket to "/pokerWs" for one game and mode, whose text messages are JSON frames.
/// Sends go through the channel's one queue in order; frames it could not deliver, and the end of the connection,
/// are told to the owner so that the page can say so. It never reconnects by itself.
/// </summary>
public sealed class PokerSocket : IDisposable
{
    public const string NoSessionError = "本地没有 JSESSIONID(没登录?), 服务端会按未登录关闭连接";
    private const string Path = "/pokerWs";

    private WebSocketChannel? socket;
    private string? noSession;

    public string Game { get; set; } = "ddz";

    public string Mode { get; set; } = "bot";

    public bool IsConnected => socket?.IsConnected == true;

    /// <summary>No session was there to sit down with, and the server turns such a player away.</summary>
    public bool LacksSession => noSession is not null;

    /// <summary>The connection was dropped or failed after <see cref="Connect"/>, with the reason.</summary>
    public event Action<string>? Ended;

    /// <summary>Frames that were queued but could not go out, with the reason.</summary>
    public event Action<string>? Undelivered;

    public string? LastError
    {
        get
        {
            if (socket?.LastError is not { } failure)
                return noSession;
            if (!socket.EndedByServer)
                return failure;
            var why = socket.CloseDescription;
            return $"{socket.CloseStatus}" + (string.IsNullOrEmpty(why) ? "" : ": " + why);
        }
    }

    public static string BaseUrl() => SocketSession.AddressOf(Path);

    /// <summary>The table's address; it names the player's language, in which the server words its refusals.</summary>
    public string EndpointUrl() =>
        BaseUrl() + "?game=" + Game + "&mode=" + Mode + "&lang=" + Uri.EscapeDataString(Language());

    private static string Language() => SingletonComponent.settingsManager?.savedLanguage ?? "en";

    public void Connect()
    {
        Close();
        var channel = socket = SocketSession.Channel(EndpointUrl(), out var hasSession);
        noSession = hasSession ? null : NoSessionError;
        channel.Ended += reason => Ended?.Invoke(reason);
        channel.Undelivered += (_, reason) => Undelivered?.Invoke(reason);
        channel.Connect();
    }

    public bool TryDequeue(out string frame)
    {
        if (socket is not null && socket.TryReceive(out var received))
        {
            frame = received.Text;
            return true;
        }
        frame = "";
        return false;
    }

    /// <summary>Queues one text frame; false, and nothing sent, when there is no connection to send it on.</summary>
    public bool SendJson(string json) => socket?.SendText(json) == true;

    public void Close()
    {
        socket?.Close();
        socket = null;
    }

    public void Dispose() => Close();

    /// <summary>An action frame: "t", "action", "param" and, only when it carries cards, "cards", in that order.</summary>
    public static string ActionFrame(string action, IReadOnlyList<int>? cards, int param)
    {
        var frame = new JsonObject
        {
            ["t"] = "act",
            ["action"] = action,
            ["param"] = param,
        };
        if (cards is { Count: > 0 })
            frame["cards"] = new JsonArray([.. cards.Select(card => (JsonNode)card)]);
        return frame.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    public const string NewGameFrame = """{"t":"newGame"}""";
}
