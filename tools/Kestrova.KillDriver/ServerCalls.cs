/*
 * Makes the driver's HTTP requests and turns a refusal into an exception. SignIn takes the token
 * from the reply's Set-t header, then uses it to ask for the user's details, which is where the
 * user id comes from. Tokens are kept by that id, so TokenOf throws for a user who has not signed
 * in here.
 */
using System.Text.Json.Nodes;

namespace Kestrova.KillDriver;

/// <summary>The few requests the driver makes, as the game makes them: a form posted, [code, payload] back.</summary>
internal sealed class ServerCalls(string address) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri(address) };
    private readonly Dictionary<long, string> tokens = [];

    public async Task<(long UserId, string Token)> SignIn(string deviceId)
    {
        var form = new Dictionary<string, string> { ["deviceId"] = deviceId, ["appKey"] = "kestrova" };
        var reply = await http.PostAsync("/deviceLoginToken.do", new FormUrlEncodedContent(form));
        var token = reply.Headers.GetValues("Set-t").Single();
        var userId = (long)(await Call("/getUserDetails.do", token))["userId"]!;
        tokens[userId] = token;
        return (userId, token);
    }

    public string TokenOf(long userId) => tokens[userId];

    public async Task<JsonNode> Call(string path, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent([]) };
        request.Headers.Add("t", token);
        using var reply = await http.SendAsync(request);
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!.AsArray();
        // A code other than 0 throws with the whole answer in the message; a bare [0] gives an
        // empty object.
        if ((int)body[0]! != 0)
            throw new InvalidOperationException($"{path} answered {body.ToJsonString()}");
        return body.Count > 1 ? body[1]! : new JsonObject();
    }

    public void Dispose() => http.Dispose();
}
