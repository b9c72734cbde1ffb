/*
 * Supplies GLSL source for two vertex stages that feed one fragment stage. Both vertex stages
 * write fragTexCoord, fragColor and fragNormal, so a renamed output must change in the fragment
 * stage too. The plain stage takes its object transform from mvp and matNormal, while the
 * instanced one applies instanceTransform per object and derives the normal matrix from it. The
 * fragment stage turns normals of back faces around, and light scales rgb only, so alpha stays as
 * it was.
 */
namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>GLSL of mesh surfaces: texture × colour × vertex colour, lit by one directional light and ambient.</summary>
internal static class SurfaceShaders
{
    /// <summary>
    /// Holds no #version line, because GLSL wants that first and each vertex stage puts it in
    /// front. The text ends without a line break, which the blank first line of the appended part
    /// supplies.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    /// <summary>One draw per object.</summary>
    public const string Vertex = "#version 330\n" + VertexBody + """

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>One draw for many objects of the same mesh and material.</summary>
    public const string InstancedVertex = "#version 330\n" + VertexBody + """

        in mat4 instanceTransform;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Shared fragment stage; <c>lit</c> 0 draws unlit.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                c.rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            finalColor = c;
        }
        """;
}
