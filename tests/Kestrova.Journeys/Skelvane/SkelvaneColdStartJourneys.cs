using Kestrova.Kit.Assets;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// A start on a cold art cache: the lobby is built, the player's details and record come back while its backdrop is
/// still being drawn, and only then is the page shown.
/// </summary>
public sealed class SkelvaneColdStartJourneys
{
    private const string Backdrop = "SkelvaneBGArcaneCircle";

    private static readonly Save Played = Saves
        .Newcomer.With(player =>
        {
            var standing = player.State<SkelvaneStanding>();
            (standing.Coins, standing.CoinsEarned) = (37, 41);
            (standing.TotalMatches, standing.Wins, standing.Top3) = (3, 1, 2);
        })
        .WithClient(HoldBackdropUntilAnswered) with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
        // The player's details wait until the lobby, built, asks for its record.
        ServerSetup = server =>
        {
            var built = new TaskCompletionSource();
            server.Traffic.Chance = path =>
            {
                if (path == "/skelvaneMatch.do")
                    built.TrySetResult();
                return null;
            };
            server.Traffic.Spoil("/getUserDetails.do", Fault.HoldUntil(built.Task));
        },
    };

    [Fact]
    public async Task The_lobby_shows_the_coins_and_record_that_came_back_before_it_was_on_screen()
    {
        await using var game = await Game.Start(Played);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(1);

        Assert.True(await game.Read(() => HeldArt.WasHeld), "The backdrop was not held back.");
        Assert.Equal(["37"], await game.Texts(".coin-badge"));
        Assert.Equal(
            ["3", "Matches", "1", "1st Place", "67%", "Top 3 Rate", "41", "Total Coins"],
            await game.Texts(".welcome-summary")
        );
        await game.Picture("Skelvane-lobby-cold-start");
    }

    /// <summary>
    /// Inside the client: the backdrop's picture is held until the player's details and the lobby's record have been
    /// answered. Frames stay a little apart meanwhile, so that the local server has the time to answer well before
    /// the lobby stops waiting for its backdrop.
    /// </summary>
    private static void HoldBackdropUntilAnswered()
    {
        Catalogue.Install(new HeldArt(new ArtSource(Path.Combine(AppContext.BaseDirectory, "art-cache"))));
        var sprites = (Dictionary<string, string>)AssetTables.Sprites;
        sprites[Backdrop] = HeldArt.Folder + sprites[Backdrop];
        Stage.Host.Patience = TimeSpan.FromMilliseconds(20);
        GameLoop.Register(
            FramePhase.Input,
            () =>
            {
                if (!HeldArt.Gate.IsSet && Statik.user is not null && !Remote.IsBusy)
                {
                    HeldArt.Gate.Set();
                    Stage.Host.Patience = Timeout.InfiniteTimeSpan;
                }
            }
        );
    }

    /// <summary>Art under <see cref="Folder"/> is the shipped art of the rest of its address, handed out once opened.</summary>
    private sealed class HeldArt(IContentSource art) : IContentSource
    {
        public const string Folder = "Held/";

        public static readonly ManualResetEventSlim Gate = new();

        public static bool WasHeld { get; private set; }

        /// <summary>The lobby asks for its backdrop on the main thread, in the frame that builds it.</summary>
        public bool Has(string name, AssetKind kind)
        {
            if (!name.StartsWith(Folder, StringComparison.Ordinal))
                return false;
            WasHeld |= !Gate.IsSet;
            return art.Has(name[Folder.Length..], kind);
        }

        public object Load(string name, AssetKind kind)
        {
            Gate.Wait();
            return art.Load(name[Folder.Length..], kind);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
