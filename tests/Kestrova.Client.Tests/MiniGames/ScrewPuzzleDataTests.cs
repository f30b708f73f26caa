/*
 * Checks the puzzle's local side: layout offset, level table, item counts, singleton, hit sounds
 * and volume. Much of this state is static or stored in Preferences, so tests that change what
 * outlives them, such as the held level table, the installed art or the mixer volume, put it back
 * in a finally block. Stored values have to be written before the code that reads them runs,
 * because some of it keeps its first result.
 */
using Kestrova.Art;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests.MiniGames;

public sealed class ScrewPuzzleDataTests : ClientStateTest
{
    // A safe area 100 pixels above the bottom pulls the element down by 70 of them, in the 1200-wide layout's units.
    [Theory]
    [InlineData(100, 1200, 70f)]
    [InlineData(100, 600, 140f)]
    [InlineData(0, 1200, null)]
    public void The_safe_area_check_pulls_its_element_down_by_seven_tenths_of_the_gap(
        float safeBottom,
        float screenWidth,
        float? top
    )
    {
        // The pull is gap × 0.7 × 1200 / screen width: 100 on a 600-wide screen gives 70 × 2 =
        // 140. A gap of zero leaves Top unset, which is why null is expected and not 0.
        var element = new Kestrova.Engine.Ui.Element();
        new SafeAreaCheck { element = element }.Apply(safeBottom, screenWidth);
        Assert.Equal(top, element.Style.Top?.Value);
    }

    [Fact]
    public void The_default_table_has_a_hundred_levels_every_fifth_special_and_survives_its_own_json()
    {
        var table = new LevelConfigs();
        Assert.Equal(100, table.dataLevels.Count);
        Assert.Equal(20, table.dataLevels.Count(level => level.levelType == TypeManager.LevelType.SPECIAL));
        // Keys count from 1 and the list from 0, so index 6 holds "7".
        Assert.Equal("7", table.dataLevels[6].keyPrefabLevel);
        Assert.Equal(TypeManager.LevelType.SPECIAL, table.dataLevels[99].levelType);
        Assert.All(table.dataLevels, level => Assert.Equal(0, level.time));

        var json = DataManager.ToJson(table);
        // The space after the colon is part of the check: the table is written as indented JSON.
        Assert.Contains("\"keyPrefabLevel\": \"100\"", json);
        var back = System.Text.Json.JsonSerializer.Deserialize<LevelConfigs>(json)!;
        Assert.Equal(table.dataLevels.Skip(100).Count(), back.dataLevels.Skip(200).Count());
        // With no index stored, the level index reads as 0.
        Assert.Equal(0, DataManager.indexLevel_NB);
    }

    // The table is read once a process; the test forgets the one held so that each stored text is read afresh.
    [Theory]
    [InlineData("""{"dataLevels":[{"keyPrefabLevel":"9","levelType":2,"time":4.5},{"keyPrefabLevel":"8"}]}""", 2, "9")]
    [InlineData("not a table", 100, "1")]
    [InlineData("""{"dataLevels":[]}""", 100, "1")]
    public void A_stored_level_table_stands_in_for_the_default_and_one_that_does_not_read_leaves_the_default(
        string stored,
        int levels,
        string firstKey
    )
    {
        // Reaches the field behind the auto-property by its exact name. Renaming levelConfigs, or
        // giving it a field of its own, makes this lookup return null and the test fail.
        var held = typeof(DataManager).GetField(
            "<levelConfigs>k__BackingField",
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic
        )!;
        Preferences.SetString("cf_level", stored);
        // The text is stored first and the held table dropped second, so the next access to
        // levelConfigs has to read the stored text.
        held.SetValue(null, null);
        try
        {
            var table = DataManager.levelConfigs.dataLevels;
            // Text that is not JSON and a table with an empty list both end in the default hundred
            // levels starting at "1".
            Assert.Equal((levels, firstKey), (table.Count, table[0].keyPrefabLevel));
            // Two accesses must give one object, which shows that the table is held and not read
            // again each time.
            Assert.Same(DataManager.levelConfigs, DataManager.levelConfigs);
            if (levels == 2)
            {
                // The number 2 in the JSON maps to TIME_COUNT. The second entry leaves out type
                // and time and gets NORMAL and 0, so the order of the enum values is part of the
                // stored format.
                Assert.Equal((TypeManager.LevelType.TIME_COUNT, 4.5f), (table[0].levelType, table[0].time));
                Assert.Equal((TypeManager.LevelType.NORMAL, 0f), (table[1].levelType, table[1].time));
            }
            Preferences.SetInt("keyIndexLevel_NB", 7);
            Assert.Equal(7, DataManager.indexLevel_NB);
        }
        finally
        {
            // Drops the table made from this case's text, so that later tests do not get it from
            // the static field.
            held.SetValue(null, null);
        }
    }

    [Fact]
    public void Item_counts_live_under_their_keys_and_an_item_at_zero_is_not_spent_below_it()
    {
        Assert.Equal("item_bomb", ItemManager.KeyOf(Item.ItemType.Bomb));
        Assert.Equal("item_screwdrivers", ItemManager.KeyOf(Item.ItemType.Screwdrivers));
        Assert.Equal(0, ItemManager.ItemCount(Item.ItemType.Bomb));
        ItemManager.AddItem(Item.ItemType.Bomb, 3);
        // Read straight from Preferences, to show that the count is stored under the same key that
        // KeyOf gives.
        Assert.Equal(3, Preferences.GetInt("item_bomb"));

        var bomb = new SceneObject("Items").Add<ItemBomb>();
        ItemManager.SetItemAmount(Item.ItemType.Bomb, 0);
        // Using a bomb with none left must leave the count at 0 and not take it to -1.
        bomb.Used();
        Assert.Equal(0, ItemManager.ItemCount(Item.ItemType.Bomb));
        Assert.False(bomb.HasItem());
        bomb.Owner.DestroyNow();
    }

    [Fact]
    public void Starter_tools_come_once()
    {
        ScrewPrizes.GiveStarterTools();
        // Emptying the bombs between the two calls makes a second gift visible: they would no
        // longer be 0. The screwdrivers are left alone and must hold one gift, not two.
        ItemManager.SetItemAmount(Item.ItemType.Bomb, 0);
        ScrewPrizes.GiveStarterTools();
        Assert.Equal(0, ItemManager.ItemCount(Item.ItemType.Bomb));
        Assert.Equal(ScrewPrizes.StarterCount, ItemManager.ItemCount(Item.ItemType.Screwdrivers));
    }

    [Fact]
    public void A_singleton_missing_from_the_scene_is_made_and_named_and_a_second_one_removes_itself()
    {
        // Both the scene and the held instance are emptied, so that the next access finds no
        // manager and has to make one.
        Scene.Clear();
        ScrewPuzzleManager.ResetInstance();
        var made = ScrewPuzzleManager.Instance;
        Assert.Contains(Logged, entry => entry.Message == typeof(ScrewPuzzleManager).FullName + " is nothing");
        // The made object carries the full type name, the same text that begins the logged
        // message.
        Assert.Equal(typeof(ScrewPuzzleManager).FullName, made.Owner.Name);
        Assert.Same(made, ScrewPuzzleManager.Instance);

        var second = new SceneObject("Another").Add<ScrewPuzzleManager>();
        // CheckInstance answers false for the newcomer, and the first manager remains the
        // instance.
        Assert.False(second.CheckInstance());
        Assert.Same(made, ScrewPuzzleManager.Instance);
        Scene.Clear();
    }

    [Fact]
    public void The_hit_sounds_are_drawn_evenly_from_the_three()
    {
        // The fixed seed makes the draw the same on each run, so the range check below cannot fail
        // by chance.
        var chance = new Random(5);
        var counts = Enumerable
            .Range(0, 3000)
            .Select(_ => AudioManager.RandomHitPlateAudio(chance))
            .CountBy(audio => audio)
            .ToDictionary();
        // Comparing the sorted keys shows that all three sounds were drawn and nothing else was.
        Assert.Equal([Audio.Hit1, Audio.Hit2, Audio.Hit3], counts.Keys.Order());
        // A fair draw of 3000 lands within 4 standard deviations (about 26 each) of a thousand apiece.
        Assert.All(counts.Values, count => Assert.InRange(count, 900, 1100));
        // The overload without a random source has no seed, so only membership in the set can be
        // checked.
        Assert.Contains(AudioManager.RandomHitPlateAudio(), AudioManager.hitAudios);
        Assert.Equal(17, AudioManager.Clips.Count);
    }

    // Its seventeen clips, each found where the table puts it; the three members without one have none.
    [Fact]
    public void The_puzzle_s_audio_service_loads_every_clip_of_its_table()
    {
        var art = new ArtSource(cacheFolder: null);
        // The catalogue has to be installed before AddClip, which looks its clips up through it;
        // the finally block takes it out again for the tests that follow.
        Catalogue.Install(art);
        try
        {
            var audio = new AudioManager();

            audio.AddClip();

            Assert.Equal(17, audio.dicAudio.Count);
            Assert.All(audio.dicAudio, clip => Assert.True(clip.Value is not null, $"{clip.Key} has no clip"));
            Assert.DoesNotContain(Audio.Unlock, audio.dicAudio.Keys);
            Assert.DoesNotContain(Audio.GetItem, audio.dicAudio.Keys);
            Assert.DoesNotContain(Audio.Button2, audio.dicAudio.Keys);
        }
        finally
        {
            Catalogue.Uninstall(art);
        }
    }

    // A pause silences the game and keeps its volume, once however often it is asked; a resume gives it back, once.
    [Fact]
    public void Pausing_the_puzzle_silences_all_output_and_resuming_gives_back_the_volume_it_had()
    {
        var before = Mixer.Volume;
        try
        {
            var audio = new AudioManager();
            Mixer.Volume = 0.5f;
            // A resume with no pause before it must leave the volume alone.
            audio.ResumeAudio();
            Assert.Equal(0.5f, Mixer.Volume);

            Mixer.Volume = 0.7f;
            audio.PauseAudio();
            Assert.Equal(0, Mixer.Volume);
            // The second pause finds the volume at 0. If it stored that value, the resume would
            // bring back silence and not 0.7.
            audio.PauseAudio();
            audio.ResumeAudio();
            Assert.Equal(0.7f, Mixer.Volume);

            Mixer.Volume = 0.4f;
            // The earlier resume used up the stored volume, so this one must not put 0.7 over the
            // new 0.4.
            audio.ResumeAudio();
            Assert.Equal(0.4f, Mixer.Volume);

            // Paused while already silent: the silence is what comes back, and the next pause works as the first.
            Mixer.Volume = 0;
            audio.PauseAudio();
            Mixer.Volume = 0.3f;
            // The volume kept by the first pause is 0, which still counts as paused. This second
            // pause must not replace it with 0.3, so a stored 0 cannot serve as the sign for "not
            // paused".
            audio.PauseAudio();
            audio.ResumeAudio();
            Assert.Equal(0, Mixer.Volume);
            Mixer.Volume = 0.6f;
            audio.PauseAudio();
            Assert.Equal(0, Mixer.Volume);
            audio.ResumeAudio();
            Assert.Equal(0.6f, Mixer.Volume);
        }
        finally
        {
            // The mixer volume is shared by the whole process, so it is restored even when an
            // assertion fails.
            Mixer.Volume = before;
        }
    }
}
