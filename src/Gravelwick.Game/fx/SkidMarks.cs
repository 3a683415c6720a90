using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// The dark rubber strips sliding tyres leave on the road, for every car of a level in one mesh and one
/// draw: a fixed ring of quads in world space, the oldest overwritten first, so laying marks all race
/// long creates nothing new. A tyre lays a strip with <see cref="Lay"/> and ends it with <see cref="End"/>.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    /// <summary>Quads in the ring; each is a strip piece about <see cref="pieceLength"/> long.</summary>
    public int capacity = 512;
    /// <summary>Length of one piece of strip, metres.</summary>
    public float pieceLength = 0.45f;
    /// <summary>Darkest mark's alpha.</summary>
    public float darkness = 0.7f;
    /// <summary>Height above the road, above the blob shadows' so the two do not fight.</summary>
    public float lift = 0.035f;

    /// <summary>A tyre's running strip: where its last piece ended.</summary>
    public struct Strip
    {
        internal Vector3 left, right, centre;
        internal bool open;
        public bool isLaying => open;
    }

    /// <summary>How many of the oldest pieces fade out toward the ring's seam.</summary>
    const int FadeSpan = 48;

    Mesh? mesh;
    int next, laid;
    bool dirty;

    /// <summary>Pieces laid since the level started (the ring keeps the last <see cref="capacity"/>).</summary>
    public int piecesLaid => laid;
    public Mesh? Mesh => mesh;

    /// <summary>The level's marks, made on first use.</summary>
    public static SkidMarks ForLevel()
    {
        var found = FindObjectOfType<SkidMarks>();
        if (found is not null) return found;
        return new GameObject("Skid Marks").AddComponent<SkidMarks>();
    }

    protected override void Awake()
    {
        // Both windings (see QuadMesh), so the strip shows whichever way the ground's triangles face.
        mesh = QuadMesh.Create("SkidMarks", capacity, Vector3.UnitY);
        var r = gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Just under full alpha sends it through the blended pass.
        r.color = new Color(1f, 1f, 1f, 0.99f);
        r.castShadows = false;
    }

    /// <summary>
    /// Carries a tyre's strip on to <paramref name="contact"/> (a point on the road under the tyre), as wide
    /// as the tyre across <paramref name="across"/>, as dark as <paramref name="strength"/> (0 to 1).
    /// </summary>
    public void Lay(ref Strip strip, Vector3 contact, Vector3 across, float width, float strength)
    {
        if (mesh is null) return;
        Vector3 half = across * (width * 0.5f);
        Vector3 at = contact + new Vector3(0f, lift, 0f);
        if (!strip.open)
        {
            strip = new Strip { left = at - half, right = at + half, centre = at, open = true };
            return;
        }
        if (Vector3.DistanceSquared(at, strip.centre) < pieceLength * pieceLength) return;
        if (Vector3.DistanceSquared(at, strip.centre) > 16f)
        {
            // Moved too far for one piece (a respawn, a jump): start afresh here.
            strip = new Strip { left = at - half, right = at + half, centre = at, open = true };
            return;
        }
        Vector3 l = at - half, r = at + half;
        int v = next * 4;
        var verts = mesh.vertices;
        verts[v] = strip.left;
        verts[v + 1] = strip.right;
        verts[v + 2] = r;
        verts[v + 3] = l;
        var c = new Color32(18, 18, 20, (byte)(Mathf.Clamp01(strength) * darkness * 255f));
        var colors = mesh.colors;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        int quads = verts.Length / 4;
        next = (next + 1) % quads;
        FadeOldest(colors, quads);
        laid++;
        dirty = true;
        strip.left = l;
        strip.right = r;
        strip.centre = at;
    }

    /// <summary>
    /// Thins out the oldest pieces, the next ones to be overwritten, so the far end of the marks fades away
    /// instead of vanishing a piece at a time. Each piece passes through this span as the ring comes round.
    /// </summary>
    void FadeOldest(Color32[] colors, int quads)
    {
        int span = Math.Min(FadeSpan, quads - 1);
        for (int j = 0; j < span; j++)
        {
            int v = (next + j) % quads * 4;
            byte cap = (byte)(255 * j / span);
            if (colors[v].a <= cap) continue;
            for (int k = 0; k < 4; k++) colors[v + k].a = cap;
        }
    }

    /// <summary>The tyre stopped sliding: its next mark starts a new strip.</summary>
    public static void End(ref Strip strip) => strip.open = false;

    protected override void LateUpdate()
    {
        if (!dirty || mesh is null) return;
        dirty = false;
        mesh.MarkChanged();
    }
}
