using System.Numerics;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up by name once.</summary>
sealed class ShaderProgram : IDisposable
{
    readonly Shader shader;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link (the graphics driver's message is above).");
        Name = name;
    }

    public string Name { get; }
    public uint Id => shader.Id;

    public int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>Draws raylib's batched shapes and textures with this program until <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => Raylib.BeginShaderMode(shader);

    public static void EndBatch() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);

    public static unsafe void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static unsafe void Set(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static unsafe void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static unsafe void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static unsafe void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Passes a System.Numerics matrix as it is; the shaders multiply row vectors on the left
    /// (<c>vec4(p, 1.0) * m</c>), which matches how the engine composes transforms.
    /// </summary>
    public static void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, value);
    }
}
