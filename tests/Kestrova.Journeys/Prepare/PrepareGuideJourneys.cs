/*
 * Drives the lineup page's guides in a running game and checks which element each one rings, what
 * ends it and what follows. A test opens a wave, shapes the field or plants a quest, starts a
 * guide on the page, then waits for an overlay and reads its target through Aimed. State is read
 * and changed inside game.Read and game.Do, and the waits matter because an overlay need not be up
 * when the starting call returns.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Prepare;

/// <summary>Where the lineup page's guides point, read from the spotlight that the player sees.</summary>
public sealed class PrepareGuideJourneys
{
    /// <summary>Kept in the game's process, between two of its steps.</summary>
    private static Element? leftButton;

    [Fact]
    public async Task The_deploy_hint_rings_the_first_hero_whose_kind_is_not_on_the_field_and_goes_when_one_joins()
    {
        // Two heroes of the tray's first kind: one goes onto the field, and another hero makes room for the hint.
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Roster.AddHero("Cacti", 20)));
        await PrepareJourneys.OpenWave(game);
        // The veteran's five heroes are on the field already: this tap makes six, and the press on
        // slot 0 brings them back to five, the count that the hint records below.
        await game.Tap("#tray-Cacti");
        await game.PressHero(0);
        await game.FieldIsSet();
        // The names are taken in tray order once the field has settled. The first kind is already
        // fielded, so the second is the one to be ringed, and the third serves later as a hero
        // that joins unringed.
        var (first, second, third) = await game.Read(() =>
            (Field.Page.tray.Shown[0].heroName, Field.Page.tray.Shown[1].heroName, Field.Page.tray.Shown[2].heroName)
        );
        Assert.Equal("Cacti", first);
        Assert.Contains(first, await game.NamesOnField());

        await game.Do(() => Field.Page.ShowDeployNewHeroIntroHighlight(null));
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        Assert.Equal(
            (5, $"tray-{second}"),
            await game.Read(() => (Field.Page.guides.DeployHintInitialTeamCount, Aimed()?.Name))
        );
        // A second look at the same team, as after two heroes changed places, leaves it.
        await game.Do(() => Field.Page.CheckRequirements());
        Assert.Equal(5, await game.Read(() => Field.Page.guides.DeployHintInitialTeamCount));
        await game.Play(0.5f);
        // Any hero that joins ends the hint, also one that the hint did not ring.
        await game.Do(() => SingletonComponent.uicenter.ClearAllHintOverlays());
        await game.Tap($"#tray-{third}");
        // Both values are read in the same look, so the sixth hero on the field and the cleared
        // count must hold together.
        await game.WaitUntil(() =>
            (Field.Page.playerTeam!.ValidSize(), Field.Page.guides.DeployHintInitialTeamCount) == (6, null)
        );

        // A full field has no place for another hero.
        await game.Do(() => Field.Page.ShowDeployNewHeroIntroHighlight(null));
        // Time for an overlay to come up; without it the next check could pass merely because it
        // looked too early.
        await game.Play(0.5f);
        Assert.False(await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay()));
    }

    /// <summary>While the deploy hint is up, the page's other introductions wait: the rune intro is not begun over it.</summary>
    [Fact]
    public async Task No_introduction_is_begun_while_the_deploy_hint_is_up()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Roster.AddHero("Cacti", 20)));
        await PrepareJourneys.OpenWave(game);
        await game.PressHero(0);
        await game.FieldIsSet();
        await game.Do(() => Field.Page.ShowDeployNewHeroIntroHighlight(null));
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        // An overlay alone could belong to another guide; the recorded count shows that the deploy
        // hint is the one running.
        Assert.NotNull(await game.Read(() => Field.Page.guides.DeployHintInitialTeamCount));

        await game.Do(() =>
        {
            // The rune quest is made available and the deploy quest taken away before the opening
            // guides run, so the rune intro has its turn and only the hint on screen stands in its
            // way.
            QuestManager.availableQuests["RuneIntro"] = QuestManager.InitQuestByJsonData(
                System.Text.Json.Nodes.JsonNode.Parse("""{ "questName": "RuneIntro", "status": 1 }""")
            )!;
            QuestManager.availableQuests.Remove("DeployNewHeroIntro");
            Field.Page.guides.RunOpeningGuides();
        });
        await game.Play(2);
        Assert.False(await game.Sees("~You can now carry runes into battle."));
        // The quest is still available, so it was put off and not used up, which lets the second
        // greeting begin it.
        Assert.True(await game.Read(() => QuestManager.availableQuests.ContainsKey("RuneIntro")));

        // Once the hint is gone, the same greeting begins it.
        await game.Do(() =>
        {
            SingletonComponent.uicenter.ClearAllHintOverlays();
            Field.Page.DismissDeployNewHeroHint();
            Field.Page.guides.RunOpeningGuides();
        });
        await game.WaitFor("~You can now carry runes into battle.");
    }

    /// <summary>In a one-life instance a fallen hero waits in the tray for a revive, so the hint passes over it.</summary>
    [Fact]
    public async Task The_deploy_hint_passes_over_a_fallen_hero_of_a_one_life_instance()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Each hero's wire record is sent back with half its health, so all are alive until one is
        // made to fall below. The records are joined into a single reply, two heroes giving
        // [0,[{...},{...}]], which is set before the wave is opened.
        var records = game.OnServer(player =>
            player
                .Roster.Heroes.Select(hero => player.Roster.ToWire(hero).With(new { remainingHealthRatio = 0.5 }))
                .Select(record => record.ToJsonString())
                .ToList()
        );
        game.Server.Traffic.Spoil("/loadUserHeroesOfInstance.do", Fault.Reply($"[0,[{string.Join(',', records)}]]"));
        await PrepareJourneys.OpenWave(game, revives: 1);
        await game.PressHero(0);
        await game.FieldIsSet();
        // The first hero that the hint would ring falls.
        var second = await game.Read(() =>
        {
            // With A on the field and A, B, C in the tray, the free heroes are B and C: B's health
            // drops to 0 and C's name is returned as the one to be ringed.
            var onField = Field.Page.Lineup.Select(hero => hero.heroName).ToList();
            var free = Field.Page.tray.Shown.Where(hero => !onField.Contains(hero.heroName)).ToList();
            free[0].remainingHealthRatio = 0;
            return free[1].heroName;
        });

        await game.Do(() => Field.Page.ShowDeployNewHeroIntroHighlight(null));
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        Assert.Equal($"tray-{second}", await game.Read(() => Aimed()?.Name));
    }

    [Fact]
    public async Task The_rune_intro_rings_the_middle_rune_slot_and_a_tap_beside_it_lets_the_quest_go_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        // The callback leaves a class on the rune bar as its trace, so the wait for that class at
        // the end passes only if the guide has called back.
        await game.Do(() => Field.Page.ShowRuneIntroHighlight(() => Field.Page.runeBar.AddClass("test-intro-done")));
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        Assert.True(await game.Read(() => Aimed() == Field.Page.runeBar.Children.ElementAt(1)));
        await game.Play(0.5f);
        await game.TapAt(0.5f, 0.5f);
        await game.WaitFor(".test-intro-done");
    }

    [Fact]
    public async Task The_long_press_is_asked_just_above_the_first_hero_and_then_the_start_button_swells_until_leaving()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        await game.Do(() =>
        {
            // The hero detail quest has to be available before the tutorial starts, as the
            // tutorial's first step here is that long press.
            QuestManager.availableQuests[CombatPreparePage.HeroDetailQuest] = new PrepHeroDetailIntroQuest();
            Field.Page.RunStartCombatTutorial(silentNoDialog: true);
        });
        await game.WaitUntil(() => Eyes.FindAll("#field-hero-longpress-anchor").Count == 1);
        // A square of 160 whose middle is 0.7 above the model of the first hero on the field.
        var (anchor, spot) = await game.Read(() =>
        {
            // The expected point goes from world to screen to panel, because the anchor's bounds
            // are compared in panel units.
            var model = Field.Page.playerTeam!.Members.First(unit => unit.go is not null).go!;
            var box = Eyes.FindAll("#field-hero-longpress-anchor")[0].WorldBounds;
            var point = Eyes.FindAll("#field-hero-longpress-anchor")[0]
                .Panel!.ScreenToPanel(Camera.Main!.WorldToScreen(model.Position + new Vector3(0, 0.7f, 0)).XY);
            return (new[] { box.Center.X, box.Center.Y, box.Width, box.Height }, new[] { point.X, point.Y });
        });
        // Centre and size are compared number by number, each allowed to be off by less than half
        // a unit.
        Assert.Equal([spot[0], spot[1], 160, 160], anchor, (a, b) => Math.Abs(a - b) < 0.5f);

        await game.WaitFor("Long Press");
        await game.Play(0.5f);
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll("#field-hero-longpress-anchor")[0]), 0.6f));
        await game.WaitFor<HeroPopupPage>();
        await game.Back();
        await game.WaitUntil(() => Field.Page.startButton.Style.Scale is not null);
        Assert.False(await game.Sees("#field-hero-longpress-anchor"));

        // 1 + 0.045 sin(3t): a swell of 4.5 % either way, turning back every 1.05 s.
        var scales = await game.Read(() =>
            Enumerable
                .Range(0, 190)
                .Select(_ =>
                {
                    // The frames are run by hand inside the read, so that every one gives a
                    // sample: 190 steps of 1/30 s make about 6.3 s.
                    Stage.Host.Run(1 / 30f);
                    return Field.Page.startButton.Style.Scale!.Value.X - 1;
                })
                .ToArray()
        );
        // A step moves the sine by 0.1 radian, so the nearest sample is at most 0.05 from the peak
        // and still reaches 0.0449; the upper limit leaves room for rounding.
        Assert.InRange(scales.Max(), 0.044f, 0.0451f);
        Assert.InRange(scales.Min(), -0.0451f, -0.044f);
        // A sign change between neighbouring samples is a crossing of normal size. At one per 1.05
        // s, 6.3 s hold six, or seven when the first falls early.
        Assert.InRange(scales.Zip(scales.Skip(1)).Count(pair => pair.First * pair.Second < 0), 6, 7);

        // Leaving ends the tutorial, and the button is left at its own size.
        await game.Do(() => leftButton = Field.Page.startButton);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not CombatPreparePage);
        // The button is read through the kept reference, since Field.Page casts the current page
        // and would throw after leaving. A null scale means that the override is gone, not merely
        // near 1.
        Assert.True(await game.Read(() => leftButton!.Style.Scale is null));
    }

    [Fact]
    public async Task The_tour_of_a_hero_popup_rings_its_first_skill_and_then_its_first_gear()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        // The hint is armed before the hold that opens the popup, as the tour starts from that
        // opening.
        await game.Do(() => Field.Page.ArmMovedHeroDetailHint());
        await game.PressHero(0, seconds: 0.7f);
        await game.WaitFor("Tap a skill icon above to inspect its effect, or tap a gear slot below to swap equipment.");
        await game.TapThroughDialogs();
        // The pattern demands a target first: with no overlay and an empty container both sides
        // would be null, and a bare comparison would pass.
        await game.WaitUntil(() => Aimed() is { } aimed && aimed == FirstIn("heroPopupSkillsContainer"));
        await game.Do(() => Hands.Press(Eyes.CentreOf(Aimed()!)));
        await game.WaitFor<SkillDetailsPopupPage>();
        await game.Back();
        await game.WaitUntil(() => Aimed() is { } aimed && aimed == FirstIn("heroPopupGearsContainer"));

        // Works only while the hero popup is the current page, because of the cast; a missing or
        // empty container gives null.
        static Element? FirstIn(string name) =>
            ((HeroPopupPage)Stage.CurrentPage!).contentContainer.Find(name)?.Children.FirstOrDefault();
    }

    /// <summary>
    /// Null when no hint overlay is up; two at once make SingleOrDefault throw, so a test also
    /// fails if guides overlap.
    /// </summary>
    private static Element? Aimed() =>
        SingletonComponent.uicenter.mainContainer.Children.OfType<HintOverlay>().SingleOrDefault()?.Aimed.Target;
}
