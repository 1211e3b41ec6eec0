using System.Numerics;
using Inkblade.Engine.Input;

namespace Inkblade.Desktop.Window;

/// <summary>
/// Turns what the window reports each frame (which pointers are down, and where) into down, drag
/// and up events in the engine's screen space: origin bottom-left, y up, inside the window.
/// </summary>
public sealed class PointerTracker
{
    public const int MouseId = -1;
    private const int MaxPointers = PointerInput.MaxTouchPoints + 1; // and the mouse

    private readonly int[] downIds = new int[MaxPointers];
    private readonly Vector2[] lastPositions = new Vector2[MaxPointers];
    private readonly bool[] seen = new bool[MaxPointers];
    private int downCount;

    /// <summary>
    /// The mouse: <paramref name="pressed"/> and <paramref name="released"/> are this frame's edges,
    /// so a click quicker than a frame still gives a down and an up.
    /// </summary>
    public void UpdateMouse(bool pressed, bool down, bool released, Vector2 windowPosition, int width, int height, Action<PointerEvent> post)
    {
        var position = ToScreen(windowPosition, width, height);
        var index = IndexOf(MouseId);
        if (pressed && index < 0)
        {
            post(new PointerEvent(PointerEventKind.Down, MouseId, position));
            index = Add(MouseId, position);
        }
        else if (index >= 0 && position != lastPositions[index])
        {
            post(new PointerEvent(PointerEventKind.Drag, MouseId, position));
            lastPositions[index] = position;
        }
        if (index >= 0 && (released || !down))
        {
            post(new PointerEvent(PointerEventKind.Up, MouseId, position));
            RemoveAt(index);
        }
    }

    /// <summary>
    /// Touch points down this frame, by id: new ids go down, known ones drag, missing ones go up
    /// where they were last seen.
    /// </summary>
    public void UpdateTouches(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> windowPositions, int width, int height, Action<PointerEvent> post)
    {
        Array.Clear(seen);
        for (var t = 0; t < ids.Length && t < windowPositions.Length; t++)
        {
            var id = ids[t];
            if (id == MouseId)
                continue;
            var position = ToScreen(windowPositions[t], width, height);
            var index = IndexOf(id);
            if (index < 0)
            {
                if (downCount - (IndexOf(MouseId) >= 0 ? 1 : 0) >= PointerInput.MaxTouchPoints)
                    continue;
                post(new PointerEvent(PointerEventKind.Down, id, position));
                index = Add(id, position);
            }
            else if (position != lastPositions[index])
            {
                post(new PointerEvent(PointerEventKind.Drag, id, position));
                lastPositions[index] = position;
            }
            seen[index] = true;
        }
        for (var i = downCount - 1; i >= 0; i--)
        {
            if (downIds[i] == MouseId || seen[i])
                continue;
            post(new PointerEvent(PointerEventKind.Up, downIds[i], lastPositions[i]));
            RemoveAt(i);
        }
    }

    /// <summary>Window pixels (origin top-left) to screen pixels (origin bottom-left), clamped to the window.</summary>
    public static Vector2 ToScreen(Vector2 windowPosition, int width, int height)
    {
        var x = float.IsFinite(windowPosition.X) ? windowPosition.X : 0f;
        var y = float.IsFinite(windowPosition.Y) ? windowPosition.Y : 0f;
        return new Vector2(Math.Clamp(x, 0f, Math.Max(width, 0)), Math.Clamp(height - y, 0f, Math.Max(height, 0)));
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < downCount; i++)
            if (downIds[i] == id)
                return i;
        return -1;
    }

    private int Add(int id, Vector2 position)
    {
        downIds[downCount] = id;
        lastPositions[downCount] = position;
        return downCount++;
    }

    private void RemoveAt(int index)
    {
        downCount--;
        downIds[index] = downIds[downCount];
        lastPositions[index] = lastPositions[downCount];
        seen[index] = seen[downCount];
    }
}
