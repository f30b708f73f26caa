namespace Kestrova.Kit.Ui;

/// <summary>Lets one finger turn the object, unless the touch began on the interface.</summary>
public sealed class RotateControl : Component
{
    /// <summary>Degrees a pixel.</summary>
    public float sensitivity = 0.2f;

    private bool isRotating;

    protected override void OnUpdate()
    {
        if (Input.Touches is not [var touch, ..])
            return;
        if (touch.Phase == TouchPhase.Began)
            isRotating = Panels.Pick(touch.Position) is null;
        else if (touch.Phase == TouchPhase.Ended)
            isRotating = false;
        else if (isRotating && touch.Phase != TouchPhase.Cancelled)
            Owner.Rotate(Vector3.UnitY, -touch.Delta.X * sensitivity);
    }
}
