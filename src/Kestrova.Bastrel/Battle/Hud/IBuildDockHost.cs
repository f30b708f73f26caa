namespace Kestrova.Bastrel.Battle;

/// <summary>What the building cards and build mode need of the war page.</summary>
public interface IBuildDockHost
{
    bool CanCommand { get; }

    /// <summary>Commands can go out: to the server over an open socket, or to the offline demo.</summary>
    bool CanSend { get; }

    int MyBarrackCount { get; }

    int FoodCap { get; }

    /// <summary>The page's root, whose box the building picker is sized to.</summary>
    Element? Root { get; }

    /// <summary>The panel of the layer that catches presses on the field.</summary>
    Panel? FieldPanel { get; }

    /// <summary>The building picker is open.</summary>
    bool BuildingsOpen { get; }

    /// <summary>A question or the rules are on screen, which keep the cards from opening by themselves.</summary>
    bool HoldsCardsBack { get; }

    /// <summary>A text made from a key, written again when the language changes.</summary>
    T Keyed<T>(T text, string key)
        where T : TextElement;

    void SetBuildingsOpen(bool open);

    /// <summary>Centres a popup in the war's safe area; the zero rectangle until the page has been laid out.</summary>
    Rect PositionPopup(Element popup, float width, float height, bool applyHeight);

    /// <summary>Puts the selection down, as picking a building does.</summary>
    void Deselect();

    bool TryGround(Vector2 panelPoint, out Vector3 ground);

    bool IsScreenPointOverUI(Vector2 screenPoint);

    /// <summary>Sends a build; the offline demo also raises the building at once.</summary>
    void SendBuild(byte[] frame, Vector2 field, int typeId);

    void Toast(string text);
}
