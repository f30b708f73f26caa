/*
 * Spoils the server's save file in several ways and checks what the server makes of it: restored
 * from the copy whose name ends in .good, lost, or sound. Most tests make a player, hand Restart a
 * callback that does the damage, then compare Server.SaveReport with what the player's old session
 * still gets. Two tests write to the file while the server runs, so there the next request has to
 * meet the damage. The helpers at the end work on the raw files by path and bypass the server.
 */
namespace Kestrova.Server.Tests;

public sealed class SaveFileTests : ServerTest
{
    /// <summary>
    /// Each name must have its case in Damage. A name without one would leave the file whole and
    /// fail at the check that ends Damage.
    /// </summary>
    public static TheoryData<string> Damages =>
        ["bad header", "folder in its place", "emptied", "cut in half", "torn page"];

    private string Folder => Server.Options.DataFolder;
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why file calls are written out in
    /// full.
    /// </summary>
    private string File => Path.Combine(Folder, SaveFiles.DatabaseName);

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_save_is_set_aside_and_its_last_good_copy_keeps_the_account(string damage)
    {
        // The nickname is a change made after the account, so reading it back through the same
        // client shows that both the latest data and the session came from the copy.
        var player = await NewPlayer();
        await player.Call("/updateNickname.do", new { nickname = "Rowan" });
        await Damaged(damage, keepGoodCopy: true);

        Assert.Equal(SaveCondition.Restored, Server.SaveReport.Condition);
        Assert.Equal("Rowan", (string?)(await player.Call("/getUserDetails.do"))["nickname"]);
        // Looks for entries of both kinds, since a folder may be what was set aside. SQLite's -wal
        // and -shm companions are left out, so that one damaged save counts once.
        Assert.Single(
            Directory.GetFileSystemEntries(Folder, "game.db.damaged-*"),
            entry => !entry.EndsWith("-wal") && !entry.EndsWith("-shm")
        );
        Assert.True((await NewPlayer()).UserId > player.UserId);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task Without_a_good_copy_the_game_starts_afresh_and_never_gives_an_account_id_again(string damage)
    {
        var player = await NewPlayer();
        await Damaged(damage, keepGoodCopy: false);

        Assert.Equal(SaveCondition.Lost, Server.SaveReport.Condition);
        Assert.Equal(ErrorCode.SessionLost, await player.CodeOf("/getUserDetails.do"));
        // If ids were counted from the start again in the fresh save, the new player would get the
        // lost player's id and this would fail.
        Assert.True((await NewPlayer()).UserId > player.UserId);
        // A loss is reported for the start that met it; the fresh save must then pass as sound.
        await Restart();
        Assert.Equal(SaveCondition.Sound, Server.SaveReport.Condition);
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("another database")]
    [InlineData("no documents")]
    public async Task A_good_copy_that_is_not_our_save_is_no_good_copy(string spoilt)
    {
        var player = await NewPlayer();
        await Restart(_ =>
        {
            // Emptying the save forces the start to turn to the copy, which is kept here only to
            // be spoilt next. Two of the three spoilt copies are still valid SQLite databases, so
            // a look at the file format alone would accept them.
            Damage("emptied", keepGoodCopy: true);
            var copy = File + ".good";
            if (spoilt == "empty file")
                System.IO.File.WriteAllBytes(copy, []);
            else
                Rewrite(copy, spoilt == "no documents" ? "DELETE FROM documents" : "DROP TABLE documents");
            Assert.Null(SaveFiles.GoodCopyTime(Folder));
        });

        Assert.Equal(SaveCondition.Lost, Server.SaveReport.Condition);
        Assert.Null(Server.SaveReport.CopyTime);
        Assert.Equal(ErrorCode.SessionLost, await player.CodeOf("/getUserDetails.do"));
    }

    [Fact]
    public async Task A_new_folder_and_a_sound_save_start_as_they_are()
    {
        Assert.Equal(SaveCondition.Sound, Server.SaveReport.Condition);
        Assert.Null(SaveFiles.Trouble(Folder));
        var player = await NewPlayer();
        await Restart();
        Assert.Equal(SaveCondition.Sound, Server.SaveReport.Condition);
        Assert.NotNull(SaveFiles.GoodCopyTime(Folder));
        await player.Call("/getUserDetails.do");
    }

    [Fact]
    public async Task A_page_torn_while_the_server_runs_gives_way_to_the_good_copy_and_the_request_still_succeeds()
    {
        var player = await NewPlayer();
        await player.Call("/updateNickname.do", new { nickname = "Rowan" });
        // After this restart there is a good copy that holds the nickname, which the end of the
        // test needs.
        await Restart();
        await player.Call("/getUserDetails.do");

        // Every page but the first loses the mark that says what kind of page it is.
        for (var page = 4096L; page < new FileInfo(File).Length; page += 4096)
            Overwrite(page, 1, fill: 0);

        // Another connection's change makes the server read the file again, instead of the pages that it holds.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={File};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE poke (x)";
            command.ExecuteNonQuery();
        }

        // This request is the one that runs into the torn pages, and it must answer from the
        // restored data instead of failing.
        Assert.Equal("Rowan", (string?)(await player.Call("/getUserDetails.do"))["nickname"]);
        Assert.Equal(SaveCondition.Restored, Server.SaveReport.Condition);
        Assert.Null(SaveFiles.Trouble(Folder));
    }

    [Fact]
    public async Task A_save_damaged_from_outside_while_the_server_runs_is_noticed_at_the_next_request()
    {
        var player = await NewPlayer();
        await player.Call("/updateNickname.do", new { nickname = "Rowan" });
        await Restart();

        // Nothing else touches the file: the server would go on from the pages that it holds.
        Overwrite(0, 100);
        // The change carried by the request that finds the damage must not be lost: it is read
        // back at once, and again after a restart.
        await player.Call("/updateNickname.do", new { nickname = "Wren" });

        Assert.Equal(SaveCondition.Restored, Server.SaveReport.Condition);
        Assert.Contains("changed from outside while the game ran", Server.SaveReport.Details);
        Assert.Contains(Warnings, warning => warning.Contains("changed from outside"));
        Assert.Null(SaveFiles.Trouble(Folder));
        Assert.Equal("Wren", (string?)(await player.Call("/getUserDetails.do"))["nickname"]);
        await Restart();
        Assert.Equal(SaveCondition.Sound, Server.SaveReport.Condition);
        Assert.Equal("Wren", (string?)(await player.Call("/getUserDetails.do"))["nickname"]);
    }

    private Task Damaged(string damage, bool keepGoodCopy) => Restart(_ => Damage(damage, keepGoodCopy));

    /// <summary>
    /// Needs the save to exist as a file of at least one page of 4096 bytes. The closing check
    /// makes a damage that Trouble overlooks fail here, before a test draws conclusions from it.
    /// </summary>
    private void Damage(string damage, bool keepGoodCopy)
    {
        if (!keepGoodCopy)
            System.IO.File.Delete(File + ".good");
        var length = new FileInfo(File).Length;
        switch (damage)
        {
            case "bad header":
                // SQLite's file header is the first 100 bytes.
                Overwrite(0, 100);
                break;
            case "folder in its place":
                System.IO.File.Delete(File);
                Directory.CreateDirectory(File);
                break;
            case "emptied":
                System.IO.File.WriteAllBytes(File, []);
                break;
            case "cut in half":
                using (var file = System.IO.File.OpenWrite(File))
                    file.SetLength(length / 2);
                break;
            case "torn page":
                // Starts 8 bytes into the last page and stays inside it, so the length does not
                // change: in a file of 40960 bytes it covers 36872 to 38871.
                Overwrite(length - 4096 + 8, 2000);
                break;
        }
        Assert.NotNull(SaveFiles.Trouble(Folder));
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file, which would
    /// otherwise stay open in the pool.
    /// </summary>
    private static void Rewrite(string file, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// OpenWrite does not truncate, so the bytes outside the given range stay as they were.
    /// </summary>
    private void Overwrite(long at, int count, byte fill = 0x5a)
    {
        using var file = System.IO.File.OpenWrite(File);
        file.Position = at;
        file.Write(Enumerable.Repeat(fill, count).ToArray());
    }
}
