namespace BrickVolley.Reliability.Tests;

/// <summary>The classes that start many game processes and judge them by the clock (the kills land at random
/// times, the damaged files must end within a limit) run one after the other, so that neither starves the other.</summary>
[CollectionDefinition(Name)]
public sealed class TimedProcessesCollection
{
    public const string Name = "timed game processes";
}
