using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The frost level's interface as it stands once built, before a frame has run: the layers in their order, what
/// takes a press and what lets it through, and which blocks wait hidden for the part that shows them.
/// </summary>
public sealed class ShowcaseBuildTests : ClientStateTest
{
    private static string Line(Element element) =>
        $"{element.Classes.FirstOrDefault()}{(element.Style.Display == Display.None ? " hidden" : "")}{(element.Pickable ? " takes" : "")}";

    [Fact]
    public void The_frost_hud_stacks_its_layers_and_only_its_controls_wait_shown()
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            using var bench = new RootBench();
            ShowcaseStage.Current.Take(MmoTestPage.FROST_CAST, MmoTestPage.FROST_TEXTS);
            var page = new MmoTestPage();
            page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player") };
            var root = new Element();
            // A hint left on by an earlier start is put away by the build.
            page.hintUntil = 99;
            page.BuildUi(root);

            // Bottom to top: the tap layer under all, which alone of the full layers takes presses, and the scenes'
            // overlay, which takes every press on the content while it shows.
            Assert.Equal(
                [
                    "mmo-tap-catcher takes",
                    "mmo-world-layer",
                    "mmo-hud",
                    "mmo-exp-track",
                    "mmo-exp-label",
                    "mmo-sub-stick hidden",
                    "mmo-letterbox hidden",
                    "mmo-letterbox hidden",
                    "mmo-cut-overlay hidden takes",
                    "mmo-dialogue hidden",
                    "mmo-title-card hidden",
                    "mmo-guide-layer",
                ],
                root.Children.Select(Line)
            );
            Assert.Equal(
                [
                    "mmo-player-frame",
                    "mmo-minimap takes",
                    "mmo-mini-title",
                    "mmo-gold",
                    "mmo-menu-btn takes",
                    "mmo-menu-btn takes",
                    "mmo-menu-btn takes",
                    "mmo-menu-btn takes",
                    "mmo-target hidden",
                    "mmo-stick takes",
                    "mmo-wheel",
                    "mmo-round-btn takes",
                    "mmo-round-btn takes",
                    "mmo-round-btn takes",
                    "mmo-cancel-zone hidden",
                    "mmo-hint",
                    "mmo-notice hidden",
                    "mmo-panel hidden takes",
                    "mmo-item-box hidden takes",
                    "mmo-item-box hidden takes",
                    "mmo-item-box hidden takes",
                    "mmo-tracker hidden takes",
                    "mmo-act-btn hidden takes",
                    "mmo-fps",
                    "mmo-frost-art",
                ],
                page.hud!.Children.Select(Line)
            );
            Assert.Equal(0, page.hintUntil);

            // The speaker's picture and the chapter title's letters keep their figures through the gold pass.
            var (face, title) = (page.cutUi.dlgFace!.Style, page.cutUi.titleMain!.Style);
            Assert.Equal(
                (124f, 124f, 76f, 18f),
                (face.Width!.Value.Value, face.Height!.Value.Value, title.FontSize!.Value, title.LetterSpacing!.Value)
            );

            // The header holds the way back and, hidden until a scene plays, the skip button.
            var row = page.uiContent.headerElement!.Children.Single();
            Assert.Equal(["ui-button takes", "mmo-skip hidden takes"], row.Children.Select(Line));
            Assert.Equal((Justify.SpaceBetween, false), (row.Style.JustifyContent, row.Pickable));
            Assert.Equal("跳过 ▶▶", ((Label)row.Children.Last()).Text);

            // The gold pass: each skill button holds, bottom to top, its concept disc, its ring, its name plate (the
            // corner skill named shortly), its cooldown shade and seconds, and over a skill aimed at a point the plate
            // that says how to aim it; the tracker takes the chapter's name.
            Assert.Equal(
                [
                    "disc ring name:普攻 cd cd-label",
                    "disc ring name:震荡 cd cd-label",
                    "disc ring name:点杀 cd cd-label",
                    "disc ring name:陨石 cd cd-label plate:点选",
                    "disc ring name:暴风雪 cd cd-label plate:拖放",
                    "disc ring name:冲击波 cd cd-label",
                    "disc ring name:蜂群 cd cd-label",
                ],
                page.skills.Select(skill =>
                    string.Join(
                        " ",
                        skill.btn!.Children.Select(part =>
                            part.Classes.First() switch
                            {
                                "mmo-skill-disc" => "disc",
                                "mmo-frost-art" => "ring",
                                "mmo-skill-name" => "name:" + ((Label)part).Text,
                                "mmo-skill-cd" => "cd",
                                "mmo-skill-cd-label" => "cd-label",
                                "mmo-plate" => "plate:" + ((Label)part).Text,
                                var other => other,
                            }
                        )
                    )
                )
            );
            Assert.Equal("第一章 · 冰封前哨", ((Label)page.trackerBox![0]).Text);

            // The panel's close button puts the panel away.
            page.panelBox!.Style.Display = Display.Flex;
            page.panelBox.Find("MmoPanelClose")!.Send(new ClickEvent());
            Assert.Equal(Display.None, page.panelBox.Style.Display);
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }

    // While the step waits for an item to be worn the bag button's rim beats four wide, but not under an open panel,
    // and in any other step it rests two wide in gold.
    [Fact]
    public void The_bag_button_beats_while_an_item_waits_to_be_worn_and_no_panel_is_open()
    {
        OnFrostHud(
            (page, bench) =>
            {
                float Rim(Step step, bool panelOpen)
                {
                    page.world.story.Enter(step);
                    page.panelBox!.Style.Display = panelOpen ? Display.Flex : Display.None;
                    page.TickStory();
                    return page.bagBtn!.Style.BorderTopWidth!.Value;
                }

                Assert.Equal((4f, 2f, 2f), (Rim(Step.Equip, false), Rim(Step.Equip, true), Rim(Step.Elite, false)));
                Assert.Equal(new Color(0.85f, 0.7f, 0.35f, 1), page.bagBtn!.Style.BorderTopColor);
            }
        );
    }

    // The settings panel writes what each setting stands at and rebuilds itself on every press: the chosen distance is
    // the marked one, shown hints stay up for good, guides switched off take the guide on screen with them.
    [Fact]
    public void Each_setting_turns_at_a_press_and_the_panel_shows_where_it_now_stands()
    {
        OnFrostHud(
            (page, bench) =>
            {
                page.guideBubble!.Style.Display = Display.Flex;
                Label Button(int row, int index = 0) =>
                    (Label)page.panel.body!.Children[row].Children.Skip(1).ElementAt(index);
                string Rows() =>
                    string.Join(
                        " | ",
                        page.panel.body!.Children.Select(row =>
                            string.Join(
                                " ",
                                row.Children.Select(part =>
                                    ((Label)part).Text
                                    + (part.Style.BorderTopColor == new Color(0.95f, 0.8f, 0.4f, 1) ? "*" : "")
                                )
                            )
                        )
                    );

                page.ShowSettingsPanel();
                var first = Rows();
                Button(0, 2).Send(new ClickEvent());
                Button(1).Send(new ClickEvent());
                Button(2).Send(new ClickEvent());
                Button(3).Send(new ClickEvent());

                Assert.Equal("镜头距离 近 标准* 远 | 操作提示 显示 | 新手引导 关闭 | 显示帧率 关闭", first);
                Assert.Equal("镜头距离 近 标准 远* | 操作提示 隐藏 | 新手引导 开启 | 显示帧率 开启", Rows());
                Assert.Equal(
                    (2, float.MaxValue, false, false),
                    (page.camRig.preset, page.hintUntil, page.guideRun.guideOn, page.frameRate.shown)
                );
                Assert.Equal(Display.None, page.guideBubble.Style.Display);
            }
        );
    }

    // A press on a skill button hands the next 2.5 s to the player's own hand. The held basic attack starts its hold
    // at once but strikes only once ready; an aimed skill still cooling takes no press at all.
    [Fact]
    public void A_skill_press_takes_over_from_automatic_play_and_strikes_or_aims_only_when_ready()
    {
        OnFrostHud(
            (page, bench) =>
            {
                var (basic, aimed) = (
                    page.skills[0],
                    page.skills.First(skill => skill.kind is AimKind.Target && !skill.holdRepeat && !skill.tapAim)
                );
                Assert.True(basic.holdRepeat);
                List<string> Toasts() =>
                    bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToList();
                void Press(Skill skill, bool ready)
                {
                    (page.aim.holdSkill, page.aim.aiming, page.manualCastUntil) = (null, null, 0);
                    skill.readyAt = ready ? 0 : MmoAldernPage.Now + 5;
                    skill.btn!.Send(new PointerDownEvent());
                }

                Press(basic, ready: false);
                Assert.Equal((basic, MmoAldernPage.Now + 2.5f), (page.aim.holdSkill, page.manualCastUntil));
                Assert.Empty(Toasts());
                Press(basic, ready: true);
                // With nothing locked the blow is tried and told that it has no target.
                Assert.Equal([MmoAldernPage.T("MmoNoTarget")], Toasts());

                Press(aimed, ready: false);
                Assert.Equal((null, 0f), (page.aim.aiming, page.manualCastUntil));
                Press(aimed, ready: true);
                Assert.Equal((aimed, MmoAldernPage.Now + 2.5f), (page.aim.aiming, page.manualCastUntil));
            }
        );
    }

    /// <summary>Runs a check on the frost HUD built in Simplified Chinese on a bench, with the player standing in it.</summary>
    private static void OnFrostHud(Action<MmoTestPage, RootBench> check)
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            using var bench = new RootBench();
            ShowcaseStage.Current.Take(MmoTestPage.FROST_CAST, MmoTestPage.FROST_TEXTS);
            var page = new MmoTestPage();
            page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player") };
            page.BuildUi(new Element());
            check(page, bench);
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }
}
