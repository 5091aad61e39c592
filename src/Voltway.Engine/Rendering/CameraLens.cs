namespace Voltway.Engine;

/// <summary>A perspective camera at the object's pose, looking along its +z.</summary>
public sealed class CameraLens : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Rgba Background { get; set; } = Rgba.FromBytes(14, 20, 24);

    /// <summary>
    /// The ray from the camera through a screen point (pixels, origin at the bottom left, y up).
    /// </summary>
    public Ray ScreenPointToRay(System.Numerics.Vector2 pixel)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float ndcX = 2f * pixel.X / w - 1f;
        float ndcY = 2f * pixel.Y / h - 1f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var o = GameObject;
        var direction = o.Forward + o.Right * (ndcX * tan * w / h) + o.Up * (ndcY * tan);
        return new Ray(o.Position, System.Numerics.Vector3.Normalize(direction));
    }

    /// <summary>Where a world point lands on the screen (pixels, bottom-left origin); null behind the camera.</summary>
    public System.Numerics.Vector2? WorldToScreenPoint(System.Numerics.Vector3 world)
    {
        var o = GameObject;
        var d = world - o.Position;
        float z = System.Numerics.Vector3.Dot(d, o.Forward);
        if (z <= Near) return null;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float x = System.Numerics.Vector3.Dot(d, o.Right) / (z * tan * w / h);
        float y = System.Numerics.Vector3.Dot(d, o.Up) / (z * tan);
        return new System.Numerics.Vector2((x + 1) * w / 2, (y + 1) * h / 2);
    }

    /// <summary>The lens of the object tagged "MainCamera", or null.</summary>
    public static CameraLens? Main => GameObject.FindWithTag("MainCamera")?.GetComponent<CameraLens>();
}
