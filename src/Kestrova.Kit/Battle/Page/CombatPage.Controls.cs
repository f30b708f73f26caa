/*
 * Builds the battle page's header and footer and runs the controls in them: playback speed,
 * skipping, hiding the overhead panels and the round counter with its toast. ConstructUI has to
 * run before a speed change, since SetSpeed writes to the button made there. The speed lives in
 * Statik and the hidden flag in the session's BattleKeep, not in the page. A change is applied at
 * once to the heroes present, while LoadModel and AttachPanel apply the same values to models that
 * arrive later.
 */
using System.Globalization;

namespace Kestrova.Kit.Battle;

public partial class CombatPage
{
    /// <summary>
    /// Looked up on each use, not cached, so it follows whatever session is current.
    /// </summary>
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const float FastSpeed = 3;
    private const float SlowSpeed = 1.5f;

    public Label roundNumLabel = new("0", "round-num");

    /// <summary>
    /// Made with the page, not in ConstructUI, which only places them; InitCombatTrainer empties
    /// and refills them for each battle.
    /// </summary>
    protected readonly Element trainerARow = new("row-container team-a-trainer-row") { Pickable = false };
    protected readonly Element trainerBRow = new("row-container team-b-trainer-row cb2-enemy-trainer-row")
    {
        Pickable = false,
    };

    private Button speedControlBtn = null!;
    private SkipSlot skipSlot = null!;

    /// <summary>
    /// The invariant culture keeps the point in every locale: 1.5 reads "1.5x" and 3 reads "3x".
    /// </summary>
    private static string SpeedText => Statik.animationSpeedFactor.ToString(CultureInfo.InvariantCulture) + "x";

    public static void ApplyPanelHidden(SimpleUnitPanel? panel)
    {
        // A null panel or container gives an empty loop. Shown parts get null, not 1, so no
        // opacity is forced on them.
        foreach (var part in panel?.outerContainer?.Children ?? [])
            part.Style.Opacity = S.panelsHidden ? 0 : null;
    }

    public void SetMaxAnimationSpeed() => SetSpeed(FastSpeed);

    public void SetPanelsHidden(bool hidden)
    {
        // Set before the loop, because ApplyPanelHidden reads the flag from S and takes no
        // argument for it.
        S.panelsHidden = hidden;
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
            ApplyPanelHidden(hero.unitPanel);
    }

    /// <summary>Called by the dispatcher as each round begins.</summary>
    internal void AnnounceRound(long round)
    {
        // Set first because the toast below reads its number back from this label.
        roundNumLabel.Text = round.ToString();
        OnRoundChanged(round);
        // A label that is missing or lacks {0} would lose the number, so "Round {0}" stands in and
        // round 3 reads "Round 3". Replace, unlike string.Format, does not throw on stray braces
        // in a translation.
        var format =
            Statik.languageHandler.GetLabel("CombatRoundToastFmt") is { } own && own.Contains("{0}")
                ? own
                : "Round {0}";
        Utils.ShowToast(
            format.Replace("{0}", roundNumLabel.Text),
            new ToastArgs
            {
                durationTime = 1.2f,
                position = KestrovaToastPosition.TopCenter,
                fontSize = 34,
                padding = new Vector2(54, 24),
                borderRadius = 24,
                topOffset = 120,
                backgroundColor = Color.Black.WithAlpha(0.68f),
                fitContentWidth = true,
            }
        );
    }

    protected static T AddSheets<T>(T root)
        where T : Element
    {
        root.Sheets.Add("Combat");
        return root;
    }

    /// <summary>
    /// An override should call the base: speedControlBtn and skipSlot are private, so a derived
    /// page cannot fill them itself.
    /// </summary>
    protected virtual void ConstructUI()
    {
        uiContent.headerElement = ConstructHeaderElement();
        uiContent.contentElement = new Element("flex-grow") { Pickable = false };

        var footer = uiContent.footerElement = AddSheets(new Element("cb2-footer") { Pickable = false });
        footer.Add(trainerARow);
        var buttons = footer.Add(new Element("footer cb2-dock")).Add(new Element("cb2-buttons"));
        speedControlBtn = buttons.Add(
            DockButton(SpeedText, "cb2-speed", SlantButtonDesign.ButtonColor.Navy, SpeedControl)
        );
        skipSlot = buttons.Add(
            new SkipSlot(
                DockButton(
                    Statik.languageHandler.GetLabel("Skip"),
                    "cb2-skip",
                    SlantButtonDesign.ButtonColor.Gold,
                    SkipCombat
                )
            )
        );
        if (ShouldShowSkipButton)
            skipSlot.Reveal(animated: false);
        footer.Add(EyeButton());
    }

    protected virtual Element ConstructHeaderElement()
    {
        var header = AddSheets(new Element("header cb2-header") { Pickable = false });
        var round = header.Add(new Element("row-container")).Add(new Element("round-container cb2-round"));
        round.Add(new Label(Statik.languageHandler.GetLabel("Round") + ":"));
        // The label outlives a single build of the header, so an earlier round's number is wiped
        // here.
        round.Add(roundNumLabel).Text = "0";
        header.Add(trainerBRow);
        return header;
    }

    /// <summary>
    /// InitCombatTrainer adds the click sound and handler to whatever element this returns, so an
    /// override supplies only the looks.
    /// </summary>
    protected virtual Element MakeTrainerIcon(TrainerEntity trainer, bool enemy)
    {
        var icon = new Element("cp2-trainer cb2-trainer");
        icon.Add(ClientApp.Main.TrainerIcon(trainer, enemy));
        return icon;
    }

    private static Button DockButton(
        string? text,
        string className,
        SlantButtonDesign.ButtonColor color,
        Action onClick
    )
    {
        var button = new Button(text, onClick, "cb2-btn " + className) { Focusable = false };
        SlantButtonDesign.StyleButton(button, color);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    private Button EyeButton()
    {
        var eye = new Button(classes: "cb2-eye") { Focusable = false };
        foreach (var part in new[] { "cb2-eye-lid", "cb2-eye-pupil", "cb2-eye-slash" })
            eye.Add(new Element(part) { Pickable = false });
        eye.SetClass("cb2-eye-off", S.panelsHidden);
        UICenter.AddClickSound(eye, "ButtonTick");
        eye.Clicked += () =>
        {
            SetPanelsHidden(!S.panelsHidden);
            eye.SetClass("cb2-eye-off", S.panelsHidden);
        };
        return eye;
    }

    /// <summary>
    /// The exact comparison holds because 3 has an exact float form. From 3 it goes to 1.5; from
    /// 1.5, or any other stored value such as 1, it goes to 3.
    /// </summary>
    private void SpeedControl() => SetSpeed(Statik.animationSpeedFactor == FastSpeed ? SlowSpeed : FastSpeed);

    private void SetSpeed(float factor)
    {
        // Comes before the button text, since SpeedText reads this factor.
        Statik.animationSpeedFactor = factor;
        Preferences.SetFloat("animationSpeedFactor", factor);
        speedControlBtn.Text = SpeedText;
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
        {
            // A model that a skill has frozen stays so.
            if (hero.Animator is { Speed: > 0 } animator)
                animator.Speed = factor;
        }
    }
}
