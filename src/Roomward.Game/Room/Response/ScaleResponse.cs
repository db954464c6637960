using System.Numerics;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Grows or shrinks its object to the local scale <c>targetVector</c> (x, y; z stays) when <c>listenerEventID</c>
/// arrives; a 2D vector payload becomes the new target. Already at the target, the event does nothing and spends nothing.
/// </summary>
public sealed class ScaleResponse : VectorResponse
{
    private Action<EventData>? handler;

    protected override Vector3 Value
    {
        get => GameObject.LocalScale;
        set => GameObject.LocalScale = value;
    }

    protected override Action<EventData> ListenerHandler => handler ??= OnScaleEvent;

    public void OnScaleEvent(EventData data) => OnListener(data);
}
