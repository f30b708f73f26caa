using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Core;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays a volley of three shell bashes, fired together at three targets, and follows the caster at a fine step: the
/// charge from home, the hops from target to target, the squash at each impact and the hop home.
/// </summary>
public sealed class ShellBashJourneys
{
    private const float Moment = 2 * CastTrace.Step + 0.001f;

    /// <summary>One way that the caster went: from where, to where, how long it took and how high it rose above the line.</summary>
    public sealed record Leg(float[] From, float[] To, float Seconds, float Height);

    /// <summary>The legs in order, the stops asked for (before each target, then home), and the squashes: how long each lasted, and how wide and flat it went.</summary>
    public sealed record Volley(Leg[] Legs, float[][] Stops, float[] Squashes, float Widest, float Flattest);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public async Task A_volley_charges_once_hops_from_target_to_target_and_hops_home_after_the_last(float speed)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var volley = await game.Read(() => Play(speed, splitLast: null));

        Assert.True(volley.Legs.Length == 4, Described(volley));
        var (charge, first, second, home) = (volley.Legs[0], volley.Legs[1], volley.Legs[2], volley.Legs[3]);
        foreach (var (leg, stop) in volley.Legs.Zip(volley.Stops))
            Assert.True(Distance(leg.To, stop) < 0.01f, $"The caster stopped at {Show(leg.To)}, not {Show(stop)}.");
        // A straight charge at 32 a second.
        At(Distance(charge.From, charge.To) / 32 / speed, charge.Seconds, "the charge");
        Assert.True(charge.Height < 0.01f, $"The charge rose {charge.Height}.");
        // A hop at 18 a second, never shorter than 0.17 s, arched 0.3 of its length, between 1 and 1.8.
        foreach (var hop in new[] { first, second })
        {
            var length = Distance(hop.From, hop.To);
            At(MathF.Max(length / 18, 0.17f) / speed, hop.Seconds, $"a hop of {length}");
            Near(Math.Clamp(length * 0.3f, 1, 1.8f), hop.Height, $"the arc of a hop of {length}");
        }
        // The volley is laid out so that one hop is long enough for its speed to tell, and the other short enough
        // for the shortest hop to.
        Assert.True(Distance(first.From, first.To) / 18 > 0.2f);
        Assert.True(Distance(second.From, second.To) / 18 < 0.15f);
        // Home at 22 a second in an arc of 0.35 of the way, between 1.6 and 2.4.
        var way = Distance(home.From, home.To);
        At(way / 22 / speed, home.Seconds, "the hop home");
        Near(Math.Clamp(way * 0.35f, 1.6f, 2.4f), home.Height, "the arc home");
        // Each impact squashes the caster a little wider and flatter for 0.12 s, whatever the playback speed; a squash
        // that the next impact comes into is finished then.
        Assert.Equal(3, volley.Squashes.Length);
        At(0.12f, volley.Squashes[0], "the first squash");
        At(MathF.Min(0.12f, second.Seconds), volley.Squashes[1], "the second squash");
        At(0.12f, volley.Squashes[2], "the last squash");
        Near(1.12f, volley.Widest, "the squash's width", 0.015f);
        Near(0.88f, volley.Flattest, "the squash's height", 0.015f);
    }

    /// <summary>
    /// A bash of a later round is a charge of its own from home; one that is not to be cast is not played, and the
    /// caster does not wait for it at its target but hops home. Two bashes that say nothing of when they were fired
    /// are never taken for one volley.
    /// </summary>
    [Theory]
    [InlineData("firedAt", new[] { 0, 1, 3, 2, 3 })]
    [InlineData("isCastPossible", new[] { 0, 1, 3 })]
    [InlineData("no firedAt", new[] { 0, 3, 1, 3, 2, 3 })]
    public async Task A_bash_that_is_not_the_volleys_next_sends_the_caster_home_first(string split, int[] legs)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var volley = await game.Read(() => Play(1, splitLast: split));

        var stops = volley.Stops;
        Assert.Equal(
            legs,
            volley.Legs.Select(leg => Enumerable.Range(0, 4).MinBy(stop => Distance(leg.To, stops[stop])))
        );
        if (split != "firedAt")
            return;
        var again = volley.Legs[3];
        At(Distance(again.From, again.To) / 32, again.Seconds, "the second charge");
        Assert.True(again.Height < 0.01f, $"The second charge rose {again.Height}.");
    }

    /// <param name="splitLast">
    /// What sets the third bash apart from the other two: "firedAt", a later round; "isCastPossible", a record that says
    /// it cannot be cast; or "no firedAt", the second and the third saying nothing of when they were fired.
    /// </param>
    private static Volley Play(float speed, string? splitLast)
    {
        var (reply, index) = SimulatedLogs.TurnsCasting("ShellBash").First();
        Replays.Begin(reply);
        Replays.Combat.playProcessor!.InterruptPlay();
        Statik.animationSpeedFactor = speed;
        Engine.Storage.Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 0);
        Stage.Host.Run(8);
        SkillJourneys.PutEveryoneBack();
        var turn = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![index];
        var cast = turn.eventQueue.First(record => record.IsCast && record.SkillName == "ShellBash");
        var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
        var target = Replays.Combat.GetHeroUnitById(cast.ReceiverId)!;
        var side = Replays
            .Combat.combatHeroDict.Values.Where(hero =>
                hero.isFacingCamera == target.isFacingCamera && !hero.isDead && hero.go is not null && hero != target
            )
            .ToList();
        // The second target stands far from the first, the third close to the second.
        var far = side.MaxBy(hero => Vector3.Distance(hero.go!.Position, target.go!.Position))!;
        var near = side.Where(hero => hero != far)
            .MinBy(hero => Vector3.Distance(hero.go!.Position, far.go!.Position))!;
        CombatHero[] targets = [target, far, near];
        var bashes = targets
            .Select(
                (hero, at) =>
                {
                    var bash = cast.DeepClone();
                    bash["receiver"] = new JsonObject { ["id"] = hero.id };
                    bash["receivers"] = new JsonArray(new JsonObject { ["id"] = hero.id });
                    bash.AsObject().Remove("excludedReceivers");
                    if (splitLast == "no firedAt" && at > 0)
                        bash.AsObject().Remove("firedAt");
                    if (splitLast == "firedAt" && at == 2)
                        bash["firedAt"] = JsonParser.GetLong(cast, "firedAt") + 1;
                    else if (splitLast == "isCastPossible" && at == 2)
                        bash["isCastPossible"] = false;
                    return bash;
                }
            )
            .ToList();
        turn.eventQueue = new(bashes);

        var model = caster.go!;
        var (home, rest) = (model.Position, model.LocalScale);
        float[][] stops =
        [
            .. targets.Select(hero =>
                Array(hero.go!.Position + Vector3.UnitZ * (hero.isFacingCamera ? -0.35f : 0.35f))
            ),
            Array(home),
        ];
        var path = new List<(float At, Vector3 Where)>();
        var (squashes, squashedSince, widest, flattest) = (new List<float>(), (float?)null, 1f, 1f);
        var isComplete = false;
        var start = Clock.Time;
        SkillJourneys.Begin(turn, () => isComplete = true);
        while (!isComplete && Clock.Time - start < 30)
        {
            CastTrace.Frame();
            var now = Clock.Time - start;
            path.Add((now, model.Position));
            var scale = model.LocalScale;
            (widest, flattest) = (MathF.Max(widest, scale.X / rest.X), MathF.Min(flattest, scale.Y / rest.Y));
            var isSquashed = Vector3.Distance(scale, rest) > 1e-4f;
            if (isSquashed && squashedSince is null)
                squashedSince = now - CastTrace.Step;
            else if (!isSquashed && squashedSince is { } since)
                (squashes, squashedSince) = ([.. squashes, now - since], null);
        }
        if (!isComplete)
            throw new JourneyFailure("The volley did not complete.");
        return new Volley(Legs(path, stops), stops, [.. squashes], widest, flattest);
    }

    /// <summary>The path cut at each stop where the caster came to stand: from the moment it left one to the moment it reached the next.</summary>
    private static Leg[] Legs(List<(float At, Vector3 Where)> path, float[][] stops)
    {
        var points = stops.Select(stop => new Vector3(stop[0], stop[1], stop[2])).ToList();
        var visits = new List<(int Stop, int First, int Last)>();
        for (var at = 0; at < path.Count; at++)
        {
            var stop = points.FindIndex(point => Vector3.Distance(point, path[at].Where) < 0.005f);
            if (stop < 0)
                continue;
            if (visits is [.., var last] && last.Stop == stop && last.Last == at - 1)
                visits[^1] = last with { Last = at };
            else
                visits.Add((stop, at, at));
        }
        return
        [
            .. visits
                .Zip(visits.Skip(1))
                .Select(pair =>
                {
                    var (left, reached) = (pair.First.Last, pair.Second.First);
                    var (a, b) = (path[left].Where, path[reached].Where);
                    var top = path.Skip(left).Take(reached - left + 1).Max(point => point.Where.Y);
                    return new Leg(Array(a), Array(b), path[reached].At - path[left].At, top - MathF.Max(a.Y, b.Y));
                }),
        ];
    }

    private static string Described(Volley volley) =>
        "The caster went "
        + string.Join(
            "; ",
            volley.Legs.Select(leg =>
                $"{Show(leg.From)} to {Show(leg.To)} in {leg.Seconds:0.###} s, {leg.Height:0.##} up"
            )
        )
        + "; its stops were "
        + string.Join(", ", volley.Stops.Select(Show));

    private static float[] Array(Vector3 v) => [v.X, v.Y, v.Z];

    private static float Distance(float[] a, float[] b) =>
        Vector3.Distance(new Vector3(a[0], a[1], a[2]), new Vector3(b[0], b[1], b[2]));

    private static string Show(float[] v) => $"({v[0]:0.###}, {v[1]:0.###}, {v[2]:0.###})";

    private static void At(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} took {actual:0.###}, not {expected:0.###}.");

    private static void Near(float expected, float actual, string what, float within = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"{what} is {actual:0.####}, not {expected:0.####}.");
}
