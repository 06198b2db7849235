using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>Compiles the renderer's shaders; a shader that does not compile stops the renderer with a clear error.</summary>
internal static class ShaderSource
{
    /// <param name="vertex">GLSL of the vertex stage; null for raylib's own.</param>
    /// <param name="what">What the shader is, for the error ("the sky shader").</param>
    public static Shader Compile(string? vertex, string fragment, string what)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"{char.ToUpperInvariant(what[0])}{what[1..]} did not compile; see the log above.");
        return shader;
    }
}
