using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>How a piece of scenery is drawn.</summary>
enum SceneryLayer
{
    /// <summary>Lit, fogged, static: merged into chunks with the rest of the level.</summary>
    Solid,
    /// <summary>Unlit (lit windows, lamp glass): drawn at full brightness whatever the light.</summary>
    Glow,
    /// <summary>Unlit and additive (pools of lamp light).</summary>
    Pool,
}

/// <summary>
/// Collects scenery into one builder per map cell and layer, so that each emitted mesh covers one area and
/// the drawing can skip areas out of view. A cell whose builder fills up starts another.
/// </summary>
sealed class AreaMeshes
{
    const int FlushAt = 60000;

    readonly string name;
    readonly float solidCell;
    readonly float glowCell;
    readonly Dictionary<(SceneryLayer, int, int), MeshBuilder> open = new();
    readonly List<(SceneryLayer layer, MeshBuilder builder)> done = new();

    public AreaMeshes(string name, float solidCell = 120f, float glowCell = 240f)
    {
        this.name = name;
        this.solidCell = solidCell;
        this.glowCell = glowCell;
    }

    /// <summary>The builder for scenery standing at <paramref name="position"/>, with room for a prop.</summary>
    public MeshBuilder At(Vector3 position, SceneryLayer layer = SceneryLayer.Solid)
    {
        float cell = layer == SceneryLayer.Solid ? solidCell : glowCell;
        var key = (layer, (int)MathF.Floor(position.X / cell), (int)MathF.Floor(position.Z / cell));
        if (open.TryGetValue(key, out var b))
        {
            if (b.VertexCount < FlushAt) return b;
            done.Add((layer, b));
        }
        b = new MeshBuilder($"{name} {layer} {key.Item2},{key.Item3}");
        open[key] = b;
        return b;
    }

    /// <summary>Creates one object per non-empty builder under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent)
    {
        foreach (var (key, b) in open) done.Add((key.Item1, b));
        open.Clear();
        foreach (var (layer, b) in done)
        {
            if (b.IsEmpty) continue;
            var go = new GameObject(b.Name, parent);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.ToMesh();
            r.castShadows = false;
            // Glowing parts stay out of the lit static chunks so they keep their own shading.
            go.isStatic = layer == SceneryLayer.Solid;
            r.unlit = layer != SceneryLayer.Solid;
            r.additive = layer == SceneryLayer.Pool;
        }
        done.Clear();
    }
}
