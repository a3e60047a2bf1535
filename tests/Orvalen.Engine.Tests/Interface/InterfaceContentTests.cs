/*
 * Checks what the interface does when its content is damaged or missing. Each test builds a
 * runtime over its own temporary content folder, which holds no font, and installs the UI system
 * on it. A picture that cannot be read must stop the scene from loading, while a missing font only
 * costs the texts.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Interface;

public sealed class InterfaceContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets an empty folder of its
    /// own, and Dispose removes it with everything in it.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("orvalen-ui-content");

    public void Dispose() => root.Delete(true);

    [Fact]
    public void A_damaged_picture_fails_its_scene_in_one_line_that_says_why()
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "pictures"));
        File.WriteAllText(Path.Combine(root.FullName, "pictures", "broken.json"), "{ \"size\": [4, 4], \"shapes\": [ { \"type\": \"blob\" } ] }");
        var scene = Path.Combine(root.FullName, "hud.json");
        // The image names its picture without folder or ending; the name leads to
        // pictures/broken.json.
        File.WriteAllText(scene, """{ "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Life", "components": [ { "type": "Image", "Picture": "broken" } ] } ] } ] }""");

        var log = new ConsoleLog(toConsole: false);
        var runtime = new GameRuntime(new ContentLibrary(root.FullName), SettingsStore.InMemory(), log, 1);
        UiSystem.Install(runtime);
        runtime.Scenes.Table.AddFixture("hud", scene);

        var e = Assert.Throws<SceneLoadException>(() => runtime.Scenes.LoadNow("hud"));
        Assert.Contains("broken.json", e.Message);
        Assert.Contains("line 1: shapes[0].type: unknown shape type \"blob\"", e.Message);
        // The fault travels in the exception alone, so it is not told a second time in the log.
        // The missing font, which stops nothing, is logged instead.
        Assert.DoesNotContain(log.Lines, l => l.Contains("broken"));
        Assert.Contains(log.Lines, l => l.Contains("DejaVuSans") && l.Contains("texts are not drawn"));
    }

    [Fact]
    public void Without_a_font_the_interface_still_runs_and_measures_nothing()
    {
        var runtime = new GameRuntime(new ContentLibrary(root.FullName), SettingsStore.InMemory(), new ConsoleLog(toConsole: false), 1);
        var ui = UiSystem.Install(runtime);
        Assert.Null(ui.DefaultFont);
        Assert.Equal(System.Drawing.SizeF.Empty, ui.Gui.MeasureText("16.7 ms", 20));
        ui.Gui.Label(new System.Drawing.RectangleF(0, 0, 100, 20), "16.7 ms", new GuiStyle());
        // Label must accept the call without a font and simply add no draw command.
        Assert.Empty(ui.DrawList.Commands);
    }
}
