using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Minimap;

/// <summary>
/// A top-down map of the route in a corner of the screen, with a dot per car; the followed car's dot is
/// larger and in the accent colour. The route picture is drawn once; the dots move each frame.
/// </summary>
public sealed class Minimap : Behaviour
{
    public Transform? target;
    public Canvas? canvas;
    /// <summary>The picture of the route and the layer the dots live in.</summary>
    public RawImage? routeImage;
    public RectTransform? dotLayer;
    public Color playerColor = new(1f, 0.54f, 0.12f);
    public Color carColor = new(0.95f, 0.97f, 1f);
    public float dotSize = 12f;

    readonly List<Transform> cars = new();
    readonly List<RectTransform> dots = new();
    Vector2 worldMin, worldMax;
    bool hasRoute;

    /// <summary>Draws the route and sets the world area the map shows.</summary>
    public void SetRoute(IReadOnlyList<Vector3> points, bool closed, int size = 256)
    {
        if (points.Count < 2 || routeImage is null) return;
        Vector2 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var p in points) { mn = Vector2.Min(mn, new Vector2(p.X, p.Z)); mx = Vector2.Max(mx, new Vector2(p.X, p.Z)); }
        // Square area with a margin, so the route keeps its shape.
        Vector2 c = (mn + mx) * 0.5f;
        float half = MathF.Max(mx.X - mn.X, mx.Y - mn.Y) * 0.5f * 1.12f + 10f;
        worldMin = c - new Vector2(half);
        worldMax = c + new Vector2(half);
        var tex = new Texture2D(size, size, "Minimap");
        int n = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < n; i++)
        {
            var a = ToPixel(points[i], size);
            var b = ToPixel(points[(i + 1) % points.Count], size);
            DrawLine(tex, a, b, 5.5f, new Color32(20, 26, 40, 200));
        }
        for (int i = 0; i < n; i++)
        {
            var a = ToPixel(points[i], size);
            var b = ToPixel(points[(i + 1) % points.Count], size);
            DrawLine(tex, a, b, 2.6f, new Color32(235, 240, 250, 255));
        }
        tex.Apply();
        routeImage.texture = tex;
        hasRoute = true;
    }

    Vector2 ToPixel(Vector3 p, int size)
    {
        Vector2 k = (new Vector2(p.X, p.Z) - worldMin) / (worldMax - worldMin);
        // Row 0 of a texture is its top, so north (+Z) goes up.
        return new Vector2(k.X * (size - 1), (1f - k.Y) * (size - 1));
    }

    static void DrawLine(Texture2D tex, Vector2 a, Vector2 b, float width, Color32 col)
    {
        float r = width * 0.5f;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - r - 1), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r + 1);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r - 1), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r + 1);
        Vector2 ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = Math.Max(0, y0); y <= Math.Min(tex.height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(tex.width - 1, x1); x++)
            {
                var p = new Vector2(x, y);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                var old = tex.GetPixel(x, y);
                float alpha = cover * col.a / 255f;
                float oa = old.a / 255f;
                float outA = alpha + oa * (1f - alpha);
                if (outA <= 0f) continue;
                byte Mix(byte src, byte dst) => (byte)Math.Clamp((src * alpha + dst * oa * (1f - alpha)) / outA, 0, 255);
                tex.SetPixel(x, y, new Color32(Mix(col.r, old.r), Mix(col.g, old.g), Mix(col.b, old.b), (byte)(outA * 255f)));
            }
    }

    /// <summary>The cars the map shows; the followed target is found among them by its transform.</summary>
    public void SetCars(IEnumerable<Transform> carTransforms)
    {
        cars.Clear();
        cars.AddRange(carTransforms);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (!hasRoute || dotLayer is null) return;
        if (cars.Count == 0 && target is not null)
        {
            cars.Add(target);
            foreach (var go in GameObject.FindGameObjectsWithTag("AICar")) cars.Add(go.transform);
        }
        // The cars and the followed one are fixed once gathered, so each dot is styled when it is made.
        if (dots.Count < cars.Count)
        {
            while (dots.Count < cars.Count) dots.Add(MakeDot(dots.Count, ReferenceEquals(cars[dots.Count], target)));
            // The followed car's dot is drawn over the others.
            for (int i = 0; i < dots.Count; i++)
                if (ReferenceEquals(cars[i], target)) dots[i].SetAsLastSibling();
        }
        var area = dotLayer.rect;
        for (int i = 0; i < dots.Count; i++)
        {
            bool live = i < cars.Count && cars[i] != null;
            dots[i].gameObject.SetActive(live);
            if (!live) continue;
            var p = cars[i].position;
            Vector2 k = (new Vector2(p.X, p.Z) - worldMin) / (worldMax - worldMin);
            dots[i].anchoredPosition = new Vector2((k.X - 0.5f) * area.width, (k.Y - 0.5f) * area.height);
        }
    }

    RectTransform MakeDot(int i, bool isTarget)
    {
        var go = GameObject.CreateUI("Dot" + i, dotLayer);
        var rt = go.rectTransform!;
        float s = isTarget ? dotSize * 1.5f : dotSize;
        rt.sizeDelta = new Vector2(s, s);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        img.color = isTarget ? playerColor : carColor;
        img.cornerRadius = s * 0.5f;
        return rt;
    }
}
