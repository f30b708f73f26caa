namespace Kestrova.Client.Entity;

public enum PageTransition
{
    None,
    Fade,
    Curtain,
}
