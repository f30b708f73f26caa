using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The medal for a finished instance. Its one button leaves the instance.</summary>
public sealed class InstanceFinishedPopupPage : PopupPage
{
    private const string MedalRig = "CompleteMedal/Worker_SkeletonData";
    private const string MedalClip = "CompleteMedal/InstanceComplete";
    private const float MedalViewSize = 3.3f;
    private static readonly Vector2 MedalTextureSize = new(1024, 1024);
    private static readonly Vector3 MedalPosition = new(0, 0, 10);

    /// <summary>The scene object that draws the medal into its texture; it goes with the popup.</summary>
    private SceneObject? medalRenderer;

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
        var info = UiKit.Layer(card, "instance-finished-info");
        UiKit.Txt(info, Text("InstanceAlreadyCompleted"), "instance-finished-label title text-outlined");
        var confirm = info.Add(new Button(Text("Confirm"), classes: "wood-button btn-large instance-finished-btn"));
        UiKit.Tap(confirm, () => SingletonComponent.navigator.LoadPreviousCheck(isReinit: true, moveCnt: 2));
        card.Once<GeometryChangedEvent>(_ => card.AddClass("instance-finished-shown"));
        callback(card);
    }

    public override void Unload(Action? onComplete = null)
    {
        // The medal plays on while the card fades out.
        base.Unload(() =>
        {
            ReleaseMedal();
            onComplete?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        ReleaseMedal();
        base.OnDestroy();
    }

    /// <summary>
    /// The medal's rig plays once into a texture of its own, which the card shows; without the rig a drawn medal pops
    /// in.
    /// </summary>
    private void AddMedal(Element glow)
    {
        ReleaseMedal();
        var medal = UiKit.Layer(glow, "instance-finished-skeleton");
        medal.Pickable = false;
        Run(
            UICenter.LoadSkeletalTextureAsync(
                MedalRig,
                MedalClip,
                MedalTextureSize,
                MedalViewSize,
                MedalPosition,
                isLoop: false,
                (texture, renderer) =>
                {
                    if (!IsUIPageStillValid() || medal.Parent is null)
                    {
                        UICenter.CleanupSkeletalRenderer(renderer);
                        return;
                    }
                    if (texture is null)
                    {
                        medal.RemoveClass("instance-finished-skeleton");
                        medal.AddClass("instance-finished-medal");
                        return;
                    }
                    medalRenderer = renderer;
                    medal.Style.BackgroundImage = texture;
                }
            )
        );
    }

    private void ReleaseMedal()
    {
        UICenter.CleanupSkeletalRenderer(medalRenderer);
        medalRenderer = null;
    }
}
