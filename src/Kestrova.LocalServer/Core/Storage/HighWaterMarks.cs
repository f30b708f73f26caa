using System.Text.Json;

namespace Kestrova.LocalServer;

/// <summary>
/// The highest number that each lasting sequence has handed out, in a small file beside the database. Numbers such as
/// account ids live on outside the database, on devices and in mail, so none may be handed out twice, even after the
/// database has been lost or restored from an older copy.
/// </summary>
internal static class HighWaterMarks
{
    private const string FileName = "numbers.json";

    // Servers that share a folder share the file.
    private static readonly Lock Gate = new();

    /// <summary>The sequences whose numbers are seen outside the database.</summary>
    public static readonly string[] Lasting = [SaveFiles.AccountSequence, "outbox"];

    public static Dictionary<string, long> Read(string folder)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, long>>(
                    File.ReadAllBytes(Path.Combine(folder, FileName))
                ) ?? [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            return [];
        }
    }

    /// <summary>Raises the mark, before the number is used; a number that is then rolled back is merely skipped.</summary>
    public static void Raise(string folder, string sequence, long number)
    {
        lock (Gate)
        {
            var marks = Read(folder);
            if (marks.GetValueOrDefault(sequence) >= number)
                return;
            marks[sequence] = number;
            var file = Path.Combine(folder, FileName);
            File.WriteAllBytes(file + ".new", JsonSerializer.SerializeToUtf8Bytes(marks));
            File.Move(file + ".new", file, overwrite: true);
        }
    }
}
