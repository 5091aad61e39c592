using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Blending with separate factors for colour and alpha, through raylib's custom blend mode, and
/// the OpenGL factors it takes. End it with <c>Raylib.EndBlendMode()</c>.
/// </summary>
internal static class BlendGl
{
    public const int Zero = 0;
    public const int One = 1;
    public const int SourceAlpha = 0x0302;
    public const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    /// <summary>Blends what is drawn next: colour as source * <paramref name="colorFrom"/> + target * <paramref name="colorTo"/>, alpha likewise.</summary>
    public static void Begin(int colorFrom, int colorTo, int alphaFrom, int alphaTo)
    {
        Rlgl.SetBlendFactorsSeparate(colorFrom, colorTo, alphaFrom, alphaTo, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
