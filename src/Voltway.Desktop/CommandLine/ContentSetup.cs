using Voltway.Content;
using Voltway.Desktop.Demo;

namespace Voltway.Desktop.CommandLine;

/// <summary>Registers what the windowed commands can load: the game's content and the renderer's own check scene.</summary>
public static class ContentSetup
{
    public static void RegisterAll()
    {
        GameContent.Register();
        RenderCheckScene.Register();
    }

    /// <summary>The scene the game opens with, when the content has it.</summary>
    public const string FirstScene = "Intro";
}
