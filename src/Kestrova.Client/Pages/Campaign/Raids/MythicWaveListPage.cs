/*
 * Reuses the random heroic request, sending Mythic as its instance type.
 */
namespace Kestrova.Client.Pages.Campaign;

public sealed class MythicWaveListPage : RandomHeroicWaveListPage
{
    protected override InstanceType Mode => InstanceType.Mythic;
}
