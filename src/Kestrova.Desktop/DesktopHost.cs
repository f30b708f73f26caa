using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestrova.Art;
using Kestrova.Bastrel;
using Kestrova.Client.Core;
using Kestrova.Client.Editions;
using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Core;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using Microsoft.Data.Sqlite;

namespace Kestrova.Desktop;

/// <summary>Wires window, sound, art, server and client together, and runs frames until the player quits.</summary>
internal static class DesktopHost
{
    private const float SecondsBetweenSaves = 3;

    public static void Run(LaunchOptions options)
    {
        NativeHeap.Settle();
        StartupCompilation.Begin(options.DataFolder, Edition.OfPackage(options.Client.PackageId));
        Navigator.PageShown += EndStartupCompilation;
        App.DataFolder = options.DataFolder;
        Preferences.Open(Path.Combine(options.DataFolder, "preferences.json"));
        Catalogue.Install(new ArtSource(Path.Combine(options.DataFolder, "art-cache")));

        using var window = new GameWindow(options.WindowSize);
        using var presenter = new Presenter(window);
        var serverFolder = Path.Combine(options.DataFolder, "server");
        var isLocal = options.Client.Servers.Count == 0;
        if (isLocal && !StartupNotices.MayStartAfresh(window, presenter, serverFolder))
            return;

        // The server starts while the sound and the shell come up.
        var startingServer = isLocal ? Task.Run(() => StartServer(serverFolder, options.Client.DevMode)) : null;
        using var audio = AudioOutput.Open();
        DesktopShell.Connect();
        if (BuiltIn.Load<Texture>("Image/WindowIcon") is { } icon)
            window.SetIcon(icon);
        var server = startingServer?.GetAwaiter().GetResult();
        if (server is not null)
            StartupNotices.Tell(window, presenter, server.SaveReport);
        if (server?.SaveReport.Condition == SaveCondition.Lost)
            LastLogin.ForgetWithSession();

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitCleanly);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitCleanly);
        ClientApp.Start(
            options.Client with
            {
                Servers = server is null ? options.Client.Servers : [server.Address],
                HostKey = server?.Options.HostKey,
                Device = DesktopDevice.Describe(options.DataFolder) with
                {
                    GpuApi = "OpenGL",
                    GpuName = presenter.GpuName,
                    GpuVersion = presenter.GpuVersion,
                },
                Services = DesktopDevice.ServicesFor(options.DataFolder),
                Editions = [new MainEdition(), new SkelvaneEdition(), new BastrelEdition(), new MarovexEdition()],
            }
        );
        if (server is not null)
            StartupNotices.WatchWhilePlaying(server);
        RunFrames(window, presenter);
        // A start that showed no page ends the note as it quits.
        EndStartupCompilation(null);

        App.NotifyQuitting();
        Preferences.Save();
        server?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
    }

    // The first page is built in the first frames: a note that ended before them left their code to be compiled on the
    // main thread at every start. Ended as the page shows and before the log tells of it, so that a start stopped
    // as soon as the page is up has written its note.
    private static void EndStartupCompilation(AbstractPage? page)
    {
        Navigator.PageShown -= EndStartupCompilation;
        StartupCompilation.End();
    }

    private static async Task<GameServer> StartServer(string folder, bool devMode)
    {
        try
        {
            return await GameServer.StartAsync(
                new ServerOptions(folder)
                {
                    OnFailure = Log.Exception,
                    OnWarning = Log.Warning,
                    DevMode = devMode,
                    // Known only to this process, which hands it to its own client and to no one else.
                    HostKey = System.Security.Cryptography.RandomNumberGenerator.GetHexString(64),
                }
            );
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(failure);
            throw new CannotStartException($"The saved game in {folder} cannot be opened: {failure.Message}");
        }
    }

    /// <summary>Runs frames until the player quits, or until the condition holds.</summary>
    internal static void RunFrames(GameWindow window, Presenter presenter, Func<bool>? until = null)
    {
        var input = new InputPump(window);
        var previous = Stopwatch.GetTimestamp();
        var nextSave = Clock.RealTime + SecondsBetweenSaves;
        while (!App.IsQuitRequested && until?.Invoke() != true)
        {
            var start = Stopwatch.GetTimestamp();
            input.Pump();
            window.FollowTheGame();
            GameLoop.Step((float)Stopwatch.GetElapsedTime(previous, start).TotalSeconds);
            presenter.Present();
            HeapWatch.Look();
            previous = start;

            if (Clock.RealTime >= nextSave)
            {
                Preferences.Save();
                nextSave = Clock.RealTime + SecondsBetweenSaves;
            }
            FramePacer.WaitOut(start);
        }
    }

    private static void QuitCleanly(PosixSignalContext signal)
    {
        // A second signal gets through, in case the frame loop is stuck.
        signal.Cancel = !App.IsQuitRequested;
        App.Quit();
    }
}
