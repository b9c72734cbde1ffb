namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>GLSL of the thread passes: coverage into a cache, direct drawing, and the composite.</summary>
internal static class ThreadShaders
{
    /// <summary>Shared by all three: passes the edge distance, colour and raylib world position on.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float depthBias;
        out vec2 fragEdge;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragEdge = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    // Box-filtered coverage: the overlap of the thread's cross-section with the pixel.
    private const string CoverageFunction = """
        float coverage()
        {
            float d = abs(fragEdge.x);
            float hw = fragEdge.y;
            return max(0.0, min(hw, d + 0.5) - max(-hw, d - 0.5));
        }
        """;

    // The picture lies over the board in engine x and z; raylib's z is mirrored.
    private const string PictureFunction = """
        uniform sampler2D picture;
        uniform int usePicture;
        uniform vec4 pictureRect;
        vec3 threadRgb(vec3 rgb)
        {
            if (usePicture == 0) return rgb;
            vec2 uv = vec2((fragWorld.x - pictureRect.x) / pictureRect.z, 1.0 - (-fragWorld.z - pictureRect.y) / pictureRect.w);
            return texture(picture, uv).rgb;
        }
        """;

    /// <summary>Adds a thread's coverage and its square to a float cache.</summary>
    public const string CoverageFragment = """
        #version 330
        in vec2 fragEdge;
        in vec4 fragColor;
        in vec3 fragWorld;
        out vec4 finalColor;
        """ + CoverageFunction + """

        void main()
        {
            float f = coverage();
            if (f <= 0.0) discard;
            finalColor = vec4(f, f * f, 0.0, 1.0);
        }
        """;

    /// <summary>Draws a thread straight into the frame with the look of the composite.</summary>
    public const string DirectFragment = """
        #version 330
        in vec2 fragEdge;
        in vec4 fragColor;
        in vec3 fragWorld;
        out vec4 finalColor;
        """ + CoverageFunction + PictureFunction + """

        void main()
        {
            float f = coverage();
            if (f <= 0.0) discard;
            finalColor = vec4(threadRgb(fragColor.rgb), fragColor.a * f);
        }
        """;

    /// <summary>
    /// Turns a cache into colour: background × (1 − a·f)^(k/f) + thread colour × the rest, with k the
    /// summed coverage, f the mean coverage and a the shared alpha.
    /// </summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragEdge;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 threadColor;
        out vec4 finalColor;
        """ + PictureFunction + """

        void main()
        {
            vec2 k = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rg;
            if (k.x <= 1e-6) discard;
            float f = clamp(k.y / k.x, 1e-4, 1.0);
            float keep = max(1.0 - threadColor.a * f, 1e-6);
            float through = exp(k.x / f * log(keep));
            finalColor = vec4(threadRgb(threadColor.rgb), 1.0 - through);
        }
        """;
}
