/*
 * Builds a scene in which several kinds of walker can be tried one after another. Register files
 * the walker templates and hands Build to the scene list. Build lays out the yard, then fills one
 * WalkerSwitch with a walker and a statue per kind, and finally builds the display around it. That
 * switch is the shared state: the bar's buttons call its Select, and the highlight reads its
 * Current. Walkers, statues, descriptions and buttons are all matched by their index in
 * WalkerFigures.Kinds.
 */
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Walkers;

/// <summary>
/// The "Walkers" scene: four figures in a row, one for each of the other walkers, on a yard with a raised platform,
/// its ramp, steps and a ledge to walk off. One figure at a time is in play; Tab or the buttons at the top switch.
/// </summary>
public static class WalkersScene
{
    public const string Name = "Walkers";

    private static readonly Color Stone = new(0.62f, 0.63f, 0.6f);
    private static readonly Color Platform = new(0.5f, 0.55f, 0.62f);
    private static readonly Color Pad = new(0.3f, 0.32f, 0.36f);
    private static readonly Color BarColor = new(0.09f, 0.11f, 0.15f, 0.85f);
    private static readonly Color ButtonColor = new(0.22f, 0.26f, 0.34f);
    private static readonly Color StaminaColor = new(0.4f, 0.8f, 0.45f);

    /// <summary>
    /// What the bar says of each walker (its button, highlighted while it is in play, names it) and of the keys;
    /// the interface's language shows them in Chinese.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "The mouse turns the whole body, the view only looks up and down. WASD walk at full speed, Space jump, F fly.",
        "A character controller. WASD walk, hold Left Shift to sprint while the stamina bar lasts, Space jump, V fly.",
        "A rigid body that stands up against its own gravity. WASD walk, Space jump.",
        "Seen from behind. WASD walk, Space jump, mouse buttons attack, 1 2 3 use, Z hurt, X fall.",
    ];

    public const string StaminaLabel = "Stamina";

    public const string KeysLine = "Tab: next walker    hold Left Alt to click a button";

    /// <summary>
    /// Build is only handed over here, not run. The templates have to be registered before it runs,
    /// because it loads each walker by template name.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        WalkerFigures.Register(runtime.Templates);
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build()
    {
        MeadowMap.Lighting();
        Yard();
        var router = new Node("Input").AddComponent<PlatformManager>();
        router.control = PlatformManager.Control.Pc;
        // This scene sets up its own locator with the platform manager alone; the other fields
        // that PlayableRig fills are not set here.
        router.Node.AddComponent<ScriptHelper>().platform_manager = router;

        var switcher = new Node("WalkerSwitch").AddComponent<WalkerSwitch>();
        int count = WalkerFigures.Kinds.Length;
        switcher.walkers = new Node[count];
        switcher.statues = new Node[count];
        for (int i = 0; i < count; i++)
        {
            // Puts the four stands 4 m apart and centred on x = 0: -6, -2, 2 and 6.
            var ground = new Vector3(-6f + 4f * i, 0f, -6f);
            MeadowMap.StaticPart("Stand", MeshShapes.Cylinder(0.8f, 0.06f, 28), Pad, ground + new Vector3(0f, 0.03f, 0f), Vector3.One);
            // The load is taken to succeed, so each name in Kinds must be a registered template.
            // Only the statue is given the stand's position here.
            switcher.walkers[i] = Templates.Load(WalkerFigures.Kinds[i].Template)!;
            switcher.statues[i] = WalkerFigures.Statue(i, ground);
        }
        // Needs one entry per walker, in the order of Kinds; a new kind needs a new description at
        // the same index.
        switcher.names = Descriptions;
        var canvas = UiBuild.Canvas("WalkersHud");
        switcher.crosshair = HudBuilder.Crosshair(canvas.Transform).Node;
        HudBuilder.FpsReadout(canvas.Transform);
        Stamina(canvas.Transform, switcher);
        // Has to come after the loop above, since it makes one button for each entry in
        // switcher.walkers.
        Bar(canvas.Transform, switcher);
    }

    private static void Yard()
    {
        var ground = MeadowMap.StaticPart("Ground", MeshShapes.Plane(120f, 120f, 8), Stone, Vector3.Zero, Vector3.One);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(120f, 1f, 120f);
        // The box is 1 m thick, so a centre at -0.5 brings its top to y = 0, level with the drawn
        // plane.
        floor.Center = new Vector3(0f, -0.5f, 0f);
        MeadowMap.Block("Platform", new Vector3(0f, 0f, 12f), new Vector3(10f, 2f, 8f), Platform);
        var ramp = MeadowMap.StaticPart("Ramp", MeshShapes.Box(1f), Platform, new Vector3(-8.4f, 0.95f, 12f), new Vector3(7.4f, 0.3f, 4f));
        // The turn about z lifts the +x end. Half the length is 3.7 m, so that end's centre lies
        // near x = -8.4 + 3.7 cos 16° = -4.84 and y = 0.95 + 3.7 sin 16° = 1.97. It thus runs
        // slightly into the platform, whose side is at x = -5, and leaves no gap. Change length,
        // angle and centre together.
        ramp.Transform.EulerAngles = new Vector3(0f, 0f, 16f);
        ramp.AddComponent<BoxCollider>();
        // Five blocks rise from 0.2 m to 1 m. Their centres are 0.8 m apart, which is also their
        // width, so they touch.
        for (int step = 0; step < 5; step++)
            MeadowMap.Block("Step", new Vector3(9f + step * 0.8f, 0f, 4f), new Vector3(0.8f, 0.2f * (step + 1), 3f), Platform);
    }

    // The description of the walker in play, the keys, and a button per walker, the one in play highlighted.
    private static void Bar(Transform canvas, WalkerSwitch switcher)
    {
        var bar = UiBuild.Image(canvas, "Bar", BarColor);
        bar.LayoutRect.AnchorMin = new Vector2(0f, 1f);
        bar.LayoutRect.AnchorMax = Vector2.One;
        bar.LayoutRect.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the canvas from side to side, so a width of 0 adds nothing to
        // it; only the height of 126 counts.
        bar.LayoutRect.SizeDelta = new Vector2(0f, 126f);
        var marks = HudBuilder.MarkedRow(bar.Node, () => switcher.Current);
        for (int i = 0; i < switcher.walkers.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, which every handler
            // would otherwise read after the loop, when it is 4.
            int index = i;
            var button = UiBuild.Button(bar.Transform, WalkerFigures.Kinds[i].Template, WalkerFigures.Kinds[i].Name, ButtonColor);
            // Centres fall at -465, -155, 155 and 465, leaving 10 between buttons 300 wide. The
            // start value centres a row of four and must change with the number of walkers.
            button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(-465f + 310f * i, -30f), new Vector2(300f, 44f));
            var label = KeyedText.Bind(button.GetComponentInChildren<Text>()!);
            label.Color = Color.White;
            label.FontSize = 18f;
            button.OnClick += () => switcher.Select(index);
            // Buttons are added in walker order, so that their positions agree with the index from
            // switcher.Current.
            marks.buttons.Add(button);
        }
        switcher.label = UiBuild.Text(bar.Transform, "Description", "", 20f);
        switcher.label.Color = Color.White;
        switcher.label.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(1240f, 28f));
        var keys = KeyedText.Bind(UiBuild.Text(bar.Transform, "Keys", KeysLine, 16f));
        keys.Color = new Color(0.8f, 0.84f, 0.9f);
        keys.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(1240f, 22f));
    }

    // Low in the middle, clear of the frame readout in the corner; shown only for the walker that has stamina.
    private static void Stamina(Transform canvas, WalkerSwitch switcher)
    {
        var holder = UiBuild.Element(canvas, "Stamina").Fill();
        var bar = UiBuild.Element(holder.Transform, "StaminaBar");
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(420f, 30f));
        var label = KeyedText.Bind(UiBuild.Text(bar.Transform, "Label", StaminaLabel, 20f, TextAlignment.MiddleRight));
        label.Color = Color.White;
        label.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 30f));
        var track = UiBuild.Image(bar.Transform, "Track", BarColor, cornerRadius: 6f);
        // The 300 wide track at the right and the 100 wide label at the left leave 20 between them
        // in the 420 wide bar.
        track.LayoutRect.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(300f, 16f));
        var fill = UiBuild.Image(track.Transform, "Fill", StaminaColor, cornerRadius: 6f);
        fill.LayoutRect.Fill();
        // The component sits on the holder, which stays active; only the inner bar is switched off
        // below, so hiding it does not deactivate the component in charge of it.
        var shown = holder.Node.AddComponent<StaminaBar>();
        shown.walkers = switcher;
        shown.bar = bar.Node;
        shown.fill = fill.LayoutRect;
        bar.Node.SetActive(false);
    }
}
