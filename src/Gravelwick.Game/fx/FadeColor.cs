using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Eases its picture's colour (a UI graphic, or else a mesh renderer on the same object) towards
/// <see cref="newCol"/>, ever more slowly; it never ends by itself.
/// </summary>
public sealed class FadeColor : Behaviour
{
    public Color newCol = new(0f, 0f, 0f, 0f);
    /// <summary>Share of the remaining way covered per second.</summary>
    public float fadeTime;
    Graphic? graphic;
    MeshRenderer? mesh;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic is null) mesh = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        float k = Mathf.Clamp01(fadeTime * Time.deltaTime);
        if (graphic is not null) graphic.color = Color.Lerp(graphic.color, newCol, k);
        else if (mesh is not null) mesh.color = Color.Lerp(mesh.color, newCol, k);
    }
}
