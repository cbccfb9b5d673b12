namespace Formicary.Desktop.Rendering;

/// <summary>The GLSL sources of the renderer's shaders (OpenGL 3.3 core).</summary>
internal static class ShaderCode
{
    private const string Noise = """
        float hash(vec2 p) { p = fract(p * vec2(123.34, 456.21)); p += dot(p, p + 45.32); return fract(p.x * p.y); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0, a = 0.5;
            for (int i = 0; i < 5; i++) { s += a * noise(p); p = p * 2.03 + vec2(17.1, 9.2); a *= 0.5; }
            return s;
        }
        """;

    // The cross-section's strata as a function of a point on the face; the earth and the cavities' back walls share it.
    private const string Strata = """
        vec3 layerColor(float id)
        {
            float h = hash(vec2(id * 1.37, 3.7));
            vec3 base = earthBase;
            vec3 c;
            if (h < 0.25) c = base * vec3(1.10, 0.84, 0.70);
            else if (h < 0.5) c = base * vec3(1.16, 1.06, 0.86);
            else if (h < 0.75) c = base * vec3(0.86, 0.78, 0.70);
            else c = base * vec3(1.18, 0.96, 0.66);
            return c * (0.92 + 0.16 * hash(vec2(id, 9.1)));
        }

        vec3 frontFace(vec2 w)
        {
            float depth = surfaceY - w.y;
            float warp = (fbm(vec2(w.x * 0.11, depth * 0.05 + 3.0)) - 0.5) * 2.6 + sin(w.x * 0.19 + 1.3) * 0.35;
            float band = (depth + warp) / 1.55;
            float id = floor(band);
            float f = fract(band);
            vec3 c = mix(layerColor(id), layerColor(id + 1.0), smoothstep(0.82, 1.0, f));
            c *= 1.0 - 0.10 * smoothstep(0.9, 1.0, f) * (1.0 - smoothstep(0.98, 1.0, f));

            float grain = fbm(w * 5.0);
            c *= 0.84 + 0.30 * grain;
            c *= 0.94 + 0.12 * noise(w * vec2(0.6, 2.4));
            float speck = step(0.985, hash(floor(w * 26.0)));
            c = mix(c, c * 1.35 + 0.04, speck * 0.7);

            // Pebbles: sparse cells hold a stone, lit from above with a shadow below.
            vec2 p = w * 1.25;
            vec2 cell = floor(p);
            float best = 10.0;
            float bestId = 0.0;
            vec2 bestOffset = vec2(0.0);
            for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
            {
                vec2 g = cell + vec2(x, y);
                if (hash(g + 9.1) < 0.84) continue;
                vec2 o = vec2(x, y) + vec2(hash(g), hash(g + 7.7)) - fract(p);
                float r = 0.08 + 0.13 * hash(g + 3.3);
                float d = length(o * vec2(0.75, 1.3)) / r;
                if (d < best) { best = d; bestId = hash(g + 5.5); bestOffset = o; }
            }
            float under = smoothstep(1.35, 1.0, best) * step(0.0, bestOffset.y);
            c *= 1.0 - 0.2 * under * (1.0 - step(best, 1.0));
            if (best < 1.0)
            {
                vec3 stone = mix(earthBase * vec3(1.25, 1.15, 1.08), vec3(0.66, 0.6, 0.54), 0.35 + 0.4 * bestId) * (0.9 + 0.2 * noise(w * 14.0));
                float lit = clamp(0.8 - bestOffset.y * 3.0, 0.55, 1.3);
                float edge = smoothstep(1.0, 0.7, best);
                c = mix(c * 0.8, stone * lit, edge);
            }

            // Topsoil: dark humus with fine roots reaching down.
            float soil = 0.55 + 0.35 * fbm(vec2(w.x * 0.7, 1.0));
            float top = 1.0 - smoothstep(soil, soil + 0.35, depth);
            c = mix(c, earthBase * vec3(0.42, 0.33, 0.27) * (0.85 + 0.3 * grain), top);
            float rootLine = abs(sin(w.x * 2.1 + fbm(vec2(w.x * 0.9, depth * 0.9)) * 7.0));
            float roots = smoothstep(0.06, 0.0, rootLine) * (1.0 - smoothstep(0.4, 2.6, depth)) * step(0.55, hash(vec2(floor(w.x * 0.33), 1.0)));
            c = mix(c, vec3(0.20, 0.13, 0.09), roots * 0.75);
            c *= 1.0 - 0.25 * (1.0 - smoothstep(0.0, 0.18, depth));

            // Deeper is darker and a little cooler.
            float deep = smoothstep(0.0, depthRange, depth);
            c *= mix(1.0, 0.58, deep);
            c = mix(c, vec3(dot(c, vec3(0.3, 0.5, 0.2))) * vec3(0.95, 0.92, 1.0), deep * 0.25);
            return c;
        }

        """;

    /// <summary>Shared by the lit, earth and cavity-field shaders: world position, normal, colour and texture coordinates.</summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The lit shading shared by a single mesh and a batch of parts: what differs is where each draw's colour and
    // finish (colDiffuse, gloss, emissive, rimStrength) come from.
    private const string LitInputs = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;

        """;

    private const string LitMain = """
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (dot(n, v) < 0.0) n = -n;
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            vec3 l = normalize(lightDir);
            float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float shine = pow(max(dot(n, h), 0.0), mix(12.0, 90.0, gloss)) * gloss * 0.9;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            vec3 color = base * (ambient + lightColor * wrap) + lightColor * shine + vec3(1.0, 0.78, 0.52) * rim;
            color = mix(color, base, emissive);
            finalColor = vec4(color, fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// Objects: a warm key light, a sky-to-earth hemisphere fill, a glossy highlight and a soft rim so
    /// dark bodies stay readable against dark cavities. Two-sided: normals turn towards the viewer.
    /// </summary>
    public const string LitFragment = "#version 330\n" + LitInputs + """
        uniform vec4 colDiffuse;
        uniform float gloss;
        uniform float emissive;
        uniform float rimStrength;

        """ + LitMain;

    /// <summary>
    /// Many copies of one mesh in one draw, each vertex knowing which copy it belongs to, and each copy's
    /// placement, colour and finish (gloss, emissive, rim) read from a uniform array: the creatures' body
    /// parts. Lit as <see cref="LitFragment"/> lights a single mesh.
    /// </summary>
    public const string PartsVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in float partPlace;
        uniform vec4 parts[PARTS];
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out vec4 colDiffuse;
        flat out vec3 finish;
        void main()
        {
            int at = int(partPlace + 0.5) * SLOTS;
            mat4 partModel = mat4(parts[at], parts[at + 1], parts[at + 2], parts[at + 3]);
            vec4 world = partModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vec2(0.0);
            fragColor = vertexColor;
            // The inverse transpose up to its scale (the adjugate's transpose), signed as the determinant.
            mat3 m = mat3(partModel);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactors * vertexNormal * side);
            colDiffuse = parts[at + 4];
            finish = parts[at + 5].xyz;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>The lighting of <see cref="LitFragment"/> with each copy's colour and finish from <see cref="PartsVertex"/>.</summary>
    public const string PartsFragment = "#version 330\n" + LitInputs + """
        flat in vec4 colDiffuse;
        flat in vec3 finish;
        #define gloss finish.x
        #define emissive finish.y
        #define rimStrength finish.z

        """ + LitMain;

    /// <summary>
    /// The slab of earth: on its front face layered, warped strata with pebbles, grain, a dark topsoil with
    /// roots, darker and cooler with depth; on its top a meadow that fades into the haze towards the horizon.
    /// Positions arrive in drawing space, where z is the scene's z mirrored.
    /// </summary>
    public const string EarthFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec3 earthBase;
        uniform float surfaceY;
        uniform float depthRange;
        uniform vec3 hazeColor;
        uniform vec3 viewPos;
        uniform vec3 meadowColor;
        uniform float faceZ;
        uniform float meadowEnd;
        out vec4 finalColor;
        """ + Noise + Strata + """

        vec3 meadow(vec3 pos)
        {
            vec2 w = vec2(pos.x, -pos.z);
            float patch = fbm(w * 0.35);
            vec3 c = mix(meadowColor * 0.72, meadowColor * 1.12, patch);
            c = mix(c, meadowColor * vec3(1.25, 1.1, 0.6), smoothstep(0.62, 0.8, fbm(w * 0.12 + 4.0)) * 0.6);
            c *= 0.88 + 0.24 * noise(w * 3.0);
            float far = clamp((-pos.z - faceZ) / max(meadowEnd - faceZ, 0.1), 0.0, 1.0);
            c *= mix(1.0, 0.86, far);
            return mix(c, hazeColor, smoothstep(0.25, 1.0, far) * 0.55);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 c;
            if (n.y > 0.5) c = meadow(fragPosition);
            else c = frontFace(fragPosition.xy) * (abs(n.x) > 0.5 ? 0.7 : 1.0);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Writes a cavity's signed distance (inside positive, in world units) into a field, encoded around 0.5
    /// over a band, so that drawing every cavity with max blending gives their seamless union.
    /// </summary>
    public const string CavityFieldFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec2 extent;
        uniform vec2 shapeSize;
        uniform int shape;
        uniform float band;
        out vec4 finalColor;
        """ + Noise + """

        float sdEllipse(vec2 p, vec2 r)
        {
            float k0 = length(p / r);
            float k1 = length(p / (r * r));
            return k0 * (k0 - 1.0) / max(k1, 1e-4);
        }

        float smax(float a, float b, float k)
        {
            float h = clamp(0.5 - 0.5 * (b - a) / k, 0.0, 1.0);
            return mix(b, a, h) + k * h * (1.0 - h);
        }

        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * extent;
            p.y = -p.y;
            float sd;
            if (shape == 0)
            {
                vec2 r = max(shapeSize * 0.5, vec2(0.01));
                sd = sdEllipse(p, r);
                sd = smax(sd, -(p.y + r.y * 0.7), r.y * 0.35);
            }
            else
            {
                float r = max(shapeSize.x * 0.5, 0.01);
                float h = max(shapeSize.y * 0.5 - r, 0.0);
                vec2 q = vec2(p.x, p.y - clamp(p.y, -h, h));
                sd = length(q) - r;
            }
            sd += (noise(fragPosition.xy * 2.2) - 0.5) * 0.10;
            float v = clamp(0.5 - sd / (2.0 * band), 0.0, 1.0);
            finalColor = vec4(v, v, v, 1.0);
        }
        """;

    /// <summary>The default 2D vertex stage of the drawing library, for full-screen passes.</summary>
    public const string ScreenVertex = """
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

    /// <summary>
    /// Turns the cavity field into carved holes: a lip of packed soil outside, a dark interior whose walls
    /// catch the light on the floor side, a shadow cast by the ceiling, and a crisp dark edge.
    /// </summary>
    public const string CavityCompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 earthBase;
        uniform float band;
        uniform float unitsPerPixel;
        uniform vec2 faceOrigin;
        uniform float surfaceY;
        uniform float depthRange;
        uniform vec3 hollowColor;
        uniform vec3 rimColor;
        out vec4 finalColor;
        """ + Noise + Strata + """

        float field(vec2 uv) { return (textureLod(texture0, uv, 0.0).r - 0.5) * 2.0 * band; }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 dx = dFdx(uv);
            vec2 dy = dFdy(uv);
            float s = field(uv);
            vec2 g = vec2(field(uv + dx * 2.0) - field(uv - dx * 2.0), field(uv + dy * 2.0) - field(uv - dy * 2.0));
            float above = field(uv + dy * (0.38 / unitsPerPixel));
            vec2 w = faceOrigin + gl_FragCoord.xy * unitsPerPixel;
            float aa = max(unitsPerPixel * 1.2, 1e-4);

            float rimWidth = 0.22;
            if (s < -rimWidth || w.y > surfaceY + aa) discard;
            vec2 inward = length(g) > 1e-6 ? normalize(g) : vec2(0.0, 1.0);
            float facing = dot(inward, normalize(vec2(-0.35, 1.0)));

            // The back wall: the same strata, in the shade of the hollow.
            vec3 wall = frontFace(w);
            float wallLight = dot(wall, vec3(0.3, 0.5, 0.2));
            wall = mix(wall, wall / max(wallLight, 0.05) * 0.5, 0.6);
            vec3 c = mix(wall * 0.5, hollowColor, 0.4);
            float depthIn = smoothstep(0.1, band, s);
            c *= mix(1.0, 0.72, depthIn);
            float lipLight = 1.0 - smoothstep(0.0, 0.28, s);
            c *= 1.0 + lipLight * 0.75 * facing;
            float shadow = smoothstep(0.1, -0.25, above);
            c *= 1.0 - 0.45 * shadow;
            c *= mix(0.5, 1.0, smoothstep(0.0, 0.06, s));

            float t = clamp(1.0 + s / rimWidth, 0.0, 1.0);
            vec3 lip = rimColor * (0.92 + 0.22 * -facing) * (0.9 + 0.2 * noise(w * 9.0));
            float lipAlpha = smoothstep(0.0, 1.0, t) * smoothstep(0.0, 0.35, t) * 0.55;

            float inside = smoothstep(-aa, aa, s);
            vec3 color = mix(lip, c, inside);
            float alpha = max(lipAlpha * (1.0 - inside), inside);
            alpha *= 1.0 - smoothstep(surfaceY - aa, surfaceY + aa, w.y);
            finalColor = vec4(color, alpha);
        }
        """;
}
