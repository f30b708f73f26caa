using System.Text.Json.Nodes;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>A point on the field, as plain data that travels out of the client.</summary>
public sealed record Spot(float X, float Y, float Z)
{
    public static Spot Of(Vector3 at) => new(at.X, at.Y, at.Z);

    public float To(Spot other) => MathF.Sqrt(Sq(X - other.X) + Sq(Y - other.Y) + Sq(Z - other.Z));

    /// <summary>The distance seen from above, heights left out.</summary>
    public float Level(Spot other) => MathF.Sqrt(Sq(X - other.X) + Sq(Z - other.Z));

    public Spot Up(float height) => this with { Y = Y + height };

    /// <summary>The way from <paramref name="other"/> to this point.</summary>
    public Spot Less(Spot other) => new(X - other.X, Y - other.Y, Z - other.Z);

    public override string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###})";

    private static float Sq(float value) => value * value;
}

/// <summary>One frame of an effect: when, where, how large, which way it looked and how fast its slowest particles ran.</summary>
public sealed record Frame(float At, Spot Where, Spot Scale, Spot Facing, float Particles = 1);

/// <summary>An effect that a cast put on the field, and its frames from the first in which it showed to its last.</summary>
public sealed record Shown(string Key, Frame[] Frames)
{
    public Frame First => Frames[0];
    public Frame Last => Frames[^1];
    public float At => First.At;
    public float Gone => Last.At;

    /// <summary>The fastest it went from one frame to the next, in units a second.</summary>
    public float Speed =>
        Frames
            .Zip(Frames.Skip(1))
            .Select(two => two.Second.Where.To(two.First.Where) / (two.Second.At - two.First.At))
            .DefaultIfEmpty(0)
            .Max();

    /// <summary>The time it took from its first frame to the one in which it came to its last place.</summary>
    public float Flight => Frames.First(frame => frame.Where.To(Last.Where) < 0.001f).At - At;

    public float Top => Frames.Max(frame => frame.Where.Y);
}

/// <summary>A blow that a hero took: when it began to flinch.</summary>
public sealed record Blow(float At, long Id);

/// <summary>A sound that began to play, by the name of its clip, when, and when it stopped (null while it still played).</summary>
public sealed record Heard(string Clip, float At, float? Until);

/// <summary>
/// What one cast of a skill showed, read frame by frame: the caster and the receivers that the record lists, each
/// effect of the keys asked for, and the blows. Times count from the moment the cast was taken up, in game seconds.
/// </summary>
public sealed record CastFigures(
    long CasterId,
    Spot Caster,
    Spot CasterCentre,
    long[] Listed,
    Dictionary<string, Spot> Heroes,
    Dictionary<string, Spot> Centres,
    Shown[] Effects,
    Blow[] Blows,
    string[] CasterStates,
    Dictionary<string, float> CasterStateTimes,
    Heard[] Sounds
)
{
    private const float LongestTurnSeconds = 40;

    public Spot Of(long id) => Heroes[id.ToString()];

    public Spot CentreOf(long id) => Centres[id.ToString()];

    public Shown[] All(string key) => [.. Effects.Where(effect => effect.Key == key).OrderBy(effect => effect.At)];

    public Shown One(string key) =>
        All(key) is [var one] ? one : throw new JourneyFailure($"{All(key).Length} effects of {key}, not one.");

    /// <summary>The hero who stands nearest to a point, seen from above.</summary>
    public long Nearest(Spot at) => Heroes.MinBy(hero => hero.Value.Level(at)).Key is var id ? long.Parse(id) : 0;

    /// <summary>
    /// Plays the first cast of a skill in a simulated battle at a playback speed, and follows the effects made from the
    /// templates of <paramref name="keys"/>. <paramref name="edit"/> may change the cast's record first.
    /// <paramref name="everyFrame"/>, when given, looks at the field in each frame of the cast, given its time.
    /// <paramref name="follow"/>, when given, makes records that the turn plays right after the cast.
    /// </summary>
    public static CastFigures Play(
        string skill,
        float speed,
        string[] keys,
        Action<JsonNode>? edit = null,
        Action<float>? everyFrame = null,
        Func<JsonNode, JsonNode[]>? follow = null
    )
    {
        // A cast that everyone dodged shows no flight or hit to follow, so take the first that lands.
        var (reply, turnIndex) = SimulatedLogs.FirstTurnLanding(skill);
        Replays.Begin(reply);
        Replays.Combat.playProcessor!.InterruptPlay();
        Stage.Host.Run(8);
        SkillJourneys.PutEveryoneBack();
        Statik.animationSpeedFactor = speed;
        var turn = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![turnIndex];
        var cast = turn.eventQueue.First(record => record.IsCast && record.SkillName == skill && !record.IsAvoided);
        turn.eventQueue = new(
            turn.eventQueue.Where(record => record == cast || !(record.IsCast && record.SkillName == skill))
        );
        edit?.Invoke(cast);
        if (follow?.Invoke(cast) is { } added)
            turn.eventQueue = new(
                turn.eventQueue.SelectMany<JsonNode, JsonNode>(record => record == cast ? [record, .. added] : [record])
            );
        var listed = JsonParser
            .GetArray(cast, "receivers")
            .Concat(JsonParser.GetArray(cast, "excludedReceivers"))
            .Select(entry => JsonParser.GetLong(entry, "id"))
            .ToArray();
        var heroes = Replays.Combat.combatHeroDict.Values.Where(hero => hero.go is not null).ToList();
        var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
        // A key that names no template names an object that the skill makes by itself.
        var templates = keys.Distinct()
            .ToDictionary(
                key => key,
                key => AssetTables.Prefabs.TryGetValue(key, out var path) ? Path.GetFileNameWithoutExtension(path) : key
            );
        var flinching = new HashSet<long>();
        var states = new List<string>();
        var stateTimes = new Dictionary<string, float>();
        var places = heroes.ToDictionary(hero => hero.id.ToString(), hero => Spot.Of(hero.go!.Position));
        var centres = heroes.ToDictionary(hero => hero.id.ToString(), hero => Spot.Of(BattleAssets.CenterOf(hero.go!)));
        var (ways, keyOf, blows) = (
            new Dictionary<SceneObject, List<Frame>>(),
            new Dictionary<SceneObject, string>(),
            new List<Blow>()
        );
        Spot? home = null,
            centre = null;
        var (started, isComplete) = (0f, false);
        var sounds = new List<(string Clip, float At, float? Until)>();
        var voices = MixerVoices.Now();
        var sounding = new Dictionary<object, int>();
        SkillJourneys.Begin(turn, () => isComplete = true);
        Stage.Await(
            () =>
            {
                var playing = MixerVoices.Now();
                var begun = MixerVoices.Started(voices, playing).ToList();
                voices = playing;
                if (turn.eventQueue.Contains(cast))
                    return false;
                if (home is null)
                {
                    started = Clock.Time;
                    home = Spot.Of(caster.go!.Position);
                    centre = Spot.Of(BattleAssets.CenterOf(caster.go!));
                }
                var now = Clock.Time - started;
                foreach (var (voice, index) in sounding.ToList())
                {
                    var isOn =
                        playing.TryGetValue(voice, out var still) && ((Sound)still.Sound).Name == sounds[index].Clip;
                    if (!isOn || begun.Any(start => start.Voice == voice))
                    {
                        sounds[index] = sounds[index] with { Until = now };
                        sounding.Remove(voice);
                    }
                }
                foreach (var (voice, sound, _) in begun)
                {
                    sounding[voice] = sounds.Count;
                    sounds.Add((sound.Name, now, null));
                }
                foreach (var shown in CombatVfx.Root.Children.Where(effect => effect.ActiveInHierarchy))
                {
                    if (!keyOf.ContainsKey(shown))
                    {
                        var key = templates.FirstOrDefault(pair => IsOf(shown.Name, pair.Value)).Key;
                        if (key is null)
                            continue;
                        (keyOf[shown], ways[shown]) = (key, []);
                    }
                    ways[shown]
                        .Add(
                            new Frame(
                                now,
                                Spot.Of(shown.Position),
                                Spot.Of(shown.LocalScale),
                                Spot.Of(shown.Forward),
                                shown
                                    .GetAllInChildren<ParticleEmitter>()
                                    .Select(layer => layer.SimulationSpeed)
                                    .DefaultIfEmpty(1)
                                    .Min()
                            )
                        );
                }
                everyFrame?.Invoke(now);
                var hit = heroes
                    .Where(hero => hero.Animator?.IsIn("GetHit") == true)
                    .Select(hero => hero.id)
                    .ToHashSet();
                blows.AddRange(hit.Except(flinching).Select(id => new Blow(now, id)));
                flinching = hit;
                if (caster.Animator?.Current?.Name is { } state && !states.Contains(state))
                {
                    states.Add(state);
                    stateTimes[state] = now;
                }
                // The effects that outlast the cast are followed until they are gone.
                return isComplete && !keyOf.Keys.Any(effect => effect.IsAlive() && effect.ActiveInHierarchy);
            },
            LongestTurnSeconds,
            () => $"{skill} did not complete."
        );
        return new CastFigures(
            caster.id,
            home!,
            centre!,
            listed,
            places,
            centres,
            [.. ways.Select(way => new Shown(keyOf[way.Key], [.. way.Value])).OrderBy(effect => effect.At)],
            [.. blows],
            [.. states],
            stateTimes,
            [.. sounds.Select(sound => new Heard(sound.Clip, sound.At, sound.Until))]
        );
    }

    /// <summary>Lists every living hero of the first receiver's side, the one that stands furthest back first.</summary>
    public static void ListTheWholeSide(JsonNode cast)
    {
        var first = JsonParser.GetArray(cast, "receivers").First();
        var side = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(first, "id"))!.isFacingCamera;
        var all = Replays
            .Combat.combatHeroDict.Values.Where(hero =>
                hero.isFacingCamera == side && !hero.isDead && hero.go is not null
            )
            .OrderByDescending(hero => hero.posInTeam)
            .Select(hero => (JsonNode)new JsonObject { ["id"] = hero.id });
        cast["receivers"] = new JsonArray([.. all]);
        cast.AsObject().Remove("excludedReceivers");
    }

    /// <summary>
    /// Lists the whole side as <see cref="ListTheWholeSide"/> does, then makes its first receiver an avoider: it leaves
    /// the receivers and is named as excluded. Returns the avoider's id.
    /// </summary>
    public static long ListTheWholeSideWithAnAvoider(JsonNode cast)
    {
        ListTheWholeSide(cast);
        var receivers = cast["receivers"]!.AsArray();
        var first = receivers[0]!;
        receivers.RemoveAt(0);
        cast["excludedReceivers"] = new JsonArray(first);
        return JsonParser.GetLong(first, "id");
    }

    /// <summary>How bright the battle's light and its backdrop stand now, 1 at rest.</summary>
    public static float[] LightLevels() =>
        [Level(SingletonComponent.lightIntensityTransitioner), Level(SingletonComponent.bgImageBrightnessTransitioner)];

    private static float Level(LevelTransitioner dimmer) =>
        (float)
            typeof(LevelTransitioner)
                .GetField("shown", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .GetValue(dimmer)!;

    /// <summary>Whether an effect was made from the template of this name, and not from one whose name merely begins so.</summary>
    private static bool IsOf(string shown, string template) =>
        shown.StartsWith(template, StringComparison.Ordinal)
        && (shown.Length == template.Length || !char.IsLetter(shown[template.Length]));
}
