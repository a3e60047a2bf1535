namespace Orvalen.Desktop.Tests.Support;

/// <summary>
/// Tests whose game lets a data folder's lock go and takes it again within this process. A process that another
/// test starts meanwhile holds a copy of every lock until its own program begins, and so can refuse the second
/// take: these run apart, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FolderRetakenCollection
{
    public const string Name = "Data folder taken again";
}
