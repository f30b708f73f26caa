/*
 * Holds the layout rules that the controls rely on, parsed once into a shared sheet when the type
 * is first used. Controls and rules meet only through class names, such as the ui-button that
 * Button adds to itself, so a name must change in both places. Some rules also prepare for code:
 * ui-menu-box is absolute because DropdownMenu sets its left, top, bottom and maximum height.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The rules that make the controls work. Their look comes from the game's sheets, which win over these.</summary>
internal static class ControlStyles
{
    /// <summary>
    /// Among rules of equal weight the later one wins, so ui-scroller-shown must follow
    /// ui-scroller; it brings the bar in over 0.1s, while losing the class fades it out over 0.4s.
    /// The slider's handle is pulled back by half its width, 24px of 48, so that its left offset
    /// marks its centre.
    /// </summary>
    public static readonly StyleSheet Sheet = StyleSheet.Parse(
        """
        .ui-button { text-align: middle-center; }
        .ui-image { background-size: contain; }

        .ui-text-field { flex-direction: row; }
        .ui-text-input { flex-grow: 1; overflow: hidden; justify-content: center; align-items: flex-start; }
        .ui-text { flex-shrink: 0; min-width: 100%; white-space: nowrap; }
        .ui-multiline > .ui-text-input { justify-content: flex-start; }
        .ui-multiline .ui-text { width: 100%; white-space: normal; text-align: upper-left; }
        .ui-placeholder > .ui-text { opacity: 0.55; }

        .ui-toggle { flex-direction: row; align-items: center; }
        .ui-toggle-box { flex-shrink: 0; }

        .ui-slider { justify-content: center; min-height: 60px; }
        .ui-slider-track { height: 12px; justify-content: center; }
        .ui-slider-fill { position: absolute; left: 0; top: 0; bottom: 0; }
        .ui-slider-handle { position: absolute; width: 48px; height: 48px; translate: -50% 0; }

        .ui-dropdown { flex-direction: row; }
        .ui-dropdown-input { flex-direction: row; flex-grow: 1; align-items: center; }
        .ui-dropdown-text { flex-grow: 1; overflow: hidden; text-overflow: ellipsis; text-align: middle-left; }
        .ui-dropdown-arrow { flex-shrink: 0; }
        .ui-menu { position: absolute; inset: 0; }
        .ui-menu-box { position: absolute; overflow: hidden; }
        .ui-menu-item { flex-direction: row; align-items: center; flex-shrink: 0; }

        .ui-scroll-viewport { flex-grow: 1; overflow: hidden; }
        .ui-scroll-content { flex-shrink: 0; }
        .ui-scroll-horizontal > .ui-scroll-viewport { flex-direction: row; }
        .ui-scroll-horizontal > .ui-scroll-viewport > .ui-scroll-content { flex-direction: row; }
        .ui-scroll-both > .ui-scroll-viewport { flex-direction: row; align-items: flex-start; }
        .ui-scroller { position: absolute; opacity: 0; transition: opacity 0.4s; }
        .ui-scroller-shown { opacity: 1; transition: opacity 0.1s; }
        .ui-scroller-vertical { top: 4px; right: 4px; bottom: 4px; width: 8px; }
        .ui-scroller-horizontal { left: 4px; right: 4px; bottom: 4px; height: 8px; }
        .ui-scroller-thumb { width: 100%; height: 100%; border-radius: 4px; background-color: #6b4a2680; }
        """,
        nameof(ControlStyles)
    );
}
