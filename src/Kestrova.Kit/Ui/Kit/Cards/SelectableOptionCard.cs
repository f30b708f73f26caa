/*
 * Builds the element tree of one option and switches its state classes. The constructor attaches
 * the parts to the parent at once and exposes them for further filling; SetSelected changes only
 * this option's root, so keeping a single option selected is up to the caller.
 */
namespace Kestrova.Kit.Ui;

/// <summary>One choice among several: a slot for a tag or icon, a title, a description and a check mark.</summary>
public sealed class SelectableOptionCard
{
    internal SelectableOptionCard(
        Element parent,
        string? title,
        string? description,
        string? checkSymbol,
        bool isLast,
        string[]? leadingClasses
    )
    {
        Root = UiKit.El(parent, "tl2-opt", isLast ? "tl2-opt-last" : null);
        LeadingSlot = UiKit.El(Root, leadingClasses is { Length: > 0 } ? leadingClasses : ["tl2-branch-tag"]);
        MainColumn = UiKit.El(Root, "tl2-opt-main");
        TitleLabel = UiKit.Txt(MainColumn, title, "tl2-opt-name");
        // An empty description creates no label at all, so DescLabel is then null for the life of
        // the card.
        DescLabel = string.IsNullOrEmpty(description) ? null : UiKit.Txt(MainColumn, description, "tl2-opt-desc");
        CheckBadge = UiKit.El(Root, "tl2-opt-check");
        UiKit.Txt(CheckBadge, string.IsNullOrEmpty(checkSymbol) ? "✓" : checkSymbol, "tl2-opt-check-txt");
    }

    public Element Root { get; }
    public Element LeadingSlot { get; }
    public Element MainColumn { get; }
    public Label TitleLabel { get; }
    public Label? DescLabel { get; }
    public Element CheckBadge { get; }

    public void SetSelected(bool selected, bool dimmed = false, bool pickable = true, bool managePickingMode = false)
    {
        Root.SetClass("tl2-dim", dimmed);
        Root.SetClass("tl2-selected", selected);
        // The class and the actual picking are separate: without managePickingMode, a false
        // pickable changes only the class.
        Root.SetClass("tl2-pickable", pickable);
        if (managePickingMode)
            Root.Pickable = pickable;
    }
}
