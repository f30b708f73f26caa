/*
 * Reduces the JSON waves of an instance to counts and level figures in a single call to Of. The
 * final boss is the leading hero of the last wave, so the order of the array matters.
 */
namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The figures of an instance's waves.</summary>
public readonly record struct WaveStats(
    int totalWaves,
    int passedCnt,
    int perfectCnt,
    int totalAttempts,
    int minLevel,
    int maxLevel,
    int sumLevel,
    string? finalBoss
)
{
    private const int Passed = 1;
    private const int Perfect = 2;

    public static WaveStats Of(JsonNode? instance)
    {
        var waves = JsonParser.GetArray(instance, "waves").ToList();
        // Min and Max throw on an empty sequence of ints; the default element makes all three
        // level figures 0 instead.
        var levels = waves.ConvertAll(wave => JsonParser.GetInt(wave, "highestLevel")).DefaultIfEmpty();
        return new(
            waves.Count,
            waves.Count(wave => JsonParser.GetInt(wave, "waveStatus") == Passed),
            waves.Count(wave => JsonParser.GetInt(wave, "waveStatus") == Perfect),
            waves.Sum(wave => JsonParser.GetInt(wave, "attemptCnt")),
            levels.Min(),
            levels.Max(),
            levels.Sum(),
            JsonParser.GetStr(waves.LastOrDefault(), "leadingHeroName")
        );
    }
}
