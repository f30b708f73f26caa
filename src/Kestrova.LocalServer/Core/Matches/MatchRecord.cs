namespace Kestrova.LocalServer;

/// <summary>
/// A match as the database keeps it, from its start: its players and, once it is over, its result and who has been
/// told. The result is written once, before any player hears of the end.
/// </summary>
public sealed class MatchRecord
{
    public string Id { get; set; } = "";
    public string Kind { get; set; } = "";
    public List<long> Players { get; set; } = [];
    public long StartedMilli { get; set; }

    /// <summary>Null while the match runs.</summary>
    public JsonObject? Result { get; set; }

    public bool Interrupted { get; set; }
    public long EndedMilli { get; set; }

    /// <summary>The players whose socket was sent the end.</summary>
    public List<long> Told { get; set; } = [];

    public bool IsOver => Result is not null;
}
