/*
 * Builds a small scene of its own, with a camera, two lights and a pivot, and renders it into a
 * texture that an interface element shows. BindTo puts the texture into a container; ShowHero asks
 * for a model, which Show places under the pivot and FrameModel fits to the camera. Dragging turns
 * the pivot and leaves the camera where it is. BindTo and ShowHero do nothing once the stage is
 * disposed. The owner has to call Dispose, because the stage root is marked persistent and the
 * texture is destroyed only there.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Renders one hero into a texture, far below the scene, for an element in which it can be turned.</summary>
public sealed class Hero3DPreviewStage : IDisposable
{
    private const int PreviewLayer = 30;
    private const float StageSpacing = 32;
    private const float DefaultYawDeg = -155;
    /// <summary>
    /// Measured in the units of pointer positions; a press that strays this far or farther is a
    /// turn and not a tap.
    /// </summary>
    private const float TapDistance = 10;

    private readonly SceneObject stageRoot;
    private readonly SceneObject modelPivot;
    private readonly Camera cam;
    private readonly RenderTexture rt;
    private readonly PreviewFramerRunner framerRunner;
    private SceneObject? currentModel;
    private float dragOffsetDeg;
    private int loadVersion;
    private bool disposed;

    /// <param name="slotIndex">Stages that live at the same time need different slots.</param>
    public Hero3DPreviewStage(int slotIndex, int textureSize)
    {
        // A size of 64 becomes 128 and one of 2048 becomes 1024. The texture is square, so
        // FrameModel can use one field of view for both height and width.
        var side = Math.Clamp(textureSize, 128, 1024);
        rt = new RenderTexture(side, side, $"HeroSkin3DRT_{slotIndex}");
        // All stages share one layer, so distance alone keeps a model out of another stage's
        // picture: slot 1 stands 32 units from slot 0, and the camera sees no farther than 30.
        stageRoot = new SceneObject($"Hero3DPreviewStage_{slotIndex}")
        {
            IsPersistent = true,
            Position = new Vector3(slotIndex * StageSpacing, -500, 0),
        };
        framerRunner = stageRoot.Add(new PreviewFramerRunner { onLateFrame = FrameModel });
        cam = new SceneObject("PreviewCamera", stageRoot) { LocalPosition = new Vector3(0, 1.2f, -4) }.Add(
            new Camera
            {
                Background = Color.Clear,
                CullingMask = 1 << PreviewLayer,
                FieldOfView = 32,
                Near = 0.1f,
                Far = 30,
                Target = rt,
                Depth = -10,
                RendersShadows = false,
            }
        );
        CreateLight("KeyLight", new Vector3(40, -30, 0), 1.35f, new Color(1, 0.97f, 0.92f));
        CreateLight("FillLight", new Vector3(-12, 145, 0), 0.55f, new Color(0.88f, 0.93f, 1));
        modelPivot = new SceneObject("ModelPivot", stageRoot);
        RotateByDelta(0);
    }

    public void BindTo(Element container, bool interactiveDrag, Action? onTap)
    {
        if (disposed)
            return;
        container.Clear();
        var image = container.Add(
            new Image(rt)
            {
                Pickable = interactiveDrag,
                // A second finger may take the turning over from the first.
                TakesSeveralPointers = interactiveDrag,
                Style = { Width = Length.Percent(100), Height = Length.Percent(100) },
            }
        );
        if (interactiveDrag)
            TurnByDrag(image, onTap);
    }

    /// <summary>The newest request wins, in whatever order the models arrive.</summary>
    public void ShowHero(string heroName, string? skinCode)
    {
        if (disposed || heroName == "")
            return;
        // The callback keeps the number of its own request. After two quick calls numbered 1 and
        // 2, a late model for 1 no longer matches loadVersion and is dropped.
        var request = ++loadVersion;
        Pictures.SelectHeroPrefab(
            heroName,
            skinCode,
            template =>
            {
                if (request == loadVersion && modelPivot.IsAlive())
                    Show(template);
            }
        );
    }

    public void RotateByDelta(float deltaX)
    {
        // The offset adds up over a whole drag: 100 units to the right make it -45 degrees, which
        // turns the pivot from -155 to -200.
        dragOffsetDeg -= 0.45f * deltaX;
        modelPivot.IfAlive()?.LocalEulerAngles = new Vector3(0, dragOffsetDeg + DefaultYawDeg, 0);
    }

    public void Dispose()
    {
        // Later calls do nothing, so an owner may dispose the stage on more than one of its ways
        // out.
        if (disposed)
            return;
        disposed = true;
        // Makes a request that is still under way outdated, so its model is not copied into a
        // stage that is gone.
        loadVersion++;
        stageRoot.IfAlive()?.Active = false;
        stageRoot.IfAlive()?.Destroy();
        rt.Destroy();
    }

    /// <summary>
    /// A directional light reaches everything wherever it stands, so the mask is what keeps it off
    /// the rest of the game.
    /// </summary>
    private void CreateLight(string name, Vector3 angles, float intensity, Color color) =>
        new SceneObject(name, stageRoot) { LocalEulerAngles = angles }.Add(
            new Light
            {
                Kind = LightKind.Directional,
                Intensity = intensity,
                Color = color,
                CullingMask = 1 << PreviewLayer,
            }
        );

    /// <summary>
    /// The handlers share the locals below as the state of one gesture. While pointerId is null no
    /// pointer matches it, so moves without a press turn nothing.
    /// </summary>
    private void TurnByDrag(Element image, Action? onTap)
    {
        int? pointerId = null;
        var (downAt, lastAt, farthest) = (Vector2.Zero, Vector2.Zero, 0f);
        image.On<PointerDownEvent>(press =>
        {
            if (disposed)
                return;
            (pointerId, downAt, lastAt, farthest) = (press.PointerId, press.Position, press.Position, 0);
            image.CapturePointer(press.PointerId);
            press.StopPropagation();
        });
        image.On<PointerMoveEvent>(move =>
        {
            if (move.PointerId != pointerId || disposed)
                return;
            // The farthest point counts rather than the last one: a drag that goes 60 away and
            // returns to its start leaves 60 here, and so is not taken for a tap.
            farthest = Math.Max(farthest, Vector2.Distance(downAt, move.Position));
            RotateByDelta(move.Position.X - lastAt.X);
            lastAt = move.Position;
            move.StopPropagation();
        });
        image.On<PointerUpEvent>(release =>
        {
            release.StopPropagation();
            // EndDrag comes first in the condition, so the pointer is let go whether or not the
            // gesture proves to be a tap.
            if (EndDrag(release) && farthest < TapDistance && !disposed)
                onTap?.Invoke();
        });
        image.On<PointerCancelEvent>(cancel => EndDrag(cancel));

        // Returns false for a pointer that is not turning the model. When a second finger has
        // taken over, lifting the first one neither ends the turn nor counts as a tap.
        bool EndDrag(PointerEvent pointer)
        {
            if (pointer.PointerId != pointerId)
                return false;
            pointerId = null;
            image.ReleasePointer(pointer.PointerId);
            return true;
        }
    }

    private void Show(SceneObject template)
    {
        currentModel.IfAlive()?.DestroyNow();
        // Each new model starts at the default angle, however far the one before it was turned.
        dragOffsetDeg = 0;
        RotateByDelta(0);
        var model = currentModel = template.Copy(modelPivot);
        (model.LocalPosition, model.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        // The camera and the lights are limited to this layer, so a part left on another one would
        // be missing from the picture.
        model.SetLayerOfTree(PreviewLayer);
        foreach (var animator in model.GetAllInChildren<Animator>(includeInactive: true))
        {
            // Runs the animation on real time instead of game time. The evaluation that follows
            // poses the model at once, so that FrameModel measures the pose and not the prefab's
            // rest position.
            animator.UseRealTime = true;
            animator.Evaluate();
        }
        // A floating model is framed as it floats, before its first frame has lifted it.
        foreach (var lift in model.GetAllInChildren<PrefabHeightOffset>(includeInactive: true))
            lift.ApplyOffsetNow(1);
        model.GetAllInChildren<Collider>(includeInactive: true).ForEach(collider => collider.Enabled = false);
        model.GetAllInChildren<Speaker>(includeInactive: true).ForEach(speaker => speaker.Enabled = false);
        FrameModel();
        framerRunner.remainingFrames = 3;
    }

    private void FrameModel()
    {
        if (!currentModel.IsAlive())
            return;
        // Joins the bounds of the renderers into one box. Aggregate would throw on an empty
        // sequence, so a model without renderers gets a default box one unit above the stage root.
        var bounds = HeroPreview
            .SolidRenderers(currentModel, includeInactive: true)
            .Select(renderer => renderer.Bounds)
            .DefaultIfEmpty(new Bounds(stageRoot.Position + Vector3.UnitY, new Vector3(1.2f, 1.6f, 1.2f)))
            .Aggregate((all, next) => all.Including(next));
        // Keeps a tiny or flat model from pulling the camera right up to it; the distance cannot
        // fall below about 1.3.
        var extents = Vector3.Max(bounds.Extents, new Vector3(0.28f));
        // Half the size over the tangent of half the field of view would just fill the picture,
        // and 1.34 leaves a margin. With extents of 1 in height and 0.5 in width, 1.34 * 1 /
        // tan(16°) is about 4.7, and the model fills about three quarters of the height.
        var distance =
            1.34f
            * Math.Max(extents.Y, 0.9f * Math.Max(extents.X, extents.Z))
            / MathF.Tan(cam.FieldOfView / 2 * Maths.DegToRad);
        cam.Owner.Position = bounds.Center + new Vector3(0, 0.12f * bounds.Extents.Y, -distance);
        cam.Owner.LookAt(bounds.Center + new Vector3(0, 0.03f * bounds.Extents.Y, 0));
    }

    /// <summary>Frames again for a few frames after a load, once the animation has posed the model.</summary>
    private sealed class PreviewFramerRunner : Component
    {
        public Action? onLateFrame;
        public int remainingFrames;

        protected override void OnLateUpdate()
        {
            if (remainingFrames < 1)
                return;
            remainingFrames--;
            onLateFrame?.Invoke();
        }
    }
}
