namespace Gravelwick.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label in the world (over a car, on a sign), turned to face the camera.</summary>
public sealed class TextMesh : Behaviour
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.5f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool faceCamera = true;
    public Color outlineColor = new(0, 0, 0, 0.85f);

    protected internal override void OnEnable() => EngineContext.Current.TextMeshes.Add(this);
    protected internal override void OnDisable() => EngineContext.Current.TextMeshes.Remove(this);
}
