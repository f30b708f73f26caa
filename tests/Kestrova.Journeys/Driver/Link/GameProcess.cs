/*
 * Runs lambdas in a second process started from this same assembly, whose Main is the loop on the
 * other side. Each step is one line of JSON: Run packs a lambda and writes it to the child's
 * input, the child unpacks and invokes it, and its answer comes back as one line on its output.
 * Lines carry no number to match them, so a step must be answered before the next is sent.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Kestrova.Journeys;

/// <summary>One run of the client, in a process of its own because its state is static.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan LongestStep = TimeSpan.FromMinutes(3);

    private readonly Process process;
    private readonly Task<string> errorOutput;

    public GameProcess()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet, ["exec", typeof(GameProcess).Assembly.Location])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DOTNET_TieredPGO"] = "0", ["DOTNET_EnableWriteXorExecute"] = "0" },
        };
        process = Process.Start(start)!;
        // Read from the start, so that a full error pipe cannot block the game, and kept as the
        // text of a crash report.
        errorOutput = process.StandardError.ReadToEndAsync();
    }

    public bool HasEnded => process.HasExited;

    public async Task<Answer> Run(Delegate work)
    {
        await process.StandardInput.WriteLineAsync(Parcel.Pack(work)!.ToJsonString());
        try
        {
            // A null line means that the game closed its output without answering, which is taken
            // as a crash.
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(LongestStep);
            return line is null
                ? new Answer(null, $"The game crashed.\n{await errorOutput}", [])
                : JsonSerializer.Deserialize<Answer>(line, Parcel.Json)!;
        }
        catch (TimeoutException)
        {
            // A late answer would be read as the next step's, so the process cannot be used again.
            Kill();
            return new Answer(null, "The game hangs: a frame or some background work never ended.", []);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    /// <summary>The game's side: runs each lambda that arrives, until the journey closes the pipe.</summary>
    private static void Main()
    {
        var answers = Console.Out;
        // Whatever the game prints goes to the error stream, since a stray line among the answers
        // would be parsed as one.
        Console.SetOut(Console.Error);
        while (Console.ReadLine() is { } line)
            answers.WriteLine(JsonSerializer.Serialize(Answer(line), Parcel.Json));
    }

    private static Answer Answer(string line)
    {
        try
        {
            var result = ((Delegate)Parcel.Unpack(System.Text.Json.Nodes.JsonNode.Parse(line))!).DynamicInvoke();
            return new Answer(
                JsonSerializer.SerializeToNode(result, Parcel.Json),
                null,
                Stage.TakeProblems(),
                FlowWatch.Take(),
                FlowWatch.Unsteady,
                FlowWatch.IsCut
            );
        }
        catch (Exception thrown)
        {
            // DynamicInvoke wraps what the lambda threw, so the inner exception is the one to
            // report.
            var failure = thrown.InnerException ?? thrown;
            return new Answer(
                null,
                failure is JourneyFailure ? failure.Message : failure.ToString(),
                Stage.TakeProblems(),
                FlowWatch.Take(),
                FlowWatch.Unsteady,
                FlowWatch.IsCut
            );
        }
    }

    private void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }
}
