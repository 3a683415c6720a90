using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>How one kind of passer-by looks: build and colours.</summary>
/// <param name="Height">Standing height in metres.</param>
/// <param name="Girth">Width of the shoulders and hips relative to an average build.</param>
public readonly record struct PedestrianLook(float Height, float Girth, Color Skin, Color Shirt, Color Trousers, Color Hair, Color Shoes);

/// <summary>
/// A passer-by in five parts that move on their own: the body (torso and head, from the hips up), two arms
/// hanging from the shoulders and two legs hanging from the hips, each built about its pivot so a turn of
/// the part swings it.
/// </summary>
public static class PedestrianModels
{
    public sealed record Parts(Mesh Body, Mesh Arm, Mesh Leg, float HipHeight, float ShoulderHeight, float ShoulderX, float HipX, float ArmLength, float LegLength, float Width);

    public static Parts Build(PedestrianLook look)
    {
        float s = look.Height / 1.75f;
        float legLength = 0.86f * s, torso = 0.58f * s, head = 0.24f * s, armLength = 0.66f * s;
        float width = 0.42f * s * look.Girth, depth = 0.24f * s * look.Girth;

        var body = new MeshBuilder("Pedestrian Body");
        body.AddBevelledBox(new Vector3(0, torso * 0.5f, 0), new Vector3(width, torso, depth), 0.04f, look.Shirt, bottom: true);
        body.AddBox(new Vector3(0, torso + 0.04f * s, 0), new Vector3(0.11f * s, 0.08f * s, 0.11f * s), look.Skin, BoxFaces.Sides);
        float headY = torso + 0.08f * s + head * 0.5f;
        body.AddBevelledBox(new Vector3(0, headY, 0), new Vector3(head * 0.8f, head, head * 0.9f), 0.03f, look.Skin, bottom: true);
        body.AddBevelledBox(new Vector3(0, headY + head * 0.38f, -0.02f * s), new Vector3(head * 0.86f, head * 0.3f, head * 0.96f), 0.03f, look.Hair);
        // A face, so a figure walking towards the camera reads as one.
        body.AddBox(new Vector3(-head * 0.18f, headY + head * 0.08f, head * 0.46f), new Vector3(0.03f * s, 0.03f * s, 0.01f), Color.Hex(0x202020), BoxFaces.All);
        body.AddBox(new Vector3(head * 0.18f, headY + head * 0.08f, head * 0.46f), new Vector3(0.03f * s, 0.03f * s, 0.01f), Color.Hex(0x202020), BoxFaces.All);

        float armWidth = 0.1f * s * look.Girth;
        var arm = new MeshBuilder("Pedestrian Arm");
        arm.AddBevelledBox(new Vector3(0, -armLength * 0.35f, 0), new Vector3(armWidth, armLength * 0.7f, armWidth), 0.02f, look.Shirt, bottom: true);
        arm.AddBevelledBox(new Vector3(0, -armLength * 0.85f, 0), new Vector3(armWidth * 0.85f, armLength * 0.3f, armWidth * 0.85f), 0.02f, look.Skin, bottom: true);

        float legWidth = 0.15f * s * look.Girth;
        var leg = new MeshBuilder("Pedestrian Leg");
        leg.AddBevelledBox(new Vector3(0, -legLength * 0.46f, 0), new Vector3(legWidth, legLength * 0.92f, legWidth * 1.1f), 0.02f, look.Trousers, bottom: true);
        leg.AddBox(new Vector3(0, -legLength + 0.04f * s, 0.04f * s), new Vector3(legWidth * 1.05f, 0.08f * s, legWidth * 1.7f), look.Shoes, BoxFaces.All);

        return new Parts(body.ToMesh(), arm.ToMesh(), leg.ToMesh(), legLength, torso - 0.03f * s, width * 0.5f + armWidth * 0.55f, width * 0.24f, armLength, legLength, width);
    }

    /// <summary>The figures of the city streets: a mix of builds, clothes and skin tones.</summary>
    public static readonly PedestrianLook[] CityLooks =
    {
        new(1.78f, 1.0f, Color.Hex(0xE0B899), Color.Hex(0x2F5FA8), Color.Hex(0x30343C), Color.Hex(0x3A2A1E), Color.Hex(0x1C1C1C)),
        new(1.64f, 0.9f, Color.Hex(0x8D5A3B), Color.Hex(0xC8423A), Color.Hex(0x2E4A6E), Color.Hex(0x16110E), Color.Hex(0xE8E8E8)),
        new(1.86f, 1.2f, Color.Hex(0xC99772), Color.Hex(0x5E7F3A), Color.Hex(0x8A7A5E), Color.Hex(0x7A7A7A), Color.Hex(0x4A3020)),
        new(1.70f, 0.95f, Color.Hex(0xF0CFB4), Color.Hex(0xE0B040), Color.Hex(0x404448), Color.Hex(0xC89A50), Color.Hex(0x803030)),
        new(1.58f, 1.1f, Color.Hex(0x5A3A28), Color.Hex(0x7A4FA0), Color.Hex(0x222428), Color.Hex(0x0E0C0A), Color.Hex(0x303030)),
        new(1.75f, 1.05f, Color.Hex(0xB07E5A), Color.Hex(0xEDEDED), Color.Hex(0x2A3A5A), Color.Hex(0x2A1C12), Color.Hex(0x6A4A2A)),
    };
}
