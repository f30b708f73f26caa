/*
 * Keeps the editions independent: each may lean on the kit, and neither an edition nor the kit may
 * lean on an edition. The rule is checked in the project files, in the references of the compiled
 * assemblies and in the InternalsVisibleTo attributes. All three start from the Editions array, so
 * an edition is covered only once it is listed there.
 */
using System.Reflection;
using System.Xml.Linq;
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

    /// <summary>
    /// Each assembly name doubles as the project's folder and file name in ProjectFile. Static
    /// fields are initialised in textual order, so this one must stay below Editions.
    /// </summary>
    private static readonly string[] EditionProjects = Editions.Select(edition => edition.GetName().Name!).ToArray();

    /// <summary>
    /// Climbs from the test's output folder to the one holding Kestrova.slnx, so the tests must run
    /// from inside the source tree.
    /// </summary>
    private static string SourceFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Kestrova.slnx")))
            folder = folder.Parent!;
        return Path.Combine(folder.FullName, "src");
    }

    private static XDocument ProjectFile(string project) =>
        XDocument.Load(Path.Combine(SourceFolder(), project, project + ".csproj"));

    /// <summary>
    /// An item without an Include, such as one that only has Update or Remove, gives an empty
    /// string, so callers never meet null.
    /// </summary>
    private static IEnumerable<string> Items(XDocument file, string kind) =>
        file.Descendants(kind).Select(item => (string?)item.Attribute("Include") ?? "");

    // The compiled assemblies only name the references whose types they use, so the project files are read too: a
    // reference that nothing uses yet is the one that the next change starts to lean on.
    [Fact]
    public void Every_edition_project_stands_on_the_kit_and_none_on_another()
    {
        foreach (var project in EditionProjects.Append("Kestrova.Kit"))
        {
            var file = ProjectFile(project);
            var references = Items(file, "ProjectReference").Select(Path.GetFileNameWithoutExtension).ToList();
            if (project != "Kestrova.Kit")
                Assert.Contains("Kestrova.Kit", references);
            Assert.DoesNotContain(references, EditionProjects.Contains);
            // A source path with ".." would compile code from outside the project's folder, a
            // dependency that no project reference shows.
            Assert.DoesNotContain(Items(file, "Compile"), source => source.Contains(".."));
        }
    }

    [Fact]
    public void Every_edition_assembly_stands_on_the_kit_and_none_on_another()
    {
        foreach (var edition in Editions)
        {
            var uses = edition.GetReferencedAssemblies().Select(reference => reference.Name).ToList();
            Assert.Contains("Kestrova.Kit", uses);
            Assert.DoesNotContain(uses, EditionProjects.Contains);
        }
        Assert.DoesNotContain(
            typeof(EditionModule).Assembly.GetReferencedAssemblies(),
            reference => EditionProjects.Contains(reference.Name)
        );
    }

    [Fact]
    public void No_edition_nor_the_kit_opens_its_internals_to_an_edition()
    {
        foreach (var assembly in Editions.Prepend(typeof(EditionModule).Assembly))
            Assert.DoesNotContain(
                assembly.GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>(),
                opened => EditionProjects.Contains(opened.AssemblyName)
            );
    }
}
