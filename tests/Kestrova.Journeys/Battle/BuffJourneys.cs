using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public class BuffJourneys
{
    private static readonly string[] WithOwnVisual =
    [
        "ResonanceBuff",
        "GrowthBuff",
        "CloneBuff",
        "MiniSlimeGuardBuff",
        "SoulChainDebuff",
        "QuantumBarrierAuraBuff",
        "FrostArmorBuff",
        "StealthBuff",
        "AstralProjectionBuff",
        "CausticFinaleDebuff",
        "NightfallBuff",
        "DemonFormBuff",
    ];

    /// <summary>The buffs of the Skelvane edition's duels, which the table shows and no battle of this server gives.</summary>
    private static readonly string[] OfDuels =
    [
        "Frost",
        "Haste",
        "ShieldBuff",
        "Poison",
        "GelShieldBuff",
        "StunBuff",
        "Vulnerable",
        "WispManagerBuff",
    ];

    private static readonly string[] SideWide =
    [
        "DecayDebuff",
        "ScorchedEarth",
        "SandStormDebuff",
        "QuantumBarrierAuraBuff",
        "SoulLinkBuff",
    ];

    private static IEnumerable<string> Buffs =>
        BuffEffectRow.All.Values.SelectMany(row => row.Buffs ?? []).Concat(WithOwnVisual).Distinct();

    private static CombatHero[] Side =>
        [.. Replays.Combat.combatHeroDict.Values.Where(hero => hero.isFacingCamera).OrderBy(hero => hero.id)];

    private static int ObjectCount =>
        CombatVfx.Root.SelfAndDescendants().Count(thing => thing.ActiveInHierarchy)
        + AbstractCombatPage.CombatUnitsContainer!.SelfAndDescendants().Count(thing => thing.ActiveInHierarchy);

    private static bool IsLightFull =>
        !SingletonComponent.lightIntensityTransitioner.HasActiveTemporary
        && (
            Scene.Find("DirectionalLight")?.Get<Engine.Rendering.Light>() is not { } sun
            || MathF.Abs(sun.Intensity - 1) < 0.001f
        );

    /// <summary>
    /// Every buff that has a visual, as a simulated battle gave it, goes on, stays through a second record, and comes
    /// off; or goes on and is taken away at once by a skip, as its visual loads.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, false)]
    [InlineData(3f, true)]
    public async Task Every_buff_goes_on_and_comes_off_and_leaves_nothing_behind(float speed, bool isSkippedMidWay)
    {
        var entries = SimulatedLogs.BuffEntries();
        var missed = Buffs.Except(OfDuels).Where(buff => !entries.ContainsKey(buff)).ToList();
        Assert.True(missed.Count == 0, "No simulated battle gives " + string.Join(", ", missed));

        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = speed;
            var sheet = speed < 2 ? new BuffSheet() : null;
            var (hero, objects, scale) = (Side[0], ObjectCount, Side[0].go!.LocalScale);
            HashSet<string?> pictured = [];
            foreach (var buff in Buffs)
            {
                CombatHero[] carriers = buff == "SoulLinkBuff" ? Side : [hero];
                Array.ForEach(carriers, carrier => Give(carrier, buff));
                if (carriers.Length > 1)
                {
                    // As in a battle, the next record finds every link's partner in place.
                    Stage.Host.Step();
                    Array.ForEach(carriers, carrier => Give(carrier, buff));
                }
                if (isSkippedMidWay)
                {
                    Stage.Host.Run(0.15f);
                    SkipAsThePageDoes();
                }
                else
                {
                    Stage.Host.Run(1.8f);
                    Give(hero, buff);
                    if (pictured.Add(hero.buffEffectDic.Keys.Single()))
                        sheet?.Add(
                            buff,
                            SideWide.Contains(buff) ? Replays.Combat.teamBPosition : hero.go!.Position,
                            SideWide.Contains(buff) ? 19
                                : buff == "DemonFormBuff" ? 14
                                : 7
                        );
                }

                Array.ForEach(carriers, carrier => Give(carrier));
                if (buff == "CausticFinaleDebuff" && !isSkippedMidWay)
                {
                    // It shows nothing while it lasts, and bursts as it ends.
                    Stage.Host.Run(0.3f);
                    sheet?.Add($"{buff} ends", hero.go!.Position, 7);
                }
                // The form ends by a cast of its own, after the buff.
                DemonFormBuffEffect.RevertAll(Replays.Combat);
                Stage.Await(
                    () => ObjectCount == objects && hero.go!.LocalScale == scale && IsLightFull,
                    6,
                    () => $"{buff} left something behind."
                );
            }
            sheet?.Save(Path.Combine(Game.Artifacts, "art", "buffs.png"));
        });
    }

    [Fact]
    public async Task A_demon_form_takes_the_other_visuals_with_it_and_gives_them_back()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Give(hero, "HolyShieldBuff", "PoisonDebuff", "DemonFormBuff");
            Stage.Await(() => hero.go != own, 5, () => "The form never appeared.");
            Stage.Host.Run(1);
            var effects = hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Select(visual => visual.vfxGO!).ToList();
            var demon = hero.go!;
            Assert.Equal([demon, demon], effects.Select(effect => effect.Parent));
            Assert.False(own.Active);

            DemonFormBuffEffect.RevertAll(Replays.Combat);
            Stage.Host.Step();

            Assert.Equal([own, own, own], effects.Select(effect => effect.Parent).Append(hero.unitPanel!.Owner));
            Assert.False(demon.IsAlive());
        });
    }

    [Theory]
    // The form, its model, and that model's size against its own: a pentagram of 0.6 at the unit, the form 1.9 later;
    // the rock hurler lands with a slam of 0.6 just above the ground half a second after it appears.
    [InlineData("SUCCUBUS", "Succubus", 1.25f, false)]
    [InlineData("GNASHING_IMP", "FireDemon", 1.15f, false)]
    [InlineData("SATE", "RockHurler", 2.2f, true)]
    public async Task Each_demon_form_takes_its_own_model_at_its_own_size_after_the_pentagram(
        string form,
        string model,
        float scale,
        bool slams
    )
    {
        await using var game = await StartOnAStillField();
        var seen = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Statik.animationSpeedFactor = 1;
            var entry = JsonNode.Parse(served["DemonFormBuff"])!.AsObject();
            entry["form"] = form;
            entry["buffCreator"] = JsonSerializer.SerializeToNode(new { hero.id, hero.name });
            var before = CombatVfx.Root.Children.ToHashSet();
            hero.UpdateBuffList(new JsonObject { ["buffList"] = new JsonArray(entry) });
            var (start, took) = (Clock.Time, -1f);
            SceneObject? pentagram = null,
                slam = null;
            float slamAt = -1;
            Stage.Host.RunUntil(
                () =>
                {
                    var fresh = CombatVfx.Root.Children.Where(thing => !before.Contains(thing)).ToList();
                    pentagram ??= fresh.FirstOrDefault(thing => thing.Name.StartsWith("Shadow_Pentagram"));
                    if (took < 0 && hero.go != own)
                        took = Clock.Time - start;
                    if (
                        slam is null
                        && fresh.FirstOrDefault(thing => thing.Name.StartsWith("ARPG_GroundSlams_Rage")) is { } made
                    )
                        (slam, slamAt) = (made, Clock.Time - start);
                    return took >= 0 && Clock.Time - start > took + 1;
                },
                8
            );
            var demon = hero.go!;
            float[] result =
            [
                took,
                demon.LocalScale.X / CastTrace.TemplateOf(model).LocalScale[0],
                pentagram is null
                    ? -1
                    : pentagram.LocalScale.X / CastTrace.TemplateOf("Shadow_Pentagram").LocalScale[0],
                slam is null ? -1 : slamAt - took,
                slam is null ? -1 : slam.LocalScale.X / CastTrace.TemplateOf("ARPG_GroundSlams_Rage").LocalScale[0],
                slam is null ? -1 : slam.Position.Y - demon.Position.Y,
                demon.Name == $"{hero.id}" && CastTrace.TemplateOf(model).Name is var named && demon.Name != named
                    ? 1
                    : 0,
            ];
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return result;
        });

        Assert.Equal(1.9f, seen[0], 0.05f);
        Assert.Equal(scale, seen[1], 0.001f);
        Assert.Equal(0.6f, seen[2], 0.001f);
        if (slams)
        {
            Assert.Equal(0.5f, seen[3], 0.05f);
            Assert.Equal(0.6f, seen[4], 0.001f);
            Assert.Equal(0.01f, seen[5], 0.001f);
        }
        else
            Assert.Equal(-1, seen[3]);
        Assert.Equal(1, seen[6]);
    }

    [Fact]
    public async Task A_blink_moves_the_unit_while_unseen_and_is_done_halfway_back_to_its_stealth()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (held, plain) = (Side[0].go!, Side[1].go!);
            StealthVisual.RegisterStealth(held, true);
            var (moved, done, alphaWhenDone) = (0f, 0, -1f);
            StealthVisual.Blink(
                held,
                0.3f,
                () => moved = StealthVisual.GetAlpha(held),
                () => (done, alphaWhenDone) = (done + 1, StealthVisual.GetAlpha(held))
            );
            StealthVisual.Blink(plain, 0.3f, null, null);
            Stage.Host.Run(1.5f);

            Assert.Equal((0f, 1), (moved, done));
            Assert.InRange(alphaWhenDone, StealthVisual.StealthAlpha / 2, StealthVisual.StealthAlpha * 0.8f);
            Assert.Equal(StealthVisual.StealthAlpha, StealthVisual.GetAlpha(held), 0.001f);
            Assert.Equal(1, StealthVisual.GetAlpha(plain));
            StealthVisual.RegisterStealth(held, false);
            StealthVisual.Restore(held);
        });
    }

    [Fact]
    public async Task A_unit_that_changes_form_while_fading_into_stealth_gives_its_own_model_back_whole()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            DemonFormBuffEffect.MarkCastDriven(hero);
            Give(hero, "StealthBuff", "DemonFormBuff");
            Stage.Await(() => hero.go != own, 1, () => "The form never appeared.");
            Stage.Host.Run(1);

            Assert.Equal(1, StealthVisual.GetAlpha(own));
            Assert.Equal(StealthVisual.StealthAlpha, StealthVisual.GetAlpha(hero.go));
            DemonFormBuffEffect.RevertAll(Replays.Combat);
        });
    }

    [Fact]
    public async Task A_soul_link_closes_over_the_dead_and_a_field_lasts_until_its_last_carrier_goes()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            // Each unit links to the one whose model is next older; the second record finds every partner in place.
            var chain = LinkOrder;
            for (var record = 0; record < 2; record++)
                Array.ForEach(Side, hero => Give(hero, "SoulLinkBuff", "ScorchedEarth"));
            Stage.Host.Run(1);
            Assert.Equal(
                [chain[0], chain[1]],
                Scene.All<SoulLinkBeamUpdater>().Select(beam => beam.Target).OrderBy(hero => hero!.go!.Id)
            );

            Statik.Die(chain[1]);
            Stage.Host.Run(1);
            Assert.Equal(chain[0], Assert.Single(Scene.All<SoulLinkBeamUpdater>()).Target);
            Assert.False(chain[2].buffEffectDic["SoulLinkBuff"].IsUnloaded);
            Assert.Single(Scene.All<SideField>());

            Give(chain[0]);
            Give(chain[2]);
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
            Assert.Empty(Scene.All<SideField>());
        });
    }

    [Fact]
    public async Task A_soul_link_with_nobody_before_it_waits_and_links_when_the_one_before_it_arrives()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (chain, wolf) = (LinkOrder, Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera));
            Give(chain[2], "SoulLinkBuff");
            Give(wolf, "SoulLinkBuff");
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
            Assert.False(chain[2].buffEffectDic["SoulLinkBuff"].IsUnloaded);

            Give(chain[0], "SoulLinkBuff");
            Give(chain[2], "SoulLinkBuff");
            Stage.Host.Run(1);
            var beam = Assert.Single(Scene.All<SoulLinkBeamUpdater>());
            Assert.Equal(chain[0], beam.Target);

            // Another record with the same partner keeps the beam on show.
            Give(chain[2], "SoulLinkBuff");
            Stage.Host.Run(1);
            Assert.Same(beam, Assert.Single(Scene.All<SoulLinkBeamUpdater>()));

            Array.ForEach([chain[0], chain[2], wolf], hero => Give(hero));
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
        });
    }

    /// <summary>The camera side in the order in which soul links chain: by the age of their models.</summary>
    private static CombatHero[] LinkOrder => [.. Side.OrderBy(hero => hero.go!.Id)];

    private static async Task<Game> StartOnAStillField([CallerMemberName] string name = "")
    {
        var game = await Game.Start(Saves.Veteran, name);
        try
        {
            await game.Watch(Replays.Of(Team.Of(10, "Wolf"), Team.Of(10, "Bunny", "Bunny", "Bunny")));
            await game.Do(() => Replays.Combat.playProcessor!.InterruptPlay());
            await game.Play(8);
            var entries = SimulatedLogs.BuffEntries();
            await game.Do(() => served = entries);
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>The entries of unit records that the simulator wrote, by buff name.</summary>
    private static Dictionary<string, string> served = [];

    /// <summary>
    /// Gives the hero exactly these buffs, as a unit record would: each as the simulator wrote it, and a duel's as a
    /// duel would, with its name alone.
    /// </summary>
    private static void Give(CombatHero hero, params string[] buffs)
    {
        var list = new JsonArray();
        foreach (var name in buffs)
        {
            var entry =
                served.TryGetValue(name, out var text) ? JsonNode.Parse(text)!.AsObject()
                : OfDuels.Contains(name) ? new JsonObject { ["name"] = name }
                : throw new JourneyFailure($"No simulated battle gives {name}.");
            entry["buffCreator"] = JsonSerializer.SerializeToNode(new { hero.id, hero.name });
            list.Add(entry);
        }
        hero.UpdateBuffList(new JsonObject { ["buffList"] = list });
    }

    /// <summary>What a skip does to the field before it shows the server's final state over it.</summary>
    private static void SkipAsThePageDoes()
    {
        Replays.Combat.playProcessor!.InterruptPlay();
        PlayProcessor.RestoreLeakedTemporaryLights();
        DemonFormBuffEffect.RevertAll(Replays.Combat);
        foreach (var unit in Replays.Combat.combatHeroDict.Values)
        {
            if (unit.go is { } model)
                Engine.Tweening.Tween.KillAll(model);
            unit.ResetPosition();
            unit.ResetLook();
        }
    }
}
