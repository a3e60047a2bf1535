/*
 * Applies the architecture checks to the real engine and game, reading project and source files
 * from the repository as well as the compiled assemblies. Each test gathers its findings as lines
 * of text and passes them to Clean, which fails if there are any, so one run lists every leak that
 * test found.
 */
namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>The layers hold: the engine knows no game, the game touches no library directly, and the engine's namespaces build on one another without loops.</summary>
public sealed class ArchitectureTests
{
    [Fact]
    public void The_engine_and_its_tests_use_neither_the_game_nor_the_program()
    {
        // The compiled assembly shows only references its code really uses, while the project file
        // also shows one that is declared but not yet used. The test project is judged by its
        // project file and sources alone.
        var leaks = Layers.References(Layers.Engine, Layers.GameAndProgramAssemblies)
            .Concat(Layers.ProjectFile("src/Orvalen.Engine/Orvalen.Engine.csproj", Layers.GameAndProgramProjects))
            .Concat(Layers.ProjectFile("tests/Orvalen.Engine.Tests/Orvalen.Engine.Tests.csproj", Layers.GameAndProgramProjects))
            .Concat(SourceImports.Naming(SourceImports.Files(Layers.Folder("src/Orvalen.Engine")), Layers.GameAndProgramNamespaces))
            .Concat(SourceImports.Naming(SourceImports.Files(Layers.Folder("tests/Orvalen.Engine.Tests")), Layers.GameAndProgramNamespaces));

        Clean(leaks);
    }

    [Fact]
    public void The_game_and_its_tests_use_neither_raylib_nor_Jitter2_nor_the_program()
    {
        // The program is "Orvalen" as an assembly but "Orvalen.Desktop" as a project and
        // namespace. It is added by hand here and for the sources, while LibraryPackages already
        // contains it.
        var leaks = Layers.References(Layers.Game, [.. Layers.LibraryAssemblies, "Orvalen"])
            .Concat(Layers.ProjectFile("src/Orvalen.Game/Orvalen.Game.csproj", Layers.LibraryPackages))
            .Concat(Layers.ProjectFile("tests/Orvalen.Game.Tests/Orvalen.Game.Tests.csproj", Layers.LibraryPackages))
            .Concat(SourceImports.Naming(SourceImports.Files(Layers.Folder("src/Orvalen.Game")), [.. Layers.LibraryNamespaces, "Orvalen.Desktop"]))
            .Concat(SourceImports.Naming(SourceImports.Files(Layers.Folder("tests/Orvalen.Game.Tests")), [.. Layers.LibraryNamespaces, "Orvalen.Desktop"]));

        Clean(leaks);
    }

    [Fact]
    public void The_engines_namespaces_form_no_loop()
    {
        Clean(NamespaceLoops.In(TypeReferences.Of(Layers.Engine, Layers.EngineNamespace), Layers.EngineNamespace));
    }

    private static void Clean(IEnumerable<string> leaks)
    {
        // Made into a list once, because the findings are needed both for the count and for the
        // failure message.
        var list = leaks.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }
}
