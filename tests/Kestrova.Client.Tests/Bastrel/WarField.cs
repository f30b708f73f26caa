using System.Collections;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A battle field for the effects and overlays under test: a root to hang them from, a clock set by hand, units drawn
/// where they stand, and a camera that sees everything until told otherwise.
/// </summary>
internal sealed class WarField : IWarScene
{
    public SceneObject UnitRoot { get; } = new("units");
    SceneObject? IWarScene.UnitRoot => UnitRoot;
    public float BattleTime { get; set; } = 10;
    public bool Seen = true;

    public bool InRenderBounds(Vector3 world) => Seen;

    public Vector3 VisualPosition(UnitView view) => view.renderPos;

    public bool OnScreen(Vector3 world) => Seen;

    public Routine Run(IEnumerator steps) => throw new NotSupportedException();
}
