using System.Collections.Concurrent;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class BardEffectTests
{
    /// <summary>A bard's effect takes the movement's hue at each layer's own brightness, and keeps each layer's alpha.</summary>
    [Theory]
    [InlineData(0, 1, 0.76f, 0.24f)]
    [InlineData(1, 0.25f, 0.88f, 1)]
    [InlineData(2, 0.85f, 0.45f, 1)]
    [InlineData(5, 0.85f, 0.45f, 1)]
    public void A_movement_tints_each_layer_at_its_own_brightness_and_alpha(int movement, float r, float g, float b)
    {
        var hue = BardPerformanceVfx.MovementColor(movement);
        Assert.Equal((r, g, b), (hue.R, hue.G, hue.B));

        var (effect, layer) = Effect(("Glow", 1));
        layer[0].StartColor = new Color(0.5f, 0.2f, 0.1f, 0.8f);
        BardPerformanceVfx.ApplyTint(effect, hue);

        var tinted = layer[0].StartColor.Max;
        Assert.Equal(r * 0.5f, tinted.R, 0.001f);
        Assert.Equal(g * 0.5f, tinted.G, 0.001f);
        Assert.Equal(b * 0.5f, tinted.B, 0.001f);
        Assert.Equal(0.8f, tinted.A, 0.001f);
    }

    /// <summary>
    /// A one-off effect plays once, its notes drawn 1.4 times as large; one that lasts loops the layers that run for a
    /// second or more, and leaves the notes at their size.
    /// </summary>
    [Fact]
    public void A_lasting_effect_loops_only_its_long_layers_and_a_passing_one_draws_its_notes_larger()
    {
        var (passing, once) = Effect(("MusicalNotes", 2), ("Glow", 0.5f));
        BardPerformanceVfx.Prepare(passing, rate: 2);
        Assert.Equal([1.4f, 1], once.Select(layer => layer.StartSize.Max));
        Assert.All(once, layer => Assert.False(layer.Loop));
        Assert.All(once, layer => Assert.Equal(2, layer.SimulationSpeed));

        var (lasting, looped) = Effect(("MusicalNotes", 2), ("Glow", 0.99f), ("Ring", 1));
        BardPerformanceVfx.Prepare(lasting, rate: 1, continuous: true);
        Assert.Equal([1f, 1, 1], looped.Select(layer => layer.StartSize.Max));
        Assert.Equal([true, false, true], looped.Select(layer => layer.Loop));
    }

    /// <summary>
    /// A short effect fades in over at most three tenths of its life, from nothing, and out over at most the last four
    /// tenths, when it stops making particles, and is destroyed at its end.
    /// </summary>
    [Fact]
    public void A_short_effect_fades_in_and_out_within_its_share_of_its_life_and_then_goes()
    {
        Statik.animationSpeedFactor = 1;
        var (effect, layers) = Effect(("Glow", 1));
        float Opacity() => layers[0].ColorOverLife.Color.Max.A;

        layers[0].Play();
        BardPerformanceVfx.FadeOf(effect).Play(seconds: 1, fadeIn: 0.5f, fadeOut: 0.5f);
        Assert.Equal(0, Opacity(), 0.01f);
        Run(0.15f);
        Assert.Equal(0.5f, Opacity(), 0.06f);
        Run(0.2f);
        Assert.Equal(1, Opacity(), 0.01f);
        Assert.True(layers[0].IsEmitting);
        Run(0.45f);
        // As it fades out it makes no more.
        Assert.Equal(0.5f, Opacity(), 0.06f);
        Assert.False(layers[0].IsEmitting);
        Assert.True(effect.IsAlive());
        Run(0.3f);
        Assert.False(effect.IsAlive());
    }

    /// <summary>
    /// A lasting effect that is hidden without going away is only put out of sight, and shown again it fades in from
    /// where its fade-out had got to, not from nothing.
    /// </summary>
    [Fact]
    public void A_lasting_effect_hidden_and_shown_again_fades_back_in_from_where_it_was()
    {
        var (effect, layers) = Effect(("Glow", 1));
        float Opacity() => layers[0].ColorOverLife.Color.Max.A;
        var fade = BardPerformanceVfx.FadeOf(effect);

        fade.Show(0.2f);
        Run(0.3f);
        fade.Hide(0.4f, destroy: false);
        Assert.True(fade.IsHiding);
        Run(0.2f);
        var halfway = Opacity();
        fade.Show(0.2f);
        Assert.False(fade.IsHiding);
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(halfway, Opacity(), 0.01f);
        fade.Hide(0.1f, destroy: false);
        Run(0.2f);
        Assert.True(effect.IsAlive());
        Assert.False(effect.Active);
        effect.DestroyNow();
    }

    private static void Run(float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.01f)
            Frames.Step(0.01f);
    }

    /// <summary>
    /// A bard's sound is fetched and played only while the sound is on and effects are heard at all, and only for a bard
    /// still on the field.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, true, true)]
    [InlineData(true, 0.01f, true, true)]
    [InlineData(true, 0f, true, false)]
    [InlineData(false, 0.3f, true, false)]
    [InlineData(true, 0.3f, false, false)]
    public void A_bard_sound_is_fetched_only_when_it_can_be_heard_from_a_bard_on_the_field(
        bool soundOn,
        float volume,
        bool onField,
        bool fetched
    ) =>
        Assert.Equal(
            fetched ? ["MusicBardStonebreak", "MusicBardWarSong"] : [],
            Fetched(
                bard =>
                {
                    BardPerformanceAudio.PlayHit(bard, movement: 0, finale: false);
                    BardPerformanceAudio.PlayCast(bard, movement: 1, finale: false);
                },
                soundOn,
                volume,
                onField
            )
        );

    /// <summary>
    /// A side's centre is the mean of its slots, or of the first three for its front row; the opposing side is the
    /// other one from the bard's, and a side without slots falls back to the side's own point.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0, 6)]
    [InlineData(false, true, false, 1, 6)]
    [InlineData(true, false, true, 1, 6)]
    [InlineData(true, true, true, 0, 3)]
    [InlineData(true, true, true, 0, 2)]
    [InlineData(false, true, true, 1, 0)]
    public void A_sides_centre_is_the_mean_of_its_slots_or_of_its_front_row(
        bool facesCamera,
        bool opponent,
        bool frontRow,
        int side,
        int slots
    )
    {
        var battle = new Combat();
        var hero = new CombatHero(battle) { isFacingCamera = facesCamera };
        var kept = battle.teamMemberPositions[side];
        if (slots < kept.Count)
            kept.RemoveRange(slots, kept.Count - slots);
        var taken = Math.Min(slots, frontRow ? 3 : 6);
        var expected =
            slots == 0
                ? (side == 0 ? battle.teamAPosition : battle.teamBPosition)
                : kept.Take(taken).Aggregate(Vector3.Add) / taken;

        var centre = BardPerformanceVfx.TeamCenter(hero, opponent, frontRow);

        Assert.True(Vector3.Distance(expected, centre) < 0.001f, $"The centre was {centre}, not {expected}.");
    }

    /// <summary>Each movement's cast and landing sounds; a movement past the third sounds as the third.</summary>
    // The three bards, and heroes of their own families that are not.
    [Theory]
    [InlineData("Seed", true)]
    [InlineData("Sprout", true)]
    [InlineData("FlowerPot", true)]
    [InlineData("Bloom", false)]
    [InlineData("seed", false)]
    [InlineData(null, false)]
    public void Only_the_three_bard_heroes_are_bards(string? heroName, bool isBard) =>
        Assert.Equal(
            isBard,
            BardPerformanceVfx.IsBard(
                heroName is null ? null : new CombatHero(new Combat()) { staticHero = new() { heroName = heroName } }
            )
        );

    [Theory]
    [InlineData(0, false, "", "MusicBardWarSong")]
    [InlineData(0, true, "", "MusicBardWarSong")]
    [InlineData(1, true, "MusicBardStonebreak", "")]
    [InlineData(2, false, "MusicBardCrescendo", "")]
    [InlineData(2, true, "MusicBardFinaleCharge", "MusicBardFinaleImpact")]
    [InlineData(3, false, "MusicBardCrescendo", "")]
    [InlineData(3, true, "MusicBardFinaleCharge", "")]
    public void A_movement_sounds_its_own_cast_and_landing(int movement, bool finale, string cast, string hit)
    {
        Assert.Equal(cast == "" ? [] : [cast], Fetched(bard => BardPerformanceAudio.PlayCast(bard, movement, finale)));
        Assert.Equal(hit == "" ? [] : [hit], Fetched(bard => BardPerformanceAudio.PlayHit(bard, movement, finale)));
    }

    /// <summary>The bard's sounds that <paramref name="play"/> loads, by name, in order of name.</summary>
    private static string[] Fetched(
        Action<SceneObject> play,
        bool soundOn = true,
        float volume = 0.3f,
        bool onField = true
    )
    {
        var holder = new SceneObject("Services");
        var bard = new SceneObject("Bard");
        var songs = new SongShelf();
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        try
        {
            Preferences.Open(null);
            Catalogue.Install(songs);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            SingletonComponent.audioManager.SetSoundOnOff(soundOn);
            SingletonComponent.audioManager.AdjustSfxVolume(volume);
            if (!onField)
                bard.Active = false;

            play(bard);
            Run(0.2f);

            return [.. songs.Loaded.Select(Path.GetFileName).Order()!];
        }
        finally
        {
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            bard.DestroyNow();
            holder.DestroyNow();
            Catalogue.Uninstall(songs);
            AddressableManager.ClearExistsCache();
            Preferences.Open(null);
        }
    }

    /// <summary>Holds a short sound for every bard's song, and notes which were loaded.</summary>
    private sealed class SongShelf : IContentSource
    {
        public readonly ConcurrentQueue<string> Loaded = new();

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Sound && name.Contains("MusicBard");

        public object Load(string name, AssetKind kind)
        {
            Loaded.Enqueue(name);
            return new Sound(name, new float[2 * Mixer.SampleRate / 10], 2, Mixer.SampleRate);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    private static (SceneObject Effect, List<ParticleEmitter> Layers) Effect(
        params (string Name, float Duration)[] layers
    )
    {
        var effect = new SceneObject("Effect");
        return (
            effect,
            [
                .. layers.Select(layer =>
                    new SceneObject(layer.Name, effect).Add(
                        new ParticleEmitter { Duration = layer.Duration, Loop = false }
                    )
                ),
            ]
        );
    }
}
