namespace Kestrova.Bastrel.Battle;

// Stealth under the names that the unit drawing and its callers use; which kinds hide is the stealth rules' own.
public sealed partial class BastrelBattlePage
{
    public const int StealthQueue = 3050;

    /// <summary>How many units the last frame drew stealthed.</summary>
    internal int StealthedDrawn { get; private set; }

    /// <summary>Whether the unit is drawn stealthed now, see-through and after everything solid.</summary>
    internal bool WantStealth(UnitView? view) => stealth.Wants(view);
}
