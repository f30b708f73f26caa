namespace Kestrova.Client.Pages.Developer.Showcase;

// What stands and flies on the field: walls and obstacles, waiting actions, projectiles, telegraphs, the
// props that fade before the camera and the rings a self-centred skill flashes.
/// <summary>An east-west line that nobody crosses while it is closed.</summary>
public sealed class Wall
{
    public float z;
    public float x0;
    public float x1;
    public bool open;
    public List<SceneObject> gos = [];
}

public readonly record struct Obstacle(Vector3 p, float r);

public readonly record struct Pending(float at, Action act);

public sealed class Projectile
{
    public SceneObject? tr;
    public Vector3 from;
    public SceneObject? target;
    public Vector3 to;
    public float t0;
    public float dur;
    public float lift;
    public Action? onArrive;
}

public sealed class Telegraph
{
    public SceneObject? outer;
    public SceneObject? inner;
    public bool line;
    public Vector3 center;
    public float radius;
    public float t0;
    public float dur;
    public Action? onBoom;
}

public sealed class Occluder
{
    public List<Renderer> rends = [];
    public Vector3 c;
    public float r;
    public bool hidden;
}

public sealed class Ring
{
    public SceneObject? tr;
    public MeshRenderer? rend;
    public float bornAt;
}
