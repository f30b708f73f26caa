/*
 * Carries out what a prop does once it is activated, choosing by its type. ActivateInteractable
 * calls EnsureLoaded on the sync, then sends unopened chests and shrines through MarkOpened before
 * anything is paid, hands cages, campfires and TrpgNpc props to the node entry, and lets signs and
 * figures speak. The prop's own flags and the session store carry the outcome between calls, so a
 * second activation finds the prop opened or its reward claimed. A chest's reward is added to the
 * local user before the host saves it.
 */
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What reaching a prop does: a chest opens and pays once, a sign or figure tells its lines, the shrine blesses the
/// party once, and a mystery node is handed to its way in. Every one-time reward is credited at once and named in the
/// save, whose answer may take it back. It keeps which props this showing has used once.
/// </summary>
public sealed class ValleyPropUse(IValleyPropUseHost host, MysteryNodeEntry nodeEntry)
{
    /// <summary>
    /// Each default stands in for one amount that a chest leaves at zero or below, apart from the
    /// other two.
    /// </summary>
    private const int DefaultChestGold = 200;
    private const int DefaultChestExp = 150;
    private const int DefaultChestCrystal = 20;

    /// <summary>The props used once in this showing, by case and id, so that they are offered by the interact button.</summary>
    public readonly HashSet<string> interactedOnceProps = [];

    /// <summary>
    /// A prop without an id gets only the flag: its key would be the case number and a bare "|",
    /// the same for each such prop of the case.
    /// </summary>
    public void MarkPropInteractedOnce(InteractableProp prop)
    {
        prop.hasInteractedOnce = true;
        if (!string.IsNullOrEmpty(prop.id))
            interactedOnceProps.Add(GetInteractedOnceKey(prop));
    }

    /// <summary>
    /// A chest or shrine that is already opened matches no case, so activating it again does
    /// nothing. The manualClick flag matters here only to signs and figures; the node entry
    /// receives it as it is.
    /// </summary>
    public void ActivateInteractable(InteractableProp prop, bool manualClick)
    {
        MysteryLayer.Current.Sync.EnsureLoaded();
        switch (prop.type)
        {
            case InteractType.Chest when !prop.opened:
                OpenChest(prop);
                break;
            case InteractType.Shrine when !prop.opened:
                BlessAtShrine(prop);
                break;
            case InteractType.TrpgNpc or InteractType.TrappedCage or InteractType.Campfire:
                nodeEntry.ActivateMysteryNode(prop, manualClick);
                break;
            case InteractType.Signpost or InteractType.Npc:
                // Walking into a sign or figure is ignored while either guard holds, but a click
                // passes both. A conversation closed at time 100 sets the cooldown to 101.5, and
                // after that the suppress flag must also have been cleared.
                if (!manualClick && (prop.suppressAutoTriggerUntilExit || Clock.Time < prop.cooldownUntil))
                    return;
                Speak(prop, ExplorePage.IsCN ? prop.dialoguesCN : prop.dialoguesEN);
                break;
        }
    }

    /// <summary>
    /// Runs before any reward, because the opened flag is what keeps ActivateInteractable from
    /// entering the same branch twice. The host is called last, when the prop already reads as
    /// opened.
    /// </summary>
    private void MarkOpened(InteractableProp prop)
    {
        MarkPropInteractedOnce(prop);
        prop.opened = true;
        MysteryLayer.Current.Store.sessionInteracted.Add(prop.id);
        host.ShowOpened(prop);
    }

    private void OpenChest(InteractableProp prop)
    {
        MarkOpened(prop);
        prop.openAnimT = 0;
        host.EmitGoldBurst(prop.pos + new Vector3(0, 0.55f, 0));
        SingletonComponent.audioManager?.PlaySoundEffect("LootPickUp", 0.9f);
        host.ClearFloatingStickInput();
        host.ClearClickMove();
        // Add is both the check and the claim: it returns false for an id already in the set, and
        // the chest then opens without pay and saves no node and no amounts.
        if (!MysteryLayer.Current.Store.sessionRewardedNodes.Add(prop.id))
        {
            host.SaveTrpgProgressToServer(null, 0, 0, 0);
            Utils.ShowToast(ExplorePage.Pick("宝箱已开启（奖励此前已领取）", "Chest opened (rewards already claimed)"));
            return;
        }
        // With gold 0, experience 90 and crystal 0, the chest pays 200, 90 and 20.
        var gold = prop.rewardGold > 0 ? prop.rewardGold : DefaultChestGold;
        var exp = prop.rewardExp > 0 ? prop.rewardExp : DefaultChestExp;
        var crystal = prop.rewardCrystal >= 1 ? prop.rewardCrystal : DefaultChestCrystal;
        // The credit, the save and the popup must use these same three numbers, or the answer to
        // the save would not match what the player was given.
        CreditNow(gold, exp, crystal);
        host.SaveTrpgProgressToServer(prop.id, gold, exp, crystal);
        ShowRewards(gold, exp, crystal, ExplorePage.Pick(prop.rewardToastCN, prop.rewardToastEN));
    }

    private void BlessAtShrine(InteractableProp prop)
    {
        MarkOpened(prop);
        var blessing = ExplorePage.IsCN ? "古神庇护(全检定+2)" : "Ancient Blessing(+2)";
        if (!MysteryLayer.Current.Store.sessionBuffTags.Contains(blessing))
            MysteryLayer.Current.Store.sessionBuffTags.Add(blessing);
        SingletonComponent.audioManager?.PlaySoundEffect("WinSmall", 0.9f);
        host.EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
        var text = ExplorePage.Pick(prop.rewardToastCN, prop.rewardToastEN);
        Utils.ShowToast(text);
        AppendShrineLog(prop.id, text);
        host.SaveTrpgProgressToServer(prop.id, 0, 0, 0);
    }

    /// <summary>
    /// Files the blessing under the current case, making that case's log on its first entry.
    /// </summary>
    private static void AppendShrineLog(string nodeId, string text)
    {
        var script = MysteryProgress.ClampScript(ValleyState.Current.CurrentScriptIndex);
        if (!MysteryLayer.Current.Store.sessionDialogLogs.TryGetValue(script, out var log))
            MysteryLayer.Current.Store.sessionDialogLogs[script] = log = [];
        log.Add(
            new TrpgDialogLogEntry
            {
                scriptIndex = script,
                nodeId = nodeId,
                speaker = TrpgUiSound.IsCN ? "星泉圣坛" : "Starwell Shrine",
                text = text.Trim(),
                tag = TrpgUiSound.IsCN ? "赐福" : "Blessing",
                timestampUnix = Clock.UtcNow.ToUnixTimeSeconds(),
            }
        );
        // Removing one line is enough, since each call adds just one.
        if (log.Count > MysteryClues.MaxLogLinesPerScript)
            log.RemoveAt(0);
    }

    /// <summary>The player has the reward at once; the server's answer to the save confirms it or takes it back.</summary>
    public static void CreditNow(int gold, int exp, int crystal)
    {
        if (Statik.user is not { } user)
            return;
        user.gold += gold;
        user.experience += exp;
        user.crystal += crystal;
    }

    private static void ShowRewards(int gold, int exp, int crystal, string text)
    {
        // Without a container or navigator only the popup is skipped; the credit and the save have
        // already been made.
        if (SingletonComponent.instanceContainer is null || SingletonComponent.navigator is null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<RewardsPopupPage>(true);
        popup.rewards = new Rewards
        {
            gold = gold,
            experience = exp,
            crystal = crystal,
        };
        popup.text = text;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>The lines of a sign or figure; it stays quiet until the conversation closes.</summary>
    private void Speak(InteractableProp prop, DialogData[]? lines)
    {
        // Returns before the prop is marked, so one without lines does not count as used.
        if (lines is not { Length: > 0 })
            return;
        MarkPropInteractedOnce(prop);
        host.ClearFloatingStickInput();
        host.ClearClickMove();
        host.SetRunning(false);
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
        // The guards set just above hold for 999 on the clock while the dialog is up; the closing
        // callback replaces that with 1.5.
        host.ShowTrpgDialog(
            prop,
            lines,
            () =>
            {
                // Cleared only if this prop is still the speaker, so a late close cannot silence
                // another one.
                if (host.ActiveSpeakingProp == prop)
                    host.ActiveSpeakingProp = null;
                (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 1.5f);
                host.ForgetStep();
            },
            ExplorePage.Pick(prop.titleCN, prop.titleEN),
            "见闻",
            "Lore"
        );
    }
}
