/*
 * Gives the JSON messages of the card table typed shapes. PokerFrame.Parse reads one text into a
 * frame, with seats, table, hints, events and result as nested objects that are null when their
 * key is absent. Properties are set only while an object is being made, so PokerTablePage can draw
 * from a frame without its values being reassigned.
 */
using System.Text.Json;

namespace Kestrova.Client.Pages.MiniGames;

/// <summary>One frame from the card table's server. Absent keys keep these defaults; unknown keys are ignored.</summary>
public sealed class PokerFrame
{
    /// <summary>
    /// The web defaults match names in camel case and without regard to letter case, and also read
    /// numbers written as strings. One shared instance lets the serializer reuse its cached type
    /// data.
    /// </summary>
    public static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);

    public string? T { get; init; }
    public long V { get; init; }
    public long Now { get; init; }
    public string? Game { get; init; }
    public long TableId { get; init; }
    public string? Phase { get; init; }
    /// <summary>
    /// Seats count from 0, so a missing key has to read as -1. PokerTablePage offers no moves to a
    /// negative seat.
    /// </summary>
    public int MySeat { get; init; } = -1;
    public int Turn { get; init; } = -1;
    /// <summary>
    /// On the server's clock in milliseconds; below 1 there is no countdown.
    /// </summary>
    public long Deadline { get; init; }
    public bool Finished { get; init; }
    public List<PokerSeatDto>? Seats { get; init; }
    public int[]? MyCards { get; init; }
    /// <summary>
    /// The actions open to this player, such as "bid", "play" and "pass"; null allows none.
    /// </summary>
    public List<string>? Legal { get; init; }
    public PokerAssistDto? Assist { get; init; }
    public PokerPublicDto? Table { get; init; }
    public List<PokerEventDto>? Events { get; init; }
    public PokerResultDto? Result { get; init; }
    public string? Msg { get; init; }
    public int QueueSize { get; init; }
    public int SeatCount { get; init; }
    public long BotFillMillis { get; init; }

    /// <summary>Null for the JSON literal null; throws on text that is not a frame.</summary>
    public static PokerFrame? Parse(string text) => JsonSerializer.Deserialize<PokerFrame>(text, Format);
}

public sealed class PokerSeatDto
{
    public int Seat { get; init; }
    public string? Name { get; init; }
    public bool Bot { get; init; }
    public bool Online { get; init; }
    public int Cards { get; init; }
    public int Score { get; init; }
    public int[]? Hand { get; init; }
    /// <summary>
    /// 1 marks the landlord.
    /// </summary>
    public int Role { get; init; }
    /// <summary>
    /// -1 shows no bid, 0 is a refusal to bid, and more is the points bid.
    /// </summary>
    public int Bid { get; init; } = -1;
    public int Plays { get; init; }
    /// <summary>
    /// Null draws nothing, while an empty array is drawn as a pass.
    /// </summary>
    public int[]? Shown { get; init; }
    public bool Passed { get; init; }
}

public sealed class PokerAssistDto
{
    /// <summary>
    /// Each entry is a set of card codes that PokerTablePage.CycleHint selects as a whole.
    /// </summary>
    public List<int[]>? Hints { get; init; }
}

public sealed class PokerPublicDto
{
    public int RequiredSeat { get; init; } = -1;
    public int RequiredCategory { get; init; }
    public string? RequiredLabel { get; init; }
    public Dictionary<string, int[]>? Shown { get; init; }
    public int Landlord { get; init; } = -1;
    public int CallScore { get; init; }
    public int TopBid { get; init; }
    public int Multiple { get; init; } = 1;
    /// <summary>
    /// While this is null or empty the page draws card backs.
    /// </summary>
    public int[]? Bottom { get; init; }
    /// <summary>
    /// Below 1 the page draws three cards.
    /// </summary>
    public int BottomCount { get; init; }
}

public sealed class PokerEventDto
{
    public long Id { get; init; }
    public string? Kind { get; init; }
    public int Seat { get; init; } = -1;
    public int[]? Cards { get; init; }
    public string? Label { get; init; }
    public int Left { get; init; }
    public int Score { get; init; }
    public int Multiple { get; init; }
    public string? Reason { get; init; }
    public int[]? Bottom { get; init; }
    public int CallScore { get; init; }
    public int FirstBidder { get; init; }
    public bool LandlordWon { get; init; }
}

public sealed class PokerResultDto
{
    public int Winner { get; init; }
    public int Landlord { get; init; }
    public bool LandlordWon { get; init; }
    public int CallScore { get; init; }
    public int Multiple { get; init; }
    public bool Spring { get; init; }
    /// <summary>
    /// "spring" and "antiSpring" get a word in the result; other values get none.
    /// </summary>
    public string? SpringKind { get; init; }
    public int BaseScore { get; init; }
    public int Score { get; init; }
    /// <summary>
    /// In seat order, like the hands and the frame's seats.
    /// </summary>
    public int[]? Deltas { get; init; }
    public int[]? Bottom { get; init; }
    public List<int[]>? Hands { get; init; }
}
