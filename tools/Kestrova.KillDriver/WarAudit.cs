/*
 * Reads the stored match records, keeps the Bastrel wars begun before a cutoff and sorts them into
 * open, interrupted and paid. Each player's standing is then checked against those lists. A
 * mismatch adds a line to Faults instead of throwing, so one run reports them all, and an empty
 * list means that the audit passed.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Kestrova.KillDriver;

/// <summary>The wars as the database keeps them, held against what each player was counted and paid.</summary>
internal sealed record WarAudit(int Wars, int Paid, int Interrupted, int Open, List<string> Faults)
{
    public static WarAudit Of(string database, long startedBefore, IReadOnlyList<Standing> standings)
    {
        var wars = ReadWars(database)
            .Where(war =>
                ((string?)war["Kind"] ?? "").StartsWith("bastrel") && (long)war["StartedMilli"]! < startedBefore
            )
            .ToList();
        var open = wars.Where(war => war["Result"] is null).ToList();
        var interrupted = wars.Where(war => (bool?)war["Interrupted"] == true).ToList();
        // Except compares these objects by reference, which works because the lists share the same
        // instances. A war without a result that is also marked interrupted counts in both lists,
        // so the three counts can exceed Wars.
        var paid = wars.Except(open).Except(interrupted).ToList();
        var faults = new List<string>();
        if (open.Count > 0)
            faults.Add($"{open.Count} wars were never recorded as over");
        foreach (var standing in standings)
        {
            var own = paid.Where(war => HasPlayer(war, standing.UserId)).ToList();
            var gold = own.Sum(war => (long)EntryOf(war, standing.UserId)["goldAwarded"]!);
            if (standing.Counted != own.Count)
                faults.Add($"player {standing.UserId}: {standing.Counted} wars counted, {own.Count} finished");
            // Both figures must equal the sum over the player's paid wars: awards of 50 and 30
            // need 80 earned and 80 gained.
            if (standing.GoldEarned != gold || standing.GoldGained != gold)
                faults.Add(
                    $"player {standing.UserId}: paid {standing.GoldEarned} (purse +{standing.GoldGained}), earned {gold}"
                );
            if (standing.Recent.Count != standing.Recent.Distinct().Count())
                faults.Add($"player {standing.UserId}: a war is in the record twice");
            foreach (var id in standing.Recent.Where(id => interrupted.Any(war => (string?)war["Id"] == id)))
                faults.Add($"player {standing.UserId}: war {id} both paid and interrupted");
            var told = wars.Sum(war => war["Told"]!.AsArray().Count(userId => (long)userId! == standing.UserId));
            var inWars = wars.Count(war => HasPlayer(war, standing.UserId));
            // Heard may not exceed told, nor told exceed wars played. With 5 wars, 4 told and 3
            // heard passes, since an end can be sent and not arrive; 6 told or 5 heard is a fault.
            if (told > inWars || standing.EndsHeard > told)
                faults.Add($"player {standing.UserId}: {inWars} wars, told {told} ends, heard {standing.EndsHeard}");
        }
        return new(wars.Count, paid.Count, interrupted.Count, open.Count, faults);
    }

    private static bool HasPlayer(JsonObject war, long userId) =>
        war["Players"]!.AsArray().Any(player => (long)player! == userId);

    private static JsonNode EntryOf(JsonObject war, long userId) =>
        war["Result"]!["players"]!.AsArray().Single(entry => (long)entry!["userId"]! == userId)!;

    // Read with SQLite itself, after the last kill: what a restarted server would find.
    private static List<JsonObject> ReadWars(string database)
    {
        // Without pooling, disposing the connection really closes the database file.
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT json FROM documents WHERE kind LIKE '%MatchRecord'";
        using var rows = command.ExecuteReader();
        var wars = new List<JsonObject>();
        while (rows.Read())
            wars.Add(JsonNode.Parse(rows.GetString(0))!.AsObject());
        return wars;
    }
}
