namespace Kestrova.Art.Effects;

/// <summary>Which way a layer's pictures face.</summary>
public enum LayerView
{
    Camera,
    Stretched,
    Ground,
    Upright,
    None,
}
