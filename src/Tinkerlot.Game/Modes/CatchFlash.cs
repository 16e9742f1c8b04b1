using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Modes;

/// <summary>
/// What a catch that costs a life looks and sounds like: the screen's edges on the enemy's side flash red and fade
/// (the top edge for an enemy ahead, the bottom one for one behind, two edges for one in between), and a sound
/// plays from that side.
/// </summary>
public sealed class CatchFlash : Component
{
    public Graphic left = null!;
    public Graphic right = null!;
    public Graphic ahead = null!;
    public Graphic behind = null!;
    /// <summary>The player's view, which decides what is left and right.</summary>
    public Transform view = null!;
    public AudioSource sound = null!;
    /// <summary>The catch sound heard from the left, from straight ahead or behind, and from the right.</summary>
    public AudioClip fromLeft = null!;
    public AudioClip fromMiddle = null!;
    public AudioClip fromRight = null!;
    public float seconds = 0.9f;
    public Color color = new(0.9f, 0.08f, 0.08f, 0.75f);

    private const float SideSound = 0.35f;
    private float shownFor = float.MaxValue;
    private Vector4 strength;

    /// <summary>Flashes the edges towards a world position and plays the sound from that side.</summary>
    public void Show(Vector3 from)
    {
        var local = view.InverseTransformDirection(from - view.Position);
        var flat = new Vector2(local.X, local.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : new Vector2(0f, -1f);
        strength = new Vector4(MathF.Max(-flat.X, 0f), MathF.Max(flat.X, 0f), MathF.Max(flat.Y, 0f), MathF.Max(-flat.Y, 0f));
        shownFor = 0f;
        Paint(1f);
        sound.Clip = flat.X < -SideSound ? fromLeft : flat.X > SideSound ? fromRight : fromMiddle;
        sound.Play();
    }

    /// <summary>How strongly each edge flashes at its brightest, 0 to 1: left, right, ahead (top), behind (bottom).</summary>
    public Vector4 Strength => strength;

    protected override void Start() => Paint(0f);

    // Fades on real time, so that the flash also ends under the lose panel and the pause menu.
    protected override void Update()
    {
        if (shownFor >= seconds) return;
        shownFor += Time.UnscaledDeltaTime;
        Paint(MathF.Max(1f - shownFor / seconds, 0f));
    }

    private void Paint(float fade)
    {
        Edge(left, strength.X * fade);
        Edge(right, strength.Y * fade);
        Edge(ahead, strength.Z * fade);
        Edge(behind, strength.W * fade);
    }

    private void Edge(Graphic edge, float amount)
    {
        edge.Color = color with { A = color.A * amount };
        edge.Node.SetActive(amount > 0.01f);
    }
}
