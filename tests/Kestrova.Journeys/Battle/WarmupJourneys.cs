using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Warms a skill's effects as a battle does before its first turn, and reads each copy that is drawn for it: where,
/// how large, with how many particles and for how many frames, and that a second warming draws none.
/// </summary>
public sealed class WarmupJourneys
{
    /// <summary>One warm-up copy as it was drawn, with how far it stood ahead of the camera.</summary>
    public sealed record Drawn(
        string Key,
        float FromCamera,
        float Scale,
        int Frames,
        int MostParticles,
        bool Emits,
        float Life
    );

    [Fact]
    public async Task A_skills_effects_are_each_drawn_once_tiny_before_the_camera_for_two_frames_and_never_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (keys, otherCase, otherCaseSounds, first, sounds, again) = await game.Read(() =>
        {
            // On a battle's field, which has the camera to draw them with, and whose heroes cast none of these.
            Replays.Begin(Replays.Of(Team.Of(30, "Wolf"), Team.Of(1, "Bee")));
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(2);
            var keys = CombatWarmup.SKILL_VFX["ConeOfCold"].Where(key => !CombatWarmup.IsRendered(key)).ToList();
            string[] Loaded() => [.. CombatWarmup.SKILL_SFX["ConeOfCold"].Where(Statik.resourceFactory.HasAudioClip)];
            // The log's skill names are the server's own: one spelt in another case is another skill, with nothing to warm.
            var otherCase = Watch(
                keys,
                () => CombatWarmup.WarmSkillVfxBySkillNames(["coneofcold", "CONEOFCOLD", "Coneofcold"])
            );
            var otherCaseSounds = Loaded();
            var first = Watch(keys, () => CombatWarmup.WarmSkillVfxBySkillNames(["ConeOfCold"]));
            var sounds = Loaded();
            var again = Watch(keys, () => CombatWarmup.WarmSkillVfxBySkillNames(["ConeOfCold"]));
            return (keys, otherCase, otherCaseSounds, first, sounds, again);
        });

        Assert.NotEmpty(keys);
        Assert.Empty(otherCase);
        Assert.Empty(otherCaseSounds);
        Assert.Equal(["MusicConeOfColdCast", "MusicIceSpikeHit"], sounds);
        Assert.Equal(keys, first.Select(drawn => drawn.Key));
        Assert.All(
            first,
            drawn =>
            {
                Assert.Equal(2, drawn.FromCamera, 2);
                Assert.Equal(0.001f, drawn.Scale, 5);
                Assert.Equal(2, drawn.Frames);
                Assert.Equal(1, drawn.MostParticles);
                Assert.False(drawn.Emits, $"{drawn.Key} went on emitting.");
                Assert.Equal(1, drawn.Life, 3);
            }
        );
        Assert.Empty(again);
    }

    [Fact]
    public async Task The_numbers_make_every_glyph_and_three_more_of_each_kind_tiny_for_two_frames()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (texts, scales, frames, warmed) = await game.Read(() =>
        {
            Replays.Begin(Replays.Of(Team.Of(30, "Wolf"), Team.Of(1, "Bee")));
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(2);
            var kept = ClientApp.Session.Kept<BattleKeep>();
            var canvas = UICanvasProvider.Canvas.Root;
            List<Label> Warming() =>
                [
                    .. Under(canvas)
                        .OfType<Label>()
                        .Where(label => label.Text is CombatWarmup.GlyphText or "0" && label.Parent!.Panel is not null),
                ];

            kept.floatingTextWarmed = false;
            CombatWarmup.WarmFloatingText();
            Stage.Host.Run(1 / 60f);
            var shown = Warming();
            var texts = shown.Select(label => label.Text).CountBy(text => text).ToDictionary();
            var scales = shown.Select(label => label.Parent!.Style.Scale?.X ?? 1).Distinct().ToArray();
            // The first frame, in which they were made, is one of the two that they are drawn for.
            var frames = 1;
            while (Warming().Count > 0 && frames < 10)
            {
                Stage.Host.Run(1 / 30f);
                frames++;
            }
            return (texts, scales, frames, kept.floatingTextWarmed);
        });

        Assert.Equal(11, texts.GetValueOrDefault(CombatWarmup.GlyphText));
        Assert.Equal(33, texts.GetValueOrDefault("0"));
        // A thousandth of their size, times the pop with which each kind appears.
        Assert.All(scales, scale => Assert.InRange(scale, 0.001f, 0.003f));
        Assert.Equal(2, frames);
        Assert.True(warmed);
    }

    private static IEnumerable<Engine.Ui.Element> Under(Engine.Ui.Element element) =>
        element.OwnChildren.SelectMany(child => Under(child).Prepend(child));

    /// <summary>Starts the warming and follows the copies of the keys that stand at the scene's root, frame by frame.</summary>
    private static List<Drawn> Watch(List<string> keys, Action warm)
    {
        var names = keys.ToDictionary(
            key => key,
            key => AssetTables.Prefabs.TryGetValue(key, out var path) ? Path.GetFileNameWithoutExtension(path) : key
        );
        var before = Scene.Roots.ToHashSet();
        var seen =
            new Dictionary<
                SceneObject,
                (string Key, float FromCamera, float Scale, int Frames, int Most, bool Emits, float Life)
            >();
        warm();
        for (var frame = 0; frame < 30 * (keys.Count + 2); frame++)
        {
            var eye = Camera.Main!.Owner;
            foreach (var root in Scene.Roots.Where(root => !before.Contains(root) && root.IfAlive() is not null))
            {
                var key = names.FirstOrDefault(pair => root.Name.StartsWith(pair.Value, StringComparison.Ordinal)).Key;
                if (key is null)
                    continue;
                var emitters = root.GetAllInChildren<ParticleEmitter>(includeInactive: false);
                var was = seen.GetValueOrDefault(
                    root,
                    (key, Vector3.Dot(root.Position - eye.Position, eye.Forward), root.LocalScale.X, 0, 0, false, 1)
                );
                seen[root] = was with
                {
                    Frames = was.Frames + 1,
                    Most = Math.Max(was.Most, emitters.Count == 0 ? 1 : emitters.Max(emitter => emitter.Count)),
                    Emits = was.Emits || emitters.Any(emitter => emitter.Emission.Enabled),
                    Life = emitters.Count == 0 ? 1 : emitters.Max(emitter => emitter.StartLife.Max),
                };
            }
            Stage.Host.Run(1 / 30f);
        }
        return
        [
            .. seen.Values.Select(drawn => new Drawn(
                drawn.Key,
                drawn.FromCamera,
                drawn.Scale,
                drawn.Frames,
                drawn.Most,
                drawn.Emits,
                drawn.Life
            )),
        ];
    }
}
