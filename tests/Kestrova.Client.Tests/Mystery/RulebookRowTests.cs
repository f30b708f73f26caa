/*
 * Builds the rulebook's rows in both languages against a content source that holds a single
 * picture, and checks icons, titles, tags and body texts. The constructor installs that source in
 * the shared Catalogue and the dispose step removes it again, clearing the cache of existence
 * checks each time so that no answer outlives the source it came from.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The rulebook's rows: each step's own icon, and a row whose picture is missing still complete.</summary>
public sealed class RulebookRowTests : ClientStateTest, IDisposable
{
    private readonly OnlyTheBook pictures = new();

    public RulebookRowTests()
    {
        Catalogue.Install(pictures);
        AddressableManager.ClearExistsCache();
    }

    /// <summary>
    /// The explicit form is what the test runner calls through IDisposable. The plain Dispose() at
    /// the end cannot bind to it, so it reaches the inherited method and does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Catalogue.Uninstall(pictures);
        AddressableManager.ClearExistsCache();
        Dispose();
    }

    /// <summary>Of the four icons, only the book is installed.</summary>
    private sealed class OnlyTheBook : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name.EndsWith("Icon/Book");

        /// <summary>
        /// The picture is generated in memory, so the row gets a real texture without any image
        /// file.
        /// </summary>
        public object Load(string name, AssetKind kind) => Texture.Generate(4, 4, (_, _) => Color.White, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Fact]
    public void Each_step_asks_for_its_own_icon_and_a_missing_one_leaves_the_row_otherwise_whole()
    {
        Assert.Equal(
            ["skull-compass", "crossed-swords", "Book", "scroll-writing"],
            TrpgRulebookPopupPage.Rules.Select(rule => rule.icon)
        );
        foreach (var isCN in (bool[])[false, true])
        {
            var rows = TrpgRulebookPopupPage
                .Rules.Select(rule => TrpgRulebookPopupPage.BuildRuleRow(rule, isCN))
                .ToList();
            // Only the third rule asks for Book. The icon element must still be found in the other
            // rows, merely without a background image.
            Assert.Equal(
                [false, false, true, false],
                rows.Select(row => row.Find<Element>(className: "trpg-rb-icon")!.Style.BackgroundImage is not null)
            );
            var confront = rows[2];
            string Read(string className) => confront.Find<Label>(className: className)!.Text!;
            Assert.Equal(
                isCN ? ("3. 对质举证与卷宗复盘", "对质与卷宗") : ("3. Confront & Dossier", "Confront & Dossier"),
                (Read("trpg-rb-title"), Read("trpg-rb-tag"))
            );
            // The first row asks for skull-compass, which is not installed, so its texts show that
            // a missing picture costs the row nothing else.
            var missing = rows[0];
            Assert.Equal(
                isCN
                    ?
                    [
                        "拖动摇杆前往发光调查点，或点左上角追踪栏自动寻路；",
                        "靠近人物或证物互动取证，推进主线目标与角色个人支线。",
                    ]
                    :
                    [
                        "Move to glowing investigation points, or tap the top-left tracker to auto-path.",
                        "Interact with suspects or evidence to advance the main case and personal side quest.",
                    ],
                missing.FindAll<Label>(className: "trpg-rb-body").Select(body => body.Text)
            );
            // Only the first of the two body lines carries the extra class, so the order of the
            // lines matters.
            Assert.True(missing.FindAll<Label>(className: "trpg-rb-body")[0].HasClass("trpg-rb-body-first"));
            Assert.False(missing.FindAll<Label>(className: "trpg-rb-body")[1].HasClass("trpg-rb-body-first"));
        }
    }
}
