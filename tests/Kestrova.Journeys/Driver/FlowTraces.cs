using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

[assembly: Kestrova.Journeys.ComparesFlowTraces]

namespace Kestrova.Journeys;

/// <summary>
/// What one game did in one journey, step by step: the journey's own steps, and under each what the game showed, sent
/// and played meanwhile. Kept in Flows/, one file for each journey class and one block for each game that a journey
/// started, and compared with what was kept once the journey is over.
/// </summary>
public sealed class FlowTrace
{
    internal FlowTrace(MethodInfo journey, string block) => (Journey, Block) = (journey, block);

    internal MethodInfo Journey { get; }

    internal string Block { get; }

    internal List<string> Lines { get; } = [];

    /// <summary>Why this run's trace is not compared, when something in it follows real time.</summary>
    internal string? Unsteady { get; set; }

    /// <summary>Why this journey's flow is never traced, as the journey says.</summary>
    internal string? LeftOut { get; set; }

    /// <summary>The game began something that runs in real time, so the journey's steps from there on are not traced.</summary>
    internal bool IsCut { get; set; }
}

/// <summary>Finds the journey that starts a game, and compares each of its games' traces once it is over.</summary>
internal static class FlowTraces
{
    private static readonly bool IsRetracing = Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1";

    private static readonly string Folder = Path.Combine(
        Path.GetDirectoryName(Game.Artifacts)!,
        "tests",
        "Kestrova.Journeys",
        "Flows"
    );

    private static readonly ConcurrentDictionary<string, int> Started = [];
    private static readonly ConcurrentDictionary<string, ConcurrentQueue<FlowTrace>> Running = [];

    /// <summary>This run's traces of each class, as they are written to artifacts/flows/.</summary>
    private static readonly ConcurrentDictionary<Type, SortedDictionary<string, List<string>>> ThisRun = [];

    /// <summary>
    /// The journeys whose flow is not traced, by their folder, their class, or their class and name, each with the
    /// reason: most of them play something that the game or the server draws afresh each run.
    /// </summary>
    private static readonly Dictionary<string, string> Untraced = new()
    {
        ["ScreenGallery"] = "its rows change with every page added, and it keeps a trace of what each of them shows",
        ["ScreenLanguageJourneys"] = "it walks the gallery's rows, which change with every page added",
        ["LanguageJourneys"] = "its rows, one for each language, start in an order that differs from run to run",
        ["Mystery"] = "the mystery rolls its dice from the shared source of chance, which nothing seeds",
        ["ExploreJourneys"] =
            "the valley's mystery rolls its dice from the shared source of chance, which nothing seeds",
        ["Developer"] = "the showcase's fights, their hits and their sounds, come out otherwise from run to run",
        ["SlotMachineJourneys"] = "the machine draws its reels from the shared source of chance, which nothing seeds",
        ["ReforgeJourneys"] = "a reforge's preview shows other figures each run",
        ["ArenaJourneys"] = "the gear that a bracket round sends is listed otherwise from run to run",
        ["CupJourneys"] = "the battlefield that a bracket round sends differs from run to run",
        ["SummitJourneys"] = "the replay it watches reaches its rounds at other frames from run to run",
        ["Battle"] = "a battle's effects ask for their sounds in an order that differs from run to run",
        ["SkillJourneys"] = "a battle's effects ask for their sounds in an order that differs from run to run",
        ["ReplayJourneys"] = "a battle's effects ask for their sounds in an order that differs from run to run",
        ["BattleScreens"] = "a battle's effects ask for their sounds in an order that differs from run to run",
        ["TutorialJourneys"] = "a battle's effects ask for their sounds in an order that differs from run to run",
        ["SkillTraceJourneys"] = "it keeps a trace of its own of every skill, from battles that a retrace fights anew",
        ["SkelvaneUltimateTraceJourneys"] = "it keeps a trace of its own of every ultimate",
        ["BastrelMotionJourneys"] = "a strike's sound is picked from the shared source of chance",
        ["AccountJourneys"] = "it types one-time codes, which follow the real time",
        ["SignInJourneys"] = "it types one-time codes, which follow the real time",
        ["NetworkJourneys"] = "it types a code that differs from run to run",
        ["DamagedDataJourneys"] = "the quick login shows the name that it drew from the secure random source",
        ["LoginPageJourneys"] = "the quick login shows the name that it drew from the secure random source",
        ["ServiceJourneys"] = "the privacy text that it shows differs from run to run",
        ["TestPageButtonJourneys"] = "the mystery that one of its rows opens rolls its dice from the unseeded source",
        ["BastrelLooksJourneys"] = "a building's death sound is picked from the shared source of chance",
        ["BastrelVictoryJourneys"] = "a building's death sound is picked from the shared source of chance",
        ["BastrelBattlePopupJourneys"] = "a building's death sound is picked from the shared source of chance",
        ["BastrelBattleJourneys"] = "a building's death sound is picked from the shared source of chance",
        ["SkelvaneNewcomerJourneys.A_leave_question_left_open_goes_with_the_duel_and_never_stands_over_the_next_shop"] =
            "the duel it leaves playing ends in the frames where the phase's countdown runs out, so the countdown's "
            + "state request and the next round's request come in either order",
    };

    /// <summary>
    /// A trace for a game that a journey starts, or none when no journey is on the stack, as for the game that a class
    /// fixture shares among its journeys in an order of xunit's choosing. A theory's rows, and a journey that starts a
    /// second game, are numbered in the order they start.
    /// </summary>
    public static FlowTrace? Begin()
    {
        // A journey that several classes inherit runs in each of them side by side, and the stack does not tell which.
        if (JourneyOnStack() is not { DeclaringType.IsAbstract: false } journey)
            return null;
        var name = journey.Name;
        var count = Started.AddOrUpdate(Key(journey), 1, (_, was) => was + 1);
        var trace = new FlowTrace(journey, count == 1 ? name : $"{name} ({count})")
        {
            LeftOut =
                Untraced.GetValueOrDefault(journey.DeclaringType!.Name)
                ?? Untraced.GetValueOrDefault($"{journey.DeclaringType.Name}.{name}")
                ?? Untraced.GetValueOrDefault(journey.DeclaringType.Namespace!.Split('.')[^1]),
        };
        Running.GetOrAdd(Key(journey), _ => []).Enqueue(trace);
        return trace;
    }

    /// <summary>The kept file of a journey class: Flows/, in the folder of its namespace.</summary>
    public static string KeptFile(Type journeys)
    {
        var space = journeys.Namespace!["Kestrova.Journeys".Length..].TrimStart('.');
        return Path.Combine([
            Folder,
            .. space.Split('.', StringSplitOptions.RemoveEmptyEntries),
            journeys.Name + ".txt",
        ]);
    }

    /// <summary>Compares the traces of the games that a journey has started, or writes them anew when retracing.</summary>
    public static void Finish(MethodInfo journey)
    {
        if (!Running.TryRemove(Key(journey), out var queue))
            return;
        var type = journey.DeclaringType!;
        var file = KeptFile(type);
        var steady = queue.Where(trace => trace.LeftOut is null && trace.Unsteady is null).ToList();
        foreach (var trace in queue.Where(trace => trace.LeftOut is null && trace.Unsteady is not null))
            Console.WriteLine($"{type.Name}.{trace.Block}: flow not compared, as {trace.Unsteady}");
        if (steady.Count == 0)
            return;
        lock (ThisRun)
        {
            var traced = ThisRun.GetOrAdd(type, _ => new(StringComparer.Ordinal));
            foreach (var trace in steady)
                traced[trace.Block] = trace.Lines;
            var artifact = Path.Combine(Game.Artifacts, "flows", Path.GetRelativePath(Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(artifact)!);
            File.WriteAllText(artifact, KeptTraces.Written(traced));
            if (IsRetracing)
            {
                Retrace(file, type, steady);
                return;
            }
        }
        var mine = new SortedDictionary<string, List<string>>(
            steady.ToDictionary(trace => trace.Block, trace => trace.Lines),
            StringComparer.Ordinal
        );
        var differences = KeptTraces
            .Differences(mine, file, gone: "not played", alike: AnswersInOneOrder)
            .GetAwaiter()
            .GetResult()
            .Where(difference => !difference.EndsWith(": not played", StringComparison.Ordinal))
            .ToList();
        // A journey new to its class has no flow kept yet: it is told, and compared once a retrace has written it.
        foreach (var fresh in differences.Where(IsFresh))
            Console.WriteLine($"{type.Name}.{fresh}; KESTROVA_RETRACE=1 writes it");
        differences.RemoveAll(IsFresh);
        if (differences.Count > 0)
            throw new JourneyFailure(
                $"The journey's flow differs from the one kept in {Path.GetRelativePath(Path.GetDirectoryName(Game.Artifacts)!, file)} "
                    + $"(this run's in artifacts/flows/; after a deliberate change, KESTROVA_RETRACE=1 writes it anew):\n"
                    + string.Join('\n', differences.Select(difference => $"{type.Name}.{difference}"))
            );
    }

    /// <summary>
    /// Writes the journey's blocks into its class's file, keeping the blocks of the others, and leaving out those of
    /// journeys that the class no longer has.
    /// </summary>
    private static void Retrace(string file, Type type, IEnumerable<FlowTrace> traces)
    {
        var kept = new SortedDictionary<string, List<string>>(KeptTraces.Read(file), StringComparer.Ordinal);
        var journeys = type.GetMethods().Where(method => method.GetCustomAttribute<FactAttribute>() is not null);
        var names = journeys.Select(method => method.Name).ToHashSet();
        foreach (var block in kept.Keys.Where(block => !names.Contains(block.Split(' ')[0])).ToList())
            kept.Remove(block);
        foreach (var trace in traces)
            kept[trace.Block] = trace.Lines;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (kept.Count == 0)
            File.Delete(file);
        else
            File.WriteAllText(file, KeptTraces.Written(kept));
    }

    /// <summary>
    /// The lines with each run of answers, one after another with nothing between, in one order: answers that come in
    /// frames apart come in the order the server finished them, which the load of the machine decides, not the game.
    /// </summary>
    public static List<string> AnswersInOneOrder(List<string> lines)
    {
        List<string> ordered = [.. lines];
        for (var start = 0; start < ordered.Count; start++)
        {
            var end = start;
            while (end < ordered.Count && ordered[end].StartsWith("answer ", StringComparison.Ordinal))
                end++;
            ordered.Sort(start, end - start, StringComparer.Ordinal);
            start = end;
        }
        return ordered;
    }

    private static bool IsFresh(string difference) =>
        difference.EndsWith(": not in the kept traces", StringComparison.Ordinal);

    private static string Key(MethodInfo journey) => $"{journey.DeclaringType!.FullName}.{journey.Name}";

    /// <summary>
    /// The journey whose code is running: a method marked as a fact, or the method whose state machine is on the stack.
    /// </summary>
    private static MethodInfo? JourneyOnStack()
    {
        foreach (var frame in new StackTrace().GetFrames())
        {
            if (frame.GetMethod() is not { } method)
                continue;
            if (method.GetCustomAttribute<FactAttribute>() is not null)
                return (MethodInfo)method;
            if (
                method.Name == nameof(IAsyncStateMachine.MoveNext)
                && method.DeclaringType is { DeclaringType: { } owner } machine
                && machine.Name.StartsWith('<')
                && owner
                    .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                    .FirstOrDefault(candidate =>
                        candidate.GetCustomAttribute<AsyncStateMachineAttribute>()?.StateMachineType == machine
                    )
                    is { } journey
                && journey.GetCustomAttribute<FactAttribute>() is not null
            )
                return journey;
        }
        return null;
    }
}

/// <summary>Compares the flow traces of every journey once it has run.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class ComparesFlowTracesAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => FlowTraces.Finish(methodUnderTest);
}
