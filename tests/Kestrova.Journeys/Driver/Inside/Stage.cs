using System.Collections.Concurrent;
using System.Globalization;
using Kestrova.Engine.Hosting;
using Kestrova.Kit.I18n;

namespace Kestrova.Journeys;

/// <summary>The running game, as a lambda inside its process sees it.</summary>
public static class Stage
{
    private static readonly ConcurrentQueue<Problem> Problems = [];

    public static HeadlessHost Host { get; private set; } = null!;

    public static Navigator Navigator => SingletonComponent.navigator;

    public static AbstractPage? CurrentPage => Navigator.GetLastPageOfParent<AbstractPage>();

    public static ConcurrentQueue<string> LogLines { get; } = [];

    /// <summary>The pages that the game has asked a browser to show.</summary>
    public static List<string> OpenedLinks { get; } = [];

    private static bool IsBusy => Remote.IsBusy || Navigator.IsLoading || Panels.IsTransitioning;

    /// <summary>Lets requests, page changes and transitions finish. A screen that never rests is left running.</summary>
    public static void Settle()
    {
        var quietFrames = 0;
        Host.RunUntil(() => (quietFrames = IsBusy ? 0 : quietFrames + 1) > 4, seconds: 3);
    }

    /// <summary>
    /// Closes the top page until home shows, giving up after five: how a journey that shares its game leaves it as it
    /// found it.
    /// </summary>
    public static void ExitToHome()
    {
        for (var tries = 0; tries < 5 && CurrentPage is { } page and not Client.Pages.Home.HomePage; tries++)
        {
            page.Exit();
            Settle();
        }
    }

    public static void Await(Func<bool> condition, float seconds, Func<string> complaint)
    {
        if (Host.RunUntil(condition, seconds))
            return;
        FlowWatch.MarkUnsteady("a wait came true only as the frames went on in real time");
        if (!RunUntilInRealTime(condition))
            throw new JourneyFailure($"{complaint()}\nOn screen: {string.Join(" | ", Eyes.Texts())}");
    }

    // A socket's reply comes from the server's own thread in real time, and a busy machine can hold it back for longer
    // than the game takes to play through its seconds. Before a wait is called failed, the frames go on at a pace
    // that leaves the server time to answer.
    private static bool RunUntilInRealTime(Func<bool> condition)
    {
        var end = Environment.TickCount64 + RealTimeGraceMilliseconds;
        while (Environment.TickCount64 < end)
        {
            Thread.Sleep(5);
            Host.Step();
            if (condition())
                return true;
        }
        return false;
    }

    // KESTROVA_REAL_TIME_GRACE gives it in milliseconds; 0 leaves it out, and then a wait that only came true because
    // frames went on past its time fails as it would on a machine too busy to play them.
    private static readonly int RealTimeGraceMilliseconds = int.TryParse(
        Environment.GetEnvironmentVariable("KESTROVA_REAL_TIME_GRACE"),
        out var milliseconds
    )
        ? milliseconds
        : 15_000;

    /// <summary>Where the user's own configuration lives, beside the game's data folder and never in it.</summary>
    internal static string UserConfigFolder(string folder) => Path.Combine(folder, "user-config");

    private static string keyFolder = "";

    /// <summary>
    /// Makes the process write figures as a device set to a language with decimal commas would ("1.234,5"), for
    /// journeys that check that the game writes them as its own language does instead.
    /// </summary>
    public static void WriteFiguresWithDecimalCommas()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = culture.NumberFormat.PercentDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = culture.NumberFormat.PercentGroupSeparator = ".";
        culture.DateTimeFormat.TimeSeparator = ".";
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = culture;
    }

    /// <summary>Writes figures as the journeys' processes do by default, whatever the machine says.</summary>
    public static void WriteFiguresInvariantly() =>
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    internal static void Prepare(string folder)
    {
        keyFolder = UserConfigFolder(folder);
        WriteFiguresInvariantly();
        var serverClock = new SharedClock(folder);
        Host = new HeadlessHost(Path.Combine(folder, "client"), serverClock.GetUtcNow());
        GameLoop.Register(FramePhase.Input, () => serverClock.Set(Clock.UtcNow));
        App.Browser = link =>
        {
            OpenedLinks.Add(link.AbsoluteUri);
            return true;
        };
        Log.Written += Hear;
        FlowWatch.Start();
        Catalogue.Install(new ArtSource(Path.Combine(AppContext.BaseDirectory, "art-cache")));
        Catalogue.Missed += address => Problems.Enqueue(new Problem($"Missing asset: {address}", true));
        LanguageHandler.KeyMissed += key => Problems.Enqueue(new Problem($"Missing text: {key}"));
    }

    internal static void Boot(ClientOptions options, string? token)
    {
        // As on a desktop with no keyring: the key of the secrets lies in the user's own configuration.
        options = options with
        {
            Services = options.Services with { SecretFile = new UserFileSecretStore(keyFolder) },
        };
        ClientApp.Configure(options);
        if (token is not null)
            SecureStorage.SetString(Statik.tokenKey, token);
        ClientApp.Start(options);
        Await(
            () => ClientApp.IsBooted && Eyes.FindAll("#StartupSplashOverlay") is [],
            60,
            () => "The game did not finish starting."
        );
        Settle();
    }

    internal static Problem[] TakeProblems()
    {
        List<Problem> taken = [];
        while (Problems.TryDequeue(out var problem))
            taken.Add(problem);
        return [.. taken];
    }

    private static void Hear(LogEntry entry)
    {
        LogLines.Enqueue(entry.Message);
        if (entry.Level < LogLevel.Error)
            return;
        var frames = entry
            .StackTrace.Split('\n')
            .Where(line => line.Contains(" at Kestrova.") && !line.Contains(".Log."))
            .Take(6);
        Problems.Enqueue(new Problem(string.Join('\n', [$"Logged error: {entry.Message}", .. frames])));
    }
}
