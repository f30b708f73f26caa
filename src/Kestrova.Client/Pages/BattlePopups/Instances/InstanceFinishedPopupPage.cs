using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The medal for a finished instance. Its one button leaves the instance.</summary>
public sealed class InstanceFinishedPopupPage : PopupPage
{
    private const string MedalRig = "Skeletal/CompleteMedal/Worker_SkeletonData";
    private const string MedalClip = "InstanceComplete";

    public InstanceFinishedPopupPage()
    {
        isClickOverlayToHide = false;
        isTransparent = true;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var card = new Element("instance-finished-container");
        card.Sheets.Add("BattlePopups");
        AddMedal(UiKit.Layer(card, "instance-finished-glow"));
        UiKit.Txt(card, Text("InstanceAlreadyCompleted"), "title text-outlined");
        var confirm = card.Add(new Button(Text("Confirm"), classes: "wood-button btn-large instance-finished-btn"));
        UiKit.Tap(confirm, () => SingletonComponent.navigator.LoadPreviousCheck(isReinit: true, moveCnt: 2));
        card.Once<GeometryChangedEvent>(_ => card.AddClass("instance-finished-shown"));
        callback(card);
    }

    /// <summary>The medal's rig plays once when the card is first laid out; without the rig a drawn medal pops in.</summary>
    private void AddMedal(Element glow)
    {
        if (SkeletonData.Load(MedalRig) is not { } rig)
        {
            UiKit.Layer(glow, "instance-finished-medal");
            return;
        }
        var medal = UiKit.Put(glow, new SkeletonElement(rig) { Pickable = false }, "instance-finished-skeleton");
        medal.Once<GeometryChangedEvent>(_ =>
        {
            if (IsUIPageStillValid())
                medal.Play(rig.HasClip(MedalClip) ? MedalClip : "animation");
        });
    }
}
