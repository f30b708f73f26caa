namespace Kestrova.Engine.Ui;

/// <summary>A field that shows one of several texts and opens a menu of them all.</summary>
public class Dropdown : Field<string>
{
    public Dropdown(IEnumerable<string>? choices = null, int index = 0)
        : base("")
    {
        AddClass("ui-dropdown");
        Focusable = true;
        Input = Add(new Element("ui-dropdown-input"));
        Label = Input.Add(new Label(classes: "ui-dropdown-text") { Pickable = false });
        Arrow = Input.Add(new Label("▼", "ui-dropdown-arrow") { Pickable = false });
        Choices = [.. choices ?? []];
        Index = index;
        AddManipulator(new Clickable(OpenMenu));
        On<SubmitEvent>(_ => Click());
        On<DetachEvent>(_ => CloseMenu());
        On<GeometryChangedEvent>(CloseMenuIfHidden);
    }

    /// <summary>Raised with the menu once it is in the panel, so that it can be given sheets and classes.</summary>
    public event Action<DropdownMenu>? MenuOpened;

    public Element Input { get; }
    public Label Label { get; }
    public Label Arrow { get; }
    public List<string> Choices { get; set; }

    /// <summary>The menu while it is open.</summary>
    public DropdownMenu? Menu
    {
        get => field?.Panel is null ? null : field;
        private set;
    }

    /// <summary>The place of the value among the choices; -1 when it is none of them.</summary>
    public int Index
    {
        get => Choices.IndexOf(Value);
        set => Value = Choices.ElementAtOrDefault(value) ?? "";
    }

    public void OpenMenu()
    {
        if (Panel is null || Menu is not null)
            return;
        var menu = Panel.Root.Add(new DropdownMenu(this));
        Menu = menu;
        Log.Guard(MenuOpened, menu);
    }

    public void CloseMenu() => Menu?.RemoveFromParent();

    protected override void ShowValue() => Label.Text = Value;

    private void CloseMenuIfHidden(GeometryChangedEvent change)
    {
        if (change.NewRect.Width == 0)
            CloseMenu();
    }
}
