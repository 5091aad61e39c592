using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The editor's camera move buttons "Move1": four arrows, each a `Camera` control that moves
/// the main camera while held.
/// </summary>
public static class MoveButtonsPrefab
{
    public static void Register() => Resources.Register("Move1", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("Move1");
        root.AddComponent<UiRect>().Place(Ui.BottomLeft, new Vector2(190, 190), new Vector2(300, 300));
        var arrows = new (string Name, Vector2 Position)[] { ("Up", new(0, 95)), ("Down", new(0, -95)), ("Left", new(-95, 0)), ("Right", new(95, 0)) };
        for (int i = 0; i < arrows.Length; i++)
        {
            var (name, position) = arrows[i];
            var button = Ui.Button(root, "Move" + name, Ui.Center, position, new Vector2(90, 90), "arrow" + name.ToLowerInvariant());
            // An icon shows in its image's colour: light, so the arrows stand out on the dark board.
            button.GetComponent<Image>().Color = Ui.Accent.WithAlpha(0.8f);
            var control = button.GameObject.AddComponent<Voltway.Game.Camera>();
            // The move start takes a number it does not use; each arrow passes its own.
            button.OnPointerDown.AddPersistent(control, nameof(Voltway.Game.Camera.gMoveStart), i);
            button.OnPointerUp.AddPersistent(control, nameof(Voltway.Game.Camera.gMoveStop));
        }
        return root;
    }
}
