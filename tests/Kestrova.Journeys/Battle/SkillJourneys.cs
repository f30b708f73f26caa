using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays every skill of the processor table from battles that the simulator fought, so a new row is covered without a
/// test of its own, and its records are the ones that the server writes.
/// </summary>
public sealed class SkillJourneys
{
    private const float LongestTurnSeconds = 40;
    private const float SettleSeconds = 12;

    /// <summary>The longest wait for a cast's blow before it is pictured anyway, and the time from the blow to the picture.</summary>
    private const float HitSeconds = 4;
    private const float AfterHitSeconds = 0.15f;

    /// <summary>
    /// Skills whose height comes apart from their blow, with the seconds, before the speed, from the start of the cast
    /// to the picture: a burst whose numbers wait for its bullets, and a swarm whose numbers wait until it has gone.
    /// </summary>
    private static readonly Dictionary<string, float> Heights = new()
    {
        ["MachineGunBurst"] = 0.45f,
        ["Nanorobots"] = 1.3f,
    };

    private static BuffSheet? sheet;

    private static PlayProcessor Player => Replays.Combat.playProcessor!;
    private static IEnumerable<CombatHero> Heroes => Replays.Combat.combatHeroDict.Values;

    /// <summary>What becomes of a cast half-way through.</summary>
    public enum MidCast
    {
        Played,
        Skipped,

        /// <summary>The caster's model is taken away, as if it had been destroyed.</summary>
        CasterLost,

        /// <summary>The player switches to the other playback speed.</summary>
        SpeedSwitched,
    }

    [Theory]
    [InlineData(1.5f, MidCast.Played)]
    [InlineData(3f, MidCast.Played)]
    [InlineData(1.5f, MidCast.Skipped)]
    [InlineData(3f, MidCast.CasterLost, 0.02f)]
    [InlineData(1.5f, MidCast.CasterLost, 0.3f)]
    [InlineData(1.5f, MidCast.SpeedSwitched, 0.3f)]
    public async Task Every_skill_of_a_simulated_battle_completes_and_leaves_the_field_as_it_found_it(
        float speed,
        MidCast midCast,
        float midCastAt = 0
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (picks, missed) = SimulatedLogs.Casting(await game.Read(SkillNames));
        var pictures = speed < 2 && midCast == MidCast.Played;
        List<string> faults = [];
        foreach (var pick in picks)
            faults.AddRange(await game.Read(() => Play(pick, speed, midCast, pictures, midCastAt: midCastAt)));
        if (pictures)
            await game.Do(() => sheet!.Save(Path.Combine(Game.Artifacts, "art", "skills.png")));

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(missed.Count == 0, "The simulator never casts " + string.Join(", ", missed));
    }

    [Theory]
    [InlineData("VFX/", false)]
    [InlineData("VFX/", true)]
    [InlineData("Model/", false)]
    public async Task Every_skill_still_strikes_and_completes_when_its_art_cannot_be_loaded(string art, bool isBroken)
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("Missing asset: " + Unmade);
        game.Tolerate("failed to load addressable resource: " + Unmade);
        // The venom splash says in the log that it strikes without its glob.
        game.Tolerate("GooProjectile 加载失败");
        var (picks, _) = SimulatedLogs.Casting(await game.Read(SkillNames));
        var isEffects = art == "VFX/";
        if (isEffects)
            await game.Do(() => Unmake(art, isBroken));
        List<string> faults = [];
        foreach (var pick in picks)
        {
            // The heroes of a battle are loaded as it begins; the models that a skill brings along are not.
            faults.AddRange(
                await game.Read(() =>
                {
                    try
                    {
                        return Play(
                            pick,
                            3,
                            MidCast.Played,
                            pictures: false,
                            isEffects ? null : () => Unmake(art, isBroken)
                        );
                    }
                    finally
                    {
                        if (!isEffects)
                            Remake();
                    }
                })
            );
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        var unmade = await game.Read(() => unmadeAsked.ToList());
        Assert.True(unmade.Count > (isEffects ? 100 : 4), "Too little was asked for: " + string.Join(", ", unmade));
        if (isEffects)
            Assert.False(await game.Read(() => IsLoadable("BasicHit")), "The melee spark was loaded after all.");
    }

    private static bool IsLoadable(string key)
    {
        var (isLoaded, isAnswered) = (false, false);
        Statik.resourceFactory.SelectPrefab(key, _ => isLoaded = isAnswered = true, () => isAnswered = true);
        Stage.Host.RunUntil(() => isAnswered, 5);
        return isLoaded;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_strike_shows_its_spark_unless_it_was_dodged(bool isDodged)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (reply, turn) = SimulatedLogs.FirstTurnCasting(cast =>
            cast.SkillName == "Bite" && cast.IsAvoided == isDodged
        );
        var sparks = await game.Read(() =>
        {
            Replays.Begin(reply);
            Player.InterruptPlay();
            Stage.Host.Run(8);
            PutEveryoneBack();
            var (isComplete, seen) = (false, 0);
            Begin(BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![turn], () => isComplete = true);
            Stage.Await(
                () => (seen += Effects().Count(effect => effect.Name.Contains("BasicHit"))) >= 0 && isComplete,
                LongestTurnSeconds,
                () => "The bite did not complete."
            );
            return seen;
        });
        Assert.Equal(!isDodged, sparks > 0);
    }

    [Fact]
    public async Task Each_enemy_flinches_as_the_jelly_glob_lands_on_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (reply, turn) = SimulatedLogs.FirstTurnCasting(cast => cast.SkillName == "BouncyGlob" && !cast.IsAvoided);
        var (struck, flinched) = await game.Read(() =>
        {
            var (glob, cast, caster) = GlobTurnReady(reply, turn);
            var struck = JsonParser
                .GetArray(cast, "receivers")
                .Select(unit => JsonParser.GetLong(unit, "id"))
                .Where(id => Heroes.First(hero => hero.id == id).isFacingCamera != caster.isFacingCamera)
                .ToHashSet();
            var (isComplete, flinched) = (false, new HashSet<long>());
            Begin(glob, () => isComplete = true);
            Stage.Await(
                () =>
                {
                    flinched.UnionWith(
                        Heroes.Where(hero => hero.Animator?.IsIn("GetHit") == true).Select(hero => hero.id)
                    );
                    return isComplete;
                },
                LongestTurnSeconds,
                () => "The glob did not complete."
            );
            return (struck.Count, struck.IsSubsetOf(flinched));
        });
        Assert.True(struck > 0, "The glob struck no enemy.");
        Assert.True(flinched, "An enemy that the glob struck did not flinch.");
    }

    // The server only ever sends the glob at enemies; one that lists an ally as well heals it where it stands: the
    // heal's effect at its feet rather than where the glob lands above it, and a punch of its size by 0.16.
    [Fact]
    public async Task An_ally_that_the_jelly_glob_lands_on_is_healed_at_its_feet_and_punched()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (reply, turn) = SimulatedLogs.FirstTurnCasting(cast => cast.SkillName == "BouncyGlob" && !cast.IsAvoided);
        var (feet, healedAt, grown) = await game.Read(() =>
        {
            var (glob, cast, caster) = GlobTurnReady(reply, turn);
            var ally = Heroes.First(hero =>
                hero.isFacingCamera == caster.isFacingCamera && hero.id != caster.id && hero.go is not null
            );
            cast["receivers"]!.AsArray().Add(new JsonObject { ["id"] = ally.id });
            var (isComplete, healedAt, grown, size) = (false, new List<Vector3>(), 1f, ally.go!.LocalScale.X);
            Begin(glob, () => isComplete = true);
            Stage.Await(
                () =>
                {
                    healedAt.AddRange(
                        Effects()
                            .Where(effect =>
                                effect.Name.Contains("ShamanicSorcery") && !healedAt.Contains(effect.Position)
                            )
                            .Select(effect => effect.Position)
                    );
                    grown = MathF.Max(grown, ally.go!.LocalScale.X / size);
                    return isComplete;
                },
                LongestTurnSeconds,
                () => "The glob did not complete."
            );
            return (ally.go!.Position, healedAt, grown);
        });
        Assert.Equal([feet], healedAt);
        Assert.InRange(grown, 1.1f, 1.17f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_effect_that_arrives_after_its_show_has_ended_is_not_placed(bool hasEnded)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (reply, turn) = SimulatedLogs.FirstTurnCasting(cast => cast.SkillName == "GluttonMaw");
        var isPlaced = await game.Read(() =>
        {
            Replays.Begin(reply);
            Player.InterruptPlay();
            Replays.Combat.turnQueue.Clear();
            Replays.Combat.Play(null);
            var record = BattleReply
                .Read(Replays.Page.combatResult)!
                .ReadTurns()![turn]
                .eventQueue.First(r => r.IsCast);
            var show = InstantShow.Of(
                new CastContext(record, new EventPlay(Replays.Combat, null, isNested: true, null))
            );
            show.IsEnded = hasEnded;
            var placed = false;
            show.Decorate("PollenVortex", show.OpposingSide, _ => placed = true);
            Stage.Host.Run(1);
            return placed;
        });
        Assert.Equal(!hasEnded, isPlaced);
    }

    /// <summary>The processors that no record names, by the name under which the journey plays them.</summary>
    private static readonly Dictionary<string, Action<ProcessorTable, string>> Unnamed = new()
    {
        ["ThunderStorm"] = (table, name) => table.Add<CastThunderStormEventProcessor>(name),
        ["TeslaPrison"] = (table, name) => table.Add<CastTeslaPrisonEventProcessor>(name),
        ["PoisonousMushroomMiasma"] = (table, name) => table.Add<CastPoisonousMushroomMiasmaEventProcessor>(name),
    };

    [Theory]
    [InlineData("Meteorite", "ThunderStorm")]
    [InlineData("Hellfire", "HellfirePillar")]
    [InlineData("SporeOutbreak", "TeslaPrison")]
    [InlineData("LethalSpiderNest", "PoisonousMushroomMiasma")]
    public async Task A_presentation_that_no_record_selects_yet_plays_a_cast_as_well(string skill, string variant)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (reply, turn) = SimulatedLogs.FirstTurnCasting(cast => cast.SkillName == skill);
        var faults = await game.Read(() =>
        {
            Replays.Begin(reply);
            Player.InterruptPlay();
            Stage.Host.Run(8);
            PutEveryoneBack();
            var played = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![turn];
            var homes = Heroes.ToDictionary(h => h.id, h => Replays.Combat.SlotPosition(h.isFacingCamera, h.posInTeam));
            var isUnnamed = Unnamed.TryGetValue(variant, out var addRow);
            if (isUnnamed)
            {
                if (Player.Table.Find(variant) is null)
                    addRow!(Player.Table, variant);
                CastOf(played, skill)["castableSkill"]!["name"] = variant;
            }
            CastHellfireV2EventProcessor.UsesTornado = variant != "HellfirePillar";
            sheet = new BuffSheet();
            try
            {
                PlayThrough(played, isUnnamed ? variant : skill, variant);
            }
            finally
            {
                CastHellfireV2EventProcessor.UsesTornado = true;
            }
            sheet.Save(Game.PicturePath($"variant-{variant}"));
            return Settled(() => FaultsOf(Replays.Combat.GetHeroUnitById(played.id), homes, isSkipped: false));
        });
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The records that a cast is shown with, and not casts themselves. The replay journeys play them.</summary>
    private static readonly HashSet<string> Outcomes =
    [
        "SyncUnits",
        "DamageEvent",
        "HealEvent",
        "EnergyChangeEvent",
        "DieEvent",
        "ReviveEvent",
        "CheatDeathEvent",
        "DodgeEvent",
        "MissEvent",
        "ParryEvent",
        "DefensiveDispellEvent",
        "OffensiveDispellEvent",
        "DialogEvent",
    ];

    private const string Unmade = "VFX/Unmade/";

    private static Dictionary<string, string>? madeArt;
    private static readonly HashSet<string> unmadeAsked = [];

    /// <summary>
    /// Points every template whose address begins so at a place where there is nothing, as if its art had never been
    /// made, or where the art is broken, so that its load fails a little later.
    /// </summary>
    private static void Unmake(string art, bool isBroken)
    {
        var prefabs = (Dictionary<string, string>)AssetTables.Prefabs;
        if (madeArt is null)
        {
            if (isBroken)
                Catalogue.Install(new BrokenArt());
            Catalogue.Missed += address => Note(address);
            Log.Written += entry => Note(entry.Message.Split(' ').FirstOrDefault(word => word.StartsWith(Unmade)));
        }
        madeArt ??= new(prefabs);
        // What an earlier battle loaded is forgotten, so that it is asked for again.
        var loaded =
            (Dictionary<string, SceneObject>)
                typeof(ResourceFactory)
                    .GetField(
                        "prefabDic",
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                    )!
                    .GetValue(Statik.resourceFactory)!;
        foreach (var (key, address) in madeArt.Where(row => row.Value.StartsWith(art, StringComparison.Ordinal)))
        {
            prefabs[key] = Unmade + key;
            loaded.Remove(key);
        }
    }

    private static void Note(string? address)
    {
        if (address?.StartsWith(Unmade, StringComparison.Ordinal) == true)
            unmadeAsked.Add(address);
    }

    private static void Remake()
    {
        foreach (var (key, address) in madeArt!)
            ((Dictionary<string, string>)AssetTables.Prefabs)[key] = address;
    }

    private sealed class BrokenArt : IContentSource
    {
        public bool Has(string name, AssetKind kind) => name.StartsWith(Unmade, StringComparison.Ordinal);

        public object Load(string name, AssetKind kind) => throw new InvalidDataException($"{name} is broken.");

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>The names of the table that a cast record may carry.</summary>
    private static List<string> SkillNames() =>
        [
            .. SingletonComponent
                .instanceContainer.InitIntance<PlayProcessor>()
                .Table.ClientNames.Where(name => !Outcomes.Contains(name))
                .Order(),
        ];

    /// <param name="onBegun">Called once the battle has been set up, before the first turn.</param>
    /// <param name="midCastAt">For a lost caster or a switched speed, how long after the cast has begun.</param>
    private static List<string> Play(
        SimulatedLogs.Pick pick,
        float speed,
        MidCast midCast,
        bool pictures,
        Action? onBegun = null,
        float midCastAt = 0
    )
    {
        Replays.Begin(pick.Reply);
        Player.InterruptPlay();
        Statik.animationSpeedFactor = speed;
        Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), speed > 2 ? 1 : 0);
        Stage.Host.Run(8);
        PutEveryoneBack();
        onBegun?.Invoke();
        if (pictures)
            sheet ??= new BuffSheet();

        var turns = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()!;
        var homes = Heroes.ToDictionary(
            hero => hero.id,
            hero => Replays.Combat.SlotPosition(hero.isFacingCamera, hero.posInTeam)
        );
        var effects = Effects().Count();
        List<string> faults = [];
        HashSet<string> standing = [];
        foreach (var (turn, skills) in pick.Turns.Zip(pick.Skills))
        {
            var actor = Replays.Combat.GetHeroUnitById(turns[turn].id);
            var first = skills.Split('+')[0];
            try
            {
                if (midCast == MidCast.Skipped)
                    SkipInTheMiddle(turns[turn], first);
                else if (midCast == MidCast.SpeedSwitched)
                    SwitchSpeedInTheMiddle(turns[turn], first, midCastAt, speed);
                else if (midCast == MidCast.CasterLost && actor is not null)
                {
                    LoseTheCasterInTheMiddle(turns[turn], first, actor, midCastAt);
                    homes.Remove(actor.id);
                    actor = null;
                }
                else
                    PlayThrough(turns[turn], first, pictures ? skills : null);
            }
            catch (JourneyFailure failure)
            {
                faults.Add($"{skills}: {failure.Message.Split('\n')[0]}");
                Player.InterruptPlay();
            }
            // A fault is the cast's that brought it, and is named once.
            var now = Settled(() => FaultsOf(actor, homes, midCast == MidCast.Skipped).Except(standing));
            faults.AddRange(now.Select(fault => $"{skills}: {fault}"));
            standing.UnionWith(now);
        }

        // Take away every buff, so that what is still there belongs to a cast.
        foreach (var hero in Heroes)
            hero.UpdateBuffList(JsonSerializer.SerializeToNode(new { buffList = Array.Empty<object>() })!);
        faults.AddRange(
            Settled(() => Effects().Skip(effects).Select(effect => $"{effect.Name} was left behind"))
                .Select(fault => $"{string.Join(", ", pick.Skills)}: {fault}")
        );
        Replays.Leave();
        return faults;
    }

    private static void PlayThrough(TurnEntity turn, string skill, string? label)
    {
        var (isComplete, cast) = (false, CastOf(turn, skill));
        var outcome = turn.eventQueue.SkipWhile(record => record != cast).Skip(1).FirstOrDefault();
        Begin(turn, () => isComplete = true);
        if (label is not null)
        {
            // At its height: just after the blow, when the records that follow the cast begin to play.
            AwaitCast(turn, cast);
            if (Heights.TryGetValue(skill, out var height))
                Stage.Host.Run(BattlePace.Scaled(height));
            else
            {
                Stage.Host.RunUntil(() => outcome is null || !turn.eventQueue.Contains(outcome), HitSeconds);
                Stage.Host.Run(AfterHitSeconds);
            }
            sheet!.Add(label, Vector3.Lerp(Replays.Combat.teamAPosition, Replays.Combat.teamBPosition, 0.6f), 21);
        }
        Stage.Await(() => isComplete, LongestTurnSeconds, () => "the turn did not complete");
    }

    /// <summary>What a skip does to the field, while the cast is half shown.</summary>
    private static void SkipInTheMiddle(TurnEntity turn, string skill)
    {
        var cast = CastOf(turn, skill);
        Begin(turn, null);
        AwaitCast(turn, cast);
        Stage.Host.Run(0.5f);
        Player.InterruptPlay();
        PlayProcessor.RestoreLeakedTemporaryLights();
        DemonFormBuffEffect.RevertAll(Replays.Combat);
        PutEveryoneBack();
        Stage.Host.Run(3f);
    }

    /// <summary>Takes the caster's model away while its cast is half shown. The turn must still complete.</summary>
    /// <summary>Switches the playback speed while the cast is half shown, and back once the turn is over.</summary>
    private static void SwitchSpeedInTheMiddle(TurnEntity turn, string skill, float seconds, float speed)
    {
        var (isComplete, cast) = (false, CastOf(turn, skill));
        Begin(turn, () => isComplete = true);
        AwaitCast(turn, cast);
        Stage.Host.Run(seconds);
        Statik.animationSpeedFactor = speed < 2 ? 3 : 1.5f;
        try
        {
            Stage.Await(() => isComplete, LongestTurnSeconds, () => "the turn did not complete");
        }
        finally
        {
            Statik.animationSpeedFactor = speed;
        }
    }

    /// <param name="seconds">How long after the cast has begun.</param>
    private static void LoseTheCasterInTheMiddle(TurnEntity turn, string skill, CombatHero caster, float seconds)
    {
        var (isComplete, cast) = (false, CastOf(turn, skill));
        Begin(turn, () => isComplete = true);
        AwaitCast(turn, cast);
        Stage.Host.Run(seconds);
        Statik.DestroyCombatHeroUnit(caster);
        Stage.Await(() => isComplete, LongestTurnSeconds, () => "the turn did not complete");
    }

    /// <summary>As a skip does, and as the battle's first cast, stopped as it began, needs.</summary>
    /// <summary>In the game: the battle begun and held, the field set back, and the jelly glob's turn with its cast and caster.</summary>
    private static (TurnEntity Turn, JsonNode Cast, CombatHero Caster) GlobTurnReady(string reply, int turn)
    {
        Replays.Begin(reply);
        Player.InterruptPlay();
        Stage.Host.Run(8);
        PutEveryoneBack();
        var glob = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![turn];
        var cast = glob.eventQueue.First(record => record.IsCast);
        return (glob, cast, Heroes.First(hero => hero.id == cast.InitiatorId));
    }

    internal static void PutEveryoneBack()
    {
        foreach (var hero in Heroes)
        {
            if (hero.go is { } model)
                Engine.Tweening.Tween.KillAll(model);
            hero.ResetPosition();
            hero.ResetLook();
        }
    }

    private static JsonNode CastOf(TurnEntity turn, string skill) =>
        turn.eventQueue.First(record => record.IsCast && record.SkillName == skill);

    /// <summary>Waits until a cast record has been taken from the turn to be played.</summary>
    private static void AwaitCast(TurnEntity turn, JsonNode cast) =>
        Stage.Await(() => !turn.eventQueue.Contains(cast), LongestTurnSeconds, () => $"{cast.SkillName} never began.");

    /// <summary>Plays one turn on a fresh playback, which takes it for the round that follows the one before.</summary>
    internal static void Begin(TurnEntity turn, Action? onComplete)
    {
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        var round = turn.eventQueue.Select(record => JsonParser.GetLong(record, "firedAt")).DefaultIfEmpty(1).Min();
        Player.roundNum = Math.Max(round - 1, 0);
        Replays.Combat.ProcessTurnQueue(new Queue<TurnEntity>([turn]), onComplete);
    }

    /// <summary>Waits for the field to come to rest, and names what did not.</summary>
    private static List<string> Settled(Func<IEnumerable<string>> faults)
    {
        for (var waited = 0f; waited < SettleSeconds && faults().Any(); waited += 0.5f)
            Stage.Host.Run(0.5f);
        return [.. faults()];
    }

    private static IEnumerable<string> FaultsOf(CombatHero? caster, Dictionary<long, Vector3> homes, bool isSkipped)
    {
        foreach (var hero in Heroes.Where(hero => !hero.isDead && homes.ContainsKey(hero.id)))
        {
            if (hero.go is not { } model || Vector3.Distance(model.Position, homes[hero.id]) > 0.05f)
                yield return $"{hero.name} is not back in its place";
            // A skip leaves the heroes as they stand, and then shows the result over them.
            else if (!isSkipped && MathF.Abs(model.Forward.X) > 0.05f)
                yield return $"{hero.name} is turned away";
        }
        if (caster is { isDead: false } && !IsVisible(caster))
            yield return $"{caster.name} cannot be seen";
        if (
            SingletonComponent.lightIntensityTransitioner.HasActiveTemporary
            || SingletonComponent.bgImageBrightnessTransitioner.HasActiveTemporary
        )
            yield return "the light was not restored";
    }

    private static bool IsVisible(CombatHero hero) =>
        hero.go is { ActiveInHierarchy: true } model
        && model
            .GetAllInChildren<Renderer>()
            .Where(part => part is MeshRenderer or SkinnedRenderer)
            .All(part => part.Enabled);

    private static IEnumerable<SceneObject> Effects() =>
        CombatVfx.Root.Children.Where(effect => effect.ActiveInHierarchy);
}
