using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A building dock with no window behind it: it keeps whether its cards are open and counts how often they opened,
/// finds no ground and no interface under a point, keeps its toasts, and sends and positions nothing.
/// </summary>
internal sealed class QuietBuildDock : IBuildDockHost
{
    public bool CanCommand { get; set; } = true;
    public bool CanSend => true;
    public int MyBarrackCount { get; set; }
    public int FoodCap => 10;
    public Element? Root => null;
    public Panel? FieldPanel => null;
    public bool BuildingsOpen { get; set; }
    public bool HoldsCardsBack { get; set; }
    public int Opened;

    public T Keyed<T>(T text, string key)
        where T : TextElement => text;

    public void SetBuildingsOpen(bool open) => (BuildingsOpen, Opened) = (open, Opened + (open ? 1 : 0));

    public Rect PositionPopup(Element popup, float width, float height, bool applyHeight) => default;

    public void Deselect() { }

    public bool TryGround(Vector2 panelPoint, out Vector3 ground)
    {
        ground = default;
        return false;
    }

    public bool IsScreenPointOverUI(Vector2 screenPoint) => false;

    public void SendBuild(byte[] frame, Vector2 field, int typeId) { }

    public List<string> Toasts { get; } = [];

    public void Toast(string text) => Toasts.Add(text);
}
