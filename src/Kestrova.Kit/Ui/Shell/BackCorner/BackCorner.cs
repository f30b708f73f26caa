namespace Kestrova.Kit.Ui;

/// <summary>A back button, the area in panel coordinates that stands for it, and the layer that it belongs to.</summary>
internal sealed record BackCorner(Button Button, Rect Area, Element LayerRoot);
