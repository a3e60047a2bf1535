namespace Orvalen.Game.Tests.Core;

/// <summary>
/// Every test that reads or writes <c>GlobalData</c> joins this collection: the data is
/// process-wide, so such tests must not run side by side. The collection also runs apart from
/// all others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalDataCollection
{
    public const string Name = "GlobalData";
}
