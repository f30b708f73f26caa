using System.Text;
using System.Text.Json;

namespace Kestrova.Server.Tests;

[CollectionDefinition(nameof(DocumentTextTests), DisableParallelization = true)]
public sealed class DocumentTextCollection;

[Collection(nameof(DocumentTextTests))]
public sealed class DocumentTextTests : ServerTest
{
    private const int Workers = 8;

    public sealed class Record
    {
        public string Text { get; set; } = "";
        public List<string> Lines { get; set; } = [];
        public Dictionary<string, string> Notes { get; set; } = [];
    }

    public static TheoryData<string> Samples =>
        [
            "plain words and numbers 0123",
            "a \"quoted\" back\\slash, a / and a ~",
            "tab\t newline\n return\r backspace\b feed\f, \u0001 \u001f \u007f",
            "<b>&amp;</b> 'it' + `x`",
            "café ñ 中文 ☃ \u00a0",
            "a pair 😀 of halves",
        ];

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_long_text_is_stored_as_the_serializer_writes_it_and_read_back_whole(string sample)
    {
        var text = string.Concat(Enumerable.Repeat(sample, 3000 / sample.Length + 1));
        Assert.Equal(JsonSerializer.Serialize(text), Encoding.ASCII.GetString(JsonEscaping.Quoted(text)));

        var record = new Record { Text = text, Lines = [text, sample] };
        record.Notes[text] = text;
        Server.Transact(request => request.Store.Put("long", record));
        var read = Server.Transact(request => request.Store.Find<Record>("long"))!;

        Assert.Equal(text, read.Text);
        Assert.Equal([text, sample], read.Lines);
        Assert.Equal(text, read.Notes[text]);
    }

    [Fact]
    public void A_long_text_with_half_a_pair_is_escaped_as_the_serializer_escapes_it()
    {
        // Written here rather than as the test's cases, whose names would have the halves replaced on the way.
        // Half of a pair cut off at either end, a low half alone, and a pair after a lone high half.
        string[] samples =
        [
            "ends on a high half \ud83d",
            "\ude00 starts on a low half",
            "a lone \udc00 low half and \ud83d\ud83d\ude00 two highs",
        ];
        foreach (var sample in samples)
        {
            Assert.Contains(sample, char.IsSurrogate);
            var text = string.Concat(Enumerable.Repeat(sample, 3000 / sample.Length + 1));
            Assert.Equal(JsonSerializer.Serialize(text), Encoding.ASCII.GetString(JsonEscaping.Quoted(text)));
        }
    }

    /// <summary>
    /// Long texts as a file may hold them: escapes of every kind, in either case, and UTF-8 left as it is; and whether
    /// they are sound, which half of a pair of surrogates alone is not.
    /// </summary>
    public static TheoryData<string, bool> Escaped =>
        new()
        {
            { @"\""\\\/\b\f\n\r\t plain", true },
            { @"caf\u00e9 caf\u00E9 \u4e2d\u6587 \u0000\u001F", true },
            { @"a pair \ud83d\ude00 and \uD83D\uDE00 escaped", true },
            { "as UTF-8: caf\u00e9 ☃ 😀 中文", true },
            { @"\u0022name\u0022:\u0022DamageEvent\u0022", true },
            { @"ends on a tab\t", true },
            { @"ends on caf\u00e9", true },
            { @"a lone high \ud83d half", false },
            { @"a lone low \ude00 half", false },
            { @"two highs \ud83d\ud83d\ude00", false },
            { @"a high at the very end \ud83d", false },
            { @"a high \ud83d, and its low half too late \ude00", false },
        };

    [Theory]
    [MemberData(nameof(Escaped))]
    public void A_long_text_is_read_as_the_serializer_reads_it(string sample, bool sound)
    {
        var text = string.Concat(Enumerable.Repeat("plain words ", 100)) + sample;
        AssertReadAlike(Encoding.UTF8.GetBytes($"{{\"Text\":\"{text}\",\"Lines\":[\"{text}x\"]}}"));

        // A sound text is decoded straight into its string; any other is left to the serializer.
        var quoted = Encoding.UTF8.GetBytes($"\"{text}\"");
        var decoded = JsonUnescaping.Unescaped(quoted.AsSpan(1, quoted.Length - 2));
        Assert.Equal(sound ? JsonSerializer.Deserialize<string>(quoted) : null, decoded);
    }

    [Fact]
    public void A_file_cut_short_or_damaged_inside_a_long_text_fails_to_read_as_it_did()
    {
        var text = string.Concat(Enumerable.Repeat(@"caf\u00e9 \\ \ud83d\ude00 ☃ ", 200));
        var json = Encoding.UTF8.GetBytes($"{{\"Text\":\"{text}\"}}");
        var inside = Encoding.UTF8.GetByteCount($"{{\"Text\":\"{text[..1500]}");
        // In the text, after a backslash, inside an escape, and inside a character of several bytes.
        foreach (var cut in new[] { inside, inside + 6, inside + 10, inside + 16, inside + 25, json.Length - 2 })
            AssertReadAlike(json[..cut]);
        // A byte that no UTF-8 has, among the text's escapes.
        json[inside] = 0xFF;
        AssertReadAlike(json);
    }

    private static void AssertReadAlike(byte[] json)
    {
        var format = new JsonSerializerOptions { Converters = { new DocumentText.LongTexts() } };
        var (expected, failure) = Outcome(() => JsonSerializer.Deserialize<Record>(json));
        var (read, readFailure) = Outcome(() => DocumentText.Read<Record>(json, format));
        Assert.Equal(failure?.GetType(), readFailure?.GetType());
        Assert.Equal(expected?.Text, read?.Text);
        Assert.Equal(expected?.Lines, read?.Lines);
    }

    private static (Record? Read, Exception? Failure) Outcome(Func<Record?> read)
    {
        try
        {
            return (read(), null);
        }
        catch (Exception failure)
        {
            return (null, failure);
        }
    }

    [Fact]
    public void A_document_is_kept_in_its_row_as_text_byte_for_byte_and_a_row_kept_as_text_reads_back_whole()
    {
        var text = string.Concat(Enumerable.Repeat("caf\u00e9 \"\u2603\" \ud83d\ude00 ", 200));
        var record = new Record { Text = text, Lines = ["\u4e2d\u6587", "short \u00e9"] };
        Server.Transact(request => request.Store.Put("typed", record));

        // Kept as text, as saves always were and as whatever else opens the file reads them.
        var row = Sql("SELECT typeof(json), CAST(json AS BLOB) FROM documents WHERE key = 'typed'");
        Assert.Equal("text", row[0]);
        Assert.Equal(DocumentText.Write(record, Store.Format).ToArray(), row[1]);

        // A row that an earlier save kept as text, its characters of several bytes as they are, is read whole.
        Sql(
            "UPDATE documents SET json = '{\"Text\":\"\u00e9 \u2603 \ud83d\ude00\",\"Lines\":[\"\u4e2d\"]}' WHERE key = 'typed'"
        );
        var read = Server.Transact(request => request.Store.Find<Record>("typed"))!;
        Assert.Equal("\u00e9 \u2603 \ud83d\ude00", read.Text);
        Assert.Equal(["\u4e2d"], read.Lines);
    }

    /// <summary>Runs a statement on the save file through a connection of its own; the first row's values, if any.</summary>
    private object[] Sql(string statement)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={SaveFiles.DatabaseOf(Server.Options.DataFolder)};Pooling=False"
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        using var rows = command.ExecuteReader();
        if (!rows.Read())
            return [];
        var values = new object[rows.FieldCount];
        rows.GetValues(values);
        return values;
    }

    [Fact]
    public void A_large_record_saved_by_many_workers_leaves_no_copies_of_it_behind_in_them()
    {
        var battle = Battle(4000);
        Server.Transact(request => request.Store.Put("big", new Record { Text = battle }));
        var before = Live();

        using var saved = new CountdownEvent(Workers);
        using var done = new ManualResetEventSlim();
        var workers = Enumerable
            .Range(0, Workers)
            .Select(worker => new Thread(() =>
            {
                Server.Transact(request => request.Store.Find<Record>("big")!.Lines = [$"worker {worker}"]);
                saved.Signal();
                done.Wait();
            }))
            .ToList();
        workers.ForEach(thread => thread.Start());
        saved.Wait();
        var grown = Live() - before;
        done.Set();
        workers.ForEach(thread => thread.Join());

        // Each worker that wrote it through pooled buffers kept about five times the record's size.
        Assert.True(
            grown < battle.Length * 2,
            $"{grown >> 10} kB more live after a record of {battle.Length >> 10} kB"
        );
    }

    [Fact]
    public void A_large_record_saved_again_is_written_without_copies_of_it_many_times_its_size()
    {
        var format = new JsonSerializerOptions { IncludeFields = true, Converters = { new DocumentText.LongTexts() } };
        var record = new Record { Text = Battle(12000) };
        var json = DocumentText.Write(record, format);
        DocumentText.Write(record, format, json.Length);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = DocumentText.Write(record, format, json.Length);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(json.ToArray(), again.ToArray());
        // The text itself, two bytes a character, and the buffer and the escaped battle of about its length each; the
        // escapes built up in a string and a buffer doubled up to its size had taken eight times its length.
        Assert.True(allocated < json.Length * 5, $"{allocated >> 10} kB for a record of {json.Length >> 10} kB");
    }

    private static string Battle(int events) =>
        JsonSerializer.Serialize(
            Enumerable
                .Range(0, events)
                .Select(i => new
                {
                    name = "DamageEvent",
                    firedAt = i * 50,
                    amount = i % 97,
                })
        );

    private static long Live()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
