/*
 * Checks that ContentLibrary.CopyLoaded lists the assets of one type loaded so far: "a", asked for
 * twice, appears once, the null for "missing" is left out, and the string "c" is not among the
 * boxes.
 */
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Content;

public class LoadedAssetsTests
{
    [Fact]
    public void The_assets_of_a_type_loaded_so_far_are_listed_once_each_and_no_missing_or_other_ones()
    {
        var content = new ContentLibrary(Path.GetTempPath());
        content.RegisterLoader((_, name) => name == "missing" ? null : new Box(name));
        content.RegisterLoader((_, name) => name);
        foreach (var name in (string[])["a", "b", "a", "missing"])
        {
            content.Get<Box>(name);
        }

        content.Get<string>("c");

        var boxes = new List<Box>();
        content.CopyLoaded(boxes);

        // Sorted first, so the order of listing is left open.
        Assert.Equal(["a", "b"], boxes.Select(b => b.Name).Order());
    }

    private sealed record Box(string Name);
}
