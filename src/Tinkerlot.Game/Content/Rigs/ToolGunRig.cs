using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The tool gun the player carries beside the physics gun: the gun node on the camera (its ray runs through the
/// crosshair) with its shot sound, a small model low on the right of the view with the animator that takes the
/// "Fire" trigger, and the tips panel at the top of the screen among the on-foot controls, so that it hides with
/// them under the pause menu, the catalogue and while driving. The physics gun is in hand first, so the gun's node
/// starts inactive; the gun switch activates it.
/// </summary>
public static class ToolGunRig
{
    private static readonly Color TipsColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color TipsText = new(0.95f, 0.96f, 0.98f);
    private static readonly Vector3 ModelPosition = new(0.16f, -0.155f, 0.49f);

    /// <summary>Builds the gun under the player's camera and its tips panel among the on-foot controls.</summary>
    public static ToolGun Build(PlayerControllerRigidbody player, BackManager history, Transform controls)
    {
        var node = new Node("ToolGun");
        node.SetActive(false);
        node.Transform.SetParent(player.camera, worldPositionStays: false);
        var sound = node.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Tone("ToolGunShot", 660f, 0.12f, 0.35f);
        var gun = node.AddComponent<ToolGun>();
        gun.back_manager = history;
        gun.animator = Model(node.Transform);
        gun.tool_tips = Tips(controls);
        var marks = new Node("ToolMarks").AddComponent<ToolMarks>();
        marks.tool_gun = gun;
        marks.physics_gun = player.GetComponentInChildren<GraviPushka>(includeInactive: true)!;
        return gun;
    }

    private static Animator Model(Transform gun)
    {
        var model = GunModels.ToolGun(gun, ModelPosition);
        var animator = model.AddComponent<Animator>();
        var states = new AnimatorController().AddState("Idle").AddState("Fire");
        states.AddTransition(null, "Fire").OnTrigger("Fire");
        states.AddTransition("Fire", "Idle").After(0.15f);
        animator.Controller = states;
        return animator;
    }

    // Hidden until the gun is taken in hand; it shows the tool "None" until one is chosen in the tool menu.
    private static ToolTips Tips(Transform controls)
    {
        var holder = UiBuild.Element(controls, "ToolTips").Fill();
        var panel = UiBuild.Image(holder.Transform, "Panel", TipsColor, cornerRadius: 10f);
        panel.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(260f, 52f));
        panel.RaycastTarget = false;
        var name = KeyedText.Bind(UiBuild.Text(panel.Transform, "MainName", nameof(ToolGun.Mode.None), 26f));
        name.Color = TipsText;
        name.RaycastTarget = false;
        panel.Node.SetActive(false);
        var tips = holder.Node.AddComponent<ToolTips>();
        tips.panel = panel.Node;
        tips.main_name = name;
        return tips;
    }
}
