namespace Bladefin.Platform.Analytics;

/// <summary>What the game needs of an attribution service: token-named events and ad revenue records.</summary>
public interface IAttributionService
{
    /// <summary>Tracks one event by its token, with partner parameters as text; the name is the game's own. Never throws.</summary>
    void TrackEvent(string eventName, string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters);

    /// <summary>Tracks one paid ad impression. Never throws.</summary>
    void TrackAdRevenue(AdRevenueRecord record);

    /// <summary>Writes out what is queued.</summary>
    void Flush();
}
