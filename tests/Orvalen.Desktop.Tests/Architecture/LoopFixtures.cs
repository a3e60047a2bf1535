// Small namespaces for the loop rule to judge: a pair that uses each other, a ring of three, and layers without a loop.
#pragma warning disable IDE0161 // several namespaces, one fixture
namespace Orvalen.Desktop.Tests.Architecture.Fixture.Pair.A
{
    internal sealed class First
    {
        public Pair.B.Second? Other { get; set; }
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Pair.B.Deeper
{
    internal static class Second2
    {
        // Through code alone: nothing in a signature names the other namespace.
        public static object Make() => new A.First();
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Pair.B
{
    internal sealed class Second
    {
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Ring.A
{
    internal static class One
    {
        public static int Count(List<B.Two> twos) => twos.Count;
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Ring.B
{
    internal sealed class Two : C.Three
    {
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Ring.C
{
    internal class Three
    {
        public override string ToString() => nameof(A.One) + A.One.Count([]);
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Layers.Low
{
    internal sealed class Base
    {
        public Fixture.Layers.Base2? Kernel { get; set; }
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Layers.High
{
    internal sealed class Top
    {
        public Low.Base Under = new();
    }
}

namespace Orvalen.Desktop.Tests.Architecture.Fixture.Layers
{
    // The root's own types may use every layer and be used by every layer.
    internal sealed class Base2
    {
        public High.Top? Composed { get; set; }
    }
}
#pragma warning restore IDE0161
