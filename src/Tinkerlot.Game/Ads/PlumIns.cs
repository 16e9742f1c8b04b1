namespace Tinkerlot.Game.Ads;

/// <summary>Video-advertising controls of one scene; its once-only request is once per instance.</summary>
public sealed class PlumIns : Tinkerlot.Engine.Scene.Component
{
    public bool isOne;

    /// <summary>A plain video with no callback.</summary>
    public void ShowVideoAd() => PlumAd.ShowVideoAd(null, "");

    /// <summary>A plain video with no callback, the first time only.</summary>
    public void ShowVideoAdOne()
    {
        if (isOne) return;
        isOne = true;
        PlumAd.ShowVideoAd(null, "");
    }

    /// <summary>A rewarded video with no callback.</summary>
    public void ShowGameRewardAd() => PlumAd.ShowGameRewardAd(null, "");
}
