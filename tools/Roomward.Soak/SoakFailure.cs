namespace Roomward.Soak;

/// <summary>A check of the soak failed: something leaked, grew, or the game stopped moving on.</summary>
public sealed class SoakFailure(string message) : Exception(message);
