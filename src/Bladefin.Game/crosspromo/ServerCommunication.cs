namespace Velk.CrossPromo;

/// <summary>The server request of a placement.</summary>
public static class ServerCommunication
{
    /// <summary>Asks for a placement's list; exactly one of the callbacks runs, on the main thread.</summary>
    public static void GetAPICrossData(string placementId, Action<CrossPromoServerResponse> onSuccess, Action<string> onFail)
    {
        var manager = CrossPromoManager.Instance;
        if (manager == null) { onFail?.Invoke("no world"); return; }
        manager.Initialize();
        manager.RequestList(placementId, onSuccess, onFail);
    }
}
