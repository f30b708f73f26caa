using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The developer's hero preview: heroes one at a time, their texts in both tables, and a duel of their skills.</summary>
public sealed class SkelvaneHeroPreviewJourneys
{
    [Fact]
    public async Task A_developer_steps_through_the_heroes_and_watches_an_ultimate_duel()
    {
        var edition = Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.skelvane", DevMode = true },
        };
        await using var game = await Game.Start(edition);
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        await game.Open<SkelvaneHeroPreviewPage>();
        await game.WaitFor("~1/65  Archdruid");
        await game.Play(1);
        // The hero and the dummy each stand half a unit further out than their side's first place, over a plain
        // dark backdrop.
        Assert.Equal(
            (-0.5f, 0.5f, "(0.12, 0.12, 0.14)"),
            await game.Read(() =>
            {
                var combat = (Kestrova.Kit.Battle.Combat)
                    typeof(SkelvaneHeroPreviewPage)
                        .GetField(
                            "combat",
                            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                        )!
                        .GetValue(Stage.CurrentPage)!;
                var units = combat.combatHeroDict;
                var background = Kestrova.Engine.Rendering.Camera.Main!.Background ?? default;
                return (
                    MathF.Round(
                        units[SkelvaneHeroPreviewPage.HERO_ID].go!.Position.Z - combat.SlotPosition(false, 0).Z,
                        2
                    ),
                    MathF.Round(
                        units[SkelvaneHeroPreviewPage.DUMMY_ID].go!.Position.Z - combat.SlotPosition(true, 0).Z,
                        2
                    ),
                    FormattableString.Invariant($"({background.R:0.##}, {background.G:0.##}, {background.B:0.##})")
                );
            })
        );

        Assert.True(await game.Sees("~大招: "));
        await game.Picture("skelvane-hero-preview");

        await game.Tap("←");
        await game.WaitFor("~65/65  WraithPriest");
        await game.Tap("→");
        await game.WaitFor("~1/65  Archdruid");

        // The jump takes a position from 1, holds to both ends, and ignores what is not a number.
        foreach (
            var (typed, shown) in new[]
            {
                ("999", "~65/65  WraithPriest"),
                ("-5", "~1/65  Archdruid"),
                ("3", "~3/65  AxeBerserker"),
                ("0", "~1/65  Archdruid"),
                ("3", "~3/65  AxeBerserker"),
                ("x", "~3/65  AxeBerserker"),
            }
        )
        {
            await game.Do(() => Eyes.FindAll(".ui-text-field").OfType<TextField>().Single().Value = "");
            await game.Type(".ui-text-field", typed);
            await game.Tap("跳");
            await game.WaitFor(shown);
        }
        // The Return key jumps as well; a talent with a hit of its own shows it on the dummy and tells its figures.
        await game.Do(() => Eyes.FindAll(".ui-text-field").OfType<TextField>().Single().Value = "");
        await game.Type(".ui-text-field", "9");
        await game.Press(Key.Enter);
        await game.WaitFor("~9/65  BloodWolf");
        await game.Tap("天赋");
        await game.WaitFor(
            await game.Read(() =>
                SkelvaneProjectileVfx.TryGet("BloodWolfTalent", out var entry)
                    ? string.Format(
                        "BloodWolfTalent → {0}  scale {1}  {2}s  faceCam {3}",
                        entry.hit,
                        entry.hitScale,
                        entry.hitSeconds,
                        entry.hitFaceCam
                    )
                    : "no look"
            )
        );
        await game.WaitUntil(HitOnTheDummy, 10);
        // Without the dummy there is nothing to show the hit on, and the page says so.
        await game.Do(() =>
        {
            var preview = (SkelvaneHeroPreviewPage)Stage.CurrentPage!;
            preview.DestroyUnit(SkelvaneHeroPreviewPage.DUMMY_ID);
            preview.PlayTalentVfx();
        });
        await game.WaitFor("木桩未就绪, 稍等再点");
        await game.Do(() => Eyes.FindAll(".ui-text-field").OfType<TextField>().Single().Value = "");
        await game.Type(".ui-text-field", "3");
        await game.Tap("跳");
        await game.WaitFor("~3/65  AxeBerserker");

        // The hero's texts from both tables, each line tagged; a Chinese name in the hero line too.
        var (sheet, expected) = await game.Read(() =>
        {
            var (cn, en) = (new Kestrova.Kit.I18n.CNLanguageHandler(), new Kestrova.Kit.I18n.ENLanguageHandler());
            string[] lines =
            [
                $"3/65  AxeBerserker  {cn.GetLabel("AxeBerserker", "?")}",
                $"英雄: {cn.GetLabel("AxeBerserker")}  /  {en.GetLabel("AxeBerserker")}",
                $"大招: {cn.GetLabel("AxeBerserkerUltName")}  /  {en.GetLabel("AxeBerserkerUltName")}",
                $"  述: {cn.GetLabel("AxeBerserkerUltDes")}",
                $"  述: {en.GetLabel("AxeBerserkerUltDes")}",
                $"天赋: {cn.GetLabel("AxeBerserkerTalentName")}  /  {en.GetLabel("AxeBerserkerTalentName")}",
            ];
            var shown = Eyes.FindAll("~英雄: ").OfType<Label>().Last().Text.Split('\n');
            return (
                string.Join('\n', [Eyes.FindAll("~3/65").OfType<Label>().Last().Text, .. shown.Take(5)]),
                string.Join('\n', lines)
            );
        });
        Assert.Equal(expected, sheet);

        // A star within the same band only relabels, so a previewed buff stays; a new band brings another model.
        await game.Tap(".ui-dropdown");
        await game.Tap("FrenzyBuff");
        await game.WaitFor("~FrenzyBuff  →  ★表里没有映射(不会有任何表现)");
        await game.Tap(".ui-dropdown");
        await game.Tap("Frost");
        await game.WaitFor("~Frost  →  ");
        await game.Tap("星-");
        await game.Tap("星+");
        await game.WaitFor($"~流派星级 1 (阶段1)  模型: {SkelvaneSkins.ModelOf("AxeBerserker", 0, 0)}");
        Assert.True(await game.Sees("~Frost  →  "));
        await game.Tap("星+");
        await game.WaitFor($"~流派星级 2 (阶段2)  模型: {SkelvaneSkins.ModelOf("AxeBerserker", 0, 2)}");
        await game.WaitForGone("~Frost  →  ");
        // The hero now standing is the model of the new band.
        await game.WaitUntil(() =>
            (
                typeof(SkelvaneHeroPreviewPage)
                    .GetField(
                        "combat",
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                    )!
                    .GetValue(Stage.CurrentPage) as Kestrova.Kit.Battle.Combat
            )
                ?.combatHeroDict.GetValueOrDefault(SkelvaneHeroPreviewPage.HERO_ID)
                ?.name == SkelvaneSkins.ModelOf("AxeBerserker", 0, 2)
        );
        await game.Tap("星+");
        await game.Tap("星+");
        await game.Tap("星+");
        await game.WaitFor($"~流派星级 4 (阶段3)  模型: {SkelvaneSkins.ModelOf("AxeBerserker", 0, 4)}");
        await game.Tap(".ui-dropdown");
        await game.Tap("Haste");
        await game.WaitFor("~Haste  →  ");
        await game.Tap("清除");
        await game.WaitForGone("~Haste  →  ");
        var talent = await game.Read(() =>
            SkelvaneProjectileVfx.TryGet("AxeBerserkerTalent", out var entry) && !string.IsNullOrEmpty(entry.hit)
                ? string.Format(
                    "AxeBerserkerTalent → {0}  scale {1}  {2}s  faceCam {3}",
                    entry.hit,
                    entry.hitScale,
                    entry.hitSeconds,
                    entry.hitFaceCam
                )
                : "AxeBerserkerTalent: 无表现配置(该天赋若以自身名义造成伤害, 在 SkelvaneProjectileVfx 的 SKILL_ELEMENT 加一行即可)"
        );
        await game.Tap("天赋");
        await game.WaitFor(talent);
        await game.Tap("星-");
        await game.Tap("星-");
        await game.WaitFor("~流派星级 2 (阶段2)");

        game.Server.Traffic.WatchForms("/skelvaneSkillTest.do");
        await game.Tap("大招");
        await game.WaitFor<SkelvaneDualPage>(30);
        Assert.Equal(("AxeBerserker", "ultimate", "2"), Form(game.Server.Traffic.LastFormOf("/skelvaneSkillTest.do")));
        // The duel is offered again once it has played out.
        await game.WaitFor("Replay Battle", 90);

        // Back on the preview, a second ask while the first is under way is not sent.
        await game.Back();
        await game.WaitFor<SkelvaneHeroPreviewPage>(30);
        await game.Do(() =>
        {
            var preview = (SkelvaneHeroPreviewPage)Stage.CurrentPage!;
            preview.PlayReal("auto");
            preview.PlayReal("auto");
        });
        await game.WaitFor<SkelvaneDualPage>(30);
        Assert.Equal(2, game.Server.Traffic.CountOf("/skelvaneSkillTest.do"));
        Assert.Equal(("AxeBerserker", "auto", "2"), Form(game.Server.Traffic.LastFormOf("/skelvaneSkillTest.do")));
    }

    [Fact]
    public async Task A_skill_test_without_a_duel_says_so_and_a_failed_one_can_be_asked_again()
    {
        var edition = Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.skelvane", DevMode = true },
        };
        await using var game = await Game.Start(edition);
        game.Tolerate("skill test: empty result");
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        // A page behind the preview shows a backdrop, which the preview hides while it stands.
        await game.Do(() => Statik.SetBGImageCover("SkelvaneBGKnightsHall"));
        var before = await game.Read(Backdrop);
        Assert.StartsWith("True True", before);
        await game.Open<SkelvaneHeroPreviewPage>();
        await game.WaitFor("~1/65  Archdruid");
        // Hidden, the backdrop is no longer found in the scene; the camera clears to a plain dark grey.
        Assert.Equal("  (0.12, 0.12, 0.14)", await game.Read(Backdrop));

        // The cast button plays the hero's cast once, and the hero stands idle again after it.
        await game.WaitUntil(() => HeroAnimator() is { } animator && animator.HasState("Cast"), 30);
        await game.Tap("施法动作");
        await game.WaitUntil(() => HeroAnimator()!.IsIn("Cast"), 5);
        await game.WaitUntil(() => HeroAnimator()!.IsIn("Idle"), 10);

        // Two steps in one frame: the hero of the first step, loaded after the second began, never stands; a buff
        // asked for before the hero stands says that there is none yet.
        await game.Do(() =>
        {
            var preview = (SkelvaneHeroPreviewPage)Stage.CurrentPage!;
            preview.SwitchHero(1);
            preview.SwitchHero(1);
            preview.ShowBuffPreview(0);
        });
        await game.WaitFor("~3/65  AxeBerserker");
        await game.WaitFor("(英雄还没生成)");
        await game.WaitUntil(() => HeroAnimator() is not null, 30);
        await game.Play(1);
        Assert.Equal(
            1,
            await game.Read(() =>
                Scene.Roots.SelectMany(root => root.SelfAndDescendants(includeInactive: true)).Count(o => o.Name == "1")
            )
        );
        const string path = "/skelvaneSkillTest.do";

        game.Server.Traffic.Spoil(path, Fault.Reply("[0,{}]"));
        await game.Tap("普攻");
        await game.WaitFor("skill test: empty result");
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvaneHeroPreviewPage));

        game.Server.Traffic.Spoil(path, Fault.Error(100));
        await game.Tap("大招");
        await game.Play(2);
        Assert.Equal(2, game.Server.Traffic.CountOf(path));
        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvaneHeroPreviewPage));

        // Neither reply leaves the page waiting: the next ask goes out and plays its duel.
        await game.Tap("大招");
        await game.WaitFor<SkelvaneDualPage>(30);
        Assert.Equal(3, game.Server.Traffic.CountOf(path));

        // Leaving the preview gives the scene back its own backdrop and the camera its own background.
        await game.Back();
        await game.WaitFor<SkelvaneHeroPreviewPage>(30);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneHeroPreviewPage, 30);
        Assert.Equal(before, await game.Read(Backdrop));
    }

    /// <summary>Whether a battle effect stands at the dummy's centre, give or take the dummy's sway.</summary>
    private static bool HitOnTheDummy() =>
        (
            typeof(SkelvaneHeroPreviewPage)
                .GetField("combat", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .GetValue(Stage.CurrentPage) as Kestrova.Kit.Battle.Combat
        )
            ?.combatHeroDict.GetValueOrDefault(SkelvaneHeroPreviewPage.DUMMY_ID)
            ?.go
            is { } dummy
        && Kestrova.Kit.Battle.CombatVfx.Root.Children.Any(effect =>
            Vector3.Distance(effect.Position, SkelvaneStatik.ModelCenter(dummy)) < 0.1f
        );

    private static Kestrova.Engine.Animation.Animator? HeroAnimator() =>
        (
            typeof(SkelvaneHeroPreviewPage)
                .GetField("combat", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .GetValue(Stage.CurrentPage) as Kestrova.Kit.Battle.Combat
        )
            ?.combatHeroDict.GetValueOrDefault(SkelvaneHeroPreviewPage.HERO_ID)
            ?.go?.GetInChildren<Kestrova.Engine.Animation.Animator>();

    private static string Backdrop() =>
        FormattableString.Invariant(
            $"{Scene.Find("BGCanvas")?.Active} {Scene.Find("BGImage")?.Active} {(Kestrova.Engine.Rendering.Camera.Main?.Background is { } c ? $"({c.R:0.##}, {c.G:0.##}, {c.B:0.##})" : "none")}"
        );

    private static (string?, string?, string?) Form(IReadOnlyDictionary<string, string>? form) =>
        (form?.GetValueOrDefault("hero"), form?.GetValueOrDefault("skill"), form?.GetValueOrDefault("star"));

    [Fact]
    public async Task The_test_pages_hero_button_opens_the_preview()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("Skelvane Hero");
        await game.WaitFor<SkelvaneHeroPreviewPage>(30);
        await game.WaitFor("~1/65");
    }
}
