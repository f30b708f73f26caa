// Pending: the table that chooses and builds the visual of each buff.
namespace Kestrova.Client.Battle;

public static class BuffVisuals
{
    public static AbstractBuffEffect? For(CombatBuff buff) => null;
}
