/*
 * Names the ways a page can appear; UIContentEntity starts with Fade.
 */
namespace Kestrova.Kit.Entity;

public enum PageTransition
{
    None,
    Fade,
    Curtain,
}
