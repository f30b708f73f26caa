using Bastrel.Packing;
using Google.Protobuf;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>The war's damage percentages, attack type by armour type, as the catalogue sends them and the battle applies.</summary>
internal static class BattleDamage
{
    // Rows: normal, pierce, magic, siege, hero, chaos, dual. Columns: light, medium, heavy, fortified, none, hero,
    // divine, random.
    private static readonly int[,] Percent =
    {
        { 100, 150, 100, 70, 100, 100, 5, 100 },
        { 200, 75, 100, 35, 150, 50, 5, 100 },
        { 125, 75, 200, 35, 100, 50, 5, 100 },
        { 100, 50, 100, 150, 150, 50, 5, 100 },
        { 100, 100, 100, 50, 100, 100, 5, 100 },
        { 100, 100, 100, 100, 100, 100, 100, 100 },
        { 150, 100, 100, 75, 100, 100, 5, 100 },
    };

    public static readonly ByteString Matrix = DamageMatrix.Encode((attack, armor) => Percent[attack, armor]);

    public static float Multiplier(int attack, int armor) => DamageMatrix.Multiplier(Matrix.Span, attack, armor);
}
