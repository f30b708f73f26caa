namespace Kestrova.Client.Pages.Developer.Showcase;

// What stands and lies on the level: the ground, or the top of the stone dais that covers it.
public partial class MmoAldernPage
{
    // What stands where is kept by ShowcaseWalkway; these are its names on the level.

    public float FloorY(float x, float z) => walkway.FloorY(x, z);

    public float StandY(float x, float z) => walkway.StandY(x, z);

    public Vector3 Standing(Vector3 p) => walkway.Standing(p);
}
