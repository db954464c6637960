using System.Numerics;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Slides its object to the local position <c>targetVector</c> (x, y; z stays) when <c>listenerEventID</c> arrives;
/// a 2D vector payload becomes the new target. Already at the target, the event does nothing and spends nothing.
/// </summary>
public sealed class PositionResponse : VectorResponse
{
    private Action<EventData>? handler;

    protected override Vector3 Value
    {
        get => GameObject.LocalPosition;
        set => GameObject.LocalPosition = value;
    }

    protected override Action<EventData> ListenerHandler => handler ??= OnPositionEvent;

    public void OnPositionEvent(EventData data) => OnListener(data);
}
