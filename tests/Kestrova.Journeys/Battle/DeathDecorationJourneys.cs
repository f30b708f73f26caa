/*
 * Plays handmade event records on a battle that has been brought to a halt, and measures the
 * effects they leave. Field starts a replay and empties it of turns; Play then hands a JSON record
 * straight to its processor, and Stage.Host.Run moves the clock on by set amounts. New effects are
 * told from old ones by comparing what Shown finds before and after. The skull test follows its
 * effects frame by frame, while survivals and revivals share Watch, which looks at fixed moments.
 * The game is shared between the tests, so a changed speed or a removed model is put back.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays deaths, survivals and revivals on a quiet field and reads what is drawn around them: the skull of a corpse
/// explosion, the glows that a hero carries, how fast they play, when they stop and when they go.
/// </summary>
public sealed class DeathDecorationJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Where a skull burst, how fast its particles ran against the asset's own, and how many seconds it lasted.</summary>
    public sealed record Skull(float FromCentre, float Pace, float Lasted);

    /// <summary>What the two deaths after one blow showed.</summary>
    public sealed record Deaths(Skull[] First, Skull[] Second, float Speed);

    /// <summary>
    /// The cases bracket the time window: a skull still comes at 1.4 s and no longer at 1.6 s. The
    /// last case dies after 0.2 s, well within it, so the missing decay accounts for the missing
    /// skull.
    /// </summary>
    [Theory]
    // Seconds between the blow and the first death, and whether the dying heroes carry the decay.
    [InlineData(1.0f, true, 1, 3f)]
    [InlineData(1.4f, true, 1, 2f)]
    [InlineData(1.6f, true, 0, 3f)]
    [InlineData(0.2f, false, 0, 3f)]
    public async Task A_decaying_hero_that_dies_soon_after_a_corpse_explosion_bursts_into_one_skull(
        float after,
        bool decays,
        int skulls,
        float speed
    )
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
        {
            var (ours, _) = Field();
            // The speed is static and outlives this test, so it is kept here and put back once the
            // skulls are measured.
            var speedBefore = Statik.animationSpeedFactor;
            Statik.animationSpeedFactor = speed;
            var (first, second) = (ours[0], ours[1]);
            if (decays)
                foreach (var hero in ours)
                    hero.buffList.Add(new CombatBuff("DecayDebuff") { carrierHero = hero });
            // The record names no initiator, so Play fills in the hero itself. The damage is just
            // 1, because the death is to come later from a record of its own.
            Play(
                "DamageEvent",
                first,
                new JsonObject
                {
                    ["receiver"] = new JsonObject { ["id"] = first.id },
                    ["damageDealingName"] = "CorpseExplosion",
                    ["damage"] = new JsonObject { ["amount"] = 1 },
                }
            );
            Stage.Host.Run(after);
            // Taken after the blow and before the deaths, so a skull already in the scene is not
            // credited to a death.
            var shownBefore = Shown("CorpseExplosionSkull").ToHashSet();
            // Read before the death is played, while the body still stands as it did.
            var centre = BattleAssets.CenterOf(first.go!);
            // Runs parallel to the list of skulls: Die adds one time for each skull it finds, and
            // the first death is played before the second, as in the joined list.
            var born = new List<float>();
            var firstSkulls = Die(first);
            // This hero carries the decay in the same cases and dies 0.05 s after the first, but
            // the blow was not aimed at it; no skull is expected here in any case.
            var secondSkulls = Die(second);
            var skulls = firstSkulls.Concat(secondSkulls).ToList();
            // Pace and place are read now, since the skulls may be gone once the loop below has
            // run.
            var pace = skulls.Select(skull => PaceOf(skull, "CorpseExplosionSkull")).ToList();
            var place = skulls.Select(skull => Vector3.Distance(skull.Position, centre)).ToList();
            // NaN marks a skull that is still there. One that outlasts the loop keeps it, and the
            // check on its duration then fails, because a comparison with NaN is false.
            var lasted = skulls.Select(_ => float.NaN).ToArray();
            // At most 90 frames of a thirtieth of a second, so 3 s, against an expected life of
            // 1.1 s at speed 2 and 0.73 s at speed 3.
            for (var frame = 0; frame < 90 && lasted.Any(float.IsNaN); frame++)
            {
                Stage.Host.Run(1 / 30f);
                for (var index = 0; index < skulls.Count; index++)
                    if (float.IsNaN(lasted[index]) && skulls[index].IfAlive() is null)
                        lasted[index] = Clock.Time - born[index];
            }
            var all = skulls.Select((_, index) => new Skull(place[index], pace[index], lasted[index])).ToList();
            Statik.animationSpeedFactor = speedBefore;
            return new Deaths([.. all.Take(firstSkulls.Count)], [.. all.Skip(firstSkulls.Count)], speed);

            List<SceneObject> Die(CombatHero dead)
            {
                // Noted before the record is played, so the 0.05 s run below counts towards the
                // skull's life.
                var at = Clock.Time;
                Play(
                    "DieEvent",
                    dead,
                    new JsonObject
                    {
                        ["initiator"] = new JsonObject { ["id"] = dead.id, ["status"] = 2 },
                    }
                );
                Stage.Host.Run(0.05f);
                // ToList fixes the result before the next line adds these skulls to shownBefore; a
                // lazy query would come out empty afterwards.
                var burst = Shown("CorpseExplosionSkull").Where(skull => !shownBefore.Contains(skull)).ToList();
                shownBefore.UnionWith(burst);
                born.AddRange(burst.Select(_ => at));
                return burst;
            }
        });

        Assert.Equal(skulls, seen.First.Length);
        Assert.Empty(seen.Second);
        foreach (var skull in seen.First)
        {
            Assert.True(skull.FromCentre < 0.01f, $"The skull burst {skull.FromCentre} from the body's centre.");
            Assert.Equal(seen.Speed, skull.Pace, 3);
            // The loop sees a skull's end only at frame steps, hence a tolerance of one and a half
            // frames, or 0.05 s.
            Assert.True(
                MathF.Abs(skull.Lasted - 2.2f / seen.Speed) <= 1.5f / 30,
                $"The skull lasted {skull.Lasted} s at {seen.Speed}, not 2.2 s over the speed."
            );
        }
    }

    /// <summary>What a survival or a revival left on the hero: the glows it carries, each with its pace and how long it lasted.</summary>
    public sealed record Glow(string Key, bool OnTheHero, float Pace, bool EmitsAt, bool EmitsAfter, float[] Lasted);

    /// <summary>
    /// The playing voices are known by clip name, so the asset path is cut down to its file name to
    /// compare with them.
    /// </summary>
    private static readonly string HealClip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicHeal"]);

    /// <summary>
    /// What Watch gathered. It is filled in even when Proceeds is false, so a test can check that a
    /// refused record left nothing behind.
    /// </summary>
    public sealed record Survival(
        bool Proceeds,
        string[] Texts,
        string[] Sounds,
        Glow[] Glows,
        float Speed,
        bool IsDead
    );

    [Theory]
    // Health the record says the hero keeps (the hero has 100), and what floats: a gain alone brings the green glow.
    [InlineData("""{"health":{"amount":130}}""", true, "+30", true)]
    [InlineData("""{"health":{"amount":100}}""", true, null, false)]
    [InlineData("""{"health":{"amount":60}}""", true, null, false)]
    // No health kept, or none said, and the record is passed over.
    [InlineData("""{"health":{"amount":0}}""", false, null, false)]
    [InlineData("""{"health":{}}""", false, null, false)]
    [InlineData("{}", false, null, false)]
    public async Task A_hero_that_cheats_death_glows_and_floats_only_the_health_it_gained(
        string keys,
        bool proceeds,
        string? text,
        bool greenGlow
    )
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
        {
            var (ours, _) = Field();
            var hero = ours[0];
            hero.health = 100;
            var record = JsonNode.Parse(keys)!.AsObject();
            record["name"] = "CheatDeathEvent";
            record["initiator"] = new JsonObject { ["id"] = hero.id };
            return Watch(hero, "CheatDeathEvent", record);
        });

        Assert.Equal(proceeds, seen.Proceeds);
        Assert.Equal(text is null ? [] : [text], seen.Texts);
        // Other sounds are filtered out and may play freely; the heal clip must be heard exactly
        // when the green glow is due.
        Assert.Equal(greenGlow ? [HealClip] : [], seen.Sounds.Where(sound => sound == HealClip));
        // Both lists are sorted, so order does not matter, but a glow that came twice would fail.
        Assert.Equal(
            (proceeds ? new[] { "LuminousNova" } : []).Concat(greenGlow ? ["NatureHeal"] : []).Order(),
            seen.Glows.Select(glow => glow.Key).Order()
        );
        Assert.All(seen.Glows, glow => Assert.True(glow.OnTheHero, $"{glow.Key} does not follow the hero."));
        if (seen.Glows.FirstOrDefault(glow => glow.Key == "LuminousNova") is { } nova)
        {
            Assert.Equal(seen.Speed / 2, nova.Pace, 3);
            // Lasted holds the last mark at which the glow was seen and the first at which it was
            // gone, so this pair means a life of about 5 s.
            Assert.Equal([4.9f, 5.1f], nova.Lasted);
        }
        if (seen.Glows.FirstOrDefault(glow => glow.Key == "NatureHeal") is { } green)
        {
            // Unlike the nova, the green glow keeps the asset's own pace whatever the playback
            // speed.
            Assert.Equal(1, green.Pace, 3);
            Assert.True(
                green.EmitsAt && !green.EmitsAfter,
                "The green glow did not stop emitting after two thirds of a second."
            );
            Assert.Equal([1.9f, 2.1f], green.Lasted);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_revived_hero_glows_at_half_the_playback_speed_and_one_without_a_model_stays_dead(bool hasModel)
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
        {
            var (ours, _) = Field();
            var hero = ours[0];
            // The hero has to be dead first, or the check of IsDead at the end would say nothing
            // about the revival.
            Play(
                "DieEvent",
                hero,
                new JsonObject
                {
                    ["initiator"] = new JsonObject { ["id"] = hero.id, ["status"] = 2 },
                }
            );
            Stage.Host.Run(0.5f);
            // Kept apart from the hero so that Watch has a model to look within when go is null,
            // and so that it can be given back afterwards.
            var model = hero.go;
            if (!hasModel)
                hero.go = null;
            var record = new JsonObject
            {
                ["name"] = "ReviveEvent",
                ["initiator"] = new JsonObject { ["id"] = hero.id },
            };
            var seen = Watch(hero, "ReviveEvent", record, model);
            hero.go = model;
            return seen;
        });

        // The revival clears the death for a hero with a model; without one the hero is still dead
        // when Watch ends.
        Assert.Equal(!hasModel, seen.IsDead);
        Assert.Empty(seen.Texts);
        if (hasModel)
        {
            var nova = Assert.Single(seen.Glows);
            Assert.Equal("LuminousNova", nova.Key);
            Assert.True(nova.OnTheHero);
            Assert.Equal(seen.Speed / 2, nova.Pace, 3);
            Assert.Equal([4.9f, 5.1f], nova.Lasted);
        }
        else
            Assert.Empty(seen.Glows);
    }

    /// <summary>A battle stopped at its start: team B, with a hero of two, and team A's.</summary>
    private static (List<CombatHero> Ours, List<CombatHero> Theirs) Field()
    {
        Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee", "Bee")));
        // The running play is interrupted before the queue is cleared, and Play(null) follows when
        // no turn is left, so what happens next comes from the records a test plays.
        Replays.Combat.playProcessor!.InterruptPlay();
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        Stage.Host.Run(0.1f);
        var heroes = Replays.Combat.combatHeroDict.Values.Where(hero => hero.go is not null).ToList();
        // Ours are the heroes who face the camera. Sorting by id keeps ours[0] and ours[1] the
        // same heroes from run to run.
        return (
            [.. heroes.Where(hero => hero.isFacingCamera).OrderBy(hero => hero.id)],
            [.. heroes.Where(hero => !hero.isFacingCamera)]
        );
    }

    /// <summary>Plays a record through the processor that the replay picks for it; true when it was played at all.</summary>
    private static bool Play(string name, CombatHero initiator, JsonObject record)
    {
        record["name"] = name;
        // An initiator already in the record is kept, because a death brings a status with it;
        // otherwise just the id is filled in.
        record["initiator"] ??= new JsonObject { ["id"] = initiator.id };
        var processor = Replays.Combat.playProcessor!.Table.Find(name)!;
        var completions = 0;
        // The processor is asked first, and a record it refuses is not processed; the caller
        // learns of it from the false returned.
        var proceeds = processor.IsToProceedEventRecord(record);
        if (proceeds)
            processor.Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), () => completions++);
        // The clock has not moved since Process, so the callback must have come during that call.
        // None at all, or two, throws.
        if (proceeds && completions != 1)
            throw new JourneyFailure($"The {name} completed {completions} times, not once at once.");
        return proceeds;
    }

    /// <summary>Plays a survival or a revival and follows the glows on the hero for five seconds and more.</summary>
    private static Survival Watch(CombatHero hero, string name, JsonObject record, SceneObject? model = null)
    {
        model ??= hero.go!;
        var keys = new[] { "LuminousNova", "NatureHeal" };
        // Notes, glows and voices are noted before the record is played, so that what follows can
        // be told from what was already there.
        var notesBefore = Notes().ToHashSet();
        var glowsBefore = keys.SelectMany(Shown).ToHashSet();
        var voices = MixerVoices.Now();
        var proceeds = Play(name, hero, record);
        // The voices are compared with the starting ones twice, at once and after 0.05 s, to catch
        // both a clip that ends quickly and one that starts late. Duplicates are dropped in the
        // result.
        var sounds = MixerVoices.Started(voices, MixerVoices.Now()).Select(start => start.Sound.Name).ToList();
        Stage.Host.Run(0.05f);
        sounds.AddRange(MixerVoices.Started(voices, MixerVoices.Now()).Select(start => start.Sound.Name));
        var glows = keys.SelectMany(key =>
                Shown(key).Where(glow => !glowsBefore.Contains(glow)).Select(glow => (key, glow))
            )
            .ToList();
        var texts = Notes().Where(note => !notesBefore.Contains(note)).Select(note => note.Text).ToArray();
        var pace = glows.Select(pair => PaceOf(pair.glow, pair.key)).ToList();
        var onTheHero = glows.Select(pair => pair.glow.IsWithin(model)).ToList();
        // Emission is looked at 0.05 + 0.55 = 0.6 s after the record and again 0.15 s later, on
        // either side of two thirds of a second.
        Stage.Host.Run(0.55f);
        var emitsAt = glows.Select(pair => Emits(pair.glow)).ToList();
        Stage.Host.Run(0.15f);
        var emitsAfter = glows.Select(pair => Emits(pair.glow)).ToList();
        // The last of these moments at which each glow was there, and the first at which it was gone.
        var (lastSeen, firstGone) = (glows.Select(_ => 0f).ToArray(), glows.Select(_ => float.NaN).ToArray());
        // The time already run since the record: 0.05, 0.55 and 0.15 s. Changing one of those runs
        // means changing this too, or the marks below shift.
        var clock = 0.75f;
        // The marks stand in pairs around 2 s and 5 s, with 6 s to catch late endings. A glow that
        // lives 5 s is seen at 4.9 and missed at 5.1, giving [4.9, 5.1]; one still there at 6 s
        // keeps NaN as its end.
        foreach (var mark in new[] { 1.9f, 2.1f, 4.9f, 5.1f, 6f })
        {
            Stage.Host.Run(mark - clock);
            clock = mark;
            for (var index = 0; index < glows.Count; index++)
                if (glows[index].glow.IfAlive() is not null)
                    lastSeen[index] = mark;
                else if (float.IsNaN(firstGone[index]))
                    firstGone[index] = mark;
        }
        return new Survival(
            proceeds,
            texts,
            [.. sounds.Distinct()],
            [
                .. glows.Select(
                    (pair, index) =>
                        new Glow(
                            pair.key,
                            onTheHero[index],
                            pace[index],
                            emitsAt[index],
                            emitsAfter[index],
                            [lastSeen[index], firstGone[index]]
                        )
                ),
            ],
            Statik.animationSpeedFactor,
            hero.isDead
        );

        // False as well for a glow that is gone or has no emitter, so the later look does not tell
        // stopped from destroyed; the marks do that.
        static bool Emits(SceneObject glow) => glow.IfAlive()?.GetInChildren<ParticleEmitter>() is { IsEmitting: true };
    }

    /// <summary>Every copy of an effect now in the scene, under the effect root or carried by a hero.</summary>
    private static IEnumerable<SceneObject> Shown(string key)
    {
        // A key missing from the prefab table is taken as the effect's name itself.
        var template = AssetTables.Prefabs.TryGetValue(key, out var path)
            ? Path.GetFileNameWithoutExtension(path)
            : key;
        // Heroes without a model are dropped by OfType. The letter check keeps longer names apart:
        // for a template Glow, "Glow(Clone)" and "Glow2" count, "Glowing" does not. The query is
        // lazy and looks at the scene anew each time it is run, so callers that need a snapshot
        // must store it.
        return Replays
            .Combat.combatHeroDict.Values.Select(hero => hero.go)
            .OfType<SceneObject>()
            .Append(CombatVfx.Root)
            .SelectMany(holder => holder.Children)
            .Where(effect =>
                effect.Name.StartsWith(template, StringComparison.Ordinal)
                && (effect.Name.Length == template.Length || !char.IsLetter(effect.Name[template.Length]))
            );
    }

    /// <summary>How much faster the copy's first particles run than the loaded asset's own.</summary>
    private static float PaceOf(SceneObject copy, string key)
    {
        // Stays NaN unless Load has called back by the time it returns, and a check for equality
        // with a real pace then fails. The result is a ratio: an asset at 2 with a copy at 6 gives
        // 3.
        var pace = float.NaN;
        BattleAssets.Load(
            key,
            template =>
                pace =
                    copy.GetInChildren<ParticleEmitter>(includeInactive: true)!.SimulationSpeed
                    / template.GetInChildren<ParticleEmitter>(includeInactive: true)!.SimulationSpeed
        );
        return pace;
    }

    /// <summary>
    /// Labels with empty text are left out, so a note counts once it has something to show.
    /// </summary>
    private static IEnumerable<Label> Notes() =>
        Eyes.FindAll(".floating").OfType<Label>().Where(label => label.Text.Length > 0);
}
