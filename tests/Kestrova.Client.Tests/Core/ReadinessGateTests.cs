/*
 * Puts a ReadinessGate through checks whose tasks the tests end by hand. Asking starts a check or
 * joins the one still running; a null result means success and a text names the obstacle. After
 * ending a task, a test steps the game loop and then reads what the askers heard from told and the
 * warnings from Logged. A success is kept, while a failure makes the next question start a new
 * check.
 */
namespace Kestrova.Client.Tests.Core;

public sealed class ReadinessGateTests : ClientStateTest
{
    /// <summary>
    /// Each start by the default lambda adds one source, so the count is the number of checks
    /// started and the last is the newest.
    /// </summary>
    private readonly List<TaskCompletionSource<string?>> checks = [];
    private readonly List<string> told = [];

    private ReadinessGate NewGate(Func<Task<string?>>? start = null) =>
        new(
            start
                ?? (
                    () =>
                    {
                        checks.Add(new());
                        return checks[^1].Task;
                    }
                )
        );

    private Action<bool> Asker(string name) => ok => told.Add($"{name} {ok}");

    private static void Run() => GameLoop.Step(0.001f);

    private string[] Warnings() =>
        [.. Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message)];

    [Fact]
    public void Askers_during_one_check_share_its_outcome_in_order_and_only_a_success_is_kept()
    {
        var gate = NewGate();
        gate.Ask(Asker("analytics"));
        // A null asker joins the check but hears nothing: four questions give three lines in told.
        gate.Ask(null);
        gate.Ask(Asker("crashes"));
        gate.Ask(Asker("push"));
        Assert.Single(checks);

        // What the library names as the obstacle is logged, and every asker hears no.
        checks[0].SetResult("MissingService");
        Run();
        Assert.Equal(["analytics False", "crashes False", "push False"], told);
        Assert.Equal(["[firebase] Firebase dependencies unavailable: MissingService"], Warnings());

        // A failed check is asked afresh, also by an asker who waits for nothing.
        gate.Ask(null);
        Assert.Equal(2, checks.Count);
        gate.Ask(Asker("later"));
        checks[1].SetResult(null);
        Run();
        Assert.Equal("later True", told[^1]);

        // Once the services are there, an asker hears so before the question returns.
        told.Clear();
        gate.Ask(Asker("after"));
        Assert.Equal(["after True"], told);
        Assert.Equal(2, checks.Count);
    }

    [Fact]
    public void A_check_that_breaks_down_is_no_and_is_asked_again()
    {
        (string Case, Action<TaskCompletionSource<string?>> End, string Warning)[] cases =
        [
            (
                "faulted",
                check => check.SetException(new InvalidOperationException("play services gone")),
                "[firebase] Firebase dependencies unavailable: play services gone"
            ),
            ("cancelled", check => check.SetCanceled(), "[firebase] Firebase dependencies unavailable: async_failed"),
        ];
        // Both cases share one gate, so the second also shows that the fault did not block a new
        // check. A cancelled task has no exception text, hence the fixed async_failed.
        var gate = NewGate();
        foreach (var (name, end, warning) in cases)
        {
            told.Clear();
            Logged.Clear();
            gate.Ask(Asker(name));
            end(checks[^1]);
            Run();
            // Name, answer and warning are compared as one string, so a failure shows which case
            // broke.
            Assert.Equal($"{name} False: {warning}", $"{string.Join(", ", told)}: {string.Join(", ", Warnings())}");
        }
        Assert.Equal(2, checks.Count);
    }

    [Fact]
    public void A_check_that_cannot_start_answers_no_and_an_asker_that_throws_does_not_silence_the_others()
    {
        var starts = 0;
        var gate = NewGate(() =>
        {
            // This throw comes before a source is added, so checks[0] belongs to the second start.
            // The asker hears no without a step of the game loop.
            if (++starts == 1)
                throw new InvalidOperationException("no library");
            checks.Add(new());
            return checks[^1].Task;
        });
        gate.Ask(Asker("first"));
        Assert.Equal(["first False"], told);
        Assert.Equal(["[firebase] CheckAndFixDependenciesAsync failed: no library"], Warnings());

        Logged.Clear();
        // The broken asker stands first in line, so the second one is reached only if its
        // exception is caught.
        gate.Ask(_ => throw new InvalidOperationException("asker broke"));
        gate.Ask(Asker("second"));
        checks[0].SetResult(null);
        Run();
        Assert.Equal(["first False", "second True"], told);
        Assert.Equal(["[firebase] dependency callback failed: asker broke"], Warnings());
    }
}
