namespace Kestrova.Server.Tests;

/// <summary>Talks to the server as the game does, keeping its token and cookie.</summary>
public sealed class TestClient(Func<GameServer> server)
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseCookies = false, UseProxy = false });

    public string Token { get; set; } = "";

    /// <summary>The session cookie, as "JSESSIONID=...", once the server has set one.</summary>
    public string Cookie { get; set; } = "";

    public long UserId { get; private set; }

    public async Task LearnUserId() => UserId = (long)(await Call("/getUserDetails.do"))["userId"]!;

    /// <summary>Reads the player's state directly.</summary>
    public T Read<T>(Func<Player, T> read) => server().WithPlayer(UserId, read);

    /// <summary>Changes the player's state directly.</summary>
    public void Edit(Action<Player> change) => server().WithPlayer(UserId, change);

    /// <summary>Expects success, and gives the payload; an empty object when there is none.</summary>
    public async Task<JsonNode> Call(string path, object? parameters = null)
    {
        var reply = await Reply(path, parameters);
        Assert.True(
            (int)reply[0]! == 0,
            $"{path} answered {reply.ToJsonString()} {server().Traffic.Failures.FirstOrDefault()}"
        );
        return reply.ElementAtOrDefault(1) ?? new JsonObject();
    }

    public async Task<int> CodeOf(string path, object? parameters = null) => (int)(await Reply(path, parameters))[0]!;

    public async Task<JsonArray> Reply(string path, object? parameters = null)
    {
        using var response = await Send(path, parameters);
        return JsonNode.Parse(await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync())!.AsArray();
    }

    /// <summary>Posts the members of an object as a form; without any, sends a GET.</summary>
    public async Task<HttpResponseMessage> Send(string path, object? parameters = null)
    {
        using var request = new HttpRequestMessage(
            parameters is null ? HttpMethod.Get : HttpMethod.Post,
            server().Address + path
        );
        request.Content = parameters is null ? null : parameters as HttpContent ?? FormOf(parameters);
        request.Headers.TryAddWithoutValidation("t", Token);
        request.Headers.TryAddWithoutValidation("Cookie", Cookie);

        var response = await Http.SendAsync(request);
        if (response.Headers.TryGetValues("Set-t", out var tokens))
            Token = tokens.Single();
        if (response.Headers.TryGetValues("Set-Cookie", out var cookies))
            Cookie = cookies.Single().Split(';')[0];
        return response;
    }

    private static FormUrlEncodedContent FormOf(object parameters) =>
        new(
            from member in Wire.Of(parameters)
            from value in member.Value is JsonArray list ? list.AsEnumerable() : [member.Value]
            select KeyValuePair.Create(member.Key, value?.ToString())
        );
}
