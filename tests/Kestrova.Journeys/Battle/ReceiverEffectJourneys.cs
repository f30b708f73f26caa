using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one cast of a skill on receivers of its own choosing, the hero furthest back listed first, and reads
/// which heroes got which effect: the effect's own template nearest to them or riding on their model, a flinch, and where a sweep came to rest.
/// </summary>
public sealed class ReceiverEffectJourneys
{
    private const float LongestTurnSeconds = 40;

    private static IEnumerable<CombatHero> Heroes => Replays.Combat.combatHeroDict.Values;

    /// <summary>What the journey reads from the field as the cast plays.</summary>
    public sealed record Seen(
        long[] Listed,
        long[] Struck,
        long[] Flinched,
        float? SweepMiss,
        float? StrikeMiss,
        float? SideMiss
    );

    [Theory]
    // Pincers snap on every listed receiver, the first among them in the back row.
    [InlineData("ClawSlam", "PincerStrikeHit", false, null, true)]
    // The bees on every listed receiver go off, and each of them flinches.
    [InlineData("BeeSwarmDetonate", "ExplosionAttacksNature", true, null)]
    // One wave comes to rest in the middle of the first receiver's row, here the back row, and strikes them all.
    [InlineData("GracefulFlap", "ImpactFairy", false, "FairyWave")]
    // The execution and the curse show on each receiver without a flight to it.
    [InlineData("AshrendExecution", "AshrendExecution", false, null)]
    [InlineData("CursedTouch", "Shadow_ShadowSight", false, null)]
    // Strikes run to the row of the first receiver and spark on every receiver listed.
    [InlineData("EnergyRip", "BasicHit", false, null, true)]
    [InlineData("Sweep", "BasicHit", false, null, true)]
    // A mark lands on every receiver listed: a spike, a rift, a curse, a cloud, a note, a string or a frost blast.
    [InlineData("TheFlashSkill", "ElectroSpike", false, null)]
    [InlineData("DuskRend", "DuskRiftCross", false, null)]
    [InlineData("DemonicCurse", "DemonicCurseHit", false, null)]
    [InlineData("AromaticDream", "AromaticDreamCloud", false, null)]
    [InlineData("WarSong", "BardWarSongHit", false, null)]
    [InlineData("StonebreakChord", "BardStonebreak", false, null)]
    [InlineData("ConeOfCold", "SkelvaneHitFrostBlast", false, null)]
    // A shard, a torpedo, a rocket, a swarm, a spark of the chain or a quill reaches every receiver listed.
    [InlineData("IceSpike", "SkelvaneHitFrost", false, null)]
    [InlineData("TorpedoMine", "Hit3", false, null)]
    [InlineData("SaturationStrike", "BombFireBombingHit", false, null)]
    [InlineData("BeeSwarm", "NatureHit", false, null)]
    [InlineData("ChainLightning", "GreenFireBall", false, null)]
    [InlineData("QuillSpray", "BasicHitChick", false, null)]
    public async Task A_skill_lands_its_effect_on_exactly_the_receivers_that_its_record_lists(
        string skill,
        string effect,
        bool flinches,
        string? sweep,
        bool runsToRow = false
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        var pick = SimulatedLogs.Casting([skill]).Picks[0];
        var seen = await game.Read(() => Play(pick.Reply, pick.Turns[0], skill, effect, sweep));

        Assert.Equal(2, seen.Listed.Length);
        Assert.Equal(seen.Listed.Order(), seen.Struck.Order());
        if (flinches)
            Assert.Subset(seen.Flinched.ToHashSet(), seen.Listed.ToHashSet());
        if (runsToRow)
            Assert.True(seen.StrikeMiss < 0.3f, $"The caster struck {seen.StrikeMiss} away from in front of its row.");
        if (sweep is not null)
            Assert.True(
                seen.SweepMiss < 0.1f,
                $"The {sweep} came to rest {seen.SweepMiss} from the back row's middle."
            );
    }

    [Theory]
    // A hammer of light or a blast of fire comes down on the main receiver alone, whoever else is listed.
    [InlineData("BladeOfJudgment", "HolyStrikeHammer")]
    [InlineData("FireBlast", "FireBlastHit")]
    // A charm or an eye hovers over the main receiver's head alone.
    [InlineData("Succubus", "Hovering")]
    [InlineData("Gaze", "Hovering")]
    public async Task A_skill_that_marks_its_main_receiver_marks_it_alone(string skill, string effect)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var pick = SimulatedLogs.Casting([skill]).Picks[0];
        var seen = await game.Read(() => Play(pick.Reply, pick.Turns[0], skill, effect, null));

        Assert.Equal([seen.Listed[0]], seen.Struck);
    }

    [Theory]
    // Skills that place their own marks at the hit still place none when the cast was dodged.
    [InlineData("DuskRend", "DuskRiftCross")]
    [InlineData("DemonicCurse", "DemonicCurseHit")]
    [InlineData("TheFlashSkill", "ElectroSpike")]
    public async Task A_dodged_cast_leaves_its_mark_on_no_one(string skill, string effect)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var pick = SimulatedLogs.Casting([skill]).Picks[0];
        var seen = await game.Read(() => Play(pick.Reply, pick.Turns[0], skill, effect, null, isDodged: true));

        Assert.Empty(seen.Struck);
    }

    [Theory]
    // One large effect comes down on the formation of the side that the cast strikes, or heals.
    [InlineData("Avalanche", "RockAvalanche")]
    [InlineData("CorruptionPlague", "PlagueGroundAOEGreen")]
    [InlineData("AlchemyStorm", "TechRobotAlchemyStorm")]
    [InlineData("ArmatureDetonation", "GridRobotTeslaPrisonHit")]
    [InlineData("BlackHole", "ArcaneBlackHole")]
    [InlineData("CarrionFeast", "CarrionFeastAltar")]
    [InlineData("Doomsday", "Descend")]
    [InlineData("LunarEclipse", "ArcaneExplosion")]
    [InlineData("OblivionNova", "NovaCosmicMeteor")]
    [InlineData("HellHornRend", "HellHornSpikes")]
    [InlineData("PollenAttack", "Poison Bubble")]
    [InlineData("SurroundedLightning", "Electro orb")]
    [InlineData("VerdantSanctuary", "Spell_DragonGlyph_Nature")]
    public async Task A_skill_sets_its_effect_on_the_formation_of_the_side_it_reaches(string skill, string effect)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var pick = SimulatedLogs.Casting([skill]).Picks[0];
        var seen = await game.Read(() => Play(pick.Reply, pick.Turns[0], skill, effect, null));

        Assert.True(seen.SideMiss < 1.5f, $"The {effect} appeared {seen.SideMiss} from its side's formation point.");
    }

    private static Seen Play(
        string reply,
        int turnIndex,
        string skill,
        string effect,
        string? sweep,
        bool isDodged = false
    )
    {
        Replays.Begin(reply);
        Replays.Combat.playProcessor!.InterruptPlay();
        Stage.Host.Run(8);
        SkillJourneys.PutEveryoneBack();
        var turn = BattleReply.Read(Replays.Page.combatResult)!.ReadTurns()![turnIndex];
        var cast = turn.eventQueue.First(record => record.IsCast && record.SkillName == skill);
        // Where several heroes cast the skill in one turn, only the first cast plays, so that every mark is its own.
        turn.eventQueue = new(
            turn.eventQueue.Where(record => record == cast || !(record.IsCast && record.SkillName == skill))
        );
        var listed = List(cast);
        if (isDodged)
            cast["isDodged"] = true;

        var (isComplete, struck, flinched) = (false, new Dictionary<SceneObject, long>(), new HashSet<long>());
        // A flinch counts from its start, once the cast has begun, so that the turn's earlier blows are not taken for it.
        var wasHit = new HashSet<long>();
        Vector3? rest = null,
            strikesFrom = null,
            firstAt = null;
        var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
        var (effectName, sweepName) = (TemplateName(effect), sweep is null ? null : TemplateName(sweep));
        SkillJourneys.Begin(turn, () => isComplete = true);
        Stage.Await(
            () =>
            {
                if (turn.eventQueue.Contains(cast))
                    return false;
                foreach (var shown in CombatVfx.Root.Children.Where(e => e.ActiveInHierarchy))
                {
                    if (IsOf(shown.Name, effectName) && !struck.ContainsKey(shown))
                    {
                        struck[shown] = Nearest(shown.Position).id;
                        strikesFrom ??= caster.go?.Position;
                        firstAt ??= shown.Position;
                    }
                    if (sweepName is not null && IsOf(shown.Name, sweepName))
                        rest = shown.Position;
                }
                // A mark that rides on a hero, such as a charm over its head, hangs on that hero's model.
                foreach (var hero in Heroes.Where(hero => hero.go is not null))
                foreach (var shown in hero.go!.Children.Where(e => e.ActiveInHierarchy && IsOf(e.Name, effectName)))
                    struck.TryAdd(shown, hero.id);
                var hit = Heroes
                    .Where(hero => hero.Animator?.IsIn("GetHit") == true)
                    .Select(hero => hero.id)
                    .ToHashSet();
                flinched.UnionWith(hit.Except(wasHit));
                wasHit = hit;
                return isComplete;
            },
            LongestTurnSeconds,
            () => $"{skill} did not complete."
        );
        var first = Replays.Combat.GetHeroUnitById(listed[0])!;
        if (sweep is not null && first.posInTeam < 3)
            throw new JourneyFailure("The first receiver does not stand in the back row.");
        var middle = Replays.Combat.SlotPosition(first.isFacingCamera, 3);
        // A row strike stops in front of the first slot of its first receiver's row, on the caster's side of it.
        var row = Replays.Combat.SlotPosition(first.isFacingCamera, first.posInTeam < 3 ? 0 : 3);
        var stop = row + Vector3.Forward * (first.isFacingCamera ? -2.2f : 2.2f);
        float? strikeMiss = strikesFrom is { } at ? Vector3.Distance(at.WithY(0), stop.WithY(0)) : null;
        float? miss = rest is { } end ? Vector3.Distance(end.WithY(0), middle.WithY(0)) : null;
        var side = Replays.Combat.TeamPosition(first.isFacingCamera);
        float? sideMiss = firstAt is { } at2 ? Vector3.Distance(at2.WithY(0), side.WithY(0)) : null;
        return new Seen(
            listed,
            [.. struck.Values.Distinct()],
            [.. flinched],
            sweep is null ? null : miss ?? 99,
            strikeMiss ?? 99,
            sideMiss ?? 99
        );
    }

    /// <summary>Lists two heroes of the receivers' side, the one that stands furthest back first, and no one else.</summary>
    internal static long[] List(JsonNode cast)
    {
        var receiver = JsonParser.GetArray(cast, "receivers").First();
        var side = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(receiver, "id"))!.isFacingCamera;
        long[] two =
        [
            .. Heroes
                .Where(hero => hero.isFacingCamera == side && !hero.isDead && hero.go is not null)
                .OrderByDescending(hero => hero.posInTeam)
                .Take(2)
                .Select(hero => hero.id),
        ];
        cast["receivers"] = new JsonArray([.. two.Select(id => (JsonNode)new JsonObject { ["id"] = id })]);
        cast.AsObject().Remove("excludedReceivers");
        if (JsonParser.HasKey(cast, "receiver"))
            cast["receiver"] = new JsonObject { ["id"] = two[0] };
        return two;
    }

    private static CombatHero Nearest(Vector3 point) =>
        Heroes
            .Where(hero => hero.go is not null)
            .MinBy(hero => Vector3.Distance(hero.go!.Position.WithY(0), point.WithY(0)))!;

    /// <summary>Whether an effect was made from the template of this name, and not from one whose name merely begins so.</summary>
    private static bool IsOf(string shown, string template) =>
        shown.StartsWith(template, StringComparison.Ordinal)
        && (shown.Length == template.Length || !char.IsLetter(shown[template.Length]));

    private static string TemplateName(string key) => Path.GetFileNameWithoutExtension(AssetTables.Prefabs[key]);
}
