using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Moves the main camera. On the main camera (tag "MainCamera") it shakes, follows the flow and
/// holds the fixed viewpoints; on a drag surface or a move button it turns the pointer's drags
/// and presses into movement of the main camera, with a short glide after a quick flick.
/// </summary>
public partial class Camera : Component
{
    private CameraLens gCamera;
    public bool gMoveActive = false;
    private Vector3 gVector = Vector3.Zero;
    // Kept in its place in the record; no operation reads it.
#pragma warning disable CS0169, CS0414
    private bool gIsDraging = false;
#pragma warning restore CS0169, CS0414
    private float gX = 0;
    private float gY = 0;
    private float gZ = 0;
    public GameObject gArrowRight;
    public GameObject gArrowLeft;
    public GameObject gArrowUp;
    public GameObject gArrowDown;
    public GameObject gArrowUpRight;
    public GameObject gArrowUpLeft;
    public GameObject gArrowDwonRight;
    public GameObject gArrowDownLeft;
    private bool gPowerActive = false;
    private float gPositionXGamePlay = 0;
    private float gPositionZGamePlay = 0;
    public bool gThrilActive = false;
    public float gThrillPower = 0.3f;
    public int gThrillWaitingTime = 2;
    public int gThrillWaitingTimeCounter = 0;
    public int gThrillTime = 50;
    public int gThrillCounter = 0;
    private float gCamSpeed = 0.3f;
    private float gCamSpeedAutoDefaultMulti = 2;
    private bool gThrillDirection = false;
    private int gDragAutoMoveTime = 20;
    private int gDragAutoMoveTimeCounter = 0;
    private int gDragAutoMoveDuringTime = 30;
    private int gDragAutoMoveDuringTimeCounter = 0;
    private Vector3 gInputVector = Vector3.Zero;

    private const string MainCameraTag = "MainCamera";

    private bool isMainCamera => Tag == MainCameraTag;

    protected override void Awake()
    {
        if (!isMainCamera) return;
        gCamera = GetComponent<CameraLens>();
        Global.gGameLoad();
    }

    protected override void FixedUpdate()
    {
        if (isMainCamera && gThrilActive)
        {
            if (gThrillCounter < gThrillTime)
            {
                if (gThrillWaitingTimeCounter < gThrillWaitingTime)
                {
                    gThrillWaitingTimeCounter++;
                }
                else
                {
                    gThrillEffect();
                    gThrillWaitingTimeCounter = 0;
                }
                gThrillCounter++;
            }
            else
            {
                // The waiting counter keeps its value, so a following shake may move at once.
                gThrilActive = false;
                gThrillCounter = 0;
            }
        }

        if (!isMainCamera && gMoveActive)
        {
            gMove();
            return;
        }

        if (isMainCamera && gPowerActive && gPositionXGamePlay != 0)
        {
            gMoveGamePlay();
            return;
        }

        if (gInputVector != Vector3.Zero && gDragAutoMoveDuringTimeCounter < gDragAutoMoveDuringTime) gMove();
    }

    private void gThrillEffect()
    {
        translate(gCamera?.GameObject, new Vector3(gThrillDirection ? -gThrillPower : gThrillPower, 0, 0));
        gThrillDirection = !gThrillDirection;
    }

    private void gMove()
    {
        gCamera = Global.gMainCam?.GetComponent<CameraLens>();
        if (gCamera == null) return;
        var rCamera = gCamera.GameObject;

        // Outside the band the camera is led back towards it until the next drag event.
        if (rCamera.Position.Z >= 0)
        {
            gY = -0.1f;
            gZ = -0.1f;
        }
        else if (rCamera.Position.Z <= -100)
        {
            gY = 0.1f;
            gZ = 0.1f;
        }

        // Over the whole board a drag pans without zooming.
        if (Global.gOpenViewActive) gZ = 0;

        var rStep = new Vector3(gX, gY, gZ);
        translate(rCamera, gInputVector == Vector3.Zero ? rStep : rStep * gCamSpeedAutoDefaultMulti);
        gDragAutoMoveDuringTimeCounter++;
    }

    private void gMoveGamePlay()
    {
        var rCamera = GameObject;
        var rPosition = rCamera.Position;
        float rSideStep = Global.glv >= 70 ? 0.3f : 0.17f;
        if (gPositionXGamePlay > rPosition.X + _followHalfWidth) translate(rCamera, new Vector3(rSideStep, 0, 0));
        else if (gPositionXGamePlay < rPosition.X - _followHalfWidth) translate(rCamera, new Vector3(-rSideStep, 0, 0));

        // Only the long boards of the highest levels need the camera to follow in depth.
        if (Global.glv > 100)
        {
            if (gPositionZGamePlay < rPosition.Z + _followNear) translate(rCamera, new Vector3(0, -0.1f, -0.2f));
            else if (gPositionZGamePlay > rPosition.Z + _followFar) translate(rCamera, new Vector3(0, 0.1f, 0.2f));
        }
    }

    /// <summary>Moves an object along its own axes.</summary>
    private static void translate(GameObject _object, Vector3 _local)
    {
        if (_object == null) return;
        _object.Position += _object.Right * _local.X + _object.Up * _local.Y + _object.Forward * _local.Z;
    }

    // ---- pointer events of the drag surface and the move buttons ----

    public void gDown()
    {
        gVector = pointerPosition();
        gInputVector = Vector3.Zero;
    }

    public void gDragStartTrigger()
    {
        gDragAutoMoveDuringTimeCounter = 0;
        gDragAutoMoveTimeCounter = 0;
        gInputVector = Vector3.Zero;
    }

    public void gDragStart()
    {
        var rNow = pointerPosition();
        float a = rNow.X, b = rNow.Y, vx = gVector.X, vy = gVector.Y;

        if (MathF.Abs(MathF.Abs(vx) - MathF.Abs(a)) < 1)
        {
            verticalRule(b, vy);
            gX = 0;
        }
        else if (MathF.Abs(MathF.Abs(vy) - MathF.Abs(b)) < 1)
        {
            if (a > vx) gX = -(gCamSpeed + 0.1f);
            if (a < vx) gX = gCamSpeed + 0.1f;
            gMoveActive = true;
            gZ = 0;
            gY = 0;
        }
        else
        {
            verticalRule(b, vy);
            if (vx < a + 1)
            {
                gMoveActive = true;
                gX = -(gCamSpeed + 0.1f);
            }
            else if (vx > a - 1)
            {
                gMoveActive = true;
                gX = gCamSpeed + 0.1f;
            }
        }

        gVector = rNow;
        gDragAutoMoveTimeCounter++;
    }

    private void verticalRule(float _b, float _vy)
    {
        if (_b < _vy)
        {
            gMoveActive = true;
            gY = gCamSpeed;
            gZ = gCamSpeed;
        }
        else if (_b > _vy)
        {
            gMoveActive = true;
            gY = -gCamSpeed;
            gZ = -gCamSpeed;
        }
    }

    public void gDragEndTrigger()
    {
        // A short flick arms the glide.
        if (gDragAutoMoveTimeCounter < gDragAutoMoveTime) gInputVector = pointerPosition();
    }

    public void gUp() => gMoveActive = false;

    /// <summary>
    /// A move button pressed: the camera moves while it is held, at a drag's speed, towards the
    /// button's side of the board: 0 up (towards the far edge), 1 down, 2 left, 3 right.
    /// </summary>
    public void gMoveStart(int _direction)
    {
        gMoveActive = true;
        gInputVector = Vector3.Zero;
        float rSide = gCamSpeed + 0.1f;
        (gX, gY, gZ) = _direction switch
        {
            0 => (0f, gCamSpeed, gCamSpeed),
            1 => (0f, -gCamSpeed, -gCamSpeed),
            2 => (-rSide, 0f, 0f),
            3 => (rSide, 0f, 0f),
            _ => (0f, 0f, 0f),
        };
    }

    public void gMoveStop() => gMoveActive = false;

    public void gMoveButtonLarge() => gInputVector = Vector3.Zero;

    public void arrowArrange(int _arrow)
    {
        gArrowDown?.SetActive(gY < 0 && gX == 0);
        gArrowUp?.SetActive(gY > 0 && gX == 0);
        gArrowRight?.SetActive(gX > 0 && gY == 0);
        gArrowLeft?.SetActive(gX < 0 && gY == 0);
        gArrowDownLeft?.SetActive(gX < 0 && gY < 0);
        gArrowDwonRight?.SetActive(gX > 0 && gY < 0);
        gArrowUpLeft?.SetActive(gX < 0 && gY > 0);
        gArrowUpRight?.SetActive(gX > 0 && gY > 0);
    }

    private static Vector3 pointerPosition() => new(Pointer.Position.X, Pointer.Position.Y, 0);
}
