using RlColor = Raylib_cs.Color;

namespace Gravelwick.Desktop.Rendering;

/// <summary>Engine colours (floats from 0 to 1) as raylib's bytes.</summary>
static class Colors
{
    public static RlColor ToRaylib(Gravelwick.Engine.Color c, float alphaScale = 1f) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
