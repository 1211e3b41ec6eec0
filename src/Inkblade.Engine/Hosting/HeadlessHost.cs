using System.Numerics;
using Inkblade.Engine.Input;

namespace Inkblade.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a virtual screen for camera and UI maths, a fixed frame time
/// and pointer events injected by the caller. Every game test and level replay runs on it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameEngine? engine = null, int screenWidth = 1080, int screenHeight = 1920, float frameTime = 1f / 60f)
    {
        Engine = engine ?? new GameEngine();
        Engine.Screen = new ScreenSize(screenWidth, screenHeight);
        FrameTime = frameTime;
    }

    public GameEngine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>Called in the drawing step of every frame, for tests that look at what would be drawn.</summary>
    public Action? Draw { get; set; }

    public void Step() => Engine.RunFrame(FrameTime, Draw);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering at least the given seconds of game time.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Clock.GameTime + seconds - 1e-6;
        RunUntil(() => Engine.Clock.GameTime >= end || Engine.Clock.TimeScale <= 0f, 10_000_000);
    }

    public void PointerDown(Vector2 screenPosition, int pointerId = -1) =>
        Engine.Pointer.Post(PointerEventKind.Down, pointerId, screenPosition);

    public void PointerDrag(Vector2 screenPosition, int pointerId = -1) =>
        Engine.Pointer.Post(PointerEventKind.Drag, pointerId, screenPosition);

    public void PointerUp(Vector2 screenPosition, int pointerId = -1) =>
        Engine.Pointer.Post(PointerEventKind.Up, pointerId, screenPosition);

    public void PressKey(Key key) => Engine.Keys.Press(key);
}
