using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// The advertising node every scene of the run starts with: the video gateway with its hint line along the bottom
/// of the screen, the run-wide interstitial switch (set here, at the start of the run) and the interstitial
/// package's controls. The first one made lives for the whole run; copies in later scenes remove themselves, so a
/// scene started on its own (with --scene) has its advertising too.
/// </summary>
public static class AdvertisingRig
{
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.55f);

    public static PlumAd Build()
    {
        var canvas = UiBuild.Canvas("Advertising", sortOrder: 20);
        var hint = UiBuild.Text(canvas.Transform, "Hint", "", 18f);
        hint.Color = HintColor;
        hint.RaycastTarget = false;
        hint.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(900f, 26f));
        var gateway = canvas.Node.AddComponent<PlumAd>();
        gateway.Hint = hint;
        var interstitials = canvas.Node.AddComponent<Relakma>();
        interstitials.start_scene = true;
        interstitials.show_ad_local = true;
        canvas.Node.AddComponent<AdSdkDemo>();
        return gateway;
    }
}
