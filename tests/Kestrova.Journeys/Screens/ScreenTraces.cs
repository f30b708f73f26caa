namespace Kestrova.Journeys;

/// <summary>
/// The gallery's traces of what each picture shows (<see cref="ScreenTrace"/>), kept in traces/&lt;set&gt;.txt beside
/// the gallery, one block per picture. A change to any of it shows as a difference in the picture's own lines. After a
/// deliberate change, <c>KESTROVA_RETRACE=1</c> writes the set's file anew, to be read through before it is committed.
/// </summary>
internal static class ScreenTraces
{
    private static readonly string KeptFolder = Path.Combine(
        Path.GetDirectoryName(Game.Artifacts)!,
        "tests",
        "Kestrova.Journeys",
        "Screens",
        "traces"
    );

    public static async Task Compare(string set, SortedDictionary<string, List<string>> traced)
    {
        var text = KeptTraces.Written(traced);
        var kept = Path.Combine(KeptFolder, set + ".txt");
        if (Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1")
        {
            Directory.CreateDirectory(KeptFolder);
            await File.WriteAllTextAsync(kept, text);
            return;
        }
        var written = Path.Combine(Game.Artifacts, "screen-traces", set + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(written)!);
        await File.WriteAllTextAsync(written, text);
        var differences = await KeptTraces.Differences(traced, kept, gone: "no longer pictured");
        Assert.True(
            differences.Count == 0,
            $"{differences.Count} pictures of {set} show otherwise than they did (this run's traces are in "
                + $"artifacts/screen-traces/{set}.txt; after a deliberate change, KESTROVA_RETRACE=1 writes them anew):\n"
                + string.Join('\n', differences)
        );
    }
}
