namespace Roomward.Fuzz;

/// <summary>One loader under test. <see cref="Run"/> returns for every input the loader handles as it should: true
/// when it was read (and used), false when it was refused the way the game expects. It throws only for a fault.</summary>
public interface IFuzzTarget
{
    bool Run(byte[] input);
}

/// <summary>The loader handled an input in a way the game does not expect, without throwing anything itself.</summary>
public sealed class FuzzFault(string message) : Exception(message);
