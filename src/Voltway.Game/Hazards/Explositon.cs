using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A growing blast sphere: it sounds by its size, grows each physics step until it is wide
/// enough, and throws the broken pieces it meets.
/// </summary>
public class Explositon : Component
{
    public float gExplositonSteps = 0.1f;
    public float gExplositonWide = 2f;
    public int gThrustMin = 1;
    public int gThrustMax = 50;
    public Global.gExplotionType gExplositionType = Global.gExplotionType.Small;
    public string gTag = "BrokenPieces";

    // The spin every thrown piece gets about its up and its right axis.
    private const float Spin = 10f;

    protected override void Start()
    {
        switch (gExplositionType)
        {
            case Global.gExplotionType.Small:
                sound(Global.gSoundType.Explosition1);
                break;
            case Global.gExplotionType.Medium:
                sound(Global.gSoundType.Explosition2);
                break;
            case Global.gExplotionType.Large:
                sound(Global.gSoundType.Explosition3);
                sound(Global.gSoundType.Explosition2);
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (GameObject.LocalScale.X > gExplositonWide)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.LocalScale += new Vector3(gExplositonSteps);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rPiece = other.GameObject;
        if (rPiece.Tag != gTag) return;
        var rBody = rPiece.GetComponent<Rigidbody>();
        if (rBody != null) rBody.UseGravity = true;
        var rVolume = rPiece.GetComponent<BoxCollider>();
        if (rVolume != null) rVolume.IsTrigger = true;
        int rThrust = Global.gRandom(gThrustMin, gThrustMax);
        if (rBody == null) return;
        rBody.AddForce(rPiece.Forward * rThrust);
        rBody.AddTorque(rPiece.Up * Spin);
        rBody.AddTorque(rPiece.Right * Spin);
    }

    private static void sound(Global.gSoundType _kind) => Global.gSoundPlay(_kind, 0f, true, false, 0f);
}
