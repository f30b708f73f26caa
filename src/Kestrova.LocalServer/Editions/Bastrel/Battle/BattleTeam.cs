using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// One side's purse and items, and the shop that sells them. A side's income, food and starting purse grow with the larger side's number of players,
/// so that one player against several has as much to spend as they have together.
/// </summary>
internal sealed class BattleTeam(int index, int scale)
{
    public const float GoldPerSecond = 5f;
    public const float LumberPerSecond = 0.4f;
    public const int FoodPerPlayer = 10;

    public int Index { get; } = index;

    public int Scale { get; } = scale;

    public float Gold = 400 * scale;
    public float Lumber = 10 * scale;
    public int Cheese;
    public bool WarDrum;
    public bool ChargeHorn;
    public int Runes;

    /// <summary>The tick at which each mercenary position may be hired again; shared by the side.</summary>
    public readonly int[] MercReadyTick = new int[4];

    public int FoodCapBase => FoodPerPlayer * Scale;

    public int FoodCap => FoodCapBase + Cheese;

    public float Income => GoldPerSecond * Scale;

    public int WholeGold => (int)Gold;

    public int WholeLumber => (int)Lumber;

    public uint ItemBits => new global::Bastrel.Packing.TeamItems(WarDrum, ChargeHorn, Runes).Pack();

    public void Pay(int gold, int lumber)
    {
        Gold -= gold;
        Lumber -= lumber;
    }

    /// <summary>What the side lacks to pay this much, gold first; null when it can.</summary>
    public BattleRefusal? ShortOf(int gold, int lumber)
    {
        if (WholeGold < gold)
            return new(BastrelRejectReason.Gold, gold - WholeGold);
        if (lumber > 0 && WholeLumber < lumber)
            return new(BastrelRejectReason.Lumber, lumber - WholeLumber);
        return null;
    }

    /// <summary>Buys the item at this index for the side, or says why not.</summary>
    public BattleRefusal? Buy(int index)
    {
        if (index < 0 || index >= BastrelItem.All.Count)
            return new(BastrelRejectReason.Unknown);
        if ((index == BastrelItem.WarDrum && WarDrum) || (index == BastrelItem.ChargeHorn && ChargeHorn))
            return new(BastrelRejectReason.AlreadyOwned);
        var cost = BastrelItem.All[index].Cost;
        if (ShortOf(cost, cost) is { } shortfall)
            return shortfall;
        Pay(cost, cost);
        switch (index)
        {
            case BastrelItem.Cheese:
                Cheese++;
                break;
            case BastrelItem.WarDrum:
                WarDrum = true;
                break;
            case BastrelItem.ChargeHorn:
                ChargeHorn = true;
                break;
            default:
                Runes++;
                break;
        }
        return null;
    }

    /// <summary>The multiplier that an owned war drum or charge horn gives a soldier's attack, speed or pace.</summary>
    public float AttackFactor(bool flying) =>
        1
        + (WarDrum ? (flying ? BastrelItem.All[1].AirAttackMratio : BastrelItem.All[1].GroundAttackMratio) / 1000f : 0);

    public float MoveFactor(bool flying) =>
        1
        + (ChargeHorn ? (flying ? BastrelItem.All[2].AirMoveMratio : BastrelItem.All[2].GroundMoveMratio) / 1000f : 0);

    public float AttackSpeedFactor(bool flying) =>
        1 + (ChargeHorn && !flying ? BastrelItem.All[2].GroundAttackSpeedMratio / 1000f : 0);
}
