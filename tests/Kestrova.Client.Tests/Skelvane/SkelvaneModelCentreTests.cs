using Kestrova.Engine.Rendering;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The centre that the edition's effects aim at: the skinned body first, else the rigid parts together.</summary>
public sealed class SkelvaneModelCentreTests
{
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f)] };

    [Theory]
    // Two skins united (a skin without bones is measured where it stands, at 0 and at 4); the sword does not count.
    [InlineData("skin skin sword", 0, 2, 0)]
    // Rigid parts alone are united too: the sword and the shield, side by side.
    [InlineData("sword shield", 1, 5, 0)]
    [InlineData("", 0, 0, 0)]
    public void An_effect_aims_at_the_middle_of_the_skinned_body_or_else_of_all_rigid_parts(
        string parts,
        float x,
        float y,
        float z
    )
    {
        var model = new SceneObject("Model");
        var places = new Dictionary<string, Vector3>
        {
            ["skin"] = new(0, 0, 0),
            ["sword"] = new(0, 4, 0),
            ["shield"] = new(2, 4, 0),
        };
        try
        {
            var skins = 0;
            foreach (var part in parts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var at = part == "skin" ? new Vector3(0, 4 * skins++, 0) : places[part];
                var holder = new SceneObject(part, model) { LocalPosition = at };
                if (part == "skin")
                    holder.Add(new SkinnedRenderer { Mesh = Box });
                else
                    holder.Add(new MeshRenderer { Mesh = Box });
            }

            Assert.Equal(new Vector3(x, y, z), SkelvaneStatik.ModelCenter(model));
            Assert.Equal(Vector3.Zero, SkelvaneStatik.ModelCenter(null));
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
