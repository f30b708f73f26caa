/*
 * Drives the war's action buttons against a fake host and compares the frames they send, their
 * captions and their enabled state with what each row expects. A test sets up the host, passes it
 * with a war state to BastrelWarActions, and calls Build before it touches a button, since Hold
 * and Stance are read only after that. A click ends in the host's Send, which records the frame
 * for comparison with BastrelWire's own encoding. The language test also swaps the static language
 * handler, which outlives the test and so has to be put back.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The command bar's hold and stance buttons ask the server for the other state than the one it last reported, and
/// send nothing while I cannot command, without a connection or, for hold, with fewer than two barracks.
/// </summary>
public sealed class BastrelCommandBarTests : ClientStateTest
{
    /// <summary>
    /// Bits of opsSelf, which can be set together. The caption rows also put a defender count from
    /// bit 24 up: Defending | 12 &lt;&lt; 24 shifts first, then adds the bit, and reads as "Defend
    /// 12/50".
    /// </summary>
    private const int Holding = 1,
        Defending = 4;

    [Theory]
    [InlineData(0, 2, true, true, "hold")]
    [InlineData(Holding, 3, true, true, "resume")]
    [InlineData(0, 1, true, true, "")]
    [InlineData(0, 2, false, true, "")]
    [InlineData(0, 2, true, false, "")]
    public void Hold_asks_for_the_other_state_with_two_barracks_or_more(
        int opsSelf,
        int barracks,
        bool canCommand,
        bool connected,
        string sent
    )
    {
        var host = new Host
        {
            Barracks = barracks,
            Commanding = canCommand,
            Online = connected,
        };
        var actions = new BastrelWarActions(host, new BastrelWar { opsSelf = opsSelf });
        actions.Build(new Element());
        actions.Hold!.Click();
        // The last arm gives the switch its type, List<byte[]>, which the two bracketed arms then
        // take. An empty expected list makes any frame sent a failure.
        var expected = sent switch
        {
            "hold" => [BastrelWire.EncodeHold(true)],
            "resume" => [BastrelWire.EncodeHold(false)],
            _ => new List<byte[]>(),
        };
        Assert.Equal(expected, host.Sent);
    }

    [Theory]
    [InlineData(0, true, true, "defend")]
    [InlineData(Defending, true, true, "attack")]
    [InlineData(0, false, true, "")]
    [InlineData(0, true, false, "")]
    public void Stance_asks_for_the_other_stance(int opsSelf, bool canCommand, bool connected, string sent)
    {
        // With no barracks at all the first two rows still expect a frame, so the stance does not
        // share hold's need for two.
        var host = new Host
        {
            Barracks = 0,
            Commanding = canCommand,
            Online = connected,
        };
        var actions = new BastrelWarActions(host, new BastrelWar { opsSelf = opsSelf });
        actions.Build(new Element());
        actions.Stance!.Click();
        var expected = sent switch
        {
            "defend" => [BastrelWire.EncodeDefenseMode(true)],
            "attack" => [BastrelWire.EncodeDefenseMode(false)],
            _ => new List<byte[]>(),
        };
        Assert.Equal(expected, host.Sent);
    }

    // Hold takes a tap with two barracks or more and reads Resume while held; the stance reads its defenders of 50.
    [Theory]
    [InlineData(0, 1, true, false, "Hold", false, "Attack")]
    [InlineData(0, 2, true, true, "Hold", false, "Attack")]
    [InlineData(Holding, 2, true, true, "Resume", true, "Attack")]
    [InlineData(0, 2, false, false, "Hold", false, "Attack")]
    [InlineData(Defending | 12 << 24, 2, true, true, "Hold", false, "Defend 12/50")]
    [InlineData(Defending, 2, true, true, "Hold", false, "Defend")]
    public void Hold_takes_a_tap_with_two_barracks_and_says_resume_while_held(
        int opsSelf,
        int barracks,
        bool canCommand,
        bool enabled,
        string caption,
        bool on,
        string stance
    )
    {
        // Online stays false here, so the rows that expect an enabled button also show that its
        // look does not depend on the connection.
        var host = new Host { Barracks = barracks, Commanding = canCommand };
        var actions = new BastrelWarActions(host, new BastrelWar { opsSelf = opsSelf });
        actions.Build(new Element());
        actions.Refresh();
        var hold = actions.Hold!;
        Assert.Equal((enabled, caption, on), (hold.Enabled, hold.Text, hold.HasClass("bastrel-ops-btn--on")));
        Assert.Equal(stance, actions.Stance!.Text);
    }

    // The home shortcut's word comes from no table: Chinese under the Chinese table, else English, and it follows a
    // switch of language.
    [Fact]
    public void The_home_shortcut_reads_the_chinese_word_under_the_chinese_table()
    {
        // Kept for the switch back and for the cleanup; the last assertion needs it to be a
        // handler under which the shortcut reads "Home".
        var english = Statik.languageHandler;
        var actions = new BastrelWarActions(new Host { Barracks = 2, Commanding = true }, new BastrelWar());
        var root = new Element();
        actions.Build(root);
        try
        {
            Statik.languageHandler = new CNLanguageHandler();
            actions.Arrange(root, null, []);
            var home = root.Find<Button>(className: "cw-map-shortcut")!;
            Assert.Equal("主城", home.Text);
            Statik.languageHandler = english;
            // The button found earlier is checked again, so Relabel has to change its text in
            // place rather than put a new button there.
            actions.Relabel();
            Assert.Equal("Home", home.Text);
        }
        finally
        {
            // Runs even when an assertion throws, so the Chinese table does not leak into later
            // tests.
            Statik.languageHandler = english;
        }
    }

    private sealed class Host : IWarActionsHost
    {
        public int Barracks;
        public bool Commanding,
            Online;
        public List<byte[]> Sent { get; } = [];
        public bool CanCommand => Commanding;
        public bool Connected => Online;
        public bool IsWatchMode => false;
        public int MyBarrackCount => Barracks;

        public void Send(byte[] frame) => Sent.Add(frame);

        public void FireUltimate() { }

        public void TapSurrender() { }

        public void JumpToHome() { }

        public void JumpToHotspot() { }

        /// <summary>
        /// Hands the element back as it came and ignores the key.
        /// </summary>
        public T Keyed<T>(T text, string key)
            where T : TextElement => text;
    }
}
