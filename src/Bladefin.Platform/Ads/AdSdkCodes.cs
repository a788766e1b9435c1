namespace Bladefin.Platform.Ads;

/// <summary>How one network's SDK spells its load errors: a number, a name and an error domain.</summary>
public sealed class AdSdkCodes
{
    private readonly Dictionary<AdSdkError, (int Code, string Name)> _codes;

    private AdSdkCodes(string domain, Dictionary<AdSdkError, (int, string)> codes)
    {
        Domain = domain;
        _codes = codes;
    }

    public string Domain { get; }

    public int Code(AdSdkError error) => _codes.TryGetValue(error, out var c) ? c.Code : -1;
    public string Name(AdSdkError error) => _codes.TryGetValue(error, out var c) ? c.Name : "UNKNOWN";

    /// <summary>The first network's codes: small numbers in one domain.</summary>
    public static readonly AdSdkCodes Admob = new("com.google.android.gms.ads", new()
    {
        [AdSdkError.Internal] = (0, "ERROR_CODE_INTERNAL_ERROR"),
        [AdSdkError.InvalidRequest] = (1, "ERROR_CODE_INVALID_REQUEST"),
        [AdSdkError.Network] = (2, "ERROR_CODE_NETWORK_ERROR"),
        [AdSdkError.NoFill] = (3, "ERROR_CODE_NO_FILL"),
    });

    /// <summary>The second network's codes: named, with HTTP-like numbers.</summary>
    public static readonly AdSdkCodes Max = new("max", new()
    {
        [AdSdkError.Internal] = (-5001, "INTERNAL_ERROR"),
        [AdSdkError.InvalidRequest] = (-5201, "INVALID_AD_UNIT_ID"),
        [AdSdkError.Network] = (-1009, "NO_NETWORK"),
        [AdSdkError.NoFill] = (204, "NO_FILL"),
    });
}
