/*
 * Reuses the random heroic request, sending Hardcore as its instance type.
 */
namespace Kestrova.Client.Pages.Campaign;

public sealed class HardcoreWaveListPage : RandomHeroicWaveListPage
{
    protected override InstanceType Mode => InstanceType.Hardcore;
}
