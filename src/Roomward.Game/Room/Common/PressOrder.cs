namespace Roomward.Game.Room.Common;

/// <summary>
/// How far a run of inputs has gone in order: input i with the count at i moves it on to i + 1; any other input sets it
/// back to 0, and is not counted as a new first input (input 0 with the count at 2 gives 0, not 1).
/// </summary>
public struct PressOrder
{
    /// <summary>How many inputs of the sequence have come in order.</summary>
    public int Count { get; private set; }

    /// <summary>Counts input <paramref name="index"/>; true when it completes a sequence of <paramref name="length"/>.</summary>
    public bool Press(int index, int length)
    {
        Count = Count == index ? index + 1 : 0;
        return Count == length;
    }

    /// <summary>Starts the count again from 0.</summary>
    public void Restart() => Count = 0;
}
