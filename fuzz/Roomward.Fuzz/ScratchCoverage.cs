using System.Runtime.InteropServices;

namespace Roomward.Fuzz;

/// <summary>
/// The instrumented game assemblies count every branch they take into a coverage map that afl-fuzz shares with the
/// process once the fuzzing loop starts. Until then (reading the content folder, building the allow-list) and in a
/// replay there is no such map, so the counts go to a scratch map of the same size instead of to address zero.
/// </summary>
internal static unsafe class ScratchCoverage
{
    private const int MapSize = 1 << 16;

    public static void Install()
    {
        if (SharpFuzz.Common.Trace.SharedMem == null) SharpFuzz.Common.Trace.SharedMem = (byte*)NativeMemory.AllocZeroed(MapSize);
    }
}
