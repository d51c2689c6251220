namespace Tramo.Engine.Input;

/// <summary>The named axes that the hosts feed from the keyboard and the gamepad.</summary>
public static class AxisNames
{
    /// <summary>Steering: −1 full left, 1 full right.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Pedals: 1 accelerates, −1 brakes.</summary>
    public const string Vertical = "Vertical";
}
