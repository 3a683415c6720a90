using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Faint streaks rushing past the edges of the picture at high speed, brighter under nitrous: thin quads
/// in a tube round the camera's view, in one additive mesh on a child of the camera, drawn only when
/// fast enough. The streaks' places are fixed when made and only slide toward the camera each frame.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public int count = 40;
    /// <summary>Share of the car's top speed where the streaks begin to show.</summary>
    public float showFrom = 0.62f;
    public float brightness = 0.2f;
    /// <summary>Extra brightness while nitrous burns.</summary>
    public float nitrousBrightness = 0.18f;
    public float near = 1.5f, far = 24f;

    VehicleCamera? rig;
    MeshRenderer? lines;
    Mesh? mesh;
    Vector2[] across = Array.Empty<Vector2>();
    float[] depth = Array.Empty<float>(), length = Array.Empty<float>(), width = Array.Empty<float>();
    float glow;

    /// <summary>0 to 1: how strongly the streaks show now.</summary>
    public float intensity => glow;

    protected override void Awake()
    {
        rig = GetComponent<VehicleCamera>();
        int n = Math.Max(1, count);
        across = new Vector2[n];
        depth = new float[n];
        length = new float[n];
        width = new float[n];
        // A fixed scatter from a little hash, so the streaks cost the seeded game's random numbers nothing.
        for (int i = 0; i < n; i++)
        {
            float a = i * 2.399963f + Hash(i) * 0.6f;
            float radius = 2.4f + 2.4f * Hash(i + 101);
            across[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.7f) * radius;
            depth[i] = near + (far - near) * Hash(i + 211);
            length[i] = 2.5f + 4f * Hash(i + 307);
            width[i] = 0.012f + 0.014f * Hash(i + 401);
        }

        // Both windings (see QuadMesh): the streaks are seen from whichever side they pass.
        mesh = QuadMesh.Create("SpeedLines", n, -Vector3.UnitZ);
        for (int i = 0; i < n; i++)
        {
            int v = i * 4;
            // Bright at the head nearest the camera, fading to nothing at the tail.
            mesh.colors[v] = mesh.colors[v + 1] = new Color32(255, 255, 255, 255);
            mesh.colors[v + 2] = mesh.colors[v + 3] = new Color32(255, 255, 255, 0);
        }
        var go = new GameObject("Speed Lines", transform);
        lines = go.AddComponent<MeshRenderer>();
        lines.mesh = mesh;
        lines.additive = true;
        lines.unlit = true;
        lines.castShadows = false;
        lines.enabled = false;
        Place(0f);
    }

    static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFFFF) / 16777216f;
    }

    protected override void LateUpdate()
    {
        if (lines is null || mesh is null) return;
        float dt = Time.deltaTime;
        var car = rig?.targetCar;
        float want = 0f, speedMs = 0f;
        bool chase = rig is not null && rig.view != CameraView.TopDown && !rig.reducedMotion;
        if (car is not null && chase)
        {
            float top = car is VehicleController pc ? pc.topSpeed : car.TopSpeedKmh;
            float pace = car.speed / MathF.Max(top, 1f);
            want = Mathf.Clamp01((pace - showFrom) / (1f - showFrom)) * brightness;
            if (car is VehicleController boosted && boosted.isBoosting) want += nitrousBrightness;
            speedMs = car.speed / ArcadeHandling.KmhPerMs;
        }
        glow += (want - glow) * (1f - MathF.Exp(-6f * MathF.Max(dt, 0f)));
        bool show = glow > 0.01f;
        if (lines.enabled != show) lines.enabled = show;
        if (!show || dt <= 0f) return;
        lines.color = new Color(glow, glow, glow, 1f);
        Place(speedMs * 1.4f * dt);
    }

    /// <summary>Slides every streak toward the camera by <paramref name="step"/> metres and rewrites the quads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Place(float step)
    {
        var verts = mesh!.vertices;
        for (int i = 0; i < depth.Length; i++)
        {
            float z = depth[i] - step;
            if (z + length[i] < near) z += far - near;
            depth[i] = z;
            Vector2 p = across[i];
            // Broad side to the camera: the width runs round the tube.
            Vector2 side = new Vector2(-p.Y, p.X) * (width[i] / MathF.Max(p.Length(), 1e-3f));
            int v = i * 4;
            float z0 = z, z1 = z + length[i];
            verts[v] = new Vector3(p.X - side.X, p.Y - side.Y, z0);
            verts[v + 1] = new Vector3(p.X + side.X, p.Y + side.Y, z0);
            verts[v + 2] = new Vector3(p.X + side.X, p.Y + side.Y, z1);
            verts[v + 3] = new Vector3(p.X - side.X, p.Y - side.Y, z1);
        }
        mesh.MarkChanged();
    }
}
