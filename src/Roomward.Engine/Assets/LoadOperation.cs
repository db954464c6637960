namespace Roomward.Engine.Assets;

/// <summary>An asynchronous load: done once it has either succeeded or failed.</summary>
public interface IAsyncLoad
{
    bool IsDone { get; }
    bool Succeeded { get; }
    string? Error { get; }
}

/// <summary>A load of one asset by address; it completes at the start of a later frame.</summary>
public sealed class LoadOperation<T> : IAsyncLoad where T : class
{
    internal LoadOperation(string address) => Address = address;

    public string Address { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded => Result != null;
    public T? Result { get; private set; }
    public string? Error { get; private set; }

    internal void Complete(T? result, string? error)
    {
        Result = result;
        Error = error;
        IsDone = true;
    }
}
