/*
 * Shows a paged list of trainers below a row for using none, and hands the tapped choice to
 * selectCallback before closing. GenerateContent delivers the frame with an empty list, then Fill
 * binds the rows, at once or after the player's trainers have loaded. customTrainers has to be set
 * before that, as it decides the source, while selectCallback is read only at the tap.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Picks the lineup's trainer, or none.</summary>
public sealed class TrainerListPopupPage : PopupPage
{
    private const int MostSkills = 10;

    /// <summary>Null offers the player's own trainers.</summary>
    public List<TrainerEntity>? customTrainers;

    public Action<TrainerEntity?>? selectCallback;

    private ScrollView? list;

    public TrainerListPopupPage() => isWithCloseButton = true;

    /// <summary>
    /// Null before the list exists or while it holds no trainer row; the row for using none lacks
    /// this class and is not matched.
    /// </summary>
    internal Element? FirstTrainerRow => list?.Find(className: "tp2-trainer-row");

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("LineupPopups");
        outerContainer.AddClass("tp2-outer-h85");
        var root = new Element("tp2");
        UiKit.Txt(root, L("SelectTrainer"), "title tp2-title");
        list = UiKit.Put(root, new ScrollView(), "tp2-list");
        UICenter.ScrollViewStandardEnrich(list);
        callback(root);
        // Only a null list is loaded. An empty one counts as loaded and goes straight to Fill.
        if (customTrainers is null && Statik.user?.trainers is null)
            Statik.LoadUserTrainers(false, Fill);
        else
            Fill();
    }

    private static void AddSkills(Element body, string trainerName)
    {
        // Skills are found by probing label keys, from the trainer's name plus Skill0 up to
        // Skill9, and the first missing key ends the search: without Skill2, Skill3 is not
        // reached. A skill whose description is empty is passed over without ending it.
        foreach (
            var skill in Enumerable
                .Range(0, MostSkills)
                .Select(index => $"{trainerName}Skill{index}")
                .TakeWhile(Statik.languageHandler.ContainKey)
        )
        {
            if (Statik.languageHandler.GetLabel(skill + "Des", "") is not { Length: > 0 } description)
                continue;
            var line = UiKit.Layer(body, "tp2-skill");
            UICenter.LazyBackground(UiKit.Layer(line, "tp2-skill-tile"), skill);
            Caption(line, description, "tp2-skill-des");
        }
    }

    private void Fill() =>
        UiKit.BindPagedList(
            list,
            customTrainers ?? Statik.user?.trainers ?? [],
            (trainer, _) => BuildRow(trainer),
            headerElement: BuildRow(null),
            emptyElement: new Label(L("NoAvailableTrainers"), "empty-note tp2-empty")
        );

    /// <summary>
    /// Null builds the row for using no trainer, and the same null is what selectCallback then
    /// receives.
    /// </summary>
    private Element BuildRow(TrainerEntity? trainer)
    {
        var row = new Element("list-item tp2-row");
        row.AddClass(trainer is null ? "select-trainer-popup-empty-choice" : "tp2-trainer-row");
        UiKit.Layer(row, "tp2-hex").Add(UnitBadges.Trainer(trainer, enemy: false));
        var body = UiKit.Layer(row, "tp2-body");
        var head = UiKit.Layer(body, "tp2-head");
        Caption(head, L(trainer?.trainerName ?? "UseNoTrainer"), "heading tp2-name");
        if (trainer is { isOnCombat: true })
        {
            row.AddClass("card-selected tp2-row-on");
            Caption(head, L("TP2OnCombat"), "badge badge-green tp2-tag");
        }
        if (trainer is not null)
            AddSkills(body, trainer.trainerName);
        return row.OnClick(() =>
        {
            selectCallback?.Invoke(trainer);
            Exit();
        });
    }
}
