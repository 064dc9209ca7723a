using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The drawing shader that samples two textures in one draw call: the texture of the draw (the interface
/// atlas) and a second one bound beside it for the frame (the font atlas). A vertex whose u is moved on
/// by <see cref="SHIFT"/> samples the second (the engine's own u lies in 0..1: nothing is drawn tiled).
/// Each texel is coloured exactly as the window library's own shader does, so the picture is the same,
/// while a screen whose texts lie on its pictures, and a dialog over it, is one run instead of two for
/// each layer. Window thread only; where the context has no GL 3.3 it is not there, and everything is
/// drawn as before.
/// </summary>
internal sealed class PairShader
{
    /// <summary>Added to a vertex's u to sample the second texture.</summary>
    public const float SHIFT = 2f;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = fragTexCoord.x >= 1.5 ? texture(texture1, fragTexCoord - vec2(2.0, 0.0)) : texture(texture0, fragTexCoord);
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private readonly Shader m_shader;
    private readonly int m_second;

    private PairShader(Shader shader, int second)
    {
        m_shader = shader;
        m_second = second;
    }

    /// <summary>Compiles the shader in the window's context; none where it has no GL 3.3 or the compile fails.</summary>
    public static PairShader? Load()
    {
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            return null;
        }

        var shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        var second = RL.GetShaderLocation(shader, "texture1");
        if (second < 0)
        {
            RL.UnloadShader(shader);
            return null;
        }

        return new PairShader(shader, second);
    }

    /// <summary>Draws with this shader from here on (ends the batch drawn so far).</summary>
    public void Begin() => RL.BeginShaderMode(m_shader);

    /// <summary>
    /// Binds <paramref name="texture"/> as the second texture. The window library lets go of extra textures
    /// each time it draws its batch, so this is called again after every flush; a texture still bound costs
    /// nothing.
    /// </summary>
    public void Bind(uint texture)
    {
        Rlgl.EnableShader(m_shader.Id);
        Rlgl.SetUniformSampler(m_second, texture);
    }

    public void End() => RL.EndShaderMode();

    public void Unload() => RL.UnloadShader(m_shader);
}
