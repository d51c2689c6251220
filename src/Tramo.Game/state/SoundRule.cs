using Tramo.Engine.Audio;

namespace Tramo.Game.State;

/// <summary>How the game plays a sound effect.</summary>
public static class SoundRule
{
    /// <summary>Plays only while sound is on; a source already playing is stopped first and played from the start.</summary>
    public static void Play(AudioSource? source)
    {
        if (source is null || !Globale.Of(source.Engine).sonido) return;
        if (source.IsPlaying) source.Stop();
        source.PlayPosition = 0f;
        source.Play();
    }
}
