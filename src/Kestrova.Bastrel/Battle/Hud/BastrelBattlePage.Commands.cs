namespace Kestrova.Bastrel.Battle;

// The command bar: the ultimate, hold and stance, and surrender. The ultimate and surrender ask first in the page's
// question dialog; every button only sends its command, and the page learns what came of it from the server's next
// frames.
public sealed partial class BastrelBattlePage
{
    private Button? ultimateButton,
        holdButton,
        stanceButton,
        surrenderButton;
    private Element? ultimateFlash,
        commandBar;
    private int commandFingerprint = -1;

    private void BuildCommandBar(Element root)
    {
        var bar = commandBar = UiKit.El(root, "bastrel-commands");
        ultimateButton = CommandButton(bar, "bastrel-ultimate", FireUltimate);
        holdButton = CommandButton(bar, "bastrel-hold", ToggleHold);
        stanceButton = CommandButton(bar, "bastrel-stance", ToggleDefenseMode);
        surrenderButton = CommandButton(bar, "bastrel-surrender", TapSurrender);
        ultimateFlash = UiKit.Layer(root, "bastrel-ultimate-flash");
        ultimateFlash.Pickable = false;
        ultimateFlash.Style.Display = Display.None;
    }

    private static Button CommandButton(Element parent, string kind, Action action)
    {
        var button = new Button("", action) { Focusable = false };
        button.AddClass("bastrel-command");
        button.AddClass(kind);
        parent.Add(button);
        return button;
    }

    private void ToggleHold()
    {
        if (!CanCommand || MyBarrackCount < 2)
            return;
        BastrelAudio.PlayUiToolbarClick();
        Send(BastrelWire.EncodeHold(!BastrelClientRules.HoldingSpawn(opsSelf)));
    }

    private void ToggleDefenseMode()
    {
        if (CanCommand)
            Send(BastrelWire.EncodeDefenseMode(!BastrelClientRules.DefenseMode(opsSelf)));
    }

    private void RefreshCommandBar()
    {
        if (ultimateButton is null)
            return;
        var fingerprint = HashCode.Combine(
            ultimateCharges,
            opsSelf,
            MyBarrackCount,
            CanCommand,
            Statik.languageHandler
        );
        if (fingerprint != commandFingerprint)
        {
            commandFingerprint = fingerprint;
            ultimateButton.Text =
                Label("BastrelUltimate") + (ultimateCharges > 1 ? " ×" + Numbers.Of(ultimateCharges) : "");
            ultimateButton.Enabled = CanCommand && ultimateCharges > 0;
            holdButton!.Text = Label("BastrelHold");
            holdButton.SetClass("bastrel-command-on", BastrelClientRules.HoldingSpawn(opsSelf));
            stanceButton!.Text = Label(
                BastrelClientRules.DefenseMode(opsSelf) ? "BastrelStanceDefense" : "BastrelStanceOffense"
            );
            surrenderButton!.Text = Label("BastrelSurrender");
            foreach (var button in (ReadOnlySpan<Button>)[stanceButton, surrenderButton])
                button.Enabled = CanCommand;
            // Holding stops every barracks, so it needs two to mean anything.
            holdButton.Enabled = CanCommand && MyBarrackCount > 1;
        }
        StepUltimateFlash();
    }

    /// <summary>The screen lights up for a moment when an ultimate lands: blue for mine, red for the enemy's.</summary>
    private void StepUltimateFlash()
    {
        if (ultimateFlash is null)
            return;
        var age = EffectiveBattleTime - ultimateFlashAt;
        var shown = age is >= 0 and < 0.8f;
        var want = shown ? Display.Flex : Display.None;
        if (ultimateFlash.Style.Display != want)
        {
            ultimateFlash.Style.Display = want;
            ultimateFlash.SetClass("bastrel-ultimate-flash-foe", !ultimateFlashMine);
        }
        if (shown)
            ultimateFlash.Style.Opacity = 0.55f * (1 - age / 0.8f);
    }
}
