// Pending: nightfall.
namespace Kestrova.Client.Battle;

public sealed class NightfallBuffEffect
{
    /// <summary>
    /// Has an empty body, so calling it at any time changes nothing.
    /// </summary>
    public static void ResetCount() { }
}
