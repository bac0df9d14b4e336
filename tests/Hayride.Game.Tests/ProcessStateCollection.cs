using Xunit;

namespace Hayride.Game.Tests;

/// <summary>
/// Tests that touch what the whole process shares (environment variables, signal handlers, the
/// editor's scene gate) run in this collection, alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
