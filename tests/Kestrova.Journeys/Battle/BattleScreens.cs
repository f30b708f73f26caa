/*
 * Plays whole battles and opens the instance popups, each journey in a game of its own, and saves
 * pictures at chosen moments between its assertions. Reply turns two teams and some extra JSON
 * fields into the answer that the battle page replays. Unit, Looks and Grow read the running
 * replay through Replays.Combat, so they work only once a battle is being watched. Looks condenses
 * the camera and the models into one string, which lets a journey compare the field before and
 * after a set of visuals.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public class BattleScreens
{
    /// <summary>
    /// The line-ups are fixed and the levels alone set the odds: 5 against 60 gives the defeat that
    /// the journey about tips needs.
    /// </summary>
    private static Team Ours(int level) =>
        Team.Of(level, "Wolf", "Hare", "Toadstool", "Sting", "FlowerPot", "SunfloraPixie");

    private static Team Theirs(int level) =>
        Team.Of(level, "ScorpionKing", "SpiderKing", "BatLord", "SnakeNaga", "Wraith", "CatBolt");

    [Fact]
    public async Task A_battle_shows_numbers_and_details_and_its_result_can_be_replayed()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(Reply(Ours(44), Theirs(40), """{"isPerfect":true}"""));
        // When the first ultimate comes depends on the simulated battle, so its banner is waited
        // for instead of playing a fixed time.
        await game.WaitFor(".precast-band", seconds: 300);
        await game.Play(0.4f);
        await game.Picture(nameof(PreCastImagePopupPage));
        // The banner has to be gone as well, or it would lie over the numbers in the picture.
        await game.WaitUntil(
            () => Eyes.FindAll(".floating").Count > 2 && Eyes.FindAll(".precast-band").Count == 0,
            300
        );
        await game.Play(0.2f);
        await game.Picture("battle-numbers");

        await game.WaitFor(".buff-element", seconds: 300);
        // The icon is found and clicked within one call, as buffs come and go while the battle
        // runs.
        await game.Do(() => Eyes.FindAll(".buff-element")[0].Click());
        await game.WaitFor(".buff-details-name");
        await game.Play(0.3f);
        await game.Picture("UnitInfoPopupPage-buff");
        // A tap near the top edge closes one layer at a time: this one takes away the buff's
        // details and leaves the unit's popup open, and the same tap further down closes that too.
        await game.TapAt(0.5f, 0.1f);
        await game.WaitForGone(".buff-details-name");
        // A unit of the battle keeps its tallies of what it dealt and healed.
        Assert.True(await game.Sees(".unit-details >> .cr2-tot-d"));
        Assert.True(await game.Sees(".unit-details >> .cr2-tot-h"));
        await game.Picture(nameof(UnitInfoPopupPage));
        await game.TapAt(0.5f, 0.1f);
        await game.WaitForGone(".combat-popup-container");

        await game.WaitFor<CombatResultPopupPage>(seconds: 900);
        // Going back here does not leave the battle; the table with the MVP is awaited next and is
        // still part of the result.
        await game.Back();
        await game.WaitFor("MVP");
        // The check compares whole texts, so a total of 10 passes and only one that reads exactly
        // 0 fails.
        Assert.DoesNotContain("0", await game.Texts(".cr2-totals"));
        await game.Picture(nameof(CombatResultPopupPage));
        await game.Tap(".cr2-row-clickable");
        await game.WaitFor<UnitCombatStatsPopupPage>();
        await game.Picture(nameof(UnitCombatStatsPopupPage));
        await game.Back();

        await game.Tap("Replay");
        // Both conditions are needed before the next wait. Without them the wait for the result
        // could be met by the popup of the battle that has just ended.
        await game.WaitUntil(() => Replays.Page.combat is { IsPlaying: true } && !Replays.IsOver);
        await game.WaitFor<CombatResultPopupPage>(seconds: 900);
        await game.Tap("Exit");
        await game.WaitFor<HomePage>();
    }

    [Fact]
    public async Task A_defeat_offers_tips_that_lead_out_of_the_battle()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(Reply(Ours(5), Theirs(60), "{}"));
        await game.WaitFor<CombatResultPopupPage>(seconds: 900);
        await game.Picture("CombatResultPopupPage-defeat");
        // The finished battle stands still behind its result, and moves again once the player has left it.
        Assert.True(await game.Read(() => GraphicsDevice.IsSceneHeld));
        await game.Tap("Enemy Team");
        await game.WaitFor("MVP");
        await game.Tap(".cr2-tip");
        await game.WaitFor<HeroListPage>();
        // The whole page stack is searched, since a battle or popup left underneath the hero list
        // would not show on the screen.
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is CombatPage or PopupPage)));
        Assert.False(await game.Read(() => GraphicsDevice.IsSceneHeld));
    }

    [Fact]
    public async Task Visuals_leave_the_models_and_the_camera_as_they_found_them()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(Reply(Ours(40), Theirs(40), "{}"));
        // The replay is stopped and given two seconds to settle, so that from here on only the
        // visuals under test can change what Looks reads.
        await game.Do(() => Replays.Combat.playProcessor!.InterruptPlay());
        await game.Play(2);
        var before = await game.Read(() => Looks());

        await game.Do(() => SandStormField.Acquire(Unit("Wolf").go, false, Unit("Wolf"), Replays.Combat));
        await game.Play(3);
        await game.Do(() => Grow(Unit("Hare"), ally: true));
        await game.Do(() => Grow(Unit("Sting"), ally: false));
        await game.Play(0.2f);
        await game.Picture("battle-visuals");
        Assert.Equal(
            StealthVisual.StealthAlpha,
            await game.Read(() => StealthVisual.GetAlpha(Unit("ScorpionKing").go)),
            0.001f
        );

        // The field is released under the same model that acquired it. The blink, the mirrored
        // spin and the shake get no such call and must end by themselves within the time played
        // below.
        await game.Do(() =>
        {
            SandStormField.Release(Replays.Combat, Unit("Wolf").go);
            StealthVisual.Blink(Unit("Wraith").go, 0.65f, null, null);
            GloomSpinDirection.MirrorWhileSpinning(Unit("Wraith"), 0.2f);
            Camera.Main!.Owner.Get<CameraShakeSimpleScript>()!.ShakeCaller(1, 2, 1);
        });
        await game.Play(0.1f);
        // This shake begins 0.1 s after the first. If it took a camera already pushed aside for
        // the resting one, the camera would end off its place and the comparison with the first
        // Looks would fail.
        await game.Do(() => Camera.Main!.Owner.Get<CameraShakeSimpleScript>()!.ShakeCaller(1, 2, 1));
        await game.Play(3);
        Assert.Equal(before, await game.Read(() => Looks()));
        Assert.False(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)));
    }

    [Fact]
    public async Task An_instance_is_introduced_by_its_figures_and_ends_with_a_medal()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Worked through: levels 20, 22 and 25 give the range 20 - 25 and the mean 67 / 3 = 22.3.
        // Attempts are 1 + 3 = 4, as the last wave names none. Waves of status 2 and 1 both count
        // as progress, 2 of 3, and the one of status 2 is the perfect wave.
        const string Instance = """
            {"dungeon":{"dungeonName":"AshenVillage","types":["Undead"]},"instanceType":2,"status":0,"remainingReviveCnt":2,
             "waves":[{"waveStatus":2,"highestLevel":20,"attemptCnt":1},{"waveStatus":1,"highestLevel":22,"attemptCnt":3},
                      {"waveStatus":0,"highestLevel":25,"leadingHeroName":"Werewolf"}]}
            """;
        // On a device that writes decimal commas the figures still read as the game writes them, with a point.
        await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
        await game.Open<InstanceIntroPopupPage>(popup => popup.instanceData = JsonNode.Parse(Instance));
        await game.WaitFor("20 - 25");
        await game.WaitFor("22.3");
        // Every figure in its row's order: the perfect wave counted into the progress, the level range of the waves,
        // their mean to one decimal, and the last wave's leader as the final boss.
        Assert.Equal(
            "Total Waves|3|Types|(Undead)|Progress|2/3  ( 1 perfect )|Perfect Waves|1|Total Attempts|4|Level Range|20 - 25"
                + "|Average Level|22.3|Max Level|25|Final Boss|Werewolf|Instance Status|Active|Revives Left|2",
            string.Join("|", await game.Texts(".instance-intro-middle"))
        );
        await game.Picture(nameof(InstanceIntroPopupPage));
        await game.Back();
        await game.Open<InstanceFinishedPopupPage>();
        await game.Play(1.5f);
        await game.Picture(nameof(InstanceFinishedPopupPage));
        // The medal is drawn into a texture by a renderer of its own.
        Assert.True(await game.Read(() => Scene.Find("Temporary_SkeletalRenderer") is not null));
    }

    /// <summary>
    /// Extra fields are added to the simulated reply and replace those of the same name; "{}"
    /// changes nothing. Each value is cloned because a JsonNode can have only one parent and still
    /// belongs to the parsed extras. A null among the extras would throw.
    /// </summary>
    private static string Reply(Team ours, Team theirs, string extras)
    {
        var reply = JsonNode.Parse(Replays.Of(ours, theirs))!;
        foreach (var (key, value) in JsonNode.Parse(extras)!.AsObject())
            reply[key] = value!.DeepClone();
        return reply.ToJsonString();
    }

    /// <summary>
    /// Takes the first unit of that name and throws if the battle has none.
    /// </summary>
    private static CombatHero Unit(string name) =>
        Replays.Combat.combatHeroDict.Values.First(hero => hero.name == name);

    /// <summary>
    /// Holds the camera's position and, for each unit, its scale and the id of its shared material.
    /// A visual that swaps a material and does not put it back shows up as another id, even if the
    /// model looks the same. Every unit needs a model with a skinned renderer.
    /// </summary>
    private static string Looks() =>
        Camera.Main!.Owner.Position
        + string.Join(
            ' ',
            Replays.Combat.combatHeroDict.Values.Select(hero =>
                (hero.go!.LocalScale, hero.go.GetInChildren<SkinnedRenderer>()!.SharedMaterial!.Id)
            )
        );

    /// <summary>
    /// Builds the growth at the unit's feet position for the height measured on its model, runs its
    /// particles at the battle's pace and destroys it after a second, well before the journey
    /// compares the field again.
    /// </summary>
    private static void Grow(CombatHero hero, bool ally)
    {
        var height = MyriadBloomGrowthVfx.MeasureHeight(hero.go);
        var growth = MyriadBloomGrowthVfx.Build(
            4,
            ally,
            Kit.Assets.AddressableManager.LoadAsset<SceneObject>,
            hero.go!.Position,
            height
        );
        Statik.ScaleParticleSpeedAll(CombatVfx.Own(growth), BattlePace.Speed);
        growth.Destroy(1);
    }
}
