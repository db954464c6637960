using Roomward.Engine.Scene;

namespace Roomward.Testing;

/// <summary>
/// Makes the faults a scene reports fail the test: <see cref="Check"/> throws, naming every fault reported since the
/// last check, unless the test said it expects faults.
/// </summary>
public sealed class FaultWatch
{
    private readonly List<Fault> faults = new();
    private int checkedCount;

    public FaultWatch(Scene scene) => scene.Faulted += faults.Add;

    /// <summary>Every fault reported so far, first occurrences only, in order.</summary>
    public IReadOnlyList<Fault> Faults => faults;

    /// <summary>The test makes faults on purpose and asserts on <see cref="Faults"/> itself.</summary>
    public bool Expected { get; set; }

    public void Check()
    {
        if (Expected || checkedCount == faults.Count) return;
        var fresh = faults.Skip(checkedCount).ToList();
        checkedCount = faults.Count;
        throw new UnexpectedFaultException(fresh);
    }
}

/// <summary>Game code threw while a test ran, and the test did not expect it.</summary>
public sealed class UnexpectedFaultException(IReadOnlyList<Fault> faults)
    : Exception($"{faults.Count} unexpected fault(s):\n{string.Join("\n", faults)}");
