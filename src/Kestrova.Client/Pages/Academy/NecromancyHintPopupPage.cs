/*
 * Shows four paragraphs of help under a title, with an OK button that leaves through Exit, styled
 * by the sheet that NecromancyPage names.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Academy;

/// <summary>Explains the academy.</summary>
public sealed class NecromancyHintPopupPage : PopupPage
{
    public NecromancyHintPopupPage() => (isWithCloseButton, isAnchored) = (true, false);

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("popup-container academy-popup necromancy-info-popup-container");
        root.Sheets.Add(NecromancyPage.Sheet);
        Caption(UiKit.El(root, "necro-hint-title-box"), L("NecromancyTowerInfo"), "common-title necro-hint-title");
        var paragraphs = UiKit.El(root, "stack necro-hint-desc-box");
        // The number is part of the text key, so a further paragraph needs both its NecromancyInfo
        // text and a higher bound here. AcademyCore shows the fourth text on its own as well.
        for (var number = 1; number <= 4; number++)
            Caption(paragraphs, L($"NecromancyInfo{number}"), "necro-hint-desc-label");
        root.Add(new Button(L("OK"), null, "gacha-button necro-hint-close-btn")).OnClick(Exit);
        callback(root);
    }
}
