namespace Kestrova.LocalServer.CardTable;

/// <summary>The play that the next seats must beat, and who made it.</summary>
public sealed record DdzLastPlay(int Seat, int[] Cards, DdzPlay Play);

/// <summary>
/// One table of Fight the Landlord and its rounds: the deal of 17 cards each and 3 at the bottom, the bidding from a
/// random seat (3 points ends it, three no-bids redeal), the landlord's lead, plays checked against the hand and the
/// table, bombs and the rocket doubling, and the score of the round with spring and anti-spring. Every move is checked
/// here; a refused one throws <see cref="BadFrame"/> and changes nothing.
/// </summary>
public sealed class DdzTable(Random chance)
{
    public const int SeatCount = 3;
    public const int HandSize = 17;
    public const int BottomSize = 3;
    public const int TopPoints = 3;
    private const int KeptEvents = 12;

    private readonly List<JsonObject> events = [];
    private long lastEventId;

    public List<int>[] Hands { get; } =
    [
        [],
        [],
        [],
    ];
    public List<int> Bottom { get; } = [];
    public string Phase { get; private set; } = "bidding";
    public int Turn { get; private set; } = -1;
    public int FirstBidder { get; private set; }
    public int[] Bids { get; } = [-1, -1, -1];
    public int TopBid { get; private set; }
    public int TopBidder { get; private set; } = -1;
    public int Landlord { get; private set; } = -1;
    public int CallScore { get; private set; }
    public int Multiple { get; private set; } = 1;
    public DdzLastPlay? Last { get; private set; }
    public int[]?[] Shown { get; } = new int[]?[SeatCount];
    public bool[] Passed { get; } = new bool[SeatCount];
    public int[] PlaysMade { get; } = new int[SeatCount];
    public int[] Scores { get; } = new int[SeatCount];
    public bool Finished { get; private set; }
    public JsonObject? Result { get; private set; }
    public int Rounds { get; private set; }

    /// <summary>Grows with every change, so that a newer state always has a higher version.</summary>
    public long Version { get; private set; }

    public IReadOnlyList<JsonObject> Events => events;

    /// <summary>Deals a new round; the first bidder moves on one seat each round.</summary>
    public void Deal()
    {
        var deck = DdzCards.Shuffled(chance);
        for (var seat = 0; seat < SeatCount; seat++)
        {
            Hands[seat].Clear();
            Hands[seat].AddRange(deck.Skip(seat * HandSize).Take(HandSize));
        }
        Bottom.Clear();
        Bottom.AddRange(deck.Skip(SeatCount * HandSize));
        FirstBidder = Rounds == 0 ? chance.Next(SeatCount) : (FirstBidder + 1) % SeatCount;
        Rounds++;
        (Phase, Turn, TopBid, TopBidder, Landlord, CallScore, Multiple, Last) = (
            "bidding",
            FirstBidder,
            0,
            -1,
            -1,
            0,
            1,
            null
        );
        (Finished, Result) = (false, null);
        Array.Fill(Bids, -1);
        Array.Fill(Shown, null);
        Array.Fill(Passed, false);
        Array.Fill(PlaysMade, 0);
        Changed();
    }

    /// <summary>What the seat must beat now: nothing when it leads, after the others passed its play or at the start.</summary>
    public DdzLastPlay? RequiredOf(int seat) => Last is { } last && last.Seat != seat ? last : null;

    /// <summary>The actions the seat may take now.</summary>
    public IReadOnlyList<string> Legal(int seat)
    {
        if (Finished || seat != Turn || seat < 0)
            return [];
        if (Phase == "bidding")
            return ["bid"];
        return RequiredOf(seat) is null ? ["play"] : ["play", "pass"];
    }

    public void Bid(int seat, int points)
    {
        Require(seat, "bidding");
        if (points < 0 || points > TopPoints || (points > 0 && points <= TopBid))
            throw new BadFrame($"a bid is 0 (no bid) or more than {TopBid}, up to {TopPoints}") { Sentence = "BadBid" };
        Bids[seat] = points;
        if (points > 0)
            (TopBid, TopBidder) = (points, seat);
        AddEvent("bid", seat, new() { ["score"] = points });
        var allBid = Bids.All(bid => bid >= 0);
        if (points == TopPoints || (allBid && TopBid > 0))
            Crown();
        else if (allBid)
        {
            AddEvent("redeal", -1, new() { ["firstBidder"] = FirstBidder });
            // The same round again, bid first by the next seat.
            Rounds--;
            Deal();
            return;
        }
        else
            Turn = (seat + 1) % SeatCount;
        Changed();
    }

    public void Pass(int seat)
    {
        Require(seat, "playing");
        if (RequiredOf(seat) is null)
            throw new BadFrame("the seat that leads must play") { Sentence = "MustLead" };
        (Passed[seat], Shown[seat]) = (true, []);
        AddEvent("pass", seat, []);
        Turn = (seat + 1) % SeatCount;
        if (Last!.Seat == Turn)
        {
            // Both others passed: the trick is over and its winner leads anew. The winning play stays on the table
            // until its owner plays again, so that everyone sees what took the trick.
            Last = null;
            for (var other = 0; other < SeatCount; other++)
                if (other != Turn)
                    Shown[other] = null;
            Array.Fill(Passed, false);
        }
        else
            (Shown[Turn], Passed[Turn]) = (null, false);
        Changed();
    }

    public void Play(int seat, IReadOnlyList<int> cards)
    {
        Require(seat, "playing");
        var hand = Hands[seat];
        if (cards.Count == 0 || cards.Distinct().Count() != cards.Count || !cards.All(hand.Contains))
            throw new BadFrame("those cards are not all in your hand") { Sentence = "NotInHand" };
        var play =
            DdzRules.Classify([.. cards])
            ?? throw new BadFrame("those cards make no combination") { Sentence = "NoCombination" };
        var required = RequiredOf(seat);
        if (!play.Beats(required?.Play))
            throw new BadFrame($"{play.Label} does not beat {required!.Play.Label}") { Sentence = "NotBeaten" };
        foreach (var card in cards)
            hand.Remove(card);
        Last = new(seat, [.. cards], play);
        (Shown[seat], Passed[seat]) = ([.. cards], false);
        PlaysMade[seat]++;
        AddEvent(
            "play",
            seat,
            new()
            {
                ["cards"] = Codes(cards),
                ["label"] = play.Label,
                ["left"] = hand.Count,
            }
        );
        if (play.IsBomb)
            Double(play.Kind == DdzKind.Rocket ? "Rocket" : "Bomb");
        if (hand.Count == 0)
            Score(seat);
        else
        {
            Turn = (seat + 1) % SeatCount;
            Shown[Turn] = null;
            Passed[Turn] = false;
        }
        Changed();
    }

    private void Crown()
    {
        (Landlord, CallScore, Phase, Turn) = (TopBidder, TopBid, "playing", TopBidder);
        Hands[Landlord].AddRange(Bottom);
        AddEvent(
            "landlord",
            Landlord,
            new()
            {
                ["callScore"] = CallScore,
                ["bottom"] = Codes(Bottom),
                ["firstBidder"] = FirstBidder,
            }
        );
    }

    private void Double(string reason)
    {
        Multiple *= 2;
        AddEvent("double", -1, new() { ["multiple"] = Multiple, ["reason"] = reason });
    }

    private void Score(int winner)
    {
        var landlordWon = winner == Landlord;
        var farmersPlayed = Enumerable.Range(0, SeatCount).Where(seat => seat != Landlord).Sum(seat => PlaysMade[seat]);
        var springKind =
            landlordWon && farmersPlayed == 0 ? "spring"
            : !landlordWon && PlaysMade[Landlord] == 1 ? "antiSpring"
            : "";
        if (springKind.Length > 0)
            Double(springKind == "spring" ? "Spring" : "Anti-Spring");
        var score = CallScore * Multiple;
        var deltas = new int[SeatCount];
        for (var seat = 0; seat < SeatCount; seat++)
        {
            var gain = seat == Landlord ? 2 * score : score;
            deltas[seat] = (seat == Landlord) == landlordWon ? gain : -gain;
            Scores[seat] += deltas[seat];
        }
        (Finished, Turn) = (true, -1);
        Result = new JsonObject
        {
            ["winner"] = winner,
            ["landlord"] = Landlord,
            ["landlordWon"] = landlordWon,
            ["callScore"] = CallScore,
            ["multiple"] = Multiple,
            ["spring"] = springKind.Length > 0,
            ["springKind"] = springKind,
            ["baseScore"] = CallScore,
            ["score"] = score,
            ["deltas"] = Codes(deltas),
            ["bottom"] = Codes(Bottom),
            ["hands"] = new JsonArray([.. Hands.Select(hand => (JsonNode)Codes(hand))]),
        };
        AddEvent("result", winner, new() { ["score"] = score, ["landlordWon"] = landlordWon });
    }

    private void Require(int seat, string phase)
    {
        if (Finished)
            throw new BadFrame("the round is over") { Sentence = "RoundOver" };
        if (Phase != phase)
            throw new BadFrame($"the table is not {phase}") { Sentence = "NotNow" };
        if (seat != Turn)
            throw new BadFrame("it is not your turn") { Sentence = "NotYourTurn" };
    }

    private void AddEvent(string kind, int seat, JsonObject fields)
    {
        fields["id"] = ++lastEventId;
        fields["kind"] = kind;
        fields["seat"] = seat;
        events.Add(fields);
        if (events.Count > KeptEvents)
            events.RemoveAt(0);
    }

    private void Changed() => Version++;

    public static JsonArray Codes(IEnumerable<int> cards) => new([.. cards.Select(card => (JsonNode)card)]);
}
