namespace Gravelwick.Engine;

public enum LightType { Directional, Point }

/// <summary>A light. One directional light (the sun or moon) lights a scene; point lights add local glow.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    protected internal override void OnEnable() => EngineContext.Current.Lights.Add(this);
    protected internal override void OnDisable() => EngineContext.Current.Lights.Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog, sky colours and the draw distance.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight = new(0.45f, 0.47f, 0.52f);
    public bool fog = true;
    public Color fogColor = new(0.7f, 0.78f, 0.86f);
    public float fogStartDistance = 60f;
    public float fogEndDistance = 320f;
    public Color skyTopColor = new(0.32f, 0.52f, 0.85f);
    public Color skyHorizonColor = new(0.75f, 0.84f, 0.93f);
    public Color groundColor = new(0.35f, 0.33f, 0.3f);
    /// <summary>Stars drawn in the sky (night scenes).</summary>
    public bool stars;
    /// <summary>Where the far plane is cut; fog hides the edge.</summary>
    public float drawDistance = 360f;
    /// <summary>Shadow maps for cars and nearby objects; a graphics setting, off by default.</summary>
    public bool realtimeShadows;
}

public static class RenderSettings
{
    static RenderSettingsState S => EngineContext.Current.Render;
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static RenderSettingsState State => S;
}
