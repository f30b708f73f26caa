/*
 * Runs a game server on an 8 MB disk and checks what players are told once saving becomes
 * impossible. Each test registers its players while there is room, fills the disk with one large
 * file, then expects a refusal with a reason, a warning, and no entry among the traffic's
 * failures. xUnit builds a new instance for each test, so the disk, the warnings and the server
 * are never shared between tests. RootFactAttribute skips the tests wherever mounting is not
 * possible.
 */
using System.Diagnostics;

namespace Kestrova.Server.Tests;

/// <summary>A server whose folder lies on a small disk of its own, which the test fills. Mounting it takes root.</summary>
public sealed class DiskFullTests : IAsyncLifetime
{
    private readonly string disk = Directory.CreateTempSubdirectory("kestrova-small-disk-").FullName;
    /// <summary>
    /// Kept across a restart within a test, and concurrent because the server may warn from threads
    /// other than the test's.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> warnings = new();
    private GameServer server = null!;
    /// <summary>
    /// Asserted at the start of each test, and decides whether there is anything to unmount.
    /// </summary>
    private bool mounted;

    public async Task InitializeAsync()
    {
        // Mounted before the server starts, as files written to the folder earlier would be hidden
        // beneath the mount.
        mounted = Run("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", disk);
        server = await StartServer();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, since files it holds open would keep the disk busy, and the
        // unmounting comes before the deletion, since a mount point cannot be removed.
        await server.DisposeAsync();
        if (mounted)
            Run("umount", disk);
        Directory.Delete(disk, recursive: true);
    }

    [RootFact]
    public async Task A_full_disk_is_named_as_such_and_what_was_saved_before_is_kept()
    {
        Assert.True(mounted, "the small disk could not be mounted");
        var player = NewClient();
        await player.Call("/regToken.do", new { username = "rowan42", password = "acorn-1" });

        var filler = Path.Combine(disk, "filler");
        FillUp(filler);
        var refused = await NewClient().Reply("/regToken.do", new { username = "wren77a", password = "acorn-2" });
        Assert.Equal(ErrorCode.CannotSave, (int)refused[0]!);
        Assert.Contains(warnings, warning => warning.StartsWith("The game cannot save, as the disk is full"));
        Assert.Empty(server.Traffic.Failures);

        // Room again: what was saved is there, and the next save goes through.
        File.Delete(filler);
        // A restart on the same folder makes the login below rely on what reached the disk, not on
        // memory.
        await server.DisposeAsync();
        server = await StartServer();
        Assert.Equal(SaveCondition.Sound, server.SaveReport.Condition);
        await NewClient().Call("/loginToken.do", new { loginName = "rowan42", password = "acorn-1" });
        // The name refused above can be registered now, so the failed attempt left no account
        // behind.
        await NewClient().Call("/regToken.do", new { username = "wren77a", password = "acorn-2" });
    }

    [RootFact]
    public async Task A_socket_command_that_meets_a_full_disk_is_answered_with_the_reason()
    {
        Assert.True(mounted, "the small disk could not be mounted");
        var table = new Matches.CountingTable(server);
        server.Sockets.Route(Matches.CountingTable.Path, table);
        var (first, second) = (NewClient(), NewClient());
        await first.Call("/regToken.do", new { username = "rowan42", password = "acorn-1" });
        await second.Call("/regToken.do", new { username = "wren77a", password = "acorn-2" });
        await using var waiting = await TestSocket.Open(server, Matches.CountingTable.Path, first);
        // The first player must be seated while there is still room, so that only the second
        // arrival meets the full disk.
        await Seat(table);

        // The second player's arrival starts a match, which is recorded first.
        FillUp(Path.Combine(disk, "filler"));
        await using var arriving = await TestSocket.Open(server, Matches.CountingTable.Path, second);
        await Seat(table);
        var refused = await arriving.ReceiveJson();
        Assert.Equal(("error", DiskFull.Refusal), ((string?)refused["t"], (string?)refused["msg"]));
        Assert.Contains(warnings, warning => warning.StartsWith("The game cannot save, as the disk is full"));
        Assert.Empty(server.Traffic.Failures);
    }

    /// <summary>
    /// Matches run by hand here, so this polls until the socket's command is pending and then runs
    /// it; past the deadline it fails instead of hanging.
    /// </summary>
    private async Task Seat(Matches.CountingTable table)
    {
        var end = DateTime.UtcNow + TestSocket.Patience;
        while (table.Host.Pending == 0)
        {
            Assert.True(DateTime.UtcNow < end, "nothing reached the match host");
            await Task.Delay(1);
        }
        server.Matches.RunDue();
    }

    private Task<GameServer> StartServer() =>
        GameServer.StartAsync(
            new(Path.Combine(disk, "server"))
            {
                Time = new ManualTime(),
                Seed = 1,
                MatchesByHand = true,
                OnWarning = warnings.Enqueue,
            }
        );

    /// <summary>
    /// The lambda reads the field whenever it is called, so after a restart it gives the new
    /// server.
    /// </summary>
    private TestClient NewClient() => new(() => server);

    private static void FillUp(string file)
    {
        using var stream = File.Create(file);
        var block = new byte[64 * 1024];
        try
        {
            // At most 1024 blocks of 64 kB, 64 MB in all, so the 8 MB disk runs out first and the
            // IOException is the expected end.
            for (var written = 0; written < 1024; written++)
                stream.Write(block);
            stream.Flush();
        }
        catch (IOException) { }
    }

    private static bool Run(string tool, params string[] arguments)
    {
        using var process = Process.Start(
            new ProcessStartInfo(tool, arguments) { RedirectStandardError = true, RedirectStandardOutput = true }
        )!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

/// <summary>A test that mounts a disk of its own, which only root may do.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // Setting Skip makes xUnit report the test as skipped, with this reason, without running
        // it.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "mounting a small disk takes root";
    }
}
