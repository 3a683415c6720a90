/*
 * Builds the procedural prop models and checks their geometry without looking at a picture. One
 * theory sends each listed prop through a single factory switch and applies the same mesh rules to
 * all of them. The remaining tests look at features with rules of their own: lit windows kept in a
 * separate mesh, the fading blob shadow and the helicopter's rotors. Those that need game objects
 * create them inside a test scene, and the others work on plain meshes.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Tests.World;

public class PropModelTests
{
    /// <summary>
    /// Adapts the models that add to a caller's builder, so they yield a finished mesh like the
    /// ones that return it directly.
    /// </summary>
    static Mesh Built(Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh();
    }

    /// <summary>
    /// Each name must have an arm in the switch of Make, which throws ArgumentException for one it
    /// doesn't know. A new prop needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Props() => new()
    {
        "coin", "nitrous", "glow ring", "gantry", "arch", "cone", "lamp", "pine", "snowy pine", "broadleaf", "palm", "rock", "cactus",
        "bush", "snow bank", "mesa", "building", "night building", "house", "helicopter body", "rotor", "tail rotor", "shadow",
    };

    static Mesh Make(string prop)
    {
        // A new source with a fixed seed on each call makes a prop's shape independent of which
        // cases ran before it.
        var r = new RandomSource(5);
        var c = Color.grey;
        return prop switch
        {
            "coin" => PickupModels.Coin(),
            "nitrous" => PickupModels.NitrousBottle(),
            "glow ring" => PickupModels.NitrousGlowRing(),
            "gantry" => TrackPropModels.StartGantry(20f, c),
            "arch" => TrackPropModels.CheckpointArch(16f, c),
            "cone" => Built(TrackPropModels.AddTrafficCone),
            "lamp" => Built(b => TrackPropModels.AddStreetLamp(b, null, false)),
            "pine" => Built(b => TreeModels.AddPine(b, 10f, r)),
            "snowy pine" => Built(b => TreeModels.AddPine(b, 10f, r, snowy: true)),
            "broadleaf" => Built(b => TreeModels.AddBroadleaf(b, 8f, r)),
            "palm" => Built(b => TreeModels.AddPalm(b, 9f, r)),
            "rock" => Built(b => TerrainPropModels.AddRock(b, new Vector3(2, 1, 2), c, r)),
            "cactus" => Built(b => TerrainPropModels.AddCactus(b, 5f, r)),
            "bush" => Built(b => TerrainPropModels.AddBush(b, 1.5f, c, r)),
            "snow bank" => Built(b => TerrainPropModels.AddSnowBank(b, 8f, 1f, 3f, r)),
            "mesa" => Built(b => TerrainPropModels.AddMesa(b, 50f, 40f, r)),
            "building" => Built(b => BuildingModels.AddBuilding(b, null, 18f, 14f, 30f, c, false, r)),
            "night building" => Built(b => BuildingModels.AddBuilding(b, new MeshBuilder(), 18f, 14f, 12f, c, true, r)),
            "house" => Built(b => BuildingModels.AddHouse(b, null, 8f, 9f, c, c, false, r)),
            "helicopter body" => HelicopterModel.Body(Color.red),
            "rotor" => HelicopterModel.MainRotor(),
            "tail rotor" => HelicopterModel.TailRotor(),
            "shadow" => BlobShadowModel.Create(2f, 4.5f),
            _ => throw new ArgumentException(prop),
        };
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Prop_model_is_a_small_valid_mesh(string prop)
    {
        var m = Make(prop);
        // The upper bound is a triangle budget; the lower one catches a builder that added next to
        // nothing.
        Assert.InRange(m.triangleCount, 4, 1500);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        // An index equal to vertexCount is already out of range, hence the strict comparison.
        Assert.All(m.indices, i => Assert.True(i < m.vertexCount));
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(m.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
    }

    [Fact]
    public void Night_building_puts_its_lit_windows_in_the_glow_mesh()
    {
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        // Only the solid builder gets the placement. AddBuilding has to carry it over to the glow
        // mesh, or the windows would stay near X = 0 and fail the range check around 100.
        solid.PushTransform(new Vector3(100, 0, 50), Quaternion.Identity);
        BuildingModels.AddBuilding(solid, glow, 20f, 15f, 24f, Color.grey, night: true, new RandomSource(2));
        Assert.True(glow.TriangleCount > 0);
        // The glow follows the building's placement.
        Assert.InRange(glow.GetPosition(0).X, 85f, 115f);
        // By day the glow builder may be null, and the walls must still be built.
        var day = new MeshBuilder();
        BuildingModels.AddBuilding(day, glow: null, 20f, 15f, 24f, Color.grey, night: false, new RandomSource(2));
        Assert.True(day.TriangleCount > 0);
    }

    [Fact]
    public void Blob_shadow_is_darkest_in_the_middle_and_clear_at_the_rim()
    {
        var m = BlobShadowModel.Create(2f, 4f);
        // FindIndex gives -1 when no vertex lies at the middle, and the next line would then
        // throw.
        int center = Array.FindIndex(m.vertices, v => MathF.Abs(v.X) < 1e-4f && MathF.Abs(v.Z) < 1e-4f);
        Assert.True(m.colors[center].a > 100);
        for (int i = 0; i < m.vertexCount; i++)
        {
            // Ellipse equation for a 2 by 4 shadow, with half-axes 1 and 2: the middle gives 0,
            // while (1, 0) and (0, 2) both give 1. Only vertices on the rim must have zero alpha.
            float rim = m.vertices[i].X * m.vertices[i].X + m.vertices[i].Z * m.vertices[i].Z / 4f;
            if (rim > 0.99f) Assert.Equal(0, m.colors[i].a);
        }
        Assert.All(m.colors, c => Assert.Equal(0, c.r));
    }

    [Fact]
    public void Blob_shadow_object_goes_through_the_blended_pass()
    {
        GameObject? shadow = null;
        using var host = new TestHost(new SceneApp().Scene(0, () => shadow = BlobShadowModel.CreateObject(new GameObject("Car").transform, 2f, 4.5f)));
        var r = shadow!.GetComponent<MeshRenderer>()!;
        // The tint has to stay just below opaque, yet high enough that the vertex alpha sets the
        // visible darkness.
        Assert.True(r.color.a < 0.999f && r.color.a > 0.9f);
        Assert.False(r.additive || r.castShadows || shadow.isStatic);
    }

    [Fact]
    public void Helicopter_has_spinning_rotors_as_separate_children()
    {
        GameObject? heli = null;
        using var host = new TestHost(new SceneApp().Scene(0, () => heli = HelicopterModel.Create()));
        var rotor = heli!.transform.Find(HelicopterModel.RotorName);
        var tail = heli.transform.Find(HelicopterModel.TailRotorName);
        Assert.NotNull(rotor);
        Assert.NotNull(tail);
        Assert.NotNull(rotor!.gameObject.GetComponent<MeshRenderer>()!.mesh);
        // The rotors have to turn and the whole has to fly, so none of the three may be marked
        // static.
        Assert.False(heli.isStatic || rotor.gameObject.isStatic || tail!.gameObject.isStatic);
        Assert.True(rotor.localPosition.Y > 2f, "the rotor sits on top of the cabin");
    }
}
