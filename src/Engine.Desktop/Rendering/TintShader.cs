using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The shader the content is drawn with: the texture times the vertex colour, and nothing more. Raylib's
/// own multiplies by a uniform colour too, which is always white here; under software GL every pixel pays
/// for that multiply and for reading the uniform. Made at the first frame; where it does not compile,
/// raylib's own is kept.
/// </summary>
sealed class TintShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    readonly string vertex, fragment;
    Shader shader;
    bool tried, usable;

    public TintShader() : this(Vertex, Fragment) { }

    /// <summary>Another shader's source in its place (a test's that does not compile).</summary>
    internal TintShader(string vertex, string fragment)
    {
        this.vertex = vertex;
        this.fragment = fragment;
    }

    /// <summary>Whether the shader compiled and is drawn with (known after the first <see cref="Begin"/>).</summary>
    public bool Usable => usable;

    public void Begin()
    {
        if (!tried)
        {
            tried = true;
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            usable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        }
        if (usable) Raylib.BeginShaderMode(shader);
    }

    public void End()
    {
        if (usable) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (usable) Raylib.UnloadShader(shader);
        usable = false;
    }
}
