/*
 * Keeps each player's tokens in order of registration, the latest last, so that trimming drops
 * those registered longest ago.
 */
namespace Kestrova.LocalServer.Accounts;

/// <summary>The devices that want a player's push messages, the latest few. This server sends none.</summary>
internal sealed class PushTokens
{
    public const int LongestToken = 4096;
    public const int MostTokens = 8;

    public List<string> Tokens = [];

    [Endpoint("/pushRegister.do")]
    public static void Register(Player player, string token)
    {
        GameError.ThrowIf(token.Length is 0 or > LongestToken, ErrorCode.InvalidData);
        var tokens = player.State<PushTokens>().Tokens;
        // Registering a known token again moves it to the end instead of storing it twice.
        tokens.Remove(token);
        tokens.Add(token);
        // A ninth token pushes out the first.
        if (tokens.Count > MostTokens)
            tokens.RemoveRange(0, tokens.Count - MostTokens);
    }

    [Endpoint("/pushUnregister.do")]
    public static void Unregister(Player player, string token) => player.State<PushTokens>().Tokens.Remove(token);
}
