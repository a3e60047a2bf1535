/*
 * Fixture scenes name Click, Add or HideStick in a button's OnClick, and tests then read Count and
 * Added to see which operation ran. Click and Add keep separate totals, so a test can tell a plain
 * click from one with an argument.
 */
using System.Drawing;

namespace Orvalen.Engine.Tests.Interface;

/// <summary>Receives button operations and draws an immediate-mode label in fixture scenes.</summary>
public sealed class ClickCounter : Component
{
    public int Count;
    public int Added;
    public string Overlay = string.Empty;

    public void Click() => Count++;

    public void Add(int amount) => Added += amount;

    public void HideCanvasPanel() => Scene.FindPath("Canvas/Panel")!.SetActive(false);

    public void HideStick() => Scene.FindPath("Canvas/Stick")!.SetActive(false);

    protected override void OnInterface(IImmediateGui gui)
    {
        if (Overlay.Length == 0)
        {
            return;
        }

        var style = new GuiStyle { Alignment = TextAnchor.UpperLeft, FontSize = 20, TextColor = new(1f, 1f, 0.5f, 1f) };
        gui.Label(new RectangleF(20, 20, gui.ScreenWidth, gui.ScreenHeight * 2 / 100), Overlay, style);
    }
}
