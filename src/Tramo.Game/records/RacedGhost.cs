namespace Tramo.Game.Records;

/// <summary>
/// A ghost in this race: who drove it, its colour's index (<see cref="GhostColours"/>), its run and the gap
/// measure along this stage's road, and, for the player's own best, its record (whose splits are exact).
/// </summary>
public sealed record RacedGhost(string Name, int Colour, GhostCar Car, GhostGap Gap, BestRun? Record);
