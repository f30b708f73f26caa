using System.Collections;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelUnitCardPopupTests : ClientStateTest
{
    // The card takes the pointer on itself alone: a tap beside it passes the popup by. Closed, the card goes back
    // detached, hidden and plain; opened again, it is framed once.
    [Fact]
    public void The_card_alone_takes_taps_and_goes_back_plain_and_hidden_to_be_framed_once_again()
    {
        using var bench = new RootBench();
        var card = new Element("bastrel-detail") { Name = "bastrel-detail" };
        (card.Style.Width, card.Style.Height, card.Style.Display) = (400, 300, Display.None);
        var home = new Element();
        home.Add(card);
        var outside = 0;
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.instanceContainer.InitIntance<UnitCardField>()
        );
        RootBench.Pass(1);

        for (var round = 0; round < 2; round++)
        {
            var popup = SingletonComponent.instanceContainer.InitIntance<BastrelUnitCardPopupPage>(false);
            (popup.card, popup.onOutsideClick) = (card, () => outside++);
            SingletonComponent.navigator.LoadAndRecrodPage(popup);
            RootBench.Pass(1);

            Assert.Same(popup, BastrelUnitCardPopupPage.Current);
            Assert.NotSame(home, card.Parent);
            Assert.Equal(Display.Flex, card.Style.Display);
            Assert.True(card.HasClass("bastrel-detail--popup"));
            Assert.Single(card.OwnChildren.OfType<BastrelPopupFrame>());
            Assert.Equal(0, popup.overlay.Style.BackgroundColor?.A);
            Assert.Equal(
                (false, false, false),
                (popup.overlay.Pickable, popup.outerContainer.Pickable, popup.contentContainer.Pickable)
            );
            Assert.False(card.Parent!.Pickable);
            // Its containers cover the screen, so that nothing of the popup's own sits between the field and a tap.
            foreach (var container in new[] { popup.outerContainer, popup.contentContainer, card.Parent })
                Assert.Equal(popup.overlay.WorldBounds.Size, container.WorldBounds.Size);

            var bounds = card.WorldBounds;
            bench.Tap(new Vector2(bounds.XMax + 50, bounds.YMax + 50));
            Assert.Equal(round, outside);
            // A click that the card lets go on reaches the overlay, which hands it to the opener.
            bench.Tap(bounds.Center);
            Assert.Equal(round + 1, outside);

            BastrelPopupPlacement.RemovePopupSafely(popup);
            RootBench.Pass(1);
            Assert.Null(BastrelUnitCardPopupPage.Current);
            Assert.Equal(
                (false, false, true, Display.None),
                (
                    card.HasClass("bastrel-detail--popup"),
                    card.OwnChildren.OfType<BastrelPopupFrame>().Any(),
                    card.Parent is null,
                    card.Style.Display
                )
            );
        }
    }

    // A popup recorded twice leaves both places, the current one moving back past them; it is hidden at once and goes
    // once it has unloaded. A page that is no popup and not in the history goes all the same.
    [Fact]
    public void A_removed_popup_leaves_every_place_in_the_history_is_hidden_at_once_and_goes_after_its_unload()
    {
        using var bench = new RootBench();
        var pages = SingletonComponent.navigator.pageList;
        var field = SingletonComponent.instanceContainer.InitIntance<UnitCardField>();
        SingletonComponent.navigator.LoadAndRecrodPage(field);
        RootBench.Pass(1);
        var popup = SingletonComponent.instanceContainer.InitIntance<Loose>(false);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
        RootBench.Pass(1);
        pages.Insert(1, popup);
        Assert.Equal((3, 2), (pages.Count, pages.navigationIndex));

        BastrelPopupPlacement.RemovePopupSafely(popup);

        Assert.Equal([field], pages);
        Assert.Equal(0, pages.navigationIndex);
        Assert.Equal((Display.None, false), (popup.overlay.Style.Display, popup.overlay.Pickable));
        Assert.True(popup.IsAlive());
        RootBench.Pass(1);
        Assert.False(popup.IsAlive());

        var stray = SingletonComponent.instanceContainer.InitIntance<UnitCardField>(false);
        BastrelPopupPlacement.RemovePopupSafely(stray);
        RootBench.Pass(1);
        Assert.False(stray.IsAlive());
        Assert.Equal([field], pages);
    }

    private sealed class Loose : PopupPage
    {
        public override void GenerateContent(Action<Element?> callback) => callback(new Element("loose"));
    }

    /// <summary>The page under the card, standing in for the battle.</summary>
    private sealed class UnitCardField : UIPage
    {
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element("flex-grow");
            onComplete?.Invoke();
            yield break;
        }
    }
}
