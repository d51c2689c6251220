namespace Tramo.Tests;

/// <summary>
/// A long sweep, run only when asked for: <c>TRAMO_SWEEP=1 dotnet test --filter Category=Sweep</c>. Left out
/// of the everyday run, whose smaller samples of the same checks stand in for it.
/// </summary>
public sealed class SweepFactAttribute : FactAttribute
{
    public const string Variable = "TRAMO_SWEEP";

    public SweepFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a sweep: set {Variable}=1 and filter Category=Sweep to run it";
    }
}
