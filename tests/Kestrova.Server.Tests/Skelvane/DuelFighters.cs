using Kestrova.LocalServer.Editions.Skelvane.Duels;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The two fighters a duel test sets against each other, and the side each takes.</summary>
internal static class DuelFighters
{
    public const long First = SkelvaneDuelSimulator.FirstUnitId;
    public const long Second = First + 1;

    /// <summary>A side with its hero and cards, and no gear.</summary>
    public static DuelSide Side(string hero, params (string Skill, int Level)[] cards) => Side(hero, cards, []);

    /// <summary>A side with its hero, cards and items.</summary>
    public static DuelSide Side(string hero, (string Skill, int Level)[] cards, params string[] items) =>
        new("You", hero, cards, new Dictionary<string, int>(), items);
}
