using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The commands that ask first: the ultimate, sync and surrender. Each asks in the question dialog, and the answer
/// checks again that the command can still be sent.
/// </summary>
/// <param name="chargesSpent">Told when an ultimate's charge is spent, so that its button shows the charges left.</param>
internal sealed class BastrelWarCommands(
    IWarHudHost host,
    BastrelWar war,
    BastrelConfirmDialog confirm,
    Action chargesSpent
)
{
    /// <summary>A command may go out now: the player gives orders over an open socket.</summary>
    internal bool CanSendNow => host.CanCommand && host.Connected;

    /// <summary>The ultimate asks first; the answer checks again that it can still be cast.</summary>
    internal void FireUltimate()
    {
        if (!host.CanCommand || war.ultimateCharges < 1 || !CanSendNow)
            return;
        BastrelAudio.PlayUiClick();
        var question =
            war.ultimateCharges < 2
                ? BastrelWarText.Label("BastrelUltimateConfirmDesc")
                : string.Format(
                    CultureInfo.InvariantCulture,
                    BastrelWarText.Label("BastrelUltimateConfirmMultiDesc"),
                    war.ultimateCharges
                );
        confirm.Ask(
            question,
            () =>
            {
                if (war.ultimateCharges < 1 || !CanSendNow)
                    return;
                BastrelAudio.PlayUiClick();
                war.ultimateCharges--;
                chargesSpent();
                host.Send(BastrelWire.EncodeUltimate());
            }
        );
    }

    /// <summary>Sync restarts every barracks together, for lumber that grows with the match's time.</summary>
    internal void FireSync()
    {
        if (!CanSendNow)
            return;
        BastrelAudio.PlayUiToolbarClick();
        var cost = BastrelEconomy.SyncCost(host.MatchMillisNow);
        ShowSyncConfirm(
            string.Format(CultureInfo.InvariantCulture, BastrelWarText.Label("BastrelSyncConfirmAll"), cost)
        );
    }

    /// <summary>The sync question, also asked again with the server's words when it wants a confirmation.</summary>
    internal void ShowSyncConfirm(string text) =>
        confirm.Ask(
            text,
            () =>
            {
                if (!CanSendNow)
                    return;
                BastrelAudio.PlayRally();
                host.Send(BastrelWire.EncodeSync(true));
            }
        );

    internal void TapSurrender()
    {
        if (!CanSendNow)
            return;
        confirm.Ask(
            BastrelWarText.Label("BastrelSurrenderConfirm"),
            () =>
            {
                if (CanSendNow)
                    host.Send(BastrelWire.EncodeSurrender());
            }
        );
    }
}
