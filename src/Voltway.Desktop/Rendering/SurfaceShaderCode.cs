namespace Voltway.Desktop.Rendering;

/// <summary>
/// The GLSL of the lighting shader. It is lit at every pixel: on the software renderer the
/// vertex stage runs on one thread while pixels are shared out to all cores, so lighting at
/// the corners costs more than it saves, even for the many small parts.
/// </summary>
internal static class SurfaceShaderCode
{
    // Each copy's matrix and look, as instance attributes (SurfaceInstance, from SurfaceBatches.FirstLocation).
    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;   // emission, metallic
        layout(location = 14) in vec4 instanceSurface;    // roughness, pulse strength, the mesh's local x from and to
        layout(location = 15) in vec4 instancePulseColor;
        uniform mat4 viewProjection;

        // The cofactors of the model's 3 x 3 part turn normals as its inverse transpose does, up
        // to the determinant's size and sign; the sign is put back, the size normalised away.
        vec3 worldNormal()
        {
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            return normalize(cofactor * vertexNormal) * handedness;
        }

        // Where a fed wire's pulse is: 0 to 1 along the mesh's local x.
        float pulseSpan()
        {
            return (vertexPosition.x - instanceSurface.z) / max(instanceSurface.w - instanceSurface.z, 0.0001);
        }

        """;

    // A soft key light that wraps round the shapes, a sky-and-ground ambient, the scene's
    // lights and a little highlight for metal; the colour before the surface's own light.
    private const string Lighting = """
        uniform vec3 viewPos;
        uniform vec3 keyDirection;     // the way the key light travels
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int lightCount;
        uniform int pointCount;        // the point lights come first
        uniform vec4 lightPosition[8]; // a point light's place, or the way a far light travels (of length 1)
        uniform vec4 lightColor[8];    // colour times intensity; a: one over a point light's range

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 color, float wrap, vec3 specTint, float specStrength, float shininess)
        {
            float d = max((dot(n, l) + wrap) / (1.0 + wrap), 0.0);
            vec3 h = normalize(l + v);
            float s = pow(max(dot(n, h), 0.0), shininess) * specStrength * step(0.0, dot(n, l));
            return color * d + color * specTint * s;
        }

        vec3 surfaceLight(vec3 p, vec3 n, vec3 albedo, float metallic, float roughness)
        {
            vec3 v = normalize(viewPos - p);
            float shininess = mix(90.0, 8.0, roughness);
            float specStrength = mix(0.10, 0.9, metallic) * (1.0 - 0.75 * roughness);
            vec3 specTint = mix(vec3(1.0), albedo * 1.6, metallic);
            vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            light += shade(n, v, -keyDirection, keyColor, 0.45, specTint, specStrength, shininess);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = lightPosition[i].xyz - p;
                float d2 = max(dot(d, d), 1e-8);
                float inverse = inversesqrt(d2);
                float fall = clamp(1.0 - d2 * inverse * lightColor[i].a, 0.0, 1.0);
                light += shade(n, v, d * inverse, lightColor[i].rgb, 0.1, specTint, specStrength, shininess) * (fall * fall);
            }
            for (int i = pointCount; i < lightCount; i++)
                light += shade(n, v, -lightPosition[i].xyz, lightColor[i].rgb, 0.1, specTint, specStrength, shininess);
            return albedo * light * (1.0 - 0.35 * metallic);
        }

        """;

    // The travelling pulse of a fed wire, then bright colour past white turns white-hot instead of clipping to a flat hue.
    private const string Finish = """
        uniform float time;
        uniform float bands;           // 1: the pulse travels; 0: the wire as it looks between its pulses
        out vec4 finalColor;

        // How much of the travelling pulse is at u along the wire (0 to 1).
        float pulseBand(float u)
        {
            float phase = fract(u * 1.5 - time * 1.25);
            return bands * smoothstep(0.0, 0.12, phase) * (1.0 - smoothstep(0.12, 0.32, phase));
        }

        vec3 whiteHot(vec3 color)
        {
            vec3 over = max(color - vec3(1.0), vec3(0.0));
            return min(min(color, vec3(1.0)) + vec3((over.r + over.g + over.b) * 0.3), vec3(1.0));
        }

        void finish(vec3 color, float u, vec3 pulse, float alpha)
        {
            finalColor = vec4(whiteHot(color + pulse * (0.15 + 2.2 * pulseBand(u))), alpha);
        }

        """;

    // What reaches each pixel, packed in few slots (on the software renderer every slot costs each
    // triangle its setup): the position with the pulse's place along the wire, the normal, and the
    // copy's colour, own light with metal, and pulse colour with roughness.
    public const string Vertex = Inputs + """
        out vec4 fragPosition;        // xyz: world position; w: where along the wire
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;   // rgb: own light; a: metallic
        flat out vec4 fragPulse;      // rgb: the pulse's colour times its strength; a: roughness
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = vec4(world.xyz, pulseSpan());
            fragNormal = worldNormal();
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            fragPulse = vec4(instancePulseColor.rgb * instanceSurface.y, instanceSurface.x);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentInputs = """
        #version 330
        in vec4 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        flat in vec4 fragPulse;
        uniform float facing;          // -1 for mirrored objects, whose outside faces wind the other way

        vec3 outsideNormal()
        {
            vec3 n = normalize(fragNormal);
            return gl_FrontFacing != (facing > 0.0) ? -n : n;
        }

        """;

    public const string Fragment = FragmentInputs + Lighting + Finish + """
        void main()
        {
            vec3 color = surfaceLight(fragPosition.xyz, outsideNormal(), fragColor.rgb, fragEmission.a, fragPulse.a) + fragEmission.rgb;
            finish(color, fragPosition.w, fragPulse.rgb, fragColor.a);
        }
        """;

    // Only the travelling pulse of a fed wire, added over the finished layer (with the canvases
    // laid over it: the "finished" texture), which holds the wire
    // as it looks between its pulses (drawn with bands = 0) with everything else drawn over it:
    // see-through parts and texts (which leave in its alpha how much of the wire shows), halos
    // (added, and clipped at white) and the canvases (laid over from their own picture, whose
    // alpha is how much they cover). The pulse goes through what is in front of it the same way:
    // the light under the canvases is worked back out, the pulse added to it and clipped at
    // white, and the canvases let the difference through as they let the rest.
    public const string PulseFragment = FragmentInputs + Lighting + Finish + """
        uniform sampler2D finished;
        uniform sampler2D canvases;
        void main()
        {
            float band = pulseBand(fragPosition.w);
            if (band <= 0.0) discard;
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            vec4 over = texelFetch(canvases, pixel, 0);
            float open = 1.0 - over.a;
            if (open < 0.004) discard;
            vec4 picture = texelFetch(finished, pixel, 0);
            vec3 under = clamp((picture.rgb - over.rgb) / open, 0.0, 1.0);
            float through = min(picture.a / open, 1.0);
            vec3 color = surfaceLight(fragPosition.xyz, outsideNormal(), fragColor.rgb, fragEmission.a, fragPulse.a)
                + fragEmission.rgb + fragPulse.rgb * 0.15;
            vec3 pulse = whiteHot(color + fragPulse.rgb * (2.2 * band)) - whiteHot(color);
            finalColor = vec4(open * (min(under + through * pulse, vec3(1.0)) - under), 1.0);
        }
        """;
}
