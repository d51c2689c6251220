using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// Turns its object by <see cref="m_spin"/> degrees per second of game time about the local x, y and
/// z axes (Euler angles applied z, then x, then y). On a UI element the z angle turns it on screen.
/// </summary>
public sealed class SI_Spinner : Component
{
    public Vector3 m_spin;

    private Transform m_transform = null!;
    private RectTransform? m_rect;
    private Vector3 m_euler;

    /// <summary>The local Euler angles, in degrees, kept in [0, 360).</summary>
    public Vector3 LocalEulerAngles => m_euler;

    protected override void Start()
    {
        m_transform = Transform;
        m_rect = Entity.GetComponent<RectTransform>();
        m_euler = ToEuler(m_transform.LocalRotation);
        if (m_rect is not null) m_euler.Z = Wrap(m_rect.Rotation);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f) return;
        m_euler = new Vector3(Wrap(m_euler.X + m_spin.X * dt), Wrap(m_euler.Y + m_spin.Y * dt), Wrap(m_euler.Z + m_spin.Z * dt));
        m_transform.LocalRotation = FromEuler(m_euler);
        if (m_rect is not null) m_rect.Rotation = m_euler.Z;
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private const float Rad = MathF.PI / 180f;

    /// <summary>The rotation of Euler angles in degrees: z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);

    /// <summary>The Euler angles (degrees, z then x then y) of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // For R = Ry·Rx·Rz (column vectors), System.Numerics stores the transpose: M32 = −sin x.
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x / Rad), Wrap(y / Rad), Wrap(z / Rad));
    }
}
