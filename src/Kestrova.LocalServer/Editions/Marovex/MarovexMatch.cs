using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// A player's running match, kept with the player so that it outlives a restart. Nothing runs between requests: a
/// phase whose time is up is settled when the next request arrives.
/// </summary>
public sealed class MarovexMatch
{
    public const string Shop = "SHOP";
    public const string BattleResolved = "BATTLE_RESOLVED";
    public const string Finished = "FINISHED";

    public const long ShopMillis = 30_000;

    /// <summary>
    /// A solo match waits on no one, so its shop leaves a newcomer time to read the pieces and place them; Ready still
    /// ends it at once.
    /// </summary>
    public const long SoloShopMillis = 45_000;

    public long ShopLengthMillis => Multiplayer ? ShopMillis : SoloShopMillis;

    /// <summary>A match left alone this long is over; the next request finds none.</summary>
    public const long ExpiresAfterMillis = 30 * 60_000;

    public long Id { get; set; }
    public bool Active { get; set; }
    public bool Multiplayer { get; set; }
    public string Phase { get; set; } = Shop;
    public int RoundNo { get; set; } = 1;
    public long PhaseStartedMilli { get; set; }
    public long PhaseEndsMilli { get; set; }
    public long LastSeenMilli { get; set; }
    public int Seed { get; set; }
    public int Rolls { get; set; }
    public bool MeReady { get; set; }
    public long NextOfferId { get; set; } = 1;
    public List<MarovexSeat> Seats { get; set; } = [];
    public Dictionary<string, int> Pool { get; set; } = [];
    public List<MarovexEvent> Events { get; set; } = [];

    /// <summary>
    /// The human's battle of the round, as the client replays it. It is kept as JSON, not as a text: a text this long
    /// would be escaped and unescaped whole each time the match is saved and read, in buffers six times its size.
    /// Matches saved before hold the text, which <see cref="MarovexWire"/> still reads.
    /// </summary>
    public JsonNode? BattleJson { get; set; }

    public bool Recorded { get; set; }
    public int RewardGold { get; set; }
    public int LadderTier { get; set; }
    public int LadderLp { get; set; }
    public int LadderDelta { get; set; }

    public MarovexSeat Human => Seats[0];

    public IEnumerable<MarovexSeat> AliveSeats => Seats.Where(seat => seat.Alive);

    /// <summary>A fresh random source for this match, stepped on by every draw so that replays come out the same.</summary>
    public Random NextChance() => new(unchecked(Seed * 31 + ++Rolls * 7919));

    public bool IsExpired(long nowMilli) => nowMilli - LastSeenMilli > ExpiresAfterMillis;
}

/// <summary>Something that happened in the match that every player is told of once.</summary>
public sealed class MarovexEvent
{
    public long Seq { get; set; }
    public string Type { get; set; } = "";
    public string Who { get; set; } = "";
}
