namespace Voltway.Game;

/// <summary>A rectangle on the screen in pixels, origin at the bottom left, y up.</summary>
public readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public float CenterX => (X0 + X1) / 2;
    public float CenterY => (Y0 + Y1) / 2;

    public bool Contains(float x, float y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;

    public static ScreenBox Window => new(0, 0, Voltway.Engine.Screen.Width, Voltway.Engine.Screen.Height);
}
