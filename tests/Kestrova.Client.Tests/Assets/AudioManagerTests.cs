using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class AudioManagerTests : IDisposable
{
    private readonly SceneObject holder = new("Services");
    private readonly Clips clips = new();
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        Preferences.Open(null);
        Catalogue.Install(clips);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        audio = holder.Add<AudioManager>();
        Pass(0.02f);
    }

    public void Dispose()
    {
        holder.DestroyNow();
        Clock.Scale = 1;
        Catalogue.Uninstall(clips);
        AddressableManager.ClearExistsCache();
        Preferences.Open(null);
    }

    [Fact]
    public void A_first_start_plays_music_at_half_and_effects_at_three_tenths()
    {
        Assert.Equal((0.5f, 0.3f), (audio.bgmVolume, audio.sfxVolume));
    }

    [Fact]
    public void A_clips_loudest_moment_is_found_in_windows_of_twenty_milliseconds_and_kept()
    {
        var offsets = new List<float>();
        Loaded("MusicHeal");
        audio.GetClipPeakOffset("MusicHeal", offsets.Add);
        audio.GetClipPeakOffset("MusicHeal", offsets.Add);

        Assert.Equal([Clips.PeakAt, Clips.PeakAt], offsets);

        // One sample louder than any other, early on, does not outweigh a whole loud window later.
        clips.HasSpike = true;
        audio.GetClipPeakOffset("BloodySword", offsets.Add);
        for (var waited = 0; offsets.Count < 3 && waited < 5000; waited++)
            Pass(0.02f);
        Assert.Equal(Clips.PeakAt, offsets[2], 0.001f);
    }

    [Fact]
    public void Offset_effects_share_four_sources_and_a_fifth_cuts_off_the_one_that_started_first()
    {
        Loaded("MusicHeal");
        for (var i = 0; i < 5; i++)
        {
            audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.2f + i * 0.3f);
            Pass(0.1f);
        }

        var sources = holder.Children.Where(child => child.Name.StartsWith("SfxOffset")).ToList();
        Assert.Equal(["SfxOffset0", "SfxOffset1", "SfxOffset2", "SfxOffset3"], sources.Select(source => source.Name));
        // The first began 0.2 s in; it now plays the fifth, from 1.4 s, and the second goes on from 0.5 s.
        Assert.Equal(1.4f + 0.1f, sources[0].Get<Speaker>()!.Time, 0.05f);
        Assert.Equal(0.5f + 0.4f, sources[1].Get<Speaker>()!.Time, 0.05f);
    }

    // A source that has played out is taken again before a new one is made; once all four play, the one started
    // longest ago is cut off, whichever source that is, and its fade-in with it. Late starts play at the effect
    // volume times their scale at once unless they fade in.
    [Fact]
    public void The_pool_takes_a_quiet_source_first_and_cuts_off_the_one_started_longest_ago()
    {
        Loaded("MusicHeal");
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 3.7f);
        Pass(0.1f);
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.2f, fadeIn: 2);
        Pass(0.1f);
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.2f);
        Pass(0.3f);
        audio.PlaySoundEffect("MusicHeal", 2, startAt: 0.2f);
        Pass(0.1f);
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.2f);
        Pass(0.1f);
        audio.PlaySoundEffect("MusicHeal", 2, startAt: 1);
        Pass(0.5f);

        var sources = holder.Children.Where(child => child.Name.StartsWith("SfxOffset")).ToList();
        Assert.Equal(["SfxOffset0", "SfxOffset1", "SfxOffset2", "SfxOffset3"], sources.Select(source => source.Name));
        var speakers = sources.Select(source => source.Get<Speaker>()!).ToList();
        // The first played out and was taken again at twice the volume; the second, which was fading in, was cut
        // off by the last, which starts 1 s in at twice the volume and fades no more.
        Assert.Equal([0.6f, 0.6f, 0.3f, 0.3f], speakers.Select(speaker => MathF.Round(speaker.Volume, 3)));
        Assert.Equal(1.5f, speakers[1].Time, 0.05f);
        Assert.Equal(0.2f + 0.7f, speakers[0].Time, 0.05f);
    }

    [Fact]
    public void Effects_once_played_out_leave_their_sounds_to_be_let_go_of()
    {
        var played = Enumerable.Range(0, 40).Select(PlayedOut).ToList();
        Pass(0.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The latest few stay remembered for the burst rule; the rest must not be kept by it.
        Assert.InRange(played.Count(sound => sound.IsAlive), 0, 20);
    }

    private WeakReference PlayedOut(int index)
    {
        var sound = new Sound($"Short{index}", new short[Mixer.SampleRate / 50], 1, Mixer.SampleRate);
        audio.PlaySoundEffect(sound);
        Pass(0.1f);
        return new WeakReference(sound);
    }

    [Fact]
    public void The_same_effect_again_within_65_ms_plays_once_and_after_it_plays_over_the_first()
    {
        var tone = ToneInSilence();
        audio.PlaySoundEffect(tone);
        var once = Level();
        Assert.Equal(0.1f * 0.3f, once, 0.002f);

        Frames.Step(0.0625f);
        audio.PlaySoundEffect(tone);
        Assert.Equal(once, Level(), 0.002f);
        Frames.Step(0.005f);
        audio.PlaySoundEffect(tone);
        Assert.Equal(2 * once, Level(), 0.002f);
    }

    [Fact]
    public void An_effect_is_made_at_most_twice_as_loud_and_never_less_than_silent()
    {
        var tone = ToneInSilence();
        audio.PlaySoundEffect(tone);
        var once = Level();
        Assert.Equal(0.1f * 0.3f, once, 0.002f);

        Frames.Step(0.07f);
        audio.PlaySoundEffect(tone, volumeScale: 5);
        Assert.Equal(3 * once, Level(), 0.002f);
        Frames.Step(0.07f);
        audio.PlaySoundEffect(tone, volumeScale: -1);
        Assert.Equal(3 * once, Level(), 0.002f);
    }

    // An effect asked for by its key is not held to twice its volume as a clip is, and a late start past its end
    // begins just short of it.
    [Fact]
    public void An_effect_by_key_takes_any_volume_and_a_start_past_its_end_is_held_inside_it()
    {
        ToneInSilence();
        Loaded("MusicHeal");
        audio.PlaySoundEffect("MusicHeal");
        var once = Level();

        Frames.Step(0.07f);
        audio.PlaySoundEffect("MusicHeal", volumeScale: 5);
        Assert.Equal(6 * once, Level(), 0.002f);

        audio.PlaySoundEffect("MusicHeal", 1, startAt: 10);
        var late = holder.Children.Single(child => child.Name == "SfxOffset0").Get<Speaker>()!;
        Assert.Equal(4 - 0.05f, late.Time, 0.01f);
    }

    // A duel skill's sound starts as far into its clip as the skill says: the blood wolf's cast 0.4 s in, the frost
    // soul's impact 1.15 s in.
    [Theory]
    [InlineData(false, "BloodWolfUltimate", 0.4f)]
    [InlineData(true, "FrostSoulUltimate", 1.15f)]
    public void A_duel_skills_sound_starts_as_far_into_its_clip_as_the_skill_says(bool impact, string skill, float at)
    {
        var service = SingletonComponent.audioManager;
        SingletonComponent.audioManager = audio;
        try
        {
            Loaded(
                impact
                    ? Kestrova.Skelvane.SkelvaneSkillSfx.HitOf(skill)!
                    : Kestrova.Skelvane.SkelvaneSkillSfx.Of(skill)!
            );
            if (impact)
                Kestrova.Skelvane.SkelvaneSkillSfx.PlayHit(skill);
            else
                Kestrova.Skelvane.SkelvaneSkillSfx.Play(skill);

            var source = holder.Children.Single(child => child.Name == "SfxOffset0").Get<Speaker>()!;
            Assert.Equal(at, source.Time, 0.01f);
        }
        finally
        {
            SingletonComponent.audioManager = service;
        }
    }

    // By its key a placed effect sounds from its point too; switched off, a clipped one makes no source at all.
    [Fact]
    public void A_placed_effect_by_key_sounds_from_its_point_and_a_clipped_one_switched_off_is_not_made()
    {
        Loaded("MusicHeal");
        var at = new Vector3(-4, 2, 9);
        audio.PlaySoundEffectAtPoint("MusicHeal", at);
        var placed = holder.Children.Single(child => child.Name == "Sfx3D");
        Assert.Equal((at, true), (placed.Position, placed.Get<Speaker>()!.IsPlaying));

        audio.SetSoundOnOff(false);
        audio.PlaySoundEffectClipped("MusicHeal", maxDuration: 1, fade: 0.3f);
        Pass(0.1f);
        Assert.DoesNotContain(holder.Children, child => child.Name == "SfxClipped");
    }

    [Fact]
    public void Forgetting_old_effects_keeps_a_recent_one_from_repeating()
    {
        var tone = ToneInSilence();
        // Fifteen other effects played long enough ago to be forgotten, then the tone: sixteen remembered.
        for (var i = 0; i < 15; i++)
            audio.PlaySoundEffect(Steady($"Quiet{i}", level: 0));
        Frames.Step(0.1f);
        audio.PlaySoundEffect(tone);
        var once = Level();

        Frames.Step(0.02f);
        audio.PlaySoundEffect(Steady("Quiet", level: 0));
        audio.PlaySoundEffect(tone);
        Assert.Equal(once, Level(), 0.002f);
    }

    /// <summary>A steady tone, with the music that the manager starts on its own silenced.</summary>
    private Sound ToneInSilence()
    {
        audio.AdjustBgmVolume(0);
        Pass(1);
        return Steady("Tone");
    }

    /// <summary>A second of one level on both sides, which the mixer adds up voice by voice.</summary>
    private static Sound Steady(string name, float level = 0.1f) =>
        new(name, Enumerable.Repeat(level, 2 * Mixer.SampleRate).ToArray(), 2, Mixer.SampleRate);

    /// <summary>What the effects playing now add up to, as the device would hear it next.</summary>
    private static float Level()
    {
        // Long enough for a new voice's gain to have come up to its own.
        var samples = new float[2 * Mixer.SampleRate / 20];
        Mixer.Fill(samples);
        return samples[^2];
    }

    [Fact]
    public void A_clipped_effect_holds_then_fades_out_in_game_time()
    {
        Loaded("MusicHeal");
        audio.PlaySoundEffectClipped("MusicHeal", maxDuration: 1, fade: 0.3f, pitch: 1);
        var source = holder.Children.Single(child => child.Name == "SfxClipped").Get<Speaker>()!;

        Clock.Scale = 0;
        Pass(1);
        Assert.Equal((true, audio.sfxVolume), (source.IsPlaying, source.Volume));

        Clock.Scale = 1;
        Pass(0.6f);
        Assert.Equal(audio.sfxVolume, source.Volume, 0.001f);
        Pass(0.25f);
        Assert.InRange(source.Volume, audio.sfxVolume * 0.2f, audio.sfxVolume * 0.8f);
        Pass(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_destroyed_after_it_was_cached_is_reported_by_its_key_and_not_played()
    {
        var logged = new List<LogEntry>();
        Log.Written += logged.Add;
        try
        {
            Loaded("MusicHeal").DestroyNow();

            audio.PlaySoundEffect("MusicHeal");

            Assert.Contains(
                logged,
                entry => entry.Level == LogLevel.Warning && entry.Message.Contains("音效加载不到: MusicHeal")
            );
        }
        finally
        {
            Log.Written -= logged.Add;
        }
    }

    [Fact]
    public void A_volume_dragged_along_is_stored_once_it_rests_and_music_off_is_remembered()
    {
        foreach (var volume in (float[])[0.2f, 0.3f, 0.45f, 0.6f])
        {
            audio.AdjustBgmVolume(volume);
            Pass(0.2f);
        }
        // A second after the first step the slider is still moving, so nothing is stored yet.
        Pass(0.4f);
        Assert.Equal(AudioManager.DefaultBgmVolume, Preferences.GetFloat("bgmVolume", -1));
        Pass(0.6f);
        Assert.Equal(0.6f, Preferences.GetFloat("bgmVolume", -1));

        audio.AdjustBgmVolume(0);
        audio.PlayAudioList(AudioManager.combatBgmList);
        Pass(1);
        Assert.Same(AudioManager.combatBgmList, audio.CurrentBgmList);
        Assert.False(Music.IsPlaying);

        audio.AdjustBgmVolume(0.5f);
        Pass(1);
        Assert.True(Music.IsPlaying);
        Assert.Same(AudioManager.combatBgmList, audio.CurrentBgmList);
    }

    [Fact]
    public void The_playlists_hold_the_designed_tracks_each_with_its_music()
    {
        Assert.Equal(
            [
                "BardsTale",
                "BearrockHills",
                "DragonCrashers",
                "HarvestSeason",
                "LandOfTheBearfolk",
                "OldTowerInn",
                "SongOfTheMoonwell",
            ],
            AudioManager.bgmList.Order(StringComparer.Ordinal)
        );
        Assert.Equal(
            ["BattleThemeA", "BloodySword", "CombatAudio1", "MedievalBattle"],
            AudioManager.combatBgmList.Order(StringComparer.Ordinal)
        );
        Assert.All(
            [.. AudioManager.bgmList, .. AudioManager.combatBgmList],
            key => Assert.Contains(key, AssetTables.Sounds.Keys)
        );
    }

    [Fact]
    public void Music_fades_out_over_half_a_second_for_another_playlist_and_not_for_the_same_one()
    {
        audio.PlayAudioList(null);
        Pass(1);
        Assert.Equal((true, 0.5f), (Music.IsPlaying, Music.Volume));

        audio.PlayAudioList(null);
        Pass(0.24f);
        Assert.Equal((true, 0.5f), (Music.IsPlaying, Music.Volume));
        Assert.True(Music.Time > 1, "The same playlist started its music again.");

        audio.PlayAudioList(AudioManager.combatBgmList);
        Pass(0.24f);
        Assert.InRange(Music.Volume, 0.2f, 0.3f);
        Pass(0.34f);
        Assert.Same(AudioManager.combatBgmList, audio.CurrentBgmList);
        Assert.Equal((true, 0.5f), (Music.IsPlaying, Music.Volume));
        Assert.True(Music.Time < 0.2f, "The battle music did not start as the fade ended.");

        // Playlists are told apart by identity: the same tracks in another list are another playlist.
        audio.PlayAudioList([.. AudioManager.combatBgmList]);
        Pass(0.24f);
        Assert.InRange(Music.Volume, 0.2f, 0.3f);
        Pass(0.34f);
        Assert.NotSame(AudioManager.combatBgmList, audio.CurrentBgmList);
        Assert.True(Music.Time < 0.2f, "The copied playlist did not start as the fade ended.");

        // Muting silences the music without touching its volume setting.
        audio.MuteBgm();
        Assert.Equal((0f, 0.5f), (Music.Volume, audio.bgmVolume));
    }

    [Fact]
    public void A_track_fades_out_over_its_last_second_and_a_half()
    {
        audio.PlayAudioList(["BloodySword"]);
        Pass(0.1f);
        while (Music.Time < 4 - 0.75f)
            Pass(0.02f);
        Assert.InRange(Music.Volume, 0.2f, 0.3f);
        Pass(0.9f);
        Assert.Equal((true, 0.5f), (Music.IsPlaying, Music.Volume));
        Assert.True(Music.Time < 0.3f, "The one track of the playlist did not start again.");
    }

    // The next track is read in while the one that plays has its last six seconds to go, not before.
    [Fact]
    public void The_next_track_is_read_in_only_in_the_last_six_seconds_of_the_one_that_plays()
    {
        clips.AreLong = true;
        audio.PlayAudioList(["BloodySword", "CombatAudio1"]);
        for (var waited = 0; !Music.IsPlaying && waited < 5000; waited++)
            Pass(0.02f);
        var first = clips.Loads;
        for (var frame = 0; Music.Time < 10 - 6 - 0.3f && frame < 1000; frame++)
            Pass(0.02f);
        Thread.Sleep(50);
        Assert.Equal(first, clips.Loads);
        for (var frame = 0; Music.Time < 10 - 6 + 0.3f && frame < 1000; frame++)
            Pass(0.02f);
        // The read goes on off the main thread, in real time, while the music's clock stands still.
        for (var waited = 0; clips.Loads == first && waited < 500; waited++)
            Thread.Sleep(2);
        Assert.Equal(first + 1, clips.Loads);
    }

    // A track that cannot be had is given up at once and tried again a second later; the playlist goes on.
    [Fact]
    public void A_track_that_fails_to_load_is_tried_again_each_second_and_the_playlist_goes_on()
    {
        List<string> missed = [];
        Catalogue.Missed += missed.Add;
        try
        {
            audio.PlayAudioList(["NoSuchSong"]);
            Pass(3.5f);
            Assert.Equal(4, missed.Count(key => key == "NoSuchSong"));
            Assert.False(Music.IsPlaying);
        }
        finally
        {
            Catalogue.Missed -= missed.Add;
        }
    }

    // A playlist whose next step fails says so as a warning and ends: the track that plays plays out, then all is still.
    [Fact]
    public void A_failing_playlist_step_is_only_a_warning_and_the_playing_track_plays_out_into_silence()
    {
        List<LogEntry> logged = [];
        Log.Written += logged.Add;
        try
        {
            var list = new BreakingList("BloodySword");
            audio.PlayAudioList(list);
            Pass(0.1f);
            Assert.True(Music.IsPlaying);
            // The next track has been drawn already; the draw after it fails.
            list.IsBroken = true;
            Pass(4.4f);
            Assert.Equal((true, 0.5f), (Music.IsPlaying, Music.Volume));
            var warning = Assert.Single(logged, entry => entry.Message.Contains(BreakingList.Complaint));
            Assert.Equal(
                (LogLevel.Warning, "BGM 协程异常: " + BreakingList.Complaint),
                (warning.Level, warning.Message)
            );

            Pass(4);
            Assert.False(Music.IsPlaying);
        }
        finally
        {
            Log.Written -= logged.Add;
        }
    }

    [Fact]
    public void One_track_loops_stops_at_the_threshold_and_starts_again_from_its_beginning()
    {
        var track = Loaded("BloodySword");
        audio.PlayBgm(track);
        Pass(1);
        Assert.Equal((true, true, 0.5f), (Music.IsPlaying, Music.Loop, Music.Volume));

        audio.AdjustBgmVolume(0.001f);
        Assert.InRange(Music.Volume, 0, 0.001f);
        Pass(0.6f);
        Assert.False(Music.IsPlaying);

        audio.AdjustBgmVolume(0.3f);
        Pass(0.1f);
        Assert.Null(audio.CurrentBgmList);
        Assert.Equal((true, true, 0.3f), (Music.IsPlaying, Music.Loop, Music.Volume));
        Assert.Same(track, Music.Sound);
        Assert.True(Music.Time < 0.3f);
    }

    // Above the threshold a new volume only changes how loud the music is: the track plays on from where it was.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_changed_above_the_threshold_leaves_the_music_playing_where_it_was(bool oneTrack)
    {
        if (oneTrack)
            audio.PlayBgm(Loaded("BloodySword"));
        else
            audio.PlayAudioList(AudioManager.combatBgmList);
        Pass(1);
        var (track, at) = (Music.Sound, Music.Time);

        foreach (var volume in (float[])[0.8f, 0.2f])
        {
            audio.AdjustBgmVolume(volume);
            Pass(0.6f);
            Assert.Equal((true, volume), (Music.IsPlaying, Music.Volume));
            Assert.Same(track, Music.Sound);
        }
        Assert.InRange(Music.Time, at + 1, at + 1.4f);
    }

    [Fact]
    public void No_music_starts_by_itself_in_an_edition_without_a_catalogue()
    {
        var quiet = new SceneObject("Quiet");
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = "com.vantrell.tazzel.skelvane" });
        try
        {
            var manager = quiet.Add<AudioManager>();
            Pass(1);
            Assert.Null(manager.CurrentBgmList);
            Assert.DoesNotContain(quiet.Components.OfType<Speaker>(), speaker => speaker.IsPlaying);
        }
        finally
        {
            quiet.DestroyNow();
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Fact]
    public void Effects_switched_off_are_not_heard_and_the_switch_and_the_volume_are_stored_at_once()
    {
        var tone = ToneInSilence();
        Loaded("MusicHeal");
        audio.SetSoundOnOff(false);
        Assert.Equal(0, Preferences.GetInt("isSoundOn", -1));
        audio.PlaySoundEffect(tone);
        audio.PlaySoundEffect("MusicHeal");
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.5f);
        audio.PlaySoundEffectAtPoint(tone, Vector3.Zero);
        Pass(0.1f);
        Assert.Equal(0, Level());

        audio.ToggleMute();
        Assert.Equal((true, 1), (audio.isSoundOn, Preferences.GetInt("isSoundOn", -1)));
        audio.PlaySoundEffect("MusicHeal");
        Assert.True(Level() > 0, "An effect switched back on was not heard.");
        audio.AdjustSfxVolume(0.6f);
        Assert.Equal(0.6f, Preferences.GetFloat("sfxVolume", -1));
    }

    [Fact]
    public void A_duck_lowers_the_shared_effects_within_eight_hundredths_holds_and_brings_them_back()
    {
        var shared = holder.Components.OfType<Speaker>().ElementAt(1);
        audio.DuckSharedSfx(level: 0.25f, hold: 0.5f, release: 0.5f);
        Pass(0.1f);
        Assert.Equal(0.25f, shared.Volume, 0.001f);
        Pass(0.5f);
        Assert.InRange(shared.Volume, 0.25f, 0.6f);
        Pass(0.6f);
        Assert.Equal(1, shared.Volume, 0.001f);

        // A second duck during the first takes over: the first's release never comes.
        audio.DuckSharedSfx(level: 0.5f, hold: 0.6f, release: 0.4f);
        Pass(0.3f);
        audio.DuckSharedSfx(level: 0.2f, hold: 1, release: 0.4f);
        Pass(0.6f);
        Assert.Equal(0.2f, shared.Volume, 0.001f);
        Pass(1);
        Assert.Equal(1, shared.Volume, 0.001f);
    }

    [Fact]
    public void A_placed_effect_sounds_from_its_point_and_a_late_start_can_fade_in()
    {
        var tone = ToneInSilence();
        var at = new Vector3(3, 0, -7);
        audio.PlaySoundEffectAtPoint(tone, at);
        var placed = holder.Children.Single(child => child.Name == "Sfx3D");
        var speaker = placed.Get<Speaker>()!;
        Assert.Equal(
            (at, 1f, 50f, 500f),
            (placed.Position, speaker.SpatialBlend, speaker.MinDistance, speaker.MaxDistance)
        );

        Loaded("MusicHeal");
        audio.PlaySoundEffect("MusicHeal", 1, startAt: 0.5f, fadeIn: 1);
        var late = holder.Children.Single(child => child.Name == "SfxOffset0").Get<Speaker>()!;
        Assert.InRange(late.Volume, 0, 0.05f);
        Pass(0.5f);
        Assert.InRange(late.Volume, 0.1f, 0.2f);
        Pass(0.6f);
        Assert.Equal(0.3f, late.Volume, 0.001f);
    }

    private Speaker Music => holder.Components.OfType<Speaker>().First();

    private static Sound Loaded(string key)
    {
        Sound? loaded = null;
        Statik.resourceFactory.SelectAudioClip(key, clip => loaded = clip);
        for (var waited = 0; loaded is null && waited < 5000; waited++)
            Pass(0.02f);
        return loaded!;
    }

    private static void Pass(float seconds)
    {
        for (var frames = Math.Max(1, MathF.Round(seconds / 0.02f)); frames > 0; frames--)
            Frames.Step(0.02f);
    }

    /// <summary>A playlist that can no longer be read once it is broken.</summary>
    private sealed class BreakingList(params string[] keys) : IReadOnlyList<string>
    {
        public const string Complaint = "the playlist went away";

        public bool IsBroken { get; set; }

        public int Count => keys.Length;

        public string this[int index] => IsBroken ? throw new InvalidOperationException(Complaint) : keys[index];

        public IEnumerator<string> GetEnumerator() =>
            IsBroken ? throw new InvalidOperationException(Complaint) : ((IEnumerable<string>)keys).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Four seconds of quiet stereo with one loud moment, at every sound address, or ten seconds of quiet.</summary>
    private sealed class Clips : IContentSource
    {
        public const float PeakAt = 1.5f;

        private readonly Lazy<Sound> longSound = new(() =>
            new Sound("Long", new float[10 * 2 * Mixer.SampleRate], 2, Mixer.SampleRate)
        );
        private int loads;

        public bool AreLong { get; set; }

        /// <summary>The clips read from now on also hold one full-scale sample half a second in.</summary>
        public bool HasSpike { get; set; }

        private readonly Lazy<Sound> spiked = new(() =>
        {
            var samples = Loud().ToArray();
            samples[Mixer.SampleRate] = 1;
            return new Sound("Spiked", samples, 2, Mixer.SampleRate);
        });

        public int Loads => Volatile.Read(ref loads);

        private readonly Lazy<Sound> sound = new(() => new Sound("Clip", Loud(), 2, Mixer.SampleRate));

        private static float[] Loud()
        {
            var samples = new float[4 * 2 * Mixer.SampleRate];
            for (var i = (int)(PeakAt * Mixer.SampleRate) * 2; i < (PeakAt + 0.02f) * Mixer.SampleRate * 2; i++)
                samples[i] = 0.8f;
            for (var i = 0; i < samples.Length; i += 2)
                samples[i] += 0.01f;
            return samples;
        }

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Sound && name.StartsWith("Audio/");

        public object Load(string name, AssetKind kind)
        {
            Interlocked.Increment(ref loads);
            return AreLong ? longSound.Value
                : HasSpike ? spiked.Value
                : sound.Value;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
