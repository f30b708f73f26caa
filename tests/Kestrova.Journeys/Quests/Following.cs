/*
 * Drives a running game in short rounds: time passes, then Pupil acts on what the screen shows,
 * until the caller's condition holds or nothing is left to follow.
 */
using Kestrova.LocalServer.Quests;

namespace Kestrova.Journeys.Quests;

/// <summary>Plays along with the guides, as <see cref="Pupil"/> does, until the server has seen enough.</summary>
internal static class Following
{
    public static HashSet<string> Completed(Game game) => game.OnServer(player => player.State<QuestLog>().Completed);

    public static Task FollowUntilCompleted(Game game, string quest) =>
        Follow(game, _ => Completed(game).Contains(quest));

    public static async Task Follow(Game game, Func<List<string>, bool> isThere, bool takesPictures = false)
    {
        List<string> trail = [];
        while (!isThere(trail))
        {
            await game.Play(1.5f);
            var step = await game.Read(() => Pupil.Situation);
            Assert.Null(await game.Read(() => Pupil.MisplacedSpotlight()));
            if (takesPictures && !trail.Contains(step))
                await game.Picture("tutorial-" + step);
            // The step was read before acting, since the act may change the screen and the trail
            // must name what was acted on.
            await game.Do(Pupil.Act);
            if (step != Pupil.Watching)
                trail.Add(step);
            // Fails at 190 recorded steps, or once the last 25 are all the same; rounds spent
            // watching are not recorded.
            Assert.True(
                trail.Count < 190 && trail.TakeLast(25).Count(taken => taken == step) < 25,
                "Stuck after " + string.Join(", ", trail)
            );
        }
    }

    /// <summary>Reads every line and follows every spotlight until none has come for a while.</summary>
    public static async Task ReadAlong(Game game, float quietSeconds = 3)
    {
        // With the default 3, six half-second rounds in a row must find nothing; any find restarts
        // the count.
        for (var quiet = 0f; quiet < quietSeconds; )
        {
            await game.Play(0.5f);
            quiet = await game.Read(() => Pupil.ReadAlong()) ? 0 : quiet + 0.5f;
        }
    }
}
