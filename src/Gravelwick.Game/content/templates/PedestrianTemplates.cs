/*
 * Registers the prefabs of the passers-by: for each city look a walker and its ragdoll, plus one
 * shared waypoint. Register sets up the prefabs and their paths, while the Build methods fill a
 * root object when a prefab is built. Walker and ragdoll of one look share a single lazily built
 * set of meshes, and the walker holds a reference to its ragdoll prefab. Part makes each visible
 * piece, and Limb adds the physics body that ragdoll pieces need.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Core;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Game.Content.Templates;

/// <summary>
/// The passers-by: "Prefabs/Pedestrians/n", a walking figure of look n with its walk cycle, and
/// "Prefabs/Pedestrians/Ragdoll/n", the same figure fallen, its parts joined at the shoulders and hips;
/// and "Prefabs/Pedestrians/Waypoint", a node of the ring they walk.
/// </summary>
public static class PedestrianTemplates
{
    public const string Path = "Prefabs/Pedestrians/";
    /// <summary>
    /// The number of looks follows the CityLooks table, so valid values of n for the paths run from
    /// 0 to Count - 1. Jogs and Female test fixed indices, so reordering that table means
    /// revisiting both.
    /// </summary>
    public static int Count => PedestrianModels.CityLooks.Length;

    public static string TemplatePath(int n) => Path + n;
    public static string RagdollPath(int n) => Path + "Ragdoll/" + n;
    public const string WaypointPath = Path + "Waypoint";
    const float WaypointRadius = 1.2f;

    /// <summary>Looks that jog instead of walking.</summary>
    static bool Jogs(int n) => n == 2;
    static bool Female(int n) => n is 1 or 3;

    public static void Register(EngineContext ctx)
    {
        var waypoint = new Prefab("Waypoint", BuildWaypoint);
        ctx.RegisterResource(WaypointPath, () => waypoint);
        for (int i = 0; i < Count; i++)
        {
            // The lambdas below run later and capture the variable, not its value. Without this
            // copy they would share i, which equals Count once the loop ends, and CityLooks[n]
            // would be out of range.
            int n = i;
            // Lazy puts off the mesh building until the first prefab of this look is built, and
            // then gives both prefabs the same Parts.
            var parts = new Lazy<PedestrianModels.Parts>(() => PedestrianModels.Build(PedestrianModels.CityLooks[n]));
            var ragdoll = new Prefab("PedestrianRagdoll" + n, root => BuildRagdoll(root, parts.Value));
            var walker = new Prefab("Pedestrian" + n, root => BuildWalker(root, parts.Value, ragdoll, n));
            ctx.RegisterResource(TemplatePath(n), () => walker);
            ctx.RegisterResource(RagdollPath(n), () => ragdoll);
        }
    }

    /// <summary>
    /// Builds the living figure: a kinematic trigger body, jointless limbs swung by the WalkCycle,
    /// and the Pedestrian component that ties them together.
    /// </summary>
    static void BuildWalker(GameObject root, PedestrianModels.Parts p, Prefab ragdoll, int n)
    {
        root.tag = "Pedestrian";
        root.layer = Layers.Pedestrian;
        // The 0.4 makes room for what rises above the shoulders. With hips at 0.9 and shoulders
        // 0.5 above them the capsule is 1.8 tall, and its centre at 0.9 puts its foot on the
        // ground.
        float height = p.HipHeight + p.ShoulderHeight + 0.4f;
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the figure is moved by code and neither falls nor gets
        // pushed by the physics.
        rb.isKinematic = true;
        rb.useGravity = false;
        // A trigger body: it meets waypoints, the spawner and striking cars, and pushes nothing.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.35f;
        capsule.height = height;
        capsule.center = new Vector3(0, height * 0.5f, 0);

        var body = Part(root.transform, "Body", p.Body, new Vector3(0, p.HipHeight, 0));
        // The arms hang under the body and follow its bob, so their height is counted from the
        // hips. The legs hang under the root, so a moving body does not lift them.
        var leftArm = Part(body.transform, "Arm L", p.Arm, new Vector3(-p.ShoulderX, p.ShoulderHeight, 0));
        var rightArm = Part(body.transform, "Arm R", p.Arm, new Vector3(p.ShoulderX, p.ShoulderHeight, 0));
        var leftLeg = Part(root.transform, "Leg L", p.Leg, new Vector3(-p.HipX, p.HipHeight, 0));
        var rightLeg = Part(root.transform, "Leg R", p.Leg, new Vector3(p.HipX, p.HipHeight, 0));
        BlobShadowModel.CreateObject(root.transform, 0.9f, 0.7f, 0.5f);
        var sensor = new GameObject("Sensor", root.transform);
        // At 0.45 ahead the sensor sits 0.1 outside the figure's own capsule, whose radius is
        // 0.35.
        sensor.transform.localPosition = new Vector3(0, 1.0f, 0.45f);

        // bodyHeight repeats the body's local height set above; the two must agree, or the cycle
        // would work from a different rest height than the figure was built with.
        var cycle = new WalkCycle
        {
            body = body.transform, leftArm = leftArm.transform, rightArm = rightArm.transform,
            leftLeg = leftLeg.transform, rightLeg = rightLeg.transform, bodyHeight = p.HipHeight,
        };
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = cycle;

        var walker = root.AddComponent<Pedestrian>();
        walker.movementType = Jogs(n) ? MovementType.RUN : MovementType.WALK;
        walker.walkSpeed = 1.3f;
        walker.runSpeed = 2.8f;
        walker.rotationSpeed = 3f;
        walker.sensorLength = 3.5f;
        // This is the torso's renderer alone; the arms and legs have their own.
        walker.meshRend = body.GetComponent<MeshRenderer>();
        walker.anim = anim;
        // The prefab itself is handed over, not an instance, so no ragdoll exists yet when the
        // walker is built.
        walker.ragdoll = ragdoll;
        walker.raycastPoint = sensor.transform;
        walker.deadSound = GameSounds.Voice(Female(n) ? "Female_Shouting" : "Male_Shouting");
        root.AddComponent<PedestrianStrike>().pedestrian = walker;
    }

    /// <summary>
    /// Builds the fallen figure from the same meshes. Here the limbs are siblings of the torso
    /// under the root, because each has its own Rigidbody and is held by a joint instead of by
    /// parenting.
    /// </summary>
    static void BuildRagdoll(GameObject root, PedestrianModels.Parts p)
    {
        float torsoHeight = p.ShoulderHeight + 0.4f;
        var body = Part(root.transform, "Body", p.Body, new Vector3(0, p.HipHeight, 0));
        var bodyRb = Limb(body, 30f, new Vector3(0, torsoHeight * 0.5f, 0));
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(p.Width, torsoHeight, 0.3f);
        box.center = new Vector3(0, torsoHeight * 0.5f, 0);

        // The torso goes first in both lists, and Hanging adds to both at once, so the same index
        // means the same piece in each.
        var parts = new List<Rigidbody> { bodyRb };
        var renderers = new List<MeshRenderer> { body.GetComponent<MeshRenderer>()! };
        // Adds one limb whose origin is the shoulder or hip it hangs from. The mesh reaches down
        // from there, so collider and centre of mass sit half a length below: for a length of 0.6,
        // at y -0.3.
        void Hanging(string name, Mesh mesh, Vector3 pivot, float length, float radius, float mass, float swing)
        {
            var go = Part(root.transform, name, mesh, pivot);
            var rb = Limb(go, mass, new Vector3(0, -length * 0.5f, 0));
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = length;
            c.center = new Vector3(0, -length * 0.5f, 0);
            var joint = go.AddComponent<CharacterJoint>();
            joint.connectedBody = bodyRb;
            joint.swingLimit = swing;
            parts.Add(rb);
            renderers.Add(go.GetComponent<MeshRenderer>()!);
        }
        // The arms are placed from the root here, so the hip height is added, which the walker
        // gets from its body parent: 0.9 + 0.5 gives 1.4.
        float shoulderY = p.HipHeight + p.ShoulderHeight;
        Hanging("Arm L", p.Arm, new Vector3(-p.ShoulderX, shoulderY, 0), p.ArmLength, 0.07f, 4f, 120f);
        Hanging("Arm R", p.Arm, new Vector3(p.ShoulderX, shoulderY, 0), p.ArmLength, 0.07f, 4f, 120f);
        Hanging("Leg L", p.Leg, new Vector3(-p.HipX, p.HipHeight, 0), p.LegLength, 0.09f, 8f, 80f);
        Hanging("Leg R", p.Leg, new Vector3(p.HipX, p.HipHeight, 0), p.LegLength, 0.09f, 8f, 80f);

        var rest = root.AddComponent<RagdollRest>();
        // ToArray copies the lists as they stand, so this must come after the last Hanging call or
        // a limb would be left out.
        rest.parts = parts.ToArray();
        rest.renderers = renderers.ToArray();
    }

    /// <summary>A trigger sphere tagged "Waypoint" on the waypoint layer, at a figure's middle, with its <see cref="Waypoint"/>.</summary>
    static void BuildWaypoint(GameObject root)
    {
        root.tag = "Waypoint";
        root.layer = Layers.PedestrianWaypoint;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = WaypointRadius;
        // Raised by 1 with a radius of 1.2, the sphere reaches from 0.2 below the node to 2.2
        // above it.
        sphere.center = new Vector3(0, 1f, 0);
        root.AddComponent<Waypoint>();
    }

    /// <summary>
    /// Makes a piece a physics body on the ragdoll layer. centerOfMass is in the piece's own space,
    /// measured from its pivot; the drags damp its motion so it settles.
    /// </summary>
    static Rigidbody Limb(GameObject go, float mass, Vector3 centerOfMass)
    {
        go.layer = Layers.Ragdoll;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.centerOfMass = centerOfMass;
        rb.drag = 0.2f;
        rb.angularDrag = 0.4f;
        rb.friction = 0.8f;
        return rb;
    }

    /// <summary>
    /// The position is local to the parent, so the same mesh needs a different height under the
    /// root than under the body.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }
}
