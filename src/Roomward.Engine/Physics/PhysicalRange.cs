namespace Roomward.Engine.Physics;

/// <summary>
/// The physically sane values a template may give the physics, far wider than any room needs: past them the solver
/// overflows (a crate of 1e38 kg turns every body to NaN within a hundred frames), so a template is refused at load.
/// </summary>
public static class PhysicalRange
{
    /// <summary>Kilograms: a gram to a hundred tonnes.</summary>
    public const float MinMass = 1e-3f, MaxMass = 1e5f;

    /// <summary>Times the world's gravity, either way.</summary>
    public const float MaxGravityScale = 100f;

    /// <summary>Metres: the size of a collider, and how far a collider's offset or a point may lie from its object.</summary>
    public const float MinSize = 1e-3f, MaxSize = 1e4f;

    /// <summary>Metres from the origin, for an object's position.</summary>
    public const float MaxCoordinate = 1e5f;

    /// <summary>Times the object's own size.</summary>
    public const float MaxScale = 1e4f;

    /// <summary>Metres a second, and degrees a second.</summary>
    public const float MaxSpeed = 1e4f, MaxAngularSpeed = 1e5f;

    /// <summary>A collider's friction.</summary>
    public const float MaxFriction = 100f;
}
