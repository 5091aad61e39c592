namespace Voltway.Desktop.Rendering;

/// <summary>The OpenGL blend factors and equation used with raylib's custom blend modes.</summary>
internal static class BlendGl
{
    public const int Zero = 0;
    public const int One = 1;
    public const int SourceAlpha = 0x0302;
    public const int OneMinusSourceAlpha = 0x0303;
    public const int Add = 0x8006;
}
