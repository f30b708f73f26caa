using System.Text.Json.Nodes;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays small queues through the replay's dispatcher on a quiet field and reads what a new round shows and how long
/// it holds the next record back.
/// </summary>
public sealed class RoundStepJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>What one queue showed: the round toasts, how each looked, and when the queue was done.</summary>
    public sealed record Played(string[] Toasts, string[] Looks, float DoneAfter, float ToastLasted, long Round);

    [Theory]
    // The rounds that the records were fired at, after the first round has begun, and what they bring: a new round
    // shows its toast and waits 0.6 s over the speed before its record; one fired in the round that runs, or not
    // fired in any, passes straight on; a jump shows one toast for the round it lands in.
    [InlineData(new[] { 2L }, 3f, new[] { "Round 2" }, 0.2f)]
    [InlineData(new[] { 2L }, 1.5f, new[] { "Round 2" }, 0.4f)]
    [InlineData(new[] { 1L, 0L, -1L }, 3f, new string[0], 0f)]
    [InlineData(new[] { 2L, 2L, 3L }, 3f, new[] { "Round 2", "Round 3" }, 0.4f)]
    [InlineData(new[] { 5L }, 3f, new[] { "Round 5" }, 0.2f)]
    public async Task A_new_round_shows_its_toast_and_holds_its_first_record_back_for_a_moment(
        long[] rounds,
        float speed,
        string[] toasts,
        float held
    )
    {
        var game = shared.Game.As();
        if (rounds.Contains(5))
            game.Tolerate("round num wrong:1, firedAt:5");
        var played = await game.Read(() => Play(rounds, speed));

        Assert.Equal(toasts, played.Toasts);
        Assert.Equal(rounds.Max() > 1 ? rounds.Max() : 1, played.Round);
        Assert.True(
            MathF.Abs(played.DoneAfter - held) <= 1.5f / 30,
            $"The queue was done {played.DoneAfter} s after it began, not {held} s."
        );
        Assert.All(played.Looks, look => Assert.Equal("34 0.68 54,24 24 fitted top", look));
        if (toasts.Length > 0)
            Assert.InRange(played.ToastLasted, 1.2f - 1.5f / 30, 1.2f + 1.5f / 30);
    }

    /// <summary>The language's own format is used only when it has a place for the round; else the plain one.</summary>
    [Theory]
    [InlineData("Manche {0} !", "Manche 2 !")]
    [InlineData("Round!", "Round 2")]
    [InlineData("", "Round 2")]
    public async Task A_round_toast_takes_the_languages_format_only_when_it_holds_the_round(string format, string toast)
    {
        var played = await shared
            .Game.As()
            .Read(() =>
            {
                var labels = Statik.languageHandler.labelDic;
                var own = labels["CombatRoundToastFmt"];
                labels["CombatRoundToastFmt"] = format;
                try
                {
                    return Play([2L], 3f);
                }
                finally
                {
                    labels["CombatRoundToastFmt"] = own;
                }
            });
        Assert.Equal([toast], played.Toasts);
    }

    private static Played Play(long[] rounds, float speed)
    {
        Replays.Begin(Replays.Of(Team.Of(30, "Wolf"), Team.Of(1, "Bee")));
        var dispatcher = Replays.Combat.playProcessor!;
        dispatcher.InterruptPlay();
        Stage.Host.Run(1.5f);
        dispatcher.Reset();
        dispatcher.roundNum = 1;
        var speedBefore = Statik.animationSpeedFactor;
        Statik.animationSpeedFactor = speed;
        var before = Toasts().ToHashSet();
        var seen = new List<Label>();
        var looks = new List<string>();
        var queue = new Queue<JsonNode>(
            rounds.Select(round =>
            {
                var record = new JsonObject { ["name"] = "QuietRecord" };
                if (round >= 0)
                    record["firedAt"] = round;
                return (JsonNode)record;
            })
        );
        var (start, doneAt) = (Clock.Time, float.NaN);
        dispatcher.Process(new EventPlay(Replays.Combat, queue, isNested: false, () => doneAt = Clock.Time));
        var firstToastAt = float.NaN;
        var lastSeenAt = float.NaN;
        Label? lastShown = null;
        for (var frame = 0; frame < 75; frame++)
        {
            Collect();
            if (seen.Count > 0 && float.IsNaN(firstToastAt))
                (firstToastAt, lastShown) = (Clock.Time, seen[^1]);
            if (seen.Count > 0 && seen[^1] != lastShown)
                (firstToastAt, lastShown) = (Clock.Time, seen[^1]);
            if (seen.Count > 0 && Toasts().Contains(seen[^1]))
                lastSeenAt = Clock.Time;
            Stage.Host.Run(1 / 30f);
        }
        Statik.animationSpeedFactor = speedBefore;
        return new Played(
            [.. seen.Select(toast => toast.Text)],
            [.. looks],
            (float.IsNaN(doneAt) ? float.PositiveInfinity : doneAt) - start,
            lastSeenAt + 1 / 30f - firstToastAt,
            dispatcher.roundNum
        );

        void Collect()
        {
            var fresh = Toasts().Where(toast => !before.Contains(toast) && !seen.Contains(toast)).ToList();
            seen.AddRange(fresh);
            looks.AddRange(fresh.Select(Look));
        }
    }

    private static string Look(Label toast)
    {
        var style = toast.Style;
        var stack = toast.Parent;
        while (stack is not null and not ToastStack)
            stack = stack.Parent;
        var top = stack is ToastStack { Position: KestrovaToastPosition.TopCenter } ? "top" : "not on top";
        return $"{style.FontSize} {style.BackgroundColor?.A:0.##} {style.PaddingLeft?.Value},{style.PaddingTop?.Value} "
            + $"{style.BorderTopLeftRadius?.Value} {(toast.HasClass("toast-fitted") ? "fitted" : "not fitted")} {top}";
    }

    /// <summary>The toasts on the screen, a toast that is still fading in included.</summary>
    private static IEnumerable<Label> Toasts() =>
        Within(SingletonComponent.uicenter.loadingOverlay)
            .OfType<Label>()
            .Where(label => label.HasClass("toast-label"));

    private static IEnumerable<Engine.Ui.Element> Within(Engine.Ui.Element element) =>
        element.Children.SelectMany(child => Within(child).Prepend(child));
}
