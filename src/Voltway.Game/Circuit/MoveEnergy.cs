using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The flow effect of one arm, on its line segment (arm → child 0 → child 0 → child 0): shows
/// the electricity effect while the arm feeds its neighbour.
/// </summary>
public class MoveEnergy : Component
{
    public bool gMove;
    public float gSpeed = 0.1f;
    public float gScaleXMax = 1f;
    private bool gForward = true;
    private GameObject gElectricity;

    protected override void Start()
    {
        var rAnimator = armAnimator();
        if (rAnimator != null) rAnimator.Enabled = false;
        var rRenderer = GetComponent<MeshRenderer>();
        if (rRenderer != null) rRenderer.Material = Resources.Load<Material>("darkMetal");
        var rCell = GameObject.Parent?.Parent?.Parent?.Parent;
        var rTemplate = rCell?.Parent?.GetComponent<Galaxy>()?.gElectricity;
        if (rTemplate == null) return;
        // An all-zero rotation is no rotation at all: the effect keeps the world's axes.
        gElectricity = GameObject.Instantiate(rTemplate, rCell.GetChild(0).Position, Quaternion.Identity, GameObject);
    }

    /// <summary>The arm starts (<paramref name="forward"/> true) or stops feeding.</summary>
    public void gMoveStart(bool forward)
    {
        if (Global.gHintActive) return;
        gForward = forward;
        var rAnimator = armAnimator();
        if (rAnimator != null) rAnimator.Enabled = true;
        gElectricity?.SetActive(forward);
    }

    /// <summary>One step of the segment's growing or shrinking along its length.</summary>
    public void move()
    {
        if (!gMove) return;
        var rScale = GameObject.LocalScale;
        rScale.X += gForward ? gSpeed : -gSpeed;
        GameObject.LocalScale = rScale;
        if (gForward ? rScale.X > 1f : rScale.X <= 0f) gMove = false;
    }

    /// <summary>The arm's effect instance, for the board's own look and for tests.</summary>
    internal GameObject ElectricityEffect => gElectricity;

    // The arm's animated part is the segment's grandparent.
    private Animator armAnimator() => GameObject.Parent?.Parent?.GetComponent<Animator>();
}
