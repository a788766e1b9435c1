namespace Consts;

/// <summary>The reference screen size, set once by the main controller.</summary>
public static class CONST
{
    public static int SCREEN_WIDTH;
    public static int SCREEN_HEIGHT;
}
