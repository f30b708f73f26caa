/*
 * Builds an effect as a tree of scene objects: a root with a silent emitter, the recipe's group
 * below it, and one child for each layer, plus a smaller twin for a layer with a core. Build hands
 * each layer to AddLayer, which places the child and lets AddRenderer choose between a solid mesh,
 * a trail and particles. Layers are drawn in the order they are given, through the sorting order
 * counted in layersBuilt.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Effects;

/// <summary>Builds the template of one effect.</summary>
internal sealed class EffectBuilder(EffectRecipe recipe, EffectPalette palette)
{
    /// <summary>
    /// Counts renderers, not layers: a layer with neither texture nor mesh takes no number.
    /// </summary>
    private int layersBuilt;

    public SceneObject Build(string name, IEnumerable<EffectLayer> layers)
    {
        var root = SceneObject.CreateTemplate(name);
        var conductor = root.Add(new ParticleEmitter { Duration = recipe.Duration, Loop = recipe.Loop });
        // The root's emitter carries the effect's duration and looping but emits nothing itself.
        conductor.Emission = new EmissionModule { Enabled = false, RateOverTime = 0 };

        var group = Descend(root, recipe.Group);
        foreach (var layer in layers)
        {
            var body = AddLayer(group, layer);
            if (layer.Core <= 0)
                continue;

            // Core is a share of the layer's size: at 0.5, sizes from 2 to 4 give a core from 1 to
            // 2.
            var size = new Spread(layer.Size.Min * layer.Core, layer.Size.Max * layer.Core);
            var core = AddLayer(group, layer with { Name = layer.Name + "Core", Color = "core", Size = size });
            // One seed keeps each core inside its particle.
            if (body.Get<ParticleEmitter>() is { } outer && core.Get<ParticleEmitter>() is { } inner)
                outer.Seed = inner.Seed = name.Length * 101 + layersBuilt;
        }
        return root;
    }

    /// <summary>
    /// Walks down a path of names, making a plain object for each one missing; an empty path stays
    /// at the start. A layer must therefore come before those that name it as parent, or they hang
    /// from a plain object instead.
    /// </summary>
    private static SceneObject Descend(SceneObject from, string path) =>
        path.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Aggregate(from, (parent, name) => parent.Child(name) ?? new SceneObject(name, parent));

    private SceneObject AddLayer(SceneObject group, EffectLayer layer)
    {
        var parent = Descend(group, layer.Parent);
        // A parent with a renderer already carries the recipe's turn and shift, and its children
        // inherit them, so adding them again would double them.
        var isInLayer = parent.Get<Renderer>() is not null;
        var turn = isInLayer ? Quaternion.Identity : Quaternion.Euler(new Vector3(recipe.Rotation));
        var shift = isInLayer ? Vector3.Zero : new Vector3(recipe.Position);
        var child = new SceneObject(layer.Name, parent)
        {
            LocalPosition = (shift + turn * new Vector3(layer.Position)) * recipe.Unit,
            LocalRotation = turn * Quaternion.Euler(new Vector3(layer.Tilt)),
        };
        if (layer.Texture is not null || layer.Mesh is not null)
            AddRenderer(child, layer).SortingOrder = layersBuilt++;
        return child;
    }

    private Renderer AddRenderer(SceneObject child, EffectLayer layer)
    {
        var color = palette.Resolve(layer.Color).WithAlpha(layer.Alpha);
        if (layer.Solid)
        {
            // Solid wins over Ribbon, and only the larger size counts: axes of 1, 2, 1 with a
            // maximum of 3 and a unit of 0.5 give a scale of 1.5, 3, 1.5.
            child.LocalScale = new Vector3(layer.Axes ?? [1, 1, 1]) * layer.Size.Max * recipe.Unit;
            var mesh = EffectMeshes.Named(layer.Mesh ?? "quad");
            return child.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = MaterialOf(layer, color) });
        }
        if (layer.Ribbon > 0)
        {
            // A trail's width is in world units, whatever the scale of its object.
            return child.Add(
                new TrailRenderer
                {
                    Time = layer.Ribbon,
                    Width = layer.Size.Max * recipe.Size,
                    WidthCurve = Curve.Linear(0, 1, 1, 0),
                    Colors = Gradient.Between(color, color.WithAlpha(0)),
                    SharedMaterial = MaterialOf(layer, Color.White),
                }
            );
        }

        // Colour and alpha each go to just one of particle and material, since the two multiply:
        // an alpha of 0.5 in both would show as 0.25.
        child.Add(LayerEmitter.Create(layer, recipe, layer.Lit ? Color.White.WithAlpha(layer.Alpha) : color));
        return child.Add(
            new ParticleRenderer
            {
                Mode = ModeOf(layer),
                ParticleMesh = layer.Mesh is null ? null : EffectMeshes.Named(layer.Mesh),
                SharedMaterial = MaterialOf(layer, layer.Lit ? color.WithAlpha(1) : Color.White),
            }
        );
    }

    /// <summary>
    /// The first arm tests the mesh and not the view, so a layer with a mesh ignores its View.
    /// </summary>
    private static ParticleRenderMode ModeOf(EffectLayer layer) =>
        layer.View switch
        {
            _ when layer.Mesh is not null => ParticleRenderMode.Mesh,
            LayerView.Stretched => ParticleRenderMode.Stretched,
            LayerView.Ground => ParticleRenderMode.Horizontal,
            LayerView.Upright => ParticleRenderMode.Vertical,
            LayerView.None => ParticleRenderMode.None,
            _ => ParticleRenderMode.Billboard,
        };

    private Material MaterialOf(EffectLayer layer, Color tint)
    {
        var picture = layer.Texture == "motif" ? recipe.Motif : layer.Texture;
        var texture = picture is null ? Texture.White : EffectTextures.Named(picture);
        // Additive blending is tested first, so a layer that is both additive and lit isn't
        // toon-shaded.
        var material =
            layer.Blend == LayerBlend.Add ? Material.Additive(tint)
            : layer.Lit ? Material.Toon(tint)
            : new Material { Color = tint };
        (material.Name, material.Texture) = (layer.Name, texture);
        if (layer.Blend == LayerBlend.Opaque)
        {
            material.MakeTransparent();
            // Still blended, so that it can fade, but it hides what is drawn behind it afterwards.
            material.SetFloat(MaterialProperty.ZWrite, 1);
            // One place ahead of the transparent queue, so that its depth is written before the
            // other blended layers are tested against it.
            material.Queue = Material.TransparentQueue - 1;
        }
        return material;
    }
}
