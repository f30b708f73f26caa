using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// A cutscene's player: a script of camera moves, titles, lines, waits and actions, stepped from the frame loop. It
/// keeps the script and where it stands in it, and writes the lines and titles into the cutscene UI.
/// </summary>
public sealed class ShowcaseCutscene(
    ShowcaseCutsceneUi ui,
    ShowcaseCamera camRig,
    ShowcaseFrostArt art,
    Action<bool> showCutUi
)
{
    public readonly List<CutStep> steps = [];
    private float startedAt;
    private Vector3 fromPos;
    private Quaternion fromRot = Quaternion.Identity;
    private Action? onEnd;

    /// <summary>The step that plays, or -1 while none does.</summary>
    public int index { get; private set; } = -1;

    /// <summary>A camera move to look at the focus from the distance, pitch and yaw, over the seconds given.</summary>
    public void Cam(Vector3 focus, float dist, float pitch, float yaw, float dur)
    {
        var rot = Quaternion.Euler(pitch, yaw, 0);
        var pos = ShowcaseGround.Grounded(focus, 0) + Vector3.UnitY - Vector3.Transform(Vector3.UnitZ, rot) * dist;
        steps.Add(
            new CutStep
            {
                kind = CutKind.Cam,
                pos = pos,
                rot = rot,
                dur = dur,
            }
        );
    }

    /// <summary>Plays the script from its start; the action runs once it has ended or been skipped.</summary>
    public void Play(Action? then)
    {
        onEnd = then;
        index = -1;
        Next();
    }

    private void Next()
    {
        while (true)
        {
            index++;
            if (index >= steps.Count)
            {
                End();
                return;
            }
            var s = steps[index];
            startedAt = Now;
            if (camRig.cam is { } cam)
                (fromPos, fromRot) = (cam.Owner.Position, cam.Owner.Rotation);
            if (ui.dlgBox is { } dlgBox)
                dlgBox.Style.Display = s.kind == CutKind.Say ? Display.Flex : Display.None;
            switch (s.kind)
            {
                case CutKind.Cam when s.dur <= 0:
                    if (camRig.cam is { } jumped)
                        (jumped.Owner.Position, jumped.Owner.Rotation) = (s.pos, s.rot);
                    continue;
                case CutKind.Say:
                    if (ui.dlgName is { } dlgName)
                        dlgName.Text = s.who;
                    if (ui.dlgText is { } dlgText)
                        dlgText.Text = s.text;
                    if (ui.dlgFace is { } dlgFace)
                    {
                        dlgFace.Style.BackgroundImage = null;
                        art.SetIcon(dlgFace, s.face);
                    }
                    return;
                case CutKind.Do:
                    s.act?.Invoke();
                    continue;
                case CutKind.Title:
                    if (ui.titleMain is { } titleMain)
                        titleMain.Text = s.text;
                    if (ui.titleSub is { } titleSub)
                        titleSub.Text = s.sub;
                    if (ui.titleBox is { } titleBox)
                        (titleBox.Style.Opacity, titleBox.Style.Display) = (0, Display.Flex);
                    return;
                default:
                    return;
            }
        }
    }

    public void Tick()
    {
        if (index < 0 || index >= steps.Count)
            return;
        var s = steps[index];
        var t = Now - startedAt;
        switch (s.kind)
        {
            case CutKind.Title:
                if (ui.titleBox is { } titleBox)
                    titleBox.Style.Opacity = Maths.Clamp01(MathF.Min(2 * t, (s.dur - t) / 0.6f));
                if (t >= s.dur)
                {
                    if (ui.titleBox is { } card)
                        card.Style.Display = Display.None;
                    Next();
                }
                break;
            case CutKind.Wait:
                if (t >= s.dur)
                    Next();
                break;
            case CutKind.Cam:
                if (camRig.cam is { } cam)
                {
                    var k = Maths.Clamp01(t / s.dur);
                    k = k * k * (3 - 2 * k);
                    cam.Owner.Position = fromPos + (s.pos - fromPos) * k;
                    cam.Owner.Rotation = Quaternion.Slerp(fromRot, s.rot, k);
                }
                if (t >= s.dur)
                    Next();
                break;
        }
    }

    /// <summary>A tap on the screen moves a spoken line on.</summary>
    public void Tap()
    {
        if (index >= 0 && index < steps.Count && steps[index].kind == CutKind.Say)
            Next();
    }

    /// <summary>Ends the scene at once, doing on the way every action that was still to come.</summary>
    public void Skip()
    {
        if (index < 0)
            return;
        for (var i = index + 1; i < steps.Count; i++)
        {
            if (steps[i].kind == CutKind.Do)
                steps[i].act?.Invoke();
        }
        End();
    }

    private void End()
    {
        index = -1;
        steps.Clear();
        showCutUi(false);
        var then = onEnd;
        onEnd = null;
        then?.Invoke();
    }
}
