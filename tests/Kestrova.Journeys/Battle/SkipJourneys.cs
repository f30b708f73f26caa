/*
 * Drives battles through a running game and checks what the player sees of the skip, the speed
 * button and the eye. A journey usually begins a replay with the page's flags set, interrupts its
 * playback, then sets or announces a round by hand and taps. What follows is read from the screen,
 * from the client's state in Statik and from the server's traffic or player. Most journeys run on
 * the one game of the class fixture, so stamina, speed and settings they change must be put back,
 * and the battle left or played out, before the next begins.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The skip button of a battle as the rounds go by: how it opens, what a paid skip asks and says, and when it becomes
/// free. Each battle is stopped at its start, so that the rounds come when the journey says.
/// </summary>
public sealed class SkipJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Stops a battle whose skip costs stamina, asking no confirmation, won or lost as told.</summary>
    private static Task StopABattleThatSkipsForStamina(Game game, bool isWin) =>
        game.Do(() =>
        {
            // With the confirmation on, the tap would raise a question instead of skipping. The
            // setting outlives the battle, so a caller on the shared game has to turn it on again.
            SingletonComponent.settingsManager.SetConfirmSkipStamina(false);
            Replays.Begin(
                Skirmish(),
                page =>
                {
                    page.isShowSkipBtn = page.isSkipConsumingStamina = true;
                    // The outcome is written over whatever the teams would have produced, because
                    // a won battle reloads the player's details and a lost one does not, which
                    // changes the stamina a caller should expect.
                    page.combatResult!["isPlayerWin"] = isWin;
                }
            );
            Replays.Combat.playProcessor!.InterruptPlay();
        });

    private static string Skirmish() => Replays.Of(Replays.RandomTeam(1), Replays.RandomTeam(-1001), 1);

    /// <summary>One frame of the opening slot: seconds since the round began and what it showed.</summary>
    public sealed record Step(float At, float Width, float Gap, float Opacity, float Shift, float Scale, bool IsOpen);

    [Fact]
    public async Task A_farming_battle_opens_the_skip_at_round_four_sliding_and_fading_in_for_a_third_of_a_second()
    {
        var game = shared.Game.As();
        // The whole opening is sampled within a single read, with frames run by hand, so the
        // figures follow the host's clock and not the speed of the machine.
        var (closed, steps, button, enabled) = await game.Read(() =>
        {
            Replays.Begin(Skirmish(), page => page.isFarmSkip = true);
            var page = Replays.Page;
            page.combat!.playProcessor!.InterruptPlay();
            var slot = Within(page.uiContent.footerElement!).First(element => element.HasClass("cb2-skip-slot"));
            var skip = (Button)Within(slot).First(element => element.HasClass("cb2-skip"));
            // Round three is announced and given 0.2 s to act, so that a slot opening one round
            // early would be caught in the closed look.
            page.AnnounceRound(3);
            Stage.Host.Run(0.2f);
            var closed = Look(slot, skip, 0);
            // The clock is read after those frames, so that a step's time counts from the
            // announcement of round four.
            var start = Clock.RealTime;
            page.AnnounceRound(4);
            var steps = new List<Step>();
            // Twenty frames make about 0.67 s, well past the 0.36 s of the opening, so the last
            // step shows the slot at rest.
            for (var frame = 0; frame < 20; frame++)
            {
                Stage.Host.Run(1 / 30f);
                steps.Add(Look(slot, skip, Clock.RealTime - start));
            }
            return (closed, steps, skip.Layout.Width, skip.Enabled);
        });

        Assert.Equal((0, 0, 0), (closed.Width, closed.Gap, closed.Opacity));
        Assert.False(closed.IsOpen);
        Assert.True(enabled, "The opened skip cannot be tapped.");
        var opening = steps.TakeWhile(step => !step.IsOpen).ToList();
        // At 30 frames a second, 0.36 s is 10.8 frames, so about ten looks fall before the slot is
        // open; one more or less is allowed for the frame on which it starts.
        Assert.InRange(opening.Count, 9, 11);
        Assert.InRange(steps[opening.Count].At, 0.36f, 0.36f + 1.5f / 30);
        foreach (var step in opening)
        {
            // The slot widens and the gap before it grows on one easing, which the rest follows.
            var eased = step.Gap / 8;
            // This undoes a cubic ease-out, eased = 1 - (1 - t)³, to get the elapsed share of the
            // opening from the gap alone. A gap of 7 gives eased 0.875 and t 0.5; the opacity
            // should then be 0.42 / 0.92, about 0.46, the shift 5.5 and the scale 0.9875.
            var t = 1 - MathF.Cbrt(1 - eased);
            Assert.Equal(eased * button, step.Width, 1f);
            Assert.Equal(Math.Clamp((t - 0.08f) / 0.92f, 0, 1), step.Opacity, 2);
            Assert.Equal((1 - eased) * 44, step.Shift, 1f);
            Assert.Equal(0.9f + 0.1f * eased, step.Scale, 3);
            // The share found from the gap may trail the clock by up to a frame and a half, about
            // 0.14 of the opening, but may hardly run ahead of it.
            Assert.InRange(t, step.At / 0.36f - 1.5f / 30 / 0.36f, step.At / 0.36f + 0.01f);
        }
        Assert.True(opening[1].Gap > opening[0].Gap && opening[^1].Gap < 8, "The slot did not open by steps.");
        var open = steps[^1];
        // The width is left out because an open slot has an automatic width, which Look reports as
        // NaN.
        Assert.Equal((8f, 1f, 0f, 1f), (open.Gap, open.Opacity, open.Shift, open.Scale));
        await game.Do(Replays.Leave);
    }

    /// <summary>
    /// Walks the descendants depth first, a parent before its children, and leaves out the element
    /// itself. It is lazy, so First stops at the first match.
    /// </summary>
    private static IEnumerable<Element> Within(Element element) =>
        element.Children.SelectMany(child => Within(child).Prepend(child));

    /// <summary>
    /// Reads the styles as set, not the laid-out result, with an unset one taken as its resting
    /// value: no gap, full opacity, no shift, full scale. A fixed width means closed or still
    /// opening; an automatic one means open.
    /// </summary>
    private static Step Look(Element slot, Element skip, float at) =>
        new(
            at,
            slot.Style.Width is { IsAuto: false } width ? width.Value : float.NaN,
            slot.Style.MarginLeft?.Value ?? 0,
            slot.Style.Opacity ?? 1,
            skip.Style.Translate?.X.Value ?? 0,
            skip.Style.Scale?.X ?? 1,
            slot.Style.Width is { IsAuto: true }
        );

    [Fact]
    public async Task A_skip_asked_to_be_paid_for_is_free_once_round_six_comes_before_the_answer()
    {
        var game = shared.Game.As();
        var stamina = await game.Read(() => Statik.user!.stamina);
        await game.Do(() =>
        {
            Replays.Begin(Skirmish(), page => page.isShowSkipBtn = page.isSkipConsumingStamina = true);
            Replays.Combat.playProcessor!.InterruptPlay();
            // Five is the last round in which the skip is paid for, so the question is still
            // asked.
            Replays.Combat.playProcessor.roundNum = 5;
        });
        await game.Tap("Skip");
        await game.WaitFor($"~Skipping now costs 1 extra Stamina (Remaining: {stamina}).");

        await game.Do(() =>
        {
            // The round is set on the processor as well as announced to the page, since the
            // interrupted playback will not move it on.
            Replays.Combat.playProcessor!.roundNum = 6;
            Replays.Page.AnnounceRound(6);
        });
        await game.WaitForGone("~Skipping now costs");
        await game.Tap("Skip");
        await game.WaitUntil(() => Replays.IsOver, 60);

        Assert.Equal(stamina, await game.Read(() => Statik.user!.stamina));
        Assert.False(await game.Sees("~Skip: "));
        await game.PlayOut();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_replay_or_a_trial_offers_the_skip_from_the_start_and_never_asks_for_stamina(
        bool isReplay,
        bool isTrial
    )
    {
        var game = shared.Game.As();
        var stamina = await game.Read(() => Statik.user!.stamina);
        // The shared server may have seen payments from earlier journeys, so the count is compared
        // with this one and not with zero.
        var paid = game.Server.Traffic.CountOf("/consumeSkipStamina.do");
        await game.Do(() =>
        {
            SingletonComponent.settingsManager.SetConfirmSkipStamina(true);
            // The skip is marked as costing stamina, with confirmation on and the round at two, so
            // only the replay or trial flag can make it free.
            Replays.Begin(
                Skirmish(),
                page => (page.isReplay, page.isTrialCombat, page.isSkipConsumingStamina) = (isReplay, isTrial, true)
            );
            Replays.Combat.playProcessor!.InterruptPlay();
            Replays.Combat.playProcessor.roundNum = 2;
        });
        await game.Tap("Skip");
        await game.WaitUntil(() => Replays.IsOver, 60);

        Assert.False(await game.Sees("~extra Stamina"), "A free skip asked for stamina.");
        Assert.Equal(stamina, await game.Read(() => Statik.user!.stamina));
        Assert.Equal(paid, game.Server.Traffic.CountOf("/consumeSkipStamina.do"));
        await game.PlayOut();
    }

    [Fact]
    public async Task A_player_without_the_stamina_is_told_the_price_and_the_battle_plays_on()
    {
        var game = shared.Game.As();
        var stamina = await game.Read(() => Statik.user!.stamina);
        await game.Do(() =>
        {
            Replays.Begin(Skirmish(), page => page.isShowSkipBtn = page.isSkipConsumingStamina = true);
            Replays.Combat.playProcessor!.InterruptPlay();
            Replays.Combat.playProcessor.roundNum = 5;
            // Only the client's figure is emptied, which is enough for the tap to be turned down;
            // it is put back at the end.
            Statik.user!.stamina = 0;
        });
        await game.Tap("Skip");
        await game.WaitFor("Not enough Stamina: skipping now costs 1 (Remaining: 0). Free from Round 6.");

        Assert.False(await game.Sees("~extra Stamina"), "A confirmation was asked for without the stamina.");
        Assert.False(await game.Read(() => Replays.IsOver), "The battle was skipped without the stamina.");
        await game.Do(() => Statik.user!.stamina = stamina);
        await game.Do(Replays.Leave);
    }

    // A refusal gives nothing back: the stamina taken at the skip stays taken until the player's details are next
    // loaded, which a won battle does at once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_skip_that_the_server_will_not_charge_for_still_skips_and_says_the_stamina_is_short(bool isWin)
    {
        // A game of its own is started because the server's stamina is spent and not given back.
        await using var game = await Game.Start(Saves.Veteran);
        var stamina = await game.Read(() => Statik.user!.stamina);
        // The server is left with none while the client still shows the old figure, so the client
        // lets the skip through and the refusal comes from the server.
        game.OnServer(player => player.Stamina.Spend(player.Stamina.Current));
        await StopABattleThatSkipsForStamina(game, isWin);
        await game.Tap("Skip");
        await game.WaitFor("Not Enough Stamina");

        Assert.True(await game.Read(() => Replays.IsOver), "The skip was undone.");
        Assert.False(await game.Sees("~Skip: "));
        await game.WaitUntil(() => !Remote.IsBusy, 30);
        await game.Play(1);
        // Starting from 50, a won battle would show the server's 0 after the reload, and a lost
        // one the client's own 49.
        Assert.Equal(isWin ? 0 : stamina - 1, await game.Read(() => Statik.user!.stamina));
    }

    // A payment that gets no answer leaves the skip standing and says nothing. The stamina stays taken until the
    // player's details are next loaded, which a won battle does at once, so that the server's figure shows.
    [Theory]
    [InlineData("dropped", false)]
    [InlineData("server failure", false)]
    [InlineData("dropped", true)]
    public async Task A_skip_whose_payment_gets_no_answer_still_skips_and_keeps_the_stamina_taken(
        string fault,
        bool isWin
    )
    {
        var game = shared.Game.As();
        var stamina = await game.Read(() => Statik.user!.stamina);
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/consumeSkipStamina.do", fault == "dropped" ? Fault.Drop : Fault.Status(502));
        await StopABattleThatSkipsForStamina(game, isWin);
        await game.Tap("Skip");
        // The failure shows nothing on screen, so the log line naming the payment is what tells
        // that it has happened.
        await game.WaitUntil(
            () =>
                !Remote.IsBusy
                && Stage.LogLines.Any(line => line.Contains("ConnectionError") && line.Contains("consumeSkipStamina")),
            30
        );
        await game.Play(1);

        var (isOver, left) = await game.Read(() => (Replays.IsOver, Statik.user!.stamina));
        Assert.True(isOver, "The skip was undone.");
        // After a win the figure is compared with whatever the server holds, so the check does not
        // assume whether the failed payment was charged.
        Assert.Equal(isWin ? game.OnServer(player => player.Stamina.Current) : stamina - 1, left);
        foreach (var said in new[] { "~Skip: ", "Not Enough Stamina", "~Network" })
            Assert.False(await game.Sees(said), $"The failed payment showed {said}.");
        await game.Do(() =>
        {
            Statik.user!.stamina = stamina;
            // The journey that waits for the stamina question does not set this itself, so leaving
            // it off would break that one.
            SingletonComponent.settingsManager.SetConfirmSkipStamina(true);
        });
        await game.PlayOut();
    }

    [Fact]
    public async Task From_a_speed_of_its_own_the_speed_button_goes_to_three_times_and_leaves_a_frozen_model_still()
    {
        var game = shared.Game.As();
        var before = await game.Read(() => Statik.animationSpeedFactor);
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = 2;
            Replays.Begin(Skirmish());
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(0.5f);
            // One model is frozen by hand, to tell a speed change that respects a stop from one
            // that sets all models alike.
            Replays.Combat.combatHeroDict.Values.First(hero => hero.Animator is not null).Animator!.Speed = 0;
        });
        await game.Tap("2x");
        await game.WaitFor("3x");

        var (factor, speeds) = await game.Read(() =>
            (
                Statik.animationSpeedFactor,
                Replays
                    .Combat.combatHeroDict.Values.Select(hero => hero.Animator?.Speed)
                    .OfType<float>()
                    .Distinct()
                    .Order()
                    .ToArray()
            )
        );
        Assert.Equal(3, factor);
        // Exactly two speeds may remain: 0 for the frozen model and 3 for the others. Heroes
        // without an animator give null and are dropped by OfType.
        Assert.Equal([0f, 3f], speeds);
        await game.Do(() => Statik.animationSpeedFactor = before);
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task The_eye_keeps_the_panels_hidden_in_the_next_battle_and_shows_that_it_does()
    {
        var game = shared.Game.As();
        await game.Do(() => Replays.Begin(Skirmish()));
        await game.Tap(".cb2-eye");
        await game.Do(Replays.Leave);

        await game.Do(() => Replays.Begin(Skirmish()));
        var (marked, shown) = await game.Read(() => (Eyes.FindAll(".cb2-eye-off").Count, PanelTexts()));
        // The second tap proves that the panels can come back, and also resets a choice that would
        // otherwise carry into later battles.
        await game.Tap(".cb2-eye");
        var (markedAfter, shownAfter) = await game.Read(() => (Eyes.FindAll(".cb2-eye-off").Count, PanelTexts()));
        await game.Do(Replays.Leave);

        Assert.Equal((1, 0), (marked, shown));
        Assert.Equal(0, markedAfter);
        // Finding texts now shows that the earlier count of zero came from hiding and not from
        // panels that had nothing to show.
        Assert.True(shownAfter > 0, "The panels stayed hidden.");

        static int PanelTexts() =>
            Replays
                .Combat.combatHeroDict.Values.Select(hero => hero.unitPanel?.outerContainer)
                .OfType<Element>()
                .SelectMany(Eyes.Displayed)
                .Count(element => Eyes.TextOf(element).Length > 0);
    }
}
