namespace Kestrova.Engine.Ui;

/// <summary>How panels scale with the screen and in which order they are drawn. Changes apply at the next frame.</summary>
public sealed class PanelSettings
{
    /// <summary>The size in units that the screen is taken to have.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1200, 2400);

    /// <summary>0 keeps the reference width exact, 1 the reference height; values between blend the two scales.</summary>
    public float Match { get; set; }

    /// <summary>Higher panels are drawn later and are asked for input first.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The panel shows what belongs to the scene beneath, as the plates over a battle's units do: while the scene is
    /// held (<see cref="Rendering.GraphicsDevice.IsSceneHeld"/>), what changes on it by itself asks for no paint, as the
    /// scene's own motion asks for no picture, and is painted as it then stands with the other panels or once the hold ends.
    /// </summary>
    public bool IsOfScene { get; set; }

    /// <summary>Screen pixels to a unit.</summary>
    public float Scale => float.Lerp(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y, Match);

    /// <summary>The screen's size in units.</summary>
    public Vector2 Size =>
        Match switch
        {
            0 => new Vector2(ReferenceSize.X, ReferenceSize.X * Screen.Height / Screen.Width),
            1 => new Vector2(ReferenceSize.Y * Screen.Width / Screen.Height, ReferenceSize.Y),
            _ => Screen.Size / Scale,
        };
}
