using Kestrova.Rules.Mystery;

namespace Kestrova.Server.Tests.Mystery;

public sealed class TrpgTraditionalTests
{
    [Fact]
    public void Every_known_text_converts_whole_to_its_own_form()
    {
        var table = TrpgTraditional.Table.Read(TrpgTraditional.TablePath);
        var wholes = File.ReadLines(TrpgTraditional.TablePath)
            .Select(line => line.Split('\t'))
            .Where(pair => pair.Length == 2 && pair[0].Length > 1 && !pair[0].Contains('\\'))
            .GroupBy(pair => pair[0])
            .Select(same => same.Last())
            .ToList();
        Assert.True(wholes.Count > 1000);
        Assert.All(wholes, pair => Assert.Equal(pair[1], table.Convert(pair[0])));
    }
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
        GC.KeepAlive(table);
        Assert.InRange(held, long.MinValue, 4 * file);
    }
}
