/*
 * Shows an encounter from its JSON record: the opponent's trainer if there is one, an intro, the
 * lineup and a button to accept. The opener sets encounterData and onAccept before the content is
 * generated. Accepting closes the popup and hands the callback to the page stack, while closing it
 * any other way drops the callback.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Introduces someone met on the road, who offers a single side battle.</summary>
public sealed class EncounterPopupPage : PopupPage
{
    public JsonNode? encounterData;
    public Action? onAccept;

    /// <summary>
    /// Gives null when the trainer record is absent or its name is missing or empty, and
    /// GenerateContent then styles the intro for an opponent without a trainer. A record without a
    /// level counts as level 1.
    /// </summary>
    public static TrainerEntity? ParseTrainer(JsonNode? enc) =>
        Get(enc, "trainer") is { } record && GetStr(record, "trainerName") is { Length: > 0 } name
            ? new TrainerEntity
            {
                trainerName = name,
                level = GetInt(record, "level", 1),
                eliteLevel = GetInt(record, "eliteLevel"),
            }
            : null;

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("LineupPopups");
        var root = new Element("encounter");
        ParchmentConfirmDesign.ApplyPanel(root);
        UiKit.Txt(root, L("EncounterTitle"), "confirm-d-title");
        UiKit.Layer(root, "confirm-d-divider");

        var intro = UiKit.El(root, "encounter-intro");
        if (ParseTrainer(encounterData) is { } trainer)
            UiKit.Put(intro, UICenter.GenerateTrainerIcon(trainer), "encounter-trainer");
        else
            intro.AddClass("encounter-alone");
        UiKit.Txt(intro, L(IntroKey(), GetStr(encounterData, "oppName")), "encounter-words");

        AddLineup(UiKit.El(root, "encounter-lineup"));
        UiKit.Txt(root, L("EncounterRewardHint"), "encounter-reward");
        var accept = UiKit
            .El(root, "confirm-d-actions")
            .Add(new Button(L("EncounterAccept"), null, "encounter-accept"))
            .OnClick(Accept);
        ParchmentConfirmDesign.StyleButton(accept, ParchmentConfirmDesign.ButtonColor.Gold);
        UiKit.Txt(root, L("EncounterOnceNote"), "encounter-note");
        callback(root);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    public override void Unload(Action? onComplete = null)
    {
        onAccept = null;
        base.Unload(onComplete);
    }

    /// <summary>
    /// Only the player intro has numbered variants, drawn by lot. GenerateContent asks once, so the
    /// drawn text stays for as long as that content does. An unknown or missing type gets the
    /// trainer intro.
    /// </summary>
    private string IntroKey() =>
        GetStr(encounterData, "oppType") switch
        {
            "player" => "EncounterIntroPlayer" + Rng.Range(1, 3),
            "rival" => "EncounterIntroRival",
            _ => "EncounterIntroTrainer",
        };

    private void AddLineup(Element row)
    {
        foreach (var record in GetArray(encounterData, "lineup"))
        {
            // A record without a name is skipped, so the row may show fewer heroes than the lineup
            // has records.
            if (GetStr(record, "heroName") is not { Length: > 0 } name)
                continue;
            var hero = new HeroEntity
            {
                heroName = name,
                level = GetInt(record, "level", 1),
                eliteLevel = GetInt(record, "eliteLevel"),
                evolveLevel = GetInt(record, "evolveLevel"),
                skinCode = GetStr(record, "skinCode"),
            };
            var icon = UiKit.Put(row, UICenter.GenerateHeroIcon(hero), "encounter-hero");
            icon.FindAll().ForEach(part => part.Pickable = false);
        }
    }

    private void Accept()
    {
        if (onAccept is not { } accepted)
            return;
        // Cleared before leaving, so a second tap finds null and does nothing. The local copy
        // still holds the callback when Unload clears the field.
        onAccept = null;
        PageStack.LoadPreviousCheck(onComplete: accepted);
    }
}
