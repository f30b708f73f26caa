namespace Kestrova.Bastrel.Battle;

// The command bar: the ultimate, hold and stance, and surrender. The ultimate and surrender ask first; every button
// only sends its command, and the page learns what came of it from the server's next frames.
public sealed partial class BastrelBattlePage
{
    private const float ArmSeconds = 3;

    internal float surrenderArmedUntil;
    private float ultimateArmedUntil;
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
        ultimateButton = CommandButton(bar, "bastrel-ultimate", PressUltimate);
        holdButton = CommandButton(bar, "bastrel-hold", ToggleHold);
        stanceButton = CommandButton(bar, "bastrel-stance", ToggleDefenseMode);
        surrenderButton = CommandButton(bar, "bastrel-surrender", PressSurrender);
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

    /// <summary>The first press asks, the second within three seconds casts.</summary>
    private void PressUltimate()
    {
        if (!CanCommand || ultimateCharges < 1)
            return;
        if (ultimateArmedUntil <= Clock.RealTime)
        {
            ultimateArmedUntil = Clock.RealTime + ArmSeconds;
            ShowToast(Label("BastrelUltimateConfirmDesc"));
            return;
        }
        ultimateArmedUntil = 0;
        Send(BastrelWire.EncodeUltimate());
    }

    private void ToggleHold()
    {
        if (CanCommand)
            Send(BastrelWire.EncodeHold(!BastrelClientRules.HoldingSpawn(opsSelf)));
    }

    private void ToggleDefenseMode()
    {
        if (CanCommand)
            Send(BastrelWire.EncodeDefenseMode(!BastrelClientRules.DefenseMode(opsSelf)));
    }

    private void PressSurrender()
    {
        if (!CanCommand)
            return;
        if (surrenderArmedUntil <= Clock.RealTime)
        {
            surrenderArmedUntil = Clock.RealTime + ArmSeconds;
            return;
        }
        surrenderArmedUntil = 0;
        Send(BastrelWire.EncodeSurrender());
    }

    private void RefreshCommandBar()
    {
        if (ultimateButton is null)
            return;
        var now = Clock.RealTime;
        var (ultimateArmed, surrenderArmed) = (ultimateArmedUntil > now, surrenderArmedUntil > now);
        var fingerprint = HashCode.Combine(
            ultimateCharges,
            opsSelf,
            ultimateArmed,
            surrenderArmed,
            CanCommand,
            Statik.languageHandler
        );
        if (fingerprint != commandFingerprint)
        {
            commandFingerprint = fingerprint;
            ultimateButton.Text =
                Label("BastrelUltimate") + (ultimateCharges > 1 ? " ×" + Numbers.Of(ultimateCharges) : "");
            ultimateButton.Enabled = CanCommand && ultimateCharges > 0;
            ultimateButton.SetClass("bastrel-command-armed", ultimateArmed);
            holdButton!.Text = Label("BastrelHold");
            holdButton.SetClass("bastrel-command-on", BastrelClientRules.HoldingSpawn(opsSelf));
            stanceButton!.Text = Label(
                BastrelClientRules.DefenseMode(opsSelf) ? "BastrelStanceDefense" : "BastrelStanceOffense"
            );
            surrenderButton!.Text = Label(surrenderArmed ? "BastrelSurrenderConfirm" : "BastrelSurrender");
            surrenderButton.SetClass("bastrel-command-armed", surrenderArmed);
            foreach (var button in (ReadOnlySpan<Button>)[holdButton, stanceButton, surrenderButton])
                button.Enabled = CanCommand;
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
