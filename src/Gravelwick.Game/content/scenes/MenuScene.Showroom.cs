using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The showroom's parts the menus use.</summary>
    public sealed record Showroom(Camera Camera, Transform Turntable, Transform SpawnPoint, GameObject Environment, ShowroomDisplay Display);

    static readonly Color Night = Color.Hex(0x070A12);
    public const float TurntableRadius = 2.9f;

    static Showroom BuildShowroom()
    {
        var render = RenderSettings.State;
        render.ambientLight = new Color(0.34f, 0.37f, 0.45f);
        render.fog = true;
        render.fogColor = Night;
        render.fogStartDistance = 16f;
        render.fogEndDistance = 42f;
        render.skyTopColor = Night;
        render.skyHorizonColor = Color.Hex(0x101828);
        render.groundColor = Night;
        render.drawDistance = 60f;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Night;
        camera.fieldOfView = 38f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 80f;
        camGo.AddComponent<ShowroomCamera>();

        var sun = new GameObject("Key Light");
        var key = sun.AddComponent<Light>();
        key.type = LightType.Directional;
        key.color = new Color(1f, 0.96f, 0.9f);
        key.intensity = 1.15f;
        sun.transform.rotation = MathUtil.Euler(52f, 28f, 0f);

        var room = new GameObject("Showroom");
        Solid(room.transform, "Floor", FloorMesh());
        Solid(room.transform, "Backdrop", BackdropMesh());
        Glowing(room.transform, "Lights", LightStripMesh());

        // The turntable turns; the car sits on its spawn point.
        var environment = new GameObject("Turntable Stage", room.transform);
        Glowing(environment.transform, "Stage Ring", new ShowroomMesh()
            .Ring(TurntableRadius + 0.12f, TurntableRadius + 0.34f, 0.012f, 72, Color.Hex(0xFF8A1F), Color.Hex(0x6A3208))
            .Finish("StageRing"));
        var turntable = new GameObject("Turntable", environment.transform);
        Solid(turntable.transform, "Plate", TurntableMesh());
        var spawn = new GameObject("Spawn Point", turntable.transform);
        spawn.transform.localPosition = new Vector3(0, 0.2f, 0);

        var display = environment.AddComponent<ShowroomDisplay>();
        display.spawnPoint = spawn.transform;
        display.rotateObj = turntable.transform;
        return new Showroom(camera, turntable.transform, spawn.transform, environment, display);
    }

    static void Solid(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent) { isStatic = true };
        go.AddComponent<MeshRenderer>().mesh = mesh;
    }

    static void Glowing(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = true;
        r.castShadows = false;
    }

    /// <summary>A dark polished floor, lighter under the turntable, fading out into the room's dark.</summary>
    static Mesh FloorMesh() => new ShowroomMesh()
        .Ring(0f, 5f, 0f, 72, Color.Hex(0x2A3346), Color.Hex(0x1B2231), bands: 2)
        .Ring(5f, 14f, 0f, 72, Color.Hex(0x1B2231), Color.Hex(0x0D111A), bands: 3)
        .Ring(14f, 40f, 0f, 48, Color.Hex(0x0D111A), Night, bands: 2)
        .Finish("ShowroomFloor");

    /// <summary>A curved wall behind the stage, darker towards the top, with a low skirting.</summary>
    static Mesh BackdropMesh() => new ShowroomMesh()
        .Band(17f, 0f, 2.5f, 64, Color.Hex(0x1C2434), Color.Hex(0x151B28), inward: true, fromDeg: 10f, toDeg: 170f)
        .Band(17f, 2.5f, 11f, 64, Color.Hex(0x151B28), Color.Hex(0x080B12), inward: true, fromDeg: 10f, toDeg: 170f)
        .Finish("ShowroomBackdrop");

    /// <summary>Tall light strips on the wall and a low glowing line along its foot.</summary>
    static Mesh LightStripMesh()
    {
        var m = new ShowroomMesh();
        for (int i = 0; i < 9; i++)
        {
            float a = (30f + i * 15f) * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 16.85f;
            var facing = MathUtil.LookRotation(-new Vector3(at.X, 0, at.Z));
            m.Box(at + new Vector3(0, 4.6f, 0), new Vector3(0.16f, 5.2f, 0.05f), i % 2 == 0 ? Color.Hex(0x7FA8FF) : Color.Hex(0x4D6CB0), facing);
        }
        m.Band(16.9f, 0.35f, 0.42f, 64, Color.Hex(0xFF8A1F), Color.Hex(0xFF8A1F), inward: true, fromDeg: 10f, toDeg: 170f);
        return m.Finish("ShowroomLights");
    }

    /// <summary>The turntable's plate: a brushed top with a darker rim.</summary>
    static Mesh TurntableMesh()
    {
        var m = new ShowroomMesh();
        m.Band(TurntableRadius, 0f, 0.2f, 72, Color.Hex(0x2C3240), Color.Hex(0x444C5E));
        m.Ring(0f, TurntableRadius - 0.25f, 0.2f, 72, Color.Hex(0x5A6376), Color.Hex(0x4A5264), bands: 2);
        m.Ring(TurntableRadius - 0.25f, TurntableRadius, 0.2f, 72, Color.Hex(0x6C7689), Color.Hex(0x586174));
        // Spokes inlaid in the plate show it turning.
        for (int i = 0; i < 6; i++)
        {
            var q = MathUtil.Euler(0f, i * 30f, 0f);
            m.Box(new Vector3(0, 0.205f, 0), new Vector3(0.05f, 0.01f, (TurntableRadius - 0.35f) * 2f), Color.Hex(0x3A4152), q);
        }
        return m.Finish("Turntable");
    }
}
