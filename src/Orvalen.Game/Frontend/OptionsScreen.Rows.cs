using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Scenes;

namespace Orvalen.Game.Frontend;

// Option rows made in code when the screen first opens, like the controls table: a level keeps a hidden copy
// of this screen, and objects made only once it opens leave that level's play as it was.
public sealed partial class OptionsScreen
{
    private const float OptionRowPitch = 46f;
    private const float OptionRowHeight = 44f;

    /// <summary>The column of option rows the made rows join.</summary>
    public GameObject? settings;

    private bool rowsBuilt;

    private void BuildRows()
    {
        if (rowsBuilt || settings == null)
        {
            return;
        }

        rowsBuilt = true;
        musicValue = BuildRow("Music", "Music volume", "music", 2);
        flashingValue = BuildRow("Flashing", "Reduce flashing", "flashing", 9);
    }

    private Label BuildRow(string name, string text, string option, int slot)
    {
        var row = Scene.CreateObject(name, settings!.Transform);
        Place(row, 0f, slot * OptionRowPitch, 0f, OptionRowHeight, stretch: true);
        var title = Scene.CreateObject("Name", row.Transform);
        Place(title, 0f, 0f, 220f, OptionRowHeight);
        var label = title.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 26;
        label.Alignment = TextAnchor.MiddleLeft;
        StepButton(row, "Less", 236f, option, -1, "<");
        var value = Scene.CreateObject("Value", row.Transform);
        Place(value, 296f, 0f, 160f, OptionRowHeight);
        var shown = value.AddComponent<Label>();
        shown.FontSize = 26;
        shown.Color = new Vector4(1f, 0.86f, 0.3f, 1f);
        StepButton(row, "More", 462f, option, 1, ">");
        return shown;
    }

    private void StepButton(GameObject row, string name, float x, string option, int step, string text)
    {
        var o = Scene.CreateObject(name, row.Transform);
        Place(o, x, 0f, 54f, OptionRowHeight - 2f);
        var b = o.AddComponent<Button>();
        b.CornerRadius = 12f;
        b.OnClick = Operation.For(this, nameof(change), option, step);
        var label = Scene.CreateObject("Label", o.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 28;
    }
}
