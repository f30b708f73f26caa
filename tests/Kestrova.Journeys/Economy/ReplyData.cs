using System.Text.Json.Nodes;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The data of a reply changed as a journey needs it, for every reply of that path until it is mended, and a held
/// request given the time it needs.
/// </summary>
internal static class ReplyData
{
    public static void Change(Game game, string path, Action<JsonNode> change) =>
        game.Server.Traffic.Spoil(
            path,
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                change(reply[1]!);
                return reply.ToJsonString();
            }),
            times: 100
        );

    /// <summary>
    /// Gives a held request time enough that a loaded machine does not send its second try, which would pass for a
    /// second press.
    /// </summary>
    public static Task Unhurried(Game game, string path) =>
        game.Do(() =>
        {
            foreach (var job in ClientApp.State.Requests.runningJobs.Where(job => job.url.Contains(path)))
                job.timeout = 600;
        });
}
