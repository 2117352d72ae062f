using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>Creates the long-lived ad objects once at start-up and registers the ad screens' templates.</summary>
public static class AdServices
{
    /// <summary>Tests that build the whole game but want no ad objects turn this off.</summary>
    public static bool AutoInstall { get => autoInstall.Value ?? true; set => autoInstall.Value = value; }

    // Per flow of work, as the current runtime is: a test that turns it off does not turn it off for another.
    static readonly AsyncLocal<bool?> autoInstall = new();

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(RatePopup.TemplatePath, () => RatePopup.Build(null));
        runtime.Templates.Register(privacPolicyScript.TemplatePath, () => privacPolicyScript.Build(null));
        runtime.Templates.Register(NoVideoPopup.TemplatePath, () => NoVideoPopup.Build(null));
        if (AutoInstall) Install(runtime);
    }

    /// <summary>
    /// Creates "PluginManager" (the policy, with its no-video popup) and the identifier holder, both kept across
    /// scene loads. Does nothing when they already exist.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        if (AdsMonetization.Instance == null)
        {
            var pm = new SceneObject(AdsMonetization.ObjectName);
            var policy = pm.AddComponent<AdsMonetization>();
            if (policy.IsDestroyed) return;
            var canvas = UiBuilder.Canvas("NoVideoCanvas", AdNetworkHost.OverlayOrder - 10);
            canvas.SetParent(pm, false);
            var popup = NoVideoPopup.Build(canvas);
            policy.noAdsAwailable = popup;
        }
        if (PluginsIdSetter.Instance == null)
        {
            new SceneObject(PluginsIdSetter.ObjectName).AddComponent<PluginsIdSetter>();
        }
    }
}
