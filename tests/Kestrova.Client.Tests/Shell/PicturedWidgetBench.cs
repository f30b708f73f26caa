using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Shell;

/// <summary>A widget bench whose catalogue also offers the given pictures, loaded through a fresh resource factory; both are put back afterwards.</summary>
public abstract class PicturedWidgetBench : WidgetBench, IDisposable
{
    private readonly ResourceFactory? factory = Statik.resourceFactory;
    private readonly IContentSource pictures;

    protected PicturedWidgetBench(IContentSource pictures)
    {
        this.pictures = pictures;
        Catalogue.Install(pictures);
        Statik.resourceFactory = new ResourceFactory();
    }

    public new void Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(pictures);
        base.Dispose();
    }
}
