using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Turns the host's presses, moves and releases into pointer events. A press goes to the canvas
/// control under the pointer, else to the receiver of the nearest collider the camera ray hits.
/// A release on the same receiver without a drag is a click; moving past a few pixels while
/// pressed is a drag on the receiver pressed.
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Pixels the pointer may move while pressed and still make a tap.</summary>
    public const float DragThreshold = 8f;

    private readonly Queue<(PointerAction Action, Vector2 Position)> _queue = new();
    private readonly Queue<Action> _direct = new();
    private PointerEvents? _pressed;
    private Vector2 _pressPosition;
    private bool _dragging;

    /// <summary>A new world's input starts with the pointer up and no text field focused.</summary>
    public PointerDispatcher()
    {
        Pointer.IsPressed = false;
        TextInput.ClearFocus();
    }

    internal void Enqueue(PointerAction action, Vector2 position) => _queue.Enqueue((action, position));

    /// <summary>Runs an event sequence on a known receiver in the next input phase (the headless host's taps).</summary>
    public void EnqueueDirect(Action dispatch) => _direct.Enqueue(dispatch);

    internal void Run()
    {
        while (_direct.Count > 0) _direct.Dequeue()();
        while (_queue.Count > 0)
        {
            var (action, position) = _queue.Dequeue();
            Pointer.Position = position;
            switch (action)
            {
                case PointerAction.Press: OnPress(position); break;
                case PointerAction.Move: OnMove(position); break;
                case PointerAction.Release: OnRelease(position); break;
            }
        }
    }

    private void OnPress(Vector2 position)
    {
        Pointer.IsPressed = true;
        _pressPosition = position;
        _dragging = false;
        _pressed = HitTest(position);
        EndEditUnless(_pressed);
        _pressed?.Raise(PointerEventKind.PointerDown, new PointerData(position, position));
    }

    private void OnMove(Vector2 position)
    {
        if (!Pointer.IsPressed || _pressed == null || _pressed.IsDestroyed) return;
        var data = new PointerData(position, _pressPosition);
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressPosition) < DragThreshold) return;
            _dragging = true;
            _pressed.Raise(PointerEventKind.BeginDrag, data);
        }
        _pressed.Raise(PointerEventKind.Drag, data);
    }

    private void OnRelease(Vector2 position)
    {
        Pointer.IsPressed = false;
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || pressed.IsDestroyed) return;
        var data = new PointerData(position, _pressPosition);
        if (_dragging) pressed.Raise(PointerEventKind.EndDrag, data);
        pressed.Raise(PointerEventKind.PointerUp, data);
        if (!_dragging && HitTest(position) == pressed) pressed.Raise(PointerEventKind.Click, data);
        _dragging = false;
    }

    /// <summary>A press on anything but the focused text field ends its edit.</summary>
    internal static void EndEditUnless(PointerEvents? pressed)
    {
        if (TextInput.Focused != null && pressed != TextInput.Focused) TextInput.Focused.EndEdit();
    }

    /// <summary>The receiver under a screen point: canvases first, then the world.</summary>
    public PointerEvents? HitTest(Vector2 pixel)
    {
        if (UiHit(pixel, out var ui)) return ui;
        var lens = CameraLens.Main;
        if (lens == null) return null;
        foreach (var hit in World.Current.Physics.RaycastAll(lens.ScreenPointToRay(pixel)))
            if (ReceiverOf(hit.GameObject) is { } receiver) return receiver;
        return null;
    }

    /// <summary>True when a canvas element covers the point; <paramref name="receiver"/> is its control (or null when it only blocks).</summary>
    public static bool UiHit(Vector2 pixel, out PointerEvents? receiver)
    {
        receiver = null;
        var point = pixel / Canvas.ScaleFactor;
        var canvases = World.Current.FindAllComponents<Canvas>();
        canvases.Sort((a, b) => b.SortOrder.CompareTo(a.SortOrder));
        foreach (var canvas in canvases)
        {
            GameObject? top = null;
            Visit(canvas.GameObject, point, ref top);
            if (top == null) continue;
            receiver = ReceiverOf(top);
            return true;
        }
        return false;
    }

    // Later siblings and children draw over earlier ones, so the last match in pre-order is on top.
    private static void Visit(GameObject node, Vector2 point, ref GameObject? top)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect && rect.Rectangle.Contains(point))
        {
            bool catches = node.GetComponent<PointerEvents>() is { IsActiveAndEnabled: true }
                           || node.GetComponent<Image>() is { IsActiveAndEnabled: true, BlocksPointer: true };
            if (catches) top = node;
        }
        foreach (var child in node.Children) Visit(child, point, ref top);
    }

    /// <summary>The enabled receiver on the object or its nearest ancestor.</summary>
    public static PointerEvents? ReceiverOf(GameObject o)
    {
        for (var node = o; node != null; node = node.Parent)
            if (node.GetComponent<PointerEvents>() is { IsActiveAndEnabled: true } receiver) return receiver;
        return null;
    }

    /// <summary>Releases a press in progress without a click (a scene load took its receiver away).</summary>
    internal void Reset()
    {
        _pressed = null;
        _dragging = false;
        Pointer.IsPressed = false;
    }
}
