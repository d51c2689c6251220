namespace Tramo.Game.Replay;

/// <summary>The replay's cameras, in the order the camera button goes through them.</summary>
public enum ReplayView
{
    Chase,
    Bonnet,
    Trackside,
    Television,
    Free,
}
