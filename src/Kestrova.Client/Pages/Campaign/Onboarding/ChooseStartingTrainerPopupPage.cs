/*
 * Shows one row per starting trainer, with portrait and skills, and sends the player's choice to
 * the server. A tap on a row asks for confirmation, Choose sends the request, and Accept reloads
 * the trainers and, after a short delay, runs onTrainerSelectedCallback. The selectionPending
 * flag, set in Choose and tested on each tap, keeps a second choice from starting while one is
 * under way or accepted. Moving on to another page is left to the callback.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The choice between the two starting trainers. Only a confirmed choice ends it.</summary>
public sealed class ChooseStartingTrainerPopupPage : PopupPage
{
    /// <summary>
    /// An error reply with this code is handled like a success, since the account already has its
    /// trainer and asking again could not help.
    /// </summary>
    private const int AlreadyChosen = 603;

    /// <summary>
    /// Rows are matched to a trainer by the first field and shown in table order, so a trainer with
    /// no row here gets an empty skill area.
    /// </summary>
    private static readonly (string Trainer, string Icon, string Name, string Timing, string Description)[] Skills =
    [
        ("Ash", "AshSkill0", "StarterCheerUp", "StarterEachRound", "StarterCheerUpEffect"),
        ("Ash", "AshSkill1", "PositiveEnergy", "StarterAura", "StarterPositiveEnergyEffect"),
        ("Lux", "LuxSkill0", "HolyGraceStatBuff", "StarterEachRound", "StarterHolyGraceEffect"),
        ("Lux", "LuxSkill0", "HolyLightHealAuraBuff", "StarterBattleStart", "StarterHolyRadianceEffect"),
    ];

    private readonly ChoiceConfirmation confirmation = new();
    /// <summary>
    /// Goes back to false after a failure that allows another try; after success it stays true, so
    /// taps during the closing delay do nothing.
    /// </summary>
    private bool selectionPending;

    public Action? onTrainerSelectedCallback;

    public ChooseStartingTrainerPopupPage() =>
        (isClickOverlayToHide, isAnchored, goPreviousType) = (false, true, GoPreviousType.NotAllowed);

    public override float FadeDuration => 0.35f;

    public override void GenerateContent(Action<Element?> callback)
    {
        ClientProbe.RecordFirstInstallMilestone("choose_trainer_shown");
        var root = new Element("starter-trainer-root");
        root.Sheets.Add("Starters");
        OrnamentSection(root, L("ChooseYourTrainer"), "starter-heading", "starter-title");
        foreach (var trainer in Prologue.StarterTrainers)
            AddTrainerRow(root, trainer);
        callback(root);
    }

    public override void Unload(Action? onComplete = null)
    {
        // The pending question is withdrawn first, because its answer would call Choose on a page
        // that is going away.
        confirmation.Withdraw();
        base.Unload(onComplete);
    }

    private void AddTrainerRow(Element parent, string trainer)
    {
        var row = OnTap(
            El(parent, "card starter-row"),
            () =>
            {
                if (!selectionPending)
                    confirmation.Ask(L("ConfirmChooseTrainerMessage", L(trainer)), () => Choose(trainer));
            }
        );
        row.Name = trainer;
        var identity = Layer(row, "starter-identity");
        Picture(identity, trainer, "starter-portrait");
        Txt(identity, L(trainer), "starter-name");

        var skills = Layer(row, "starter-skills");
        foreach (var skill in Skills.Where(skill => skill.Trainer == trainer))
        {
            var line = Layer(skills, "starter-skill");
            var heading = Layer(line, "starter-skill-heading");
            Picture(heading, skill.Icon, "starter-skill-icon");
            Txt(heading, L(skill.Name), "starter-skill-name");
            Txt(heading, L(skill.Timing), "badge starter-skill-timing");
            Txt(line, L(skill.Description), "starter-description");
        }
    }

    private void Choose(string trainer)
    {
        selectionPending = true;
        Remote.Send(
            "/chooseStartingTrainer.do",
            new Form { ["trainerName"] = trainer },
            successCallback: _ =>
            {
                ManualManager.OnUnitsAcquired(null, [trainer]);
                Utils.ShowToast(
                    L("StartingTrainerSelectedToast", UICenter.ApplyColor(L(trainer), Color.Hex("#ADD8E6")))
                );
                Accept(afterSeconds: 1);
            },
            errorCallback: error =>
            {
                // Code 603 keeps the flag set and leads to Accept; another error clears it, so the
                // rows react to taps again once the failure is shown.
                selectionPending = ReplyCode.Of(error) == AlreadyChosen;
                if (selectionPending)
                    Accept(afterSeconds: 0.2f);
                else
                    ShowFailure(error);
            }
        );
    }

    private void Accept(float afterSeconds)
    {
        // The cached list is dropped before the reload, and trainer list pages in the history are
        // marked to be built again, so that neither keeps showing the state from before the
        // choice.
        Statik.user?.trainers = null;
        Statik.LoadUserTrainers(isBackground: true);
        PageStack.SetReinitForHistoryPages<TrainerListPage>();
        this.IfAlive()
            ?.After(
                afterSeconds,
                () =>
                {
                    // The anchor is released before the callback runs, so that navigation started
                    // there no longer finds this page holding its place.
                    isAnchored = false;
                    onTrainerSelectedCallback?.Invoke();
                }
            );
    }
}
