namespace Pupline.Engine.Tests.Core;

/// <summary>Tests that allocate so much that they run on their own, never beside the allocation-counting tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Runs alone";
}
