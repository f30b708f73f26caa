/*
 * Holds the state of one guard as plain mutable fields with no logic: its wave, scene objects,
 * place, flags and interface elements, which the code using it must keep in step.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>One guard: a wave of the instance standing in the valley.</summary>
public sealed class WaveMarker
{
    public int waveNo;
    public long waveId;
    public int waveStatus;
    public string heroName = "Skeleton";
    public bool isRoamingMirror;
    public SceneObject? go;
    public SceneObject? model;
    public bool running;
    public float height = 1.25f;
    public Vector3 homePos;
    /// <summary>
    /// Starts at the common radius, but can differ for each guard.
    /// </summary>
    public float lockRadius = ValleyGuards.LockRadius;
    public bool cleared;
    public bool isNextAvailable;
    public bool chasing;
    public float alertAt;
    public Element? badgeEl;
    public Label? alertLabel;
    public Label? nameLabel;
    public MeshRenderer? ringRenderer;
}
