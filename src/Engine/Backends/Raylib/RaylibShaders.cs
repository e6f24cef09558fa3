namespace Tenfold.Engine;

/// <summary>The one lighting shader: a sun, ambient light, distance fog, an optional texture, flat faces.</summary>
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
            fragLightPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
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
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;     // start, end, fog on, unlit
        uniform vec2 shadowParams;  // shadows on, texel size
        out vec4 finalColor;

        float Shadow(vec3 n)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDirection)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.y).r ? 1.0 : 0.0;
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (fogParams.w > 0.5) { finalColor = base; return; }
            // Faceted look whatever the mesh normals: the face normal from screen derivatives,
            // turned to the side the mesh normal points to.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, fragNormal) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            if (shadowParams.x > 0.5 && diffuse > 0.0) diffuse *= 1.0 - 0.75 * Shadow(n);
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec3 color = base.rgb * (sky + sunColor * diffuse);
            if (fogParams.z > 0.5)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}
