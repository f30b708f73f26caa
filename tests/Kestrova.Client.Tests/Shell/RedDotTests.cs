/*
 * Checks the red dots that UICenter puts on menu entries, together with a few of its static
 * helpers for health bars, coloured text and click sounds. A dot test uses a bare Element as the
 * entry, calls CheckAndAddRedDot with a pending count and a watermark, and reads both the returned
 * bool and the entry's children. Clicking the entry stands for the player opening it. What was
 * opened is remembered under the entry's name, outside the element, so a test can ask again with a
 * fresh element and still meet the earlier dismissal.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class RedDotTests : ClientStateTest
{
    /// <summary>
    /// Asks with a new Element each time, so the answer rests on what is remembered for the entry's
    /// name and not on a dot that an earlier call left on the element.
    /// </summary>
    private static bool Dotted(string entry, long watermark) =>
        UICenter.CheckAndAddRedDot(entry, new Element(), pendingCnt: 1, watermark: watermark);

    // A host that carries only a side edition has no main edition to clear the dots at a sign-out, so the player's
    // session must be what forgets them.
    [Fact]
    public void An_opened_entry_loses_its_dot_until_something_newer_comes_and_the_next_player_sees_it_again()
    {
        ClientApp.Configure(new());
        var entry = new Element();
        Assert.True(UICenter.CheckAndAddRedDot("Mail", entry, pendingCnt: 1, watermark: 5));
        // The click takes the dot off and remembers watermark 5 for "Mail", so asking again at 5
        // finds nothing newer while 6 brings the dot back.
        entry.Click();
        Assert.Empty(entry.Children);
        Assert.False(Dotted("Mail", 5));
        Assert.True(Dotted("Mail", 6));

        Statik.ResetUser();
        Assert.True(Dotted("Mail", 5));
    }

    // A quest that can be completed now marks its entry whatever the counters say, once, and only while it is open.
    [Fact]
    public void An_entry_whose_quest_can_be_completed_has_a_dot_of_its_own()
    {
        var entry = new Element();
        Assert.False(UICenter.CheckAndAddRedDot("ClockIn", entry));
        // The quest table is static, so the entry is removed again in the finally block even if an
        // assertion fails.
        Kestrova.Client.Quests.QuestManager.availableQuests["ClockIn"] = new() { questName = "ClockIn" };
        try
        {
            Assert.True(UICenter.CheckAndAddRedDot("ClockIn", entry));
            // The result says whether a dot was added by this call, not whether one is showing, so
            // the second call returns false with the dot still there.
            Assert.False(UICenter.CheckAndAddRedDot("ClockIn", entry));
            Assert.Single(entry.Children, child => child.HasClass("red-dot"));
        }
        finally
        {
            Kestrova.Client.Quests.QuestManager.availableQuests.Remove("ClockIn");
        }
    }

    /// <summary>
    /// On an entry not opened before, the pending count alone decides: 0 or -1 shows nothing even
    /// at watermark 120, and 1 shows a dot even at watermark 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 120, false)]
    [InlineData(-1, 120, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 120, true)]
    [InlineData(3, 120, true)]
    public void A_counter_dot_shows_only_while_something_is_pending(int pending, long watermark, bool shows)
    {
        ClientApp.Configure(new());
        var entry = new Element();
        Assert.Equal(shows, UICenter.CheckAndAddRedDot("Mail", entry, pendingCnt: pending, watermark: watermark));
        Assert.Equal(shows ? 1 : 0, entry.Children.Count(child => child.HasClass("red-dot")));
    }

    [Fact]
    public void A_dot_opened_at_watermark_zero_comes_back_every_time_the_entry_is_built()
    {
        ClientApp.Configure(new());
        var entry = new Element();
        Assert.True(UICenter.CheckAndAddRedDot("Achievement", entry, pendingCnt: 2, watermark: 0));
        // A dismissal at watermark 0 holds nothing back, unlike one at 5: the next entry built
        // with the same pending work is dotted again.
        entry.Click();
        Assert.True(Dotted("Achievement", 0));
    }

    [Fact]
    public void A_dot_stands_last_out_of_its_entrys_bounds_lets_taps_through_and_is_added_once()
    {
        ClientApp.Configure(new());
        var entry = new Element();
        entry.Add(new Label("Mail"));
        var inner = entry.Add(new Element());
        Assert.True(UICenter.AddRedDotOnElement(inner));

        // A dot on a child does not count as the entry's own.
        Assert.True(UICenter.AddRedDotOnElement(entry));
        Assert.False(UICenter.AddRedDotOnElement(entry));
        var dot = entry.Children.Last();
        // The dot must not be pickable, or it would take the taps meant for the entry, and the
        // entry's overflow is made visible so that a dot past its edge is not clipped.
        Assert.Equal((true, false, Overflow.Visible), (dot.HasClass("red-dot"), dot.Pickable, entry.Style.Overflow));
        Assert.Single(entry.Children, child => child.HasClass("red-dot"));
    }

    /// <summary>
    /// A living fighter keeps at least 0.04 of the bar, so 1 of 1000 gives 0.04 and not 0.001; 1500
    /// of 1000 is held to 1, and a maximum of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 0.04f)]
    [InlineData(0, 1000, 0)]
    [InlineData(-5, 1000, 0)]
    [InlineData(1500, 1000, 1)]
    [InlineData(5, 0, 0)]
    [InlineData(250, 1000, 0.25f)]
    [InlineData(40, 1000, 0.04f)]
    public void A_health_bar_is_empty_only_for_the_dead_and_never_overfull(float health, float max, float fill) =>
        Assert.Equal(fill, UICenter.HealthRemainFrac(health, max), 0.0001f);

    [Fact]
    public void An_amount_the_player_cannot_afford_is_coloured_pure_red()
    {
        const string price = "1,200";
        Assert.Same(price, UICenter.ToggleRed(price, false));
        Assert.Equal("<color=#FF0000FF>1,200</color>", UICenter.ToggleRed(price, true));
        // Each channel becomes two hex digits, alpha last: 0.2 gives 33, 0.8 gives CC, and 0.5
        // gives 80.
        Assert.Equal("<color=#33CC0080>x</color>", UICenter.ApplyColor("x", new Color(0.2f, 0.8f, 0, 0.5f)));
    }

    [Fact]
    public void A_control_given_a_click_sound_counts_as_one_even_before_its_clip_has_loaded()
    {
        var button = new Button("Go");
        Assert.False(UICenter.HasClickSound(button));
        Assert.False(UICenter.HasClickSound(null));
        UICenter.AddClickSound(button, (Kestrova.Engine.Audio.Sound?)null);
        Assert.True(UICenter.HasClickSound(button));
    }

    [Fact]
    public void A_control_given_a_second_click_sound_plays_only_that_one_and_not_while_its_container_is_disabled()
    {
        var services = new SceneObject("Services");
        var before = SingletonComponent.audioManager;
        var heard = new List<string>();
        void Hear(string key, bool music) => heard.Add(key);
        // The audio manager and the Asked event are static, so the finally block must unhook Hear
        // and put the former manager back before the next test.
        SingletonComponent.audioManager = services.Add<AudioManager>();
        SingletonComponent.audioManager.SetSoundOnOff(true);
        AudioManager.Asked += Hear;
        try
        {
            var box = new Element();
            var button = box.Add(new Button("Go"));
            UICenter.AddClickSound(button, Tone("Tap"));
            UICenter.AddClickSound(button, Tone("Chime"));
            button.Click();
            Assert.Equal(["Chime"], heard);

            box.Enabled = false;
            button.Click();
            Assert.Equal(["Chime"], heard);
        }
        finally
        {
            AudioManager.Asked -= Hear;
            SingletonComponent.audioManager = before;
            services.DestroyNow();
        }

        static Kestrova.Engine.Audio.Sound Tone(string name) =>
            new(
                name,
                new short[Kestrova.Engine.Audio.Mixer.SampleRate / 50],
                1,
                Kestrova.Engine.Audio.Mixer.SampleRate
            );
    }

    [Theory]
    [InlineData("120", false)]
    [InlineData("119", true)]
    [InlineData("0", true)]
    [InlineData("-5", true)]
    [InlineData("soon", true)]
    [InlineData("", true)]
    public void A_remembered_dismissal_hides_a_dot_only_when_it_is_a_number_above_nought(string stored, bool shows)
    {
        Statik.user = new UserDetails { userId = 7 };
        // The key is built from the user's id and the entry's name, so the 7 here has to match the
        // userId above. Against watermark 120 a stored 120 hides the dot, while 119 is older and
        // lets it show.
        Kestrova.Engine.Storage.Preferences.SetString("RedDotSeen_7_Skin", stored);
        // Without persisting, the stored dismissal is not looked at.
        Assert.True(UICenter.CheckAndAddRedDot("Skin", new Element(), pendingCnt: 1, watermark: 120));
        Assert.Equal(
            shows,
            UICenter.CheckAndAddRedDot("Skin", new Element(), pendingCnt: 1, watermark: 120, persist: true)
        );
    }
}
