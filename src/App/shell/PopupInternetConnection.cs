/*
 * Polls the network each frame while shown and closes the popup on its own once a connection is
 * there; the confirm button leads to the Wi-Fi settings, behind the parent gate.
 */
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>The older no-internet popup: a plain object that hides itself once the network is back.</summary>
public sealed class PopupInternetConnection : Component
{
    public Button? confirm;

    public bool isShow;

    protected override void OnStart() => confirm?.OnClick.AddListener(OpenSettings);

    public void OnShow()
    {
        Owner.SetActive(true);
        isShow = true;
    }

    public void OnHide()
    {
        isShow = false;
        // Ads that could not load while offline get another try as the popup closes.
        ShellServices.TryInitAndRequestAd();
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The "or" belongs to the pattern, so isShow guards both kinds of network.
        if (isShow && NetworkReachability.Current is Reachability.CarrierData or Reachability.LocalNetwork)
        {
            OnHide();
        }
    }

    private static void OpenSettings()
    {
        ParentGate.Ask(static () =>
        {
            try
            {
                DesktopOpener.Current.OpenSettings(DesktopOpener.WifiSettings);
            }
            catch (Exception e)
            {
                Log.Exception(e, "opening the Wi-Fi settings");
            }
        });
    }
}
