using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// What each skill shows, whether it strikes at once, sends something flying, runs in for its blows or stages a show
/// of its own, frame by frame at the playback speeds 1.5 and 3, in the first turn that casts it, and at 3 in up to
/// three more turns that put it through what the first does not:
/// a dodge, a miss, a critical hit, a shield, a death, a receiver left out or in the back row, a cast by the other
/// side, which stands mirrored. It traces the effects that it places (when, where, turned how, how large, how fast
/// their particles run, where they end up and when they go), when its blow lands and its turn completes, how the heroes
/// play, turn, move and grow and how see-through they are, the light and the camera, and the sounds: when each
/// starts, when one stops short of its clip's end, and when a sound cut to a length fades and ends. Each effect is looked at every
/// tenth of a second of its life as well, for the tint and the opacity of its particles, the colour of its solid parts
/// and its size, so that the pace of a fade or a pulse shows as well as where it starts and ends; and, the first time
/// that a turn shows it, what each of its particle layers is set to make. The traces are kept
/// in skill-traces.txt beside this file, one block per skill, so that a change to any of those figures shows as a
/// difference in the skill's own lines. After a deliberate change, <c>KESTROVA_RETRACE=1</c> writes the file anew, to
/// be read through before it is committed.
/// </summary>
public sealed class SkillTraceJourneys
{
    /// <summary>The playback speeds traced: at the slower one the ratio is 1, at the faster each of the three paces differs, and the ultimate's portrait shows.</summary>
    private static readonly float[] Speeds = [1.5f, 3];
    private const float LongestTurnSeconds = 40;

    /// <summary>How long the effects of a completed turn are followed before they are listed as staying.</summary>
    private const float AfterSeconds = 6;

    private static readonly string KeptFile = Path.Combine(
        Path.GetDirectoryName(Game.Artifacts)!,
        "tests",
        "Kestrova.Journeys",
        "Battle",
        "skill-traces.txt"
    );

    /// <summary>
    /// The battles that the traces were taken from, cut down to the turns that are traced, so that a change to how the
    /// server fights changes no trace. Deleting it makes a retrace fight them all anew.
    /// </summary>
    private static readonly string BattlesFile = Path.ChangeExtension(KeptFile, null) + "-battles.json.gz";

    /// <summary>
    /// The further battles that put each skill through the cases that its first one does not, cut down alike; they
    /// are traced at the faster speed only. Deleting it makes a retrace look for them all anew.
    /// </summary>
    private static readonly string CasesFile = Path.ChangeExtension(KeptFile, null) + "-cases.json.gz";

    /// <summary>How many further turns each skill is traced in at most.</summary>
    private const int MostCases = 3;

    private static PlayProcessor Player => Replays.Combat.playProcessor!;

    /// <summary>The simulator's battles that cast the names, each with only the turns in which a name is first cast.</summary>
    private static List<SimulatedLogs.Pick> Fought(List<string> names) =>
        SimulatedLogs.Casting(names).Picks.ConvertAll(Cut);

    /// <summary>
    /// Further turns for each of the names, in the cases that their first casts do not show: a dodge, a miss, a
    /// critical hit, a shield, a death, a receiver left out or in the back row, a cast by the other side.
    /// </summary>
    private static List<SimulatedLogs.Pick> FoughtInCases(List<string> names, List<SimulatedLogs.Pick> picks)
    {
        var shown = names.ToDictionary(name => name, _ => new SortedSet<string>(StringComparer.Ordinal));
        foreach (var pick in picks)
        {
            var turns = JsonNode.Parse(pick.Reply)!["simulationResult"]!["turnResults"]!.AsArray();
            foreach (var (turn, skills) in pick.Turns.Zip(pick.Skills))
            foreach (var skill in skills.Split('+').Where(shown.ContainsKey))
                shown[skill].UnionWith(SimulatedLogs.CasesOf(pick.Reply, turns[turn]!, skill));
        }
        // The turns of one battle are traced in one replay of it, which spares loading its heroes again for each; a
        // turn is played only once in a replay, so a turn that two skills are traced in goes to a second one.
        var replays = new List<(string Reply, List<(int Turn, string Skills)> Turns)>();
        foreach (var pick in SimulatedLogs.Cases(names, name => shown[name], MostCases))
        {
            var (turn, skills) = (pick.Turns[0], pick.Skills[0]);
            var replay = replays.FirstOrDefault(replay =>
                replay.Reply == pick.Reply && replay.Turns.All(taken => taken.Turn != turn)
            );
            if (replay.Reply is null)
                replays.Add(replay = (pick.Reply, []));
            replay.Turns.Add((turn, skills));
        }
        return
        [
            .. replays.Select(replay =>
            {
                var turns = replay.Turns.OrderBy(turn => turn.Turn).ToList();
                return Cut(
                    new SimulatedLogs.Pick(
                        replay.Reply,
                        [.. turns.Select(turn => turn.Turn)],
                        [.. turns.Select(turn => turn.Skills)]
                    )
                );
            }),
        ];
    }

    /// <summary>The battle cut down to its first turn, the traced ones, and the one after the last.</summary>
    private static SimulatedLogs.Pick Cut(SimulatedLogs.Pick pick)
    {
        var reply = JsonNode.Parse(pick.Reply)!;
        var turns = reply["simulationResult"]!["turnResults"]!.AsArray();
        // The battle opens with its first turn, as it would, and goes on after the last traced one.
        var used = pick.Turns.Prepend(0).Append(Math.Min(pick.Turns.Max() + 1, turns.Count - 1)).Distinct().ToList();
        reply["simulationResult"]!["turnResults"] = new JsonArray([.. used.Select(turn => turns[turn]!.DeepClone())]);
        return new SimulatedLogs.Pick(
            reply.ToJsonString(),
            [.. pick.Turns.Select(turn => used.IndexOf(turn))],
            pick.Skills
        );
    }

    private static async Task<List<SimulatedLogs.Pick>> Kept(string file)
    {
        await using var battles = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        return (await JsonSerializer.DeserializeAsync<List<SimulatedLogs.Pick>>(battles))!;
    }

    private static async Task Keep(string file, List<SimulatedLogs.Pick> picks)
    {
        await using var battles = new GZipStream(File.Create(file), CompressionLevel.SmallestSize);
        await JsonSerializer.SerializeAsync(battles, picks);
    }

    [Fact]
    public async Task Every_instant_skill_shows_its_effects_at_the_times_places_sizes_and_speeds_that_it_did()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var isRetracing = Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1";
        // A turn whose show outlasts the watchdog is pushed on by it; the trace says where.
        game.Tolerate("event play watchdog timeout");
        var names = await game.Read(TracedNames);
        var picks = File.Exists(BattlesFile) ? await Kept(BattlesFile) : Fought(names);
        List<string> Untraced() =>
            [.. names.Except(picks.SelectMany(pick => pick.Skills).SelectMany(skills => skills.Split('+')))];
        // A new skill is fought for on its own, so that the battles kept for the others, and their traces, stay.
        var cases = File.Exists(CasesFile) ? await Kept(CasesFile) : [];
        if (isRetracing && Untraced() is [_, ..] fresh)
        {
            picks = [.. picks, .. Fought(fresh)];
            cases = [.. cases, .. FoughtInCases(fresh, picks)];
        }
        if (isRetracing && !File.Exists(CasesFile))
            cases = FoughtInCases(names, picks);
        if (isRetracing)
        {
            await Keep(BattlesFile, picks);
            await Keep(CasesFile, cases);
        }
        var untraced = Untraced();
        Assert.True(
            !untraced.Any(),
            "No kept battle casts " + string.Join(", ", untraced) + "; KESTROVA_RETRACE=1 fights them anew."
        );
        var traced = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var speed in Speeds)
        foreach (var pick in picks)
        foreach (var (skills, lines) in await game.Read(() => TracePick(pick, speed)))
            traced[$"{skills} at {speed.ToString(CultureInfo.InvariantCulture)}"] = lines;
        foreach (var pick in cases)
        foreach (var (skills, lines) in await game.Read(() => TracePick(pick, Speeds[^1])))
            traced[$"{skills} at {Speeds[^1].ToString(CultureInfo.InvariantCulture)}"] = lines;
        var text = KeptTraces.Written(traced);

        if (isRetracing)
        {
            await File.WriteAllTextAsync(KeptFile, text);
            return;
        }
        Directory.CreateDirectory(Game.Artifacts);
        await File.WriteAllTextAsync(Path.Combine(Game.Artifacts, "skill-traces.txt"), text);
        var differences = await KeptTraces.Differences(traced, KeptFile);
        Assert.True(
            differences.Count == 0,
            $"{differences.Count} skills show otherwise than they did (all traces in artifacts/skill-traces.txt; "
                + "after a deliberate change, KESTROVA_RETRACE=1 writes them anew):\n"
                + string.Join('\n', differences)
        );
    }

    /// <summary>
    /// The names of the table whose processors stage a cast: at once, in flight, with a run to the target and back, or
    /// with a show of their own.
    /// </summary>
    private static List<string> TracedNames()
    {
        var table = SingletonComponent.instanceContainer.InitIntance<PlayProcessor>().Table;
        return
        [
            .. table.ClientNames.Where(name => table.Find(name) is CastEventProcessor).Order(StringComparer.Ordinal),
        ];
    }

    private static Dictionary<string, List<string>> TracePick(SimulatedLogs.Pick pick, float speed)
    {
        Replays.Begin(pick.Reply);
        Player.InterruptPlay();
        Statik.animationSpeedFactor = speed;
        Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), speed > 2 ? 1 : 0);
        Stage.Host.Run(8);
        SkillJourneys.PutEveryoneBack();
        var turns = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()!;
        var traced = new Dictionary<string, List<string>>();
        foreach (var (turn, skills) in pick.Turns.Zip(pick.Skills))
            traced[skills] = TraceTurn(turns[turn], skills.Split(" when ")[0].Split('+')[0]);
        Replays.Leave();
        return traced;
    }

    private static List<string> TraceTurn(TurnEntity turn, string skill)
    {
        var cast = turn.eventQueue.First(record => record.IsCast && record.SkillName == skill);
        var outcome = turn.eventQueue.SkipWhile(record => record != cast).Skip(1).FirstOrDefault();
        var trace = new Trace(Replays.Combat);
        var isComplete = false;
        float? completedAt = null;
        // Some shows scatter their effects; the same draws make the same show.
        Rng.Seed(1);
        SkillJourneys.Begin(turn, () => isComplete = true);
        var isTraced = Stage.Host.RunUntil(
            () =>
            {
                if (trace.Zero is null && !turn.eventQueue.Contains(cast))
                    trace.Begin();
                if (trace.Zero is not null && outcome is not null && !turn.eventQueue.Contains(outcome))
                {
                    trace.Note("blow lands");
                    outcome = null;
                }
                if (isComplete && completedAt is null)
                {
                    trace.Note("turn completes");
                    completedAt = trace.Now;
                }
                trace.Sample();
                return completedAt is { } done && (trace.IsQuiet || trace.Now - done >= AfterSeconds);
            },
            LongestTurnSeconds
        );
        if (!isTraced)
            trace.Note("the turn did not complete");
        return trace.Finish();
    }

    /// <summary>The lines of one turn, with times in seconds from the moment its cast record is taken up.</summary>
    internal sealed class Trace(Combat combat)
    {
        private static readonly FieldInfo ShownLevel = typeof(LevelTransitioner).GetField(
            "shown",
            BindingFlags.NonPublic | BindingFlags.Instance
        )!;

        private readonly List<(int Frame, string Line)> lines = [];
        private readonly FieldObjects field = new();
        private readonly List<Effect> effects = [];
        private readonly Dictionary<CombatHero, Look> looks = [];
        private readonly Dictionary<string, (string Shown, string Pending, int Since)> levels = [];
        private int frame;
        private bool isShaking;
        private Vector3 cameraRest = Camera.Main?.Owner.Position ?? default;

        public int? Zero { get; private set; }
        public float Now => (frame - (Zero ?? frame)) * HeadlessHostFrame;
        public bool IsQuiet => effects.All(effect => effect.GoneAt is not null) && !isShaking;

        private const float HeadlessHostFrame = 1 / 30f;

        public void Begin() => Zero = frame;

        public void Note(string what) => lines.Add((frame, what));

        public void Sample()
        {
            FollowEffects();
            FollowHeroes();
            FollowLevel("light", SingletonComponent.lightIntensityTransitioner);
            FollowLevel("backdrop", SingletonComponent.bgImageBrightnessTransitioner);
            FollowCamera();
            FollowSounds();
            FollowTexts();
            FollowWatchdog();
            frame++;
        }

        public List<string> Finish()
        {
            foreach (var effect in effects.Where(effect => effect.GoneAt is null))
            {
                lines.Add((effect.From, effect.Describe(this, stays: true)));
                AddAges(effect);
            }
            return
            [
                // What comes in one frame is listed in the order of its words: some things come in no set order.
                .. lines
                    .OrderBy(line => line.Frame)
                    .ThenBy(line => line.Line, StringComparer.Ordinal)
                    .Select(line => $"{Seconds(line.Frame)} {line.Line}"),
            ];
        }

        public string Seconds(int at) => ((at - (Zero ?? 0)) * HeadlessHostFrame).ToString("0.00", Inv);

        public string Label(SceneObject? holder)
        {
            if (holder is null || holder == CombatVfx.Root)
                return "";
            var hero = combat.combatHeroDict.Values.FirstOrDefault(hero => hero.go == holder);
            return hero is null ? $" on {Clean(holder.Name)}" : $" on {Label(hero)}";
        }

        public static string Label(CombatHero hero) =>
            $"{(hero.isFacingCamera ? "ours" : "theirs")}{hero.posInTeam + 1}";

        private void FollowEffects()
        {
            foreach (var thing in field.Appeared())
            {
                if (!IsHeroModel(thing))
                    effects.Add(new Effect(thing, frame));
            }
            foreach (var effect in effects.Where(effect => effect.GoneAt is null))
            {
                if (effect.Thing.IsAlive() && effect.Thing.ActiveInHierarchy)
                    effect.Follow(frame);
                else
                {
                    effect.GoneAt = frame;
                    lines.Add((effect.From, effect.Describe(this, stays: false)));
                    AddAges(effect);
                }
            }
        }

        private readonly HashSet<string> madeListed = [];

        private void AddAges(Effect effect)
        {
            // What an effect is made of is listed the first time that the turn shows it.
            if (effect.Made(this) is { } made && madeListed.Add(made))
                lines.Add((effect.From, made));
            if (effect.Ages(this) is { } ages)
                lines.Add((effect.From, ages));
        }

        private bool IsHeroModel(SceneObject thing) => combat.combatHeroDict.Values.Any(hero => hero.go == thing);

        private void FollowHeroes()
        {
            foreach (var hero in combat.combatHeroDict.Values.OrderBy(Label, StringComparer.Ordinal))
            {
                var look = Look.Of(hero);
                if (!looks.TryGetValue(hero, out var was))
                {
                    looks[hero] = look with { Since = frame };
                    continue;
                }
                if (look.Play != was.Play)
                    lines.Add((frame, $"{Label(hero)} plays {look.Play}"));
                if (look.Shown != was.Shown)
                    lines.Add((frame, $"{Label(hero)} {(look.Shown ? "is shown" : "is hidden")}"));
                if (look.Size != was.Size)
                    lines.Add((frame, $"{Label(hero)} grows to {look.Size}"));
                if (look.Panel != was.Panel)
                    lines.Add((frame, $"{Label(hero)} panel {look.Panel}"));
                if (look.Seen != was.Seen)
                    lines.Add((frame, $"{Label(hero)} seen at {look.Seen}"));
                // A move or a turn is listed where it comes to rest.
                var isRestingAfterMove = look.Pose == was.Pending && look.Pose != was.Pose && frame - was.Since >= 2;
                if (isRestingAfterMove)
                    lines.Add((was.Since, $"{Label(hero)} stands at {look.Pose}"));
                looks[hero] = look with
                {
                    Pose = isRestingAfterMove || look.Pose == was.Pose ? look.Pose : was.Pose,
                    Pending = look.Pose,
                    Since = look.Pose == was.Pending ? was.Since : frame,
                };
            }
        }

        private void FollowLevel(string name, LevelTransitioner? transitioner)
        {
            if (transitioner is null)
                return;
            var level = ((float)ShownLevel.GetValue(transitioner)!).ToString("0.00", Inv);
            var was = levels.TryGetValue(name, out var known) ? known : (Shown: level, Pending: level, Since: frame);
            if (level != was.Pending)
                was = (was.Shown, level, frame);
            else if (level != was.Shown && frame - was.Since >= 1)
            {
                lines.Add((was.Since, $"{name} at {level}"));
                was = (level, level, was.Since);
            }
            levels[name] = was;
        }

        private Dictionary<object, (object Sound, double Position)> heard = MixerVoices.Now();

        /// <summary>Each sound as it starts, with its loudness and where in its clip it starts; the music is left out.</summary>
        private void FollowSounds()
        {
            var now = MixerVoices.Now();
            foreach (var (voice, sound, position) in MixerVoices.Started(heard, now))
            {
                // The music goes on from one track to the next at its own pace, whatever the skill.
                if (AudioManager.combatBgmList.Contains(sound.Name) || AudioManager.bgmList.Contains(sound.Name))
                    continue;
                var type = voice.GetType();
                var scale =
                    (float)type.GetField("Scale")!.GetValue(voice)!
                    * ((Kestrova.Engine.Audio.Speaker)type.GetField("Speaker")!.GetValue(voice)!).Volume;
                // The mixer has played a frame of it by now.
                var from = position / sound.SampleRate - HeadlessHostFrame;
                lines.Add(
                    (
                        frame,
                        string.Create(
                            Inv,
                            $"sound {sound.Name} at {scale:0.00}{(from > 0.01 ? $" from {from:0.00}" : "")}"
                        )
                    )
                );
            }
            FollowStops(now);
            FollowClippedSpeaker();
            heard = now;
        }

        /// <summary>A sound that stops before its clip has run out, and how far it got.</summary>
        private void FollowStops(Dictionary<object, (object Sound, double Position)> now)
        {
            foreach (var (voice, (was, position)) in heard)
            {
                var sound = (Kestrova.Engine.Audio.Sound)was;
                var isGoing =
                    now.TryGetValue(voice, out var playing) && playing.Sound == was && playing.Position >= position;
                var isLooping =
                    voice.GetType().GetField("Speaker")!.GetValue(voice) is Kestrova.Engine.Audio.Speaker
                    {
                        Loop: true
                    };
                // A frame of the clip played on unseen since the last look.
                if (isGoing || isLooping || position + sound.SampleRate * HeadlessHostFrame * 2 >= sound.FrameCount)
                    continue;
                if (AudioManager.combatBgmList.Contains(sound.Name) || AudioManager.bgmList.Contains(sound.Name))
                    continue;
                lines.Add(
                    (frame, string.Create(Inv, $"sound {sound.Name} stops after {position / sound.SampleRate:0.00}"))
                );
            }
        }

        private static readonly FieldInfo ClippedSource = typeof(AudioManager).GetField(
            "sfxClippedSource",
            BindingFlags.NonPublic | BindingFlags.Instance
        )!;

        /// <summary>
        /// When the speaker of the sounds cut to a length turns down and comes back: it fades and stops at the times
        /// asked for, whether or not the clip itself lasts that long.
        /// </summary>
        private void FollowClippedSpeaker()
        {
            if (ClippedSource.GetValue(SingletonComponent.audioManager) is not Kestrova.Engine.Audio.Speaker speaker)
                return;
            var level = SingletonComponent.audioManager.sfxVolume;
            if (isClippedFading != speaker.Volume < level * 0.99f)
            {
                isClippedFading = !isClippedFading;
                Note(isClippedFading ? "the cut sound fades" : "the cut sound ends");
            }
        }

        private bool isClippedFading;

        private int logRead = Stage.LogLines.Count;

        /// <summary>Each record that the watchdog had to push on, as it logs it.</summary>
        private void FollowWatchdog()
        {
            var log = Stage.LogLines.ToArray();
            foreach (var line in log.Skip(logRead).Where(line => line.Contains("watchdog", StringComparison.Ordinal)))
                lines.Add((frame, line));
            logRead = log.Length;
        }

        private Dictionary<Element, string>? shownTexts;

        /// <summary>
        /// Each text as it comes on the screen, outside the heroes' panels, where it first stands and how tall: the numbers and words
        /// that float up, the banners.
        /// </summary>
        private void FollowTexts()
        {
            var now = Texts();
            foreach (var (element, text) in now)
            {
                if ((shownTexts ?? now).GetValueOrDefault(element) == text)
                    continue;
                var tall = element.WorldBounds.Height;
                lines.Add((frame, string.Create(Inv, $"shows \"{text} {tall / 5:0} tall")));
            }
            shownTexts = now;
        }

        private Dictionary<Element, string> Texts()
        {
            var panels = combat
                .combatHeroDict.Values.Select(hero => hero.unitPanel?.outerContainer)
                .OfType<Element>()
                .SelectMany(Eyes.Displayed)
                .ToHashSet();
            return Panels
                .All.Select(panel => panel.Root)
                .SelectMany(Eyes.Displayed)
                .Distinct()
                .Where(element => !panels.Contains(element) && Eyes.TextOf(element).Length > 0)
                .ToDictionary(
                    element => element,
                    element =>
                        $"{Eyes.TextOf(element)}\" in {Hex(element.Resolved.Color with { A = 1 })[..6]} at {element.Resolved.FontSize.ToString("0", Inv)}"
                );
        }

        private void FollowCamera()
        {
            if (Camera.Main?.Owner is not { } camera)
                return;
            var away = Vector3.Distance(camera.Position, cameraRest);
            var isMoved = away > 0.0005f;
            if (isMoved != isShaking)
                lines.Add((frame, isMoved ? "camera shakes" : "camera at rest"));
            if (isMoved && !isShaking)
                (shakeFrom, farthest) = (frame, 0);
            farthest = MathF.Max(farthest, away);
            // How hard it shook is listed where it began, once it is still again.
            if (!isMoved && isShaking)
                lines.Add((shakeFrom, string.Create(Inv, $"camera shakes as far as {farthest:0.000}")));
            isShaking = isMoved;
            if (!isMoved)
                cameraRest = camera.Position;
        }

        private int shakeFrom;
        private float farthest;

        private static string Hex(Color color) =>
            string.Concat(
                new[] { color.R, color.G, color.B, color.A }.Select(part =>
                    ((int)MathF.Round(Math.Clamp(part, 0, 1) * 255)).ToString("x2", Inv)
                )
            );

        private static string Degrees(float angle) => (((angle % 360) + 360) % 360 + 0f).ToString("0", Inv);

        private static string Clean(string name) => name.Replace("(Clone)", "").Trim();

        private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        public static string At(Vector3 point) => string.Create(Inv, $"({point.X:0.00} {point.Y:0.00} {point.Z:0.00})");

        private sealed class Effect(SceneObject thing, int from)
        {
            /// <summary>How often an effect is looked at, in frames: every tenth of a second of its life.</summary>
            private const int AgeFrames = 3;

            private readonly string start = Describe(thing);
            private readonly string ahead = AheadOf(thing);
            private readonly string made = MadeOf(thing);
            private string last = "";
            private readonly List<string> aged = [];
            private string? lastAged;

            public SceneObject Thing => thing;
            public int From => from;
            public int? GoneAt { get; set; }

            public void Follow(int frame)
            {
                last = Describe(thing);
                var layers = thing.GetAllInChildren<ParticleEmitter>();
                foreach (var layer in layers)
                    fullest[layer] = MathF.Max(fullest.GetValueOrDefault(layer), layer.StartColor.Max.A);
                // Each look is listed from the age at which it is first seen.
                var age = frame - from;
                if (age % AgeFrames == 0 && Drawn(layers) is { } drawn && drawn != lastAged)
                    aged.Add($"{(age * HeadlessHostFrame).ToString("0.0", Inv)} {lastAged = drawn}");
            }

            /// <summary>What each of its particle layers was set to make as it came, when it has any.</summary>
            public string? Made(Trace trace) =>
                made.Length == 0 ? null : $"{Clean(thing.Name)}{trace.Label(thing.Parent)} made of {made}";

            /// <summary>
            /// Each layer, hidden ones too: whether it is shown, loops, how long it runs and after what delay, how fast
            /// and under what gravity its particles start, how many it keeps at most and how opaque they start.
            /// </summary>
            private static string MadeOf(SceneObject thing) =>
                !thing.IsAlive()
                    ? ""
                    : string.Join("; ", thing.GetAllInChildren<ParticleEmitter>(includeInactive: true).Select(Layer));

            private static string Layer(ParticleEmitter layer)
            {
                var text = new System.Text.StringBuilder(Clean(layer.Owner.Name));
                text.Append(layer.Owner.ActiveInHierarchy ? "" : " hidden").Append(layer.Loop ? " loops" : "");
                text.Append(Inv, $" for {layer.Duration:0.##}");
                if (layer.StartDelay.Max > 0)
                    text.Append(Inv, $" after {layer.StartDelay.Max:0.##}");
                text.Append(Inv, $" at {layer.StartSpeed.Max:0.##}");
                if (layer.Gravity != 0)
                    text.Append(Inv, $" gravity {layer.Gravity:0.##}");
                text.Append(Inv, $" most {layer.MaxParticles}");
                if (layer.StartColor.Max.A < 1)
                    text.Append(Inv, $" alpha {layer.StartColor.Max.A:0.##}");
                return text.ToString();
            }

            /// <summary>How the effect looked at each age that it reached, when it has anything to colour.</summary>
            public string? Ages(Trace trace) =>
                aged.Count == 0
                    ? null
                    : $"{Clean(thing.Name)}{trace.Label(thing.Parent)} aged {string.Join(", ", aged)}";

            /// <summary>The most opaque start colour that each layer has been seen to give.</summary>
            private readonly Dictionary<ParticleEmitter, float> fullest = [];

            /// <summary>
            /// The size; the colour that the first layer gives a particle halfway through its life; how opaque the
            /// live particles are against the most that their layers have given, in the middle of them all, which is
            /// what a fade of the particles alive changes, when they are not whole; and the mean tint of the solid
            /// parts. The mean of the colours as drawn is left out: it rests on each particle's chances and age, which
            /// differ from one run to the next.
            /// </summary>
            private string? Drawn(List<ParticleEmitter> layers)
            {
                var targets = TintTarget.OfSolids(thing);
                var solids = targets.ConvertAll(target => target.AsShown().original);
                if (layers.Count == 0 && solids.Count == 0)
                    return null;
                var look = $"size {Size(thing)}";
                if (layers.Count > 0)
                {
                    var first = layers[0];
                    var tint = first.StartColor.Evaluate(0);
                    if (first.ColorOverLife.Enabled)
                        tint *= first.ColorOverLife.Color.Evaluate(0.5f);
                    // How opaque the live particles are, and where a floating word stands, rest on the particles'
                    // chances and on when a template comes in, which a busy machine moves: both are left unsaid.
                    look += $" tint {Hex(tint)}";
                }
                if (solids.Count > 0)
                {
                    var mean = solids.Aggregate(Vector4.Zero, (all, color) => all + color.ToVector()) / solids.Count;
                    look += $" solid {Hex(Color.From(mean))}";
                    // How strongly the solid parts glow, where an effect sets it on them.
                    var glows = targets
                        .Where(target => target.renderer.Overrides.Has(MaterialProperty.Emission))
                        .Select(target => target.renderer.Overrides.GetFloat(MaterialProperty.Emission))
                        .ToList();
                    if (glows.Count > 0)
                        look += string.Create(Inv, $" glow {glows.Average():0.00}");
                }
                return look;
            }

            public string Describe(Trace trace, bool stays)
            {
                var end = last == start || last == "" ? "" : $" -> {last}";
                var until = stays ? "stays" : $"until {trace.Seconds(GoneAt!.Value)}";
                return $"{Clean(thing.Name)}{trace.Label(thing.Parent)} {start}{ahead}{end} {until}";
            }

            /// <summary>
            /// How far into its run the first particle layer already stood when the effect came, where that is more
            /// than the one frame that it may have played since: an effect started as if it had been playing a while.
            /// </summary>
            private static string AheadOf(SceneObject thing) =>
                thing.IsAlive()
                && thing.GetInChildren<ParticleEmitter>() is { } layer
                && layer.Time > Clock.Delta * layer.SimulationSpeed + 0.005f
                    ? $" ahead {layer.Time.ToString("0.00", Inv)}"
                    : "";

            private static string Size(SceneObject thing)
            {
                var scale = thing.LocalScale;
                return MathF.Abs(scale.X - scale.Y) < 0.005f && MathF.Abs(scale.X - scale.Z) < 0.005f
                    ? scale.X.ToString("0.00", Inv)
                    : At(scale);
            }

            private static string Describe(SceneObject thing)
            {
                if (!thing.IsAlive())
                    return "";
                var layers = thing.GetAllInChildren<ParticleEmitter>();
                var speeds = layers.Select(layer => layer.SimulationSpeed.ToString("0.##", Inv)).Distinct().ToList();
                var tint = layers.Count > 0 ? $" tint {Hex(layers[0].StartColor.Evaluate(0))}" : "";
                var grain =
                    layers.Count > 0 ? $" grain {layers.Sum(layer => layer.StartSize.Max).ToString("0.00", Inv)}" : "";
                var lines = thing
                    .GetAllInChildren<LineRenderer>()
                    .Where(line => line.Points.Count > 1)
                    .Select(line => $" line {At(line.Points[0])} to {At(line.Points[^1])}");
                return $"at {At(thing.Position)} turned {Degrees(MathF.Round(thing.EulerAngles.Y))} size {Size(thing)}"
                    + (speeds.Count > 0 ? $" speed {string.Join('/', speeds)}" : "")
                    + tint
                    + grain
                    + string.Concat(lines);
            }
        }

        private readonly record struct Look(
            string Play,
            bool Shown,
            string Size,
            string Panel,
            string Seen,
            string Pose,
            string Pending,
            int Since
        )
        {
            /// <summary>The health bar, the texts and the buff icons of the panel over a hero, as drawn.</summary>
            private static string PanelOf(CombatHero hero)
            {
                if (hero.unitPanel.IfAlive() is not { outerContainer: { } container } panel)
                    return "none";
                var shown = Eyes.Displayed(container).ToList();
                var bar = panel is UnitPanel unit ? $"bar {unit.ShownHealthFraction.ToString("0.00", Inv)} " : "";
                var texts = string.Join(" ", shown.Select(Eyes.TextOf).Where(text => text.Length > 0));
                var icons = string.Join(",", shown.OfType<BuffIcon>().Select(icon => icon.Buff.name));
                return $"{bar}{texts} [{icons}]";
            }

            private static float BodyAlpha(SceneObject? model) =>
                model
                    ?.GetAllInChildren<Renderer>()
                    .FirstOrDefault(part => StealthVisual.IsHeroBodyRenderer(part, model))
                    ?.SharedMaterial?.Color.A
                ?? 1;

            public static Look Of(CombatHero hero)
            {
                var model = hero.go;
                var animator = hero.Animator;
                var play = animator?.Current is { } state
                    ? $"{state.Name} x{animator.Speed.ToString("0.##", Inv)}"
                    : "nothing";
                var pose = model is null
                    ? "nowhere"
                    : $"{At(model.Position)} facing {Degrees(MathF.Round(model.EulerAngles.Y / 5) * 5)}";
                return new Look(
                    play,
                    model is { ActiveInHierarchy: true },
                    model is null ? "-" : model.LocalScale.X.ToString("0.00", Inv),
                    PanelOf(hero),
                    // How see-through its body is drawn, to the nearest twentieth, as a stealth or a blink shows it.
                    (MathF.Round(BodyAlpha(model) * 20) / 20).ToString("0.00", Inv),
                    pose,
                    pose,
                    0
                );
            }
        }
    }
}
