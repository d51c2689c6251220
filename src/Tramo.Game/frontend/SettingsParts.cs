using Tramo.Engine.Rendering;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>What the settings' builder hands its controller: each switch's picture, its ON/OFF caption and its two faces, by the design's names.</summary>
public sealed class SettingsParts
{
    /// <summary>The sound switch.</summary>
    public required UIImage ImgSonido { get; init; }
    public required UIText txtSonido { get; init; }
    public required Sprite sp_sonido_on { get; init; }
    public required Sprite sp_sonido_off { get; init; }

    /// <summary>The vibration switch.</summary>
    public required UIImage ImgVibracion { get; init; }
    public required UIText txtVibracion { get; init; }
    public required Sprite sp_vibra_on { get; init; }
    public required Sprite sp_vibra_off { get; init; }

    /// <summary>The co-driver switch.</summary>
    public required UIImage ImgCopiloto { get; init; }
    public required UIText txtCopiloto { get; init; }
    public required Sprite sp_copilot_on { get; init; }
    public required Sprite sp_copilot_off { get; init; }

    /// <summary>The RECOVER switch (off unless turned on), kept in the store alone.</summary>
    public required UIImage ImgRecover { get; init; }
    public required UIText txtRecover { get; init; }
    public required Sprite sp_recover_on { get; init; }
    public required Sprite sp_recover_off { get; init; }
}
