using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The fixed viewpoints and the top view of the whole board, asked of the main camera's component.</summary>
public partial class Camera
{
    private static readonly Vector3 gOpenViewPosition = new(172, 202, -33.2f);

    // The menu light under the top bar, as it was when the whole board opened: closing the view
    // gives it back, where it stayed out for the rest of the level.
    private bool _menuLightBeforeView;

    /// <summary>The start view: above and behind the circuit, all of it in sight.</summary>
    public void gCamPositionFirst() => Frame(new Vector3(startObjectX(), 155, -85), 48.35f);

    /// <summary>The play view: lower and flatter, following the flow.</summary>
    public void gPositonGamePlay()
    {
        Frame(new Vector3(startObjectX(), 140, -89), 32);
        gPowerActive = true;
    }

    /// <summary>The default view of a finished level.</summary>
    public void gPositonDefault()
    {
        Frame(new Vector3(145.4f, 147, -78.4f), 48.35f);
        gPowerActive = false;
    }

    /// <summary>The flow reports the cell it just powered.</summary>
    public void gChangeCamPositionX(float _x, float _z)
    {
        gPositionXGamePlay = _x;
        gPositionZGamePlay = _z;
    }

    /// <summary>Viewpoints the scene content asks for by name; other names do nothing.</summary>
    public void gCamPosition(string _position)
    {
        switch (_position)
        {
            case "45":
                GameObject.Position = new Vector3(171, 197, -87);
                GameObject.RotateLocal(Engine.Rotation.Right, 48.35f);
                break;
            case "Std":
                GameObject.Position = new Vector3(173, 164, -166);
                GameObject.RotateLocal(Engine.Rotation.Right, 8);
                break;
        }
    }

    public void gCamFinalPosition()
    {
        string rState = startObjectX() < 30 ? "FinalPosition" : "FinalPositionRight";
        GetComponent<Animator>()?.Play(rState, 0, 0);
    }

    /// <summary>Toggles the top view; <paramref name="_button"/> is the menu button pressed.</summary>
    public void gOpenView(GameObject _button)
    {
        Global.gOpenViewActive = !Global.gOpenViewActive;
        bool rOpen = Global.gOpenViewActive;

        // The top bar (2) goes with the level number it carries: left alone it lay empty over the board's top edge.
        setChildrenActive(Global.gMenuInGame, !rOpen, 2, 4, 5);
        // The score panel and the hint button themselves make way for the whole board; switching
        // their children 4 and 5 instead lit the hint button's glow and help mark.
        if (isLive(Global.gScoreMenuObject)) Global.gScoreMenuObject.SetActive(!rOpen);
        if (isLive(Global.gHintButton)) Global.gHintButton.SetActive(!rOpen);
        setChildrenActive(_button, rOpen, 0);

        var rButtonParent = _button?.Parent;
        if (rOpen)
        {
            var rAnimator = rButtonParent?.GetComponent<Animator>();
            if (rAnimator != null)
            {
                rAnimator.Rebind();
                rAnimator.Enabled = false;
            }
            _menuLightBeforeView = isLive(Global.gMenuInGame) && Global.gMenuInGame.ChildCount > 6 && Global.gMenuInGame.GetChild(6).ActiveSelf;
            setChildrenActive(Global.gMenuInGame, false, 6);

            GameObject.Position = gOpenViewPosition;
            GameObject.EulerAngles = new Vector3(90, 0, 0);

            setIconMaterial(rButtonParent, "MenuInGameIcons");
            if (isLive(Global.gEarnStarButton) && Global.gEarnStarButton.ActiveInHierarchy)
                Global.gEarnStarButton.LocalPosition = new Vector3(-357, 136, -3);
            placeStartLabel(new Vector3(-141, -42, 92), new Vector3(69.88f, -167, -171.2f));
        }
        else
        {
            gCamPositionFirst();
            if (_menuLightBeforeView) setChildrenActive(Global.gMenuInGame, true, 6);
            _menuLightBeforeView = false;
            setIconMaterial(rButtonParent, "Trnp3");
            if (isLive(Global.gEarnStarButton) && Global.gEarnStarButton.ActiveInHierarchy)
                Global.gEarnStarButton.LocalPosition = new Vector3(-326.4f, 9, -3);
            placeStartLabel(new Vector3(-142, -38.6f, 65), new Vector3(37.7f, -0.77f, -2.62f));
        }
    }

    private void place(Vector3 _position, float _pitch)
    {
        GameObject.Position = _position;
        GameObject.EulerAngles = new Vector3(_pitch, 0, 0);
    }

    private static float startObjectX() => isLive(Global.gStartObject) ? Global.gStartObject.Position.X : 0;

    private static void setIconMaterial(GameObject _buttonParent, string _material)
    {
        if (_buttonParent == null || _buttonParent.ChildCount == 0) return;
        var rIcons = _buttonParent.GetChild(0);
        if (rIcons.ChildCount == 0) return;
        rIcons = rIcons.GetChild(0);
        var rMaterial = Resources.Load<Material>(_material);
        for (int i = 0; i < 2 && i < rIcons.ChildCount; i++) IconTint.Set(rIcons.GetChild(i), rMaterial);
    }

    // The power read-out on the start switch turns to face the camera in the top view.
    private static void placeStartLabel(Vector3 _position, Vector3 _euler)
    {
        var rStart = Global.gStartComponent;
        if (!isLive(rStart) || rStart.ChildCount == 0 || rStart.GetChild(0).ChildCount <= 4) return;
        var rLabel = rStart.GetChild(0).GetChild(4);
        rLabel.LocalPosition = _position;
        rLabel.LocalEulerAngles = _euler;
    }

    // Scene objects kept in the shared state may be absent in a scene, or left from the last one.
    private static bool isLive(GameObject _object) => _object != null && !_object.IsDestroyed;

    private static void setChildrenActive(GameObject _object, bool _active, params int[] _children)
    {
        if (!isLive(_object)) return;
        foreach (int i in _children)
            if (i < _object.ChildCount) _object.GetChild(i).SetActive(_active);
    }
}
