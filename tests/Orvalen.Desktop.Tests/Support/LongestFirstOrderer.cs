using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Orvalen.Desktop.Tests.Support.LongestFirstOrderer", "Orvalen.Desktop.Tests")]

namespace Orvalen.Desktop.Tests.Support;

/// <summary>
/// xunit's own order, with the collections marked <see cref="StartsFirstAttribute"/> in front: the run's length is
/// set by its longest test, and one that waits for a free thread ends that much later.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer usual = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        usual.OrderTestCollections(testCollections).OrderBy(c => StartsFirst(c) ? 0 : 1);

    private static bool StartsFirst(ITestCollection collection) =>
        collection.CollectionDefinition?.GetCustomAttributes(typeof(StartsFirstAttribute)).Any() == true;
}
