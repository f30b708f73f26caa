using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.Client.Battle;
using Kestrova.Client.Entity;
using Kestrova.Engine.Storage;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>Casts every skill of the processor table, so a new row is covered without a test of its own.</summary>
public sealed class SkillJourneys
{
    private const int SkillsPerSheet = 24;

    /// <summary>When the pictures of a cast are taken, in seconds from its start.</summary>
    private static readonly float[] PictureTimes = [0.6f, 1, 1.6f];

    private static PlayProcessor Player => Replays.Combat.playProcessor!;
    private static CombatHero Caster => Replays.Combat.combatHeroDict.Values.First(hero => !hero.isFacingCamera);
    private static IEnumerable<string> Skills =>
        Player.Table.Names.Where(name => Player.Table.Find(name) is CastEventProcessor).Order();

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public async Task Every_skill_completes_and_leaves_the_field_as_it_found_it(float speed)
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            SetPlayback(speed, showsPortraits: speed > 2);
            List<string> faults = [];
            foreach (var (page, skills) in Skills.Chunk(SkillsPerSheet).Index())
            {
                var sheet = speed < 2 ? new BuffSheet() : null;
                faults.AddRange(skills.SelectMany(skill => FaultsOf(skill, () => PlayThrough(skill, sheet))));
                sheet?.Save(Path.Combine(Game.Artifacts, "art", $"skills{page + 1}.png"));
            }
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        });
    }

    [Fact]
    public async Task Every_skill_can_be_interrupted_in_the_middle()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            SetPlayback(1.5f, showsPortraits: false);
            var faults = Skills.SelectMany(skill => FaultsOf(skill, () => Interrupt(skill))).ToList();
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        });
    }

    private static void SetPlayback(float speed, bool showsPortraits)
    {
        Statik.animationSpeedFactor = speed;
        Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), showsPortraits ? 1 : 0);
    }

    private static void PlayThrough(string skill, BuffSheet? sheet)
    {
        var isComplete = false;
        Cast(skill, () => isComplete = true);
        foreach (var (before, time) in PictureTimes.Prepend(0).Zip(PictureTimes).Where(_ => sheet is not null))
        {
            Stage.Host.Run(time - before);
            sheet!.Add(
                skill,
                Vector3.Lerp(Replays.Combat.teamAPosition, Replays.Combat.teamBPosition, 0.7f) + Vector3.Up,
                21
            );
        }
        Stage.Await(() => isComplete, 20, () => $"{skill} did not complete.");
    }

    /// <summary>What a skip does to a cast.</summary>
    private static void Interrupt(string skill)
    {
        Cast(skill, null);
        Stage.Host.Run(1);
        Player.InterruptPlay();
        PlayProcessor.RestoreLeakedTemporaryLights();
        Engine.Tweening.Tween.KillAll(Caster.go!);
        Caster.ResetPosition();
    }

    private static void Cast(string skill, Action? onComplete)
    {
        var targets = Replays
            .Combat.combatHeroDict.Values.Where(hero => hero.isFacingCamera)
            .Select(hero => new { hero.id, hero.name })
            .ToList();
        var turns = Replays.Page.combatResult!["simulationResult"]!["turnResults"]!.AsArray();
        var record = turns
            .SelectMany(turn => JsonParser.GetArray(turn, "eventRecords"))
            .First(record => record.IsCast)
            .DeepClone();
        record["castableSkill"]!["name"] = skill;
        record["firedAt"] = 0;
        record["initiator"] = JsonSerializer.SerializeToNode(new { Caster.id, Caster.name });
        record["receiver"] = JsonSerializer.SerializeToNode(targets[0]);
        record["receivers"] = JsonSerializer.SerializeToNode(targets);
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        Player.Process(new EventPlay(Replays.Combat, new Queue<JsonNode>([record]), isNested: true, onComplete));
    }

    /// <summary>Plays a cast, waits for the field to come to rest, and names what did not.</summary>
    private static IEnumerable<string> FaultsOf(string skill, Action play)
    {
        var (home, before) = (Caster.go!.Position, Effects().ToHashSet());
        play();
        for (var waited = 0f; waited < 12 && Faults().Any(); waited += 0.5f)
            Stage.Host.Run(0.5f);
        var faults = Faults().Select(fault => $"{skill}: {fault}").ToList();
        Caster.ResetPosition();
        return faults;

        IEnumerable<string> Faults()
        {
            if (Vector3.Distance(Caster.go!.Position, home) > 0.05f || !Caster.go.ActiveInHierarchy)
                yield return "the caster is not back in its place";
            if (
                SingletonComponent.lightIntensityTransitioner.HasActiveTemporary
                || SingletonComponent.bgImageBrightnessTransitioner.HasActiveTemporary
            )
                yield return "the light was not restored";
            foreach (var name in Effects().Except(before).Select(effect => effect.Name).Distinct())
                yield return $"{name} was left behind";
        }

        static IEnumerable<SceneObject> Effects() => CombatVfx.Root.Children.Where(effect => effect.ActiveInHierarchy);
    }

    private static async Task<Game> StartOnAStillField([CallerMemberName] string name = "")
    {
        var game = await Game.Start(Saves.Veteran, name);
        await game.Watch(Replays.Of(Team.Of(10, "Bunny"), Team.Of(10, "Wolf", "Wolf", "Wolf")));
        await game.Do(() => Player.InterruptPlay());
        await game.Play(8);
        return game;
    }
}
