// Pending: the other constants and the formulas.
namespace Kestrova.Rules;

public static class EconomyConstants
{
    public const int EVOLVE_MAX_LEVEL = 2;

    public const int AFK_CAP_MINUTES = 720;

    public static readonly int[] VIP_STAMINA_MAX = [100, 140, 180, 240, 320, 420];

    public static readonly int[] VIP_STAMINA_REGEN_MINUTES = [20, 15, 12, 10, 8, 6];

    public static int GetSkipStaminaSurcharge(long round) => round < 6 ? 1 : 0;
}
