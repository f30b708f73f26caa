using System.Globalization;
using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one small record on a quiet field and reads what floats up: the text, its style, over whom, and the glow
/// that the hero's model carries afterwards.
/// </summary>
public sealed class FloatingNoteJourneys
{
    /// <summary>Not a record of the log but the unit's own record, as a sync brings it.</summary>
    private const string UnitRecord = "unit";

    /// <summary>What one record left on the field.</summary>
    public sealed record Seen(
        string[] Texts,
        string[] Classes,
        string[] Over,
        string[] Glows,
        bool IsDead,
        string[] Sounds,
        string[] Looks,
        string[] Colours
    );

    [Theory]
    // A hero that cheats death floats the health it keeps beyond what it had, halves rounded to the even neighbour.
    [InlineData("CheatDeathEvent", """{"health":{"amount":120.5}}""", "+20", "floating-heal", "initiator", null)]
    [InlineData("CheatDeathEvent", """{"health":{"amount":121.5}}""", "+22", "floating-heal", "initiator", null)]
    [InlineData("CheatDeathEvent", """{"health":{"amount":100}}""", null, null, null, null)]
    // Energy shows its sign, a gain of nothing included, and a glow of its own for a gain and for the rest.
    [InlineData("EnergyChangeEvent", """{"energy":{"amount":0}}""", "+0", "floating-energy", "initiator", "SakuraCast")]
    [InlineData(
        "EnergyChangeEvent",
        """{"energy":{"amount":-20}}""",
        "-20",
        "floating-energy",
        "initiator",
        "SakuraCast"
    )]
    [InlineData(
        "EnergyChangeEvent",
        """{"energy":{"amount":15000,"isCrit":true}}""",
        "+15k",
        "floating-energy floating-crit",
        "initiator",
        "MosquitoBugErpetualGlow"
    )]
    // A change that does not say by how much is passed over.
    [InlineData("EnergyChangeEvent", """{"energy":{"isCrit":true}}""", null, null, null, null)]
    // An avoided blow floats its word over the hero that avoided it; a miss over the hero it missed.
    [InlineData("DodgeEvent", "{}", "DODGE", "floating-text", "initiator", null)]
    [InlineData("ParryEvent", "{}", "PARRY", "floating-text", "initiator", null)]
    [InlineData("MissEvent", "{}", "MISS", "floating-text", "receiver", null)]
    // A record that did not fire is passed over, unless it tells of a blow avoided.
    [InlineData("MissEvent", """{"isFired":false}""", null, null, null, null)]
    [InlineData("DodgeEvent", """{"isFired":false,"isDodged":true}""", "DODGE", "floating-text", "initiator", null)]
    // A dispel counts what it took off the receiver, in a style of its own for each side; nothing taken, nothing shown.
    [InlineData(
        "OffensiveDispellEvent",
        """{"dispelledCnt":3}""",
        "Buff-3",
        "floating-damage floating-crit",
        "receiver",
        null
    )]
    [InlineData("DefensiveDispellEvent", """{"dispelledCnt":2}""", "DeBuff-2", "floating-heal", "receiver", null)]
    [InlineData("DefensiveDispellEvent", """{"dispelledCnt":0}""", null, null, null, null)]
    // A unit record that carries a burst of energy floats it, signed and short.
    [InlineData(
        UnitRecord,
        """{"energy":50,"maxEnergy":100,"energyCrit":12000}""",
        "+12k",
        "floating-energy floating-crit",
        "initiator",
        null
    )]
    [InlineData(
        UnitRecord,
        """{"energy":50,"maxEnergy":100,"energyCrit":950}""",
        "+950",
        "floating-energy floating-crit",
        "initiator",
        null
    )]
    [InlineData(UnitRecord, """{"energy":50,"maxEnergy":100}""", null, null, null, null)]
    // A blow floats over the hero it hit: physical up to type 1 and magical above, in the strong style when critical,
    // short from ten thousand on; a shield's part floats in its own style, also alone; a blow of nothing shows nothing.
    [InlineData(
        "DamageEvent",
        """{"damage":{"amount":1234,"damageType":1}}""",
        "1234",
        "floating-damage",
        "receiver",
        null
    )]
    [InlineData(
        "DamageEvent",
        """{"damage":{"amount":15000,"damageType":2,"isCrit":true}}""",
        "15k",
        "floating-magic floating-crit",
        "receiver",
        null
    )]
    [InlineData(
        "DamageEvent",
        """{"damage":{"amount":0,"absorbedAmount":40}}""",
        "40",
        "floating-absorbed",
        "receiver",
        null
    )]
    [InlineData("DamageEvent", """{"damage":{"amount":0}}""", null, null, null, null)]
    // The drones and the bridged skills leave their numbers to their own carriers.
    [InlineData("DamageEvent", """{"damageDealingName":"DroneSwarm","damage":{"amount":50}}""", null, null, null, null)]
    [InlineData("DamageEvent", """{"damageDealingName":"GhostFire","damage":{"amount":50}}""", null, null, null, null)]
    // A heal floats over the hero healed, in the strong style when critical; a heal of nothing shows nothing.
    [InlineData(
        "HealEvent",
        """{"heal":{"amount":300,"isCrit":true}}""",
        "300",
        "floating-heal floating-crit",
        "receiver",
        null
    )]
    [InlineData("HealEvent", """{"heal":{"amount":0}}""", null, null, null, null)]
    public async Task A_record_floats_its_note_over_the_hero_it_concerns(
        string name,
        string keys,
        string? text,
        string? classes,
        string? over,
        string? glow
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        var seen = await game.Read(() => Play(name, keys));

        Assert.Equal(text is null ? [] : [text], seen.Texts);
        if (classes is not null)
            Assert.Equal("floating " + classes, seen.Classes[0]);
        Assert.Equal(over is null ? [] : [over], seen.Over);
        if (glow is not null)
            Assert.Contains("EnergyVfx_" + glow, seen.Glows);
        Assert.DoesNotContain(seen.Glows, shown => glow is null || shown != "EnergyVfx_" + glow);
    }

    // A multiplied blow floats its number over the target in the strong style and its multiplier over the attacker,
    // higher up, for 1.25 s and a quarter larger; a heal's number comes with its sound.
    [Fact]
    public async Task A_multiplied_blow_floats_its_multiplier_over_the_attacker()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (blow, heal, unshielded, splash) = await game.Read(() =>
            (
                Play("DamageEvent", """{"damage":{"amount":80,"damageMultiplier":3}}"""),
                Play("HealEvent", """{"heal":{"amount":45}}"""),
                Play("DamageEvent", """{"damage":{"amount":10,"absorbedAmount":0}}"""),
                Play(
                    "DamageEvent",
                    """{"damageDealingName":"LavaBurstSplash","damage":{"amount":80,"damageMultiplier":3,"absorbedAmount":5}}""",
                    lasts: 0.8f
                )
            )
        );
        // A lava splash floats its number when the flame lands: strong only when critical, with no badge and no
        // shield.
        Assert.Equal(["80"], splash.Texts);
        Assert.Equal(["floating floating-damage"], splash.Classes);
        // A shield that was there and took nothing still says so.
        Assert.Equal(["10", "0"], unshielded.Texts);
        Assert.Equal(["floating floating-damage", "floating floating-absorbed"], unshielded.Classes);
        Assert.Equal(["x3", "80"], blow.Texts);
        Assert.Equal(["initiator", "receiver"], blow.Over);
        Assert.Equal("1,0.12,0.08", blow.Colours[0]);
        Assert.Equal(["<0, 210> 1.25 s x1.12", "<0, 0> 1.15 s x0.9"], blow.Looks);
        Assert.Equal(
            ["floating floating-damage floating-crit", "floating floating-damage floating-crit"],
            blow.Classes
        );
        Assert.Equal(["MusicHeal"], heal.Sounds);
        Assert.Equal(["floating floating-heal"], heal.Classes);
    }

    /// <summary>
    /// A blow of time dilation names itself above its number, which takes the strongest magical look, and holds the
    /// record back a moment at the battle's speed; an unleashed burst shows one badge for each attacker and round.
    /// </summary>
    [Fact]
    public async Task A_time_dilation_names_itself_and_waits_and_an_unleashed_burst_badges_each_round_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (dilated, burst) = await game.Read(() =>
        {
            var dilated = Play(
                "DamageEvent",
                """{"damageDealingName":"TimeDilationBuff","damage":{"amount":500}}""",
                settles: 0.38f / Statik.animationSpeedFactor + 0.05f
            );
            var first = Play(
                "DamageEvent",
                """{"damageDealingName":"UnleashFury","firedAt":4,"damage":{"amount":80,"damageMultiplier":2}}"""
            );
            var attacker = Replays.Combat.combatHeroDict.Values.First(hero =>
                hero.isFacingCamera && hero.go is not null
            );
            var target = Replays.Combat.combatHeroDict.Values.First(hero =>
                !hero.isFacingCamera && hero.go is not null
            );
            var shownBefore = Notes().ToHashSet();
            // The first burst's badge has gone by a third of a second, so the next one of that round has its own.
            foreach (var round in new[] { 4, 4, 5 })
            {
                var record = new JsonObject
                {
                    ["name"] = "DamageEvent",
                    ["damageDealingName"] = "UnleashFury",
                    ["firedAt"] = round,
                    ["initiator"] = new JsonObject { ["id"] = attacker.id },
                    ["receiver"] = new JsonObject { ["id"] = target.id },
                    ["damage"] = new JsonObject { ["amount"] = 70 + round, ["damageMultiplier"] = 2 },
                };
                new DamageEventProcessor().Process(record, new EventPlay(Replays.Combat, null, true, null), null);
            }
            Stage.Host.Run(0.1f);
            var later = Notes().Where(note => !shownBefore.Contains(note)).Select(note => note.Text);
            return (dilated, string.Join(" ", first.Texts.Concat(later)));
        });

        Assert.Equal(["Time Dilation", "500"], dilated.Texts);
        Assert.Equal(["floating floating-text", "floating floating-magic floating-crit"], dilated.Classes);
        // The name stands higher and lasts 1.2 s, a twentieth longer than the number's own style.
        Assert.StartsWith("<0, 165> ", dilated.Looks[0]);
        var lasting = dilated.Looks.Select(look => float.Parse(look.Split(' ')[2], CultureInfo.InvariantCulture));
        Assert.Equal(0.05f, lasting.First() - lasting.Last(), 0.001f);
        Assert.Contains("MusicParasiticBeakHit", dilated.Sounds);
        Assert.Equal("x2 80 x2 74 74 x2 75", burst);
    }

    /// <summary>
    /// A word stands a little lower and nearer than a count, and both have their own time and size; only the words
    /// have a sound, a parry its own; energy keeps its template's time and size. Two gains of energy close together leave one glow, small and at the hero's feet.
    /// </summary>
    [Fact]
    public async Task Words_and_counts_float_at_their_own_place_time_and_size_and_energy_glows_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var seen = await game.Read(() =>
            new[]
            {
                Play("DodgeEvent", "{}"),
                Play("ParryEvent", "{}"),
                Play("MissEvent", "{}"),
                Play("DefensiveDispellEvent", """{"dispelledCnt":2}"""),
                Play("OffensiveDispellEvent", """{"dispelledCnt":3}"""),
                Play("EnergyChangeEvent", """{"energy":{"amount":5}}"""),
            }.Select(look => $"{string.Join(",", look.Sounds)} {string.Join(" | ", look.Looks)}")
        );
        Assert.Equal(
            [
                "MusicDodge <60, 75> 1 s x0.8",
                "MusicShieldBlock <60, 75> 1 s x0.8",
                "MusicDodge <60, 75> 1 s x0.8",
                // Counts are drawn at nine tenths of the size that they ask for, as every battle number is.
                " <73, 71> 1.4 s x0.54",
                " <73, 71> 1.4 s x0.54",
                " <73, 71> 0.95 s x0.9",
            ],
            seen
        );

        // The words' sounds play even when the hero they concern is not on the field.
        var unseen = await game.Read(() =>
        {
            var sounds = new List<string>();
            void Heard(string key, bool isMusic) => sounds.Add(key);
            AudioManager.Asked += Heard;
            foreach (var name in new[] { "DodgeEvent", "ParryEvent", "MissEvent" })
            {
                var nobody = new JsonObject { ["id"] = 99_999 };
                var record = new JsonObject
                {
                    ["name"] = name,
                    ["initiator"] = nobody,
                    ["receiver"] = nobody.DeepClone(),
                };
                Replays
                    .Combat.playProcessor!.Table.Find(name)!
                    .Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), null);
            }
            Stage.Host.Run(0.1f);
            AudioManager.Asked -= Heard;
            return sounds.ToArray();
        });
        Assert.Equal(["MusicDodge", "MusicShieldBlock", "MusicDodge"], unseen);

        var glows = await game.Read(() =>
        {
            Play("EnergyChangeEvent", """{"energy":{"amount":5}}""");
            var hero = Replays.Combat.combatHeroDict.Values.First(hero => hero.isFacingCamera && hero.go is not null);
            var record = new JsonObject
            {
                ["name"] = "EnergyChangeEvent",
                ["initiator"] = new JsonObject { ["id"] = hero.id },
                ["energy"] = new JsonObject { ["amount"] = 5 },
            };
            var first = hero.go!.Children.Single(child => child.Name.StartsWith("EnergyVfx_"));
            new EnergyChangeEventProcessor().Process(record, new EventPlay(Replays.Combat, null, true, null), null);
            Stage.Host.Run(0.2f);
            return hero.go!.Children.Where(child => child.Name.StartsWith("EnergyVfx_"))
                .Select(glow => $"{glow.Name} {glow.LocalScale.X} {glow.LocalPosition.Y} {glow == first}")
                .ToArray();
        });
        Assert.Equal(["EnergyVfx_MosquitoBugErpetualGlow 0.5 -0.2 True"], glows);
    }

    [Theory]
    // Only a record that reports the hero dead lays it down.
    [InlineData(2, true)]
    [InlineData(1, false)]
    public async Task A_death_record_lays_a_hero_down_only_when_it_reports_the_hero_dead(int status, bool dies)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var seen = await game.Read(() => Play("DieEvent", "{}", status));

        Assert.Equal(dies, seen.IsDead);
    }

    [Fact]
    public async Task Playback_is_stopped_once_and_says_so_only_the_first_time()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var answers = await game.Read(() =>
        {
            Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee")));
            var playback = Replays.Combat.playProcessor!;
            return new[] { playback.InterruptPlay(), playback.InterruptPlay() };
        });

        Assert.Equal([true, false], answers);
    }

    [Fact]
    public async Task A_revived_hero_stands_up_at_half_the_playback_speed_with_its_panel_shown_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (isDead, speed, expected, panel) = await game.Read(() =>
        {
            Play("DieEvent", "{}", 2);
            var hero = Replays.Combat.combatHeroDict.Values.First(hero => hero.isFacingCamera && hero.go is not null);
            var panelOfTheDead = PanelTexts(hero);
            var record = new JsonObject
            {
                ["name"] = "ReviveEvent",
                ["initiator"] = new JsonObject { ["id"] = hero.id },
            };
            new ReviveEventProcessor().Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), null);
            return (
                hero.isDead || AsyncPlayer.IsDeadAnimatorLocked(hero.Animator, "Idle"),
                hero.Animator!.Speed,
                Statik.animationSpeedFactor / 2,
                (panelOfTheDead, PanelTexts(hero))
            );
        });

        Assert.False(isDead);
        Assert.Equal(expected, speed);
        Assert.Equal(0, panel.panelOfTheDead);
        Assert.True(panel.Item2 > 0, "The revived hero's panel stayed hidden.");

        static int PanelTexts(CombatHero hero)
        {
            Stage.Host.Run(0.05f);
            return Eyes.Displayed(hero.unitPanel!.outerContainer!).Count(element => Eyes.TextOf(element).Length > 0);
        }
    }

    [Fact]
    public async Task A_reload_floats_a_line_for_each_bullet_kind_in_the_order_they_came_each_one_line_higher()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var pick = SimulatedLogs.Casting(["Reload"]).Picks[0];
        var (texts, offsets) = await game.Read(() =>
        {
            Replays.Begin(pick.Reply);
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(8);
            SkillJourneys.PutEveryoneBack();
            var turn = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![pick.Turns[0]];
            var cast = turn.eventQueue.First(record => record.IsCast && record.SkillName == "Reload");
            cast["bulletsReloaded"] = new JsonArray("Fire", "Ice", "Fire");
            turn.eventQueue = new([cast]);
            var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
            var (before, shownBefore) = (Followers().ToHashSet(), Notes().ToHashSet());
            var (followers, notes, isComplete) = (new List<ScreenFollower>(), new List<Label>(), false);
            SkillJourneys.Begin(turn, () => isComplete = true);
            Stage.Await(
                () =>
                {
                    followers.AddRange(
                        Followers()
                            .Where(follower => follower.worldTarget == caster.go && !before.Contains(follower))
                            .Except(followers)
                    );
                    notes.AddRange(Notes().Where(note => !shownBefore.Contains(note)).Except(notes));
                    return isComplete;
                },
                40,
                () => "The reload did not complete."
            );
            return (notes.Select(note => note.Text).ToArray(), followers.Select(f => f.screenOffset.Y).ToArray());
        });

        Assert.Equal(["Fire +2", "Ice +1"], texts);
        // The lines come in one burst, which lifts each text a further step above the one before; what the cast's
        // buffs float afterwards comes later.
        Assert.Equal([0, 55 + 46], offsets[..2]);
    }

    /// <summary>
    /// A buff record floats each name once over its receiver, green for a buff and red for a debuff, whichever of the
    /// skill, the cast and the record's end asks first; a name that only contains the word later floats nothing.
    /// </summary>
    [Fact]
    public async Task A_buff_record_floats_each_buff_name_once_over_its_receiver_in_the_colour_of_its_side()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (first, again, later, quiet) = await game.Read(() =>
        {
            Play("DodgeEvent", "{}");
            var heroes = Replays.Combat.combatHeroDict.Values.Where(hero => hero.go is not null).ToList();
            var (wolf, bee) = (heroes.First(hero => !hero.isFacingCamera), heroes.First(hero => hero.isFacingCamera));
            var play = new EventPlay(Replays.Combat, null, isNested: true, null);
            var record = Record("applyBuffEvent");
            var shownBefore = Notes().ToHashSet();
            ApplyBuffOnTargetProcessor.PopAppliedBuffs(record, play);
            ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(record, play);
            ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(record, play);
            Stage.Host.Run(0.2f);
            var first = Shown();
            // A record of the same content is another record, and floats its names again.
            ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(Record("applyBuffEvent"), play);
            Stage.Host.Run(0.2f);
            var again = Shown();
            ApplyBuffOnTargetProcessor.PopAppliedBuffs(Record("CastApplyBuffEvent"), play);
            Stage.Host.Run(0.2f);
            var later = Shown();
            // A dispatcher that leaves the names to the skills floats nothing at the cast's hit or the record's end.
            var dispatcher = Replays.Combat.playProcessor;
            var holder = new SceneObject("QuietDispatcher");
            Replays.Combat.playProcessor = holder.Add<QuietPlayProcessor>();
            ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(Record("applyBuffEvent"), play);
            Replays.Combat.playProcessor = dispatcher;
            holder.DestroyNow();
            Stage.Host.Run(0.2f);
            return (first, again, later, Shown());

            JsonNode Record(string name) =>
                new JsonObject
                {
                    ["name"] = name,
                    ["appliedBuffs"] = new JsonArray(
                        new JsonObject { ["receiverId"] = wolf.id, ["name"] = "ShieldBuff" },
                        new JsonObject { ["receiverId"] = 99_999, ["name"] = "ShieldBuff" },
                        new JsonObject
                        {
                            ["receiverId"] = bee.id,
                            ["name"] = "BurnDebuff",
                            ["isDebuff"] = true,
                        }
                    ),
                };

            string[] Shown() =>
                [
                    .. Notes()
                        .Where(note => !shownBefore.Contains(note))
                        .Select(note =>
                            $"{note.Text} {(note.Style.Color is { } colour && colour.G > colour.R ? "green" : "red")}"
                        ),
                ];
        });

        Assert.Equal(["Shield green", "Burn red"], first);
        Assert.Equal(4, again.Length);
        Assert.Equal(again, later);
        Assert.Equal(later, quiet);
    }

    private sealed class QuietPlayProcessor : PlayProcessor
    {
        public override bool PopsBuffNames => false;
    }

    /// <summary>
    /// Names popped on one hero within 0.4 s of the one before stand a step of 26 higher each, from 95 over the hero;
    /// a pause longer than that starts again at the bottom. A buff is green, a debuff red, and each name fades
    /// after 1.1 s.
    /// </summary>
    [Fact]
    public async Task Buff_names_popped_close_together_stack_upward_and_start_again_after_a_pause()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (offsets, colours, lasting) = await game.Read(() =>
        {
            Play("DodgeEvent", "{}");
            Stage.Host.Run(1.5f);
            var hero = Replays.Combat.combatHeroDict.Values.First(hero => hero.go is not null);
            var (before, shownBefore) = (Followers().ToHashSet(), Notes().ToHashSet());
            var followers = new List<ScreenFollower>();
            var notes = new List<Label>();
            foreach (
                var (name, isDebuff, pause) in new[]
                {
                    ("ShieldBuff", false, 0.32f),
                    ("BurnDebuff", true, 0.32f),
                    ("ShieldBuff", false, 0.4f),
                    ("BurnDebuff", true, 0f),
                }
            )
            {
                hero.PopBuffName(name, isDebuff);
                Stage.Host.Run(0.05f);
                followers.AddRange(
                    Followers()
                        .Where(follower => follower.worldTarget == hero.go && !before.Contains(follower))
                        .Except(followers)
                );
                notes.AddRange(Notes().Where(note => !shownBefore.Contains(note)).Except(notes));
                Stage.Host.Run(pause);
            }
            var lasting = new List<bool>();
            Stage.Host.Run(0.95f);
            lasting.Add(Notes().Contains(notes[^1]));
            Stage.Host.Run(0.3f);
            lasting.Add(Notes().Contains(notes[^1]));
            return (
                followers.Select(follower => follower.screenOffset.Y).ToArray(),
                notes.Select(note => note.Style.Color is { } c ? $"{c.R:0.##},{c.G:0.##},{c.B:0.##}" : "").ToArray(),
                lasting.ToArray()
            );
        });

        Assert.Equal([95, 121, 147, 95], offsets);
        Assert.Equal(["0.45,1,0.45", "1,0.35,0.3", "0.45,1,0.45", "1,0.35,0.3"], colours);
        Assert.Equal([true, false], lasting);
    }

    /// <summary>
    /// A few blows and heals bring an effect of their own: where it stands, on whom, and at what size. A bard's song
    /// heals without the green glow, and the heals of one petal cast let their petals fall once.
    /// </summary>
    [Fact]
    public async Task Some_blows_and_heals_bring_an_effect_of_their_own_and_one_cast_lets_its_petals_fall_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var seen = await game.Read(() =>
        {
            Play("DodgeEvent", "{}");
            var heroes = Replays.Combat.combatHeroDict.Values;
            var initiator = heroes.First(hero => hero.isFacingCamera && hero.go is not null);
            var receiver = heroes.First(hero => !hero.isFacingCamera && hero.go is not null);
            var templates = new Dictionary<string, (string Key, float Scale)>();
            foreach (var key in new[] { "PoisonSkullExplosion", "MineExplosion", "NatureHeal", "FallenPetals" })
                Statik.resourceFactory.SelectPrefab(
                    key,
                    template => templates[template.Name + " (copy)"] = (key, template.LocalScale.X)
                );
            var lines = new List<string>();
            foreach (
                var (name, keys) in new[]
                {
                    ("DamageEvent", """{"damageDealingName":"CarrionExecute","damage":{"amount":5}}"""),
                    ("DamageEvent", """{"damageDealingName":"MineDebuff","damage":{"amount":5}}"""),
                    ("DamageEvent", """{"damageDealingName":"Bite","damage":{"amount":5}}"""),
                    ("HealEvent", """{"heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"WarSong","heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"GrandFinale","heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"SkeletalRegenerationHealBuff","heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"FallenPetalsBuff","firedAt":3,"heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"FallenPetalsBuff","firedAt":3,"heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"FallenPetalsBuff","firedAt":4,"heal":{"amount":5}}"""),
                    // Without a round nothing ties two heals to one cast.
                    ("HealEvent", """{"healDealingName":"FallenPetalsBuff","heal":{"amount":5}}"""),
                    ("HealEvent", """{"healDealingName":"FallenPetalsBuff","heal":{"amount":5}}"""),
                }
            )
            {
                var record = JsonNode.Parse(keys)!.AsObject();
                record["name"] = name;
                record["initiator"] = new JsonObject { ["id"] = initiator.id };
                record["receiver"] = new JsonObject { ["id"] = receiver.id };
                var field = new FieldObjects();
                var sounds = new List<string>();
                void Heard(string key, bool isMusic) => sounds.Add(key);
                AudioManager.Asked += Heard;
                Replays
                    .Combat.playProcessor!.Table.Find(name)!
                    .Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), null);
                Stage.Host.Run(0.1f);
                AudioManager.Asked -= Heard;
                var effects = field
                    .Appeared()
                    .Where(effect => effect.Name != "FloatingTextFollower")
                    .Select(effect =>
                    {
                        var (key, scale) = templates.GetValueOrDefault(effect.Name, (effect.Name, 1));
                        var on =
                            effect.Parent == initiator.go ? " on initiator"
                            : effect.Parent == receiver.go ? " on receiver"
                            : "";
                        var size = MathF.Round(effect.WorldScale.X / scale, 2).ToString(CultureInfo.InvariantCulture);
                        return $"{key}{on} x{size}";
                    });
                // Effects that load together come in no set order.
                var heard = sounds.Where(sound => sound != "MusicHeal");
                lines.Add(string.Join(", ", effects.Order(StringComparer.Ordinal).Concat(heard)));
            }
            return lines;
        });

        const string Glow = "NatureHeal on receiver x1";
        const string Petals = "FallenPetals on initiator x1.6, " + Glow;
        Assert.Equal(
            [
                "PoisonSkullExplosion x0.12",
                "MineExplosion x1, MusicExplosionAttackHit",
                "",
                Glow,
                "",
                "",
                "",
                Petals,
                Glow,
                Petals,
                Petals,
                Petals,
            ],
            seen
        );
    }

    /// <param name="settles">When given, the record must not complete at once but within this many seconds.</param>
    /// <param name="lasts">How long the field runs after the record completes before it is read.</param>
    private static Seen Play(string name, string keys, int? status = null, float? settles = null, float lasts = 0.3f)
    {
        Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee")));
        Replays.Combat.playProcessor!.InterruptPlay();
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        Stage.Host.Run(0.1f);
        var heroes = Replays.Combat.combatHeroDict.Values;
        var initiator = heroes.First(hero => hero.isFacingCamera && hero.go is not null);
        var receiver = heroes.First(hero => !hero.isFacingCamera && hero.go is not null);
        initiator.health = 100;

        var record = JsonNode.Parse(keys)!.AsObject();
        record["name"] = name;
        record["initiator"] = new JsonObject { ["id"] = initiator.id };
        if (status is { } reported)
            record["initiator"]!["status"] = reported;
        record["receiver"] = new JsonObject { ["id"] = receiver.id };

        var before = Followers().ToHashSet();
        var shownBefore = Notes().ToHashSet();
        var sounds = new List<string>();
        void Heard(string key, bool isMusic) => sounds.Add(key);
        AudioManager.Asked += Heard;
        var processor = Replays.Combat.playProcessor.Table.Find(name)!;
        var completions = 0;
        if (name == UnitRecord)
        {
            initiator.UpdateEnergy(record);
            completions++;
        }
        else if (processor.IsToProceedEventRecord(record))
            processor.Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), () => completions++);
        else
            completions++;
        if (settles is { } wait)
        {
            if (completions != 0)
                throw new JourneyFailure($"The {name} completed at once.");
            Stage.Host.Run(wait);
        }
        if (completions != 1)
            throw new JourneyFailure($"The {name} completed {completions} times.");
        Stage.Host.Run(lasts);
        AudioManager.Asked -= Heard;

        var notes = Notes().Where(note => !shownBefore.Contains(note)).ToList();
        var over = Followers()
            .Where(follower => !before.Contains(follower))
            .Select(follower =>
                follower.worldTarget == initiator.go ? "initiator"
                : follower.worldTarget == receiver.go ? "receiver"
                : "someone else"
            );
        string[] glows =
        [
            .. initiator.go!.Children.Select(child => child.Name).Where(child => child.StartsWith("EnergyVfx_")),
        ];
        return new Seen(
            [.. notes.Select(note => note.Text)],
            [.. notes.Select(note => string.Join(' ', note.Classes))],
            [.. over],
            glows,
            initiator.isDead,
            [.. sounds],
            [
                .. Followers()
                    .Where(follower => !before.Contains(follower))
                    .Zip(notes)
                    .Select(pair =>
                        // The follower outlives its text by a fifth of a second, and 0.3 s of it have passed.
                        $"{pair.First.screenOffset} {MathF.Round(pair.First.remaining + 0.1f, 2)} s"
                        + $" x{MathF.Round((pair.Second.Parent!.Style.Scale ?? Vector2.One).X, 2)}"
                    ),
            ],
            [.. notes.Select(note => note.Style.Color is { } c ? $"{c.R:0.##},{c.G:0.##},{c.B:0.##}" : "")]
        );
    }

    private static IEnumerable<ScreenFollower> Followers() =>
        UICanvasProvider.Holder?.Children.Select(child => child.Get<ScreenFollower>()).OfType<ScreenFollower>() ?? [];

    private static IEnumerable<Label> Notes() =>
        Eyes.FindAll(".floating").OfType<Label>().Where(label => label.Text.Length > 0);
}
