/*
 * Tells a draw command whether its coordinates are world units or canvas pixels.
 */
namespace Bladefin.Engine;

public enum DrawSpace { World, Canvas }
