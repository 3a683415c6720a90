/*
 * Build runs as an iterator, so nothing is created until a caller steps through it, and each yield
 * hands back a rising figure, 0.5 and then 1. It sets the render settings, has Scenery fill the
 * static level and batches it, then adds the light, moving objects, sparks and camera, and has
 * Interface build the UI. Solid makes the coloured mesh objects for both the level and the loose
 * pieces. A caller that stops at the first yield is left with scenery but no sun, camera or
 * button.
 */
using System.Numerics;
using Gravelwick.Engine;
using Random = Gravelwick.Engine.Random;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// A small lit, fogged scene with a title and a button that clicks: enough to see the window, the renderer,
/// the UI and the sound working before the real front end exists.
/// </summary>
public static class SampleScene
{
    public static IEnumerable<float> Build()
    {
        var look = RenderSettings.State;
        look.fog = true;
        look.fogColor = new Color(0.72f, 0.8f, 0.88f);
        // Fog is complete at 120, short of the 140 draw distance, so geometry has faded into the
        // fog colour before the far plane cuts it off. The horizon takes the same colour to hide
        // the join.
        look.fogStartDistance = 25f;
        look.fogEndDistance = 120f;
        look.drawDistance = 140f;
        look.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        look.skyHorizonColor = look.fogColor;
        look.skyTopColor = new Color(0.3f, 0.5f, 0.85f);

        var level = new GameObject("Level");
        Scenery(level.transform);
        // Must follow Scenery, which puts the meshes under the level. The spinner and lamp stay
        // outside it and are not marked static.
        StaticBatching.Combine(level);
        yield return 0.5f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.LookRotation(new Vector3(-0.45f, -0.75f, 0.5f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.9f;

        var spinner = Solid("Spinner", Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f), new Color32(255, 255, 255)), new Vector3(0, 1.6f, 4), new Color(0.95f, 0.55f, 0.15f), false);
        spinner.AddComponent<Spin>();

        var lamp = Solid("Lamp", Primitives.Sphere(0.25f, 12, 8, new Color32(255, 240, 200)), new Vector3(-3.5f, 3.2f, 9), Color.white, false);
        lamp.GetComponent<MeshRenderer>()!.unlit = true;
        lamp.transform.rotation = MathUtil.LookRotation(new Vector3(0.2f, -0.1f, -1f));
        lamp.AddComponent<LensFlare>().brightness = 0.8f;

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(3.5f, 0.2f, 7);
        sparks.transform.rotation = MathUtil.LookRotation(Vector3.UnitY);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At 40 sparks a second living 1.1 seconds, about 44 are alive at once, well under this
        // cap.
        ps.maxParticles = 96;
        ps.emissionRate = 40f;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.22f;
        ps.spreadAngle = 18f;
        ps.gravity = new Vector3(0, -7f, 0);
        ps.startLifetime = 1.1f;
        ps.startColor = new Color(1f, 0.75f, 0.3f);
        ps.endColor = new Color(1f, 0.3f, 0.1f, 0f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 3.5f, -11);
        cam.transform.LookAt(new Vector3(0, 1.2f, 4));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        // Shares the draw distance set above, so changing that one value moves both.
        camera.farClipPlane = look.drawDistance;

        Interface();
        yield return 1f;
    }

    static void Scenery(Transform level)
    {
        // The colour passed here is replaced vertex by vertex in the loop below; the 48 by 48
        // split gives it enough vertices to vary.
        var grass = Primitives.Plane(240, 240, 48, 48, new Color32(110, 150, 82));
        // Patches of lighter and darker grass, baked into the vertex colours.
        for (int i = 0; i < grass.colors.Length; i++)
            grass.colors[i] = new Color(0.43f, 0.59f, 0.32f).Scaled(Random.Range(0.85f, 1.1f));
        Solid("Ground", grass, Vector3.Zero, Color.white, true, level);
        // Centred at half its 0.06 height, so its top sits just above the grass instead of
        // coinciding with it.
        Solid("Road", Primitives.Box(new Vector3(7, 0.06f, 240), new Color32(70, 72, 78)), new Vector3(0, 0.03f, 0), Color.white, true, level);
        // One white unit cube serves the boxes and posts; scale gives the size and the tint the
        // colour. Each is placed at half its height, so the 3-high blue box has y 1.5 and rests on
        // the ground.
        var unit = Primitives.Box(Vector3.One, new Color32(255, 255, 255));
        // Red on the right, blue on the left: a mirrored picture shows at once.
        Label(Solid("Red box", unit, new Vector3(6, 1, 6), new Color(0.85f, 0.2f, 0.18f), true, level, new Vector3(2, 2, 2)), "+X");
        Label(Solid("Blue box", unit, new Vector3(-6, 1.5f, 8), new Color(0.2f, 0.35f, 0.85f), true, level, new Vector3(2, 3, 2)), "-X");
        Solid("Yellow box", unit, new Vector3(0, 1, 16), new Color(0.95f, 0.8f, 0.2f), true, level, new Vector3(3, 2, 3));
        Solid("Ball", Primitives.Sphere(1.2f, 24, 16, new Color32(255, 255, 255)), new Vector3(-9, 1.2f, 18), new Color(0.3f, 0.75f, 0.4f), true, level);
        Solid("Pillar", Primitives.Cylinder(0.8f, 5f, 20, new Color32(230, 225, 215)), new Vector3(10, 2.5f, 20), Color.white, true, level);
        for (int i = 0; i < 12; i++)
        {
            // Runs from 30 to 184 in steps of 14, with posts 1.5 outside the road edges at 3.5
            // either side.
            float z = 30 + i * 14f;
            Solid("Post", unit, new Vector3(-5, 1, z), new Color(0.9f, 0.9f, 0.92f), true, level, new Vector3(0.4f, 2, 0.4f));
            Solid("Post", unit, new Vector3(5, 1, z), new Color(0.9f, 0.9f, 0.92f), true, level, new Vector3(0.4f, 2, 0.4f));
        }
    }

    /// <summary>
    /// Position is relative to the parent, or to the world when there is none; a null scale leaves
    /// the object's own.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, bool isStatic, Transform? parent = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent) { isStatic = isStatic };
        go.transform.localPosition = position;
        if (scale is { } s) go.transform.localScale = s;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.color = color;
        return go;
    }

    static void Label(GameObject over, string text)
    {
        var go = new GameObject("Label");
        // The scale equals the height only because the labelled boxes use the unit cube: the red
        // one gives 1 + 1 + 0.8 = 2.8. The text is not parented to the box, so the box's scale
        // can't stretch it.
        go.transform.position = over.transform.position + new Vector3(0, over.transform.localScale.Y * 0.5f + 0.8f, 0);
        var label = go.AddComponent<TextMesh>();
        label.text = text;
        label.characterSize = 0.9f;
    }

    static void Interface()
    {
        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();

        var title = GameObject.CreateUI("Title", canvasObject.transform);
        Place(title.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 110));
        var titleText = title.AddComponent<Text>();
        titleText.text = "Gravelwick";
        titleText.fontSize = 84f;
        titleText.fontStyle = FontStyle.Bold;
        titleText.shadow = true;

        var buttonObject = GameObject.CreateUI("Button", canvasObject.transform);
        Place(buttonObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(280, 70));
        var image = buttonObject.AddComponent<Image>();
        image.color = new Color(0.16f, 0.2f, 0.3f, 0.92f);
        image.cornerRadius = 14f;
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = image;
        var voice = buttonObject.AddComponent<AudioSource>();

        var labelObject = GameObject.CreateUI("Label", buttonObject.transform);
        var rt = labelObject.rectTransform!;
        // Anchors on opposite corners with no extra size make the caption fill the button.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var label = labelObject.AddComponent<Text>();
        label.text = "Click me";
        label.fontSize = 32f;

        var click = ClickSound();
        // Captured by the listener, so the count lasts between clicks.
        int clicks = 0;
        button.onClick.AddListener(() =>
        {
            clicks++;
            label.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            voice.PlayOneShot(click);
        });
    }

    /// <summary>
    /// Both anchors share one point, which makes size absolute, and the central pivot makes
    /// position the offset of the centre: the title spans 15 to 125 below the top edge.
    /// </summary>
    static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>A short bright tick: two tones under a fast decay.</summary>
    static AudioClip ClickSound()
    {
        const int rate = 44100;
        // Multiplying first keeps the integer division from giving zero: 3969 samples, or 90 ms.
        var samples = new float[rate * 9 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // The second factor ramps up from silence over 0.5 ms, so the sound doesn't start with
            // a jump; the decay is down to about 0.007 at the end.
            float envelope = MathF.Exp(-t * 55f) * MathF.Min(1f, t * 2000f);
            // The two tones sum to at most 1.4, so the peak stays below 0.63.
            samples[i] = 0.45f * envelope * (MathF.Sin(MathF.Tau * 1250f * t) + 0.4f * MathF.Sin(MathF.Tau * 2600f * t));
        }
        return new AudioClip("Click", samples, rate);
    }

    /// <summary>Turns its object steadily, so there is always something moving on screen.</summary>
    sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by frame time, so a full turn takes 8 seconds at any frame rate.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, 45f * Time.deltaTime, 0f);
    }
}
