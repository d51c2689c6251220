using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>
/// Dust thrown up behind a car on a loose road: every frame the emitter's rate follows the car's
/// speed, from nothing at <see cref="StartSpeed"/> to <see cref="FullRate"/> at <see cref="FullSpeed"/>,
/// while a rear wheel touches the ground. The dust leaves with <see cref="Carry"/> of the car's
/// velocity, so at speed it hangs behind the car in the chase camera's view instead of being left
/// behind the camera at once. The race scene adds it on gravel and dirt stages only.
/// </summary>
public sealed class RoadDust : Component
{
    /// <summary>The car's body, whose speed drives the dust.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>The dust emitter, behind the rear wheels.</summary>
    public ParticleEmitter? Emitter { get; set; }

    /// <summary>The rear wheels: no dust while both are in the air.</summary>
    public WheelCollider[] RearWheels { get; set; } = [];

    /// <summary>Particles per second at full speed. Default 26.</summary>
    public float FullRate { get; set; } = 26f;

    /// <summary>Speed below which no dust rises, m/s. Default 3.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Speed at which the dust is at its full rate, m/s. Default 28.</summary>
    public float FullSpeed { get; set; } = 28f;

    /// <summary>Share of the car's velocity the dust leaves with. Default 0.85.</summary>
    public float Carry { get; set; } = 0.85f;

    /// <summary>Makes the dust emitter behind the rear wheels of <paramref name="car"/>, in the colour of the road's dust.</summary>
    public static ParticleEmitter AddEmitter(Scene scene, Entity car, Color32 color)
    {
        var e = scene.CreateEntity("Dust", car);
        // A shade lighter and thicker than the road it rises from, or it is lost against it.
        color = Color32.Lerp(color, new Color32(240, 234, 222, 255), 0.35f).WithAlpha((byte)Math.Min(255, color.A * 3 / 2));
        e.Transform.LocalPosition = new Vector3(0f, 0.3f, 1.9f);
        return (ParticleEmitter)e.AddComponent(new ParticleEmitter
        {
            EmissionRate = 0f,
            MaxParticles = 48,
            Lifetime = 1.1f,
            StartSpeed = 1.6f,
            Direction = Vector3.Normalize(new Vector3(0f, 1f, 0.6f)),
            Spread = 45f,
            StartSize = 1.2f,
            EndSize = 4.2f,
            FadeIn = 0.15f,
            StartColor = color,
            EndColor = color.WithAlpha(0),
            Gravity = new Vector3(0f, 0.25f, 0f),
            Drag = 1f,
        });
    }

    /// <summary>Particles per second at a speed (m/s), none while both rear wheels are in the air.</summary>
    public float RateAt(float speed, bool grounded) =>
        grounded ? FullRate * Math.Clamp((speed - StartSpeed) / (FullSpeed - StartSpeed), 0f, 1f) : 0f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Body is null || Emitter is null) return;
        bool grounded = false;
        for (int i = 0; i < RearWheels.Length; i++) grounded |= RearWheels[i].IsGrounded;
        var v = Body.Velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        Emitter.EmissionRate = RateAt(speed, grounded);
        Emitter.CarriedVelocity = v * Carry;
    }
}
