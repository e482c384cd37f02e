/*
 * Builds a raylib material around a GLSL program that places, lights and fogs meshes drawn with
 * one matrix per instance. The constructor compiles the program and looks up its uniforms, so the
 * window's OpenGL context must already be current. After that, SetEnvironment supplies the values
 * shared by a camera's pass, while SetUnlit and SetColor supply those that differ between draws,
 * and the caller draws with Material. Values set this way stay in force until replaced, so each
 * has to be set before the draw that relies on it.
 */
using System.Numerics;
using Raylib_cs;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// The instanced lit shader and the material that carries it. Owns both: disposing unloads the material,
/// which in raylib also unloads its (non-default) shader.
/// </summary>
sealed unsafe class LitMaterial : IDisposable
{
    // Every triangle reaches the GPU with its own three vertices carrying its face normal (MeshCache), so the light is
    // the same all over a face: worked out once a vertex instead of once a pixel, the same faceted picture. A software
    // rasterizer pays for every value a pixel reads and every instruction it runs.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform float unlit;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                mat3 m = mat3(instanceTransform);
                // Cofactors: the inverse transpose up to scale, so non-uniform scale keeps normals right (and a face
                // normal stays the normal of the transformed face).
                mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = normalize(cof * vertexNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                rgb = base.rgb * (ambient + hemi + lightColor * diffuse);
            }
            fragColor = vec4(rgb, base.a);
            fragFog = fogDensity > 0.0 ? clamp(1.0 - exp(-fogDensity * length(world.xyz - viewPos)), 0.0, 1.0) : 0.0;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Only the fog mix is left to do per pixel, from a factor interpolated between the vertices.
    /// Alpha passes through unfogged, so a blended mesh keeps its transparency at a distance.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fragFog), fragColor.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name so that setting a value needs no string search. A
    /// name the linked program doesn't use gives -1, which raylib skips when setting.
    /// </summary>
    readonly int lightDir;
    readonly int lightColor;
    readonly int ambient;
    readonly int skyColor;
    readonly int groundColor;
    readonly int viewPos;
    readonly int fogColor;
    readonly int fogDensity;
    readonly int unlit;
    Material material;
    bool loaded;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails, raylib can hand back its own default shader, which counts as
        // valid; comparing ids catches that case.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile (see the raylib log above).");
        }
        // Instancing reads each instance's matrix from this attribute.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        loaded = true;
    }

    /// <summary>
    /// Returns a struct copy, but its Maps pointer is shared, so a later SetColor also shows
    /// through copies taken earlier.
    /// </summary>
    public Material Material => material;
    Shader Shader => material.Shader;

    /// <summary>
    /// The shader doesn't normalize LightDirection, so it must have unit length, and it points from
    /// the light towards the scene. With (0, -1, 0), a face whose normal is (0, 1, 0) gets diffuse
    /// 1 and the full sky colour. A FogDensity of 0 turns fog off; 0.01 at distance 100 gives 1 -
    /// exp(-1), about 63% fog.
    /// </summary>
    public void SetEnvironment(in Environment env)
    {
        Raylib.SetShaderValue(Shader, lightDir, env.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, env.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, env.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyColor, env.SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundColor, env.GroundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, env.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, env.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, env.FogDensity, ShaderUniformDataType.Float);
    }

    public void SetUnlit(bool value) => Raylib.SetShaderValue(Shader, unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Nothing is uploaded here: raylib copies the albedo colour into colDiffuse when it draws the
    /// mesh.
    /// </summary>
    public void SetColor(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        // The flag makes a second Dispose do nothing; unloading twice would free the same native
        // memory again.
        if (loaded)
        {
            loaded = false;
            Raylib.UnloadMaterial(material);
        }
    }
}

/// <summary>Lighting of one camera's pass.</summary>
readonly record struct Environment(
    Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 SkyColor, Vector3 GroundColor,
    Vector3 ViewPosition, Vector3 FogColor, float FogDensity);
