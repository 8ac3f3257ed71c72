namespace NorthPole.Engine.Render.World;

/// <summary>The built-in shaders.</summary>
public static class Shaders
{
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            // Two matrix-vector products rather than a matrix product per vertex.
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + lightColor * lambert), base.a);
        }
        """;

    private const string GradientFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform vec4 _Color2;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(_Color2, _Color, clamp(fragTexCoord.y, 0.0, 1.0)) * fragColor;
        }
        """;

    // The picture is turned clockwise on screen (y down) by _Rotation radians, then flipped
    // top to bottom when _Scale is negative, as a phone camera reports its frames.
    private const string CameraPreviewFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Rotation;
        uniform float _Scale;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord - vec2(0.5);
            float c = cos(_Rotation);
            float s = sin(_Rotation);
            vec2 uv = vec2(c * p.x + s * p.y, -s * p.x + c * p.y);
            uv.y *= (_Scale < 0.0 ? -1.0 : 1.0);
            finalColor = texture(texture0, uv + vec2(0.5)) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Lambert lighting from the scene's directional light plus ambient; texture × colour × vertex colour.</summary>
    public static readonly Shader Lit = new("Lit", LitVertex, LitFragment, lit: true)
    {
        InstancedVariant = new Shader("Lit (instanced)", LitInstancedVertex, LitFragment, lit: true, instanced: true),
    };

    /// <summary>Texture × colour × vertex colour, no lighting.</summary>
    public static readonly Shader Unlit = new("Unlit", null, null);

    /// <summary>
    /// A vertical two-colour gradient: <c>_Color</c> at the top (v = 1), <c>_Color2</c> at the
    /// bottom (v = 0). As a camera's sky it spans the viewport.
    /// </summary>
    public static readonly Shader GradientSky = new("GradientSky", null, GradientFragment);

    /// <summary>
    /// For the live camera picture on a raw image: <c>_Rotation</c> in radians (the app passes the
    /// camera's angle times π/180) turns the picture, <c>_Scale</c> = -1 mirrors it vertically.
    /// </summary>
    public static readonly Shader CameraPreview = new("CameraPreview", null, CameraPreviewFragment);
}
