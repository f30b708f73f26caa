/*
 * Holds the shipped screw levels to two promises: the JSON file matches the generator's output
 * exactly, and each level in it can be won. The first test generates afresh and compares text; the
 * second deserializes the copy beside the tests and runs each level through the board rules and
 * the solver.
 */
using System.Text.Json;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Client.Tests.MiniGames;

[Collection(nameof(ScrewLevelsTests))]
public sealed class ScrewLevelsTests
{
    // The copy beside the tests, whatever content folder another test has lent the app meanwhile.
    private static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "data", "screw", "levels.json");

    private static string SourcePath()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output until a folder holds Kestrova.slnx, so the output has to lie
        // somewhere beneath that folder.
        while (!File.Exists(Path.Combine(folder.FullName, "Kestrova.slnx")))
            folder = folder.Parent!;
        return Path.Combine(folder.FullName, "content", "data", "screw", "levels.json");
    }

    private static LevelFile Shipped => JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(FilePath))!;

    [Fact]
    public void The_level_file_is_what_the_generator_lays_out()
    {
        var made = LevelGenerator.ToJson(LevelGenerator.MakeAll());
        // KESTROVA_WRITE_SCREW_LEVELS=1 rewrites the file after the generator has changed.
        if (Environment.GetEnvironmentVariable("KESTROVA_WRITE_SCREW_LEVELS") == "1")
            File.WriteAllText(SourcePath(), made + "\n");
        // This reads the copy beside the tests, not the source file written above, so a rewritten
        // file matches only once it has been copied there.
        Assert.Equal(made + "\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Every_level_of_the_file_can_be_cleared_and_its_layout_is_sound()
    {
        var levels = Shipped.Levels;
        // Keys must run from "1" to "100" in this order, without gaps or repeats.
        Assert.Equal(
            Enumerable.Range(1, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            levels.Select(l => l.Key)
        );
        foreach (var level in levels)
        {
            var start = BoardState.Start(new BoardRules(level));
            // Alive holds one bit per plate: three plates give (1 << 3) - 1 = 7, all three bits
            // set. A cleared bit means a plate fell before any move.
            Assert.True(start.Alive == (1 << level.Plates.Length) - 1, $"Level {level.Key} drops a plate at once.");
            Assert.Equal(level.Screws.Length, level.Screws.Distinct().Count());
            // A null solution and an empty one both fail.
            Assert.True(LevelSolver.Solve(start) is { Count: > 0 }, $"Level {level.Key} cannot be cleared.");
        }
        Assert.Contains(levels, l => l.Keys.Length > 0);
        Assert.Contains(levels, l => l.Saws.Length > 0);
        Assert.Contains(levels, l => l.Bombs.Length > 0);
    }
}
