using System.Text.Json;

namespace Kestrova.Kit.Assets;

/// <summary>What the updaters share about plain documents and files, which come without the game's reply envelope.</summary>
public static class Downloads
{
    public static bool HasBody(this HttpCall call) =>
        call is { Outcome: HttpOutcome.Success, Status: 200, Data.Length: > 0 };

    /// <summary>Null when the text is no JSON object.</summary>
    public static JsonObject? ParseObject(string? text)
    {
        try
        {
            return JsonNode.Parse(text ?? "", documentOptions: new() { AllowDuplicateProperties = false })
                as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string TrimmedText(JsonNode? data, string key) => JsonParser.GetStr(data, key)?.Trim() ?? "";

    /// <summary>Runs work on another thread; a routine can yield the wait.</summary>
    public static Wait InBackground<T>(Func<T> work, out Task<T> job) =>
        InBackground(work, out job, RealTimer.Start(), double.PositiveInfinity);

    /// <summary>As above, but the wait ends too once more than <paramref name="limitSeconds"/> have passed since <paramref name="since"/> began.</summary>
    public static Wait InBackground<T>(Func<T> work, out Task<T> job, RealTimer since, double limitSeconds)
    {
        var task = job = Task.Run(work);
        GameLoop.Track(task);
        return Wait.Until(() => task.IsCompleted || since.Seconds > limitSeconds);
    }
}
