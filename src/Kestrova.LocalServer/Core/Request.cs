namespace Kestrova.LocalServer;

/// <summary>One request: what was asked, by whom and when, and the state that it may change.</summary>
public sealed class Request
{
    private readonly Incoming incoming;
    private readonly Dictionary<long, Player> players = [];
    private readonly List<Action> commitActions = [];
    private readonly List<(Action<Store> Change, Action AfterCommit)> lastingChanges = [];
    private Player? player;

    internal Request(GameServer server, Incoming incoming, Store store)
    {
        this.incoming = incoming;
        Server = server;
        Store = store;
        Parameters = new Parameters(incoming.Parameters);
        Now = server.Options.Time.GetUtcNow();
    }

    public GameServer Server { get; }
    public Store Store { get; }
    public Parameters Parameters { get; }
    public string Path => incoming.Path;
    public string Body => incoming.Body;

    /// <summary>The one moment at which the whole request happens.</summary>
    public DateTimeOffset Now { get; }
    public long NowMilli => Now.ToUnixTimeMilliseconds();

    /// <summary>Days since 1970 in UTC. Daily limits start anew when it changes.</summary>
    public int Today => (int)(NowMilli / TimeSpan.MillisecondsPerDay);

    /// <summary>Seeded luck for the game. Never draw a secret from it.</summary>
    public Random Chance =>
        field ??= new Random(unchecked(Server.Options.Seed * 486187739 + (int)Store.NextId("chance") * 16777619));

    /// <summary>The signed-in player; without a session the request ends with code 105.</summary>
    public Player Player => FindPlayer() ?? throw new GameError(ErrorCode.SessionLost);

    internal string Token => IssuedToken ?? incoming.Token;

    /// <summary>The client's cookie, which sign-in binds to the session.</summary>
    internal string Visitor => incoming.Visitor;

    internal string? IssuedToken { get; private set; }

    /// <summary>The signed-in player, brought up to date by <see cref="PlayerArrived"/>; null without a session.</summary>
    public Player? FindPlayer()
    {
        if (player is null && Sessions.UserOf(this) is { } userId)
        {
            player = PlayerById(userId);
            Raise(new PlayerArrived(player));
        }
        return player;
    }

    /// <summary>Any player, such as an opponent. Never pass an id from the client where its own player is meant.</summary>
    public Player PlayerById(long userId)
    {
        if (players.TryGetValue(userId, out var known))
            return known;
        if (!Store.Has<Profile>(userId))
            throw new GameError(ErrorCode.NoSuchAccount);
        return players[userId] = new Player(this, userId);
    }

    /// <summary>State that follows one client by its cookie, signed in or not: a captcha, a half-done sign-in.</summary>
    public T VisitorState<T>()
        where T : class, new() => Store.Shared<T>(Sessions.Digest(incoming.Visitor));

    /// <summary>Tells every <see cref="ListenerAttribute"/> method of the event's type, now.</summary>
    public void Raise(object happening) => Features.Raise(happening);

    /// <summary>For effects outside the database, which must not happen when the request is rolled back.</summary>
    public void AfterCommit(Action action) => commitActions.Add(action);

    /// <summary>Writes a mail into the outbox folder once the request has succeeded.</summary>
    public void SendMail(string to, string subject, string body)
    {
        var file = System.IO.Path.Combine(Server.OutboxFolder, $"{Store.NextId("outbox"):D6}.txt");
        AfterCommit(() =>
        {
            Directory.CreateDirectory(Server.OutboxFolder);
            File.WriteAllText(file, $"To: {to}\nDate: {Now:R}\nSubject: {subject}\n\n{body}\n");
        });
    }

    internal void SwitchSession(string token)
    {
        IssuedToken = token;
        player = null;
    }

    /// <summary>
    /// A change that stands even when the request goes on to fail and everything else it did is rolled back, such as
    /// the end of a session found expired: the failure is the refusal that the end calls for. It is made here at once,
    /// and made again on the store that the failure leaves, with its effect outside the database after either commit.
    /// </summary>
    internal void Lasting(Action<Store> change, Action afterCommit)
    {
        change(Store);
        AfterCommit(afterCommit);
        lastingChanges.Add((change, afterCommit));
    }

    internal IReadOnlyList<(Action<Store> Change, Action AfterCommit)> LastingChanges => lastingChanges;

    internal void RunCommitActions() => commitActions.ForEach(action => action());
}
