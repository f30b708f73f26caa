namespace Kestrova.LocalServer.Accounts;

/// <summary>Opens and closes accounts, and finds them by whatever a player signs in with.</summary>
public static class AccountBook
{
    private const int FirstUserId = 100_000;

    public static Player Create(Request request)
    {
        var userId = FirstUserId + request.Store.NextId("user");
        var profile = new Profile { Nickname = $"Trainer{userId}", CreatedAtMilli = request.NowMilli };
        request.Store.Set(DocumentId.Of<Profile>(userId, ""), profile);
        var player = request.PlayerById(userId);
        request.Raise(new AccountCreated(player));
        return player;
    }

    /// <summary>The account that a login such as ("email", address) belongs to. Names are compared exactly.</summary>
    public static Player? Find(Request request, string kind, string name) =>
        request.Store.Find<Login>(KeyOf(kind, name)) is { } login ? request.PlayerById(login.UserId) : null;

    public static void Link(Player player, string kind, string name) =>
        player.Request.Store.Put(KeyOf(kind, name), new Login(player.Id));

    public static void Unlink(Request request, string kind, string name) =>
        request.Store.Delete<Login>(KeyOf(kind, name));

    /// <summary>Removes the account with its logins, its sessions and all of its state.</summary>
    public static void Delete(Player player)
    {
        var request = player.Request;
        request.Raise(new AccountDeleting(player));
        Sessions.EndOthers(player);
        if (Sessions.UserOf(request) == player.Id)
            Sessions.SignOut(request);
        foreach (var (_, key, _) in request.Store.All<Login>().Where(login => login.Document.UserId == player.Id))
            request.Store.Delete<Login>(key);
        request.Store.DeleteOwner(player.Id);
    }

    // A device identifier is as good as a password, so logins are kept by digest.
    private static string KeyOf(string kind, string name) => Sessions.Digest($"{kind}:{name}");

    private sealed record Login(long UserId);
}
