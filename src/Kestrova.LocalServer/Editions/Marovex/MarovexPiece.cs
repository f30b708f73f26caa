using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>A piece of one seat: on the board at a cell of its half (0 to 31), or on the bench at a slot (0 to 7).</summary>
public sealed class MarovexPiece
{
    public string HeroId { get; set; } = "";
    public int Star { get; set; } = 1;
    public int Cell { get; set; } = -1;
    public int Slot { get; set; } = -1;
    public List<string> Items { get; set; } = [];

    /// <summary>The bounty of this piece's first kill of another player's piece is paid; an upgrade offers it again.</summary>
    public bool BountyClaimed { get; set; }

    public MarovexHero Hero => MarovexRoster.Find(HeroId) ?? MarovexRoster.All[0];

    public bool OnBoard => Cell >= 0;

    /// <summary>One-star copies that make up this piece, which selling returns to the pool.</summary>
    public int Copies =>
        Star switch
        {
            >= 3 => 9,
            2 => 3,
            _ => 1,
        };
}
