/*
 * Sets the look of the room behind the menus and builds it from generated meshes: floor, curved
 * wall, light strips, and a turntable with a glowing ring round it. BuildShowroom writes the
 * render settings, makes the camera and the light, then hangs the meshes under one room object and
 * returns the parts the menus need as a Showroom record. Each mesh method fills a MeshBuilder and
 * returns its mesh; AddCurvedWall is shared by the wall and the glowing line at its foot. Several
 * heights, radii and colours must agree between methods, because neighbouring surfaces are meant
 * to meet without a seam.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The showroom's parts the menus use.</summary>
    public sealed record Showroom(Camera Camera, Transform Turntable, Transform SpawnPoint, GameObject Environment, ShowroomDisplay Display);

    /// <summary>
    /// The colour of the fog, the camera's background and the floor's outer edge. As they are the
    /// same, the floor melts into the background with no visible rim.
    /// </summary>
    static readonly Color Night = Color.Hex(0x070A12);
    /// <summary>
    /// Sizes the plate, its spokes and the ring on the floor, so they all follow a change here.
    /// </summary>
    public const float TurntableRadius = 2.9f;

    static Showroom BuildShowroom()
    {
        var render = RenderSettings.State;
        render.ambientLight = new Color(0.34f, 0.37f, 0.45f);
        render.fog = true;
        render.fogColor = Night;
        // Fog is complete at 42, short of both the draw distance of 60 and the far plane at 80, so
        // whatever is cut off there has already vanished into the dark.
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
        // Hung on the stage and not on the turntable, so the ring stays still while the plate
        // turns.
        Glowing(environment.transform, "Stage Ring", StageRingMesh());
        var turntable = new GameObject("Turntable", environment.transform);
        // Turned so the car first shows its front three-quarters to the camera.
        turntable.transform.localRotation = MathUtil.Euler(0f, 215f, 0f);
        Solid(turntable.transform, "Plate", TurntableMesh());
        var spawn = new GameObject("Spawn Point", turntable.transform);
        // The same 0.2 as the plate's height in TurntableMesh. If the two differ, the car floats
        // or sinks. As a child of the turntable, this point turns with it.
        spawn.transform.localPosition = new Vector3(0, 0.2f, 0);

        var display = environment.AddComponent<ShowroomDisplay>();
        // The display gets the same two transforms that the returned record carries, so the menus
        // and the display act on the same objects.
        display.spawnPoint = spawn.transform;
        display.rotateObj = turntable.transform;
        return new Showroom(camera, turntable.transform, spawn.transform, environment, display);
    }

    static void Solid(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent) { isStatic = true };
        go.AddComponent<MeshRenderer>().mesh = mesh;
    }

    /// <summary>
    /// Unlit, so the mesh keeps its own colours whatever the light does, and without shadows, as a
    /// lamp would look odd casting one.
    /// </summary>
    static void Glowing(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = true;
        r.castShadows = false;
    }

    /// <summary>A dark polished floor, lighter under the turntable, fading out into the room's dark.</summary>
    static Mesh FloorMesh()
    {
        var m = new MeshBuilder("ShowroomFloor");
        // Each ring starts with the colour and radius the previous one ended with, at 5 and at 14,
        // so the three pieces read as one smooth fade.
        m.AddDisc(Vector3.Zero, 5f, 72, Color.Hex(0x2A3346), Color.Hex(0x1B2231));
        m.AddAnnulus(Vector3.Zero, 5f, 14f, 72, Color.Hex(0x1B2231), Color.Hex(0x0D111A));
        m.AddAnnulus(Vector3.Zero, 14f, 40f, 48, Color.Hex(0x0D111A), Night);
        return m.ToMesh();
    }

    /// <summary>The inside of a curved wall round the stage, between two heights and two bearings (degrees from +Z).</summary>
    static void AddCurvedWall(MeshBuilder m, float radius, float y0, float y1, float fromDeg, float toDeg, int segments, Color bottom, Color top)
    {
        for (int i = 0; i < segments; i++)
        {
            // From -80 to 80 degrees in 64 segments gives 2.5 degrees each, so the first runs from
            // -80 to -77.5. The end of a segment uses the same formula as the start of the next,
            // which leaves no cracks.
            float a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * Mathf.Deg2Rad;
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * Mathf.Deg2Rad;
            // Sine on X and cosine on Z: a bearing of 0 points along +Z and 90 along +X.
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = d0 * radius + new Vector3(0, y0, 0), b1 = d1 * radius + new Vector3(0, y0, 0);
            Vector3 t0 = d0 * radius + new Vector3(0, y1, 0), t1 = d1 * radius + new Vector3(0, y1, 0);
            // The sum of the two edge directions points out through the middle of the segment, so
            // its negative points at the stage. Only the sign of the test below matters, not the
            // length.
            Vector3 inward = -(d0 + d1);
            // The cross product of the diagonals gives the side that this corner order faces. For
            // a segment at bearing 0 with rising angles and heights it points along +Z, away from
            // the stage, so the reversed order is used. The colours are reversed too, which keeps
            // the bottom colour at the bottom.
            if (Vector3.Dot(Vector3.Cross(t1 - b0, t0 - b1), inward) >= 0) m.AddQuad(b0, b1, t1, t0, bottom, bottom, top, top);
            else m.AddQuad(t0, t1, b1, b0, top, top, bottom, bottom);
        }
    }

    /// <summary>A curved wall behind the stage, darker towards the top, with a low skirting.</summary>
    static Mesh BackdropMesh()
    {
        var m = new MeshBuilder("ShowroomBackdrop");
        // The two bands meet at height 2.5 with the same colour, so no line shows between them.
        AddCurvedWall(m, 17f, 0f, 2.5f, -80f, 80f, 64, Color.Hex(0x1C2434), Color.Hex(0x151B28));
        AddCurvedWall(m, 17f, 2.5f, 11f, -80f, 80f, 64, Color.Hex(0x151B28), Color.Hex(0x080B12));
        return m.ToMesh();
    }

    /// <summary>Tall light strips on the wall and a low glowing line along its foot.</summary>
    static Mesh LightStripMesh()
    {
        var m = new MeshBuilder("ShowroomLights");
        for (int i = 0; i < 9; i++)
        {
            // Nine strips, 15 degrees apart, from -60 to 60.
            float bearing = -60f + i * 15f;
            float a = bearing * Mathf.Deg2Rad;
            // Just inside the wall's radius of 17, so the strips stand in front of it and are not
            // buried.
            var at = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 16.85f;
            // Turning by the strip's own bearing sets its broad side square to the centre. The
            // matching pop is needed, or the next strip would be placed relative to this one.
            m.PushTransform(at + new Vector3(0, 3.2f, 0), MathUtil.Euler(0f, bearing, 0f));
            // Even strips are the brighter ones, which makes both ends and the middle bright.
            // Centred at 3.2 and 3.6 tall, each runs from height 1.4 to 5.
            m.AddBox(Vector3.Zero, new Vector3(0.16f, 3.6f, 0.05f), i % 2 == 0 ? Color.Hex(0x7FA8FF) : Color.Hex(0x4D6CB0), BoxFaces.All);
            m.PopTransform();
        }
        // At 16.9 the line lies in front of the wall but behind the strips.
        AddCurvedWall(m, 16.9f, 0.35f, 0.42f, -80f, 80f, 64, Color.Hex(0xFF8A1F), Color.Hex(0xFF8A1F));
        return m.ToMesh();
    }

    /// <summary>The glowing ring on the floor round the turntable.</summary>
    static Mesh StageRingMesh()
    {
        var m = new MeshBuilder("StageRing");
        // Lifted slightly off the floor so that the two surfaces do not flicker through each
        // other. The ring runs from radius 3.02 to 3.24, clear of the plate's edge at 2.9.
        m.AddAnnulus(new Vector3(0, 0.012f, 0), TurntableRadius + 0.12f, TurntableRadius + 0.34f, 72, Color.Hex(0xFF8A1F), Color.Hex(0x6A3208));
        return m.ToMesh();
    }

    /// <summary>The turntable's plate: a brushed top with a lighter rim and inlaid spokes that show it turning.</summary>
    static Mesh TurntableMesh()
    {
        var m = new MeshBuilder("Turntable");
        // No top cap, because the disc and the rim below form the top at the same height of 0.2
        // and would fight with it.
        m.AddCylinder(Vector3.Zero, TurntableRadius, TurntableRadius, 0.2f, 72, Color.Hex(0x2C3240), Color.Hex(0x444C5E), capTop: false);
        m.AddDisc(new Vector3(0, 0.2f, 0), TurntableRadius - 0.25f, 72, Color.Hex(0x5A6376), Color.Hex(0x4A5264));
        m.AddAnnulus(new Vector3(0, 0.2f, 0), TurntableRadius - 0.25f, TurntableRadius, 72, Color.Hex(0x6C7689), Color.Hex(0x586174));
        for (int i = 0; i < 6; i++)
        {
            // Each bar crosses the whole plate, so six of them at steps of 30 degrees look like
            // twelve spokes; half a turn is enough.
            m.PushTransform(new Vector3(0, 0.205f, 0), MathUtil.Euler(0f, i * 30f, 0f));
            // The length is 2 * (2.9 - 0.35) = 5.1, so a spoke ends at radius 2.55, short of the
            // rim that starts at 2.65. Its top lies at 0.205 + 0.005 = 0.21, just above the plate,
            // and no other face is made.
            m.AddBox(Vector3.Zero, new Vector3(0.05f, 0.01f, (TurntableRadius - 0.35f) * 2f), Color.Hex(0x3A4152), BoxFaces.Top);
            m.PopTransform();
        }
        return m.ToMesh();
    }
}
