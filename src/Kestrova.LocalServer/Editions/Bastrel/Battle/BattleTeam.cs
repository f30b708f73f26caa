using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// One side's purse and items. A side's income, food and starting purse grow with the larger side's number of players,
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
