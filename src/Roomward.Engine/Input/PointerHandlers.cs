using System.Numerics;

namespace Roomward.Engine.Input;

/// <summary>A component that answers the pointer going down on its object (UI element or collider).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 position);
}

/// <summary>A component that answers the pointer going up after it went down on its object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 position);
}

/// <summary>A component that answers a press and release on its object (a button's click).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(Vector2 position);
}
