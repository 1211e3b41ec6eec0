/*
 * Checks how long a key press stays visible to scripts, using a listener that records in both
 * Update and LateUpdate whether Escape was pressed.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests.Input;

public class KeyInputTests
{
    private sealed class BackListener : SceneScript
    {
        public readonly List<bool> seen = [];

        protected override void Update() => seen.Add(Engine.Keys.WasPressed(Key.Escape));

        protected override void LateUpdate() => seen.Add(Engine.Keys.WasPressed(Key.Escape));
    }

    [Fact]
    public void A_press_is_seen_all_through_the_next_frame_and_not_after()
    {
        var host = new HeadlessHost();
        var listener = host.Engine.CreateScene("test").CreateObject("L").AddComponent<BackListener>();

        host.Step();
        host.PressKey(Key.Escape);
        host.Step();
        host.Step();

        // Two entries per frame, Update then LateUpdate: the frame before the press, the frame
        // after it, and the one following.
        Assert.Equal([false, false, true, true, false, false], listener.seen);
    }
}
