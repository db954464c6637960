namespace Roomward.Engine.Scene;

/// <summary>
/// A component the physics keeps in line with its object (a body or a collider): told whenever the object's world
/// transform, layer or activity in the hierarchy changes, so that the physics looks only at what changed.
/// </summary>
internal interface IPhysicsPart
{
    void OnObjectChanged();
}
