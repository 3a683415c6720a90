using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Desktop.Rendering.UI;
using Gravelwick.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Draws one frame: each enabled camera in depth order into its viewport (sky, meshes, particles), then
/// flares and 3D labels, then the UI, the F3 overlay, and any screenshot asked for. The 3D view may be
/// drawn smaller than the window (the graphics preset) and stretched; everything 2D is drawn full size.
/// </summary>
sealed class Renderer : IDisposable
{
    readonly EngineContext ctx;
    readonly GpuMeshCache meshes;
    readonly GpuTextureCache textures;
    readonly SkyPass sky;
    readonly MeshPass meshPass;
    readonly ParticlePass particles;
    readonly LabelPass labels;
    readonly FlarePass flares;
    readonly UIRenderer ui;
    readonly List<Camera> cameras = new(8);
    readonly CameraView[] views = new CameraView[8];
    readonly SceneLighting[] lighting = new SceneLighting[8];
    readonly ScaledView scaled;
    bool drawnOffscreen;
    int frame;

    public Renderer(EngineContext ctx, TextPainter painter, GraphicsQuality quality)
    {
        this.ctx = ctx;
        Painter = painter;
        Quality = quality;
        meshes = new GpuMeshCache(ctx.Log);
        textures = new GpuTextureCache();
        sky = new SkyPass();
        meshPass = new MeshPass(meshes, textures);
        particles = new ParticlePass();
        labels = new LabelPass(painter, views.Length);
        flares = new FlarePass();
        ui = new UIRenderer(painter, textures);
        scaled = new ScaledView();
        NativeBindings.BindFirstUseCalls();
    }

    public TextPainter Painter { get; }
    public GraphicsQuality Quality { get; set; }
    public FrameStats Stats { get; } = new();
    public int Draws => meshPass.Draws + particles.Draws;
    public int Triangles => meshPass.Triangles;
    public int UICommands => ui.Commands;

    /// <summary>Draws the frame between raylib's begin and end of drawing; <paramref name="capture"/> receives the finished picture.</summary>
    public void Draw(UIDrawList? extraUI, Action<Image>? capture)
    {
        frame++;
        meshPass.ResetStats();
        particles.ResetStats();
        ui.ResetStats();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        int count = CollectCameras(width, height);
        if (count == 0) Raylib.ClearBackground(new RlColor((byte)0, (byte)0, (byte)0, (byte)255));
        else DrawScene(count, width, height);

        for (int i = 0; i < count; i++)
        {
            flares.Draw(ctx, views[i], lighting[i], cameras[i].cullingMask, height);
            labels.Draw(ctx, i, views[i], lighting[i], cameras[i].cullingMask, height, Quality.LabelOutlinePasses);
        }
        ui.Draw(ctx.UIDrawList, frame, height);
        if (extraUI is not null) ui.Draw(extraUI, frame, height);
        Stats.Draw(Painter);
        Rlgl.DrawRenderBatchActive();
        FindHiddenLabels(count, width, height);
        if (capture is not null) Capture(width, height, capture);
        Raylib.EndDrawing();
        meshes.Sweep(frame);
        textures.Sweep(frame);
    }

    int CollectCameras(int width, int height)
    {
        cameras.Clear();
        var list = ctx.Drawn.Cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            // Insertion by depth keeps equal depths in the order they were enabled.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
        int count = Math.Min(cameras.Count, views.Length);
        float drawDistance = ctx.Render.drawDistance * Quality.DrawDistanceScale;
        for (int i = 0; i < count; i++)
        {
            views[i] = CameraView.For(cameras[i], width, height, drawDistance);
            lighting[i] = SceneLighting.For(ctx, views[i]);
        }
        return count;
    }

    void DrawScene(int count, int width, int height)
    {
        float scale = Math.Clamp(Quality.RenderScale, 0.25f, 1f);
        bool offscreen = scale < 0.999f;
        drawnOffscreen = offscreen;
        int tw = width, th = height;
        if (offscreen)
        {
            tw = Math.Max(1, (int)(width * scale));
            th = Math.Max(1, (int)(height * scale));
            scaled.Begin(tw, th, Quality.SmoothStretch);
        }
        Rlgl.DrawRenderBatchActive();
        float kx = tw / (float)width, ky = th / (float)height;
        bool anyCleared = false;
        for (int i = 0; i < count; i++)
        {
            ref readonly var v = ref views[i];
            if (v.IsEmpty) continue;
            var cam = cameras[i];
            int vx = (int)(v.x * kx), vy = (int)(v.y * ky), vw = Math.Max(1, (int)(v.width * kx)), vh = Math.Max(1, (int)(v.height * ky));
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
            Clear(cam, i == 0 && !anyCleared);
            anyCleared = true;
            // A smaller picture is stretched only once the rasteriser has finished all of it, so handing it
            // over in parts gains little and costs the rasteriser's threads another round of waking up
            // (on llvmpipe at 1920x1080, low: 0.5 to 0.9 ms a frame).
            meshPass.DrawOpaque(ctx, v, lighting[i], cam.cullingMask, frame, Quality.SmallestDrawnPixels, handOverEarly: !offscreen);
            if (cam.clearFlags == CameraClearFlags.Skybox) sky.Draw(v, ctx.Render);
            meshPass.DrawTransparent(v);
            particles.Draw(ctx, v, lighting[i], cam.cullingMask, Quality.EffectsShare);
            Rlgl.DisableScissorTest();
        }
        GlFlush.Now();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, tw, th);
        if (offscreen) scaled.EndAndStretch(width, height);
    }

    /// <summary>Reads the depth under the labels of each camera, where the 3D view was drawn this frame.</summary>
    void FindHiddenLabels(int count, int width, int height)
    {
        if (count == 0 || ctx.Drawn.TextMeshes.Count == 0) return;
        bool offscreen = drawnOffscreen && scaled.Exists;
        float kx = offscreen ? scaled.Width / (float)width : 1f, ky = offscreen ? scaled.Height / (float)height : 1f;
        if (offscreen) Rlgl.EnableFramebuffer(scaled.FramebufferId);
        for (int i = 0; i < count; i++)
            if (!views[i].IsEmpty)
                labels.FindHidden(ctx, i, views[i], lighting[i], cameras[i].cullingMask, kx, ky, views.AsSpan(i + 1, count - i - 1));
        if (offscreen) Rlgl.DisableFramebuffer();
    }

    /// <summary>Clears the viewport as the camera asks; the sky itself is drawn after the opaque scenery.</summary>
    static void Clear(Camera cam, bool first)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                var b = Colors.ToRaylib(cam.backgroundColor);
                Rlgl.ClearColor(b.R, b.G, b.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                if (first) ClearColorAndDepth();
                else ClearDepth();
                break;
            default:
                // The first camera of a frame always starts from a clean picture.
                if (first) ClearColorAndDepth();
                break;
        }
    }

    static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static void ClearColorAndDepth()
    {
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    static unsafe void Capture(int width, int height, Action<Image> capture)
    {
        var scale = Raylib.GetWindowScaleDPI();
        int w = Math.Max(1, (int)(width * scale.X)), h = Math.Max(1, (int)(height * scale.Y));
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try { capture(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        scaled.Dispose();
        flares.Dispose();
        particles.Dispose();
        meshPass.Dispose();
        sky.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
