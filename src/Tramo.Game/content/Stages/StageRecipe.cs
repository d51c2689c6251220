namespace Tramo.Game.Content.Stages;

/// <summary>
/// What a generated stage is made from: its look, its length in tenths of a kilometre
/// (<see cref="MinLengthTenths"/> to <see cref="MaxLengthTenths"/>), how twisty it is (1 to
/// <see cref="MaxTwistiness"/>) and a 32-bit seed. The same recipe always gives the same stage.
/// </summary>
public readonly record struct StageRecipe(StageLook Look, int LengthTenths, int Twistiness, uint Seed)
{
    /// <summary>The version of the stage generator: a stage code made by another version names another road.</summary>
    public const int GeneratorVersion = 1;

    public const int MinLengthTenths = 20;
    public const int MaxLengthTenths = 150;
    public const int MaxTwistiness = 3;

    /// <summary>Length of the road from the start to the end of the run-off after the finish, metres.</summary>
    public float Length => LengthTenths * 100f;

    /// <summary>The stage code that names this stage, such as "FOR-8.4-T2-4K9QX3M".</summary>
    public string Code => StageCode.Format(this);

    /// <summary>True when every part is within its range.</summary>
    public bool IsValid =>
        Enum.IsDefined(Look) && LengthTenths >= MinLengthTenths && LengthTenths <= MaxLengthTenths && Twistiness >= 1 && Twistiness <= MaxTwistiness;
}
