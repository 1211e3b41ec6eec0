using System.Numerics;
using Inkblade.Engine.Input;
using Raylib_cs;

namespace Inkblade.Desktop.Window;

/// <summary>
/// What the player does in the window, read from raylib once a frame and handed on as the engine's
/// input: the mouse and real touches as pointer events, and the keys the game knows.
/// </summary>
internal sealed class WindowInput
{
    private readonly PointerTracker pointers = new();

    /// <summary>The mouse and every real touch, in the window of this size.</summary>
    public void ReadPointers(int width, int height, Action<PointerEvent> post)
    {
        pointers.UpdateMouse(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            width,
            height,
            post);

        // raylib's desktop backend reports the held mouse as touch point 0; only real touches count.
        var count = Math.Min(Raylib.GetTouchPointCount(), PointerInput.MaxTouchPoints);
        Span<int> ids = stackalloc int[count];
        Span<Vector2> positions = stackalloc Vector2[count];
        var real = 0;
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (mouseDown && Vector2.DistanceSquared(position, mouse) < 1f)
                continue;
            ids[real] = Raylib.GetTouchPointId(i);
            positions[real] = position;
            real++;
        }
        pointers.UpdateTouches(ids[..real], positions[..real], width, height, post);
    }

    /// <summary>
    /// Every key pressed since the last frame that the game knows (Esc, H, Enter). raylib's queue
    /// keeps a press even when the key came up again before the frame read it, which the pressed
    /// state misses (a quick tap, or a slow frame).
    /// </summary>
    public static void ReadKeys(Action<Key> press)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    press(Key.Escape);
                    break;
                case KeyboardKey.H:
                    press(Key.H);
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    press(Key.Enter);
                    break;
            }
        }
    }
}
