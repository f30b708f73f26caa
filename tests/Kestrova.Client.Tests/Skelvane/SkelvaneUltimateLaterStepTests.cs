/*
 * Runs whole ultimate casts frame by frame and destroys the receiver's model at a chosen frame,
 * then compares the effects placed, the sounds asked for and the frame of completion. A stub
 * content source supplies an empty template for whatever effect is requested, and its list of
 * names is used to pick effects out of the scene. The casts work through static state (catalogue,
 * audio manager, resource factory, speed factor, battle effects), so the test saves or pairs each
 * of these and undoes them in the finally block.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>What an ultimate still places when its receiver's model goes while the cast is under way.</summary>
public sealed class SkelvaneUltimateLaterStepTests : IDisposable
{
    private readonly BattleTimers timers = new();

    public void Dispose() => timers.Dispose();

    /// <summary>
    /// A frame of -1 never comes, so those rows show the full cast. At 0 the model goes after
    /// Process has returned but before the first frame is stepped. Effects and sounds are listed in
    /// ordinal order, not in order of appearance.
    /// </summary>
    [Theory]
    // The claw strikes only at a receiver still there; the record completes at the strike all the same.
    [InlineData(nameof(CastBladeChieftainUltimateEventProcessor), -1, "ClawSlashCrimson", "MusicSoulClaw", 8)]
    [InlineData(nameof(CastBladeChieftainUltimateEventProcessor), 1, "", "", 8)]
    // Neither the frozen ground nor a shard comes to a receiver gone before they do.
    [InlineData(
        nameof(CastFrostMageUltimateEventProcessor),
        -1,
        "FrostOrb FrozenGround SkelvaneHitFrost",
        "MusicMeteorite",
        0
    )]
    [InlineData(nameof(CastFrostMageUltimateEventProcessor), 0, "", "MusicMeteorite", 0)]
    // Feathers fly only while both stand.
    [InlineData(nameof(CastFrostProphetUltimateEventProcessor), -1, "FeatherFlat", "MusicGracefulWings", 0)]
    [InlineData(nameof(CastFrostProphetUltimateEventProcessor), 0, "", "MusicGracefulWings", 0)]
    // Pellets on their way land and hit where they were aimed; the pillar rises only under a receiver still there.
    [InlineData(
        nameof(CastNagaQueenUltimateEventProcessor),
        -1,
        "FrostOrbAligned FrozenDebuff SkelvaneHitFrost",
        "MusicQuantumBarrier",
        0
    )]
    [InlineData(
        nameof(CastNagaQueenUltimateEventProcessor),
        5,
        "FrostOrbAligned SkelvaneHitFrost",
        "MusicQuantumBarrier",
        0
    )]
    // The volleys fire only while both stand, though the gun is heard while its holder stands.
    [InlineData(nameof(CastGnomeSniperUltimateEventProcessor), -1, "ShootObsidianOrange ToonPunch", "MusicReload", 0)]
    [InlineData(nameof(CastGnomeSniperUltimateEventProcessor), 0, "", "MusicReload", 0)]
    public void An_ultimate_places_what_its_later_steps_allow_once_the_receiver_s_model_is_gone(
        string processor,
        int goneAtFrame,
        string placed,
        string heard,
        int completesAtFrame
    )
    {
        var holder = new SceneObject("Duel");
        var (speed, audio, factory) = (
            Statik.animationSpeedFactor,
            SingletonComponent.audioManager,
            Statik.resourceFactory
        );
        var effects = new Effects();
        Catalogue.Install(effects);
        // Cleared after the catalogue changes, here and again in the cleanup, so that answers
        // about which assets exist do not carry over from one source to another.
        AddressableManager.ClearExistsCache();
        var battle = new CombatPage();
        CombatVfx.BeginBattle(battle);
        // What stood in the scene beforehand is remembered, so that it is neither counted as an
        // effect nor destroyed in the cleanup.
        var before = Everything().ToHashSet();
        var sounds = new SortedSet<string>(StringComparer.Ordinal);
        // Only clips asked for as sounds are kept. The expected clips have names starting with
        // "Music" and still arrive with isMusic false.
        void Heard(string clip, bool isMusic)
        {
            if (!isMusic)
                sounds.Add(clip);
        }
        AudioManager.Asked += Heard;
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            Statik.animationSpeedFactor = 3;
            var combat = holder.Add<Combat>();
            combat.Register(new CombatHero(combat) { id = 1, go = new SceneObject("Caster", holder) });
            var receiverModel = new SceneObject("Receiver", holder) { Position = new Vector3(0, 0, 5) };
            combat.Register(new CombatHero(combat) { id = 2, go = receiverModel });
            // The theory passes class names as text, so the type is looked up in the assembly and
            // namespace of UltimateCast. A processor kept elsewhere would not be found.
            var type = typeof(UltimateCast).Assembly.GetType($"{typeof(UltimateCast).Namespace}.{processor}")!;
            var record = new JsonObject
            {
                ["name"] = "CastSkillEvent",
                ["initiator"] = new JsonObject { ["id"] = 1 },
                ["receiver"] = new JsonObject { ["id"] = 2 },
            };
            var completions = new List<int>();
            // The completion callback captures this variable, not its value, so it notes the frame
            // that is current when it runs. A completion inside Process itself is noted as 0.
            var frame = 0;
            ((EventProcessor)holder.Add((Component)Activator.CreateInstance(type)!)).Process(
                record,
                new EventPlay(combat, null, isNested: false, null),
                () => completions.Add(frame)
            );
            var seen = new HashSet<string>();
            for (; frame <= 240; frame++)
            {
                // The model goes before the scene is read and stepped, so steps due in this same
                // frame already find it missing.
                if (frame == goneAtFrame)
                    receiverModel.DestroyNow();
                // The scene is read before each step, so an effect placed during one frame is seen
                // in the next. One that came and went within a single step would be missed.
                foreach (var thing in Everything().Where(thing => !before.Contains(thing)))
                    if (effects.Made.Contains(Clean(thing.Name)))
                        seen.Add(Clean(thing.Name));
                Frames.Step(1 / 60f);
            }

            Assert.Equal(placed, string.Join(' ', seen.Order(StringComparer.Ordinal)));
            // A list rather than a single number, so that a record completed twice, or not at all,
            // fails as well.
            Assert.Equal([completesAtFrame], completions);
            Assert.Equal(heard, string.Join(' ', sounds));
        }
        finally
        {
            AudioManager.Asked -= Heard;
            (Statik.animationSpeedFactor, SingletonComponent.audioManager, Statik.resourceFactory) = (
                speed,
                audio,
                factory
            );
            CombatVfx.EndBattle(battle);
            Catalogue.Uninstall(effects);
            AddressableManager.ClearExistsCache();
            holder.DestroyNow();
            // Only new roots are destroyed, as their children go with them. The list is copied
            // first because destroying changes the collection being walked.
            foreach (var thing in Everything().Where(thing => !before.Contains(thing) && thing.Parent is null).ToList())
                thing.DestroyNow();
            foreach (var thing in CombatVfx.Root.Children.ToList())
                thing.DestroyNow();
        }
    }

    /// <summary>
    /// Inactive objects below an active root are included; inactive roots are left out with all
    /// they hold.
    /// </summary>
    private static IEnumerable<SceneObject> Everything() =>
        Scene.Roots.Where(root => root.Active).SelectMany(root => root.SelfAndDescendants(includeInactive: true));

    /// <summary>
    /// Instances carry a suffix after the template's name, which must go before the name can be
    /// found in Made.
    /// </summary>
    private static string Clean(string name) => name.Replace("(Clone)", "").Replace("(copy)", "").Trim();

    /// <summary>Plain stand-ins for every effect that the ultimates ask for, so that what they place can be read.</summary>
    private sealed class Effects : IContentSource
    {
        /// <summary>
        /// Filled by Load with bare names, the same form that Clean gives to objects in the scene.
        /// </summary>
        public readonly HashSet<string> Made = [];

        /// <summary>
        /// Templates of whatever name are said to exist, and assets of other kinds are not, so only
        /// effects are answered by this source.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind)
        {
            // Keeps the part after the last slash. Without a slash LastIndexOf gives -1, so the
            // cut starts at 0 and the whole name stays.
            var made = name[(name.LastIndexOf('/') + 1)..];
            Made.Add(made);
            return SceneObject.CreateTemplate(made);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
