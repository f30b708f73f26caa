namespace Kestrova.Journeys;

/// <summary>
/// One veteran's game for all the journeys of a class, which take it in turn: for rows that each begin a battle of
/// their own and read nothing that an earlier row left. A class's journeys run one after another, so no two play it at
/// once; each names itself with <see cref="Game.As"/>, so that a failure's picture is its own.
/// </summary>
public sealed class VeteranGame : IAsyncLifetime
{
    private Game? game;

    public Game Game => game ?? throw new InvalidOperationException("The shared game has not started.");

    // Its journeys run in an order of xunit's choosing, each after what the others left, so their flows are not traced:
    // no journey is on the stack as it starts.
    public async Task InitializeAsync() => game = await Game.Start(Saves.Veteran, nameof(VeteranGame));

    public async Task DisposeAsync()
    {
        if (game is not null)
            await game.DisposeAsync();
    }
}
