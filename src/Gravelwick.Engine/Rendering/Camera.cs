using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A perspective camera. The engine keeps the list of enabled cameras; a host draws them in depth order.
/// Screen coordinates are pixels with the origin at the bottom left; viewport coordinates run 0 to 1.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Normalised viewport rectangle.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public int cullingMask = -1;
    /// <summary>
    /// Where the view is taken from, when set: a child of the camera's object that a shake moves, so
    /// whatever steers the camera's own object never fights the shake.
    /// </summary>
    public Transform? viewPoint;

    /// <summary>The transform the view is taken from: <see cref="viewPoint"/>, else the camera's own.</summary>
    public Transform viewTransform => viewPoint is { } v && !v.isDestroyed ? v : transform;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var list = EngineContext.Current.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].CompareTag("MainCamera")) return list[i];
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => EngineContext.Current.Cameras;

    protected internal override void OnEnable() => EngineContext.Current.Cameras.Add(this);
    protected internal override void OnDisable() => EngineContext.Current.Cameras.Remove(this);

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
    public float aspect => pixelRect.height <= 0 ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>World to view space: +Z of the camera is forward, +X right.</summary>
    public Matrix4x4 worldToCameraMatrix => viewTransform.worldToLocalMatrix;

    /// <summary>Maps a world point to the viewport: x, y from 0 to 1 across the view, z the distance in front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, RigidWorldToLocal());
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = v.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float x = v.X / (z * tanHalf * aspect);
        float y = v.Y / (z * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 vp = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + vp.X * pr.width, pr.y + vp.Y * pr.height, vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = (viewport.X - 0.5f) * 2f * viewport.Z * tanHalf * aspect;
        float y = (viewport.Y - 0.5f) * 2f * viewport.Z * tanHalf;
        var t = viewTransform;
        return t.position + t.rotation.Rotate(new Vector3(x, y, viewport.Z));
    }

    /// <summary>A ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pr = pixelRect;
        var vp = new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, 1f);
        Vector3 p = ViewportToWorldPoint(vp);
        Vector3 from = viewTransform.position;
        return new Ray(from, Vector3.Normalize(p - from));
    }

    /// <summary>A perspective for a camera looking down +Z, with OpenGL's depth range of -1 to 1.</summary>
    public static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far)
    {
        float f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>The volume this camera sees now, out to its far plane.</summary>
    public Frustum CalculateFrustum()
    {
        var t = transform;
        Quaternion q = Quaternion.Normalize(t.rotation);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(q));
        float near = MathF.Max(0.01f, nearClipPlane);
        float far = MathF.Max(near + 0.1f, farClipPlane);
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return Frustum.From(view * Perspective(tanHalf, aspect, near, far));
    }

    /// <summary>Whether a world-space box lies at least partly inside this camera's view.</summary>
    public bool CanSee(in Bounds worldBounds) => CalculateFrustum().Intersects(worldBounds);

    /// <summary>Whether a world-space box lies at least partly inside the view of any enabled camera.</summary>
    public static bool AnyCameraSees(in Bounds worldBounds)
    {
        var list = EngineContext.Current.Cameras;
        for (int i = 0; i < list.Count; i++)
            if (list[i].CanSee(worldBounds)) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Matrix4x4 RigidWorldToLocal()
    {
        // Scale on a camera's parents must not distort the view.
        var t = viewTransform;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = MathUtil.SafeNormalize(direction); }
    public Vector3 origin { get; }
    public Vector3 direction { get; }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

static class QuaternionExtensions
{
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
