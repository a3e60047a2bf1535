/*
 * Runs the architecture checks on inputs whose findings are known, because a check that reports
 * nothing looks the same on clean code as one that is broken. The loop and folder rules read the
 * fixture namespaces compiled into this test assembly, the assembly rule reads this assembly's own
 * references, and the remaining rules get XML or C# text built in the test, so no source files are
 * needed. Null, false or an empty text among the expected values mostly stands for a case that
 * must stay silent. Messages are compared as literal text, so a rule's wording and its row here
 * change together.
 */
namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>Each rule of the architecture test finds the leak it is there for, on small fixtures.</summary>
public sealed class ArchitectureRuleTests
{
    /// <summary>
    /// Must match the namespaces declared in the loop fixtures: a root that matches no type would
    /// leave the silent cases passing on nothing.
    /// </summary>
    private const string Fixtures = "Orvalen.Desktop.Tests.Architecture.Fixture";

    /// <summary>
    /// Pair closes its loop only because B.Deeper counts as B: B itself uses nothing. Layers does
    /// run in a circle, High to Low to the root's Base2 and back to High, and must still give no
    /// loop because the root is left out.
    /// </summary>
    [Theory]
    [InlineData("Pair", "Fixture.Pair.A, Orvalen.Desktop.Tests.Architecture.Fixture.Pair.B use each other")]
    [InlineData("Ring", "Fixture.Ring.A, Orvalen.Desktop.Tests.Architecture.Fixture.Ring.B, Orvalen.Desktop.Tests.Architecture.Fixture.Ring.C use each other")]
    [InlineData("Layers", null)]
    public void Namespaces_that_use_each_other_directly_or_round_about_are_a_loop(string root, string? loop)
    {
        var ns = $"{Fixtures}.{root}";

        var loops = NamespaceLoops.In(TypeReferences.Of(typeof(ArchitectureRuleTests).Assembly, ns), ns);

        if (loop == null)
        {
            Assert.Empty(loops);
        }
        else
        {
            Assert.Contains(loops, l => l.Contains(loop, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_loop_names_a_reference_for_each_step()
    {
        var ns = $"{Fixtures}.Pair";

        // Single also requires that the pair is reported once, not once from A and again from B.
        var loop = Assert.Single(NamespaceLoops.In(TypeReferences.Of(typeof(ArchitectureRuleTests).Assembly, ns), ns));

        Assert.Contains("Pair.A.First uses Orvalen.Desktop.Tests.Architecture.Fixture.Pair.B.Second", loop, StringComparison.Ordinal);
        // The evidence names the nested type that holds the reference. Make returns object, so
        // this use can be found only by reading the method's code, not its signature.
        Assert.Contains("Pair.B.Deeper.Second2 uses Orvalen.Desktop.Tests.Architecture.Fixture.Pair.A.First", loop, StringComparison.Ordinal);
    }

    /// <summary>
    /// A table lists folders split by spaces, each as name, colon and the names it may use:
    /// "High:Low Low:" lets High use Low and Low use nothing. The last row leaves High out
    /// altogether, which gives a different message from a use that is not allowed.
    /// </summary>
    [Theory]
    [InlineData("High:Low Low:", null)]
    [InlineData("High: Low:", "Fixture.Layers.High may not use Orvalen.Desktop.Tests.Architecture.Fixture.Layers.Low: Orvalen.Desktop.Tests.Architecture.Fixture.Layers.High.Top uses Orvalen.Desktop.Tests.Architecture.Fixture.Layers.Low.Base")]
    [InlineData("Low:", "Fixture.Layers.High is not in the table of what may use what")]
    public void A_folder_that_uses_one_its_line_of_the_table_leaves_out_is_named(string table, string? leak)
    {
        // The root's own type uses both folders and is used by one: the root is free.
        var ns = $"{Fixtures}.Layers";
        var mayUse = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var line in table.Split(' '))
        {
            var parts = line.Split(':');
            // Splitting an empty text gives one empty name rather than none, so "Low:" is turned
            // into an empty list here.
            mayUse[parts[0]] = parts[1].Length == 0 ? [] : parts[1].Split(',');
        }

        var found = FolderUses.NotAllowed(TypeReferences.Of(typeof(ArchitectureRuleTests).Assembly, ns), ns, mayUse);

        if (leak == null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, l => l.Contains(leak, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_assembly_that_references_the_game_or_a_library_is_named()
    {
        // These tests use the game and raylib, as the engine and the game must not.
        var leaks = Layers.References(typeof(ArchitectureRuleTests).Assembly, [.. Layers.GameAndProgramAssemblies, .. Layers.LibraryAssemblies]);

        Assert.Contains("Orvalen.Desktop.Tests references the assembly Orvalen.Game", leaks);
        Assert.Contains("Orvalen.Desktop.Tests references the assembly Raylib-cs", leaks);
        // The opposite case, on the real engine assembly: the same call must return nothing.
        Assert.Empty(Layers.References(Layers.Engine, Layers.GameAndProgramAssemblies));
    }

    /// <summary>
    /// Both slash directions must come down to the bare project name, and a reference on neither
    /// forbidden list, such as xunit, is passed over.
    /// </summary>
    [Theory]
    [InlineData("""<Project><ItemGroup><ProjectReference Include="../Orvalen.Game/Orvalen.Game.csproj" /></ItemGroup></Project>""", "Orvalen.Game")]
    [InlineData("""<Project><ItemGroup><ProjectReference Include="..\..\src\Orvalen.Desktop\Orvalen.Desktop.csproj" /></ItemGroup></Project>""", "Orvalen.Desktop")]
    [InlineData("""<Project><ItemGroup><PackageReference Include="Jitter2" /></ItemGroup></Project>""", "Jitter2")]
    [InlineData("""<Project><ItemGroup><PackageReference Include="xunit" /><ProjectReference Include="../Orvalen.Engine/Orvalen.Engine.csproj" /></ItemGroup></Project>""", null)]
    public void A_project_file_that_references_a_forbidden_project_or_package_is_named(string xml, string? leak)
    {
        var leaks = ProjectReferences.Forbidden("x.csproj", ProjectReferences.Of(xml), [.. Layers.GameAndProgramProjects, .. Layers.LibraryPackages]);

        Assert.Equal(leak == null ? [] : [$"x.csproj references {leak}"], leaks);
    }

    [Theory]
    [InlineData("using Jitter2;", true)]
    [InlineData("using Jitter2.LinearMath;", true)]
    [InlineData("global using Raylib_cs;", true)]
    [InlineData("using static Raylib_cs.Raylib;", true)]
    [InlineData("using Draw = Raylib_cs.Raylib;", true)]
    [InlineData("        var v = new Jitter2.LinearMath.JVector(1, 0, 0);", true)]
    [InlineData("        global::Raylib_cs.Raylib.DrawFPS(10, 10);", true)]
    [InlineData("using Orvalen.Engine.Physics;", false)]
    [InlineData("    // Raylib_cs draws it; Jitter2 moves it.", false)]
    [InlineData("        log.Write(\"Raylib_cs.Raylib is not called here\");", false)]
    [InlineData("        var jitter2Seed = 4;", false)]
    public void A_source_line_that_names_raylib_or_Jitter2_is_named(string line, bool leak)
    {
        var found = SourceImports.Naming([("Leak.cs", $"namespace Orvalen.Game;\n{line}\n")], Layers.LibraryNamespaces);

        Assert.Equal(leak ? [$"Leak.cs, line 2: {line.Trim()}"] : [], found);
    }

    /// <summary>
    /// Each expected entry is Type.Member:lines, both braces counted. The lambda and the local
    /// function add to M's lines without an entry of their own, and the field's lambda gives none.
    /// The third source hides braces in texts, characters and comments; one counted by mistake
    /// would shift M's 12 lines or lose N. In the last, accessors and the array initialiser are no
    /// bodies, and Inner's method carries the name of its nearest type.
    /// </summary>
    [Theory]
    [InlineData("""
        class C
        {
            void M()
            {
                Run(() =>
                {
                    Step();
                });
            }

            System.Action field = () => { Step(); };
        }
        """, "C.M:6")]
    [InlineData("""
        class C
        {
            int M(int a)
            {
                return Twice(a);

                int Twice(int b)
                {
                    return b * 2;
                }
            }
        }
        """, "C.M:8")]
    [InlineData(""""""
        class C
        {
            void M()
            {
                var s = "}}";
                var t = $"{{ {Name("}")} }} {(a ? "{" : "x")}";
                var v = @"a "" } b";
                var r = """""
                    { """ }
                    """"";
                var c = '{';
                var d = '\'';
                // }
                /* { */
            }

            void N()
            {
            }
        }
        """""", "C.M:12 C.N:2")]
    [InlineData("""
        [Attr(typeof(C))]
        public sealed class C(int a) : Base(a)
        {
            public C(string s = ")") : this(s.Length)
            {
            }

            [Theory]
            [InlineData("x")]
            T Make<T>() where T : class, new()
            {
                return new T();
            }

            int P { get { return 1; } set { } }

            static readonly int[] Values = new int[3] { 1, 2, 3 };

            public static C operator +(C x, C y)
            {
                return x;
            }

            record struct Inner(int B)
            {
                void M() { }
            }
        }
        """, "C.C:2 C.Make:3 C.operator+:3 Inner.M:1")]
    public void Method_bodies_are_measured_from_brace_to_brace_with_what_they_hold(string source, string bodies)
    {
        // Bodies come in the order they close, so they are sorted ordinally to match the rows,
        // where "Make" precedes "operator+".
        var found = MethodBodies.In(source).Select(b => $"{b.Name}:{b.Lines}").Order(StringComparer.Ordinal);

        Assert.Equal(bodies.Split(' '), found);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 79 lines is silent and 80 is named. A known method
    /// is silent at 120, but at 79 its entry is reported as out of date.
    /// </summary>
    [Theory]
    [InlineData(79, "", null)]
    [InlineData(80, "", "Long.cs, line 4: C.M is 80 lines long; split it by phase under 80")]
    [InlineData(120, "C.M", null)]
    [InlineData(79, "C.M", "C.M is no longer 80 lines or more: take it off the list of known long methods")]
    public void A_method_of_80_lines_or_more_is_named_unless_known_and_a_known_one_that_shrank_too(int lines, string known, string? message)
    {
        // The two braces count as lines, so 80 lines need 78 steps.
        var body = string.Concat(Enumerable.Repeat("        Step();\n", lines - 2));
        var source = $"class C\n{{\n    void M()\n    {{\n{body}    }}\n}}\n";
        // Only the key matters to the rule; the reason stored with it is not read.
        var knownLong = known.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { [known] = "being split" };

        var found = LongMethods.Found([("Long.cs", source)], knownLong);

        Assert.Equal(message == null ? [] : [message], found);
    }
}
