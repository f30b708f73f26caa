/*
 * Names what a creature does once a move has run out.
 */
namespace Kestrova.Art.Creatures;

internal enum MoveEnd
{
    ReturnToIdle,
    Loop,
    Hold,
}
