namespace Kestrova.Bastrel.Pages;

/// <summary>
/// Lends the battle page's unit detail panel a place in the popup layer while a unit is selected: the card is framed
/// and takes taps, while taps beside it fall through to the field. On closing the card goes back hidden and unframed.
/// </summary>
public sealed class BastrelUnitCardPopupPage : PopupPage
{
    public const string PopupClass = "bastrel-detail--popup";

    /// <summary>The battle page's detail panel, set by the opener.</summary>
    public Element? card;

    /// <summary>What a click that reaches the overlay does.</summary>
    public Action? onOutsideClick;

    public BastrelUnitCardPopupPage()
    {
        isAnchored = true;
        isClickOverlayToHide = false;
        isShowHideHint = false;
        isTransparent = true;
        isWithCloseButton = false;
    }

    public static BastrelUnitCardPopupPage? Current
    {
        get => BastrelEdition.Session.Popups.unitCard;
        private set => BastrelEdition.Session.Popups.unitCard = value;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        Current = this;
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        var holder = new Element("bastrel-card-holder") { Pickable = false };
        Stretch(holder);
        holder.Sheets.Add("Combat");
        holder.Sheets.Add("BastrelPopup");
        if (card is not null)
        {
            card.RemoveFromParent();
            card.Style.Display = Display.Flex;
            card.AddClass(PopupClass);
            BastrelPopupFrame.Apply(card);
            holder.Add(card);
        }
        overlay.Style.BackgroundColor = new Color(0, 0, 0, 0);
        UICenter.PreventClickWhenDragging(overlay);
        overlay.On<ClickEvent>(_ => onOutsideClick?.Invoke());
        callback(holder);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        foreach (var container in (Element[])[outerContainer, contentContainer])
        {
            Stretch(container);
            container.Pickable = false;
        }
    }

    public override void Onload()
    {
        base.Onload();
        overlay.Pickable = false;
    }

    public override void Unload(Action? onComplete = null)
    {
        if (Current == this)
            Current = null;
        if (card is not null)
        {
            foreach (var frame in card.OwnChildren.OfType<BastrelPopupFrame>().ToArray())
                frame.RemoveFromParent();
            card.RemoveClass(PopupClass);
            card.RemoveFromParent();
            card.Style.Display = Display.None;
        }
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    private static void Stretch(Element? element)
    {
        if (element is null)
            return;
        var style = element.Style;
        style.Position = Position.Absolute;
        style.Left = style.Top = style.Right = style.Bottom = 0;
        style.Width = style.Height = Length.Auto;
        style.MaxWidth = style.MaxHeight = Length.Auto;
        style.MinWidth = style.MinHeight = Length.Auto;
    }
}
