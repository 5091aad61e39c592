using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>Reads the window's mouse, wheel, keys and typed characters from raylib into a <see cref="RawInput"/>.</summary>
public static class RaylibInputSource
{
    public static void Read(RawInput raw)
    {
        raw.Clear();
        raw.Mouse = Raylib.GetMousePosition();
        raw.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        raw.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        raw.Wheel = Raylib.GetMouseWheelMove();
        raw.AltDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, engineKey) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(key)) raw.KeysPressed.Add(engineKey);
            if (Raylib.IsKeyReleased(key)) raw.KeysReleased.Add(engineKey);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            raw.Typed.Append(char.ConvertFromUtf32(c));
        // Held Backspace repeats, as it does in any text field.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) raw.Typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) raw.Typed.Append('\n');
    }
}
