namespace Kestrova.Bastrel.Battle;

// What the status effects ask of the page; their pools and pulses are BastrelStatusVisuals'.
public sealed partial class BastrelBattlePage : IStatusVisualsHost
{
    bool IStatusVisualsHost.MatchEnded => war.matchWinner != BastrelWar.NotEnded;

    bool IStatusVisualsHost.BattlePaused => battlePaused;
}
