namespace Kestrova.Bastrel.Battle;

/// <summary>
/// This match's record from the ladder. It is fetched once at the start and once at the end, and the end's counts
/// only when it holds one match more than the start's did: a record that still ends with the previous match is asked
/// for again a few times and never shown, so the result popup keeps its no-record line rather than the previous
/// match's figures.
/// </summary>
/// <param name="wanted">Whether the page still waits for the record: it is shown and its match has ended.</param>
/// <param name="arrived">Takes the record of this match.</param>
/// <param name="failed">Told when the ladder could not be asked.</param>
public sealed class BastrelMatchRecord(Func<bool> wanted, Action<JsonNode?> arrived, Action failed)
{
    private const int Retries = 3;
    private const string Path = "/bastrelRecord.do";

    private int? matchesBefore;
    private int tries;

    /// <summary>The end's record once it has come and counts this match.</summary>
    public JsonNode? Record { get; private set; }

    /// <summary>Whether the end's record has been asked for this battle.</summary>
    public bool Fetched { get; private set; }

    public void Reset() => (matchesBefore, tries, Record, Fetched) = (null, 0, null, false);

    /// <summary>At the first snapshot: how many matches the record holds before this one is counted.</summary>
    public void NoteBefore()
    {
        if (matchesBefore is not null)
            return;
        matchesBefore = -1;
        Remote.Send(
            Path,
            isBackground: true,
            tryCnt: 1,
            timeout: 15,
            successCallback: record => matchesBefore = MatchesIn(record),
            errorCallback: _ => { }
        );
    }

    /// <summary>True the first time in a battle: the end's record is now being fetched.</summary>
    public bool BeginFetch()
    {
        if (Fetched)
            return false;
        Fetched = true;
        return true;
    }

    public void Ask() =>
        Remote.Send(
            Path,
            isBackground: true,
            tryCnt: 1,
            timeout: 15,
            successCallback: Received,
            errorCallback: _ => failed()
        );

    private void Received(JsonNode? record)
    {
        if (!wanted())
            return;
        if (!IsOfThisMatch(record))
        {
            if (++tries < Retries)
                SingletonComponent.asyncPlayer.DelayedCall(1, Ask);
            return;
        }
        Record = record;
        arrived(record);
    }

    /// <summary>The record counts this match once it holds one match more than it did at the start.</summary>
    public bool IsOfThisMatch(JsonNode? record) =>
        MatchesIn(record) is var now && now >= 0 && (matchesBefore is not >= 0 || now > matchesBefore);

    private static int MatchesIn(JsonNode? record) =>
        record?["summary"]?["totalMatches"] is JsonValue value && value.TryGetValue<int>(out var count) ? count : -1;
}
