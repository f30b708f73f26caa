namespace Kestrova.Bastrel.Battle;

// The camera's jumps under the names that the war table's buttons and its callers use.
internal sealed partial class BastrelWarHud
{
    /// <summary>To my fortress, or to my end of the field when it stands no more.</summary>
    internal void JumpToHome() => jumps.Home();

    /// <summary>To the busiest view-wide stretch of attackers, between the front lines when nobody fights, else home.</summary>
    internal void JumpToHotspot() => jumps.Hotspot();
}
