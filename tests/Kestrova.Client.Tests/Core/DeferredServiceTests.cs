/*
 * Drives a DeferredService through its readiness check, its start action and its buffer of held
 * calls. RunOrBuffer holds calls until EnsureInitialized has got a true answer and the start
 * action has run; the held calls then run in order and later ones run directly. Each test passes
 * lambdas as the check and the start, and reads the outcome from the counters and lists they
 * capture.
 */
namespace Kestrova.Client.Tests.Core;

public class DeferredServiceTests
{
    [Fact]
    public void A_readiness_check_that_throws_is_asked_again_and_one_that_waits_is_not()
    {
        var asked = 0;
        Action<bool>? answer = null;
        var service = new DeferredService(
            "[test]",
            3,
            reply =>
            {
                asked++;
                // The throw ends the first question, so the second call asks again. That question
                // is left open, so the third call adds nothing and asked stays at 2.
                if (asked == 1)
                    throw new InvalidOperationException("not yet");
                answer = reply;
            },
            () => { }
        );

        service.EnsureInitialized();
        service.EnsureInitialized();
        service.EnsureInitialized();
        Assert.Equal(2, asked);
        Assert.False(service.IsReady);

        answer!(false);
        Assert.False(service.IsReady);
        // The answer false closed the open question, so this call asks a third time.
        service.EnsureInitialized();
        Assert.Equal(3, asked);
        answer!(true);
        Assert.True(service.IsReady);
        service.EnsureInitialized();
        Assert.Equal(3, asked);
    }

    [Fact]
    public void Only_the_latest_calls_are_held_and_run_in_order_once_ready()
    {
        var ran = new List<string>();
        var activated = 0;
        var service = new DeferredService("[test]", 3, reply => reply(true), () => activated++);
        // With room for three, five held calls push out the oldest two, a and b.
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
            service.RunOrBuffer(() => ran.Add(name));
        Assert.Empty(ran);

        service.EnsureInitialized();
        service.RunOrBuffer(() => ran.Add("f"));
        // The service is already active here, so the start action must not run a second time.
        service.Activate();

        Assert.Equal(["c", "d", "e", "f"], ran);
        Assert.Equal(1, activated);
    }

    [Fact]
    public void A_start_that_throws_keeps_the_calls_waiting()
    {
        var ran = new List<string>();
        var fails = true;
        var service = new DeferredService(
            "[test]",
            3,
            reply => reply(true),
            () =>
            {
                // A true answer alone does not make the service ready: while the start throws, the
                // call stays held for the next attempt.
                if (fails)
                    throw new InvalidOperationException("broken");
            }
        );
        service.RunOrBuffer(() => ran.Add("a"));
        service.EnsureInitialized();
        Assert.False(service.IsReady);
        Assert.Empty(ran);

        fails = false;
        service.EnsureInitialized();
        Assert.True(service.IsReady);
        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_calls_after_it_still_run()
    {
        var ran = new List<string>();
        var logged = new List<string>();
        void OnLog(LogEntry entry) => logged.Add(entry.Message);
        var service = new DeferredService("[test]", 3, reply => reply(true), () => { });
        // The log outlives this test, so the handler is taken off again even when a step throws.
        Log.Written += OnLog;
        try
        {
            service.RunOrBuffer(() => throw new InvalidOperationException("held"));
            service.RunOrBuffer(() => ran.Add("b"));
            service.EnsureInitialized();
            service.RunOrBuffer(() => throw new InvalidOperationException("now"));
            service.RunOrBuffer(() => ran.Add("c"));
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Equal(["b", "c"], ran);
        Assert.Equal(
            ["[test] flush buffered event failed: held", "[test] log event failed: now"],
            logged.Where(line => line.StartsWith("[test]", StringComparison.Ordinal))
        );
    }
}
