using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>One of the eight players of a match: the human at seat 0, generated players or bots at the others.</summary>
public sealed class MarovexSeat
{
    public int Seat { get; set; }
    public string Name { get; set; } = "";
    public bool IsBot { get; set; }
    public int Hp { get; set; } = MarovexEconomy.StartingHealth;
    public int Gold { get; set; } = MarovexEconomy.StartingGold;
    public int Level { get; set; } = 1;
    public int Xp { get; set; }
    public int Streak { get; set; }
    public bool Alive { get; set; } = true;
    public int OutRound { get; set; }
    public int Damage { get; set; }
    public int Place { get; set; }

    /// <summary>Engine milliseconds at which this generated player confirms the current phase.</summary>
    public long ReadyAtMilli { get; set; }

    public List<string?> Shop { get; set; } = [];

    /// <summary>One number a shop card, changed with every roll, so that a buy names the card it saw.</summary>
    public List<int> ShopOfferIds { get; set; } = [];

    public List<MarovexPiece> Board { get; set; } = [];
    public List<MarovexPiece> Bench { get; set; } = [];
    public List<string> Items { get; set; } = [];
    public List<MarovexLoot> Loot { get; set; } = [];

    public int MaxBoard => Level;

    public MarovexPiece? AtCell(int cell) => Board.Find(piece => piece.Cell == cell);

    public MarovexPiece? AtSlot(int slot) => Bench.Find(piece => piece.Slot == slot);

    public int FreeSlot()
    {
        for (var slot = 0; slot < MarovexEconomy.BenchSize; slot++)
        {
            if (AtSlot(slot) is null)
                return slot;
        }
        return -1;
    }

    public IEnumerable<MarovexPiece> Pieces => Board.Concat(Bench);
}
