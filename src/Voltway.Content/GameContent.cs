using Voltway.Content.Board;
using Voltway.Content.Materials;
using Voltway.Content.Prefabs;
using Voltway.Content.Scenes;
using Voltway.Engine;

namespace Voltway.Content;

/// <summary>
/// Registers every scene and resource the game asks for by name. Call once when the program
/// (or a test) starts, before loading a scene.
/// </summary>
public static class GameContent
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        BoardResources.Register();
        GameSceneAuto.Register();
        EditorScene.Register();
        MachineEditorScene.Register();
        IntroScene.Register();
        LevelMenuScene.Register();
        LvlScene.Register();
        ContentMaterials.Register();
        BulbModels.Register();
        LedModels.Register();
        StarAwardModel.Register();
        StartModel.Register();
        VictoryLampModels.Register();
        MachineModel.Register();
        TipModel.Register();
        TutorialHandModels.Register();
        RobotModel.Register();
        RobotWayModel.Register();
        CreatureModels.Register();
        DecorModels.Register();
        HelpIconModel.Register();
        SoundBank.Register();
        MenuInGamePrefab.Register();
        ScoreMenuPrefab.Register();
        MoveButtonsPrefab.Register();
        LeaderBoardScene.Register();
        AdPanel.Register();
    }
}
