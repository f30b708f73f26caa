/*
 * Plays one wave of each raid from the hub to its result and checks that client and server agree
 * on it. The raid string finds the hub's card, while the type finds the same raid in the server's
 * data.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Journeys.Campaign;

public sealed class RaidJourneys
{
    [Theory]
    [InlineData("randomHeroic", InstanceType.RandomHeroic)]
    [InlineData("typeChallenge", InstanceType.TypeChallenge)]
    [InlineData("versatilityChallenge", InstanceType.VersatilityChallenge)]
    [InlineData("trainerChallenge", InstanceType.TrainerChallenge)]
    [InlineData("monsterChallenge", InstanceType.MonsterChallenge)]
    [InlineData("mythic", InstanceType.Mythic)]
    public async Task Every_raid_opens_from_the_hub_and_its_first_wave_is_fought_to_a_result(
        string raid,
        InstanceType type
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.Play(1);
        await game.Tap("#raid-" + raid);
        await game.WaitUntil(() => Stage.CurrentPage is WaveListPage);
        await game.Play(2);
        await game.Picture("raid-" + raid);

        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap(".cp2-start");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPage);
        // The result is already there when the combat page opens, so it is read before the fight
        // is played out.
        var won = await game.Read(() =>
            JsonParser.GetBool(((CombatPage)Stage.CurrentPage!).combatResult, "isPlayerWin")
        );
        // The fight runs at its own pace, hence the long limit.
        await game.WaitUntil(() => !Stage.Navigator.GetCurrentUIPage()!.isAnchored, seconds: 900);
        await game.Play(3);

        var first = game.OnServer(player =>
        {
            var wave = new Adventures(player).CurrentRaid(Mode.Of(type))!.Waves[0];
            return (wave.Status >= WaveState.Cleared, wave.Attempts);
        });
        // A loss passes too: the wave must be cleared exactly when the client won, with one
        // attempt counted.
        Assert.Equal((won, 1), first);
    }
}
