using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>
/// Put on something the player should find: while it is out of the main camera's view, an arrow at the
/// window's edge turns toward it; while it is in view the icon stays hidden. The icon is made on a canvas
/// of the scene when this starts and goes with this component's object.
/// </summary>
public sealed class TargetIndicator : Behaviour
{
    public Sprite? m_targetIconOnScreen;
    public Sprite? m_targetIconOffScreen;
    /// <summary>Window pixels the icon keeps from every edge.</summary>
    public float m_edgeBuffer;
    public Vector3 m_targetIconScale = Vector3.One;
    public bool PointTarget = true;
    /// <summary>The canvas the icon goes on; empty takes the first canvas in the scene.</summary>
    public string canvasName = "";
    /// <summary>The icon's size in the canvas's reference units.</summary>
    public Vector2 m_iconSize = new(64, 64);
    /// <summary>
    /// Room kept for the HUD's own panels, in reference units, on top of the edge buffer: left, bottom,
    /// right, top. The arrow slides along inside them instead of sitting on a panel.
    /// </summary>
    public Vector4 m_panelInsets;
    public Color m_iconColor = Color.white;

    Canvas? mainCanvas;
    RectTransform? m_icon;
    Image? m_iconImage;
    bool m_outOfScreen;

    /// <summary>The icon made for this target (null before the first frame or when no canvas was found).</summary>
    public RectTransform? Icon => m_icon;
    public bool OutOfScreen => m_outOfScreen;

    protected override void Start()
    {
        mainCanvas = FindCanvas();
        if (mainCanvas is null) return;
        var go = GameObject.CreateUI(gameObject.name + ": OTI icon", mainCanvas.transform);
        m_icon = (RectTransform)go.transform;
        m_icon.sizeDelta = m_iconSize;
        m_icon.localScale = m_targetIconScale;
        m_iconImage = go.AddComponent<Image>();
        m_iconImage.sprite = m_targetIconOnScreen;
        m_iconImage.color = m_iconColor;
        m_iconImage.raycastTarget = false;
        m_iconImage.preserveAspect = true;
        go.SetActive(false);
    }

    Canvas? FindCanvas()
    {
        var canvases = FindObjectsOfType<Canvas>(true);
        if (canvasName.Length == 0) return canvases.Length > 0 ? canvases[0] : null;
        foreach (var c in canvases)
            if (c.gameObject.name == canvasName) return c;
        Debug.LogWarning($"No canvas named \"{canvasName}\" for the target arrow of '{gameObject.name}'.");
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (m_icon is null || m_iconImage is null) return;
        m_icon.gameObject.SetActive(false);
        // The main camera is off during the intro and the door views: then there is nothing to point from.
        var cam = Camera.main;
        if (cam is null) return;

        Vector3 target = transform.position;
        Vector3 v = cam.WorldToViewportPoint(target);
        bool behind = v.Z < 0f;
        // Behind the camera the projection comes out mirrored through the centre: put it back on the side it is on.
        if (behind) v = new Vector3(1f - v.X, 1f - v.Y, v.Z);
        m_outOfScreen = behind || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;

        float w = Screen.width, h = Screen.height;
        var p = new Vector2(v.X * w, v.Y * h);
        float scale = mainCanvas?.scaleFactor ?? 1f;
        float minX = m_edgeBuffer + m_panelInsets.X * scale, minY = m_edgeBuffer + m_panelInsets.Y * scale;
        float maxX = w - m_edgeBuffer - m_panelInsets.Z * scale, maxY = h - m_edgeBuffer - m_panelInsets.W * scale;
        if (behind) p = OntoBorder(p, new Vector2(w * 0.5f, h * 0.5f), minX, minY, maxX, maxY);
        m_icon.position = new Vector3(Math.Clamp(p.X, minX, Math.Max(minX, maxX)), Math.Clamp(p.Y, minY, Math.Max(minY, maxY)), 0f);

        if (m_outOfScreen)
        {
            m_icon.gameObject.SetActive(true);
            m_iconImage.sprite = m_targetIconOffScreen;
            if (PointTarget)
            {
                Vector3 local = cam.transform.InverseTransformPoint(target);
                float a = MathF.Atan2(local.X, local.Y);
                m_icon.localRotation = MathUtil.Euler(new Vector3(0f, 0f, -57.29578f * a - 90f));
            }
            else m_icon.localRotation = Quaternion.Identity;
        }
        else
        {
            m_icon.localRotation = Quaternion.Identity;
            m_iconImage.sprite = m_targetIconOnScreen;
        }
    }

    /// <summary>
    /// A point behind the camera can project near the middle of the window; the arrow still belongs on the
    /// border, so it is pushed out from the centre along its direction (straight down when it has none).
    /// </summary>
    static Vector2 OntoBorder(Vector2 p, Vector2 centre, float minX, float minY, float maxX, float maxY)
    {
        Vector2 d = p - centre;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        float tx = d.X > 0 ? (maxX - centre.X) / d.X : d.X < 0 ? (minX - centre.X) / d.X : float.MaxValue;
        float ty = d.Y > 0 ? (maxY - centre.Y) / d.Y : d.Y < 0 ? (minY - centre.Y) / d.Y : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return t < 1f ? p : centre + d * t;
    }

    protected override void OnDestroy()
    {
        if (m_icon != null) Destroy(m_icon.gameObject);
    }
}
