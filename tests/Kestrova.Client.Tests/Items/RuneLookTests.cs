using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

public sealed class RuneLookTests
{
    // An element takes its quality's colour class and only that one; a quality past either end of the scale takes the
    // end's, so that a card always shows a colour.
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void An_element_takes_the_class_of_its_quality_held_to_the_scale(int quality, int shown)
    {
        var element = new Element();
        RuneLook.SetQualityClass(element, 2);
        RuneLook.SetQualityClass(element, quality);
        Assert.Equal(
            [$"ra-quality-{shown}"],
            Enumerable.Range(1, 5).Select(each => $"ra-quality-{each}").Where(element.HasClass)
        );
    }
}
