using System.Runtime.InteropServices;

namespace Kestrova.Bastrel.Battle;

public sealed partial class BastrelBattlePage
{
    /// <summary>
    /// One flat overlay of every unit at once (shadows, bars or pips): quads refilled each frame into lists that keep
    /// their room, drawn by one renderer in one call, and hidden in a frame that added none.
    /// </summary>
    internal sealed class DynamicQuadLayer
    {
        public SceneObject? go;
        public QuadLayerRenderer? renderer;
        public readonly List<Vector3> verts = new(1024);
        public readonly List<Vector2> uvs = new(1024);
        public readonly List<Color> colors = new(1024);
        public readonly List<int> tris = new(1536);

        public DynamicQuadLayer(string name, SceneObject parent, Material? mat, int sortingOrder)
        {
            go = new SceneObject(name, parent);
            renderer = go.Add(
                new QuadLayerRenderer(this)
                {
                    SharedMaterial = mat,
                    SortingOrder = sortingOrder,
                    CastsShadow = false,
                }
            );
            renderer.Enabled = false;
        }

        public int QuadCount => verts.Count / 4;

        public void Begin(Material? mat, int sortingOrder)
        {
            verts.Clear();
            uvs.Clear();
            colors.Clear();
            tris.Clear();
            if (!renderer.IsAlive())
                return;
            if (mat is not null && mat != renderer.SharedMaterial)
                renderer.SharedMaterial = mat;
            renderer.SortingOrder = sortingOrder;
        }

        /// <summary>A level square of side <paramref name="size"/> centred on the point.</summary>
        public void AddGroundQuad(Vector3 center, float size, Color color)
        {
            var h = size / 2;
            var i = verts.Count;
            verts.Add(new(center.X - h, center.Y, center.Z - h));
            verts.Add(new(center.X + h, center.Y, center.Z - h));
            verts.Add(new(center.X - h, center.Y, center.Z + h));
            verts.Add(new(center.X + h, center.Y, center.Z + h));
            AddCorners(0, 1, color);
            tris.Add(i);
            tris.Add(i + 2);
            tris.Add(i + 3);
            tris.Add(i);
            tris.Add(i + 3);
            tris.Add(i + 1);
        }

        /// <summary>A rectangle spanned by the two axes, its texture cut to the given range across.</summary>
        public void AddBillboardQuad(
            Vector3 center,
            Vector3 right,
            Vector3 up,
            float halfW,
            float halfH,
            float uMin,
            float uMax,
            Color color
        )
        {
            var r = right * halfW;
            var u = up * halfH;
            var i = verts.Count;
            verts.Add(center - r - u);
            verts.Add(center + r - u);
            verts.Add(center - r + u);
            verts.Add(center + r + u);
            AddCorners(uMin, uMax, color);
            tris.Add(i);
            tris.Add(i + 3);
            tris.Add(i + 1);
            tris.Add(i);
            tris.Add(i + 2);
            tris.Add(i + 3);
        }

        private void AddCorners(float uMin, float uMax, Color color)
        {
            uvs.Add(new(uMin, 0));
            uvs.Add(new(uMax, 0));
            uvs.Add(new(uMin, 1));
            uvs.Add(new(uMax, 1));
            for (var k = 0; k < 4; k++)
                colors.Add(color);
        }

        /// <summary>Shows what this frame added, or hides the layer when it added nothing.</summary>
        public void End()
        {
            if (!renderer.IsAlive())
                return;
            var any = verts.Count > 0;
            if (renderer.Enabled != any)
                renderer.Enabled = any;
        }

        public void Dispose()
        {
            go?.Destroy();
            (go, renderer) = (null, null);
        }
    }

    /// <summary>Sends a quad layer's lists to the camera as world-space triangles, without copying them first.</summary>
    internal sealed class QuadLayerRenderer(DynamicQuadLayer layer) : Renderer
    {
        // The whole field: the quads move every frame, and measuring them would cost as much as drawing them.
        public override Bounds Bounds => new(Vector3.Zero, new Vector3(400, 80, 400));

        protected override void Draw(DrawList list, Camera camera)
        {
            if (layer.verts.Count == 0)
                return;
            list.AddTriangles(
                CollectionsMarshal.AsSpan(layer.verts),
                CollectionsMarshal.AsSpan(layer.uvs),
                CollectionsMarshal.AsSpan(layer.colors),
                CollectionsMarshal.AsSpan(layer.tris)
            );
        }
    }
}
