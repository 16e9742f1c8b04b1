using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ads;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The advertising node every scene of the run starts with: the video gateway with its hint line in the top right
/// corner, the run-wide interstitial switch (set here, at the start of the run) and the interstitial package's
/// controls. The first one made lives for the whole run; copies in later scenes remove themselves, so a scene
/// started on its own (with --scene) has its advertising too.
/// </summary>
public static class AdvertisingRig
{
    private const float HintSeconds = 4f;
    private static readonly Color HintBoxColor = new(0.09f, 0.11f, 0.15f, 0.8f);
    private static readonly Color HintColor = new(0.95f, 0.96f, 0.98f);

    public static PlumAd Build()
    {
        var canvas = UiBuild.Canvas("Advertising", sortOrder: 20);
        var gateway = canvas.Node.AddComponent<PlumAd>();
        gateway.HintNotice = HintBox(canvas.Transform);
        gateway.Hint = gateway.HintNotice.text;
        var interstitials = canvas.Node.AddComponent<Relakma>();
        interstitials.start_scene = true;
        interstitials.show_ad_local = true;
        canvas.Node.AddComponent<AdSdkDemo>();
        return gateway;
    }

    // Between the move-out mode's time and lives and the pause button, level with that button: a place no screen
    // of the game puts anything, in play, paused or driving, whatever the window's shape.
    private static Notice HintBox(Transform canvas)
    {
        var box = UiBuild.Image(canvas, "HintBox", HintBoxColor, cornerRadius: 10f);
        box.RaycastTarget = false;
        box.LayoutRect.Place(Vector2.One, new Vector2(-257f, -46f), new Vector2(330f, 40f));
        var notice = box.Node.AddComponent<Notice>();
        notice.seconds = HintSeconds;
        notice.text = UiBuild.Text(box.Transform, "Hint", "", 18f);
        notice.text.Color = HintColor;
        notice.text.RaycastTarget = false;
        box.Node.SetActive(false);
        return notice;
    }
}
