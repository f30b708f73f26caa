using Kestrova.Art;
using Kestrova.Client.Core;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;

namespace Kestrova.Desktop;

/// <summary>What the game tells the player in its window when it cannot start as usual.</summary>
internal static class StartupNotices
{
    public const string RefusalTitle = "Kestrova cannot start";

    private static bool hasAskedToStartAfresh;

    /// <summary>
    /// Asks before a damaged save that has no good copy is set aside. False when the player would rather quit, which
    /// leaves every file as it is.
    /// </summary>
    public static bool MayStartAfresh(GameWindow window, Presenter presenter, string serverFolder)
    {
        if (SaveFiles.Trouble(serverFolder) is not { } trouble || SaveFiles.GoodCopyTime(serverFolder) is not null)
            return true;
        Log.Warning(trouble);
        hasAskedToStartAfresh = true;
        return Ask(
                window,
                presenter,
                "Saved game damaged",
                "Your saved game is damaged and cannot be read. Start afresh with a new one, keeping the damaged one aside, or quit.",
                "Start afresh",
                "Quit"
            ) == 0;
    }

    /// <summary>Says what became of the save, when it was not found sound.</summary>
    public static void Tell(GameWindow window, Presenter presenter, SaveReport report)
    {
        if (report.Condition == SaveCondition.Sound)
            return;
        Log.Warning(report.Details);
        if (report.Condition == SaveCondition.Lost && hasAskedToStartAfresh)
            return;
        var sentence = SentenceFor(report);
        Ask(window, presenter, report.CopyTime is null ? "Saved game lost" : "Saved game restored", sentence, "OK");
    }

    /// <summary>
    /// Tells the player, over the running game, when a request found the save torn and its good copy took its place;
    /// the player's records are then loaded again from it.
    /// </summary>
    public static void WatchWhilePlaying(GameServer server)
    {
        var known = server.SaveReport;
        HostNotice? notice = null;
        GameLoop.Register(FramePhase.Update, Follow);

        void Follow()
        {
            if (notice is { Choice: not null })
            {
                notice.Dispose();
                notice = null;
                if (Statik.user is not null)
                    Statik.ReinitUser();
            }
            if (notice is not null || ReferenceEquals(server.SaveReport, known))
                return;
            known = server.SaveReport;
            notice = new HostNotice("Saved game restored", SentenceFor(known), "OK");
        }
    }

    /// <summary>Shows why the game cannot start, in a window of its own when a window can open at all.</summary>
    public static void Refuse(string sentence, LaunchOptions options) => AskInOwnWindow(sentence, options, "OK");

    /// <summary>
    /// Offers to play this once with the saves in a folder of the user's own, leaving the usual folder as it is. False
    /// when the player would rather quit, or no window can open to ask.
    /// </summary>
    public static bool MayGoOnElsewhere(string sentence, LaunchOptions options) =>
        AskInOwnWindow(
            $"{sentence} You can play this time with your saves kept in {DataFolder.Elsewhere} instead; the usual folder stays as it is.",
            options,
            "Play anyway",
            "Quit"
        ) == 0;

    private static int AskInOwnWindow(string sentence, LaunchOptions options, params string[] buttons)
    {
        var art = new ArtSource(Path.Combine(Path.GetTempPath(), $"kestrova-art-{Environment.UserName}"));
        try
        {
            Catalogue.Install(art);
            Screen.Orientation = Edition.OfPackage(options.Client.PackageId).Orientation;
            using var window = new GameWindow(TurnedForEdition(options), wholeOnScreen: true) { Title = RefusalTitle };
            using var presenter = new Presenter(window);
            return Ask(window, presenter, RefusalTitle, sentence, buttons);
        }
        catch (CannotStartException)
        {
            // No window can open either; the terminal has the sentence.
            return -1;
        }
        finally
        {
            Catalogue.Uninstall(art);
        }
    }

    // The size that the game's own window would take for this edition, which a landscape edition turns on its side.
    private static (int Width, int Height)? TurnedForEdition(LaunchOptions options) =>
        options.WindowSize is var (width, height)
        && height > width
        && Edition.OfPackage(options.Client.PackageId).Orientation == ScreenOrientation.Landscape
            ? (height, width)
            : options.WindowSize;

    private static string SentenceFor(SaveReport report) =>
        report.CopyTime?.ToLocalTime() is { } copied
            ? $"Your saved game was damaged, so its last good copy, from {copied:HH:mm} on {copied:d MMMM}, has been restored."
            : "Your saved game could not be read, so the game starts afresh. The damaged one has been kept aside.";

    /// <returns>The index of the chosen button, or -1 when the window was closed.</returns>
    private static int Ask(
        GameWindow window,
        Presenter presenter,
        string title,
        string sentence,
        params string[] buttons
    )
    {
        using var notice = new HostNotice(title, sentence, buttons);
        DesktopHost.RunFrames(window, presenter, until: () => notice.Choice is not null);
        return notice.Choice ?? -1;
    }
}
