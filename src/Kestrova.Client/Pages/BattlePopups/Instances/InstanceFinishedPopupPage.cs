using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The medal for a finished instance. Its one button leaves the instance.</summary>
public sealed class InstanceFinishedPopupPage : PopupPage
{
    public InstanceFinishedPopupPage()
    {
        isClickOverlayToHide = false;
        isTransparent = true;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var card = new Element("instance-finished-container");
        card.Sheets.Add("BattlePopups");
        UiKit.Layer(UiKit.Layer(card, "instance-finished-glow"), "instance-finished-medal");
        UiKit.Txt(card, Text("InstanceAlreadyCompleted"), "title text-outlined");
        var confirm = card.Add(new Button(Text("Confirm"), classes: "wood-button btn-large instance-finished-btn"));
        UiKit.Tap(confirm, () => SingletonComponent.navigator.LoadPreviousCheck(isReinit: true, moveCnt: 2));
        card.Once<GeometryChangedEvent>(_ => card.AddClass("instance-finished-shown"));
        callback(card);
    }
}
