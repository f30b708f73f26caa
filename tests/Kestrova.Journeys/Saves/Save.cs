namespace Kestrova.Journeys;

/// <summary>What a journey starts from. Each method returns a changed copy.</summary>
public sealed record Save
{
    /// <summary>A Wednesday noon, far from any daily or weekly reset.</summary>
    public DateTimeOffset Date { get; init; } = new(2026, 3, 11, 12, 0, 0, TimeSpan.Zero);

    public int Seed { get; init; } = 1;

    /// <summary>Match ticks the server plays for each one due, so that a whole war fits in a journey.</summary>
    public int MatchSpeed { get; init; } = 1;

    /// <summary>Adjusts the client's options at every start, inside the client.</summary>
    public Func<ClientOptions, ClientOptions> Options { get; init; } = options => options;

    /// <summary>Runs before the client starts, for example to spoil a reply of the start-up.</summary>
    public Action<GameServer>? ServerSetup { get; init; }

    /// <summary>Problems that the journey expects from the start; see <see cref="Game.Tolerate"/>.</summary>
    public string[] Tolerated { get; init; } = [];

    internal Action<Player>? Account { get; private init; }

    internal Action? ClientSetup { get; private init; }

    /// <summary>Edits the account on the server. A save with an account starts signed in.</summary>
    public Save With(Action<Player> edit) => this with { Account = Account + edit };

    /// <summary>Runs inside the client before its first start, for example to set a preference.</summary>
    public Save WithClient(Action setup) => this with { ClientSetup = ClientSetup + setup };
}
