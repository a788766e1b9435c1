namespace Velk.CrossPromo;

/// <summary>One promoted asset, as the server lists it and as it is kept between runs (keys are the field names).</summary>
public sealed class CrossPromoData
{
    public string url_asset = "";
    public string package_name = "";
    /// <summary>1 = video; anything else is a picture.</summary>
    public int type;
    public int v;
    /// <summary>Cache file name, computed here from the address, never taken from the server.</summary>
    public string unique_hash = "";
    public bool download_success;
    public string placement_id = "";

    public bool IsVideo => type == 1;

    public CrossPromoData Copy() => (CrossPromoData)MemberwiseClone();
}

/// <summary>The server's reply.</summary>
public sealed class CrossPromoServerResponse
{
    public bool success;
    public List<CrossPromoData> data;
}

/// <summary>What is kept between runs: placement id -> package name -> asset.</summary>
public sealed class CrossPromoSaveData
{
    public Dictionary<string, Dictionary<string, CrossPromoData>> DictionaryAllCrossPromo = new(StringComparer.Ordinal);
}

/// <summary>Parameters of the server request.</summary>
public sealed class CrossPostData
{
    public string package_name = "";
    public int operation;
}

/// <summary>What the show and click notifications carry.</summary>
public sealed class AdInfo
{
    public string package_name = "";
    public string placement_id = "";
    public int type;
}
