using System.Globalization;

namespace Kestrova.Bastrel.Battle;

// The command bar: the ultimate, hold and stance, and surrender. The ultimate and surrender ask first in the page's
// question dialog; every button only sends its command, and the page learns what came of it from the server's next
// frames.
public sealed partial class BastrelBattlePage
{
    /// <summary>How many soldiers a defending side may hold back at most.</summary>
    internal const int MaxDefenders = Kestrova.Rules.Bastrel.BastrelEconomy.MaxDefenders;

    internal Button? ultimateBtn,
        holdBtn,
        stanceBtn,
        surrenderBtn;
    internal Element? ultimateFlash;
    private Element? commandBar;
    private int commandFingerprint = -1;

    private void BuildCommandBar(Element root)
    {
        var bar = commandBar = UiKit.El(root, "bastrel-commands");
        ultimateBtn = CommandButton(bar, "bastrel-ultimate", FireUltimate);
        holdBtn = CommandButton(bar, "bastrel-hold", ToggleHold);
        stanceBtn = CommandButton(bar, "bastrel-stance", ToggleDefenseMode);
        surrenderBtn = CommandButton(bar, "bastrel-surrender", TapSurrender);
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
        if (ultimateBtn is null)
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
            if (warUltCaption is null)
                ultimateBtn.Text =
                    Label("BastrelUltimate") + (ultimateCharges > 1 ? " ×" + Numbers.Of(ultimateCharges) : "");
            else
            {
                warUltCaption.Text = WarL("BastrelUltimate");
                warUltBadge!.Text = ultimateCharges > 1 ? "×" + Numbers.Of(ultimateCharges) : "";
                Show(warUltBadge, ultimateCharges > 1);
            }
            ultimateBtn.Enabled = CanCommand && ultimateCharges > 0;
            var holding = BastrelClientRules.HoldingSpawn(opsSelf);
            holdBtn!.Text = Label(holding ? "BastrelResume" : "BastrelHold");
            holdBtn.SetClass("bastrel-ops-btn--on", holding);
            RefreshStanceButton();
            surrenderBtn!.Text = Label("BastrelSurrender");
            foreach (var button in (ReadOnlySpan<Button?>)[stanceBtn, surrenderBtn, warBuildToggle])
                if (button is not null)
                    button.Enabled = CanCommand;
            // Holding stops every barracks, so it needs two to mean anything.
            holdBtn.Enabled = CanCommand && MyBarrackCount > 1;
        }
        StepUltimateFlash();
    }

    /// <summary>"Defend 12/50" while defending with soldiers held back, else the plain stance; its icon follows.</summary>
    private void RefreshStanceButton()
    {
        if (stanceBtn is null)
            return;
        var defence = BastrelClientRules.DefenseMode(opsSelf);
        var count = BastrelClientRules.DefendingCount(opsSelf);
        stanceBtn.Text = StanceCaption(
            Label(defence ? "BastrelStanceDefense" : "BastrelStanceOffense"),
            defence,
            count
        );
        stanceBtn.SetClass("bastrel-ops-btn--on", defence);
        if (stanceBtn.Find(className: "cw-op-icon") is { } icon)
            WarIcon(icon, defence ? 6 : 7);
        CenterWarAction(stanceBtn);
    }

    internal static string StanceCaption(string caption, bool defence, int defending) =>
        defence && defending > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", caption, defending, MaxDefenders)
            : caption;

    /// <summary>
    /// The screen fades from its flash over <see cref="UltimateFlashSeconds"/> of game time, which a pause does not
    /// hold: from <see cref="UltimateFlashAlpha"/> down to nothing, in the colour that the strike set.
    /// </summary>
    private void StepUltimateFlash()
    {
        if (ultimateFlash is null || ultimateFlash.Style.Display == Display.None)
            return;
        var left = ultimateFlashUntil - Clock.Time;
        if (left <= 0)
        {
            ultimateFlash.Style.Display = Display.None;
            return;
        }
        ultimateFlash.Style.BackgroundColor = UltimateFlashColor(ultimateFlashMine, left);
    }

    /// <summary>The flash's colour with so many seconds of it left: warm for my side's strike, red for the enemy's.</summary>
    internal static Color UltimateFlashColor(bool mine, float secondsLeft)
    {
        var alpha = Maths.Clamp01(secondsLeft / UltimateFlashSeconds) * UltimateFlashAlpha;
        return mine ? new Color(1, 0.85f, 0.55f, alpha) : new Color(1, 0.45f, 0.35f, alpha);
    }
}
