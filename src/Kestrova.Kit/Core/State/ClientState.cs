namespace Kestrova.Kit.Core;

/// <summary>
/// What the client keeps while it runs: the options that it was started with, the registry of its services, the
/// current server, the playback settings and the signed-in player's session. <see cref="ClientApp.Configure"/> makes
/// a fresh one, and the static doors (<see cref="Statik"/>, <see cref="SingletonComponent"/>, <see cref="ClientApp"/>)
/// read and write the one that runs. Main thread only.
/// </summary>
public sealed class ClientState(ClientOptions options)
{
    public ClientOptions Options { get; } = options;

    /// <summary>The edition that this run plays and whether its developer doors are open.</summary>
    public ClientSession Session { get; } = ClientSession.Of(options);

    /// <summary>Every start-up step has reported, and the first page is on its way.</summary>
    public bool IsBooted { get; set; }

    public ServiceSlots Services { get; } = new();

    /// <summary>The requests under way and the background work queued.</summary>
    public RequestLedger Requests { get; } = new();

    public OrientationState Orientation { get; } = new();

    public ProbeState Probes { get; } = new();

    /// <summary>The player who is signed in and what the features keep for them; replaced when they leave.</summary>
    public PlayerSession Player { get; private set; } = new();

    public ResourceFactory ResourceFactory { get; set; } = null!;
    public SingletonComponent Holder { get; set; } = null!;

    /// <summary>The base address of the current game server.</summary>
    public string ServerAddress { get; set; } = "";

    public float AnimationSpeedFactor { get; set; } = 3;
    public float DamageTextScale { get; set; } = 1;
    public bool HideUnitPanelOnDeath { get; set; } = true;
    public Vector3 SpawnPointModelScale { get; set; } = Vector3.One;

    public bool SilentDeviceLoginInFlight { get; set; }
    public float LastSilentDeviceLoginAt { get; set; } = -999;

    /// <summary>Forgets the player: the next one starts from an empty session.</summary>
    public void EndPlayerSession() => Player = new();
}
