/*
 * Builds a card from whichever texts and buttons the options fill in, and places it beside the
 * spotlight each time StandBy is called. The card must already have a parent then, because its
 * position is worked out in that parent's layout. A press on the card stops there and does not
 * bubble to the overlay.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A card of explanation that stands above or below a spotlight.</summary>
internal sealed class HintTipCard : Element
{
    private const float Margin = 24;

    public HintTipCard(HintTipOptions options, Action close)
        : base("hint-tip")
    {
        On<PointerDownEvent>(press => press.StopPropagation());
        UICenter.ElementStopClickPropagation(this);
        AddText(options.Tag, "hint-tip-tag");
        AddText(options.Title, "hint-tip-title");
        AddText(options.Body, "hint-tip-body");

        var buttons = new Element("hint-tip-buttons") { Pickable = false };
        AddButton(options.SecondaryButtonText, "hint-tip-secondary", options.OnSecondaryClick);
        AddButton(options.PrimaryButtonText, "hint-tip-primary", options.OnPrimaryClick);
        // Without any button text the row stays empty and is not added.
        if (buttons.ChildCount > 0)
            Add(buttons);

        void AddButton(string? text, string className, Action? action)
        {
            if (string.IsNullOrEmpty(text))
                return;
            // The combined delegate runs close first and then the action; a null action leaves
            // close alone.
            var button = buttons.Add(
                new Button(text, close + action, "hint-tip-button " + className) { Focusable = false }
            );
            UICenter.AddClickSound(button, "ButtonTick");
        }
    }

    public void StandBy(Spot spot)
    {
        // In a parent 1000 high, a spot at Y 600 is past 520 and so counts as low. With radius
        // 100, a card 200 high gets its top at 600 - 100 - 200 - 24 = 276.
        var top = spot.IsLowIn(Parent!)
            ? spot.Center.Y - spot.Radius - Layout.Height - Margin
            : spot.Center.Y + spot.Radius + Margin;
        HintOverlay.PlaceWithin(this, new Vector2(spot.Center.X - Layout.Width / 2, top), Margin);
    }

    private void AddText(string? text, string className)
    {
        if (!string.IsNullOrEmpty(text))
            Add(new Label(text, className) { Pickable = false });
    }
}
