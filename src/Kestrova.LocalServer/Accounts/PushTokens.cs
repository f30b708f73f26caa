namespace Kestrova.LocalServer.Accounts;

/// <summary>The devices that want a player's push messages. This server sends none.</summary>
internal sealed class PushTokens
{
    public HashSet<string> Tokens = [];

    [Endpoint("/pushRegister.do")]
    public static void Register(Player player, string token) => player.State<PushTokens>().Tokens.Add(token);

    [Endpoint("/pushUnregister.do")]
    public static void Unregister(Player player, string token) => player.State<PushTokens>().Tokens.Remove(token);
}
