namespace Tramo.Game.Content.Stages;

/// <summary>What a stage's road is made of.</summary>
public enum RoadSurface
{
    Gravel = 0,
    Tarmac = 1,
    Dirt = 2,
    Snow = 3,
}
