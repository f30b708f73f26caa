/*
 * Lists the player's mails in a pooled column and offers claiming or deleting them in bulk. Init
 * builds the elements and then calls LoadMails, whose callbacks fill mailOrder and end in
 * RenderMails, which redraws the notices, the rows and the batch buttons. The pool asks for rows
 * by index into mailOrder, so its count has to follow that list. A batch runs through SendBatch,
 * holds batchPending while it is out, and finishes with a fresh load. The details popup gets
 * LoadMails as its callback, so a change made there reloads the list too.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The inbox, with what still waits first.</summary>
public sealed class MailPage : SceneUIPage
{
    private const float RowHeight = 400;
    private const float RowGap = 35;

    /// <summary>
    /// Rows are built from this list by index; replace it only while the pool's count is 0, as
    /// LoadMails does.
    /// </summary>
    private List<MailRecord> mailOrder = [];
    private bool batchPending;
    /// <summary>
    /// Remembers how the last load ended, because SetBatchPending also needs it when it runs
    /// outside RenderMails.
    /// </summary>
    private bool mailLoadFailed;
    private Element batchButtonRow = null!;
    private Button claimAllBtn = null!;
    private Button deleteAllBtn = null!;
    private Element notices = null!;
    private PooledList mailPool = null!;

    public MailPage() =>
        (uiContent.backgroundResourceName, uiContent.backgroundColor) = ("PvpPagePaper", Color.Bytes(227, 206, 160));

    public override IEnumerator Init(Action? onComplete)
    {
        // The elements must exist before LoadMails, whose callbacks use the pool, the notices and
        // the buttons. The page is reported complete before the mails arrive.
        ConstructUI();
        onComplete?.Invoke();
        LoadMails();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        // ConstructUI passes this flag on to new buttons, so clearing it here keeps a later Init
        // from starting with them locked.
        batchPending = false;
        base.Unload(onComplete);
    }

    private void ConstructUI()
    {
        uiContent.headerElement = CompactHeader(uiContent, L("Mail"), out batchButtonRow, titleAtStart: true);
        batchButtonRow.Sheets.Add("Mail");
        claimAllBtn = AddBatchButton("ClaimAll", BatchClaimAll, ButtonColor.Gold);
        deleteAllBtn = AddBatchButton("DeleteAll", ConfirmBatchDelete, ButtonColor.Red);
        SetBatchPending(batchPending);

        var root = Styled("mail-page", "Mail");
        var list = List(root, "mail-scroll", "mail-list");
        notices = El(list);
        mailPool = PooledList.Column(
            list,
            (_, _) => RowHeight,
            (cell, index) => BuildMailCard(cell, mailOrder[index]),
            RowGap,
            El(list)
        );
        uiContent.contentElement = CompactHeaderBody(root);
    }

    private Button AddBatchButton(string labelKey, Action action, ButtonColor color)
    {
        var button = ActionButton(batchButtonRow, L(labelKey), action, "mail-batch-btn");
        StyleButton(button, color, addGlow: false);
        return button;
    }

    private void SetBatchPending(bool pending)
    {
        batchPending = pending;
        // The row is disabled only while a batch is out. The muted class below just changes the
        // look: a tap on a muted button in an enabled row still reaches its handler, which can
        // answer with a toast.
        batchButtonRow.Enabled = !pending;
        claimAllBtn.SetClass("mail-muted", pending || mailLoadFailed || !mailOrder.Exists(mail => mail.IsClaimable));
        deleteAllBtn.SetClass("mail-muted", pending || mailLoadFailed || !mailOrder.Exists(mail => mail.IsDone));
    }

    private void LoadMails() =>
        Remote.Send(
            "/loadUserMails.do",
            successCallback: mails =>
            {
                // Emptied before the list is swapped, so the pool cannot ask for an index beyond
                // the end of a shorter list.
                mailPool.SetCount(0);
                // False sorts before true, so mails that are not done come first. The sort is
                // stable and keeps the server's order within both groups.
                mailOrder = [.. mails.Elements.Select(json => new MailRecord(json)).OrderBy(mail => mail.IsDone)];
                // Counts the mails that are not done: unread ones without rewards and unclaimed
                // ones with them. Nothing is stored when there is no user.
                Statik.user?.pendingMailCnt = mailOrder.Count(mail => !mail.IsDone);
                MarkStale(typeof(MePage));
                RenderMails(failed: false);
            },
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                RenderMails(failed: true);
            }
        );

    private void RenderMails(bool failed)
    {
        // Must be set before the SetBatchPending call below, which reads it to decide whether the
        // buttons look muted.
        mailLoadFailed = failed;
        notices.Clear();
        if (failed)
            AddRetry();
        else if (mailOrder.Count == 0)
            AddEmptyInbox();
        // After a failed load mailOrder still holds the earlier mails, so they stay listed beneath
        // the retry notice.
        mailPool.SetCount(mailOrder.Count);
        // This also ends a batch: its lock lasts through the reload that follows it, whether that
        // load succeeds or fails.
        SetBatchPending(false);
    }

    /// <summary>A sealed letter, and what would arrive here.</summary>
    private void AddEmptyInbox()
    {
        var empty = El(notices, "panel", "mail-empty");
        Picture(empty, Pictures.SelectTexture2D("ScrollEnvelopeSeal"), "mail-empty-picture");
        Txt(empty, L("NoMail"), "mail-empty-label");
        Txt(empty, L("NoMailHint"), "mail-empty-hint");
    }

    /// <summary>A retry that runs one load at a time, and none while a batch request is out.</summary>
    private void AddRetry()
    {
        var retry = Txt(notices, L("LoadFailedTapRetry"), "mail-empty-label");
        Tap(
            retry,
            () =>
            {
                // The label's own Enabled flag marks a load in progress. It is not switched back
                // on, since RenderMails clears the notices and adds a new label if the load fails
                // again.
                if (batchPending || !retry.Enabled)
                    return;
                retry.Enabled = false;
                LoadMails();
            }
        );
    }

    private void BuildMailCard(Element cell, MailRecord mail)
    {
        var card = ActionButton(
            cell,
            null,
            () => OpenDetail(mail),
            mail.IsDone ? "card-face mail-card mail-done" : "card-face mail-card"
        );
        Picture(card, mail.Icon, "mail-card-icon");
        var right = El(card, "mail-card-right");
        Txt(right, mail.Title, "mail-card-title");
        // Tests the text as the server sent it, so a mail without a body gets no line even if a
        // label exists for its title.
        if (mail.mailBody != "")
            Txt(right, mail.Body, "mail-card-body");
        mail.AddRewardRow(right, withNames: false);
        Txt(card, mail.Expiry, "mail-card-expiry");
        Txt(card, mail.createdAt, "mail-card-time");
    }

    private void OpenDetail(MailRecord mail)
    {
        // Opening a mail leads to a reload once it is marked read, so this is refused while a
        // batch is out.
        if (!batchPending)
            UICenter.OpenPage<MailDetailsPopupPage>(popup => (popup.mail, popup.onChanged) = (mail, LoadMails));
    }

    private void BatchClaimAll()
    {
        if (mailOrder.Exists(mail => mail.IsClaimable))
            SendBatch("/batchClaimMails.do", null, ShowClaimedGrant);
        else
            Utils.ShowToast(L("NoMailToClaim"));
    }

    /// <summary>A batch claim that granted nothing opens no popup and says nothing.</summary>
    private static void ShowClaimedGrant(JsonNode? reply)
    {
        if (Rewards.From(reply).IsEmpty())
            MarkStale(typeof(MePage));
        else
            ShowGrant(reply);
    }

    private void ConfirmBatchDelete()
    {
        // The ids are fixed before the question is asked, so a reload in the meantime does not
        // widen what the player agreed to delete.
        var ids = mailOrder.Where(mail => mail.IsDone).Select(mail => mail.mailId).ToList();
        if (ids.Count > 0)
            Confirm(
                L("ConfirmDeleteReadMails"),
                () => SendBatch("/batchDeleteMails.do", new Form { ["mailIds"] = ids }, null)
            );
        else
            Utils.ShowToast(L("NoMailToDelete"));
    }

    private void SendBatch(string path, Form? form, Action<JsonNode?>? onSuccess)
    {
        if (batchPending)
            return;
        SetBatchPending(true);
        Spend(
            path,
            form,
            reply =>
            {
                if (reply is not null)
                    onSuccess?.Invoke(reply);
                // Reloads even when the reply is null, as RenderMails is what releases the lock
                // after a reply.
                LoadMails();
            },
            () => SetBatchPending(false)
        );
    }
}
