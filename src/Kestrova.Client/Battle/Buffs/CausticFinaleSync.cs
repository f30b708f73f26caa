// Pending: the time until the caustic burst lands.
namespace Kestrova.Client.Battle;

public static class CausticFinaleSync
{
    public static float GetHoldSeconds() => 0;
}
