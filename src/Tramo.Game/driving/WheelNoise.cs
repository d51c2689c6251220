using Tramo.Engine.Audio;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

/// <summary>
/// The sound of one tyre on the road, on its wheel object beside <see cref="WheelEffects"/>: the
/// surface's rolling noise, louder and higher with the car's speed, and on loose surfaces the stones
/// the tyre throws up, which grow with speed and even more with wheelspin and sliding. Both fall
/// silent while the wheel is off the ground and while the game's time stands still. Every frame only
/// volume and pitch are set on two looping sources that play from the start.
/// </summary>
public sealed class WheelNoise : Component
{
    /// <summary>Speed at which the rolling noise reaches its full level, metres per second (about 100 km/h).</summary>
    public const float FullRollSpeed = 28f;

    /// <summary>Slip (forward slip, or slip angle in radians) at which the spray of stones is at its fullest.</summary>
    public const float FullSpraySlip = 0.6f;

    // How quickly the levels follow the wheel, per second: fast enough for a jump, slow enough that a
    // bump that lifts the wheel for one step does not chop the sound.
    private const float Response = 14f;

    /// <summary>The rolling noise of the stage's surface; set in the scene.</summary>
    public required AudioSource Rolling { get; init; }

    /// <summary>The stones thrown up; null on a sealed road.</summary>
    public AudioSource? Spray;

    /// <summary>Level of the rolling noise at full speed, 0 to 1.</summary>
    public float RollingLevel = 0.55f;

    /// <summary>Level of the spray at full speed and full slip, 0 to 1.</summary>
    public float SprayLevel = 0.6f;

    private WheelCollider m_WheelCollider = null!;
    private Rigidbody? m_Body;
    private float m_Roll;
    private float m_Spray;

    protected override void Start()
    {
        m_WheelCollider = Entity.GetComponent<WheelCollider>()!;
        m_Body = m_WheelCollider.AttachedRigidbody;
        Rolling.Loop = true;
        Rolling.Volume = 0f;
        Rolling.Play();
        if (Spray is not null)
        {
            Spray.Loop = true;
            Spray.Volume = 0f;
            Spray.Play();
        }
    }

    protected override void Update()
    {
        bool halted = Time.TimeScale <= 0f;
        bool grounded = m_WheelCollider.GetGroundHit(out var hit) && !halted;
        float speed = m_Body is null ? 0f : m_Body.Velocity.Length();
        float slip = MathF.Max(MathF.Abs(hit.ForwardSlip), MathF.Abs(hit.SidewaysSlip));
        float slipShare = Mathx.Clamp(slip / FullSpraySlip, 0f, 1f);

        Targets(speed, grounded, slipShare, out float roll, out float spray);

        float k = Follow(Time.UnscaledDeltaTime);
        m_Roll += (roll - m_Roll) * k;
        m_Spray += (spray - m_Spray) * k;
        if (halted)
        {
            m_Roll = 0f;
            m_Spray = 0f;
        }

        Rolling.Volume = RollingLevel * m_Roll;
        Rolling.Pitch = RollPitch(speed);
        if (Spray is null) return;
        Spray.Volume = SprayLevel * m_Spray;
        Spray.Pitch = SprayPitch(speed);
    }

    /// <summary>
    /// The levels a tyre's sounds head for, 0 to 1, at a car speed (m/s) and a slip share of
    /// <see cref="FullSpraySlip"/>: the rolling noise rises steeply at walking pace, then levels off;
    /// the spray needs some speed and grows with the slip. Both are 0 off the ground.
    /// </summary>
    public static void Targets(float speed, bool grounded, float slipShare, out float roll, out float spray)
    {
        float speedShare = Mathx.Clamp(speed / FullRollSpeed, 0f, 1f);
        roll = grounded ? MathF.Sqrt(speedShare) : 0f;
        spray = grounded ? Mathx.Clamp(speed / 12f, 0f, 1f) * (0.3f + 0.7f * slipShare) * (0.4f + 0.6f * speedShare) : 0f;
    }

    /// <summary>The rolling noise's pitch at a speed, m/s.</summary>
    public static float RollPitch(float speed) => 0.6f + 0.9f * Mathx.Clamp(speed / 40f, 0f, 1f);

    /// <summary>The spray's pitch at a speed, m/s.</summary>
    public static float SprayPitch(float speed) => 0.85f + 0.35f * Mathx.Clamp(speed / FullRollSpeed, 0f, 1f);

    /// <summary>Share of the way a level moves to its target in <paramref name="seconds"/>.</summary>
    public static float Follow(float seconds) => 1f - MathF.Exp(-Response * seconds);

    /// <summary>The rolling noise's level before the source's volume: 0 standing or in the air, towards 1 at speed.</summary>
    public float RollShare => m_Roll;

    /// <summary>The spray's level before the source's volume: 0 without speed, towards 1 fast and sliding.</summary>
    public float SprayShare => m_Spray;
}
