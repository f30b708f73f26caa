using System.Reflection;
using Kestrova.Bastrel;
using Kestrova.Client.Editions;
using Kestrova.Kit.Ui;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Editions;

[Collection(nameof(PageStaticsTests))]
public sealed class PageStaticsTests
{
    private static readonly Assembly[] Carried =
    [
        typeof(EditionModule).Assembly,
        typeof(MainEdition).Assembly,
        typeof(SkelvaneEdition).Assembly,
        typeof(BastrelEdition).Assembly,
        typeof(MarovexEdition).Assembly,
    ];

    // What a page remembers past its showing belongs to the session that outlives it, so a page class, with its
    // nested types, holds no static field that can be set again: the field of a static auto-property counts too.
    [Fact]
    public void No_page_class_keeps_a_static_that_can_be_set_again()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var pages = Carried
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsSubclassOf(typeof(AbstractPage)))
            .ToList();
        Assert.NotEmpty(pages);
        var settable = pages
            .SelectMany(WithNested)
            .SelectMany(type => type.GetFields(Statics | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsInitOnly && !field.IsLiteral)
            .Select(field => field.DeclaringType!.Name + "." + field.Name)
            .ToList();
        Assert.Empty(settable);
    }

    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)
            .Where(nested => !nested.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(WithNested)
            .Prepend(type);
}
