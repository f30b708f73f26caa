// Pending: the portrait before an ultimate.
namespace Kestrova.Client.Battle;

public interface PreCastImage
{
    void ShowPreCastImage(CombatHero? initiator, Action onComplete, string? skillName) => onComplete();
}
