// Pending: the clock on a buff icon.
namespace Kestrova.Client.Battle;

public static class BuffClockOverlay
{
    public static Func<long>? nowProvider;
}
