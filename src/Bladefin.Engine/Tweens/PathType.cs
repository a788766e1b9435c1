namespace Bladefin.Engine;

/// <summary>How a path joins its waypoints: straight segments, or a smooth curve through every point.</summary>
public enum PathType { Linear, CatmullRom }
