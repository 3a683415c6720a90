using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// One walking figure: it walks forward at its gait's speed, turns about the vertical towards its target
/// waypoint, stops while its sensor ray sees something ahead, retires when it strays from the spawner, and
/// falls as a ragdoll with a cry when it is killed.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public MovementType movementType = MovementType.WALK;
    MovementType defaultMovementType;
    public Transform? target;
    public float walkSpeed = 0.2f;
    public float runSpeed = 0.2f;
    public float rotationSpeed = 1f;
    bool isDestroyed;
    public MeshRenderer? meshRend;
    public Animator? anim;
    public Prefab? ragdoll;
    Transform? spawner;
    float maxDistRadius;
    public Transform? raycastPoint;
    public float sensorLength = 5f;
    Vector3 fwd;
    public AudioClip[] deadSound = Array.Empty<AudioClip>();
    float distTimeCheck = 5f;

    const string MoveState = "MoveState";

    /// <summary>The spawner object; setting it also sets the leash, its sphere's radius plus 5.</summary>
    public Transform? Spawner
    {
        get => spawner;
        set
        {
            spawner = value;
            var sphere = value == null ? null : value.GetComponent<SphereCollider>();
            maxDistRadius = (sphere?.radius ?? 0f) + 5f;
        }
    }

    /// <summary>How far from the spawner it may stray before its leash check retires it.</summary>
    public float LeashRadius => maxDistRadius;

    /// <summary>The gait it walks with when the way is clear.</summary>
    public MovementType DefaultMovementType => defaultMovementType;

    /// <summary>Retired in this life already.</summary>
    public bool IsRetired => isDestroyed;

    /// <summary>The sensor's last world direction.</summary>
    public Vector3 SensorDirection => fwd;

    /// <summary>The figure left behind by the last death, for whoever killed it to push.</summary>
    public GameObject? lastRagdoll;

    protected override void OnEnable() => isDestroyed = false;

    protected override void Start()
    {
        defaultMovementType = movementType;
        distTimeCheck += Random.Range(5, 10);
        UpdateAnimation();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (anim is not null && meshRend is not null) anim.enabled = meshRend.isVisible;

        if (movementType == MovementType.WALK) transform.position += transform.forward * (dt * walkSpeed);
        else if (movementType == MovementType.RUN) transform.position += transform.forward * (dt * runSpeed);

        distTimeCheck -= dt;
        if (distTimeCheck <= 0f)
        {
            if (spawner != null && Vector3.Distance(transform.position, spawner.position) > maxDistRadius
                && spawner.GetComponent<PedestrianSpawner>()?.pediSystemManager is { } system)
                DestroyPedestrian(system);
            distTimeCheck += Random.Range(5, 10);
        }
        if (isDestroyed) return;

        Sense();

        if (target != null)
        {
            Vector3 to = target.position - transform.position;
            if (to.LengthSquared() > 1e-8f)
            {
                Quaternion look = MathUtil.LookRotation(to, transform.up);
                // Only the turn about the vertical: the figure never leans towards a waypoint above or below it.
                var yawOnly = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
                transform.rotation = NLerp(transform.rotation, yawOnly, Mathf.Clamp01(rotationSpeed * dt));
            }
        }
    }

    void Sense()
    {
        var origin = raycastPoint ?? transform;
        fwd = origin.forward;
        bool blocked = Physics.Raycast(origin.position, fwd, out _, sensorLength, Physics.DefaultRaycastLayers, Physics.queriesHitTriggers);
        var wanted = blocked ? MovementType.IDLE : defaultMovementType;
        if (movementType == wanted) return;
        movementType = wanted;
        UpdateAnimation();
    }

    static Quaternion NLerp(Quaternion a, Quaternion b, float t)
    {
        // The short way round.
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    void UpdateAnimation() => anim?.SetInteger(MoveState, (int)movementType);

    protected override void OnTriggerEnter(Collider other)
    {
        if (target == null || !other.CompareTag("Waypoint") || !ReferenceEquals(other.gameObject, target.gameObject)) return;
        target = other.GetComponent<Waypoint>()?.GetNextWaypoint();
    }

    /// <summary>Retires it once per life: the count drops by one and it goes back to the pool (or away).</summary>
    public void DestroyPedestrian(PedestrianSystemManager pedestrianSystem)
    {
        if (isDestroyed) return;
        isDestroyed = true;
        pedestrianSystem.curPedestiansSpawned--;
        if (pedestrianSystem.usePooling) gameObject.SetActive(false);
        else Destroy(gameObject);
    }

    /// <summary>Killed: leaves a ragdoll where it stood (one of the system's pool when it has one), cries out, and is retired.</summary>
    public void Dead()
    {
        if (isDestroyed) return;
        movementType = MovementType.IDLE;
        var system = spawner != null ? spawner.GetComponent<PedestrianSpawner>()?.pediSystemManager : null;
        lastRagdoll = ragdoll is null ? null
            : system?.ragdollPool is { } pool ? pool.Take(ragdoll, transform.position, transform.rotation)
            : Instantiate(ragdoll, transform.position, transform.rotation);
        if (deadSound.Length > 0 && Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(deadSound[Random.Range(0, deadSound.Length)]);
        movementType = MovementType.WALK;
        if (system is not null) DestroyPedestrian(system);
    }
}
