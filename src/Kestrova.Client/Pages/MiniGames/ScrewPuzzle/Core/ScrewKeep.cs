namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>What the screw puzzle keeps while the client runs: the board's pointer, the banner's place and its bomb and item keepers.</summary>
public sealed class ScrewKeep
{
    internal bool pressed;
    internal int pointerId;
    internal bool IsHeld;
    internal Vector2 Position;
    internal AD_BANNER_POS lastBnLocation;
    internal BombStorage Bombs = null!;
    internal ItemManager? Items;
}
