using System.Reflection;
using Kestrova.Bastrel.Battle;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The Bastrel edition's saves and a way to give the player a ladder standing on the server.</summary>
internal static class BastrelEdition
{
    public const string PackageId = "com.tolvane.bastrel";

    /// <summary>A player of the Bastrel edition, signed in on this device.</summary>
    public static Save SignedIn { get; } =
        Saves.SignedIn with
        {
            Options = options => options with { PackageId = PackageId },
        };

    /// <summary>A ranked player at 450 points, with a record of several seasons.</summary>
    public static Save Ranked { get; } =
        SignedIn.With(player =>
            SetStanding(
                player,
                lp: 450,
                bestLp: 520,
                matches: 12,
                wins: 7,
                totalMatches: 30,
                totalWins: 18,
                goldEarned: 12400
            )
        );

    /// <summary>A newcomer whose device signs in by itself, as a first start does.</summary>
    public static Save FirstStart { get; } =
        Saves.Newcomer with
        {
            Options = options => options with { PackageId = PackageId },
        };

    /// <summary>
    /// Plays on in step with the real clock until the condition holds inside the client. The war runs on the server's
    /// own thread, which keeps real time, so frames from it come only as real time passes.
    /// </summary>
    public static async Task Live(Game game, Func<bool> condition, float seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!await game.Read(condition))
        {
            Assert.True(DateTime.UtcNow < end, "the war did not get there in time");
            await game.Play(0.05f);
            await Task.Delay(25);
        }
    }

    /// <summary>Opens the battle page in this mode and plays on until the war's first snapshot and catalogue have come.</summary>
    public static async Task OpenWar(Game game, string mode)
    {
        await game.Open<BastrelBattlePage>(page => page.Mode = mode);
        await game.WaitFor<BastrelBattlePage>();
        await Live(
            game,
            () => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: > 0 } page && page.catalog.Ready,
            90
        );
    }

    /// <summary>Sets the player's war record, which the server keeps to itself, through its own state type.</summary>
    public static void SetStanding(
        Player player,
        int lp,
        int bestLp,
        int matches,
        int wins,
        int totalMatches,
        int totalWins,
        long goldEarned
    )
    {
        var type = typeof(GameServer).Assembly.GetType("Kestrova.LocalServer.Editions.Bastrel.BastrelStanding", true)!;
        var state = typeof(Player).GetMethod(nameof(Player.State))!.MakeGenericMethod(type).Invoke(player, [""])!;
        void Set(string name, object value) =>
            type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(state, value);
        Set("Lp", lp);
        Set("BestLp", bestLp);
        Set("Matches", matches);
        Set("Wins", wins);
        Set("TotalMatches", totalMatches);
        Set("TotalWins", totalWins);
        Set("GoldEarned", goldEarned);
    }
}
