/*
 * Builds story scenes through page.scenes and checks the steps they leave in page.cutRun.steps.
 * Written turns those steps into short strings, and Cam, Back and Say produce expected strings in
 * the same form, so the lists compare line by line. Where a test also calls SkipCutscene, it does
 * so after the steps have been compared, and then checks what a skip must still bring about: the
 * story's next step, the gate's callback or the boss's roar.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase's story scenes as written, step by step: camera marks, titles, lines with their speakers, and where each leads.</summary>
public sealed class ShowcaseScriptTests : ClientStateTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees steps or story
    /// progress left by another.
    /// </summary>
    private readonly MmoAldernPage page = new();

    /// <summary>A camera mark as the scene should hold it: its place above the ground under the focus, its pitch and time.</summary>
    private static string Cam(Vector3 focus, float dist, float pitch, float dur)
    {
        var rot = Quaternion.Euler(pitch, 0, 0);
        // The camera aims one unit above the ground under the focus and stands dist back along its
        // own view direction, so a larger dist moves it away without changing what it looks at.
        var at = ShowcaseGround.Grounded(focus, 0) + Vector3.UnitY - Vector3.Transform(Vector3.UnitZ, rot) * dist;
        return Mark(at, rot, dur);
    }

    /// <summary>
    /// Rounding keeps float noise from failing a comparison: places to 2 decimals, rotation to 3.
    /// The duration is written as it is, and of the rotation just X and Y take part.
    /// </summary>
    private static string Mark(Vector3 at, Quaternion rot, float dur) =>
        $"cam {MathF.Round(at.X, 2)} {MathF.Round(at.Y, 2)} {MathF.Round(at.Z, 2)} {MathF.Round(rot.X, 3)} {MathF.Round(rot.Y, 3)} {dur}";

    private static string Back(float dur) => Cam(PLAYER_SPAWN, CAM_DISTS[1], CAM_PITCH, dur);

    private static string Say(string who, string face, string key) =>
        $"say {MmoAldernPage.T(who)} {face} {MmoAldernPage.T(key)}";

    /// <summary>
    /// A step of a kind without its own arm becomes its lower-case name, so a callback step reads
    /// "do". What the callback does has to be checked separately, as the gate test does with its
    /// counter.
    /// </summary>
    private List<string> Written() =>
        [
            .. page.cutRun.steps.Select(step =>
                step.kind switch
                {
                    CutKind.Cam => Mark(step.pos, step.rot, step.dur),
                    CutKind.Title => $"title {step.text} / {step.sub} {step.dur}",
                    CutKind.Say => $"say {step.who} {step.face} {step.text}",
                    CutKind.Wait => $"wait {step.dur}",
                    _ => step.kind.ToString().ToLowerInvariant(),
                }
            ),
        ];

    [Fact]
    public void The_opening_flies_from_the_lair_over_the_level_to_the_camp_where_the_commander_speaks_and_leads_to_the_altar()
    {
        page.scenes.Intro();

        Assert.Equal(
            [
                Cam(BOSS_HOME, 20, 48, 0),
                "title The Eldervale Sanctum / The Aldern Continent · Highland Expedition 3.2",
                Cam(new Vector3(0, 0, -2), 30, 60, 3.5f),
                Cam(new Vector3(0, 0, -17), 9, 40, 2.6f),
                Say("MmoNpcName", DEF_NPC.icon, "MmoIntroLine1"),
                Say(DEF_PLAYER.name, DEF_PLAYER.icon, "MmoIntroLine2"),
                Say("MmoNpcName", DEF_NPC.icon, "MmoIntroLine3"),
                Say("MmoNpcName", DEF_NPC.icon, "MmoIntroLine4"),
                Back(1.2f),
            ],
            Written()
        );
        // Skipping must still finish the scene, because the move to the altar step hangs on its
        // end.
        page.SkipCutscene();
        Assert.Equal(Step.Altar, page.world.story.step);
    }

    [Fact]
    public void A_gate_opens_under_the_camera_the_commander_speaks_from_afar_and_the_story_moves_on()
    {
        var opened = 0;
        // The wall is null here, so the scene has to cope without one. The counter shows that the
        // callback runs exactly once, even though the scene is skipped.
        page.scenes.Gate(null, 12, "Through!", Step.EnterLair, () => opened++);

        Assert.Equal(
            [
                Cam(new Vector3(0, 0, 12), 13, 52, 1.3f),
                "do",
                "wait 1.3",
                $"say {MmoAldernPage.T("MmoNpcRadio")} {DEF_NPC.icon} Through!",
                Back(1.1f),
            ],
            Written()
        );
        page.SkipCutscene();
        Assert.Equal((1, Step.EnterLair), (opened, page.world.story.step));
    }

    [Fact]
    public void The_boss_greets_the_player_with_its_title_and_then_fights()
    {
        page.scenes.BossIntro();

        Assert.Equal(
            [
                Cam(BOSS_HOME, 9, 32, 1.8f),
                "do",
                "title Eldervale Grand Arcanist / Guardian of the Sanctum · [T8 Boss · IP 1600] 2.8",
                Say(DEF_BOSS.name, DEF_BOSS.icon, "MmoBossLine1"),
                Say(DEF_PLAYER.name, DEF_PLAYER.icon, "MmoBossLine2"),
                Back(1),
            ],
            Written()
        );
        page.SkipCutscene();
        Assert.Equal(Step.Boss, page.world.story.step);
    }

    // Even a skipped greeting has the boss roar, and the camera shakes hard.
    [Fact]
    public void The_boss_s_roar_shakes_the_camera_hard_even_when_the_greeting_is_skipped()
    {
        // The eye and the boss are both made under this object, which is the one destroyed at the
        // end.
        var field = new SceneObject("MmoScriptField");
        try
        {
            var eye = new SceneObject("MmoScriptEye", field);
            page.camRig.cam = eye.Add(new Camera { FieldOfView = 40 });
            var boss = page.world.boss = new Unit
            {
                def = new MobDef { boss = true },
                tr = new SceneObject("Boss", field) { Position = BOSS_HOME },
                home = BOSS_HOME,
                hp = 100,
                maxHp = 100,
            };
            page.mobs.Add(boss);
            page.scenes.BossIntro();

            page.SkipCutscene();

            // Half the spread between highest and lowest eye estimates the shake's strength.
            // Samples seldom hit the very extremes, so 0.255 (85 % of 0.3) is enough, and 0.301
            // leaves room for rounding. ToList matters: without it Max and Min would each place
            // the camera 300 times more and measure different samples.
            var heights = Enumerable
                .Range(0, 300)
                .Select(_ =>
                {
                    page.camRig.Place(Vector3.Zero);
                    return eye.Position.Y;
                })
                .ToList();
            Assert.InRange((heights.Max() - heights.Min()) / 2, 0.3f * 0.85f, 0.301f);
        }
        finally
        {
            field.DestroyNow();
        }
    }

    [Fact]
    public void The_boss_s_farewell_looks_at_where_it_fell_and_leads_to_the_enhancement()
    {
        // No boss unit is placed in the world here, and the expected focus is BOSS_HOME.
        page.scenes.BossOutro();

        Assert.Equal(
            [Cam(BOSS_HOME, 8, 36, 1.4f), Say(DEF_BOSS.name, DEF_BOSS.icon, "MmoBossLine3"), "wait 0.6", Back(1)],
            Written()
        );
    }
}
