using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>A co-driver trigger before a corner: shows its pace-note sign and plays its call while the co-driver is on.</summary>
public sealed class SignalImage : Component
{
    public required UIImage ima_signal { get; init; }
    public required Sprite sprite_snl { get; init; }
    public required AudioSource senial_sound { get; init; }

    /// <summary>The race whose controller blanks the sign again.</summary>
    public required RaceState Race { get; init; }

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        if (!Globale.Of(Engine).copiloto) return;
        Race.signal_mostrada = true;
        ima_signal.Sprite = sprite_snl;
        reproduce_sonido(senial_sound);
    }

    public void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
