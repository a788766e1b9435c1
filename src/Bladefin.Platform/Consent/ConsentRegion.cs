namespace Bladefin.Platform.Consent;

/// <summary>Whether the user's region asks for consent before personalised ads.</summary>
public enum ConsentRegion
{
    Outside = 0,
    Inside = 1,
}
