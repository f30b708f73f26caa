namespace Kestrova.Client.Pages.MiniGames;

/// <summary>
/// Everything the client knows of a card: its code's slot (code mod 54, so a second deck names the same faces), suit,
/// rank, strength, text and colour, and the order of a hand on screen. Combinations and moves are the server's.
/// </summary>
public static class PokerCards
{
    public const int Slots = 54;

    public static readonly IReadOnlyList<string> SuitGlyphs = ["♦", "♣", "♥", "♠", ""];

    public static readonly IReadOnlyList<string> RankTexts =
    [
        "",
        "A",
        "2",
        "3",
        "4",
        "5",
        "6",
        "7",
        "8",
        "9",
        "10",
        "J",
        "Q",
        "K",
    ];

    public static int SlotOf(int id) => id % Slots;

    public static bool IsJoker(int id) => SlotOf(id) > 51;

    public static int SuitOf(int id) => IsJoker(id) ? 4 : SlotOf(id) / 13;

    public static int RankOf(int id) => IsJoker(id) ? SlotOf(id) - 51 : SlotOf(id) % 13 + 1;

    public static bool IsBigJoker(int id) => IsJoker(id) && RankOf(id) == 2;

    /// <summary>Strength from the 3 (0) up to the big joker (14).</summary>
    public static int Order(int id) =>
        IsJoker(id)
            ? 12 + RankOf(id)
            : RankOf(id) switch
            {
                1 => 11,
                2 => 12,
                var rank => rank - 3,
            };

    public static string RankText(int id) => IsJoker(id) ? (IsBigJoker(id) ? "大" : "小") : RankTexts[RankOf(id)];

    public static string SuitGlyph(int id) => IsJoker(id) ? "王" : SuitGlyphs[SuitOf(id)];

    public static bool IsRed(int id) => IsJoker(id) ? IsBigJoker(id) : SuitOf(id) is 0 or 2;

    /// <summary>Strongest first; equal strengths by slot, which puts the suits in the order ♦ ♣ ♥ ♠.</summary>
    public static void SortForDisplay(List<int> cards) =>
        cards.Sort((a, b) => Order(a) == Order(b) ? SlotOf(a) - SlotOf(b) : Order(b) - Order(a));
}
