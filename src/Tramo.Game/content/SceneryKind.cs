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
}
