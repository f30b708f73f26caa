using Kestrova.Client.Pages.Advancement;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Rules;
using Kestrova.Journeys.Items;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Rules;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys;

public class HeroJourneys
{
    [Theory]
    [InlineData(29, 0, "Level Up")]
    [InlineData(30, 0, "Advance")]
    [InlineData(50, 1, "Evolve")]
    public async Task A_hero_is_offered_the_one_step_that_takes_it_further(int level, int elite, string step)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroDetailsPage>(page =>
            page.hero = new()
            {
                heroName = "Wolf",
                level = level,
                eliteLevel = elite,
                types = ["Beast"],
            }
        );
        await game.WaitFor(".hd-level-button");
        await game.Play(0.5f);
        Assert.Equal([step], await game.Texts(".hd-level-button"));
        // Nothing worn, nothing to take off.
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll("Unequip All")[0]).Enabled));
        // No tier open at elite level 0, so no talent waits to be picked.
        Assert.Equal(elite == 0 ? 0 : 1, await game.Count(".hd-talent-red-dot"));
    }

    [Fact]
    public async Task A_hero_shows_its_worn_gear_its_open_slots_and_the_slot_still_locked_and_one_not_owned_asks_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Play(1);
        var asked = game.Server.Traffic.CountOf("/getHeroDetails.do");
        await game.Open<HeroDetailsPage>(page => page.hero = WolfInGauntlets(heroId: 0, level: 10));
        await game.WaitFor("#firstEquippedGearSlot");
        await game.Play(1);
        Assert.Equal(
            (1, 1, 1),
            (
                await game.Count(".hd-medal-plus"),
                await game.Count(".hd-medal-locked"),
                await game.Count("#firstEmptyGearSlot")
            )
        );
        Assert.Equal(0, await game.Count(".nav-lock"));
        Assert.Equal(asked, game.Server.Traffic.CountOf("/getHeroDetails.do"));
    }

    // The figures under the hero as its record holds them: health rounded half to even, a linked hero's own level,
    // a worn gear's level and its quality's paper, and an action row without the skin button until the last form.
    [Fact]
    public async Task The_details_page_draws_the_heroes_figures_gear_and_actions_from_its_record()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroDetailsPage>(page =>
        {
            var gear = SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!);
            (gear.level, gear.qualityLevel) = (3, 12);
            page.hero = new()
            {
                heroId = 0,
                heroName = "WolfPup",
                level = 10,
                eliteLevel = 2,
                isNecromance = true,
                originalLevel = 40,
                strength = 12,
                agility = 34,
                intellect = 5,
                maxHealth = 1234.5f,
                armor = 7,
                resistance = 8,
                resilience = 9,
                gearSlotCnt = 3,
                gears = [gear],
                types = ["Beast"],
            };
        });
        await game.WaitFor("#firstEquippedGearSlot");
        await game.Play(0.5f);
        await game.Picture("hero-details-figures");
        Assert.Equal(
            "Lv. 10 (Linked - original Lv.40)|Advance|2",
            string.Join('|', await game.Texts(".hero-details-level-row"))
        );
        Assert.Equal(
            "12|34|5|1234|7|8|9",
            string.Join(
                '|',
                await game.Read(() =>
                    Eyes.FindAll(".hero-details-bottom-row >> .attribute-texts >> .attribute-value")
                        .Select(value => ((TextElement)value).Text)
                        .ToArray()
                )
            )
        );
        Assert.Equal(["3"], await game.Texts(".hd-medal-level"));
        Assert.Equal(1, await game.Count(".hd-gear-paper-9"));
        Assert.Equal(3, await game.Count(".hd-skill-slot"));
        Assert.Equal(["Demo", "Retrain", "Talent", "Unequip All", "Auto Equip"], await game.Texts(".hd-action-row"));
        // Two tiers open and none picked: the talent button carries its dot.
        Assert.Equal(1, await game.Count("Talent >> .hd-talent-red-dot"));
    }

    // A hero that the archive does not know has four slots of the default skill picture, and none of them opens a
    // skill's details.
    [Fact]
    public async Task A_hero_without_archived_skills_shows_four_empty_skill_slots()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("Nobody");
        await game.Open<HeroDetailsPage>(page =>
            page.hero = new()
            {
                heroName = "Nobody",
                level = 10,
                types = ["Beast"],
            }
        );
        await game.WaitFor("#firstSkillSlot");
        await game.Play(0.5f);
        Assert.Equal(
            Enumerable.Repeat("Default", 4),
            await game.Read(() =>
                Eyes.FindAll(".hd-skill-slot >> .hd-medal-icon")
                    .Select(icon => icon.Style.BackgroundImage?.Texture?.Name ?? "")
                    .ToArray()
            )
        );
        await game.Tap("#firstSkillSlot");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroDetailsPage));
    }

    // What shows only for some records: the elite gem, a worn gear's level and the one open slot that the guide points at.
    [Theory]
    [InlineData(0, 0, "gem 0, levels 0, plus 3, first open 1")]
    [InlineData(1, 4, "gem 1, levels 1, plus 3, first open 1")]
    public async Task The_elite_gem_and_a_gears_level_show_only_when_there_is_one(
        int elite,
        int gearLevel,
        string shown
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroDetailsPage>(page =>
        {
            var gear = SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!);
            gear.level = gearLevel;
            page.hero = new()
            {
                heroId = 0,
                heroName = "Wolf",
                level = 10,
                eliteLevel = elite,
                gearSlotCnt = 4,
                gears = [gear],
                types = ["Beast"],
            };
        });
        await game.WaitFor("#firstEquippedGearSlot");
        await game.Play(0.5f);
        Assert.Equal(
            shown,
            $"gem {await game.Count(".hd-elite-gem-icon")}, levels {await game.Count(".hd-medal-level")}, "
                + $"plus {await game.Count(".hd-medal-plus")}, first open {await game.Count("#firstEmptyGearSlot")}"
        );
    }

    // Owning exactly what a level costs is enough; a linked hero's button stays tappable only to say why it is off.
    [Fact]
    public async Task A_level_costs_show_what_is_short_and_a_linked_hero_says_why_it_cannot_level()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The costs at level 29 are those that the rules give; what the player owns of them stands before each.
        var (experience, gold) = (EconomyConstants.HeroLevelUpExp(29), EconomyConstants.HeroLevelUpGold(29));
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (experience - 1, gold));
        await OpenWolf(isLinked: false);
        Assert.Equal(
            [
                $"<color=#FF0000FF>{Readable(experience - 1)}</color>",
                $"/{Readable(experience)}",
                Readable(gold),
                $"/{Readable(gold)}",
            ],
            await game.Read(() =>
                Eyes.FindAll(".hd-cost-container")
                    .SelectMany(cost => cost.OwnChildren.OfType<Label>())
                    .Select(label => label.Text)
                    .ToArray()
            )
        );
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll("#levelUpButton")[0]).Enabled));
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (experience, gold - 1));
        await OpenWolf(isLinked: false);
        Assert.Equal(
            [Readable(experience), $"<color=#FF0000FF>{Readable(gold - 1)}</color>"],
            await game.Read(() =>
                Eyes.FindAll(".hd-cost-container >> .attribute-value")
                    .OfType<Label>()
                    .Select(label => label.Text)
                    .ToArray()
            )
        );
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll("#levelUpButton")[0]).Enabled));
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (experience, gold));
        await OpenWolf(isLinked: false);
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll("#levelUpButton")[0]).Enabled));

        await OpenWolf(isLinked: true);
        await game.WaitFor("Linked - unlink to level up");
        Assert.Equal(0.55f, await game.Read(() => Eyes.FindAll("#levelUpButton")[0].Style.Opacity ?? 1));
        await game.Tap("#levelUpButton");
        await game.WaitFor("~temporarily boosted and cannot be upgraded");
        await game.Tap("#levelUpButton");
        Assert.Equal(1, await game.Count("~temporarily boosted and cannot be upgraded"));
        // Once the gap of a second and a half is over, a tap tells it again.
        await game.WaitForGone("~temporarily boosted and cannot be upgraded");
        await game.Tap("#levelUpButton");
        await game.WaitFor("~temporarily boosted and cannot be upgraded");

        static string Readable(int amount) => Utils.ConvertToReadableNumberStr(amount);

        async Task OpenWolf(bool isLinked)
        {
            await game.Open<HeroDetailsPage>(page =>
                page.hero = new()
                {
                    heroName = "Wolf",
                    level = 29,
                    isNecromance = isLinked,
                    types = ["Beast"],
                }
            );
            await game.WaitFor("#levelUpButton");
            await game.Play(0.5f);
        }
    }

    // A hero lent for a battle shows its first talent's attribute raised by 12 %, a nearly spent health bar keeps a
    // sliver, and the gear row holds at least three tiles, those past the hero's slots locked.
    [Theory]
    [InlineData(-5, "1", 0.01f, "56|25|7|4|5|6", "96", "+|lock|lock")]
    [InlineData(-5, "3", 0.5f, "50|28|7|4|5|6", "50", "+|lock|lock")]
    [InlineData(0, "1", 0f, "50|25|7|4|5|6", "", "+|lock|lock")]
    public async Task The_hero_summary_shows_its_bars_attributes_and_gear_slots(
        long heroId,
        string talents,
        float health,
        string attributes,
        string missing,
        string slots
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroPopupPage>(page =>
            page.hero = new()
            {
                heroId = heroId,
                heroName = "Wolf",
                level = 12,
                eliteLevel = 1,
                talents = talents,
                remainingHealthRatio = health,
                strength = 50,
                agility = 25,
                intellect = 7,
                armor = 4,
                resistance = 5,
                resilience = 6,
                gearSlotCnt = 1,
                types = ["Beast"],
            }
        );
        await game.WaitFor("#heroPopupGearsContainer");
        await game.Play(0.5f);
        Assert.Equal(["Lv.12"], await game.Texts(".hp-level-row"));
        Assert.Equal(
            (attributes, missing, slots),
            await game.Read(() =>
                (
                    string.Join('|', Eyes.FindAll(".content-body >> .stats-value").OfType<Label>().Select(v => v.Text)),
                    string.Join(
                        '|',
                        Eyes.FindAll(".hp-health-bar >> .tint").Select(tint => tint.Style.Width!.Value.Value)
                    ),
                    string.Join(
                        '|',
                        Eyes.FindAll("#heroPopupGearsContainer >> .hp-tile")
                            .Select(tile => tile.HasClass("grayscale") ? "lock" : "+")
                    )
                )
            )
        );
        await game.Tap("#heroPopupGearsContainer >> .grayscale", index: 0);
        await game.WaitFor("Need to advance hero to unlock more gear slots");
    }

    private const string FirstCard = "#firstHeroCardButton";

    private static Save Leader(string name, int level, int eliteLevel) =>
        Saves.Veteran.With(player =>
        {
            var hero = player.Roster.Heroes[0];
            (hero.Name, hero.Level, hero.EliteLevel) = (name, level, eliteLevel);
            player.Inventory.Add("TomeOfRetraining", 3);
            player.Inventory.Add(HeroTypes.Stones["Beast"], 10);
        });

    private static async Task OpenLeader(Game game)
    {
        await game.Tap("Mons");
        await game.Tap(FirstCard);
        await game.WaitFor<HeroDetailsPage>();
    }

    private static async Task AssertBalancesAgree(Game game) =>
        Assert.Equal(
            game.OnServer(player => new[] { player.Wallet.Gold, player.Wallet.Experience }),
            await game.Read(() => new[] { Statik.user!.gold, Statik.user.experience })
        );

    private static Element Ceremony(string part) => ((PopupPage)Stage.CurrentPage!).overlay.Find(className: part)!;

    private static async Task Look<TPage>(Game game, string target)
        where TPage : AbstractPage
    {
        await game.Tap(target, 0);
        await game.WaitFor<TPage>();
        await game.Picture(typeof(TPage).Name);
    }

    [Fact]
    public async Task A_hero_is_levelled_by_holding_the_button_and_then_evolved_through_the_ceremony()
    {
        await using var game = await Game.Start(
            Leader("WolfPup", 47, 1).With(player => player.Grant(new Reward(Gold: 50_000)))
        );
        await OpenLeader(game);
        await game.Hold("#levelUpButton", 3);
        await game.WaitFor("Successfully leveled up to 50");
        Assert.Equal(50, game.OnServer(player => player.Roster.Heroes[0].Level));
        await AssertBalancesAgree(game);

        await game.Play(5);
        await Look<EvolveHeroPopupPage>(game, "Evolve");
        await game.WaitFor(".ev2-stone");
        // The next form is not yet collected, so it shows as a silhouette; ten stones of each type are needed.
        var shown = string.Join('|', (await game.Texts(".rf2-body")).Concat(await game.Texts(".rf2-bottom")));
        Assert.StartsWith("Wolf Pup|→|???|Beast|Evolve Lv. 0/2|Materials Required for Evolution|Feral Fang|", shown);
        Assert.Contains("|22/10|", shown);
        Assert.Contains("|Required Lv. 50/50|", shown);
        Assert.Equal(1, await game.Count(".ev2-frame-unknown"));
        game.Server.Traffic.Spoil("/evolveHero.do", Fault.Error(ErrorCode.NotEnoughGold));
        await game.Tap(".rf2-button");
        await game.WaitForGone(".ev2-ceremony-overlay");
        // A slow server holds the charge at full strength until it answers.
        var release = await game.HoldReply("/evolveHero.do");
        await game.Tap(".rf2-button");
        await game.Play(3);
        Assert.Equal(["Evolving..."], await game.Texts(".ev2-ceremony-title"));
        // At full strength the old form sways 28 units to each side, 42 times a second. Frame by frame a sway of a
        // steady rate obeys x[k+1] + x[k-1] = 2 cos(step) x[k], which gives its step and from that its reach.
        var sway = await game.Read(() =>
            Enumerable
                .Range(0, 8)
                .Select(_ =>
                {
                    Stage.Host.Step();
                    return (double)Eyes.FindAll(".ev2-ceremony-stage")[0].Style.Translate!.Value.X.Value;
                })
                .ToArray()
        );
        var turn = 2 * Math.PI * 42 * Kestrova.Engine.Hosting.HeadlessHost.FrameSeconds;
        for (var k = 1; k < sway.Length - 1; k++)
        {
            if (Math.Abs(sway[k]) > 5)
                Assert.Equal(Math.Cos(turn), (sway[k + 1] + sway[k - 1]) / (2 * sway[k]), 0.02);
            var reach = Math.Sqrt(
                (sway[k] * sway[k] + sway[k + 1] * sway[k + 1] - 2 * sway[k] * sway[k + 1] * Math.Cos(turn))
                    / Math.Pow(Math.Sin(turn), 2)
            );
            Assert.Equal(28, reach, 0.2);
        }
        await release();
        await game.Play(4);
        await game.Picture("EvolutionCeremony");
        await game.Tap(".ev2-ceremony-overlay");
        await game.WaitFor(".hero-details-top >> Wolf");
        await game.WaitFor("#levelUpButton");
        await AssertBalancesAgree(game);
    }

    [Fact]
    public async Task The_ceremony_charges_for_its_full_time_and_lets_the_player_leave_only_once_the_new_form_has_settled()
    {
        await using var game = await Game.Start(
            Leader("WolfPup", 50, 1).With(player => player.Grant(new Reward(Gold: 50_000)))
        );
        await OpenLeader(game);
        await game.Do(() => Statik.user!.items = [new ItemEntity { itemName = "FeralFang", stackCount = 22 }]);
        await game.Tap("Evolve", 0);
        await game.WaitFor(".ev2-stone");
        await game.Tap(".rf2-button");

        // The server agrees at once, yet the old form charges for 1.85 s inside the popup box (a tap's own frames
        // bring the ceremony to about 0.27 s).
        await game.Play(1.5f);
        Assert.Equal(["Evolving..."], await game.Texts(".ev2-ceremony-title"));
        Assert.True(await game.Sees(".rf2-button"));
        Assert.False(await game.Sees(".ev2-ceremony-flash"));
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll(".ev2-ceremony-title")[0].Style.Color == CeremonyPalette.Of("Beast").TitleColor
            )
        );

        // The flash hides the swap; the box goes, and a tap is swallowed until the ring has nearly settled.
        await game.Play(0.3f);
        Assert.Equal(["Evolution Complete!"], await game.Texts(".ev2-ceremony-title"));
        Assert.False(await game.Sees(".rf2-button"));
        // The new form is named and the auras take the type's colours of after the change.
        Assert.Equal(["Wolf"], await game.Texts(".ev2-ceremony-name"));
        Assert.True(
            await game.Read(() =>
                Ceremony("ev2-ceremony-aura-outer").Style.BackgroundTint == CeremonyPalette.Of("Beast").PostOuter
                && Ceremony("ev2-ceremony-aura-inner").Style.BackgroundTint == CeremonyPalette.Of("Beast").PostInner
            )
        );
        await game.Play(0.7f);
        // As the flash fades, the ring sweeps out with it: with w of the settle left, the ring stands at 0.9 w, the
        // flash at w^2.2 and the ring's scale at 0.65 + 1.55 (1 - w^3).
        var settle = await game.Read(() =>
            new[]
            {
                Ceremony("ev2-ceremony-ring").Style.Opacity ?? -1,
                Ceremony("ev2-ceremony-flash").Style.Opacity ?? -1,
                Ceremony("ev2-ceremony-ring").Style.Scale?.X ?? -1,
            }
        );
        var left = settle[0] / 0.9f;
        Assert.InRange(left, 0.3f, 0.95f);
        Assert.Equal(MathF.Pow(left, 2.2f), settle[1], 0.001f);
        Assert.Equal(0.65f + 1.55f * (1 - left * left * left), settle[2], 0.001f);
        await game.Tap(".ev2-ceremony-overlay");
        await game.Play(0.1f);
        Assert.True(await game.Sees(".ev2-ceremony-overlay"));
        await game.Play(0.5f);
        await game.Tap(".ev2-ceremony-overlay");
        await game.WaitFor("#levelUpButton");
        // The stones spent are gone here as on the server, and the new form is in the codex.
        Assert.Equal(12, game.OnServer(player => player.Inventory.CountOf("FeralFang")));
        Assert.Equal(12, await game.Read(() => Statik.GetItemCount("FeralFang")));
        Assert.True(await game.Read(() => ManualManager.IsHeroOwned("Wolf")));
    }

    [Fact]
    public async Task Talents_are_picked_and_reset_and_a_hero_is_retrained_for_a_tome_each()
    {
        await using var game = await Game.Start(Leader("Wolf", 55, 2));
        await OpenLeader(game);
        await game.Tap("Talent");
        await game.Tap("Gale Stride");
        await game.Picture(nameof(TalentPopupPage));
        Assert.Equal("2,0,0", game.OnServer(player => player.Roster.Heroes[0].Talents));

        game.Server.Traffic.Spoil("/selectHeroTalent.do", Fault.Mangle(_ => "[0]"));
        await game.Tap("Pack Hunt");
        Assert.Equal(2, await game.Count(".tl2-selected"));
        await game.Tap("Reset");
        await game.Tap("Confirm");
        await game.WaitForGone(".tl2-selected");
        await game.Tap("#closeButton");

        await game.Tap("Retrain");
        await game.Tap(".rf2-button");
        await game.Tap("Confirm");
        await game.WaitFor(".rf2-success");
        await game.Picture(nameof(RetrainHeroPopupPage));
        Assert.Equal(1, game.OnServer(player => player.Inventory.CountOf("TomeOfRetraining")));
        await game.WaitFor("1/1");

        // Confirmed once, the popup retrains at once; the last tome spent, it says what is missing.
        await game.Play(3);
        await game.Tap(".rf2-button");
        await game.WaitFor("Not enough tomes. Need 1 more.");
        Assert.False(await game.Sees("Confirm"));
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf("TomeOfRetraining")));
        Assert.Equal(1, await game.Count(".rf2-short"));
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled));
    }

    /// <summary>A monster short of its last form has its classic look alone, asks the server for no skins, and is told so.</summary>
    [Fact]
    public async Task A_monster_short_of_its_last_form_has_its_classic_look_alone_and_is_told_so()
    {
        await using var game = await Game.Start(Leader("WolfPup", 10, 0));
        await OpenLeader(game);
        await game.Open<HeroSkinPopupPage>(page =>
            page.hero = Statik.user!.heroes!.Single(hero => hero.heroName == "WolfPup")
        );
        await game.WaitFor("This monster has no other skins yet");
        Assert.Equal(0, game.Server.Traffic.CountOf("/loadHeroSkins.do"));
    }

    [Fact]
    public async Task A_skin_is_turned_in_the_preview_and_equipped()
    {
        await using var game = await Game.Start(
            Leader("Werewolf", 110, 3).With(player => LocalServer.Economy.Skins.Buy(player, "Werewolf_Frost"))
        );
        await OpenLeader(game);
        await game.Tap("Skin");
        // The classic look is worn: its card says so, the caption names it and the button cannot wear it again.
        await game.WaitFor(".hs-footer >> Equipped");
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".hs-footer >> Equipped")[0]).Enabled));
        Assert.Contains("Active: Classic Look", await game.Texts(".hs-caption"));
        var statuses = await game.Texts(".hs-card-status");
        Assert.Equal("Equipped", statuses[0]);
        Assert.Equal(["Locked", "Owned"], statuses.Skip(1).Distinct().Order());
        await game.Tap("Royal Regalia");
        await game.WaitFor(".hs-footer >> Locked");
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".hs-footer >> Locked")[0]).Enabled));
        await game.Tap("Winter's Breath");
        Assert.Equal(1, await game.Count(".collection-picked"));
        Assert.Contains("Active: Classic Look", await game.Texts(".hs-caption"));
        var cards = string.Join('|', await game.Texts(".hs-options-host"));
        Assert.Contains("Winter's Breath|Owned|", cards);
        Assert.Contains("Royal Regalia|Locked", cards);
        await game.Picture(nameof(HeroSkinPopupPage));
        // The model stands on the preview's own layer with nothing in it that collides or sounds, and the preview's
        // camera films it from the south, on its axis.
        Assert.Equal(
            "30 True True True",
            await game.Read(() =>
            {
                var model = Scene.Find("ModelPivot")!.Children.Single();
                var camera = Scene.Find("PreviewCamera")!.Position;
                return string.Join(
                    ' ',
                    string.Join(',', model.SelfAndDescendants().Select(part => part.Layer).Distinct()),
                    model
                        .GetAllInChildren<Kestrova.Engine.Rendering.Collider>(includeInactive: true)
                        .TrueForAll(collider => !collider.Enabled),
                    model
                        .GetAllInChildren<Kestrova.Engine.Audio.Speaker>(includeInactive: true)
                        .TrueForAll(speaker => !speaker.Enabled),
                    camera.Z < model.Position.Z - 1 && MathF.Abs(camera.X - model.Position.X) < 0.3f
                );
            })
        );
        var yaw = await game.Read(() => Scene.Find("ModelPivot")!.LocalEulerAngles.Y);
        await game.Drag("#skin-model-preview", 60, 0);
        Assert.NotEqual(yaw, await game.Read(() => Scene.Find("ModelPivot")!.LocalEulerAngles.Y));
        Assert.Equal(
            (1, 1),
            await game.Read(() =>
                Scene.Find("ModelPivot")!.GetInChildren<HeroSkinModifier>() is { } modifier
                    ? (modifier.ResolvedBoneCount, modifier.ResolvedFloatCount)
                    : (0, 0)
            )
        );
        var height = await game.Read(() => Scene.Find("ModelPivot")!.Find("RigOrbit")!.LocalPosition.Y);
        await game.Play(0.4f);
        Assert.NotEqual(height, await game.Read(() => Scene.Find("ModelPivot")!.Find("RigOrbit")!.LocalPosition.Y));

        // A refusal leaves the choice where it was, to be tried again.
        game.Tolerate("ServerErr922");
        game.Server.Traffic.Spoil("/equipHeroSkin.do", Fault.Error(922));
        await game.Tap("Equip Skin");
        await game.WaitFor("You do not own this skin yet.");
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroSkinPopupPage));
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".hs-footer >> Equip Skin")[0]).Enabled));

        await game.Tap("Equip Skin");
        await game.WaitFor("Skin equipped");
        await game.WaitFor<HeroDetailsPage>();
        await game.Play(6);
        await game.Picture(nameof(HeroDetailsPage));
        Assert.Equal("Werewolf_Frost", game.OnServer(player => player.Roster.Heroes[0].SkinCode));
        Assert.True(await game.Read(() => Scene.Find("ModelPivot") is null));

        // Without the list of skins only the classic look is offered.
        game.Tolerate("ServerErr911");
        game.Server.Traffic.Spoil("/loadHeroSkins.do", Fault.Error(911));
        await game.Tap("Skin");
        await game.WaitFor(".hs-footer");
        await game.Play(1);
        Assert.Equal(["Classic Look"], await game.Texts(".hs-options-host >> .hs-card-name"));
    }

    // A skin asked for that the list lacks leaves the worn one picked; going back to the classic look sends no skin
    // and says so. Six looks stand in the popup as they are, and a seventh makes them scroll; a look without a name is
    // called by its code.
    [Fact]
    public async Task A_skin_not_offered_leaves_the_worn_one_picked_and_the_classic_look_is_worn_again()
    {
        await using var game = await Game.Start(
            Leader("Werewolf", 110, 3)
                .With(player =>
                {
                    LocalServer.Economy.Skins.Buy(player, "Werewolf_Frost");
                    player.Roster.Heroes[0].SkinCode = "Werewolf_Frost";
                })
        );
        await OpenLeader(game);
        await game.Open<HeroSkinPopupPage>(page =>
            (page.hero, page.initialSkinCode) = (
                Stage.Navigator.GetLastPageOfParent<HeroDetailsPage>()!.hero!,
                "Werewolf_Gone"
            )
        );
        await game.WaitFor(".hs-footer >> Equipped");
        Assert.Equal("Equipped", (await game.Texts(".collection-picked >> .hs-card-status")).Single());
        Assert.NotEqual("Classic Look", (await game.Texts(".collection-picked >> .hs-card-name")).Single());

        await game.Tap("Classic Look");
        // Pressed twice at once, it is sent once.
        var sent = game.Server.Traffic.CountOf("/equipHeroSkin.do");
        await game.Do(() =>
        {
            var use = (Button)Eyes.FindAll(".hs-footer >> Use Classic")[0];
            use.Click();
            use.Click();
        });
        await game.WaitFor("Restored classic look");
        Assert.Equal(sent + 1, game.Server.Traffic.CountOf("/equipHeroSkin.do"));
        await game.WaitFor<HeroDetailsPage>();
        Assert.Null(game.OnServer(player => player.Roster.Heroes[0].SkinCode));

        foreach (var (skins, scrolls) in new[] { (5, 0), (6, 1) })
        {
            var listed = string.Join(
                ',',
                Enumerable.Range(1, skins).Select(index => $$"""{"skinCode":"Werewolf_S{{index}}","owned":false}""")
            );
            game.Server.Traffic.Spoil("/loadHeroSkins.do", Fault.Reply($$"""[0,{"skins":[{{listed}}]}]"""));
            await game.Tap("Skin");
            await game.WaitFor(".hs-footer");
            Assert.Equal(skins + 1, await game.Count(".hs-card"));
            Assert.Equal(scrolls, await game.Count(".hs-scroll"));
            // A skin without a name in either language goes by its code.
            Assert.Equal("Werewolf_S1", (await game.Texts(".hs-card-name"))[1]);
            await game.Tap("Close");
            await game.WaitFor<HeroDetailsPage>();
        }

        // Of two models asked for at once, the one still to be loaded arrives after the one at hand: the newest
        // request is the one that stays on show.
        await game.Do(() =>
        {
            previewStage = new Hero3DPreviewStage(3, 128);
            previewStage.ShowHero("Sting", null);
            previewStage.ShowHero("Werewolf", null);
        });
        await game.WaitUntil(() => Scene.Find("Hero3DPreviewStage_3")!.Find("ModelPivot")!.Children.Count == 1);
        await game.Play(0.2f);
        Assert.Equal(
            "Werewolf (copy)",
            await game.Read(() => Scene.Find("Hero3DPreviewStage_3")!.Find("ModelPivot")!.Children.Single().Name)
        );
        // The camera stands back from the model's middle by 1.34 times what half of the lens must take in, the height
        // or nine tenths of the wider side, and a little above it.
        var (distance, wanted, rise) = await game.Read(() =>
        {
            var root = Scene.Find("Hero3DPreviewStage_3")!;
            var model = root.Find("ModelPivot")!.Children.Single();
            var bounds = HeroPreview
                .SolidRenderers(model, includeInactive: true)
                .Select(renderer => renderer.Bounds)
                .Aggregate((all, next) => all.Including(next));
            var camera = root.Find("PreviewCamera")!;
            var half = Math.Max(Math.Max(bounds.Extents.Y, 0.28f), 0.9f * Math.Max(bounds.Extents.X, bounds.Extents.Z));
            var lens = camera.Get<Kestrova.Engine.Rendering.Camera>()!.FieldOfView;
            return (
                bounds.Center.Z - camera.Position.Z,
                1.34f * half / MathF.Tan(lens / 2 * MathF.PI / 180),
                (camera.Position.Y - bounds.Center.Y) / bounds.Extents.Y
            );
        });
        Assert.InRange(distance, 0.97f * wanted, 1.03f * wanted);
        Assert.InRange(rise, 0.09f, 0.15f);

        // A model turned by hand is shown afresh, the next one, facing the camera again.
        await game.Do(() =>
        {
            previewStage!.RotateByDelta(40);
            previewStage.ShowHero("Sting", null);
        });
        await game.WaitUntil(() =>
            Scene.Find("Hero3DPreviewStage_3")!.Find("ModelPivot")!.Children is [{ Name: "Sting (copy)" }]
        );
        Assert.Equal(
            360 - 155,
            await game.Read(() => Scene.Find("Hero3DPreviewStage_3")!.Find("ModelPivot")!.LocalEulerAngles.Y),
            0.01f
        );
    }

    // The preview stage the journey above makes for itself, kept in the client.
    private static Hero3DPreviewStage? previewStage;

    // Whoever waits for the details is called once, in turn, when the load ends, even when it fails; the failure is
    // told, a waiter that comes later is called at once, and two quick taps on the way back go back one page only.
    [Fact]
    public async Task The_details_waiters_are_called_once_after_a_failed_load_and_two_back_taps_go_back_once()
    {
        await using var game = await Game.Start(Leader("Wolf", 55, 2));
        var release = await game.HoldReply("/getHeroDetails.do", text: """[460,{"msg":""}]""");
        await OpenLeader(game);
        await game.Do(() =>
        {
            var page = (HeroDetailsPage)Stage.CurrentPage!;
            page.WhenDetailsReady(() => Stage.LogLines.Enqueue("details ready 1"));
            page.WhenDetailsReady(() => Stage.LogLines.Enqueue("details ready 2"));
        });
        Assert.Empty(await Ready());
        await release();
        await game.WaitFor("Item no longer exists. Refreshing inventory...");
        Assert.Equal(["details ready 1", "details ready 2"], await Ready());
        await game.Do(() =>
            ((HeroDetailsPage)Stage.CurrentPage!).WhenDetailsReady(() => Stage.LogLines.Enqueue("details ready 3"))
        );
        Assert.Equal(["details ready 1", "details ready 2", "details ready 3"], await Ready());

        await game.Do(() =>
        {
            var back = Eyes.FindAll("#goPreviousButton")[0];
            back.Click();
            back.Click();
        });
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroListPage));

        Task<string[]> Ready() =>
            game.Read(() =>
                Stage.LogLines.Where(line => line.StartsWith("details ready", StringComparison.Ordinal)).ToArray()
            );
    }

    [Fact]
    public async Task The_details_page_locks_dresses_explains_and_demonstrates_a_hero()
    {
        await using var game = await Game.Start(Leader("Wolf", 55, 2));
        game.Server.Traffic.Spoil("/getHeroDetails.do", Fault.Reply("[0]"));
        await OpenLeader(game);
        await game.WaitFor(".hero-details-top >> Wolf");
        string[] figures = ["Strength", "Agility", "Intellect", "Max Health", "Armor", "Resistance", "Resilience"];
        Assert.Equal(figures, await game.Texts(".attribute-name"));
        Assert.Equal(
            figures,
            await game.Read(() =>
                Eyes.FindAll(".hero-details-bottom-row >> .attribute-container")
                    .Select(cell => cell.Tooltip)
                    .Where(tip => tip != "")
                    .ToArray()
            )
        );
        await game.Tap(".nav-lock");
        await game.Tap("Unequip All");
        await game.WaitForGone("#firstEquippedGearSlot");
        await game.Tap("Auto Equip");
        await game.WaitForGone("#firstEmptyGearSlot");
        Assert.True(game.OnServer(player => player.Roster.Heroes[0].IsLocked));

        await Look<SkillDetailsPopupPage>(game, "#firstSkillSlot");
        await game.Back();
        await Look<GenericHeroTypeIntroPage>(game, ".type-container");
        await game.Back();
        await game.Open<AgilityIntroPage>(page => page.hero = new() { agility = 600 });
        await game.WaitFor("~42.86%");
        await game.Picture(nameof(AgilityIntroPage));
        await game.Back();
        await game.Open<HeroPopupPage>(page => (page.hero = Statik.user!.heroes![0]).remainingHealthRatio = 0.6f);
        await game.Picture(nameof(HeroPopupPage));
        await game.Back();
        await game.Open<BondIntroPage>(page =>
            (page.def, page.lineup) = (BondConfig.Bonds.First(bond => bond.lines is not null), Statik.user!.heroes!)
        );
        await game.Picture(nameof(BondIntroPage));
        await game.Back();
        await game.Tap("Demo");
        await game.WaitFor<Kit.Battle.CombatPage>();
    }

    /// <summary>The name of the picture that the lock button shows, and of the one that a key stands for.</summary>
    private static (string Shown, string Locked, string Unlocked) LockPictures() =>
        (
            Eyes.FindAll(".nav-lock")[0][0].Style.BackgroundImage?.Texture?.Name ?? "",
            Statik.resourceFactory.SelectTexture2D("IconLock")?.Name ?? "",
            Statik.resourceFactory.SelectTexture2D("IconUnlock")?.Name ?? ""
        );

    [Fact]
    public async Task The_details_lock_and_unlock_a_hero_and_say_when_a_change_or_a_trial_came_to_nothing()
    {
        await using var game = await Game.Start(Leader("Wolf", 55, 2));
        await OpenLeader(game);
        var heroId = game.OnServer(player => player.Roster.Heroes[0].Id);
        // The roster keeps a record of its own, which learns of the lock as well.
        await game.Do(() =>
        {
            var heroes = Statik.user!.heroes!;
            var at = heroes.FindIndex(hero => hero.heroId == heroId);
            heroes[at] = new() { heroId = heroId, heroName = heroes[at].heroName };
        });
        var pictures = await game.Read(LockPictures);
        Assert.Equal(pictures.Unlocked, pictures.Shown);

        // A refused lock changes nothing and leaves the button usable.
        game.Tolerate("lockHero.do sent no JSON");
        game.Server.Traffic.Spoil("/lockHero.do", Fault.Reply("[0"));
        await game.Tap(".nav-lock");
        await game.WaitFor("Network error, please try again");
        Assert.Equal(pictures.Unlocked, (await game.Read(LockPictures)).Shown);
        Assert.False(game.OnServer(player => player.Roster.Heroes[0].IsLocked));

        await game.Tap(".nav-lock");
        await game.WaitUntil(() => LockPictures().Shown == LockPictures().Locked);
        Assert.True(game.OnServer(player => player.Roster.Heroes[0].IsLocked));
        Assert.True(await game.Read(() => Statik.user!.heroes!.First(hero => hero.heroId == heroId).isLocked));
        await game.Tap(".nav-lock");
        await game.WaitUntil(() => LockPictures().Shown == LockPictures().Unlocked);
        Assert.False(game.OnServer(player => player.Roster.Heroes[0].IsLocked));
        Assert.False(await game.Read(() => Statik.user!.heroes!.First(hero => hero.heroId == heroId).isLocked));
        Assert.Equal(
            (1, 1),
            (game.Server.Traffic.CountOf("/unlockHero.do"), game.Server.Traffic.CountOf("/lockHero.do") - 1)
        );

        // Nothing taken off, or the best already worn: the page is not loaded again, and the second says so.
        var loads = game.Server.Traffic.CountOf("/getHeroDetails.do");
        game.Server.Traffic.Spoil("/unequipAllHeroItems.do", Fault.Reply("[0,0]"));
        await game.Tap("Unequip All");
        game.Server.Traffic.Spoil("/autoEquip.do", Fault.Reply("""[0,{"changed":false}]"""));
        await game.Tap("Auto Equip");
        await game.WaitFor("Already wearing best gear");
        await game.Play(1);
        Assert.Equal(loads, game.Server.Traffic.CountOf("/getHeroDetails.do"));
        Assert.True(await game.Sees("#firstEquippedGearSlot"));
        // An answer that does not say whether anything changed counts as a change, and the items loaded before are
        // forgotten, so that the next page to show them asks for them again.
        await game.Do(() => Statik.LoadUserItems());
        await game.WaitUntil(() => Statik.user!.items is not null && !Remote.IsBusy);
        game.Server.Traffic.Spoil("/autoEquip.do", Fault.Reply("[0,{}]"));
        await game.Tap("Auto Equip");
        await game.WaitUntil(() => !Remote.IsBusy);
        await game.Play(1);
        Assert.Equal(loads + 1, game.Server.Traffic.CountOf("/getHeroDetails.do"));
        Assert.True(await game.Read(() => Statik.user!.items is null));

        // A trial answered with no battle stays here; a real one is replayed as a trial with its skip.
        game.Server.Traffic.Spoil("/startHeroMirrorCombat.do", Fault.Reply("[0,5]"));
        await game.Tap("Demo");
        await game.WaitFor("Network error, please try again");
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroDetailsPage));
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is Kit.Battle.CombatPage)));
        await game.Tap("Demo");
        await game.WaitFor<Kit.Battle.CombatPage>();
        Assert.Equal(
            (true, true, true),
            await game.Read(() =>
            {
                var battle = (Kit.Battle.CombatPage)Stage.CurrentPage!;
                return (
                    battle.isTrialCombat,
                    battle.isShowSkipBtn,
                    battle.combatResult is System.Text.Json.Nodes.JsonObject
                );
            })
        );

        // Its replay is a trial too.
        await game.WaitFor<Client.Pages.BattlePopups.CombatResultPopupPage>(seconds: 900);
        await game.Tap("Replay");
        await game.WaitUntil(() => Stage.CurrentPage is Kit.Battle.CombatPage { isReplay: true }, 60);
        Assert.True(await game.Read(() => ((Kit.Battle.CombatPage)Stage.CurrentPage!).isTrialCombat));
    }

    // Each cell and button of the details leads to its own page or popup with the shown hero; the health cell leads
    // nowhere and a slot that only advancing opens says so.
    [Fact]
    public async Task The_details_page_opens_each_explanation_and_action_with_the_shown_hero()
    {
        await using var game = await Game.Start(Leader("Wolf", 30, 0));
        await OpenLeader(game);
        var heroId = game.OnServer(player => player.Roster.Heroes[0].Id);
        await game.WaitFor("#firstEquippedGearSlot");
        var gearId = await game.Read(() => ((HeroDetailsPage)Stage.CurrentPage!).hero!.gears[0].itemId);
        (string Target, int Index, string Page)[] links =
        [
            (".attribute-container", 0, nameof(StrengthIntroPage)),
            (".attribute-container", 1, nameof(AgilityIntroPage)),
            (".attribute-container", 2, nameof(IntellectIntroPage)),
            (".attribute-container", 4, nameof(ArmorIntroPage)),
            (".attribute-container", 5, nameof(ResistanceIntroPage)),
            (".attribute-container", 6, nameof(ResilienceIntroPage)),
            ("Retrain", 0, nameof(RetrainHeroPopupPage)),
            ("Talent", 0, nameof(TalentPopupPage)),
            ("#firstEquippedGearSlot", 0, nameof(GearDetailsPopupPage)),
            (".hd-level-button >> Advance", 0, nameof(AdvancePage)),
        ];
        foreach (var (target, index, page) in links)
        {
            await game.Tap(target, index);
            await game.WaitUntil(() => Stage.CurrentPage!.GetType().Name == page);
            Assert.Equal((page, heroId), (page, await game.Read(() => HandedHeroId(Stage.CurrentPage!))));
            if (page == nameof(GearDetailsPopupPage))
                Assert.Equal(gearId, await game.Read(() => ((GearDetailsPopupPage)Stage.CurrentPage!).item!.itemId));
            await BackToDetails(game);
        }

        await game.Tap(".attribute-container", 3);
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroDetailsPage));
        await game.Tap(".hd-medal-locked");
        await game.WaitFor("Need to advance hero to unlock more gear slots");
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroDetailsPage));

        await game.Tap("Unequip All");
        await game.Tap("#firstEmptyGearSlot");
        await game.WaitFor<ShowGearsForHeroPopupPage>();
        Assert.Equal(
            (heroId, (long?)null),
            await game.Read(() =>
                ((ShowGearsForHeroPopupPage)Stage.CurrentPage!) is var picker
                    ? (picker.hero!.heroId, picker.replaceItemId)
                    : default
            )
        );
        await BackToDetails(game);

        // The shown form opens its codex page; a form never seen only says so.
        await game.Tap(".profile-pic-element-active");
        await game.WaitFor<HeroManualDetailsPage>();
        Assert.Contains("Wolf", await game.Texts());
        await BackToDetails(game);
        await game.Tap(".profile-pic-state-0");
        await game.WaitFor("This form has not been collected yet");
        Assert.True(await game.Read(() => Stage.CurrentPage is HeroDetailsPage));

        // A hero that has to evolve next opens the evolution with itself.
        game.OnServer(player =>
        {
            var hero = player.Roster.Heroes[0];
            (hero.Name, hero.Level, hero.EliteLevel) = ("WolfPup", 50, 1);
        });
        await game.Back();
        await OpenLeader(game);
        await game.Tap(".hd-level-button >> Evolve");
        await game.WaitFor<EvolveHeroPopupPage>();
        Assert.Equal(heroId, await game.Read(() => HandedHeroId(Stage.CurrentPage!)));
    }

    // A hero just evolved is greeted once, on its next details, by the evolve effect: at the spawn point, at 0.55 of its
    // size, in real time and not looping, gone after 4.5 seconds; another hero's details show nothing.
    [Fact]
    public async Task The_evolve_effect_greets_the_evolved_hero_once_at_the_spawn_point_and_goes()
    {
        await using var game = await Game.Start(Leader("Wolf", 30, 0));
        var (heroId, otherId) = game.OnServer(player => (player.Roster.Heroes[0].Id, player.Roster.Heroes[1].Id));
        await game.Do(() => HeroDetailsPage.QueueEvolveSuccessEffect(otherId));
        await OpenLeader(game);
        await game.Play(2);
        Assert.Empty(await game.Read(EvolveEffects));

        await game.Back();
        await game.Do(() => HeroDetailsPage.QueueEvolveSuccessEffect(heroId));
        await OpenLeader(game);
        await game.WaitUntil(() => EvolveEffects().Length == 1);
        Assert.Equal(
            (true, 0.55f, true, false),
            await game.Read(() =>
            {
                var effect = Scene.Roots.Single(root => root.Name.Contains("HeroEvolveAdvance"));
                var emitters = effect.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>(true);
                return (
                    Vector3.Distance(effect.Position, Statik.GetSpawnPoint().Position) < 0.01f,
                    effect.LocalScale.X,
                    emitters.Count > 0 && emitters.All(emitter => emitter.UseRealTime),
                    emitters.Any(emitter => emitter.Loop)
                );
            })
        );
        await game.Play(4);
        Assert.Single(await game.Read(EvolveEffects));
        await game.Play(1);
        Assert.Empty(await game.Read(EvolveEffects));

        await game.Back();
        await OpenLeader(game);
        await game.Play(2);
        Assert.Empty(await game.Read(EvolveEffects));
    }

    // A lent hero's details show no actions, costs or level buttons; its gear slots open the lent-gear popups, and a
    // change to its gear redraws the page and tells the opener.
    [Fact]
    public async Task A_lent_heroes_details_open_the_lent_gear_popups_and_redraw_when_its_gear_changes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroDetailsPage>(page =>
        {
            page.useStaticGears = true;
            page.onStaticGearChanged = () => Stage.LogLines.Enqueue("lent gear changed");
            page.hero = WolfInGauntlets(heroId: -1, level: 100);
        });
        await game.WaitFor("#firstEquippedGearSlot");
        await game.Play(1);
        Assert.Equal(
            (0, 0, 0, 0),
            (
                await game.Count(".hd-action-row"),
                await game.Count(".hero-details-button-row"),
                await game.Count(".hd-cost-container"),
                await game.Count(".nav-lock")
            )
        );

        await game.Tap("#firstEquippedGearSlot");
        await game.WaitFor<SandboxGearDetailsPopupPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is HeroDetailsPage);
        // A piece picked for the empty slot is worn at once.
        await game.Tap("#firstEmptyGearSlot");
        await game.WaitFor<SandboxGearsPopupPage>();
        await game.Tap(".gs2-name", index: 0);
        await game.WaitUntil(() => Stage.CurrentPage is HeroDetailsPage);
        await game.Play(0.5f);
        Assert.Equal(0, await game.Count(".hd-medal-plus"));
        Assert.Equal(1, await game.Read(() => Stage.LogLines.Count(line => line == "lent gear changed")));

        await game.Do(() =>
        {
            var page = (HeroDetailsPage)Stage.CurrentPage!;
            page.hero!.gears = [];
            page.RefreshStaticView();
        });
        await game.Play(0.5f);
        Assert.Equal((0, 2), (await game.Count("#firstEquippedGearSlot"), await game.Count(".hd-medal-plus")));
        Assert.Equal(2, await game.Read(() => Stage.LogLines.Count(line => line == "lent gear changed")));
    }

    // A lent hero of a kind the codex has never seen still opens its own codex page from its shown form.
    [Fact]
    public async Task A_lent_hero_never_seen_in_the_codex_opens_its_own_form_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var name = await game.Read(() =>
            HeroDataStatic
                .Roster.FirstForms.Select(first => first.name)
                .FirstOrDefault(form => !ManualManager.IsHeroSeen(form))
        );
        Assert.NotNull(name);
        await game.Open<HeroDetailsPage>(page =>
        {
            page.useStaticGears = true;
            page.hero = new HeroEntity
            {
                heroId = -1,
                heroName = name,
                level = 10,
                gearSlotCnt = 2,
                evolveSet = [name!],
            };
        });
        await game.WaitFor(".profile-pic-element-active");
        await game.Play(1);
        await game.Tap(".profile-pic-element-active");
        await game.WaitFor<HeroManualDetailsPage>();
    }

    // A level that the server refuses leaves the button to be tapped again; two levels in quick succession read the
    // hero again once, a moment after the last, and the page shows the server's level.
    [Fact]
    public async Task A_refused_level_leaves_the_button_to_tap_and_quick_levels_read_the_hero_again_once()
    {
        await using var game = await Game.Start(
            Leader("Wolf", 10, 0).With(player => player.Grant(new Reward(Gold: 50_000, Experience: 50_000)))
        );
        await OpenLeader(game);
        await game.Play(1);
        game.Server.Traffic.Spoil("/levelUpHero.do", Fault.Error(100));
        await game.Tap("#levelUpButton");
        await game.WaitFor("Server is busy. Please try again later.");
        await game.Play(1);
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll("#levelUpButton")[0]).Enabled));
        Assert.Equal(10, game.OnServer(player => player.Roster.Heroes[0].Level));

        var loads = game.Server.Traffic.CountOf("/getHeroDetails.do");
        await game.Do(() => Eyes.FindAll("#levelUpButton")[0].Click());
        await game.Play(0.1f);
        await game.Do(() => Eyes.FindAll("#levelUpButton")[0].Click());
        await game.Play(1);
        Assert.Equal(12, game.OnServer(player => player.Roster.Heroes[0].Level));
        Assert.Equal(loads + 1, game.Server.Traffic.CountOf("/getHeroDetails.do"));
        Assert.Equal(12, await game.Read(() => ((HeroDetailsPage)Stage.CurrentPage!).hero!.level));
    }

    // A level that is answered once the player has gone back to the roster still raises the hero and spends its
    // price, but says nothing on the page that the player has left.
    [Fact]
    public async Task A_level_answered_after_the_page_was_left_counts_but_is_not_announced()
    {
        await using var game = await Game.Start(
            Leader("Wolf", 10, 0).With(player => player.Grant(new Reward(Gold: 50_000, Experience: 50_000)))
        );
        await OpenLeader(game);
        await game.Play(1);
        var (gold, experience) = await game.Read(() => (Statik.user!.gold, Statik.user.experience));
        var release = await game.HoldReply("/levelUpHero.do");
        await game.Tap("#levelUpButton");
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);
        await release();
        await game.Play(1);

        Assert.False(await game.Sees("~Successfully leveled up"));
        Assert.Equal(
            (11, gold - EconomyConstants.HeroLevelUpGold(10), experience - EconomyConstants.HeroLevelUpExp(10)),
            await game.Read(() =>
                (
                    Statik.user!.heroes!.Single(hero => hero.heroName == "Wolf").level,
                    Statik.user.gold,
                    Statik.user.experience
                )
            )
        );
    }

    // The level-up glow hangs at the hero while the level is asked for: on the spawn point, 0.2 below it, a fifth larger
    // than its template, and the button is off so that a tap sends nothing more. An answer that comes at once leaves it
    // for 0.45 seconds after it appeared; then it fades over 0.85 and goes.
    [Fact]
    public async Task The_level_up_glow_stands_at_the_hero_while_asked_for_and_holds_its_least_time_before_it_fades()
    {
        await using var game = await Game.Start(
            Leader("Wolf", 10, 0).With(player => player.Grant(new Reward(Gold: 50_000, Experience: 50_000)))
        );
        await OpenLeader(game);
        await game.Play(1);
        var sent = game.Server.Traffic.CountOf("/levelUpHero.do");
        var release = await game.HoldReply("/levelUpHero.do");
        await game.Tap("#levelUpButton");
        await game.WaitUntil(() => LevelUpGlows().Length == 1);
        Assert.Equal(
            (true, 0f, -0.2f, 1.2f, false),
            await game.Read(() =>
            {
                var template = GlowTemplate();
                var glow = Scene
                    .Roots.SelectMany(root => root.SelfAndDescendants())
                    .Single(item => item.Active && item.Name == template.Name + " (copy)");
                return (
                    glow.Parent == Statik.GetSpawnPoint(),
                    MathF.Round(glow.LocalPosition.X, 3),
                    MathF.Round(glow.LocalPosition.Y, 3),
                    MathF.Round(glow.WorldScale.X / template.LocalScale.X, 3),
                    ((Button)Eyes.FindAll("#levelUpButton")[0]).Enabled
                );
            })
        );
        await game.Do(() => Eyes.FindAll("#levelUpButton")[0].Click());
        await release();
        await game.Play(1);
        Assert.Empty(await game.Read(LevelUpGlows));
        Assert.Equal(sent + 1, game.Server.Traffic.CountOf("/levelUpHero.do"));

        // Clicked from inside, so that no frames pass between the click and the count of time.
        await game.WaitFor("#levelUpButton");
        await game.Do(() => Eyes.FindAll("#levelUpButton")[0].Click());
        await game.Play(1.15f);
        Assert.Single(await game.Read(LevelUpGlows));
        await game.Play(0.3f);
        Assert.Empty(await game.Read(LevelUpGlows));
        Assert.Equal(12, game.OnServer(player => player.Roster.Heroes[0].Level));
    }

    private static string[] LevelUpGlows() =>
        [
            .. Scene
                .Roots.SelectMany(root => root.SelfAndDescendants())
                .Where(item => item.Active && item.Name == GlowTemplate().Name + " (copy)")
                .Select(item => item.Name),
        ];

    private static SceneObject GlowTemplate()
    {
        SceneObject? template = null;
        Statik.resourceFactory.SelectPrefab("MosquitoBugErpetualGlow", loaded => template = loaded);
        return template!;
    }

    private static string[] EvolveEffects() =>
        [
            .. Scene
                .Roots.Where(root => root.Active && root.Name.Contains("HeroEvolveAdvance"))
                .Select(root => root.Name),
        ];

    /// <summary>The id of the hero that an opened page or popup was given, whatever its field is called.</summary>
    private static long HandedHeroId(AbstractPage page)
    {
        var type = page.GetType();
        var member = (System.Reflection.MemberInfo?)type.GetField("hero") ?? type.GetProperty("hero");
        member ??= (System.Reflection.MemberInfo?)type.GetField("selectedHero") ?? type.GetProperty("selectedHero");
        var value = member switch
        {
            System.Reflection.FieldInfo field => field.GetValue(page),
            System.Reflection.PropertyInfo property => property.GetValue(page),
            _ => null,
        };
        return (value as Kit.Entity.HeroEntity)?.heroId ?? -1;
    }

    private static async Task BackToDetails(Game game)
    {
        for (var backs = 0; backs < 3 && !await game.Read(() => Stage.CurrentPage is HeroDetailsPage); backs++)
        {
            await game.Back();
            await game.Play(0.5f);
        }
        await game.WaitFor<HeroDetailsPage>();
    }

    [Fact]
    public async Task The_roster_is_filtered_and_sorted_and_the_codices_pay_once()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                HeroDataStatic
                    .heroIntros.Take(16)
                    .Index()
                    .ToList()
                    .ForEach(hero => player.Roster.AddHero(hero.Item.name, 10 + hero.Index, hero.Index % 6))
            )
        );
        await Look<HeroListPage>(game, "Mons");
        await game.Tap(".iv3-dd");
        await game.Tap("Level");
        await game.Tap(".hl-type-filter-btn");
        await game.Tap("Beast");
        Assert.Equal(
            game.OnServer(player => player.Roster.Heroes.Count(hero => hero.Intro.types.Contains("Beast"))),
            await game.Count(".tile-card")
        );

        await Look<HeroManualListPage>(game, ".hl-manual-btn");
        await game.Tap("Claim All");
        await game.WaitUntil(() => ManualManager.HeroReadyCount == 0);
        await game.WaitFor(".mn2-claim-all-off");
        await game.Back();
        await Look<HeroManualDetailsPage>(game, "Wolf");
        await game.Tap(".profile-pic-wrapper", 2);
        await game.WaitFor("Werewolf");
        await game.Tap("Demo");
        await game.WaitFor<Client.Pages.BattlePopups.TrainingCombatPage>();
        await game.WaitUntil(
            () =>
                SingletonComponent.navigator.GetLastPageOfType<Client.Pages.BattlePopups.TrainingCombatPage>()!.combat
                    is { IsPlaying: true },
            seconds: 20
        );
        await game.Play(2.5f);
        await game.Picture(nameof(Client.Pages.BattlePopups.TrainingCombatPage));

        await game.Open<TrainerManualPage>();
        await game.Picture(nameof(TrainerManualPage));
        await game.Tap("Claim All");
        await game.WaitUntil(() => ManualManager.TrainerReadyCount == 0);
        Assert.Equal(game.OnServer(player => player.Wallet.Crystal), await game.Read(() => Statik.user!.crystal));
    }

    /// <summary>A beast hero of two gear slots that wears the stocked gauntlets.</summary>
    private static HeroEntity WolfInGauntlets(int heroId, int level) =>
        new()
        {
            heroId = heroId,
            heroName = "Wolf",
            level = level,
            gearSlotCnt = 2,
            gears = [SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!)],
            types = ["Beast"],
        };
}
