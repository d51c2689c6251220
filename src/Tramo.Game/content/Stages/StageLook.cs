namespace Tramo.Game.Content.Stages;

/// <summary>The looks a generated stage can take: the land, road surface, scenery and sky it is made in.</summary>
public enum StageLook
{
    Forest = 0,
    Mountain = 1,
    Plains = 2,
    Snow = 3,
    Desert = 4,
}
