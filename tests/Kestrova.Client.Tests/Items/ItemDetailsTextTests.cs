/*
 * Builds the details popup for an item given only a name, then reads from the finished elements
 * which texts are displayed and filled.
 */
using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Items;

public sealed class ItemDetailsTextTests : ClientStateTest
{
    // An item's introduction and description each show only where it has one, and the box they share goes when it
    // would hold neither.
    [Theory]
    [InlineData("GoldCard", true, false)]
    [InlineData("SummoningScroll", false, true)]
    [InlineData("NoSuchItem", false, false)]
    public void An_item_shows_only_the_texts_it_has_and_no_box_for_none(string itemName, bool intro, bool description)
    {
        // The factory is static, so the one found here is kept and put back in the finally block,
        // even when an assertion throws.
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            Element? shown = null;
            // The content comes through a callback, which must have run by the time this call
            // returns, as the checks below read it at once.
            new ItemDetailsPopupPage { item = new ItemEntity { itemName = itemName } }.GenerateContent(content =>
                shown = content
            );
            // A hidden element must still be in the tree: one left out would fail here, not count
            // as hidden.
            bool Displayed(string className) => shown!.Find(className: className)!.Style.Display != Display.None;

            Assert.Equal(
                (intro, description, intro || description),
                (Displayed("id2-intro"), Displayed("id2-desc-text"), Displayed("id2-desc"))
            );
            // Display alone is not enough: a hidden label must also be empty, and a displayed one
            // must hold text.
            Assert.Equal(
                (intro, description),
                (
                    shown!.Find<Label>(className: "id2-intro")!.Text != "",
                    shown.Find<Label>(className: "id2-desc-text")!.Text != ""
                )
            );
        }
        finally
        {
            Statik.resourceFactory = previous;
        }
    }
}
