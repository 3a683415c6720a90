using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// One camera's matrices for a frame. The engine's world is left-handed (+Z forward, +X right) and
/// System.Numerics multiplies row vectors, so the projection looks down +Z and the shaders multiply
/// vectors on the left; the picture comes out unmirrored and front faces wind clockwise on screen.
/// </summary>
struct CameraView
{
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Matrix4x4 viewProjection;
    public Vector3 position;
    public Vector3 forward, right, up;
    public float tanHalfFov;
    public float aspect;
    public float near, far;
    /// <summary>Viewport in window pixels, origin at the bottom left.</summary>
    public float x, y, width, height;

    public static CameraView For(Camera camera, float windowWidth, float windowHeight, float drawDistance)
    {
        var t = camera.viewTransform;
        var r = camera.rect;
        var v = new CameraView
        {
            position = t.position,
            x = MathF.Round(Math.Clamp(r.x, 0f, 1f) * windowWidth),
            y = MathF.Round(Math.Clamp(r.y, 0f, 1f) * windowHeight),
        };
        v.width = MathF.Round(Math.Clamp(r.x + r.width, 0f, 1f) * windowWidth) - v.x;
        v.height = MathF.Round(Math.Clamp(r.y + r.height, 0f, 1f) * windowHeight) - v.y;
        Quaternion q = Quaternion.Normalize(t.rotation);
        v.forward = Vector3.Transform(Vector3.UnitZ, q);
        v.right = Vector3.Transform(Vector3.UnitX, q);
        v.up = Vector3.Transform(Vector3.UnitY, q);
        v.view = Matrix4x4.CreateTranslation(-v.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(q));
        v.near = MathF.Max(0.01f, camera.nearClipPlane);
        v.far = MathF.Max(v.near + 0.1f, MathF.Min(camera.farClipPlane, drawDistance));
        v.aspect = v.height > 0 ? v.width / v.height : 1f;
        v.tanHalfFov = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        v.projection = Perspective(v.tanHalfFov, v.aspect, v.near, v.far);
        v.viewProjection = v.view * v.projection;
        return v;
    }

    /// <summary>A perspective for a camera looking down +Z, with OpenGL's depth range of -1 to 1.</summary>
    public static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far) =>
        Camera.Perspective(tanHalfFov, aspect, near, far);

    public readonly bool IsEmpty => width < 1f || height < 1f;

    /// <summary>
    /// A world point in window pixels (origin at the bottom left) and its depth along the view;
    /// false when it is behind the camera.
    /// </summary>
    public readonly bool ToScreen(Vector3 world, out Vector2 screen, out float depth)
    {
        Vector4 c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        depth = c.W;
        if (c.W <= near * 0.5f) { screen = default; return false; }
        screen = new Vector2(x + (c.X / c.W * 0.5f + 0.5f) * width, y + (c.Y / c.W * 0.5f + 0.5f) * height);
        return true;
    }

    /// <summary>Pixels per world unit at a depth along the view.</summary>
    public readonly float PixelsPerUnit(float depth) => height * 0.5f / (tanHalfFov * MathF.Max(depth, 1e-3f));

    /// <summary>The most a box at a depth along the view can span on screen, however it is turned (window pixels).</summary>
    public readonly float PixelsAcross(in Bounds box, float depth) => box.extents.Length() * 2f * PixelsPerUnit(depth);
}
