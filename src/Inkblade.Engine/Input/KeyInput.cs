namespace Inkblade.Engine.Input;

/// <summary>The keys a game may bind. Escape is the desktop's back button; H and Enter serve the interface.</summary>
public enum Key
{
    Escape,
    H,
    Enter,
}

/// <summary>
/// Key presses posted by the backend (or a test) before a frame; scripts ask during that frame
/// whether a key went down, and the answer resets when the frame ends.
/// </summary>
public sealed class KeyInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] pressed = new bool[KeyCount];

    public void Press(Key key)
    {
        if ((uint)key < (uint)pressed.Length)
            pressed[(int)key] = true;
    }

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => (uint)key < (uint)pressed.Length && pressed[(int)key];

    internal void EndFrame() => Array.Clear(pressed);
}
