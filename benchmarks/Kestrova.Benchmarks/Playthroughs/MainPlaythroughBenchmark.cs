using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Journeys;
using Kestrova.Journeys.Quests;

namespace Kestrova.Benchmarks;

/// <summary>
/// The main edition's first hour: a newcomer follows the tutorial's guides from the prologue battle through the
/// trainer and hero chosen, the campaign's waves, a summon, a level-up and gear to the graduation, and then taps
/// about as the random player does until the time is spent.
/// </summary>
public sealed class MainPlaythroughBenchmark : PlaythroughBenchmark
{
    private const int MostTutorialSteps = 400;

    /// <summary>How many steps the random player may spend outside its ground before being led back.</summary>
    private const int StepsAway = 3;

    protected override string Edition => "Main edition";

    protected override Save Save => Saves.BeforeTutorial;

    protected override double MemoryGoal => 600;

    protected override string Play(Func<bool> look)
    {
        for (var step = 0; Pupil.Situation != nameof(TutorialGraduationPopupPage); step++)
        {
            if (step == MostTutorialSteps)
                throw new InvalidOperationException($"The tutorial stuck at {Pupil.Situation}.");
            Stage.Host.Run(1.5f);
            if (look())
                return $"The tutorial, cut short at {Pupil.Situation}";
            Pupil.Act();
        }
        Console.WriteLine($"  After the tutorial: {ResidentMemory.Breakdown()}");
        Console.WriteLine($"  {LivePictures.Listing()}");
        return "The tutorial, then " + Wander(look);
    }

    /// <summary>
    /// The random player's steps until the time is spent or it signs out. A quit plays on, as the headless host does
    /// not end on one: the player has started the game again, with what it held kept. One who has stayed out of the
    /// <paramref name="ground"/> page's class for a few steps is led back by <paramref name="leadBack"/>.
    /// </summary>
    public static string Wander(Func<bool> look, string? ground = null, Action? leadBack = null, int realPause = 0)
    {
        SortedSet<string> seen = [];
        for (var (step, away) = (0, 0); ; step++)
        {
            Move move;
            try
            {
                move = RandomPlayer.Step(seed: 1, step, slow: false, ground);
            }
            catch (JourneyFailure failure)
            {
                return $"{step} random steps on {Seen(seen)}, up to a fault: {failure.Message.ReplaceLineEndings(" / ")}";
            }
            seen.Add(move.Page.Split(' ')[0]);
            if (look() || move.IsSignedOut)
                return $"{step + 1} random steps on {Seen(seen)}";
            away = move.IsAway ? away + 1 : 0;
            if (away > StepsAway && leadBack is not null)
            {
                leadBack();
                away = 0;
            }
            Thread.Sleep(realPause);
        }
    }

    private static string Seen(SortedSet<string> pages) => $"{pages.Count} pages ({string.Join(", ", pages)})";

    protected override string Rest()
    {
        Open<HomePage>();
        return "the home page";
    }
}
