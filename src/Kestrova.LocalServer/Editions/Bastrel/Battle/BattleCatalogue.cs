/*
 * Builds the message that tells a client what a war's numbers mean. Of reads the board and the
 * mercenaries from the war and joins them to the fixed tables of kinds, buffs, items and damage
 * percentages. Row turns one kind into its row, with IndexOf finding the kind's place on the
 * board. The buff constants are ids into the Buffs table: BattleFrames puts them on a focused
 * unit, and the client finds the name and text under the same number here.
 */
using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>The catalogue message of one war: every kind, this war's board and mercenaries, the buffs and the items.</summary>
internal static class BattleCatalogue
{
    // The buff kinds, by id from 1: their names and what they do, as the catalogue writes them.
    private static readonly (string Name, string Desc, bool Debuff)[] Buffs =
    [
        ("眩晕", "无法移动和攻击", true),
        ("减速", "移动和攻击速度降低", true),
        ("冰冻", "被冻结, 部分效果会持续造成伤害", true),
        ("缠绕", "无法移动和攻击, 但仍可施法", true),
        ("诱捕", "无法移动, 仍可攻击和施法; 空中单位被拉到地面", true),
        ("变形", "变成无害的小动物, 直到效果结束", true),
        ("诅咒", "攻击有几率落空", true),
        ("虚弱", "攻击伤害降低", true),
        ("破甲", "护甲降低, 不同来源可叠加", true),
        ("持续伤害", "每秒损失生命, 直到效果结束", true),
        ("护盾", "吸收一定数值的伤害, 直到耗尽", false),
        ("法术抗性", "按比例减少受到的法术伤害", false),
        ("强化", "攻击伤害提高", false),
        ("狂暴", "攻击和移动速度提高, 但受到的伤害增加", false),
        ("光环(增益)", "处在友军光环中获得加成", false),
        ("光环(减益)", "处在敌军光环中受到削弱", true),
    ];

    /// <summary>
    /// These ids are places in Buffs counted from 1: StunBuff is the first entry, BurnBuff the
    /// tenth. Reordering Buffs or inserting an entry shifts the ids that Of writes, so these
    /// constants have to move with it.
    /// </summary>
    public const uint StunBuff = 1;
    public const uint SlowBuff = 2;
    public const uint BurnBuff = 10;
    public const uint EmpowerBuff = 13;
    public const uint FrenzyBuff = 14;
    public const uint AuraBuff = 15;

    public static CatalogTable Of(War battle)
    {
        var table = new CatalogTable
        {
            DamageMatrix = BattleDamage.Matrix,
            UltimateRadiusMcells = War.UltimateRadiusMcells,
        };
        // Kinds off this war's board get a row too, since units on the field name their kind by
        // catalogue id.
        foreach (var kind in BastrelCatalogue.Kinds)
            table.Rows.Add(Row(kind, battle.Board));
        // The order matters: a kind's place in this list is the slot its row carries.
        table.Board.AddRange(battle.Board.Select(id => (uint)id));
        table.MercIds.AddRange(battle.MercIds.Select(id => (uint)id));
        for (var i = 0; i < Buffs.Length; i++)
            table.Buffs.Add(
                new BuffRow
                {
                    Id = (uint)(i + 1),
                    Name = Buffs[i].Name,
                    Desc = Buffs[i].Desc,
                    Debuff = Buffs[i].Debuff,
                }
            );
        // No id is written into an item's row, so the order of BastrelItem.All is what tells the
        // rows apart.
        foreach (var item in BastrelItem.All)
        {
            table.Items.Add(
                new ItemRow
                {
                    Cost = (uint)item.Cost,
                    Stackable = item.Stackable,
                    FoodSlots = item.FoodSlots,
                    GroundAttackMratio = item.GroundAttackMratio,
                    AirAttackMratio = item.AirAttackMratio,
                    GroundMoveMratio = item.GroundMoveMratio,
                    GroundAttackSpeedMratio = item.GroundAttackSpeedMratio,
                    AirMoveMratio = item.AirMoveMratio,
                    AirAttackSpeedMratio = item.AirAttackSpeedMratio,
                    BuildingRegenPerSec = item.BuildingRegenPerSec,
                }
            );
        }
        return table;
    }

    /// <summary>
    /// A kind that is not on the board comes back from IndexOf as -1, which an unsigned slot cannot
    /// hold, so it is written as 0. The first kind on the board has slot 0 as well; the Board list
    /// tells the two apart.
    /// </summary>
    private static CatalogRow Row(BastrelKind kind, IReadOnlyList<int> board) =>
        new()
        {
            Id = (uint)kind.Id,
            Race = (uint)kind.Race,
            Slot = (uint)Math.Max(0, IndexOf(board, kind.Id)),
            Tier = (uint)kind.Tier,
            BuildingName = kind.Building,
            UnitName = kind.Unit,
            Cost = (uint)kind.Cost,
            FoodCost = (uint)kind.Food,
            UpgradeFrom = (uint)kind.UpgradeFrom,
            Flying = kind.Flying,
            Melee = kind.Melee,
            Skills = kind.Skills,
            LumberCost = (uint)kind.Lumber,
            Role = (uint)kind.Role,
            SpellRadiusMcells = (uint)War.Mm(kind.SpellRadius),
            AttackType = (uint)kind.Attack,
            ArmorType = (uint)kind.Armor,
            CannotBeFirst = kind.CannotBeFirst,
            MercCooldownSeconds = (uint)kind.MercCooldown,
            SplashRadiusMcells = (uint)War.Mm(kind.Splash),
            BounceTargets = (uint)kind.Bounce,
        };

    /// <summary>
    /// Scans by hand because IReadOnlyList has no IndexOf of its own. Gives the first match, or -1
    /// when the id is absent.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == id)
                return i;
        }
        return -1;
    }
}
