using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The settings panel: the camera's distance, the controls' hint, the beginner's guide and the frame rate. Each
/// button changes its setting and draws the panel again.
/// </summary>
public sealed class ShowcaseSettingsPanel(
    ShowcasePanel panel,
    ShowcaseCamera camRig,
    ShowcaseHud frames,
    ShowcaseGuides guides,
    ShowcaseFrameRate frameRate
)
{
    public void Show()
    {
        panel.Show(T("MmoSettings"));
        if (panel.body is not { } body)
            return;
        var cameraRow = Row(body, "MmoCameraDistance");
        cameraRow.Style.MarginBottom = 12;
        for (var i = 0; i < CAM_DISTS.Length; i++)
        {
            var preset = i;
            cameraRow.Add(
                ShowcasePanel.Button(
                    T(CAM_DIST_NAMES[i]),
                    i == camRig.preset,
                    () => Change(() => camRig.preset = preset)
                )
            );
        }
        var hintOn = Clock.Time < frames.hintUntil;
        Row(body, "MmoControlsHintRow")
            .Add(Toggle(hintOn ? "MmoHide" : "MmoShow", () => frames.hintUntil = hintOn ? 0 : float.MaxValue));
        var guideRow = Row(body, "MmoBeginnerGuide");
        guideRow.Style.MarginTop = 12;
        guideRow.Add(Toggle(guides.guideOn ? "MmoOff" : "MmoOn", FlipGuide));
        var fpsRow = Row(body, "MmoShowFps");
        fpsRow.Style.MarginTop = 12;
        fpsRow.Add(Toggle(frameRate.shown ? "MmoOff" : "MmoOn", () => frameRate.shown = !frameRate.shown));
    }

    private void FlipGuide()
    {
        if (guides.guideOn)
            guides.Hide();
        guides.guideOn = !guides.guideOn;
    }

    private Label Toggle(string text, Action flip) => ShowcasePanel.Button(T(text), false, () => Change(flip));

    private void Change(Action change)
    {
        change();
        Show();
    }

    private Element Row(Element body, string caption)
    {
        var row = UiKit.Layer(body, "mmo-settings-row");
        (row.Style.FlexDirection, row.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        row.Pickable = true;
        var label = UiKit.Txt(row, T(caption), "mmo-settings-caption");
        (label.Style.FontSize, label.Style.Color, label.Style.MarginRight) = (20, ShowcasePanel.KeyColour, 14);
        return row;
    }
}
