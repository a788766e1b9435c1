namespace Bladefin.Platform.Ads;

/// <summary>The outcome of one load request as the SDK reports it.</summary>
public sealed class AdLoadResult
{
    public AdFormat Format;
    public string UnitId = "";
    public AdSdkError Error;
    public int Code;
    public string CodeName = "";
    public string Domain = "";
    public string Message = "";
    /// <summary>The SDK's description of the request (its response info).</summary>
    public string ResponseInfo = "";
    /// <summary>The ad source that filled the request (empty on failure).</summary>
    public string AdSourceName = "";

    public bool Ok => Error == AdSdkError.None;
}
