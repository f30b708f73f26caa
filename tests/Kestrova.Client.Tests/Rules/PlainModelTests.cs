/*
 * Points App.ContentFolder and App.DataFolder at a temporary folder, so that AiLineupRecommender
 * finds only the model file the test puts there, or none. The folders and the model cache are
 * static, so each test saves the folders, swaps them and clears the cache before it asks for the
 * model. The finally block puts the folders back before it clears the cache again, so the next ask
 * loads from the restored folders.
 */
using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The check line against a shipped model that does not count levels.</summary>
[Collection(nameof(PlainModelTests))]
public sealed class PlainModelTests
{
    // A shipped model that does not count levels cannot check a line written for one that does: the check refuses
    // it rather than give a figure.
    [Fact]
    public void A_model_that_does_not_count_levels_refuses_the_line()
    {
        // Both sides are complete, so the refusal comes from the model and not from a short or
        // malformed line.
        var line =
            $"{ParityLineTests.Side(ParityLineTests.Trainer, 40, 1000)} {ParityLineTests.Side(ParityLineTests.Trainer, 20, 400)}";
        var (shipped, saved) = (App.ContentFolder, App.DataFolder);
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // The bundled model as one that knows only who stands where: its first layer and the trainer's read no level.
            var model = File.ReadAllLines(Path.Combine(shipped, "data", AiLineupRecommender.LEVEL_MODEL_NAME + ".txt"))
                .ToList();
            // The number of rows that W1 keeps is twice the first figure of the dims row. Single
            // fails the test if the file does not hold exactly one such row.
            var width =
                2 * int.Parse(model.Single(row => row.StartsWith("dims ", StringComparison.Ordinal)).Split(' ')[1]);
            var first = model.FindIndex(row => row.StartsWith("mat W1 ", StringComparison.Ordinal));
            var shape = model[first].Split(' ');
            // The header reads "mat W1 rows columns". Its row count has to match the rows left
            // below it, while the columns stay as they were.
            model[first] = $"mat W1 {width} {shape[3]}";
            // Rows past the kept ones go: with 100 rows and a width of 64, the last 36 are
            // removed, starting 65 lines after the header.
            model.RemoveRange(first + 1 + width, int.Parse(shape[2]) - width);
            var layer = model.FindIndex(row => row.StartsWith("mat bt1 ", StringComparison.Ordinal));
            // Takes out the bt1 header and the one row under it. The index is looked up after the
            // W1 cut, since that cut shifts the lines that follow it.
            model.RemoveRange(layer, 2);
            Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
            File.WriteAllLines(
                Path.Combine(folder.FullName, "data", AiLineupRecommender.LEVEL_MODEL_NAME + ".txt"),
                model
            );
            (App.ContentFolder, App.DataFolder) = (folder.FullName, folder.FullName);
            AiLineupRecommender.ClearModelCache();
            // Shows that the trimmed file does load, so the refusal below is about levels and not
            // about a missing model.
            Assert.False(AiLineupRecommender.GetModel()!.IsLevelAware);

            var refusal = Assert.Throws<InvalidOperationException>(() =>
                AiLineupRecommender.EvaluateCheckLineForParityTest(line)
            );
            Assert.Equal("ProgressionLevelAware v2 model is not loaded.", refusal.Message);
        }
        finally
        {
            (App.ContentFolder, App.DataFolder) = (shipped, saved);
            AiLineupRecommender.ClearModelCache();
            folder.Delete(recursive: true);
        }
    }

    // Without either copy every ask finds nothing and says so again; the copy that then appears is taken at once.
    [Fact]
    public void With_neither_copy_each_ask_warns_again_and_a_copy_that_appears_later_is_taken()
    {
        var (shipped, saved) = (App.ContentFolder, App.DataFolder);
        var folder = Directory.CreateTempSubdirectory();
        var warnings = new List<string>();
        // A named local function lets the finally block remove the same handler. The lock guards
        // the list in case entries are logged from another thread.
        void Listen(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                lock (warnings)
                    warnings.Add(entry.Message);
        }
        Log.Written += Listen;
        try
        {
            (App.ContentFolder, App.DataFolder) = (folder.FullName, folder.FullName);
            AiLineupRecommender.ClearModelCache();

            Assert.Null(AiLineupRecommender.GetModel());
            Assert.Null(AiLineupRecommender.GetModel());
            // Two asks must give two warnings, which shows that a failed load is not remembered.
            lock (warnings)
                Assert.Equal(
                    2,
                    warnings.Count(message =>
                        message
                        == "[AiLineupRecommender] Missing KestrovaData/gear_model_level resource, falling back to empty weights."
                    )
                );

            Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
            File.Copy(
                Path.Combine(shipped, "data", AiLineupRecommender.LEVEL_MODEL_NAME + ".txt"),
                Path.Combine(folder.FullName, "data", AiLineupRecommender.LEVEL_MODEL_NAME + ".txt")
            );
            // The cache is not cleared after the copy, so this passes only if the earlier misses
            // left nothing behind.
            Assert.True(AiLineupRecommender.GetModel() is { IsLevelAware: true });
        }
        finally
        {
            Log.Written -= Listen;
            (App.ContentFolder, App.DataFolder) = (shipped, saved);
            AiLineupRecommender.ClearModelCache();
            folder.Delete(recursive: true);
        }
    }
}
