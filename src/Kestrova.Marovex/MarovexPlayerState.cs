namespace Kestrova.Marovex;

/// <summary>
/// What the Marovex pages keep for the signed-in player between pages, so that a sign-out ends it: the lobby's word
/// to queue again once a multiplayer match is over.
/// </summary>
public sealed class MarovexPlayerState
{
    public static MarovexPlayerState Current => Statik.player.Kept<MarovexPlayerState>();

    public bool requeueOnReturn;
}
