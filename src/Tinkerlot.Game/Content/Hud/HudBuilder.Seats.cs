using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Ui;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The seat side of the heads-up display: the sit button, shown while the player stands in a seat's trigger and
/// kept on screen while seated so that the player can get out, and the driving display's pedals and steering buttons
/// (touch controls only: on desktop the car drives with the keys).
/// </summary>
public static partial class HudBuilder
{
    private static readonly Vector2 SteerButton = new(130f, 130f);

    /// <summary>The prompt under the crosshair inside a seat's trigger: the key on the desktop, the button with touch controls.</summary>
    public const string SitKeyPrompt = "G: Sit down";
    public const string SitTouchPrompt = "Sit down: the button at the top right";

    // Built before the menus, so that the pause menu's shade covers it.
    private static SitdownHelper SitButton(Transform canvas, GUIManager gui, PlayerControllerRigidbody player, bool touchControls)
    {
        var helper = gui.Node.AddComponent<SitdownHelper>();
        helper.player = player.Transform;
        var button = UiBuild.Button(canvas, "SitButton", "Sit", ActionColor);
        button.LayoutRect.Place(Vector2.One, new Vector2(-110f, -124f), new Vector2(170f, 64f));
        KeyedText.Bind(Label(button)).Color = LightText;
        button.OnClick += helper.SitDown;
        helper.sit_button = Hidden(button.Node);
        var prompt = UiBuild.Image(canvas, "SitPrompt", PanelColor, cornerRadius: 12f);
        prompt.LayoutRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(touchControls ? 520f : 260f, 52f));
        prompt.RaycastTarget = false;
        var text = KeyedText.Bind(UiBuild.Text(prompt.Transform, "Text", touchControls ? SitTouchPrompt : SitKeyPrompt, 26f));
        text.Color = HighlightColor;
        helper.sit_prompt = Hidden(prompt.Node);
        return helper;
    }

    private static void Pedals(Node carControls, CarControl car)
    {
        var parent = carControls.Transform;
        var left = PanelButton(parent, "SteerLeft", ArrowIcon(180f), Vector2.Zero, new Vector2(110f, 110f), SteerButton, SmallIcon);
        left.OnPointerDown += _ => car.DownLeft();
        left.OnPointerUp += _ => car.UpLeft();
        var right = PanelButton(parent, "SteerRight", ArrowIcon(0f), Vector2.Zero, new Vector2(260f, 110f), SteerButton, SmallIcon);
        right.OnPointerDown += _ => car.DownRight();
        right.OnPointerUp += _ => car.UpRight();
        var forward = PanelButton(parent, "Forward", ArrowIcon(90f), new Vector2(1f, 0f), new Vector2(-110f, 260f), new Vector2(150f, 150f),
            SmallIcon);
        forward.OnPointerDown += _ => car.DownForward();
        forward.OnPointerUp += _ => car.UpForward();
        var back =
            PanelButton(parent, "Back", ArrowIcon(270f), new Vector2(1f, 0f), new Vector2(-110f, 100f), new Vector2(150f, 120f), SmallIcon);
        back.OnPointerDown += _ => car.DownBack();
        back.OnPointerUp += _ => car.UpBack();
        var upright =
            PanelButton(parent, "Upright", RotateIcon(), Vector2.Zero, new Vector2(185f, 255f), new Vector2(150f, 90f), SmallIcon);
        upright.OnPointerDown += _ => CarRecovery.PutDrivenCarOnWheels();
    }

    /// <summary>An arrow through the middle of the picture, pointing at an angle (0 right, 90 up).</summary>
    private static Texture ArrowIcon(float degrees)
    {
        var along = Direction(degrees);
        var tip = IconCentre + along * 20f;
        return PaintIcon(
            Stroke(IconCentre - along * 20f, tip, 7f),
            Stroke(tip, tip - Direction(degrees + 40f) * 16f, 7f),
            Stroke(tip, tip - Direction(degrees - 40f) * 16f, 7f));
    }
}
