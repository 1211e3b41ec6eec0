/*
 * Draws the editor's 2D layer: markers over the 3D view, the palette, the level panel, the status
 * line, the key list, and the screen shown when a level file cannot be opened. The panels are
 * immediate mode: a gui.Button call draws the button and reports its click, so drawing is also
 * where palette choices and level edits happen, the latter through the LevelEditor. The markers,
 * palette, level panel and status line need the editor field set; the key list and the open-error
 * screen do without it. Vertical positions come from a running y, so the order of the blocks is
 * the layout.
 */
using System.Numerics;
using Inkblade.Editor.Editing;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Raylib_cs;

namespace Inkblade.Desktop.Editing;

internal sealed partial class EditorWindow
{
    /// <summary>
    /// Also colours the "Selected:" line in the level panel, so that text and the ring in the view
    /// match.
    /// </summary>
    private static readonly Color SelectionColor = new(255, 200, 40, 255);
    private static readonly Color AnchorColor = new(80, 200, 255, 255);
    private static readonly Color WireColor = new(255, 110, 200, 255);
    private static readonly Color ErrorColor = new(255, 150, 120, 255);

    /// <summary>Rings under the anchors and the selection, and a line for each wire, over the 3D view.</summary>
    private void DrawMarkers()
    {
        var ed = editor!;
        if (ed.CurrentSublevel is { } sublevel)
        {
            Ring(sublevel.playerTransform, "hero", AnchorColor);
            Ring(sublevel.cameraTransform, "camera", AnchorColor);
        }
        // A wire is left out when either end has no screen position.
        foreach (var piece in ed.Pieces())
            foreach (var target in WiredTo(piece))
                if (OnScreen(piece.Transform.Position) is { } a && OnScreen(target.Transform.Position) is { } b)
                    Raylib.DrawLineEx(a, b, 2f, WireColor);
        // Drawn last, so the selection's ring lies over the wires and the anchor rings.
        if (ed.Selection is { } selected)
            Ring(selected.Transform, selected.Name, SelectionColor);
    }

    /// <summary>
    /// Looks at one trigger's enter event and one button's stay event, inactive ones included,
    /// since a switched-off piece still has its wiring. A target called twice is yielded twice,
    /// which merely draws the same line again.
    /// </summary>
    private static IEnumerable<SceneObject> WiredTo(SceneObject piece)
    {
        if (piece.GetComponentInChildren<Game.Obstacles.Trigger>(includeInactive: true) is { } plate)
            foreach (var call in plate.enterEvent.calls)
                if (Target(call.target) is { } t)
                    yield return t;
        if (piece.GetComponentInChildren<Game.Obstacles.Button>(includeInactive: true) is { } button)
            foreach (var call in button.stayEvent.calls)
                if (Target(call.target) is { } t)
                    yield return t;
    }

    /// <summary>
    /// An event call may hold a scene object or one of its components; both lead to the object.
    /// Null or anything else gives null, and the callers skip it.
    /// </summary>
    private static SceneObject? Target(object? target) => target as SceneObject ?? (target as Component)?.SceneObject;

    private void Ring(Engine.Scenes.Transform? at, string label, Color color)
    {
        if (at is null || OnScreen(at.Position) is not { } p)
            return;
        // Scaled by the distance, so the ring stays about a unit across on the ground.
        var edge = OnScreen(at.Position + new Vector3(0.6f, 0, 0)) ?? p;
        // The clamp keeps distant markers visible and near ones from filling the view. If the edge
        // point has no screen position, p stands in for it, the distance is 0 and the radius
        // becomes 6.
        var radius = Math.Clamp(Vector2.Distance(p, edge), 6f, 80f);
        Raylib.DrawRing(p, radius - 2f, radius + 1f, 0f, 360f, 36, color);
        gui.Text(p.X + radius + 3, p.Y - 8, label, color, 14f);
    }

    /// <summary>
    /// Offers the pieces to place. The chosen entry is kept in placing, which outlives the frame
    /// and also decides the heading.
    /// </summary>
    private void DrawPalette(PanelLayout layout)
    {
        var area = layout.Palette;
        PanelGui.Panel(area);
        gui.Text(area.X + 8, area.Y + 6, placing is null ? "Palette: click, then the ground" : $"Placing {placing.Label} (Esc stops)", PanelGui.DimColor, 14f);
        var items = editor!.Palette;
        for (var i = 0; i < items.Count; i++)
        {
            var cell = PaletteCell(layout, i);
            // Cells come row by row, so once one sticks out below the panel, the later ones would
            // too.
            if (cell.Y + cell.Height > area.Y + area.Height)
                break;
            if (gui.Button(cell, items[i].Label, ReferenceEquals(placing, items[i])))
            {
                // A click on the active entry switches placing off. Wiring is ended either way, so
                // that the next click in the view cannot mean both things.
                placing = ReferenceEquals(placing, items[i]) ? null : items[i];
                wiring = false;
            }
        }
    }

    /// <summary>Where the palette's entry number <paramref name="index"/> is drawn.</summary>
    internal static Rectangle PaletteCell(PanelLayout layout, int index)
    {
        const float rowHeight = 22f;
        var area = layout.Palette;
        var columns = layout.PaletteColumns;
        // The 12 is the 6 pixel margin on both sides. With a width of 212 and 2 columns a cell
        // step is 100; index 3 is then row 1, column 1, drawn at X + 106, Y + 50, 96 wide and 22
        // high.
        var cellWidth = (area.Width - 12) / columns;
        var (row, column) = (index / columns, index % columns);
        return new Rectangle(area.X + 6 + column * cellWidth, area.Y + 26 + row * (rowHeight + 2), cellWidth - 4, rowHeight);
    }

    /// <summary>
    /// Lays out the level's settings, the sublevels, the episodes, the selection and the errors
    /// from top to bottom. Each block moves y on by its height, and the lower blocks test y against
    /// the panel's end before drawing. A click edits the level in the middle of the pass, so what
    /// follows already reads the changed state.
    /// </summary>
    private void DrawLevelPanel(PanelLayout layout)
    {
        var ed = editor!;
        var area = layout.Level;
        PanelGui.Panel(area);
        var x = area.X + 8;
        var y = area.Y + 6;
        var right = area.X + area.Width - 8;
        var level = ed.Document.Level;
        gui.Text(x, y, $"{ed.Root.Name}{(ed.Document.IsDirty ? " *" : "")}  {(IsValidated ? "validated" : "not validated")}", IsValidated ? new Color(120, 230, 120, 255) : PanelGui.DimColor, 15f);
        y += 22;
        // Toggles between two painters: Red becomes Black, anything else becomes Red.
        if (level is not null && gui.Button(new Rectangle(x, y, 150, 22), $"Painter: {level.painterType}"))
            ed.SetPainter(level.painterType == Game.Framework.PainterType.Red ? Game.Framework.PainterType.Black : Game.Framework.PainterType.Red);
        if (level is not null)
        {
            gui.Text(x + 158, y + 3, $"stars {level.starPercent3:0}% / {level.starPercent1:0}%", PanelGui.DimColor, 14f);
            // NaN means there is no winning ink to suggest limits from, and the row takes no
            // space.
            if (!float.IsNaN(winningInk))
            {
                y += 26;
                var (three, one) = LevelEditor.StarLimitsFrom(winningInk);
                gui.Text(x, y + 3, $"{winningInkBy}: {winningInk:0}%", PanelGui.DimColor, 14f);
                if (gui.Button(new Rectangle(x + 128, y, 150, 22), $"stars {three:0}% / {one:0}%"))
                {
                    // The limits are set first, so that the check started next sees the new ones.
                    ed.SetStarLimits(three, one);
                    Reverify();
                }
            }
        }
        y += 28;

        // Sublevels: one button each, then add and remove.
        var sublevels = ed.Sublevels;
        var bx = x;
        for (var i = 0; i < sublevels.Count; i++)
        {
            if (gui.Button(new Rectangle(bx, y, 34, 22), $"S{i + 1}", ReferenceEquals(sublevels[i], ed.CurrentSublevel)))
            {
                ed.CurrentSublevel = sublevels[i];
                // The pan belongs to the sublevel being left; carried over, it would show the new
                // one shifted.
                view!.Pan = Vector3.Zero;
            }
            bx += 38;
        }
        if (gui.Button(new Rectangle(bx, y, 30, 22), "+S"))
            ed.AddSublevel();
        // Removing and moving act on the current sublevel, so their buttons are missing when there
        // is none.
        if (ed.CurrentSublevel is { } chosen)
        {
            if (gui.Button(new Rectangle(bx + 34, y, 30, 22), "-S"))
                ed.RemoveSublevel(chosen);
            if (gui.Button(new Rectangle(bx + 68, y, 22, 22), "<"))
                ed.MoveSublevel(chosen, -1);
            if (gui.Button(new Rectangle(bx + 92, y, 22, 22), ">"))
                ed.MoveSublevel(chosen, 1);
        }
        y += 30;
        // Asked again, since the buttons above may have changed or removed the current sublevel.
        if (ed.CurrentSublevel is not { } sublevel)
            return;
        var episodes = LevelStructure.Episodes(sublevel);
        // A narrow, tall panel, where the move and remove buttons may not fit at the end of an
        // episode's row.
        var compact = area.Width < 300 && area.Height > 400;
        // An episode takes two rows, the second ending 44 pixels below y; 48 leaves a little room.
        // Episodes that do not fit are not drawn.
        for (var i = 0; i < episodes.Count && y + 48 < area.Y + area.Height; i++)
        {
            var episode = episodes[i];
            var current = ReferenceEquals(episode, ed.CurrentEpisode);
            if (gui.Button(new Rectangle(x, y, 92, 22), episode.SceneObject.Name, current))
                ed.CurrentEpisode = episode;
            var cx = x + 96;
            if (gui.Button(new Rectangle(cx, y, 22, 22), "-"))
                ed.SetBrush(episode, episode.brushLength - 1);
            gui.Text(cx + 26, y + 3, $"{episode.brushLength}");
            if (gui.Button(new Rectangle(cx + 48, y, 22, 22), "+"))
                ed.SetBrush(episode, episode.brushLength + 1);
            cx += 74;
            if (gui.Button(new Rectangle(cx, y, 34, 22), episode.isDisabled ? "off" : "on", episode.isDisabled))
                ed.SetEpisodeOff(episode, !episode.isDisabled);
            cx += 38;
            // Here cx is x + 208 and right is x + Width - 16, so a compact panel shows these three
            // buttons from a width above 284. Other panels skip the test.
            if (!compact || cx + 60 < right)
            {
                if (gui.Button(new Rectangle(cx, y, 22, 22), "^"))
                    ed.MoveEpisode(episode, -1);
                if (gui.Button(new Rectangle(cx + 24, y, 22, 22), "v"))
                    ed.MoveEpisode(episode, 1);
                if (gui.Button(new Rectangle(cx + 48, y, 22, 22), "x"))
                    ed.RemoveEpisode(episode);
            }
            y += 24;
            cx = x + 8;
            // The label tells the present state and a click flips it; the button is lit for
            // "stays", the case where the hero's position is not reset.
            if (gui.Button(new Rectangle(cx, y, 70, 20), episode.isResetPlayerPos ? "to anchor" : "stays", !episode.isResetPlayerPos))
                ed.SetHeroReturns(episode, !episode.isResetPlayerPos);
            cx += 74;
            foreach (var condition in LevelEditor.FinishConditions)
            {
                // A component of a derived type counts as well.
                var on = episode.SceneObject.Components.Any(condition.IsInstanceOfType);
                // Whatever is neither of the two named types is labelled "plates", so a further
                // finish condition needs its own label here.
                var label = condition == typeof(AllEnemiesHits) ? "enemies" : condition == typeof(AllButtonsPush) ? "buttons" : "plates";
                if (gui.Button(new Rectangle(cx, y, 60, 20), label, on))
                    ed.SetFinishCondition(episode, condition, !on);
                cx += 62;
            }
            var hinted = episode.GetComponentInChildren<Hint>(includeInactive: true) is not null;
            // A toggle: an empty list when the episode has a hint, otherwise a drafted path.
            if (gui.Button(new Rectangle(cx, y, 40, 20), "hint", hinted))
                ed.SetHint(episode, hinted ? [] : HintThrough(sublevel, episode));
            y += 26;
        }
        if (y + 24 < area.Y + area.Height && gui.Button(new Rectangle(x, y, 110, 22), "+ episode"))
            ed.AddEpisode();
        y += 28;
        if (ed.Selection is { } selected && y + 20 < area.Y + area.Height)
        {
            // Stays null when the selection is no piece or holds no enemy, and the text then shows
            // the name alone; otherwise it ends in "(1 life)" or "(3 lives)".
            var lives = LevelStructure.IsPiece(selected) ? selected.GetComponentInChildren<Game.Characters.Enemy>(includeInactive: true)?.startLife : null;
            gui.Text(x, y, $"Selected: {selected.Name}{(lives is { } n ? $" ({n} {(n == 1 ? "life" : "lives")})" : "")}", SelectionColor);
            y += 24;
        }
        // The last save's check: each error selects the object it names.
        if (ed.Errors.Count > 0 && y + 24 < area.Y + area.Height)
        {
            gui.Text(x, y, $"The content check found {ed.Errors.Count}:", ErrorColor, 14f);
            y += 20;
            // At most six, fewer if the panel ends first; the heading above gives the full count.
            foreach (var error in ed.Errors.Take(6))
            {
                if (y + 22 > area.Y + area.Height)
                    break;
                // The button comes first in the condition, so it is drawn for errors of other
                // files too. Their places mean nothing in this level's tree, so clicking them
                // selects nothing.
                if (gui.Button(new Rectangle(x, y, area.Width - 16, 20), $"{error.Place}: {error.Message}") && error.File == ed.Document.DisplayName)
                    ed.Selection = Editor.Documents.ErrorPlaces.ObjectAt(ed.Root, error.Place);
                y += 22;
            }
        }
    }

    /// <summary>A hint from the hero anchor through the episode's units in order, as a first draft to move.</summary>
    private static List<Vector3> HintThrough(SubLevel sublevel, Episode episode)
    {
        // Starts at the sublevel's own position when it has no hero anchor.
        var points = new List<Vector3> { sublevel.playerTransform?.Position ?? sublevel.Transform.Position };
        for (var i = 0; i < episode.Transform.ChildCount; i++)
        {
            var child = episode.Transform.GetChild(i).SceneObject;
            // The unit may sit anywhere below the child, but the point is the child's own
            // position. Children without a unit add no point, and the order is that of the
            // children.
            if (child.GetComponentInChildren<Game.Characters.Unit>(includeInactive: true) is not null)
                points.Add(child.Transform.Position);
        }
        return points;
    }

    private void DrawStatus(PanelLayout layout)
    {
        var ed = editor!;
        var area = layout.Status;
        Raylib.DrawRectangleRec(area, new Color(12, 14, 18, 240));
        // Wiring hides the view mode, because it changes what the next click does.
        var mode = wiring ? "WIRE: click what it connects to" : view!.Mode == Editor.Viewing.ViewMode.Game ? "game view" : "top-down";
        var text = $"[{mode}]  {ed.Status}";
        // With three errors this adds "(+2 more)"; a single error adds nothing.
        if (ed.Errors.Count > 1)
            text += $"  (+{ed.Errors.Count - 1} more)";
        text += "   F1: keys";
        // Each pass cuts 8 characters and adds 3, so the text shrinks by 5 and the loop ends. The
        // cut also takes the dots of the pass before, so they do not pile up. The key reminder at
        // the end is the first to go.
        while (text.Length > 8 && gui.Width(text, 15f) > area.Width - 16)
            text = text[..^8] + "...";
        // The colour hangs on the wording: a failure message must start with exactly "Cannot" to
        // show as an error when the error list is empty.
        gui.Text(area.X + 8, area.Y + 5, text, ed.Status.StartsWith("Cannot", StringComparison.Ordinal) || ed.Errors.Count > 0 ? new Color(255, 150, 120, 255) : PanelGui.TextColor, 15f);
    }

    private void DrawKeys(int width, int height)
    {
        var box = new Rectangle(20, 10, width - 40, height - 40);
        Raylib.DrawRectangleRec(box, new Color(10, 12, 16, 240));
        var y = box.Y + 12;
        gui.Text(box.X + 14, y, "Editor keys (F1 or Esc closes)", PanelGui.OnColor, 18f);
        y += 30;
        var narrow = width < 800;
        // A wide window puts the descriptions in a column beside the keys, a narrow one below them
        // with a small indent.
        var left = box.X + (narrow ? 30 : 300);
        foreach (var (keys, does) in EditorKeys.List)
        {
            gui.Text(box.X + 14, y, keys, PanelGui.OnColor, 15f);
            if (narrow)
                y += 17;
            // The wrap width runs from the column to 10 pixels inside the box. In a window 1000
            // wide the box ends at 980 and the column starts at 320, which leaves 650.
            foreach (var line in Wrapped(does, box.X + box.Width - 10 - left, 15f))
            {
                gui.Text(left, y, line, PanelGui.TextColor, 15f);
                y += 17;
            }
            y += 3;
        }
    }

    /// <summary>The text in lines no wider than <paramref name="width"/>, broken between words.</summary>
    private IEnumerable<string> Wrapped(string text, float width, float size)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            // A word wider than the limit is not split: it gets a line of its own, and the length
            // test avoids yielding an empty line before it.
            if (line.Length > 0 && gui.Width(longer, size) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0)
            yield return line;
    }

    /// <summary>
    /// Relies on openErrors and not on the editor, as there is no opened level to show.
    /// </summary>
    private void DrawOpenErrors(int width, int height)
    {
        Raylib.ClearBackground(new Color(30, 20, 20, 255));
        var y = 20f;
        gui.Text(20, y, "This level file cannot be opened:", new Color(255, 150, 120, 255), 18f);
        y += 30;
        foreach (var error in openErrors.Take(30))
        {
            foreach (var line in Wrapped($"{error.Place}: {error.Message}", width - 40, 14f))
            {
                gui.Text(20, y, line, PanelGui.TextColor, 14f);
                y += 18;
            }
            y += 4;
            // Stops before the list reaches the footer, which is drawn at height - 26.
            if (y > height - 30)
                break;
        }
        // The file name is taken from the first error; with an empty list just the key reminder is
        // shown.
        gui.Text(20, height - 26, (openErrors.Count > 0 ? openErrors[0].File + "   " : "") + "Esc closes", PanelGui.DimColor, 14f);
    }
}
