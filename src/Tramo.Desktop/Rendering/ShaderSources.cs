namespace Tramo.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's own shaders.</summary>
internal static class ShaderSources
{
    // The sun's light (wrapped Lambert, so the shadow side does not go flat, and an ambient brighter
    // from above) and the fog's share at a distance: one formula for every vertex shader of the world.
    private const string LightAndFog = """
        vec3 sunLight(vec3 n)
        {
            float diffuse = clamp((dot(n, toSun) + 0.2) / 1.2, 0.0, 1.0);
            float sky = 0.55 + 0.45 * n.y;
            return sqrt(ambientColor * ambientColor * sky + sunColor * sunColor * diffuse);
        }
        float fogAmount(float distance)
        {
            return clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    // The vertex's place in its mesh (packed as fractions of its piece's frame: centre in xyz, scale
    // in w), then its place and normal in the world. With WORLD defined (the variant for meshes whose
    // model matrix is the identity, most of the world) they are the mesh's own, with no matrix to apply.
    private const string ToWorld = """
            vec3 local = positionFrame.xyz + vertexPosition * positionFrame.w;
        #ifdef WORLD
            vec3 world = local;
            vec3 n = normalize(vertexNormal);
        #else
            vec3 world = vec3(matModel * vec4(local, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        """;

    /// <summary>
    /// <paramref name="source"/> with each of <paramref name="defines"/> (names of the shader's
    /// switches, space-separated) defined after its version line.
    /// </summary>
    public static string WithDefines(string source, string defines)
    {
        string header = "#version 330";
        foreach (var name in defines.Split(' ', StringSplitOptions.RemoveEmptyEntries)) header += "\n#define " + name;
        return source.Replace("#version 330", header, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lit, fogged surfaces: vertex colour × tint × texture, a sun with wrap and a sky/ground
    /// ambient. Light and fog are worked out per vertex: the software rasteriser pays for every
    /// pixel, and low-poly flat-shaded content loses nothing by it. Light adds up in linear terms
    /// (gamma 2); since √(a²·b) = a·√b, the vertex hands on √light and the pixel multiplies its
    /// display-space colour by it.
    /// </summary>
    public const string SurfaceVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 positionFrame;
        uniform mat4 matNormal;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform float lit;
        uniform float fogged;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        {{LightAndFog}}
        void main()
        {
            {{ToWorld}}
            fragLight = mix(vec3(1.0), sunLight(n), lit);
            fragFog = fogAmount(length(world - cameraPosition)) * fogged;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    /// <summary>
    /// Untextured surfaces, which are all the world's own: the vertex works out the whole colour
    /// (vertex colour × tint, light, fog) and hands on one value, so the rasteriser interpolates
    /// a single varying and the pixel reads no texture.
    /// </summary>
    public const string PlainVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 positionFrame;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform float lit;
        uniform float fogged;
        out vec4 fragColor;
        {{LightAndFog}}
        void main()
        {
            {{ToWorld}}
            vec4 base = vertexColor * colDiffuse;
            float fog = fogAmount(length(world - cameraPosition)) * fogged;
            fragColor = vec4(mix(base.rgb * mix(vec3(1.0), sunLight(n), lit), fogColor, fog), base.a);
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    /// <summary>Vertex colour alone, for effects drawn through Raylib's batch that read no texture.</summary>
    public const string ColourOnlyVertex = """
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

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        """;

    /// <summary>
    /// Layered ground: the vertex works out its lit colour as other surfaces do and hands it on
    /// with the layer blend in its alpha; texture coordinates, fog and a nearness to the camera
    /// (that fades the detail texture in over the last <c>detailRange</c> metres) share a second
    /// varying, since each varying costs setup per triangle.
    /// </summary>
    public const string GroundVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 positionFrame;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform float detailRange;
        uniform float fullSizeFade;
        out vec4 fragLitLayer;
        out vec4 fragUvFogNear;
        {{LightAndFog}}
        void main()
        {
            {{ToWorld}}
            fragLitLayer = vec4(vertexColor.rgb * colDiffuse.rgb * sunLight(n), vertexColor.a);
            float distance = length(world - cameraPosition);
            fragUvFogNear = vec4(vertexTexCoord,
                                 fogAmount(distance),
                                 clamp(1.0 - distance / detailRange, 0.0, 1.0));
            #ifdef FULLSIZE
            // How much grain is left: all of it up to a third of the fade distance, none at its end.
            fragUvFogNear.w = clamp(1.5 - 1.5 * distance / fullSizeFade, 0.0, 1.0);
            #endif
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    /// <summary>
    /// The four grey layers of the texture, blended by the vertex alpha, lighten or darken the
    /// lit colour about 1; with DETAIL defined (the renderer's variant for meshes near the
    /// camera) the detail texture does the same, fading out with distance. Ground far off, where the
    /// grain is lost in the fog and the mip levels, takes the plain program and reads no texture at
    /// all: a branch would not save the texture reads on the software rasteriser, which runs both
    /// sides; another program does. With FULLSIZE (and always for the detail) the texture is read
    /// at its full size with no level of detail worked out, which the rasteriser does several times
    /// faster, and fades out with distance before it would shimmer.
    /// </summary>
    public const string GroundFragment = """
        #version 330
        in vec4 fragLitLayer;
        in vec4 fragUvFogNear;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 fogColor;
        uniform float detailScale;
        out vec4 finalColor;
        void main()
        {
            vec4 w = clamp(1.0 - abs(vec4(fragLitLayer.a * 3.0) - vec4(0.0, 1.0, 2.0, 3.0)), 0.0, 1.0);
            #ifdef FULLSIZE
            float grain = mix(1.0, 0.5 + dot(textureLod(texture0, fragUvFogNear.xy, 0.0), w), fragUvFogNear.w);
            #else
            float grain = 0.5 + dot(texture(texture0, fragUvFogNear.xy), w);
            #endif
            #ifdef DETAIL
            float fine = 0.5 + dot(textureLod(texture1, fragUvFogNear.xy * detailScale, 0.0), w);
            grain *= mix(1.0, fine, clamp(fragUvFogNear.w * 2.0 - 1.0, 0.0, 1.0));
            #endif
            finalColor = vec4(mix(fragLitLayer.rgb * grain, fogColor, fragUvFogNear.z), 1.0);
        }
        """;

    /// <summary>
    /// The sky: a grid of quads over the screen at the far end of the depth range, drawn after the
    /// opaque meshes so that only the pixels they left open pay for it. Each vertex works out the
    /// whole colour: its view direction, the sky's gradient, the sun's glow, the haze towards the
    /// horizon and the clouds where it looks on their layer, read from the mip level whose texels are
    /// as large as a cell of the grid, so the clouds come out soft and never shimmer. The pixel reads
    /// no texture and only hands on the colour (the plain fragment program).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec3 cloudCover;
        uniform vec2 cloudOffset;
        uniform vec3 cloudCell;
        uniform sampler2D texture0;
        out vec4 fragColor;
        vec3 viewDirection(vec2 p)
        {
            return normalize(viewForward + p.x * viewRight + p.y * viewUp);
        }
        // Where on the flat cloud layer overhead a direction looks.
        vec2 cloudAt(vec3 dir)
        {
            return dir.xz / (max(dir.y, 0.0) + 0.06) * 0.22;
        }
        void main()
        {
            vec3 dir = viewDirection(vertexPosition.xy);
            float up = max(dir.y, 0.0);
            float s = max(dot(dir, toSun), 0.0);
            vec3 sky = mix(skyHorizon, skyTop, sqrt(up)) + sunColor * (pow(s, 12.0) * 0.18);
            // Towards the horizon the sky melts into the fog, so far ground meets it without a seam.
            float haze = smoothstep(-0.02, 0.18, dir.y);
            vec2 at = cloudAt(dir);
            vec2 across = cloudAt(viewDirection(vertexPosition.xy + vec2(cloudCell.x, 0.0))) - at;
            vec2 down = cloudAt(viewDirection(vertexPosition.xy + vec2(0.0, cloudCell.y))) - at;
            float texels = max(length(across), length(down)) * cloudCell.z;
            float c = textureLod(texture0, at + cloudOffset, max(log2(texels) - 2.0, 0.0)).r;
            // Thresholded by the cover, thinning out towards the horizon, lit from the sun's side and greyer underneath.
            float cloud = smoothstep(cloudCover.x, cloudCover.x + 0.28, c) * smoothstep(0.0, 0.22, dir.y) * cloudCover.z;
            vec3 tone = mix(vec3(cloudCover.y), vec3(1.0), smoothstep(cloudCover.x, 1.0, c)) * (0.85 + 0.15 * sunColor)
                + sunColor * pow(s, 6.0) * 0.25;
            fragColor = vec4(mix(fogColor, mix(sky, tone, cloud), haze), 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

}
