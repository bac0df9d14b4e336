using Xunit;

namespace Hayride.Tests;

/// <summary>
/// Tests that touch what the whole process shares (environment variables, signal handlers, the
/// editor's scene gate, the interface's caches) run in this collection, alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
