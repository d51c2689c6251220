using Tramo.Engine.Audio;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Sounds;

namespace Tramo.Game.Scenes;

/// <summary>The race's own sounds, under one "RaceSounds" object: the start lights, the finish's applause and the off-road booing.</summary>
public sealed class RaceSounds
{
    public required AudioSource LightRedAmber { get; init; }
    public required AudioSource LightGreen { get; init; }
    public required AudioSource Applause { get; init; }
    public required AudioSource Booing { get; init; }

    /// <summary>Makes the race's sounds in <paramref name="scene"/>.</summary>
    public static RaceSounds Build(Scene scene)
    {
        var sounds = scene.CreateEntity("RaceSounds");
        return new RaceSounds
        {
            LightRedAmber = Sound(sounds, "fx_sem1", GameSounds.LightRedAmber),
            LightGreen = Sound(sounds, "fx_sem2", GameSounds.LightGreen),
            Applause = Sound(sounds, "aplausos", GameSounds.Applause),
            Booing = Sound(sounds, "abucheo", GameSounds.Booing),
        };
    }

    private static AudioSource Sound(Entity parent, string name, AudioClip clip)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        var source = new AudioSource { Clip = clip };
        e.AddComponent(source);
        return source;
    }
}
