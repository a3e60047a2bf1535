/*
 * Fills the controls table of the options screen and changes the bindings held by the runtime's
 * input. BuildControls makes the cells once, and ShowControls refreshes their text, colour and
 * clickability from the bindings. A click on a cell reaches capture, which records the action and
 * column to wait for; from then on Update hands each frame to Capture until a press is bound or
 * the wait is cancelled. StopCapture ends a wait. A row's number is its action's index in the
 * bindings' list, so the cells, the clicks and the list must stay in the same order.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Scenes;

namespace Orvalen.Game.Frontend;

// The controls table: one row per action with its two keys and its gamepad button, each a button that
// waits for the next key or gamepad button pressed.
public sealed partial class OptionsScreen
{
    /// <summary>
    /// Also the highest column capture accepts; the cell arrays and their loops are 3 wide to
    /// match.
    /// </summary>
    private const int GamepadColumn = 2;
    // Eleven rows fit above the message line.
    private const float RowHeight = 38f;

    /// <summary>Where the rows of the controls table are made.</summary>
    public GameObject? controls;

    /// <summary>
    /// Indexed by action, then column. Null until BuildControls has run, which is also how it knows
    /// not to build twice.
    /// </summary>
    private Label[,]? cells;
    private Button[,]? cellButtons;
    /// <summary>
    /// Non-null while a cell waits; Update then skips its own back key check, so Escape is left to
    /// Capture.
    /// </summary>
    private InputAction? capturing;
    private int captureColumn;
    /// <summary>
    /// The first frame count at which Capture looks at presses.
    /// </summary>
    private long captureFrom;

    /// <summary>Waits for the key (columns 0 and 1) or gamepad button (column 2) that <paramref name="action"/>'s cell is to get.</summary>
    public void capture(int action, int column)
    {
        var list = Runtime.Input.Bindings.Actions;
        // The casts turn a negative number into a huge one, so a single comparison rejects both -1
        // and an index past the end.
        if ((uint)action >= (uint)list.Count || (uint)column > GamepadColumn)
        {
            return;
        }

        var a = list[action];
        if (ReferenceEquals(capturing, a) && captureColumn == column)
        {
            StopCapture();
            Set(message, "");
            return;
        }

        capturing = a;
        captureColumn = column;
        Runtime.Input.KeyCapture = this;

        // The press that chose the cell (Enter on a focused button) is not taken as the new key.
        captureFrom = Runtime.Clock.FrameCount + 1;
        Play();
        Set(message, column == GamepadColumn
            ? "Press a gamepad button for " + a.Label + " (Escape cancels)"
            : "Press a key for " + a.Label + " (Backspace clears, Escape cancels)");
        ShowControls();
    }

    /// <summary>Puts every control back to the keys and buttons the game starts with.</summary>
    public void resetControls()
    {
        // Ended first, or a cell still waiting would take the next press and change the bindings
        // just reset.
        StopCapture();
        Runtime.Input.Bindings.ResetToDefaults();
        Play();
        Set(message, "The controls are back to the game's own.");
        ShowControls();
    }

    private void Capture()
    {
        var d = Runtime.Input.Devices;
        if (Runtime.Clock.FrameCount < captureFrom)
        {
            return;
        }

        // Not null here: Update calls this only while an action is waiting.
        var a = capturing!;
        var bindings = Runtime.Input.Bindings;
        var key = d.FirstKeyPressed();
        // Tested before the columns part ways, so Escape cancels the wait for a gamepad button as
        // well.
        if (key == Key.Escape)
        {
            StopCapture();
            Set(message, "");
            ShowControls();
            return;
        }

        InputAction? takenFrom;
        string bound;
        if (captureColumn == GamepadColumn)
        {
            var button = d.FirstButtonPressed();
            if (button == GamepadButton.None)
            {
                return;
            }

            // A refused button only changes the message; the wait goes on and the next frame looks
            // again.
            if (!InputBindings.CanBind(a, button))
            {
                Set(message, ControlNames.Of(button) + " works the buttons on screen; press another button (Escape cancels)");
                return;
            }

            takenFrom = bindings.BindButton(a, button);
            bound = ControlNames.Of(button);
        }
        else
        {
            if (key == Key.None)
            {
                return;
            }

            // Key.None is what gets bound, which empties the slot. Being the first branch, it also
            // passes by both CanBind checks.
            if (key == Key.Backspace)
            {
                key = Key.None;
            }
            else if (!InputBindings.CanBind(key))
            {
                Set(message, ControlNames.Of(key) + " is kept by the game; press another key (Escape cancels)");
                return;
            }
            else if (!InputBindings.CanBind(a, key))
            {
                Set(message, ControlNames.Of(key) + " works the buttons on screen; press another key (Escape cancels)");
                return;
            }

            // For an action with a fixed key SlotOf gives slot 1, so the fixed key is never the
            // one replaced.
            takenFrom = bindings.BindKey(a, SlotOf(a, captureColumn), key);
            bound = ControlNames.Of(key);
        }

        // Must come before ShowControls, which would otherwise still draw the cell as waiting with
        // "..." instead of its new binding.
        StopCapture();
        Play();
        Set(message, takenFrom == null
            ? a.Label + ": " + bound
            : a.Label + ": " + bound + ", taken from " + takenFrom.Label);
        ShowControls();
    }

    private void StopCapture()
    {
        capturing = null;
        // Released only if this screen still holds it, so a capture since claimed by another
        // object is left alone.
        if (ReferenceEquals(Runtime.Input.KeyCapture, this))
        {
            Runtime.Input.KeyCapture = null;
        }
    }

    // An action with a fixed key (going back keeps Escape) shows it first; its own key is the second.
    private static int SlotOf(InputAction a, int column) => a.FixedKey != Key.None ? 1 : column;

    private void BuildControls()
    {
        // Both open and Start call this, in either order; the first call with a holder builds the
        // table.
        if (cells != null || controls == null)
        {
            return;
        }

        var list = Runtime.Input.Bindings.Actions;
        cells = new Label[list.Count, 3];
        cellButtons = new Button[list.Count, 3];
        for (var i = 0; i < list.Count; i++)
        {
            var row = Scene.CreateObject(list[i].Name, controls.Transform);
            Place(row, 0f, i * RowHeight, 0f, RowHeight - 4f, stretch: true);
            var name = Scene.CreateObject("Name", row.Transform);
            Place(name, 0f, 0f, 230f, RowHeight - 4f);
            var label = name.AddComponent<Label>();
            label.Text = list[i].Label;
            label.FontSize = 22;
            label.Alignment = TextAnchor.MiddleLeft;
            for (var c = 0; c < 3; c++)
            {
                var cell = Scene.CreateObject(c == GamepadColumn ? "Gamepad" : "Key" + (c + 1), row.Transform);
                // The key and gamepad cells start at 240, 364 and 488, each 118 wide, leaving gaps
                // of 6 between them and 10 after the name.
                Place(cell, 240f + (c * 124f), 0f, 118f, RowHeight - 4f);
                var b = cell.AddComponent<Button>();
                b.CornerRadius = 10f;
                b.OnClick = Operation.For(this, nameof(capture), i, c);
                var text = Scene.CreateObject("Label", cell.Transform).AddComponent<Label>();
                text.FontSize = 20;
                cells[i, c] = text;
                cellButtons[i, c] = b;
            }
        }
    }

    private void ShowControls()
    {
        if (cells == null || cellButtons == null)
        {
            return;
        }

        var list = Runtime.Input.Bindings.Actions;
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            for (var c = 0; c < 3; c++)
            {
                var waiting = ReferenceEquals(capturing, a) && captureColumn == c;
                string text;
                if (waiting)
                {
                    text = "...";
                }
                else if (c == GamepadColumn)
                {
                    text = ControlNames.Of(a.Button);
                }
                else if (a.FixedKey != Key.None && c == 0)
                {
                    text = ControlNames.Of(a.FixedKey);
                }
                else
                {
                    text = ControlNames.Of(a.KeyAt(SlotOf(a, c)));
                }

                cells[i, c].Text = text;
                // The cell showing a fixed key cannot be clicked; the action's own key is changed
                // through column 1.
                cellButtons[i, c].Interactable = !(a.FixedKey != Key.None && c == 0);
                cellButtons[i, c].Background = waiting ? new Vector4(0.55f, 0.42f, 0.1f, 0.95f) : new Vector4(0.11f, 0.13f, 0.2f, 0.86f);
            }
        }
    }

    /// <summary>
    /// Adds the UiRect itself, so it is meant for a freshly made object. With stretch the right
    /// anchor moves to the parent's right edge, and rows pass a width of 0.
    /// </summary>
    private static void Place(GameObject o, float x, float y, float w, float h, bool stretch = false)
    {
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = stretch ? new Vector2(1f, 0f) : Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
    }
}
