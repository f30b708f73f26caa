/*
 * Covers the life of a lineup model file: its text is parsed, weights are built from it, a
 * download is checked and written, and a stored copy is loaded, refused or deleted. Most tests
 * start from the bundled text, change one thing and look at the answer. The model in use and the
 * downloaded copies are shared by the whole process, so a test that may replace either has to put
 * things back in its finally block, or later tests would run on its altered model.
 */
using System.Text;
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>How the lineup model's text is read, and which downloaded copies are taken in.</summary>
public sealed class ModelFileTests
{
    /// <summary>
    /// The file is read anew on each use and each test parses its own ModelText, since the tests go
    /// on to change the lists and matrices.
    /// </summary>
    private static string Bundled => File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt"));

    [Fact]
    public void The_text_skips_comments_fills_short_rows_with_zeros_and_reads_only_what_its_lines_hold()
    {
        // The sample packs one oddity into nearly every line. A version line without a number is
        // passed over, a list that promises three names and gives two keeps two, and surplus names
        // or figures are dropped. Epos has no rows, so the line after it must be read as the next
        // matrix and not as its data. V1 promises three rows, but the text ends after one.
        var text = ModelText.Parse(
            """

              # a comment
            version
            version 3
            dims 4 5 6
            vocab heroes 3 Ash Birch
            vocab gears 1 Sword Shield
            vocab trainers 2 Kit Kit
            mat Eh 2 4
            1 2
            3 4 5 6 7
            mat Epos 0 4
            mat ws 1 2
            7 8 9
            mat ws 1 1
            5
            mat V1 3 1
            1
            """
        );

        Assert.Equal(3, text.Version);
        // Three figures are enough for dims; the other three places are filled with zeros.
        Assert.Equal([4, 5, 6, 0, 0, 0], text.Dims);
        Assert.Equal(["Ash", "Birch"], text.Heroes);
        Assert.Equal(["Sword"], text.Gears);
        Assert.Equal(["Kit", "Kit"], text.Trainers);
        Assert.Equal(
            [
                [1, 2, 0, 0],
                [3, 4, 5, 6],
            ],
            text.Matrices["Eh"]
        );
        Assert.Empty(text.Matrices["Epos"]);
        // The second ws replaces the first completely, size included. LineupModelTests relies on
        // this when it appends matrices to its small model.
        Assert.Equal(
            [
                [5f],
            ],
            text.Matrices["ws"]
        );
        Assert.Equal(
            [
                [1f],
            ],
            text.Matrices["V1"]
        );
        // The last three figures count only as a full set: with five given, the fourth and fifth
        // are dropped as well.
        Assert.Equal([8, 9, 10, 1, 8, 2], ModelText.Parse("dims 8 9 10 1 8 2").Dims);
        Assert.Equal([8, 9, 10, 0, 0, 0], ModelText.Parse("dims 8 9 10 1 8").Dims);
    }

    /// <summary>
    /// Dims needs three figures, vocab a count and mat both its sizes. A row with a word in it and
    /// a figure with a decimal comma are refused too, and each case must give a FormatException,
    /// not an index error.
    /// </summary>
    [Theory]
    [InlineData("dims 1 2")]
    [InlineData("vocab heroes")]
    [InlineData("mat Eh 2")]
    [InlineData("mat Eh 1 2\n1 x")]
    [InlineData("dims 1 2 -3,5")]
    public void A_short_line_or_a_malformed_number_is_refused(string text) =>
        Assert.Throws<FormatException>(() => ModelText.Parse(text));

    [Fact]
    public void The_pair_network_takes_its_lower_case_output_weights_over_the_upper_case_ones()
    {
        var text = ModelText.Parse(Bundled);
        // The two sides must differ, because equal sides give a logit of 0 whatever the weights
        // are.
        var a = Enumerable.Range(0, text.Dims[0]).Select(i => 2 * MathF.Sin(i)).ToArray();
        var b = Enumerable.Range(0, text.Dims[0]).Select(i => MathF.Cos(i)).ToArray();
        // With the linear weights at zero, the logit comes from the pair network alone.
        text.Matrices["ws"] = [new float[text.Dims[0]]];
        // The real weights go under the upper-case name, whichever name the bundled text uses, and
        // are tried there first. Zeros then go under the lower-case name, so a logit of 0 shows
        // that the lower-case one is taken although both are present.
        var lower = text.Matrices.GetValueOrDefault("v2") ?? text.Matrices["V2"];
        text.Matrices.Remove("v2");
        text.Matrices["V2"] = lower;
        var upper = new ModelWeights(text).Logit(a, b);
        text.Matrices["v2"] = [new float[lower[0].Length]];

        Assert.NotEqual(0, upper);
        Assert.Equal(0, new ModelWeights(text).Logit(a, b));
    }

    /// <summary>
    /// The rows follow the order of the checks. The name comes first, even with a fitting size and
    /// fingerprint; then the size, which must be above 1024 bytes, and an empty fingerprint; then
    /// the fingerprint itself, where upper case is accepted; and only then the content.
    /// </summary>
    [Theory]
    [InlineData("gear_model", 2000, "match", "unknown_model")]
    [InlineData("gear_model_level", 1024, "match", "invalid_args")]
    [InlineData("gear_model_level", 1025, "", "invalid_args")]
    [InlineData("gear_model_level", 1025, "other", "sha256_mismatch")]
    [InlineData("gear_model_level", 1025, "upper", "invalid_model_structure")]
    [InlineData("gear_model_level", 1025, "match", "invalid_model_structure")]
    [InlineData("gear_model_level", 1025, "match", "parse_exception:DecoderFallbackException", "not utf-8")]
    public void A_download_is_checked_for_its_name_size_and_fingerprint_before_it_is_read(
        string name,
        int size,
        string fingerprint,
        string expected,
        string opening = "#"
    )
    {
        // The opening, the three characters before the filling and the final line break add up to
        // the wanted size, hence the 4: for 1025 bytes and an opening of one character there are
        // 1020 of x. The characters are all ASCII, so each takes one byte.
        var bytes = Encoding.UTF8.GetBytes(opening + "\n# " + new string('x', size - opening.Length - 4) + "\n");
        // The byte 0xFF never occurs in UTF-8. It is set before the fingerprint is taken, so the
        // fingerprint matches and the refusal comes from the decoding.
        if (opening == "not utf-8")
            bytes[0] = 0xFF;
        var sha = AiLineupRecommender.ComputeSha256Hex(bytes);
        var target = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}.txt");

        var isCommitted = AiLineupRecommender.TryValidateAndCommitDynamicModel(
            name,
            target,
            bytes,
            fingerprint switch
            {
                "match" => sha,
                "upper" => sha.ToUpperInvariant(),
                "other" => AiLineupRecommender.ComputeSha256Hex([1]),
                _ => "",
            },
            out var reason
        );

        // This guards the sum above, since a size off by one would quietly move the 1024 and 1025
        // rows to the wrong side of the limit.
        Assert.Equal(size, bytes.Length);
        Assert.False(isCommitted);
        Assert.Equal(expected, reason);
        Assert.False(File.Exists(target));
    }

    /// <summary>
    /// A download must know at least 60 heroes, 90 gears and 25 trainers, take levels into account and carry the linear
    /// and the pair network's output weights, under either name.
    /// </summary>
    [Theory]
    [InlineData("heroes 60", true)]
    [InlineData("heroes 59", false)]
    [InlineData("gears 90", true)]
    [InlineData("gears 89", false)]
    [InlineData("trainers 25", true)]
    [InlineData("trainers 24", false)]
    [InlineData("version 1", false)]
    [InlineData("levelless 1", false)]
    [InlineData("no Wt2", false)]
    [InlineData("no ws", false)]
    [InlineData("upper V2", true)]
    [InlineData("no v2", false)]
    [InlineData("NaN ws", false)]
    [InlineData("Infinity v2", false)]
    public void A_download_is_taken_only_when_it_knows_enough_and_reads_levels(string change, bool isTaken)
    {
        var text = ModelText.Parse(Bundled);
        // These tables go by hero, so cutting a list would leave them at odds with it, and a
        // refusal could then come from that instead of the count. The rows that are accepted also
        // show that a download may do without them.
        foreach (var prior in new[] { "Php", "Pht", "Phg" })
            text.Matrices.Remove(prior);
        var (what, figure) = (change.Split(' ')[0], change.Split(' ')[1]);
        switch (what)
        {
            case "heroes":
                // The names and their embedding rows are cut together, here and in the next two
                // cases, so that the text stays consistent and only the number of names decides.
                text.Heroes = text.Heroes[..int.Parse(figure)];
                text.Matrices["Eh"] = text.Matrices["Eh"][..int.Parse(figure)];
                break;
            case "gears":
                text.Gears = text.Gears[..int.Parse(figure)];
                text.Matrices["Eg"] = text.Matrices["Eg"][..int.Parse(figure)];
                break;
            case "trainers":
                text.Trainers = text.Trainers[..int.Parse(figure)];
                text.Matrices["Et"] = text.Matrices["Et"][..int.Parse(figure)];
                break;
            case "version":
                // The trainer network and the scalars stay in place here, so the version number
                // alone is the ground for refusal.
                text.Version = int.Parse(figure);
                break;
            case "no":
                text.Matrices.Remove(figure);
                break;
            case "levelless":
                // Sound in itself, but blind to levels: no trainer network, and units without their scalars.
                text.Version = int.Parse(figure);
                // The rows kept are those for the hero and gear embeddings, two widths in all; the
                // rows after them belong to the scalars.
                text.Matrices["W1"] = text.Matrices["W1"][..(2 * text.Dims[0])];
                foreach (var name in new[] { "Wt1", "bt1", "Wt2", "bt2" })
                    text.Matrices.Remove(name);
                break;
            case "upper":
                text.Matrices["V2"] = text.Matrices["v2"];
                text.Matrices.Remove("v2");
                break;
            case "NaN" or "Infinity":
                // A single weight that is not a finite number, here the last of the first row, is
                // enough for a refusal, although the shapes and counts are all in order.
                text.Matrices[figure][0][^1] = float.Parse(what, System.Globalization.CultureInfo.InvariantCulture);
                break;
        }
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        var target = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}.txt");
        try
        {
            var isCommitted = AiLineupRecommender.TryValidateAndCommitDynamicModel(
                AiLineupRecommender.LEVEL_MODEL_NAME,
                target,
                bytes,
                AiLineupRecommender.ComputeSha256Hex(bytes),
                out var reason
            );

            // The reason is null on success, and a refusal must leave no file behind.
            Assert.Equal(isTaken ? null : "invalid_model_structure", reason);
            Assert.Equal(isTaken, isCommitted);
            Assert.Equal(isTaken, File.Exists(target));
        }
        finally
        {
            // A download that is accepted is put to use at once, so the cache has to be dropped or
            // later tests would go on with this altered model. Deleting the file is harmless in
            // the refused rows, where it was never written.
            AiLineupRecommender.ClearModelCache();
            File.Delete(target);
        }
    }

    [Fact]
    public void A_name_listed_twice_keeps_its_later_place()
    {
        var text = ModelText.Parse(Bundled);
        // The gear of place 3 is also written to place 1 and the trainer of place 4 to place 2, so
        // the expected answers are 3 and 4, not 1 and 2.
        var (gear, trainer) = (text.Gears[3], text.Trainers[4]);
        (text.Gears[1], text.Trainers[2]) = (gear, trainer);

        var model = new ModelWeights(text);

        Assert.Equal((3, 4), (model.GearIndex(gear), model.TrainerIndex(trainer)));
    }

    [Fact]
    public void Only_the_two_model_names_have_a_downloaded_copy_and_only_the_one_in_use_a_fingerprint()
    {
        // A name outside the two gives null, so callers have to check the path before using it.
        Assert.Null(AiLineupRecommender.GetDynamicModelPath("other"));
        Assert.EndsWith(
            Path.Combine("ai_models", "gear_model.txt"),
            AiLineupRecommender.GetDynamicModelPath("gear_model")
        );
        Assert.Equal("", AiLineupRecommender.GetBundledModelSha256("gear_model"));
        Assert.Equal(
            AiLineupRecommender.ComputeSha256Hex(
                File.ReadAllBytes(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt"))
            ),
            AiLineupRecommender.GetBundledModelSha256("gear_model_level")
        );
        // No bytes give an empty text instead of a digest, while a single byte gives the full 64
        // lower-case digits.
        Assert.Equal("", AiLineupRecommender.ComputeSha256Hex([]));
        Assert.Matches("^[0-9a-f]{64}$", AiLineupRecommender.ComputeSha256Hex([0]));
    }

    // A commit writes the copy in full beside it first; a staging file that an older version left is cleared too.
    [Fact]
    public void Deleting_a_downloaded_copy_also_deletes_the_files_it_was_written_through()
    {
        var path = AiLineupRecommender.GetDynamicModelPath(AiLineupRecommender.FAIR_MODEL_NAME)!;
        string[] files = [path, path + ".tmp", path + ".new"];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The content would not parse, which does not matter: deletion goes by the file's name and
        // does not depend on what it holds.
        foreach (var file in files)
            File.WriteAllText(file, "dims 1 2");

        // The model is fetched before the deletions, so that the two comparisons below can tell
        // whether the cached object was kept or dropped.
        var inUse = AiLineupRecommender.GetModel();

        AiLineupRecommender.DeleteDynamicModelIfExists(AiLineupRecommender.FAIR_MODEL_NAME);

        Assert.Equal([], files.Where(File.Exists));
        // Deleting the fair copy leaves the cached model alone, while deleting the level copy
        // drops it, so that the next call loads a new object.
        Assert.Same(inUse, AiLineupRecommender.GetModel());
        AiLineupRecommender.DeleteDynamicModelIfExists(AiLineupRecommender.LEVEL_MODEL_NAME);
        Assert.NotSame(inUse, AiLineupRecommender.GetModel());
    }

    /// <summary>
    /// Both rows must end alike, with the copy gone and the bundled model in use; they differ in
    /// the warning, since one text fails to parse and the other parses but has 59 heroes, one below
    /// the minimum.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_downloaded_copy_that_knows_too_few_heroes_or_does_not_read_is_deleted_and_the_built_in_one_used(
        bool isUnreadable
    )
    {
        var text = ModelText.Parse(Bundled);
        text.Heroes = text.Heroes[..59];
        text.Matrices["Eh"] = text.Matrices["Eh"][..59];
        foreach (var prior in new[] { "Php", "Pht", "Phg" })
            text.Matrices.Remove(prior);
        var path = AiLineupRecommender.GetDynamicModelPath(AiLineupRecommender.LEVEL_MODEL_NAME)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, isUnreadable ? "dims 1 2" : text.ToString());
        // Before any load, the active fingerprint is simply that of the stored file, even when the
        // file turns out to be unusable.
        Assert.Equal(
            AiLineupRecommender.ComputeSha256Hex(File.ReadAllBytes(path)),
            AiLineupRecommender.GetActiveModelSha256(AiLineupRecommender.LEVEL_MODEL_NAME)
        );
        // The log is shared and may be written from other threads while this handler listens,
        // hence a concurrent queue and a search for the one line instead of an exact list.
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Heard(LogEntry entry) => warnings.Enqueue(entry.Message);
        Log.Written += Heard;
        try
        {
            // Without this the cached model would be returned and the stored copy never read.
            AiLineupRecommender.ClearModelCache();

            Assert.True(AiLineupRecommender.GetModel() is { HeroCount: >= 60 });
            Assert.False(File.Exists(path));
            Assert.Contains(
                warnings,
                line =>
                    isUnreadable
                        ? line.StartsWith(
                            $"[AiLineupRecommender] Failed to load dynamic model {path}: ",
                            StringComparison.Ordinal
                        )
                        : line == $"[AiLineupRecommender] Invalid dynamic model structure, reverting to bundled: {path}"
            );
            // With the copy deleted, the active fingerprint falls back to that of the bundled
            // file.
            Assert.Equal(
                AiLineupRecommender.GetBundledModelSha256(AiLineupRecommender.LEVEL_MODEL_NAME),
                AiLineupRecommender.GetActiveModelSha256(AiLineupRecommender.LEVEL_MODEL_NAME)
            );
        }
        finally
        {
            // Log.Written would otherwise keep calling this handler after the test has ended.
            Log.Written -= Heard;
            AiLineupRecommender.DeleteDynamicModelIfExists(AiLineupRecommender.LEVEL_MODEL_NAME);
        }
    }

    // The copy is written in full under its name and ".tmp" before it takes its own name.
    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder where the copy is written first")]
    public void A_sound_download_that_cannot_be_written_is_refused_and_the_model_in_use_kept(string blocked)
    {
        // The bytes are those of the bundled model, which pass the checks, so only the writing can
        // be what fails.
        var bytes = Encoding.UTF8.GetBytes(Bundled);
        var inUse = AiLineupRecommender.GetModel();
        var blocker = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}");
        var target = Path.Combine(blocker, "gear_model_level.txt");
        // A file in place of the folder stops the folder from being made. In the other case the
        // folder exists, but a directory already holds the name that the first write needs.
        if (blocked.StartsWith("a file"))
            File.WriteAllText(blocker, blocked);
        else
            Directory.CreateDirectory(target + ".tmp");
        try
        {
            Assert.False(
                AiLineupRecommender.TryValidateAndCommitDynamicModel(
                    AiLineupRecommender.LEVEL_MODEL_NAME,
                    target,
                    bytes,
                    AiLineupRecommender.ComputeSha256Hex(bytes),
                    out var reason
                )
            );
            // Only the start of the reason is compared, as the rest depends on the error that the
            // system reports.
            Assert.StartsWith("io_error:", reason);
            Assert.False(File.Exists(target));
            // The same object must come back: a failed write may not drop the cached model, let
            // alone replace it.
            Assert.Same(inUse, AiLineupRecommender.GetModel());
        }
        finally
        {
            if (File.Exists(blocker))
                File.Delete(blocker);
            else
                Directory.Delete(blocker, recursive: true);
        }
    }

    [Fact]
    public void A_sound_download_is_written_in_full_and_used_at_once()
    {
        var text = ModelText.Parse(Bundled);
        // Turning the sign of every linear weight turns the sign of a team's strength, which makes
        // the new model easy to tell from the old one while its shape stays valid.
        text.Matrices["ws"] =
        [
            [.. text.Matrices["ws"][0].Select(weight => -weight)],
        ];
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        // The folder does not exist yet, so the commit has to create it.
        var target = Path.Combine(Path.GetTempPath(), $"model-{Guid.NewGuid():N}", "gear_model_level.txt");
        var team = Enumerable.Range(0, text.Dims[0]).Select(i => 1 + MathF.Cos(i)).ToArray();
        var before = AiLineupRecommender.GetModel()!.Strength(team);
        // With a strength near zero, the value and its negative would both pass the tolerance of
        // 0.01 below, and the test could not tell the models apart.
        Assert.True(MathF.Abs(before) > 0.1f, $"A strength of {before} tells too little.");
        try
        {
            Assert.True(
                AiLineupRecommender.TryValidateAndCommitDynamicModel(
                    AiLineupRecommender.LEVEL_MODEL_NAME,
                    target,
                    bytes,
                    AiLineupRecommender.ComputeSha256Hex(bytes),
                    out var reason
                )
            );
            Assert.Null(reason);
            Assert.Equal(bytes, File.ReadAllBytes(target));
            // No cache is cleared between the commit and this call, so the commit itself must have
            // put the new model in place.
            Assert.Equal(-before, AiLineupRecommender.GetModel()!.Strength(team), tolerance: 0.01f);
        }
        finally
        {
            // The new model is still cached after its file is gone, so the cache has to be dropped
            // as well as the folder.
            AiLineupRecommender.ClearModelCache();
            Directory.Delete(Path.GetDirectoryName(target)!, recursive: true);
        }
    }
}
