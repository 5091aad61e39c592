using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The lighting shader every mesh is drawn with: a soft key light that wraps round the shapes,
/// a sky-and-ground ambient, the scene's lights, a little highlight for metal, the surface's
/// own light (emission and glow) and the travelling pulse of a fed wire along its local x.
/// Bright colour past white turns white-hot instead of clipping to a flat hue.
/// </summary>
public sealed class SurfaceShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragLocalX;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLocalX = vertexPosition.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragLocalX;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec4 surface;      // metallic, roughness, pulse strength, unused
        uniform vec3 pulseColor;
        uniform vec2 pulseSpan;    // the mesh's local x from and to
        uniform float time;
        uniform vec3 viewPos;
        uniform vec3 keyDirection; // the way the key light travels
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int lightCount;
        uniform vec4 lightPosition[8]; // w 1: a point light at xyz; w 0: light travelling along xyz
        uniform vec4 lightColor[8];    // colour times intensity; a: range
        out vec4 finalColor;

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 color, float wrap, vec3 specTint, float specStrength, float shininess)
        {
            float d = max((dot(n, l) + wrap) / (1.0 + wrap), 0.0);
            vec3 h = normalize(l + v);
            float s = pow(max(dot(n, h), 0.0), shininess) * specStrength * step(0.0, dot(n, l));
            return color * d + color * specTint * s;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 albedo = baseColor.rgb;
            float metallic = surface.x;
            float roughness = surface.y;
            float shininess = mix(90.0, 8.0, roughness);
            float specStrength = mix(0.10, 0.9, metallic) * (1.0 - 0.75 * roughness);
            vec3 specTint = mix(vec3(1.0), albedo * 1.6, metallic);

            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 diffuseLight = ambient;
            vec3 specular = vec3(0.0);
            vec3 key = shade(n, v, -keyDirection, keyColor, 0.45, specTint, specStrength, shininess);
            diffuseLight += key;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float attenuation = 1.0;
                if (lightPosition[i].w > 0.5)
                {
                    vec3 d = lightPosition[i].xyz - fragPosition;
                    float distance = max(length(d), 0.0001);
                    l = d / distance;
                    float fall = clamp(1.0 - distance / max(lightColor[i].a, 0.0001), 0.0, 1.0);
                    attenuation = fall * fall;
                }
                else
                {
                    l = -normalize(lightPosition[i].xyz);
                }
                diffuseLight += shade(n, v, l, lightColor[i].rgb, 0.1, specTint, specStrength, shininess) * attenuation;
            }
            vec3 color = albedo * diffuseLight * (1.0 - 0.35 * metallic);

            float pulse = surface.z;
            if (pulse > 0.0)
            {
                float span = max(pulseSpan.y - pulseSpan.x, 0.0001);
                float u = (fragLocalX - pulseSpan.x) / span;
                float phase = fract(u * 1.5 - time * 1.25);
                float band = smoothstep(0.0, 0.12, phase) * (1.0 - smoothstep(0.12, 0.32, phase));
                color += pulseColor * (0.45 + 1.8 * band) * pulse;
            }
            color += emission;
            vec3 over = max(color - vec3(1.0), vec3(0.0));
            color = min(color, vec3(1.0)) + vec3((over.r + over.g + over.b) * 0.3);
            finalColor = vec4(min(color, vec3(1.0)), baseColor.a);
        }
        """;

    private SurfaceLook _lastLook;
    private bool _hasLastLook;
    private readonly int _baseColor, _emission, _surface, _pulseColor, _pulseSpan, _time, _viewPos;
    private readonly int _keyDirection, _keyColor, _skyColor, _groundColor, _lightCount, _lightPosition, _lightColor;

    public Shader Shader { get; }

    /// <summary>A material with this shader for raylib's DrawMesh.</summary>
    public Material Material { get; }

    public unsafe SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        var shader = Shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.VertexPosition] = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        shader.Locs[(int)ShaderLocationIndex.VertexNormal] = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _pulseColor = Raylib.GetShaderLocation(shader, "pulseColor");
        _pulseSpan = Raylib.GetShaderLocation(shader, "pulseSpan");
        _time = Raylib.GetShaderLocation(shader, "time");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _keyDirection = Raylib.GetShaderLocation(shader, "keyDirection");
        _keyColor = Raylib.GetShaderLocation(shader, "keyColor");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _lightPosition = Raylib.GetShaderLocation(shader, "lightPosition");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>What stays the same for the whole frame: the eye, the clock and the lights (raylib space).</summary>
    public void SetFrame(Vector3 viewPosition, float time, SceneLights lights)
    {
        Set(_viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Set(_time, time, ShaderUniformDataType.Float);
        Set(_keyDirection, lights.KeyDirection, ShaderUniformDataType.Vec3);
        Set(_keyColor, lights.KeyColor, ShaderUniformDataType.Vec3);
        Set(_skyColor, lights.SkyColor, ShaderUniformDataType.Vec3);
        Set(_groundColor, lights.GroundColor, ShaderUniformDataType.Vec3);
        Set(_lightCount, lights.Count, ShaderUniformDataType.Int);
        _hasLastLook = false;
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV<Vector4>(Shader, _lightPosition, lights.Positions.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV<Vector4>(Shader, _lightColor, lights.Colors.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
        }
    }

    /// <summary>What one mesh renderer needs: colour, own light, metal and roughness, and its pulse.</summary>
    public void SetSurface(in SurfaceLook look)
    {
        // Neighbouring renderers often share a look (the board's many equal parts): send it once.
        if (_hasLastLook && look == _lastLook) return;
        _lastLook = look;
        _hasLastLook = true;
        Set(_baseColor, look.Color, ShaderUniformDataType.Vec4);
        Set(_emission, look.Emission, ShaderUniformDataType.Vec3);
        Set(_surface, new Vector4(look.Metallic, look.Roughness, look.Pulse, 0), ShaderUniformDataType.Vec4);
        if (look.Pulse > 0)
        {
            Set(_pulseColor, look.PulseColor, ShaderUniformDataType.Vec3);
            Set(_pulseSpan, look.PulseSpan, ShaderUniformDataType.Vec2);
        }
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, type);
    }

    // The material owns the shader: unloading it unloads both.
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
