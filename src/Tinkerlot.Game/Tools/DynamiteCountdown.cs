using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The seconds a lit stick of dynamite has left, in a small label on the heads-up display over the stick, hidden
/// while no fuse burns or the stick is behind the view. The label is made when a fuse is first lit and goes with
/// the stick.
/// </summary>
public sealed class DynamiteCountdown : Component
{
    private static readonly Color LabelColor = new(0.09f, 0.11f, 0.15f, 0.8f);
    // White, apart from the orange spark on the fuse.
    private static readonly Color SecondsColor = new(0.95f, 0.96f, 0.98f);
    private static readonly Vector2 LabelSize = new(56f, 34f);
    // Whole seconds as the label shows them, made once.
    private static readonly string[] SecondsTexts = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    public Dynamite dynamite = null!;
    /// <summary>How far above the stick's node the label sits, in metres.</summary>
    public float lift = 0.45f;
    private Image? label;
    private Text? seconds;

    /// <summary>The label, once a fuse has been lit; null before.</summary>
    public Text? Seconds => seconds;

    protected override void LateUpdate()
    {
        float left = dynamite.FuseLeft;
        var camera = Camera.Main;
        if (!float.IsFinite(left) || camera is null || !GUIManager.ins.IsAlive())
        {
            label?.Node.SetActive(false);
            return;
        }
        label ??= MakeLabel();
        var screen = camera.WorldToScreenPoint(Transform.Position + Vector3.UnitY * lift);
        float scale = GUIManager.ins.GetComponent<Canvas>()!.ScaleFactor;
        label.Node.SetActive(screen.Z > 0f && scale > 0f);
        if (!label.Node.ActiveSelf) return;
        label.LayoutRect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        seconds!.Content = SecondsTexts[Math.Clamp((int)MathF.Ceiling(left), 0, SecondsTexts.Length - 1)];
    }

    protected override void OnDestroy()
    {
        if (label.IsAlive()) Destroy(label!.Node);
    }

    private Image MakeLabel()
    {
        var box = UiBuild.Image(GUIManager.ins.Transform, "DynamiteSeconds", LabelColor, cornerRadius: 8f);
        box.LayoutRect.Place(Vector2.Zero, Vector2.Zero, LabelSize);
        box.RaycastTarget = false;
        // Behind the menus: the first child of the display is drawn first.
        box.Transform.SetSiblingIndex(0);
        seconds = UiBuild.Text(box.Transform, "Seconds", "", 24f);
        seconds.Color = SecondsColor;
        seconds.RaycastTarget = false;
        return box;
    }
}
