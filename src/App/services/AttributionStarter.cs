using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>Starts the install-attribution service with the developer key and app id of the service settings.</summary>
public sealed class AttributionStarter : Component
{
    private static RunLong<AttributionStarter> live;

    protected override void OnCreate()
    {
        if (!live.Claim(this))
        {
            return;
        }
        var settings = ServiceSettings.Current.Attribution;
        var service = EngineCore.Current.GetSystem<AttributionService>();
        service.InitSdk(settings.DevKey, settings.AppId);
        service.StartSdk();
    }
}
