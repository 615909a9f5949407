/*
 * Compiles the scene's lit shader on construction and looks up its attribute and uniform locations
 * once, so that instanced draws can use the stored numbers. IsValid tells whether the program and
 * the locations needed for drawing were found. SetLighting writes the four light uniforms, which
 * stay in the GPU program until they are set again. Construction, SetLighting and Dispose need the
 * graphics context of an open window.
 */
using System.Numerics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// The one lit shader of the scene: per-instance world matrix and colour, one directional light and a
/// sky/ground ambient, computed per vertex and held flat across each face (faces carry their own normals).
/// </summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>
    /// The upper 3x3 of the instance matrix turns the normal, and normalising removes uniform
    /// scale. lightDir is the direction in which the light travels, hence the minus; it is not
    /// normalised here, so its length scales the diffuse term. The ambient blend follows n.y: 1
    /// gives pure sky, 0 an even mix, -1 pure ground.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        flat out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec4 base = vertexColor * instanceColor;
            fragColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    readonly int m_lightDir, m_lightColor, m_ambientSky, m_ambientGround;

    public SceneShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Mvp = Raylib_cs.Raylib.GetShaderLocation(Shader, "mvp");
        // A mat4 attribute fills four consecutive locations, one per column, and this is the first
        // of them.
        InstanceTransform = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        InstanceColor = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        m_lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        m_lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        m_ambientSky = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambientSky");
        m_ambientGround = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambientGround");
    }

    public Shader Shader;
    public int Mvp { get; }
    public int InstanceTransform { get; }
    public int InstanceColor { get; }
    /// <summary>
    /// raylib reports a name it cannot find as -1. The light uniforms are not part of this test.
    /// </summary>
    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader) && InstanceTransform >= 0 && InstanceColor >= 0 && Mvp >= 0;

    public void SetLighting(Vector3 lightDirection, Color light, Color sky, Color ground)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, m_lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_lightColor, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_ambientSky, new Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_ambientGround, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
