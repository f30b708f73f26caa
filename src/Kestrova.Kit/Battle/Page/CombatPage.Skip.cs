namespace Kestrova.Kit.Battle;

public partial class CombatPage
{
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
