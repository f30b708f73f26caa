/*
 * Appends each event of a posted JSON batch as a line to telemetry.jsonl, and answers /pullMsg.do
 * without doing any work.
 */
using System.Text.Json;

namespace Kestrova.LocalServer.Telemetry;

/// <summary>Answers the start-up race, and keeps the client's telemetry in a file, one event a line.</summary>
public static class TelemetryIntake
{
    private const int LargestLogBytes = 2 << 20;

    public static string LogFile(GameServer server) => Path.Combine(server.Options.DataFolder, "telemetry.jsonl");

    [Endpoint("/pullMsg.do")]
    private static void AnswerRace() { }

    [Endpoint("/probe.do")]
    private static void Receive(Request request)
    {
        // EventsOf runs here at once, so a malformed batch is refused before the log is touched.
        var lines = EventsOf(request.Body).Select(probe => probe?.ToJsonString() ?? "null");
        var log = new FileInfo(LogFile(request.Server));
        // Measured before appending, so one batch can carry the file past 2,097,152 bytes; one
        // older log is kept.
        if (log is { Exists: true, Length: > LargestLogBytes })
            File.Move(log.FullName, log.FullName + ".old", overwrite: true);
        File.AppendAllLines(log.FullName, lines);
    }

    private static JsonArray EventsOf(string batch)
    {
        try
        {
            return (JsonNode.Parse(batch) as JsonObject)?["events"] as JsonArray ?? throw new JsonException();
        }
        catch (JsonException)
        {
            throw new GameError(ErrorCode.InvalidData);
        }
    }
}
