/*
 * Checks the Traditional text table three ways: that multi-character entries convert whole to
 * their listed form, that clauses found in the mystery source have an entry, and that a loaded
 * table stays within four times its file size. The source scan pulls string literals out with a
 * regex, splits them at Chinese punctuation and looks the pieces up among the table's keys. It
 * reads the source tree from disk, so the tests must run from a folder beneath the solution file.
 */
using System.Text.RegularExpressions;
using Kestrova.Rules.Mystery;

namespace Kestrova.Server.Tests.Mystery;

public sealed partial class TrpgTraditionalTests
{
    [Fact]
    public void Every_known_text_converts_whole_to_its_own_form()
    {
        var table = TrpgTraditional.Table.Read(TrpgTraditional.TablePath);
        // A key listed twice counts by its last row, the one the loaded table is expected to use.
        var wholes = File.ReadLines(TrpgTraditional.TablePath)
            .Select(line => line.Split('\t'))
            .Where(pair => pair.Length == 2 && pair[0].Length > 1 && !pair[0].Contains('\\'))
            .GroupBy(pair => pair[0])
            .Select(same => same.Last())
            .ToList();
        Assert.True(wholes.Count > 1000);
        Assert.All(wholes, pair => Assert.Equal(pair[1], table.Convert(pair[0])));
    }

    // The table is written from the mystery's code as well as its data, down into the folders of each screen's parts.
    // A clause that it leaves out reaches a Traditional reader converted character by character, each character in
    // its usual form whatever the word around it.
    [Fact]
    public void Every_Chinese_clause_of_the_mystery_code_has_its_whole_text_in_the_table()
    {
        var table = File.ReadLines(TrpgTraditional.TablePath).Select(line => line.Split('\t')).ToList();
        var known = table.Select(pair => pair[0]).ToHashSet();
        // Characters with a row of their own. A clause holding none of them is passed over below,
        // since no single-character row would change it.
        var changing = table.Where(pair => pair[0].Length == 1).Select(pair => pair[0][0]).ToHashSet();
        string[] roots =
        [
            "Kestrova.LocalServer/Mystery",
            "Kestrova.Rules/Mystery",
            "Kestrova.Client/Pages/Mystery",
            "Kestrova.Client/Pages/Explore",
        ];
        var clauses = roots
            .SelectMany(root =>
                Directory.EnumerateFiles(Path.Combine(SourceFolder(), root), "*.cs", SearchOption.AllDirectories)
            )
            .SelectMany(file =>
                Literal()
                    .Matches(File.ReadAllText(file))
                    .Where(match => !match.Groups[1].Value.Contains('\\'))
                    .SelectMany(match => match.Groups[1].Value.Split(Stops))
                    .Select(clause => (file: Path.GetFileName(file), clause: clause.Trim()))
            )
            .Where(line => line.clause.Length > 1 && line.clause.Any(changing.Contains))
            .ToList();
        // Assert.All passes on an empty list, so this proves that the scan found something.
        Assert.Contains(clauses, line => line.file == "EncounterCheckRoll.cs");
        Assert.All(clauses, line => Assert.True(known.Contains(line.clause), $"{line.file}: {line.clause}"));
    }

    private static readonly char[] Stops = "，。！？；：、（）「」【】《》“”\n".ToCharArray();

    private static string SourceFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Kestrova.slnx")))
            folder = folder.Parent!;
        return Path.Combine(folder.FullName, "src");
    }

    /// <summary>
    /// An escape is taken as a pair, so an escaped quote does not end the literal, and no match
    /// crosses a line.
    /// </summary>
    [GeneratedRegex(
        """
            "((?:[^"\\\n]|\\.)*)"
            """
    )]
    private static partial Regex Literal();
}

[CollectionDefinition(nameof(TrpgTraditionalMemoryTests), DisableParallelization = true)]
public sealed class TrpgTraditionalMemoryCollection;

/// <summary>Weighs the whole heap, so it runs alone, after the tests that run beside each other.</summary>
[Collection(nameof(TrpgTraditionalMemoryTests))]
public sealed class TrpgTraditionalMemoryTests
{
    [Fact]
    public void The_table_once_read_holds_a_few_times_its_file_at_most()
    {
        var file = new FileInfo(TrpgTraditional.TablePath).Length;
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var table = TrpgTraditional.Table.Read(TrpgTraditional.TablePath);
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        // Without this the table could be collected before the second measurement, and the figure
        // would prove nothing.
        GC.KeepAlive(table);
        // The lower bound is open because the rest of the heap may shrink between the
        // measurements.
        Assert.InRange(held, long.MinValue, 4 * file);
    }
}
