using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Makers.Cars;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Content.Garage;

/// <summary>Builds a car's object tree: the body, lights, shadow and wheels, the rigid body, its collider and trigger volume.</summary>
static class CarAssembly
{
    /// <summary>The trigger volume reaches this far beyond the body, so pickups and markers are met a little early.</summary>
    static readonly Vector3 TriggerMargin = new(0.3f, 0.3f, 0.4f);

    public static void Player(GameObject root, CarDesign d, IReadOnlyList<float> specs)
    {
        var wheels = Shell(root, d, rival: false, kinematic: false);
        var meshes = CarMeshes.For(d, rival: false);
        CarDoors.Attach(root, d, meshes.door, meshes.doorway);
        root.AddComponent<VehicleInputSource>();
        var car = root.AddComponent<VehicleController>();
        Chassis(car, d, wheels);
        VehicleTuning.Apply(car, specs);
        var sound = root.AddComponent<VehicleSound>();
        sound.engineClip = GameSounds.Get("engineLoop");
        sound.skidClip = GameSounds.Get("skidLoop");
        sound.nitrousClip = GameSounds.Get("nitrousLoop");
        root.AddComponent<DriftEffects>();
        root.AddComponent<CrashEffects>();
        Flame(root);
    }

    public static void Rival(GameObject root, CarDesign d, IReadOnlyList<float> specs)
    {
        var wheels = Shell(root, d, rival: true, kinematic: true);
        var car = root.AddComponent<AICarController>();
        Chassis(car, d, wheels);
        VehicleTuning.Apply(car, specs, d.RearRadius);
        root.AddComponent<AIDriver>();
        root.AddComponent<DriftEffects>();
        root.AddComponent<CrashEffects>();
    }

    /// <summary>The nitrous flame at the tail pipes, hidden until nitrous burns.</summary>
    static void Flame(GameObject root)
    {
        var pipes = root.GetComponent<VehicleViewPoints>()!.exhausts;
        if (pipes.Length == 0) return;
        // The flame object sits at the pipes' ends, so stretching it along Z only lengthens the flames.
        var origin = new Vector3(0f, pipes[0].Y, pipes[0].Z);
        var local = new Vector3[pipes.Length];
        for (int i = 0; i < pipes.Length; i++) local[i] = pipes[i] - origin;
        var go = new GameObject("Nitrous Flame", root.transform);
        go.transform.localPosition = origin;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = NitrousFlameModel.Create(local);
        r.additive = true;
        r.unlit = true;
        r.castShadows = false;
        root.AddComponent<NitrousFlame>().flame = r;
    }

    static void Chassis(ArcadeCar car, CarDesign d, CarWheel[] wheels)
    {
        car.mass = d.mass;
        car.wheels = wheels;
        car.wheelBase = d.frontAxle - d.rearAxle;
        car.groundClearance = d.clearance;
    }

    static CarWheel[] Shell(GameObject root, CarDesign d, bool rival, bool kinematic)
    {
        var meshes = CarMeshes.For(d, rival);
        Visual(root, "Body", meshes.body, unlit: false);
        Visual(root, "Lights", meshes.lights, unlit: true);
        var shadow = Visual(root, "Shadow", meshes.shadow, unlit: true);
        shadow.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        var shadowRenderer = shadow.GetComponent<MeshRenderer>()!;
        shadowRenderer.castShadows = false;
        // Below full alpha the renderer blends, so the soft edge of the shadow shows.
        shadowRenderer.color = new Color(1f, 1f, 1f, 0.99f);

        float x = d.width * 0.5f - d.tyreWidth * 0.5f + 0.03f;
        var wheels = new[]
        {
            Wheel(root, "Wheel FL", meshes.frontWheel, new Vector3(-x, d.wheelRadius, d.frontAxle), d.wheelRadius, steers: true),
            Wheel(root, "Wheel FR", meshes.frontWheel, new Vector3(x, d.wheelRadius, d.frontAxle), d.wheelRadius, steers: true),
            Wheel(root, "Wheel RL", meshes.rearWheel, new Vector3(-x, d.RearRadius, d.rearAxle), d.RearRadius, steers: false),
            Wheel(root, "Wheel RR", meshes.rearWheel, new Vector3(x, d.RearRadius, d.rearAxle), d.RearRadius, steers: false),
        };

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = d.mass;
        rb.freezeTilt = true;
        rb.isKinematic = kinematic;
        rb.restitution = 0.3f;
        // Slippery against barriers, so a scrape slides along rather than grabbing.
        rb.friction = 0.1f;
        rb.angularDrag = 0f;

        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in d.body) { minZ = MathF.Min(minZ, p.X); maxZ = MathF.Max(maxZ, p.X); }
        float height = d.Roof - d.clearance;
        var center = new Vector3(0f, d.clearance + height * 0.5f, (minZ + maxZ) * 0.5f);
        var size = new Vector3(d.width, height, maxZ - minZ);
        var hull = root.AddComponent<BoxCollider>();
        hull.center = center;
        hull.size = size;
        // The trigger grows up and out but not down, so it never rests in the road.
        // On its own object and layer, so track triggers meet the car once (through this probe), not once per collider.
        root.layer = Layers.CarBody;
        var probe = new GameObject("TriggerProbe", root.transform) { layer = Layers.CarProbe };
        var trigger = probe.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = center + new Vector3(0f, TriggerMargin.Y * 0.5f, 0f);
        trigger.size = size + TriggerMargin;
        ViewPoints(root, d, minZ);
        return wheels;
    }

    /// <summary>The hood view's eye just ahead of the windscreen's base, and two tail pipes under the rear bumper.</summary>
    static void ViewPoints(GameObject root, CarDesign d, float rearZ)
    {
        var points = root.AddComponent<VehicleViewPoints>();
        Vector2 screenBase = d.cabin[^1];
        points.hoodEye = new Vector3(0f, screenBase.Y + 0.3f, screenBase.X + 0.1f);
        float pipeY = d.clearance + 0.14f, pipeX = d.width * 0.24f;
        points.exhausts = [new Vector3(-pipeX, pipeY, rearZ - 0.02f), new Vector3(pipeX, pipeY, rearZ - 0.02f)];
    }

    static GameObject Visual(GameObject root, string name, Mesh mesh, bool unlit)
    {
        var go = new GameObject(name, root.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = unlit;
        return go;
    }

    static CarWheel Wheel(GameObject root, string name, Mesh mesh, Vector3 at, float radius, bool steers)
    {
        var go = Visual(root, name, mesh, unlit: false);
        go.transform.localPosition = at;
        return new CarWheel { mesh = go.transform, radius = radius, steers = steers, restPosition = at, position = at };
    }
}
