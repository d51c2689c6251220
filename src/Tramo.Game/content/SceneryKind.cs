namespace Tramo.Game.Content;

/// <summary>The kinds of object placed beside a stage's road; each has one mesh.</summary>
public enum SceneryKind
{
    Pine = 0,
    BroadTree = 1,
    Bush = 2,
    Rock = 3,
    HayBale = 4,
    Spectators = 5,
    GuardRail = 6,
    MarkerPost = 7,
    Banner = 8,
    StartArch = 9,
    FinishArch = 10,
    SplitBoard = 11,
    Cabin = 12,
    Spruce = 13,
    Birch = 14,
    Poplar = 15,
    GrassTuft = 16,
    Flowers = 17,
    FlowersBlue = 18,
    Fence = 19,
    Hedge = 20,
    Farmstead = 21,
    PowerPole = 22,
    PowerPoleEnd = 23,
}
