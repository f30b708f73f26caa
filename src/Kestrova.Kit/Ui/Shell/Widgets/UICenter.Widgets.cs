/*
 * Small helpers that build a text field or attach touch behaviour to an element the caller already
 * has. The attaching helpers return nothing to undo them with, so calling one twice on the same
 * element registers its handler twice.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    /// <summary>A long localised text that scrolls within whatever height it is given.</summary>
    public static Element GenerateScrollableTextField(string labelKey)
    {
        var outer = new Element("scrollable-text");
        outer
            .Add(new ScrollView())
            .Add(new Label(Statik.languageHandler.GetLabel(labelKey), "text-wrap") { Pickable = false });
        return outer;
    }

    public static void PreventMultiFingerTouchClickEvent(Element element) =>
        element.On<PointerDownEvent>(
            static press =>
            {
                // Only pointer id 0 gets through. The handler runs while the event trickles down,
                // so a further finger's press is stopped before it reaches the element's children.
                if (press.PointerId > 0)
                    press.StopImmediatePropagation();
            },
            trickleDown: true
        );

    public static void LongPressElementShowHero(Element element, HeroEntity hero) =>
        element.AddManipulator(new LongPressManipulator(() => ClientApp.Main.PeekHero(hero)));

    public static void LongPressElementShowTrainer(Element element, TrainerEntity trainer) =>
        element.AddManipulator(new LongPressManipulator(() => ClientApp.Main.OpenTrainer(trainer, isReadOnly: false)));

    /// <summary>Opens the fonts that a text needs and looks up its glyphs ahead of showing it.</summary>
    public static void PrewarmFont(string text) => new Label().MeasureText(text);

    /// <summary>
    /// The label is looked up at each click, so it follows the language in use then.
    /// </summary>
    public static void AddAvailableSoonHint(Element element) =>
        element.On<ClickEvent>(static _ => Utils.ShowToast(Statik.languageHandler.GetLabel("AvailableSoon") + " ..."));
}
