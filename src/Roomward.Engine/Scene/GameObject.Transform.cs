using System.Numerics;

namespace Roomward.Engine.Scene;

/// <summary>Transform of a scene object: local position, rotation (Euler degrees) and scale, composed with the parent.</summary>
public sealed partial class GameObject
{
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>Bumped on every change of this object's world transform; renderers and colliders compare it.</summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkTransformDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z is the 2D rotation).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; MarkTransformDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkTransformDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(EulerToQuaternion(localEulerAngles)) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation about z in degrees (the 2D angle), ignoring mirrored parents' reflection.</summary>
    public float Rotation2D
    {
        get
        {
            var m = WorldMatrix;
            return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    /// <summary>World scale along the object's own axes.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            return parent == null ? s : s * parent.LossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (parent != null && Matrix4x4.Invert(parent.WorldMatrix, out var inverse)) local = world * inverse;
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            localScale = scale;
            localEulerAngles = QuaternionToEuler(rotation);
        }
        localPosition = translation;
        MarkTransformDirty();
    }

    internal void MarkTransformDirty()
    {
        worldDirty = true;
        TransformVersion++;
        NotifyPhysics();
        foreach (var child in children) child.MarkTransformDirty();
    }

    /// <summary>Euler degrees applied z, then x, then y, as room designers expect of a 2D editor.</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRad);
        return qz * qx * qy;
    }

    private static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Only the 2D case (rotation about z) round-trips exactly; that is the only one the game changes at run time.
        var z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return new Vector3(0, 0, z * 180f / MathF.PI);
    }
}
