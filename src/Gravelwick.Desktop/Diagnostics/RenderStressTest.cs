/*
 * Builds one scene in code that loads many of the renderer's paths at once, and can vary the
 * number of moving objects as it runs. Register hands Build to the engine as scene 0, and Build
 * creates the scenery, movers, effects, light and camera, then attaches small behaviours that
 * animate them by the engine's clock. The UI bypasses any UI system: HandMadeInterface fills the
 * draw list that Interface exposes. When a sweep is passed in, SweepStepper asks it how many
 * movers to show on each frame and reports back what it showed, so frame times can be matched to
 * counts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gravelwick.Engine;
using Random = Gravelwick.Engine.Random;

namespace Gravelwick.Desktop.Diagnostics;

/// <summary>
/// A synthetic heavy frame for measuring the renderer: about 36,000 triangles of static scenery merged
/// into chunks, 200 moving objects (or --stress-movers) drawn one by one, particles, labels, and 40 UI rectangles with 20
/// texts given straight to the renderer (every kind of UI drawing, so it also shows they look right).
/// </summary>
sealed class RenderStressTest(int movers = RenderStressTest.DefaultMovers, StressSweep? sweep = null) : IGameApp
{
    public const int DefaultMovers = 200;

    /// <summary>
    /// Must equal the number Register files the scene under.
    /// </summary>
    public int StartScene => 0;
    /// <summary>
    /// One list for the whole run: Build hands this same instance to HandMadeInterface, which
    /// changes its contents but never replaces it.
    /// </summary>
    public UIDrawList Interface { get; } = new();

    public void Register(EngineContext context) => context.RegisterScene(0, "Render stress test", Build);

    /// <summary>
    /// As an iterator, this runs only as far as its caller advances it: the scenery exists at the
    /// first yield, but movers, camera and interface come only once the caller goes on past it.
    /// </summary>
    IEnumerable<float> Build()
    {
        // The fog is complete at 260, short of the draw distance of 300, so objects have faded
        // into the fog colour before they are cut off. The horizon takes the same colour to hide
        // the seam.
        var look = RenderSettings.State;
        look.fog = true;
        look.fogStartDistance = 60f;
        look.fogEndDistance = 260f;
        look.drawDistance = 300f;
        look.fogColor = new Color(0.7f, 0.76f, 0.84f);
        look.skyHorizonColor = look.fogColor;

        var level = new GameObject("Level");
        var ground = new GameObject("Ground", level.transform) { isStatic = true };
        ground.AddComponent<MeshRenderer>().mesh = Primitives.Plane(240, 240, 24, 24, new Color32(105, 140, 90));
        // One white unit box serves blocks, movers, glass and crate. Scale gives each its size and
        // the renderer's colour its tint, so changing this mesh changes them all.
        var box = Primitives.Box(Vector3.One, new Color32(255, 255, 255));
        // 2,950 boxes of 12 triangles each, plus the ground: about 36,000 triangles.
        for (int i = 0; i < 2950; i++)
        {
            var go = new GameObject("Block", level.transform) { isStatic = true };
            go.transform.localPosition = new Vector3(Random.Range(-110f, 110f), 0, Random.Range(-110f, 110f));
            float h = Random.Range(0.5f, 6f);
            go.transform.localScale = new Vector3(Random.Range(0.5f, 3f), h, Random.Range(0.5f, 3f));
            // Lifts the block by half its height to stand it on the ground: a height of 4 puts its
            // centre at 2.
            go.transform.localPosition += new Vector3(0, h * 0.5f, 0);
            go.transform.localRotation = MathUtil.Euler(0, Random.Range(0f, 90f), 0);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = box;
            mr.color = new Color(Random.Range(0.3f, 1f), Random.Range(0.3f, 1f), Random.Range(0.3f, 1f));
        }
        // Has to follow the loop, so that the blocks are there to merge. The movers are made later
        // and outside Level, which keeps them separate objects.
        StaticBatching.Combine(level);
        yield return 0.5f;

        var ball = Primitives.Sphere(0.6f, 10, 6, new Color32(255, 255, 255));
        // The order matters to the sweep, which shows a leading part of this list.
        var moving = new List<GameObject>(movers);
        for (int i = 0; i < movers; i++)
        {
            var go = new GameObject("Mover");
            moving.Add(go);
            go.transform.position = new Vector3(Random.Range(-60f, 60f), 2f, Random.Range(-40f, 80f));
            var mr = go.AddComponent<MeshRenderer>();
            // Alternating the meshes keeps the mix even for whatever leading part a sweep shows:
            // the first 25 are 13 boxes and 12 balls.
            mr.mesh = i % 2 == 0 ? box : ball;
            mr.color = new Color(1f, Random.Range(0.2f, 0.9f), 0.2f);
            // Spreads the movers along their paths: mover 10 runs 3.7 seconds ahead of mover 0.
            go.AddComponent<Wander>().phase = i * 0.37f;
        }
        // See-through, glowing and textured things take their own paths through the renderer.
        for (int i = 0; i < 3; i++)
        {
            var glass = new GameObject("Glass");
            glass.transform.position = new Vector3(-12 + i * 12, 9, -60);
            glass.transform.localScale = new Vector3(6, 5, 0.3f);
            var mr = glass.AddComponent<MeshRenderer>();
            mr.mesh = box;
            mr.color = new Color(0.5f, 0.8f, 1f, 0.35f);
        }
        for (int i = 0; i < 2; i++)
        {
            var glow = new GameObject("Glow");
            glow.transform.position = new Vector3(-8 + i * 16, 12, -62);
            var mr = glow.AddComponent<MeshRenderer>();
            mr.mesh = ball;
            mr.additive = true;
            mr.unlit = true;
            mr.color = new Color(1f, 0.6f, 0.2f, 0.8f);
        }
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 14, -50);
        crate.transform.localScale = new Vector3(4, 4, 4);
        var crateRenderer = crate.AddComponent<MeshRenderer>();
        crateRenderer.mesh = box;
        crateRenderer.texture = Checker(new Color32(60, 120, 230));
        // Only the exact value "1" adds this second view of the scene, an inset 28% of the screen
        // wide and high. It is extra drawing work, so compare timings only between runs with the
        // same setting.
        if (Environment.GetEnvironmentVariable("GRAVELWICK_STRESS_SECOND_CAMERA") == "1")
        {
            var rear = new GameObject("Rear view");
            rear.transform.position = new Vector3(0, 30, 60);
            rear.transform.LookAt(new Vector3(0, 0, 0));
            var rc = rear.AddComponent<Camera>();
            rc.rect = new Rect(0.7f, 0.68f, 0.28f, 0.28f);
            rc.depth = 1;
            rc.clearFlags = CameraClearFlags.SolidColor;
            rc.backgroundColor = new Color(0.1f, 0.1f, 0.15f);
        }
        for (int i = 0; i < 5; i++)
        {
            var label = new GameObject("Label");
            label.transform.position = new Vector3(-40 + i * 20, 8, 30);
            var t = label.AddComponent<TextMesh>();
            t.text = "Label " + (i + 1);
            t.characterSize = 1.5f;
        }
        for (int i = 0; i < 2; i++)
        {
            var fx = new GameObject("Sparks");
            fx.transform.position = new Vector3(-15 + i * 30, 0.5f, 20);
            fx.transform.rotation = MathUtil.LookRotation(Vector3.UnitY);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.maxParticles = 200;
            // At 120 a second the cap of 200 would be met after about 1.7 seconds if no particle
            // had died by then.
            ps.emissionRate = 120;
            ps.startSpeed = 8;
            ps.gravity = new Vector3(0, -9, 0);
            ps.startColor = new Color(1f, 0.7f, 0.3f);
            ps.endColor = new Color(1f, 0.2f, 0.1f, 0f);
        }

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.4f, -0.8f, 0.45f));
        sun.AddComponent<Light>();

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().farClipPlane = 300f;
        cam.AddComponent<Orbit>();
        // Without a sweep the movers all stay visible. The sweep should be built for the same
        // number of movers: a larger count would be reported as shown although the list has no
        // more to show.
        if (sweep is not null)
        {
            var stepper = new GameObject("Sweep").AddComponent<SweepStepper>();
            stepper.sweep = sweep;
            stepper.movers = moving;
        }
        var ui = new GameObject("Interface");
        ui.AddComponent<HandMadeInterface>().list = Interface;
        yield return 1f;
    }

    /// <summary>
    /// Cells are 8 pixels wide, so 8 by 8 of them fill the texture. The parity of column plus row
    /// picks the colour: pixel (8, 8) gives 1 + 1 and takes the ink, pixel (8, 16) gives 1 + 2 and
    /// is light.
    /// </summary>
    static Gravelwick.Engine.Texture2D Checker(Color32 ink)
    {
        var tex = new Gravelwick.Engine.Texture2D(64, 64, "Checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? ink : new Color32(250, 250, 250));
        // A dark top row marks which way is up.
        for (int x = 0; x < 64; x++) tex.SetPixel(x, 0, new Color32(0, 0, 0));
        // Comes after the last SetPixel, so that the dark row is included.
        tex.Apply();
        return tex;
    }

    sealed class Wander : Behaviour
    {
        public float phase;
        Vector3 home;

        /// <summary>
        /// Update places the object relative to this point, so the starting position has to be set
        /// before Start runs.
        /// </summary>
        protected override void Start() => home = transform.position;

        protected override void Update()
        {
            float t = Time.time + phase;
            // Computed from home each time rather than added to the last position, so no drift
            // builds up. The absolute value keeps the bounce between 0 and 1.5 above home; at t =
            // 0.785 the offset is about (2.12, 1.5, 2.56).
            transform.position = home + new Vector3(MathF.Sin(t) * 3f, MathF.Abs(MathF.Sin(t * 2f)) * 1.5f, MathF.Cos(t * 0.7f) * 3f);
            transform.Rotate(0, 90f * Time.deltaTime, 0);
        }
    }

    /// <summary>Shows the first movers the sweep asks for on each frame and hides the rest.</summary>
    sealed class SweepStepper : Behaviour
    {
        public StressSweep sweep = null!;
        public List<GameObject> movers = null!;
        /// <summary>
        /// No count is negative, so the first Update always applies its count.
        /// </summary>
        int shown = -1;

        protected override void Update()
        {
            int want = sweep.CountOn(Time.frameCount);
            // Told before the early return, because the sweep discards any frame it was not told
            // of, including those where the count stays the same.
            sweep.Shown(Time.frameCount, want);
            if (want == shown) return;
            // The comparison with want binds first, so only objects in the wrong state are
            // switched: going from 25 to 50 touches movers 25 to 49.
            for (int i = 0; i < movers.Count; i++)
                if (movers[i].activeInHierarchy != i < want) movers[i].SetActive(i < want);
            shown = want;
        }
    }

    sealed class Orbit : Behaviour
    {
        protected override void LateUpdate()
        {
            // A full circuit takes about 63 seconds. The camera follows a flat ellipse, x within
            // 30 of 0 and z from -105 to -85, so it sways in front of the scenery instead of
            // circling it.
            float a = Time.time * 0.1f;
            transform.position = new Vector3(MathF.Sin(a) * 30f, 22f, -95f + MathF.Cos(a) * 10f);
            transform.LookAt(new Vector3(0, 0, 10));
        }
    }

    /// <summary>UI commands made by hand, as the UI system will make them, refreshed every frame.</summary>
    sealed class HandMadeInterface : Behaviour
    {
        public UIDrawList list = null!;
        Sprite? panel;
        Gravelwick.Engine.Texture2D? picture;
        /// <summary>
        /// Positions in the command list of the two entries that LateUpdate animates, valid as long
        /// as nothing is inserted or removed before them.
        /// </summary>
        int radial, bar;

        protected override void Start()
        {
            // Panel and picture must exist before Build, which stores them in the commands.
            panel = Sprite.Create(MakePanel(), new Vector4(12, 12, 12, 12));
            picture = Checker(new Color32(230, 60, 60));
            picture.filterMode = FilterMode.Point;
            Build();
        }

        void Build()
        {
            var c = list.Commands;
            c.Clear();
            // Forty rectangles of every sort along the edges.
            for (int i = 0; i < 24; i++)
                c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(20 + i * 51, 640, 44, 44), color = new Color(0.2f + i * 0.03f, 0.4f, 0.8f, 0.85f), cornerRadius = i % 2 == 0 ? 10 : 0, pixelScale = 1 });
            for (int i = 0; i < 6; i++)
                c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(20 + i * 140, 20, 120, 60), color = Color.white, sprite = panel, imageType = ImageType.Sliced, pixelScale = 1 + i * 0.25f });
            // The count before an Add is the index the new command gets: 24 + 6 gives 30 here, and
            // 32 for the radial one below.
            bar = c.Count;
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(900, 30, 340, 24), color = new Color(0.1f, 0.9f, 0.3f), imageType = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillAmount = 0.5f, cornerRadius = 8, pixelScale = 1 });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(1200, 70, 24, 200), color = new Color(0.9f, 0.5f, 0.1f), imageType = ImageType.Filled, fillMethod = FillMethod.Vertical, fillAmount = 0.7f, pixelScale = 1 });
            radial = c.Count;
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(1080, 120, 90, 90), color = new Color(1f, 0.85f, 0.2f), imageType = ImageType.Filled, fillMethod = FillMethod.Radial360, fillAmount = 0.6f, pixelScale = 1 });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(960, 120, 90, 90), color = Color.white, sprite = panel, imageType = ImageType.Filled, fillMethod = FillMethod.Radial360, fillAmount = 0.3f, fillOrigin = 1, pixelScale = 1 });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Texture, rect = new Rect(20, 100, 128, 128), color = Color.white, texture = picture, uvRect = new Rect(0, 0, 1, 1) });
            // The pivot is given in the same coordinates as the rectangle, here its centre: 180 +
            // 50 and 120 + 20.
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(180, 120, 100, 40), color = new Color(0.8f, 0.2f, 0.5f), rotation = 20f, pivot = new Vector2(230, 140), cornerRadius = 6, pixelScale = 1 });
            // Tops the rectangles up to forty. The list holds 36 at this point, so four are added,
            // at x = 460, 500, 540 and 580; adding a command above means one fewer here.
            while (c.Count < 40)
                c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(300 + (c.Count - 32) * 40, 100, 30, 30), color = new Color(0.9f, 0.9f, 0.9f, 0.6f) });
            // Twenty texts in every alignment, bold and shadowed, wrapped and clipped.
            string[] words = ["Gravelwick", "Lap 2/3", "00:42.17", "Best 01:05.90", "+250", "NITRO", "Position 3rd", "Coins 1,204"];
            // Four columns by three rows: text 5 lands at x = 340, y = 500. The eight words start
            // over at text 8 and the nine alignments at text 9.
            for (int i = 0; i < 12; i++)
                c.Add(new UIDrawCommand { kind = UIDrawKind.Text, rect = new Rect(40 + (i % 4) * 300, 560 - (i / 4) * 60, 280, 50), color = Color.white, text = words[i % words.Length], fontSize = 18 + i * 3, alignment = (TextAnchor)(i % 9), bold = i % 3 == 0, shadow = true });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = new Rect(340, 260, 300, 150), color = new Color(0, 0, 0, 0.5f), cornerRadius = 12, pixelScale = 1 });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Text, rect = new Rect(350, 270, 280, 130), color = Color.white, text = "Wrapped text breaks at spaces to fit its box, and lines\nalso break where asked.", fontSize = 24, alignment = TextAnchor.UpperLeft });
            // The box is 500 wide but the clip only 200, so the text is cut at x = 880 instead of
            // wrapping there.
            c.Add(new UIDrawCommand { kind = UIDrawKind.Text, rect = new Rect(680, 300, 500, 60), clip = new Rect(680, 300, 200, 60), color = new Color(1f, 0.9f, 0.3f), text = "Clipped to two hundred pixels", fontSize = 32, alignment = TextAnchor.MiddleLeft });
            c.Add(new UIDrawCommand { kind = UIDrawKind.Text, rect = new Rect(700, 380, 300, 60), color = Color.white, text = "Rotated", fontSize = 40, bold = true, rotation = -12f, pivot = new Vector2(850, 410), alignment = TextAnchor.MiddleCenter });
            // Font sizes run 16, 36, 56, 76 and 96 in boxes 30 high, so all but the first are
            // larger than their box.
            for (int i = 0; i < 5; i++)
                c.Add(new UIDrawCommand { kind = UIDrawKind.Text, rect = new Rect(20 + i * 250, 600, 240, 30), color = new Color(0.8f, 0.95f, 1f), text = "Small " + (i + 1), fontSize = 16 + i * 20, alignment = TextAnchor.MiddleCenter });
        }

        protected override void LateUpdate()
        {
            // The span refers to the list's own storage, so the writes below change the stored
            // commands. Nothing may be added to the list while it is in use.
            var c = CollectionsMarshal.AsSpan(list.Commands);
            float t = Time.time;
            // Fills in four seconds and starts again: at t = 5 the product is 1.25, which leaves
            // 0.25.
            c[radial].fillAmount = t * 0.25f % 1f;
            c[bar].fillAmount = 0.5f + 0.5f * MathF.Sin(t);
        }

        static Gravelwick.Engine.Texture2D MakePanel()
        {
            var tex = new Gravelwick.Engine.Texture2D(48, 48, "Panel");
            for (int y = 0; y < 48; y++)
                for (int x = 0; x < 48; x++)
                {
                    // The rim is 4 pixels wide, 0 to 3 and 44 to 47, well inside the 12-pixel
                    // borders given to the sprite, so it lies outside the stretched middle when
                    // the panel is sliced.
                    bool rim = x < 4 || y < 4 || x > 43 || y > 43;
                    tex.SetPixel(x, y, rim ? new Color32(255, 200, 60) : new Color32(40, 50, 80, 230));
                }
            tex.Apply();
            return tex;
        }

    }
}
