namespace Voltway.Tests.Desktop;

/// <summary>A display test whose click is made with xdotool; skipped where either is missing.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        Skip = ClickTool.Missing();
    }

    /// <summary>The test also captures the display with ImageMagick's import.</summary>
    public bool Captures
    {
        get => false;
        set
        {
            if (value) Skip ??= ClickTool.CaptureMissing();
        }
    }
}

/// <summary>A table of display tests clicked with xdotool, skipped as <see cref="ClickFactAttribute"/> is.</summary>
public sealed class ClickTheoryAttribute : TheoryAttribute
{
    public ClickTheoryAttribute()
    {
        Skip = ClickTool.Missing();
    }

    /// <summary>The test also captures the display with ImageMagick's import.</summary>
    public bool Captures
    {
        get => false;
        set
        {
            if (value) Skip ??= ClickTool.CaptureMissing();
        }
    }
}

public static class ClickTool
{
    /// <summary>Why nothing can be clicked here, or null when it can.</summary>
    public static string Missing() =>
        Display.Missing() ?? (File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed (apt-get install xdotool)");

    /// <summary>Why the display cannot be captured here, or null when it can.</summary>
    public static string CaptureMissing() =>
        File.Exists("/usr/bin/import") ? null : "ImageMagick's import is not installed (apt-get install imagemagick)";
}
