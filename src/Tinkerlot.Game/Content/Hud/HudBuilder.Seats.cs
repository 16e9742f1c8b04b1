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

    /// <summary>The sit button and the prompt under the crosshair, both hidden until the player nears a seat.</summary>
    private sealed record SeatParts(Button Sit, Node Prompt);

    /// <summary>
    /// The driving display, hidden until the player drives; with touch controls its look pad and the pedals and
    /// steering buttons, none on the desktop.
    /// </summary>
    private sealed record CarControlsParts(Node Root, TouchPad? LookPad, PedalParts? Pedals);

    private sealed record PedalParts(PointerEvents Left, PointerEvents Right, PointerEvents Forward, PointerEvents Back,
        PointerEvents Upright);

    // Built before the menus, so that the pause menu's shade covers it.
    private static SeatParts SitButton(Transform canvas, bool touchControls)
    {
        var button = UiBuild.Button(canvas, "SitButton", "Sit", ActionColor);
        button.LayoutRect.Place(Vector2.One, new Vector2(-110f, -124f), new Vector2(170f, 64f));
        KeyedText.Bind(Label(button)).Color = LightText;
        Hidden(button.Node);
        var prompt = UiBuild.Image(canvas, "SitPrompt", PanelColor, cornerRadius: 12f);
        prompt.LayoutRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(touchControls ? 520f : 260f, 52f));
        prompt.RaycastTarget = false;
        var text = KeyedText.Bind(UiBuild.Text(prompt.Transform, "Text", touchControls ? SitTouchPrompt : SitKeyPrompt, 26f));
        text.Color = HighlightColor;
        return new SeatParts(button, Hidden(prompt.Node));
    }

    private static SitdownHelper DriveSeat(SeatParts parts, GUIManager gui, PlayerControllerRigidbody player)
    {
        var helper = gui.Node.AddComponent<SitdownHelper>();
        helper.player = player.Transform;
        parts.Sit.OnClick += helper.SitDown;
        helper.sit_button = parts.Sit.Node;
        helper.sit_prompt = parts.Prompt;
        return helper;
    }

    private static CarControlsParts CarControls(Transform canvas, bool touchControls)
    {
        var root = UiBuild.Element(canvas, "CarControls").Fill().Node;
        Hidden(root);
        if (!touchControls) return new CarControlsParts(root, null, null);
        // Clear of the sit button in the top right corner, which lies under the driving display.
        var lookPad = LookPad(root.Transform, topMargin: 170f);
        return new CarControlsParts(root, lookPad, Pedals(root.Transform));
    }

    private static void DriveCar(CarControlsParts parts, PlatformManager router)
    {
        if (parts.LookPad is { } lookPad) router.seat_touchpad = lookPad;
        if (parts.Pedals is not { } pedals) return;
        var car = router.car_control;
        pedals.Left.OnPointerDown += _ => car.DownLeft();
        pedals.Left.OnPointerUp += _ => car.UpLeft();
        pedals.Right.OnPointerDown += _ => car.DownRight();
        pedals.Right.OnPointerUp += _ => car.UpRight();
        pedals.Forward.OnPointerDown += _ => car.DownForward();
        pedals.Forward.OnPointerUp += _ => car.UpForward();
        pedals.Back.OnPointerDown += _ => car.DownBack();
        pedals.Back.OnPointerUp += _ => car.UpBack();
        pedals.Upright.OnPointerDown += _ => CarRecovery.PutDrivenCarOnWheels();
    }

    private static PedalParts Pedals(Transform parent)
    {
        var left = PanelButton(parent, "SteerLeft", ArrowIcon(180f), Vector2.Zero, new Vector2(110f, 110f), SteerButton, SmallIcon);
        var right = PanelButton(parent, "SteerRight", ArrowIcon(0f), Vector2.Zero, new Vector2(260f, 110f), SteerButton, SmallIcon);
        var forward = PanelButton(parent, "Forward", ArrowIcon(90f), new Vector2(1f, 0f), new Vector2(-110f, 260f), new Vector2(150f, 150f),
            SmallIcon);
        var back =
            PanelButton(parent, "Back", ArrowIcon(270f), new Vector2(1f, 0f), new Vector2(-110f, 100f), new Vector2(150f, 120f), SmallIcon);
        var upright =
            PanelButton(parent, "Upright", RotateIcon(), Vector2.Zero, new Vector2(185f, 255f), new Vector2(150f, 90f), SmallIcon);
        return new PedalParts(left, right, forward, back, upright);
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
