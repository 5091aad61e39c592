using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The lighting shader every mesh is drawn with (its code in <see cref="SurfaceShaderCode"/>),
/// lit at every pixel: a soft key light that wraps round the shapes, a
/// sky-and-ground ambient, the scene's lights, a little highlight for metal, the surface's own
/// light (emission and glow) and the travelling pulse of a fed wire along its local x. It draws
/// many copies of a mesh at once: each copy's matrix and look come as instance attributes
/// (<see cref="SurfaceInstance"/>).
/// </summary>
public sealed class SurfaceShader : IDisposable
{
    public const int MaxLights = 8;

    private readonly int _viewProjection, _facing, _time, _bands, _finished, _canvases, _viewPos;
    private readonly int _keyDirection, _keyColor, _skyColor, _groundColor, _lightCount, _pointCount, _lightPosition, _lightColor;
    private float _lastFacing;

    public Shader Shader { get; }

    /// <summary>The shader drawing surfaces whole, or (<paramref name="pulseOnly"/>) only the pulses of fed wires.</summary>
    public SurfaceShader(bool pulseOnly = false)
    {
        Shader = Raylib.LoadShaderFromMemory(SurfaceShaderCode.Vertex, pulseOnly ? SurfaceShaderCode.PulseFragment : SurfaceShaderCode.Fragment);
        var shader = Shader;
        Usable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        _bands = Raylib.GetShaderLocation(shader, "bands");
        _finished = Raylib.GetShaderLocation(shader, "finished");
        _canvases = Raylib.GetShaderLocation(shader, "canvases");
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _facing = Raylib.GetShaderLocation(shader, "facing");
        _time = Raylib.GetShaderLocation(shader, "time");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _keyDirection = Raylib.GetShaderLocation(shader, "keyDirection");
        _keyColor = Raylib.GetShaderLocation(shader, "keyColor");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _lightPosition = Raylib.GetShaderLocation(shader, "lightPosition");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
    }

    /// <summary>Whether the driver built the shader (else raylib's default one stands in).</summary>
    public bool Usable { get; }

    /// <summary>
    /// What stays the same for the whole frame: the camera's view-projection (clip = M * point,
    /// raylib space), the eye, the clock and the lights.
    /// </summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 viewPosition, float time, SceneLights lights)
    {
        if (_viewProjection >= 0) Raylib.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);
        Set(_viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Set(_time, time, ShaderUniformDataType.Float);
        Set(_bands, 1f, ShaderUniformDataType.Float);
        Set(_keyDirection, lights.KeyDirection, ShaderUniformDataType.Vec3);
        Set(_keyColor, lights.KeyColor, ShaderUniformDataType.Vec3);
        Set(_skyColor, lights.SkyColor, ShaderUniformDataType.Vec3);
        Set(_groundColor, lights.GroundColor, ShaderUniformDataType.Vec3);
        Set(_lightCount, lights.Count, ShaderUniformDataType.Int);
        Set(_pointCount, lights.PointCount, ShaderUniformDataType.Int);
        _lastFacing = 1;
        Set(_facing, 1f, ShaderUniformDataType.Float);
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV<Vector4>(Shader, _lightPosition, lights.Positions.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV<Vector4>(Shader, _lightColor, lights.Colors.AsSpan(0, lights.Count), ShaderUniformDataType.Vec4, lights.Count);
        }
    }

    /// <summary>Whether fed wires show their travelling pulse (true after <see cref="SetFrame"/>) or only their look between pulses.</summary>
    public void SetPulses(bool travelling) => Set(_bands, travelling ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// For the pulse-only shader: the finished layer with the canvases laid over it, and the
    /// canvases' own picture (colours premultiplied, alpha what they cover), bound to texture units 1 and 2
    /// until <see cref="UnbindFinished"/>.
    /// </summary>
    public void BindFinished(Texture2D finished, Texture2D canvases)
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(finished.Id);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(canvases.Id);
        Rlgl.ActiveTextureSlot(0);
        Set(_finished, 1, ShaderUniformDataType.Int);
        Set(_canvases, 2, ShaderUniformDataType.Int);
    }

    public void UnbindFinished()
    {
        for (int slot = 2; slot >= 1; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Makes the shader the current program for the draws that follow.</summary>
    public void Begin() => Rlgl.EnableShader(Shader.Id);

    /// <summary>Tells the shader which way the outside faces of the next draw wind.</summary>
    public void SetMirrored(bool mirrored)
    {
        float facing = mirrored ? -1 : 1;
        if (facing == _lastFacing) return;
        _lastFacing = facing;
        Set(_facing, facing, ShaderUniformDataType.Float);
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, type);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
