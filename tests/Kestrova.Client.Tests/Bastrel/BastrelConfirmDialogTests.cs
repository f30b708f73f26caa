using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The war's one question and the commands that ask it: the ultimate, sync and surrender. An answer runs once the
/// question has gone and checks again that the command can still be sent; cancel and a dropped question run nothing.
/// </summary>
public sealed class BastrelConfirmDialogTests : ClientStateTest
{
    private sealed class Host : IWarHudHost
    {
        public bool CanCommand { get; set; } = true;
        public bool Connected { get; set; } = true;
        public long MatchMillisNow { get; set; }
        public List<Command> Sent { get; } = [];

        public void Send(byte[] frame) => Sent.Add(Envelope.Parser.ParseFrom(frame).Commands.Commands.Single());

        public int MyBarrackCount => 2;
        public bool BattlePaused => false;
        public bool PauseRequested => false;
        public string RulesStatusKey => "";
        public Element? UiRoot => null;
        public Element? FieldCatcher => null;
        public bool ResultPopupShown => false;
        public SceneObject? UnitRoot => null;
        public float BattleTime => 0;
        public bool OpeningFogActive => false;
        public float OpeningFogFade => 0;
        public bool Offline => false;
        public bool IsWatchMode => false;
        public bool IsMultiTeamMatch => false;

        public bool IsOpeningFogged(float fieldX) => false;

        public float OpeningFogDensityAt(float fieldX, float featherCells) => 0;

        public bool InRenderBounds(Vector3 world) => true;

        public Vector3 VisualPosition(UnitView view) => default;

        public bool OnScreen(Vector3 world) => true;

        public Routine Run(IEnumerator steps) => throw new NotSupportedException();

        public void CloseResultPopup() { }

        public void FakeBuild(Vector2 field, int typeId) { }

        public void RemoveUnit(int id) { }

        public void RequestBattlePause(bool pause) { }

        public void ShowToast(string? text) { }

        public bool TryGround(Vector2 panelPoint, out Vector3 ground) => (ground = default) != default;
    }

    private readonly Host host = new();
    private readonly BastrelWar war = new();
    private readonly BastrelConfirmDialog dialog;
    private readonly BastrelWarCommands commands;
    private int pickersClosed,
        chargesSpent;

    public BastrelConfirmDialogTests()
    {
        dialog = new BastrelConfirmDialog(() => pickersClosed++, () => { }, () => { });
        dialog.Build(new Element());
        commands = new BastrelWarCommands(host, war, dialog, () => chargesSpent++);
    }

    private Element Answer(string css) => dialog.Element!.Find(className: css)!;

    private IEnumerable<Button> Buttons =>
        dialog.Element!.Find(className: "bastrel-detail-actions")!.Children.Cast<Button>();

    [Fact]
    public void A_question_puts_the_pickers_away_and_its_answer_runs_once_it_has_gone()
    {
        var answered = new List<bool>();
        dialog.Ask("Sure?", () => answered.Add(dialog.IsOpen));
        Assert.Equal((1, true, "Sure?"), (pickersClosed, dialog.IsOpen, dialog.Text!.Text));
        Assert.Equal(["Confirm", "Cancel"], Buttons.Where(b => b.Style.Display != Display.None).Select(b => b.Text));
        dialog.Close(true);
        Assert.Equal([false], answered);

        // Cancel, and a question dropped for a picker, run nothing.
        dialog.Ask("Again?", () => answered.Add(true));
        dialog.Close(false);
        dialog.Ask("Again?", () => answered.Add(true));
        dialog.Hide();
        dialog.Close(true);
        Assert.Single(answered);

        // A new question replaces the answer of the one still shown.
        dialog.Ask("First?", () => answered.Add(true));
        dialog.Ask("Second?", () => answered.Add(false));
        dialog.Close(true);
        Assert.Equal([false, false], answered);
    }

    [Fact]
    public void Three_answers_run_now_after_the_unit_or_nothing()
    {
        var ran = new List<string>();
        dialog.AskThree("Training", "Upgrade Now", () => ran.Add("now"), "After Unit", () => ran.Add("after"));
        Assert.True(dialog.Element!.HasClass("bastrel-sync-confirm--triple"));
        Assert.Equal(["Upgrade Now", "After Unit", "Cancel"], Buttons.Select(b => b.Text));
        Assert.Equal(Display.Flex, Answer("cw-confirm-alt").Style.Display);
        dialog.CloseAlt();
        dialog.AskThree("Training", "Upgrade Now", () => ran.Add("now"), "After Unit", () => ran.Add("after"));
        dialog.Close(true);
        Assert.Equal(["after", "now"], ran);

        // A plain question that takes the place of a shown one of three answers has two again.
        dialog.AskThree("Training", "Upgrade Now", () => { }, "After Unit", () => { });
        dialog.Ask("Sure?", () => { });
        Assert.False(dialog.Element.HasClass("bastrel-sync-confirm--triple"));
        Assert.Equal(Display.None, Answer("cw-confirm-alt").Style.Display);
    }

    // The question takes 0.38 of the root's width, at most 540 at the given scale, and 310 high; with three answers
    // a quarter wider and 430 high.
    [Fact]
    public void The_question_is_sized_to_the_root_and_grows_for_three_answers()
    {
        dialog.Ask("Sure?", () => { });
        Assert.Equal((380f, 310f), dialog.Size(1000, 1));
        Assert.Equal((540f, 310f), dialog.Size(3000, 1));
        dialog.AskThree("Training", "Now", () => { }, "After", () => { });
        Assert.Equal((675f, 430f), dialog.Size(3000, 1));
    }

    // One charge asks the single-use question; several ask with their count, and a confirmed cast spends one.
    [Fact]
    public void The_ultimate_asks_first_and_its_answer_spends_a_charge_while_it_can_still_be_cast()
    {
        commands.FireUltimate();
        Assert.False(dialog.IsOpen);

        war.ultimateCharges = 1;
        commands.FireUltimate();
        Assert.StartsWith("Deals 3000 area damage to all enemy units", dialog.Text!.Text);
        dialog.Close(false);

        war.ultimateCharges = 2;
        commands.FireUltimate();
        Assert.Equal(
            "Deals 3000 area damage around your Castle to clear enemy soldiers (2 left). Unleash Ultimate now?",
            dialog.Text.Text
        );
        dialog.Close(true);
        Assert.Equal((1, 1), (war.ultimateCharges, chargesSpent));
        Assert.Equal([4u], host.Sent.Select(c => c.Kind));

        // Confirmed once the socket has dropped: nothing goes out.
        commands.FireUltimate();
        host.Connected = false;
        dialog.Close(true);
        Assert.Equal((1, 1), (war.ultimateCharges, host.Sent.Count));
    }

    // Sync costs 8 lumber and one more for every whole half minute of the match.
    [Theory]
    [InlineData(0, 8)]
    [InlineData(95_000, 11)]
    public void Sync_asks_for_its_lumber_and_sends_once_confirmed(long millis, int lumber)
    {
        host.MatchMillisNow = millis;
        commands.FireSync();
        Assert.Equal(
            $"This sync costs {lumber} lumber and will cancel all units currently in training. Confirm?",
            dialog.Text!.Text
        );
        dialog.Close(true);
        Assert.Equal([(8u, 1u)], host.Sent.Select(c => (c.Kind, c.Param)));

        host.CanCommand = false;
        commands.FireSync();
        commands.TapSurrender();
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void A_surrender_confirmed_after_the_war_ended_is_not_sent()
    {
        commands.TapSurrender();
        host.CanCommand = false;
        dialog.Close(true);
        host.CanCommand = true;
        commands.TapSurrender();
        dialog.Close(true);
        Assert.Equal([11u], host.Sent.Select(c => c.Kind));
    }
}
