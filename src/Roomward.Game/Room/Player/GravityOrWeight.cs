using Roomward.Engine.Physics;

namespace Roomward.Game.Room;

/// <summary>
/// The two changes rooms make to the character's body one at a time: a changed gravity scale with the mass it had at
/// the start, or a changed mass with the gravity scale it had at the start. Either puts the other back, so the two
/// never add up. The body wakes with the change, so a character standing still feels it at once.
/// </summary>
public sealed class GravityOrWeight
{
    private Rigidbody2D? body;
    private float originGravityScale;
    private float originMass;

    /// <summary>Takes the body and what it has now as the values to go back to.</summary>
    public void Take(Rigidbody2D? rigidbody)
    {
        body = rigidbody;
        if (body == null) return;
        originGravityScale = body.GravityScale;
        originMass = body.Mass;
    }

    public float OriginGravityScale => originGravityScale;
    public float OriginMass => originMass;

    /// <summary>Gravity scale <paramref name="gravityScale"/>, the mass back to its start.</summary>
    public void Gravity(float gravityScale)
    {
        if (body == null) return;
        body.GravityScale = gravityScale;
        body.Mass = originMass;
    }

    /// <summary>Mass <paramref name="mass"/>, the gravity scale back to its start.</summary>
    public void Weight(float mass)
    {
        if (body == null) return;
        body.Mass = mass;
        body.GravityScale = originGravityScale;
    }
}
