namespace Tenfold.Engine;

/// <summary>
/// The lighting shaders: a sun, ambient light, distance fog, an optional texture, flat faces, and
/// in one variant the sun's shadow map. A software rasteriser runs both sides of every branch for
/// its block of pixels, so each feature that a draw may skip is a variant of its own rather than
/// an <c>if</c> on a uniform.
/// </summary>
internal static class RaylibShaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;   // offset xy, scale zw
        uniform mat4 lightVP;
        uniform vec2 shadowParams;  // texel size, normal offset in metres
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            // Looked up a little off the surface along its normal, so broad faces do not shadow themselves.
            fragLightPos = lightVP * vec4(world.xyz + fragNormal * shadowParams.y, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lit, with the shadow map read at 0 (none), 4 or 9 texels per pixel.</summary>
    public static string LitFragment(int shadowTaps) => $"#version 330\n#define SHADOW_TAPS {shadowTaps}\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;  // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, end, fog on (0 or 1)
        uniform vec2 shadowParams;  // texel size, normal offset in metres
        out vec4 finalColor;

        #if SHADOW_TAPS > 0
        float Lit(ivec2 t, float ref) { return ref > texelFetch(shadowMap, t, 0).r ? 0.0 : 1.0; }

        // 1 where the sun reaches, 0 in full shadow.
        float Sunlit(float facing)
        {
            // The light's view is orthographic: no divide by w.
            vec3 p = fragLightPos.xyz * 0.5 + 0.5;
            float ref = p.z - max(0.0025 * (1.0 - facing), 0.0008);
            // Each texel's test is blended by where the pixel falls between texel centres, so shadow
            // edges shade smoothly instead of in steps. Unfiltered reads: the blend is done here.
            vec2 at = p.xy / shadowParams.x;
            #if SHADOW_TAPS == 9
            // Four such blends half a texel apart: a softer edge over the nine texels around.
            ivec2 t = ivec2(floor(at));
            vec2 g = fract(at);
            vec3 wx = vec3(1.0 - g.x, 1.0, g.x) * 0.5;
            vec3 wy = vec3(1.0 - g.y, 1.0, g.y) * 0.5;
            float lit = 0.0;
            for (int y = 0; y < 3; y++)
                lit += wy[y] * (wx.x * Lit(t + ivec2(-1, y - 1), ref) + wx.y * Lit(t + ivec2(0, y - 1), ref) + wx.z * Lit(t + ivec2(1, y - 1), ref));
            #else
            vec2 q = at - 0.5;
            ivec2 t = ivec2(floor(q));
            vec2 g = fract(q);
            float lit = mix(mix(Lit(t, ref), Lit(t + ivec2(1, 0), ref), g.x), mix(Lit(t + ivec2(0, 1), ref), Lit(t + ivec2(1, 1), ref), g.x), g.y);
            #endif
            // Outside the map is in the sun.
            bool inside = all(greaterThan(p, vec3(0.0))) && all(lessThan(p, vec3(1.0)));
            return inside ? lit : 1.0;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            // Faceted look whatever the mesh normals: the face normal from screen derivatives,
            // turned to the side the mesh normal points to.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            n = dot(n, fragNormal) < 0.0 ? -n : n;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            #if SHADOW_TAPS > 0
            diffuse *= 0.25 + 0.75 * Sunlit(diffuse);
            #endif
            // Hemispheric ambient: sky light from above, light bounced off the ground from below.
            vec3 sky = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (sky + sunColor * diffuse);
            float d = length(viewPos - fragPosition);
            float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(color, fogColor, f), base.a);
        }
        """;

    /// <summary>Unlit: the texture and the colour as they are, no light and no fog.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse; }
        """;

    /// <summary>
    /// Edge smoothing after the 3D view is drawn: where brightness jumps between neighbours the
    /// pixel is blended along the edge. Cheaper than multisampling in a software rasteriser, and it
    /// can be switched per frame. The view is drawn one texel per pixel, so the reads are unfiltered
    /// fetches: a filtered read costs a software rasteriser four.
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;         // texels of the view per pixel of the screen
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy * texel);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, last.x), p.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            float lm = Luma(m), ln = Luma(n), ls = Luma(s), le = Luma(e), lw = Luma(w);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Blend across the edge: along x when the jump is vertical, along y when horizontal,
            // with the two half-way points (m + neighbour) / 2 on either side.
            float vertical = abs(ln + ls - 2.0 * lm);
            float horizontal = abs(le + lw - 2.0 * lm);
            vec3 across = horizontal >= vertical ? e + w : n + s;
            float k = clamp(range * 2.0, 0.0, 0.75);
            finalColor = vec4(mix(m, (2.0 * m + across) * 0.25, k), 1.0) * fragColor;
        }
        """;
}
