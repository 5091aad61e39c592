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
        foreach (var (name, position) in arrows)
        {
            var button = Ui.Button(root, "Move" + name, Ui.Center, position, new Vector2(90, 90), "arrow" + name.ToLowerInvariant());
            var control = button.GameObject.AddComponent<Voltway.Game.Camera>();
            button.OnPointerDown.AddPersistent(control, "gMoveStart", name);
            button.OnPointerUp.AddPersistent(control, "gMoveStop");
        }
        return root;
    }
}
