using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

public enum EngineAudioOptions
{
    Simple = 0,
    FourChannel = 1,
}

/// <summary>
/// The engine sound: one looping clip (simple style) or four cross-faded by revs and accelerator
/// (four-channel style), pitched by the car controller's revs. Where the scene gives them, two more
/// loops sound from where they come from, so the engine has depth and a side: the intake at the
/// front, swelling with the accelerator, and the exhaust at the rear, always there and louder under
/// load; both follow the low clips' pitch and, in the simple style, its silence.
/// </summary>
public sealed class CarAudio : Component
{
    // Squared distance below which the engine sound does not run.
    private const float RunThreshold = 94.4f;

    public EngineAudioOptions engineSoundStyle = EngineAudioOptions.FourChannel;
    public required AudioClip lowAccelClip { get; init; }
    public required AudioClip lowDecelClip { get; init; }
    public required AudioClip highAccelClip { get; init; }
    public required AudioClip highDecelClip { get; init; }
    public float pitchMultiplier = 1f;
    public float lowPitchMin = 1f;
    public float lowPitchMax = 6f;
    public float highPitchMultiplier = 0.25f;
    public float maxRolloffDistance = 500f;
    public float dopplerLevel = 1f;
    public bool useDoppler = true;

    /// <summary>The intake's loop, at the low clips' pitch; none leaves it out.</summary>
    public AudioClip? intakeClip;

    /// <summary>The exhaust's loop, at the low clips' pitch; none leaves it out.</summary>
    public AudioClip? exhaustClip;

    /// <summary>Where the intake sounds, in the car's frame (the front is −Z).</summary>
    public Vector3 intakePosition = new(0f, 0.75f, -1.6f);

    /// <summary>Where the exhaust sounds, in the car's frame: the tailpipe at the rear right.</summary>
    public Vector3 exhaustPosition = new(0.5f, 0.3f, 2.05f);

    /// <summary>The race the car drives in, whose halt silences the engine; none on the driving test ground.</summary>
    public RaceState? Race;

    private AudioSource? m_LowAccel;
    private AudioSource? m_LowDecel;
    private AudioSource? m_HighAccel;
    private AudioSource? m_HighDecel;
    private AudioSource? m_Intake;
    private AudioSource? m_Exhaust;
    private bool m_StartedSound;
    private CarController m_CarController = null!;
    private readonly List<AudioSource> _scratch = new();

    public bool StartedSound => m_StartedSound;
    public AudioSource? LowAccel => m_LowAccel;
    public AudioSource? LowDecel => m_LowDecel;
    public AudioSource? HighAccel => m_HighAccel;
    public AudioSource? HighDecel => m_HighDecel;
    public AudioSource? Intake => m_Intake;
    public AudioSource? Exhaust => m_Exhaust;

    private void StartSound()
    {
        m_CarController = Entity.GetComponent<CarController>()!;
        m_HighAccel = SetUpEngineAudioSource(highAccelClip);
        if (engineSoundStyle == EngineAudioOptions.FourChannel)
        {
            m_LowAccel = SetUpEngineAudioSource(lowAccelClip);
            m_LowDecel = SetUpEngineAudioSource(lowDecelClip);
            m_HighDecel = SetUpEngineAudioSource(highDecelClip);
        }
        if (intakeClip is not null) m_Intake = SetUpLayer("EngineIntake", intakeClip, intakePosition);
        if (exhaustClip is not null) m_Exhaust = SetUpLayer("EngineExhaust", exhaustClip, exhaustPosition);
        m_StartedSound = true;
    }

    private void StopSound()
    {
        // Every audio source of the car object goes, not only the engine's.
        _scratch.Clear();
        Entity.GetComponents(_scratch);
        for (int i = 0; i < _scratch.Count; i++) Engine.Destroy(_scratch[i]);
        _scratch.Clear();
        if (m_Intake is not null) Engine.Destroy(m_Intake.Entity);
        if (m_Exhaust is not null) Engine.Destroy(m_Exhaust.Entity);
        m_LowAccel = m_LowDecel = m_HighAccel = m_HighDecel = m_Intake = m_Exhaust = null;
        m_StartedSound = false;
    }

    protected override void Update()
    {
        float r = maxRolloffDistance * maxRolloffDistance;
        if (m_StartedSound && r < RunThreshold) StopSound();
        if (!m_StartedSound && r > RunThreshold) StartSound();
        if (!m_StartedSound) return;

        float pitch = ULerp(lowPitchMin, lowPitchMax, m_CarController.Revs);
        pitch = MathF.Min(lowPitchMax, pitch);
        float doppler = useDoppler ? dopplerLevel : 0f;

        if (engineSoundStyle == EngineAudioOptions.Simple)
        {
            var high = m_HighAccel!;
            high.Pitch = pitch * pitchMultiplier * highPitchMultiplier;
            high.DopplerLevel = doppler;
            high.Volume = Globale.Of(Engine).sonido && Race is not { juego_pausado: true } ? 1f : 0f;
            SetLayers(pitch * pitchMultiplier, MathF.Abs(m_CarController.AccelInput), m_CarController.Revs, high.Volume, doppler);
            return;
        }

        m_LowAccel!.Pitch = pitch * pitchMultiplier;
        m_LowDecel!.Pitch = pitch * pitchMultiplier;
        m_HighAccel!.Pitch = pitch * highPitchMultiplier * pitchMultiplier;
        m_HighDecel!.Pitch = pitch * highPitchMultiplier * pitchMultiplier;

        float accFade = MathF.Abs(m_CarController.AccelInput);
        float decFade = 1f - accFade;
        float highFade = Mathx.InverseLerp(0.2f, 0.8f, m_CarController.Revs);
        float lowFade = 1f - highFade;

        // Fades that fall away quickly at first.
        highFade = 1f - ((1f - highFade) * (1f - highFade));
        lowFade = 1f - ((1f - lowFade) * (1f - lowFade));
        accFade = 1f - ((1f - accFade) * (1f - accFade));
        decFade = 1f - ((1f - decFade) * (1f - decFade));

        m_LowAccel.Volume = lowFade * accFade;
        m_LowDecel.Volume = lowFade * decFade;
        m_HighAccel.Volume = highFade * accFade;
        m_HighDecel.Volume = highFade * decFade;

        m_HighAccel.DopplerLevel = doppler;
        m_LowAccel.DopplerLevel = doppler;
        m_HighDecel.DopplerLevel = doppler;
        m_LowDecel.DopplerLevel = doppler;
        SetLayers(pitch * pitchMultiplier, MathF.Abs(m_CarController.AccelInput), m_CarController.Revs, 1f, doppler);
    }

    // The intake breathes with the accelerator; the exhaust is always there and louder under load and revs.
    private void SetLayers(float pitch, float accel, float revs, float gate, float doppler)
    {
        if (m_Intake is { } intake)
        {
            intake.Pitch = pitch;
            intake.Volume = gate * accel * (0.4f + 0.6f * Mathx.Clamp(revs, 0f, 1f));
            intake.DopplerLevel = doppler;
        }
        if (m_Exhaust is { } exhaust)
        {
            exhaust.Pitch = pitch;
            exhaust.Volume = gate * (0.6f + 0.4f * accel) * (0.7f + 0.3f * Mathx.Clamp(revs, 0f, 1f));
            exhaust.DopplerLevel = doppler;
        }
    }

    private AudioSource SetUpLayer(string name, AudioClip clip, Vector3 localPosition)
    {
        var place = Entity.Scene!.CreateEntity(name, Entity);
        place.Transform.LocalPosition = localPosition;
        var source = new AudioSource { Clip = clip, Volume = 0f, Loop = true, Spatial = true, MinDistance = 5f, MaxDistance = maxRolloffDistance, DopplerLevel = 0f };
        place.AddComponent(source);
        source.PlayPosition = Engine.Random.Range(0f, clip.Length);
        source.Play();
        return source;
    }

    private AudioSource SetUpEngineAudioSource(AudioClip clip)
    {
        var source = Entity.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0f;
        source.Loop = true;
        source.Spatial = true;
        source.PlayPosition = Engine.Random.Range(0f, clip.Length);
        source.Play();
        source.MinDistance = 5f;
        source.MaxDistance = maxRolloffDistance;
        source.DopplerLevel = 0f;
        return source;
    }

    private static float ULerp(float from, float to, float value) => (1.0f - value) * from + value * to;
}
