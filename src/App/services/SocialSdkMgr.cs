/*
 * Sets up the social SDK once per run and reports each activation it can confirm. The first
 * component to claim the live slot either activates an SDK that is already initialized, or sets
 * the app id and starts initialization, in which case InitCallback activates it later. OnHideUnity
 * stops and restarts game time.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>Starts the social SDK and reports app activation; while the SDK covers the app, game time stands still.</summary>
public sealed class SocialSdkMgr : Component
{
    private static RunLong<SocialSdkMgr> live;

    public static SocialSdkMgr? instance => live.Get();

    private static SocialSdk Sdk => EngineCore.Current.GetSystem<SocialSdk>();

    protected override void OnCreate()
    {
        // A later instance fails the claim and leaves the SDK untouched.
        if (!live.Claim(this))
        {
            return;
        }
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.AppId = ServiceSettings.Current.Social.AppId;
        sdk.Init(InitCallback, OnHideUnity);
    }

    private static void InitCallback()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Log.Error("Failed to Initialize the social SDK");
        }
    }

    private static void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;
}
