/*
 * Makes the numbered button of one level and ties its life to a scene object. OnCreate puts the
 * button into the parent's UiHost element, Init then gives it a level, and OnDestroy takes it out
 * again.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>One level's button in the level list; it lives as long as its object.</summary>
public sealed class ChooseLevelSlot : Component
{
    [NotCopied]
    private Button? button;

    public Button? Button => button;

    protected override void OnCreate()
    {
        button = new Button(null, null, "btn screw-level-slot") { Focusable = false };
        button.Add(new Label("", "screw-level-number") { Pickable = false });
        Owner.Parent?.Get<UiHost>()?.element?.Add(button);
    }

    protected override void OnDestroy() => button?.RemoveFromParent();

    public void Init(int index)
    {
        // Needs the button from OnCreate; index is 0-based, so index 0 shows "1" and is named
        // "screw-level-1".
        if (button is null)
            return;
        button.Find<Label>()?.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        button.Name = "screw-level-" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        button.Clickable = new Clickable(() => ScrewPuzzleManager.Instance.LoadLevel(index));
    }
}
