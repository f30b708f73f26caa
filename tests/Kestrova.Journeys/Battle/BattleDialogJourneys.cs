/*
 * Measures in game time how long a dialog bubble and the banner before an ultimate hold a battle
 * up at a given animation speed. The bubble journey plays a payload into a running replay and
 * samples a static flag, set by the completion callback, just before and just after the expected
 * release. The banner journey reads the popup's own countdown instead of waiting it out. Both
 * change the global Statik.animationSpeedFactor on a game the class shares, so each reads the old
 * factor first and writes it back afterwards.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>How long a dialog holds the replay up, and the banner before an ultimate, at the battle's speed.</summary>
public sealed class BattleDialogJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private static readonly string Skirmish = Replays.Of(
        Team.Of(30, "Wolf") with
        {
            Trainer = new() { Name = "Ash", Level = 40 },
        },
        Team.Of(30, "Bee") with
        {
            Trainer = new() { Name = "Gary", Level = 40 },
        }
    );

    /// <summary>
    /// Static because one call on the game sets it and later calls read it. It is cleared before
    /// each Play, so a true left by the previous row cannot pass for this one.
    /// </summary>
    private static bool done;

    /// <summary>A blocking bubble holds the replay for its time over the speed, from 0.35 to 1.4 seconds; one that does not block holds nothing.</summary>
    [Theory]
    [InlineData(2.5f, 1, true, 1.4f)]
    [InlineData(2.5f, 3, true, 0.83f)]
    [InlineData(0.1f, 1, true, 0.35f)]
    [InlineData(2.5f, 1, false, 0)]
    public async Task A_blocking_bubble_holds_the_replay_for_its_time_at_the_battles_speed(
        float duration,
        float speed,
        bool blocks,
        float held
    )
    {
        var game = shared.Game.As();
        await game.Watch(Skirmish);
        var speedBefore = await game.Read(() => Statik.animationSpeedFactor);
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = speed;
            done = false;
            CombatDialogPlayer.TryParsePayload(
                JsonNode.Parse(
                    $$"""{"mode": "bubble", "teamSide": "B", "text": "Now!", "durationSec": {{duration}} }"""
                ),
                out var payload
            );
            CombatDialogPlayer.Play(payload, Replays.Combat, () => done = true, blockOnBubble: blocks);
        });
        // The two samples bracket the release. For 2.5 s at speed 3 the hold is 0.83 s, so the
        // flag must still be false at 0.76 s and true at 0.86 s. When held is 0 no time is played
        // here, so the callback must already have run.
        if (held > 0)
        {
            await game.Play(held - 0.07f);
            Assert.False(await game.Read(() => done), "The bubble let the replay go too soon.");
            await game.Play(0.1f);
        }
        Assert.True(await game.Read(() => done), "The bubble held the replay too long.");
        Assert.Equal(
            "Now!",
            await game.Read(() => Eyes.TextOf(Replays.Combat.teamBTrainer!.chatWrapper!.Children.Last()[1][0]))
        );
        await game.Do(() => Statik.animationSpeedFactor = speedBefore);
        await game.Do(Replays.Leave);
    }

    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(1, false, 0)]
    public async Task The_ultimate_banner_stays_two_seconds_over_the_speed_and_not_at_all_when_turned_off(
        float speed,
        bool isShown,
        float seconds
    )
    {
        var game = shared.Game.As();
        var speedBefore = await game.Read(() => Statik.animationSpeedFactor);
        // The page, its countdown and the callback are read in the same call that asks for the
        // banner, so finished is true only if the callback ran at once. Shown at speed 2 the
        // countdown is 2 / 2 = 1 with no callback yet; turned off there is no page, the countdown
        // reads 0 and the callback has run.
        var (closeIn, opened, completed) = await game.Read(() =>
        {
            Statik.animationSpeedFactor = speed;
            SingletonComponent.settingsManager.SetShowUltimatePreview(isShown);
            var finished = false;
            ((PreCastImage)new Banner()).ShowPreCastImage(
                null,
                () => finished = true,
                HeroDataStatic.GetMonsterInfoByName("Wolf")!.ultimate!.name
            );
            var banner = Stage.CurrentPage as PreCastImagePopupPage;
            return (banner?.closeIn ?? 0, banner is not null, finished);
        });
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = speedBefore;
            SingletonComponent.settingsManager.SetShowUltimatePreview(true);
        });
        Assert.Equal((seconds, isShown, !isShown), (closeIn, opened, completed));
        // The next row uses the same game, so a banner that opened must be gone before this one
        // ends.
        if (opened)
            await game.WaitUntil(() => Stage.CurrentPage is not PreCastImagePopupPage);
    }

    private sealed class Banner : PreCastImage
    {
        public string? GetImageResourceName() => "Wolf";
    }
}
