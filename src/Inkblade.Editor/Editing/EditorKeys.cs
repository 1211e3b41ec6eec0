/*
 * Holds the editor's help as plain data: one fixed list of text pairs, built once when the class
 * is initialised, with no input handling of its own. Rewording a row changes what a reader is
 * told, not what a key does.
 */
namespace Inkblade.Editor.Editing;

/// <summary>The editor's mouse and keys, as the window shows them (F1) and the README lists them.</summary>
public static class EditorKeys
{
    /// <summary>
    /// Each row pairs the gesture or key with its effect, and the order here is the order a reader
    /// of the list gets. The texts repeat values held elsewhere as plain words, so they must be
    /// edited by hand together with them: the Shift row's half unit and 15° are Grid.Step (0.5) and
    /// Grid.AngleStep (15).
    /// </summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> List =
    [
        ("click a palette entry, then the ground", "place it (the anchors move there); Esc or right click stops placing"),
        ("click a piece", "select it"),
        ("drag a piece on the ground", "move it"),
        ("hold Shift", "snap to the half-unit grid and to 15° while moving or turning"),
        ("mouse wheel, Q / E", "turn the selected piece"),
        ("Delete", "delete the selected piece"),
        ("Ctrl+D", "duplicate the selected piece"),
        ("W, then click a piece", "wire the selected plate or button to what it switches, or a bomb or walker to a spline"),
        ("+ / -", "lives of the selected enemy"),
        ("Tab", "switch between the game camera and the top-down view"),
        ("arrow keys", "pan the top-down view"),
        ("Page Up / Page Down", "previous or next sublevel"),
        ("1 to 9", "the episode new pieces go into"),
        ("Ctrl+Z, Ctrl+Y", "undo, redo (Ctrl+Shift+Z redoes too)"),
        ("Ctrl+S", "save; the content check runs and its first error's object is selected"),
        ("P", "play-test the current round; Esc returns to the editor"),
        ("V", "validate: play the whole level from the start; its winning strokes become the level's solution"),
        ("F", "find a solution with the level solver, in the background (F again cancels); it validates the level and offers star limits"),
        ("F1", "show or hide this list"),
        ("F2", "hide or show the palette and the level panel, to see the whole view"),
        ("Ctrl+Q", "quit the editor (twice when there are unsaved changes)"),
    ];
}
