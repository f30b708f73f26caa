using System.Text.Json.Nodes;

namespace Kestrova.Journeys.Economy;

/// <summary>The data of a reply changed as a journey needs it, for every reply of that path until it is mended.</summary>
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
}
