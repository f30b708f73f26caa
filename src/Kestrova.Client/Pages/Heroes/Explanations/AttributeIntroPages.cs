// Pending: the attribute's explanation.
namespace Kestrova.Client.Pages.Heroes;

public sealed class IntellectIntroPage : UnbuiltPopup
{
    public HeroEntity? hero;
}

public sealed class StrengthIntroPage : UnbuiltPopup
{
    public HeroEntity? hero;
}

public sealed class AgilityIntroPage : UnbuiltPopup
{
    public HeroEntity? hero;
}
