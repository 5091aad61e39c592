using System.Numerics;
using Voltway.Content.Prefabs;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>
/// Lays the board's help markers out on the screen while help mode shows them. Seen in
/// perspective, a far marker's word was a few pixels tall and the markers of a dense board lay
/// on each other. So each badge turns square to the camera and keeps one size on the screen
/// whatever its distance (its word at least <see cref="LeastWordPixels"/> tall, more in a larger
/// window), and stands where it floats over its object or, when another marker or a control
/// takes that spot, at the nearest free spot round it, with a stem back to its own. The badges stand just in front of the
/// camera on their lines of sight, so no part of the board hides them and a tap on one reaches
/// it first.
/// </summary>
public sealed class HelpMarkerLayout : Component
{
    /// <summary>The least height of a marker's word (its font's em) on the screen, in pixels.</summary>
    public const float LeastWordPixels = 15f;

    /// <summary>The word's height as a share of the window's: at 720 rows and less the least height holds.</summary>
    public const float WordShareOfHeight = LeastWordPixels / 720f;

    /// <summary>The least gap between two markers, in pixels.</summary>
    public const float Gap = 3f;

    // How far in front of the camera the badges stand: nearer than any part of the board.
    private const float Depth = 6f;

    // How many rings of candidate spots round its own the search for a marker's spot tries.
    private const int Rings = 80;

    private (Vector3 Eye, Quaternion Turn, int W, int H, int Shown) _laidFor;
    private bool _laid;
    private readonly List<Marker> _markers = new();
    private readonly List<ScreenBox> _taken = new();

    private sealed class Marker
    {
        public GameObject Badge;
        public Vector2 Home;
        public float Radius, Right;
    }

    /// <summary>A marker's word height in pixels for the current window.</summary>
    public static float WordPixels() => Math.Max(LeastWordPixels, WordShareOfHeight * Screen.Height);

    protected override void Update()
    {
        if (!Global.gHelpActivePassive)
        {
            _laid = false;
            return;
        }
        var lens = CameraLens.Main;
        if (lens == null) return;
        int shown = 0;
        foreach (var icon in Global.gHelpObjectList)
            if (icon is { IsDestroyed: false, ActiveInHierarchy: true })
                shown++;
        var eye = lens.GameObject;
        var key = (eye.Position, eye.Rotation, Screen.Width, Screen.Height, shown);
        if (_laid && key == _laidFor) return;
        Lay(lens);
        _laidFor = key;
        _laid = true;
    }

    /// <summary>Places every shown marker of the board; the scene's tests call it to lay out at once.</summary>
    public void Lay(CameraLens lens)
    {
        float unit = WordPixels() / HelpIconModel.WordSize;
        Gather(lens, unit);
        // Clear of the controls, and a gap inside the window's edges.
        var room = HudArea.Free();
        var free = new ScreenBox(room.X0 + Gap, room.Y0 + Gap, room.X1 - Gap, room.Y1 - Gap);
        _taken.Clear();
        foreach (var marker in _markers)
        {
            var spot = SpotFor(marker, unit, free);
            _taken.Add(BoxAt(marker, spot));
            Stand(marker.Badge, spot, unit, lens);
            HelpIconModel.PointAt(marker.Badge, (marker.Home - spot) / unit);
        }
    }

    private void Gather(CameraLens lens, float unit)
    {
        _markers.Clear();
        foreach (var icon in Global.gHelpObjectList)
        {
            // The hint button's own marker is a canvas badge and stays where it is.
            if (icon is not { IsDestroyed: false, ActiveInHierarchy: true } || icon.GetComponent<UiRect>() != null) continue;
            var badge = icon.FindDescendant("Badge");
            if (badge == null) continue;
            if (lens.WorldToScreenPoint(icon.TransformPoint(HelpIconModel.BadgeHome)) is not { } home) continue;
            int letters = HelpBadge.WordFor(HelpBadge.Kind(icon)).Length;
            _markers.Add(new Marker
            {
                Badge = badge,
                Home = home,
                Radius = HelpIconModel.DiscRadius * unit,
                Right = HelpIconModel.RightReach(letters) * unit,
            });
        }
        // Top rows first, then left to right: the same board always gets the same layout.
        _markers.Sort((a, b) => a.Home.Y != b.Home.Y ? b.Home.Y.CompareTo(a.Home.Y) : a.Home.X.CompareTo(b.Home.X));
    }

    // The disc's centre stands on the spot; the word's tag reaches to its right.
    private static ScreenBox BoxAt(Marker m, Vector2 spot) =>
        new(spot.X - m.Radius, spot.Y - m.Radius, spot.X + m.Right, spot.Y + m.Radius);

    /// <summary>The marker's own spot when it is free, else the nearest free one on square rings of spots round it.</summary>
    private Vector2 SpotFor(Marker m, float unit, ScreenBox free)
    {
        if (Fits(BoxAt(m, m.Home), free)) return m.Home;
        float step = unit * 0.5f;
        var best = m.Home;
        float bestDistance = float.MaxValue;
        void Try(int x, int y)
        {
            float distance = x * x + y * y;
            var spot = m.Home + new Vector2(x, y) * step;
            if (distance >= bestDistance || !Fits(BoxAt(m, spot), free)) return;
            best = spot;
            bestDistance = distance;
        }
        for (int ring = 1; ring <= Rings; ring++)
        {
            for (int i = -ring; i <= ring; i++)
            {
                Try(i, ring);
                Try(i, -ring);
                Try(ring, i);
                Try(-ring, i);
            }
            // Every spot of the rings farther out is at least the next ring's number of steps away.
            if (bestDistance <= (ring + 1f) * (ring + 1f)) return best;
        }
        return best;
    }

    private bool Fits(ScreenBox box, ScreenBox free)
    {
        if (box.X0 < free.X0 || box.Y0 < free.Y0 || box.X1 > free.X1 || box.Y1 > free.Y1) return false;
        foreach (var t in _taken)
            if (box.X0 < t.X1 + Gap && t.X0 < box.X1 + Gap && box.Y0 < t.Y1 + Gap && t.Y0 < box.Y1 + Gap) return false;
        return true;
    }

    /// <summary>Puts the badge on the line of sight through the spot, square to the camera, at the size that gives it <paramref name="unit"/> pixels a unit.</summary>
    private static void Stand(GameObject badge, Vector2 spot, float unit, CameraLens lens)
    {
        var eye = lens.GameObject;
        var ray = lens.ScreenPointToRay(spot);
        float along = Vector3.Dot(ray.Direction, eye.Forward);
        badge.Position = ray.Origin + ray.Direction * (Depth / along);
        badge.Rotation = eye.Rotation;
        float worldPerPixel = 2 * Depth * MathF.Tan(lens.FieldOfView * MathF.PI / 360f) / Math.Max(1, Screen.Height);
        var parent = badge.Parent?.LossyScale ?? Vector3.One;
        badge.LocalScale = new Vector3(unit * worldPerPixel) / parent;
    }
}
