using System.Globalization;

namespace Kestrova.Kit.Battle;

// The screen's controls: the speed, the panels, the round's word, the header and trainers, and skipping a battle for a
// price; the page itself, its loading and its end are the other file.
public partial class CombatPage
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const float FastSpeed = 3;
    private const float SlowSpeed = 1.5f;

    public Label roundNumLabel = new("0", "round-num");

    protected readonly Element trainerARow = new("row-container team-a-trainer-row") { Pickable = false };
    protected readonly Element trainerBRow = new("row-container team-b-trainer-row cb2-enemy-trainer-row")
    {
        Pickable = false,
    };

    private Button speedControlBtn = null!;
    private SkipSlot skipSlot = null!;

    private static string SpeedText => Statik.animationSpeedFactor.ToString(CultureInfo.InvariantCulture) + "x";

    public static void ApplyPanelHidden(SimpleUnitPanel? panel)
    {
        foreach (var part in panel?.outerContainer?.Children ?? [])
            part.Style.Opacity = S.panelsHidden ? 0 : null;
    }

    public void SetMaxAnimationSpeed() => SetSpeed(FastSpeed);

    public void SetPanelsHidden(bool hidden)
    {
        S.panelsHidden = hidden;
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
            ApplyPanelHidden(hero.unitPanel);
    }

    /// <summary>Called by the dispatcher as each round begins.</summary>
    internal void AnnounceRound(long round)
    {
        roundNumLabel.Text = round.ToString();
        OnRoundChanged(round);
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
        round.Add(roundNumLabel).Text = "0";
        header.Add(trainerBRow);
        return header;
    }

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

    private void SpeedControl() => SetSpeed(Statik.animationSpeedFactor == FastSpeed ? SlowSpeed : FastSpeed);

    private void SetSpeed(float factor)
    {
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

    // Skipping: whether a round may be skipped, its price asked first, then paid and played to the end.
    private const int FarmSkipUnlockRound = 4;
    private const int FreeSkipUnlockRound = 6;
    private const int SkipTimeoutSeconds = 30;

    /// <summary>The skip is offered from the first round.</summary>
    public bool isShowSkipBtn;

    /// <summary>The battle repeats a cleared wave, so the skip is offered earlier.</summary>
    public bool isFarmSkip;

    /// <summary>A skip costs stamina until it becomes free.</summary>
    public bool isSkipConsumingStamina;

    private ComfirmPopupPage? skipConfirmPopup;
    private int skipDungeonStamina;

    protected virtual bool ShouldShowSkipButton => isShowSkipBtn || !IsForReal;

    private int Surcharge => IsForReal && isSkipConsumingStamina ? EconomyConstants.GetSkipStaminaSurcharge(Round) : 0;

    protected virtual void OnRoundChanged(long round)
    {
        if (IsOver)
            return;
        if (round >= FreeSkipUnlockRound)
            CloseSkipConfirmIfOpen();
        if (round >= (isFarmSkip ? FarmSkipUnlockRound : FreeSkipUnlockRound))
            skipSlot.Reveal(animated: true);
    }

    private static string PriceText(string key, int surcharge) =>
        string.Format(Statik.languageHandler.GetLabel(key)!, surcharge, Statik.user?.stamina ?? 0, FreeSkipUnlockRound);

    private static void Pay(long round, int surcharge)
    {
        Statik.user?.stamina = Math.Max(0, Statik.user.stamina - surcharge);
        Remote.Send(
            "/consumeSkipStamina.do",
            new Form { ["round"] = round },
            isBackground: true,
            tryCnt: 1,
            timeout: SkipTimeoutSeconds,
            successCallback: OnPaid
        );

        static void OnPaid(JsonNode? receipt)
        {
            var texts = Statik.languageHandler;
            if (!JsonParser.GetBool(receipt, "enough", true))
            {
                Utils.ShowToast(texts.GetLabel("NotEnoughStamina")!);
                return;
            }
            Statik
                .user
                ?.stamina = JsonParser.GetInt(JsonParser.Get(receipt, "userDetails"), "stamina", Statik.user.stamina);
            if (JsonParser.GetInt(receipt, "staminaConsumed") is > 0 and var taken)
                Utils.ShowToast(
                    string.Format(
                        texts.GetLabel("StaminaConsumedSkip")!,
                        UICenter.ApplyColor(taken.ToString(), Color.Bytes(240, 128, 128))
                    )
                );
        }
    }

    /// <summary>Whether there is a final state to show, and the player can pay for it.</summary>
    private bool CanSkip()
    {
        if (IsOver || reply?.FinalUnits is null)
            return false;
        if (Surcharge == 0 || !(Statik.user?.stamina < Surcharge))
            return true;
        Utils.ShowToast(PriceText("SkipStaminaNotEnoughFmt", Surcharge));
        return false;
    }

    private void SkipCombat()
    {
        if (Surcharge == 0 || !SettingsManager.ConfirmSkipStamina)
            ExecuteSkip();
        else if (CanSkip() && !SingletonComponent.navigator.IsCurrentPage(skipConfirmPopup))
            AskBeforePaying();
    }

    private void AskBeforePaying()
    {
        var dontRemind = false;
        var popup = skipConfirmPopup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>();
        popup.title = Statik.languageHandler.GetLabel("SkipConfirmTitle")!;
        popup.content = PriceText("SkipStaminaConfirmFmt", Surcharge);
        popup.checkboxText = Statik.languageHandler.GetLabel("DontRemindAgainInSettings");
        popup.checkboxChangedCallback = isTicked => dontRemind = isTicked;
        popup.confirmCallback = () =>
        {
            if (dontRemind)
                SingletonComponent.settingsManager.SetConfirmSkipStamina(false);
            CloseSkipConfirmIfOpen();
            ExecuteSkip();
        };
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private void CloseSkipConfirmIfOpen()
    {
        if (
            Interlocked.Exchange(ref skipConfirmPopup, null) is { } popup
            && SingletonComponent.navigator.IsCurrentPage(popup)
        )
            popup.Exit();
    }

    private void ExecuteSkip()
    {
        if (!CanSkip())
            return;
        var (round, surcharge) = (Round, Surcharge);
        skipSlot.Button.Enabled = false;
        skipDungeonStamina = IsForReal ? JsonParser.GetInt(combatResult, "staminaConsumed") : 0;
        if (surcharge > 0)
            Pay(round, surcharge);
        DoSkip();
    }

    /// <summary>Jumps to the final state that the server reported, and shows the result.</summary>
    protected void DoSkip()
    {
        if (IsOver || combat is null || reply?.FinalUnits is not { } finalUnits)
            return;
        Interrupt();
        DemonFormBuffEffect.RevertAll(combat);
        foreach (var unit in combat.allUnitDict.Values)
            unit.ResetStats();
        foreach (var record in finalUnits)
            ShowFinalState(combat.GetHeroUnitById(JsonParser.GetLong(record, "id")), record);
        foreach (var record in statsEventRecords)
            combat.GetUnitById(record.InitiatorId)?.Tally(record);
        ShowCombatResult();
    }

    private static void ShowFinalState(CombatHero? hero, JsonNode record)
    {
        if (hero is null)
            return;
        if (hero.go is { } model)
            Engine.Tweening.Tween.KillAll(model);
        hero.ResetPosition();
        hero.ResetLook();
        if (record.ReportsDead)
        {
            hero.UpdateHealth(record);
            Statik.Die(hero);
            return;
        }
        if (hero.isDead)
            Statik.Revive(hero);
        hero.UpdateUnitPanel(record);
    }
}
