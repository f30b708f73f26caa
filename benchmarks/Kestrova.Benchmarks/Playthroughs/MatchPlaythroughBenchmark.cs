using Kestrova.Journeys;
using Kestrova.Kit.Net;

namespace Kestrova.Benchmarks;

/// <summary>
/// A side edition's session: from its lobby into a practice match, which the random player plays, led back into a
/// match whenever it wanders out; the match page is weighed standing, and then the lobby.
/// </summary>
public abstract class MatchPlaythroughBenchmark : PlaythroughBenchmark
{
    /// <summary>How many times the player is led into a match before the session is weighed, where the way was covered.</summary>
    private const int MostEntries = 5;

    private double matchProcessor;
    private string lastEntryFault = "";
    private double matchDrawn;
    private string matchPage = "";

    /// <summary>The edition as the random player's journeys start it, with their match speed.</summary>
    protected abstract MonkeyEdition Monkey { get; }

    /// <summary>The class of the page that a match is played on.</summary>
    protected abstract Type Match { get; }

    /// <summary>What the player taps from the lobby into a practice match, each with its index among its kind.</summary>
    protected abstract (string Target, int? Index)[] Entry();

    protected abstract void OpenLobby();

    /// <summary>Ends the player's part in the match being played, so that the lobby does not lead back into it.</summary>
    protected abstract void Surrender();

    protected abstract bool IsInLobby { get; }

    /// <summary>
    /// Brings the match, once the player's time is spent, to the page that is weighed standing: the match page itself,
    /// with the popups that the player left over it put away.
    /// </summary>
    protected virtual void Conclude()
    {
        for (var tries = 0; Stage.CurrentPage?.GetType() != Match && tries < MostEntries; tries++)
        {
            Hands.PressKey(Key.Escape);
            Stage.Settle();
        }
    }

    protected override Save Save => Monkey.Save;

    protected override double MemoryGoal => 700;

    protected override string Play(Func<bool> look)
    {
        Stage.Await(() => IsInLobby, 40, () => "The lobby did not open.");
        Enter();
        var played = MainPlaythroughBenchmark.Wander(look, Match.Name, Enter, Monkey.RealPause);
        for (var tries = 0; !IsInMatch; tries++)
        {
            if (tries == MostEntries)
                throw new InvalidOperationException($"No {Match.Name} opened: {lastEntryFault}");
            Enter();
        }
        Conclude();
        matchPage = Stage.CurrentPage!.GetType().Name;
        var watch = new IdleWatch();
        (matchProcessor, matchDrawn) = watch.Watch();
        Console.WriteLine(
            $"  Standing on {matchPage}: {watch.Threads}; matches on the server: {Game.RunningMatches()}"
        );
        return played;
    }

    protected override IEnumerable<Figure> During() =>
        [
            new($"{Edition}: processor time standing on {matchPage}, per second", matchProcessor, "ms", 1000),
            StandingFrames(matchDrawn),
        ];

    /// <summary>
    /// The frames a second drawn on the page weighed standing, beside what it needs: a match still being played moves by
    /// itself, and a match page that stops drawing is one the player sees frozen. Twenty, as a picture that takes longer
    /// than a frame puts one more frame between two. Held to the frame rate itself, the figure could never miss.
    /// </summary>
    protected virtual Figure StandingFrames(double drawn) =>
        new("Frames drawn on it, per second, the match moving", drawn, "fps", 20, AtLeast: true);

    /// <summary>The lobby after a match: the one played is given up first, or the lobby would lead back into it.</summary>
    protected override string Rest()
    {
        if (IsInMatch)
        {
            Surrender();
            Stage.Await(() => !Remote.IsBusy, 20, () => "The surrender was not answered.");
            Stage.Host.Run(2);
        }
        OpenLobby();
        Stage.Host.Run(2);
        return IsInLobby ? "the lobby" : Stage.CurrentPage?.GetType().Name ?? "no page";
    }

    /// <summary>From wherever the player is into a match, unless one is open.</summary>
    private void Enter()
    {
        if (IsInMatch)
            return;
        if (!IsInLobby)
        {
            // A lobby opened over a match that is still on may take the player back into it.
            OpenLobby();
            Stage.Host.Run(2);
            if (IsInMatch)
                return;
        }
        // A step of the way that the player left open, such as a chooser over the lobby, is taken up from there.
        var entry = Entry();
        var from = Array.FindLastIndex(entry, step => Eyes.FindAll(step.Target).Count > (step.Index ?? 0));
        try
        {
            foreach (var (target, index) in entry[Math.Max(from, 0)..])
                Hands.Press(Hands.Reach(target, index));
            Stage.Await(() => IsInMatch, 30, () => $"No {Match.Name} opened.");
        }
        catch (JourneyFailure failure)
        {
            lastEntryFault = failure.Message.ReplaceLineEndings(" / ");
            // Something of the player's covers the way; the next time it is away, it is led back again.
            Hands.PressKey(Key.Escape);
        }
    }

    private bool IsInMatch => Stage.Navigator.pageList.Any(page => page.GetType() == Match);
}
