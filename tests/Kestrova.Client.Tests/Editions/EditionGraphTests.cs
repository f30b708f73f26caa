using System.Reflection;
using Kestrova.Bastrel;
using Kestrova.Client.Editions;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Editions;

[Collection(nameof(EditionGraphTests))]
public sealed class EditionGraphTests
{
    private static readonly Assembly[] Editions =
    [
        typeof(MainEdition).Assembly,
        typeof(SkelvaneEdition).Assembly,
        typeof(BastrelEdition).Assembly,
        typeof(MarovexEdition).Assembly,
    ];

    [Fact]
    public void Every_edition_stands_on_the_kit_and_none_on_another()
    {
        var names = Editions.Select(edition => edition.GetName().Name).ToHashSet();
        foreach (var edition in Editions)
        {
            var uses = edition.GetReferencedAssemblies().Select(reference => reference.Name).ToList();
            Assert.Contains("Kestrova.Kit", uses);
            Assert.DoesNotContain(uses, names.Contains);
        }
        Assert.DoesNotContain(
            typeof(EditionModule).Assembly.GetReferencedAssemblies(),
            reference => names.Contains(reference.Name)
        );
    }

    [Fact]
    public void Neither_the_kit_nor_the_main_edition_opens_its_internals_to_an_edition()
    {
        var editions = Editions.Skip(1).Select(edition => edition.GetName().Name).ToHashSet();
        foreach (var assembly in new[] { typeof(EditionModule).Assembly, typeof(MainEdition).Assembly })
            Assert.DoesNotContain(
                assembly.GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>(),
                opened => editions.Contains(opened.AssemblyName)
            );
    }
}
