/*
 * Keeps services in slots that callers read through one shared registry. RegisterService fills a
 * slot only while it is null, and UnregisterService sets it back to null, so a replacement has to
 * wait for the current holder to leave. Readers must expect null before and after.
 */
using Orvane.Engine;
using PelluxTeam.Sdk.Services.Ads;

namespace PelluxTeam.Sdk.Services.Manager;

/// <summary>The service registry through which the ad service is found.</summary>
public sealed class SdkManager
{
    /// <summary>
    /// Only ADVERTISEMENT, BUBBLE_ADVERTISEMENT and MORE_GAME have a slot; other values match no
    /// case below and are silently ignored.
    /// </summary>
    public enum ServiceType
    {
        SDK_MANAGER = 0,
        ADVERTISEMENT = 1,
        BUBBLE_ADVERTISEMENT = 2,
        MORE_GAME = 3,
        AUTHENTICATION = 4,
        LEADERBOARD = 5,
        PAYMENT = 6,
        REMOTE_DATA = 7,
        PLAYER_DATA = 8,
        TRACKING = 9,
        LOCATION = 10,
    }

    private static readonly WorldStatic<SdkManager> instance = new();

    public static SdkManager Instance => instance.Value ??= new SdkManager();

    public IAdsManager? AdsManager { get; private set; }
    /// <summary>
    /// Registration accepts any object here, so readers must cast.
    /// </summary>
    public object? BubbleAdManager { get; private set; }
    public object? MoreGamesManager { get; private set; }

    /// <summary>The first service of a type keeps its slot.</summary>
    public void RegisterService(ServiceType type, object service)
    {
        switch (type)
        {
            // An object that is not an IAdsManager fails this guard, leaving the slot null without
            // an error.
            case ServiceType.ADVERTISEMENT when AdsManager is null && service is IAdsManager ads:
                AdsManager = ads;
                break;
            case ServiceType.BUBBLE_ADVERTISEMENT when BubbleAdManager is null:
                BubbleAdManager = service;
                break;
            case ServiceType.MORE_GAME when MoreGamesManager is null:
                MoreGamesManager = service;
                break;
        }
    }

    /// <summary>Only the very object registered frees its slot, so a duplicate's end leaves the first in place.</summary>
    public void UnregisterService(ServiceType type, object service)
    {
        switch (type)
        {
            // If A holds the slot and B was refused, removing A leaves null; B must register
            // again.
            case ServiceType.ADVERTISEMENT when ReferenceEquals(AdsManager, service):
                AdsManager = null;
                break;
            case ServiceType.BUBBLE_ADVERTISEMENT when ReferenceEquals(BubbleAdManager, service):
                BubbleAdManager = null;
                break;
            case ServiceType.MORE_GAME when ReferenceEquals(MoreGamesManager, service):
                MoreGamesManager = null;
                break;
        }
    }
}
