/*
 * Lists the blend choices of a layer; Alpha, being zero, is the default.
 */
namespace Kestrova.Art.Effects;

public enum LayerBlend
{
    Alpha,
    Add,
    Opaque,
}
