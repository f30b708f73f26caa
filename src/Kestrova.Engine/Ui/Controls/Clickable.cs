namespace Kestrova.Engine.Ui;

/// <summary>A button's own action. Of buttons inside each other, only the innermost acts on a click.</summary>
public sealed class Clickable(Action? action = null) : Manipulator
{
    public event Action? Clicked = action;

    protected override void Register(Element target) => target.On<ClickEvent>(OnClick);

    protected override void Unregister(Element target) => target.Off<ClickEvent>(OnClick);

    private void OnClick(ClickEvent click)
    {
        if (click.IsActedOn)
            return;
        click.IsActedOn = true;
        Log.Guard(Clicked);
    }
}
