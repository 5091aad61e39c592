using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// The in-game menu covers the board as a pause screen does: while it shows, a dark shade over the
/// whole window dims the board and the play controls and takes their taps, so nothing behind the
/// menu can be worked by a tap that missed its buttons. (The level's clock is not stopped.) The shade is laid in the canvas just before
/// the in-game menu, so what the menu itself draws later (the menu button that shuts it, the top
/// bar, the messages) and the star panel stay over it.
/// </summary>
public sealed class PauseShade : Component
{
    public static readonly Rgba Color = new(0.01f, 0.015f, 0.02f, 0.72f);

    /// <summary>Controls the menu draws over the shade that the pause puts away till it ends (the whole-board view's button).</summary>
    public GameObject[] AlsoHides = System.Array.Empty<GameObject>();

    private GameObject _shade;
    private readonly List<GameObject> _hidden = new();

    protected override void OnEnable()
    {
        Shade()?.SetActive(true);
        foreach (var o in AlsoHides)
        {
            if (o is not { IsDestroyed: false, ActiveSelf: true }) continue;
            o.SetActive(false);
            _hidden.Add(o);
        }
    }

    protected override void OnDisable()
    {
        if (_shade is { IsDestroyed: false }) _shade.SetActive(false);
        // Only what the pause put away comes back: the menu scenes keep their own hidden.
        foreach (var o in _hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
    }

    private GameObject Shade()
    {
        if (_shade is { IsDestroyed: false }) return _shade;
        // This object is a child of the in-game menu, which the button canvas holds.
        var menu = GameObject.Parent;
        var canvas = menu?.Parent;
        if (canvas == null) return null;
        _shade = Ui.Fill(canvas, "PauseShade");
        Ui.Image(_shade, Color, corner: 0);
        _shade.SiblingIndex = menu.SiblingIndex;
        return _shade;
    }
}
