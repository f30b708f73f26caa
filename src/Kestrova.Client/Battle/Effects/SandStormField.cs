// Pending: the sand storm.
namespace Kestrova.Client.Battle;

public static class SandStormField
{
    public static void Reset() { }
}
