using Raylib_cs;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// A shader for raylib's batched drawing that gives each pixel its vertex colour and reads no texture. raylib's own
/// shader multiplies by a texture even when it is the one white pixel, and a software rasterizer pays for that read
/// on every pixel; for the sky's gradient and the interface's plain rectangles this draws the same picture for less.
/// Owns its shader: disposing unloads it.
/// </summary>
sealed class PlainColorShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    Shader shader;
    bool loaded;

    public PlainColorShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The plain colour shader did not compile (see the raylib log above).");
        }
        loaded = true;
    }

    /// <summary>Draws what follows with this shader, until <see cref="End"/> (each flushes raylib's batch).</summary>
    public void Begin() => Raylib.BeginShaderMode(shader);

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (loaded)
        {
            loaded = false;
            Raylib.UnloadShader(shader);
        }
    }
}
