using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.PhysicsGun;

/// <summary>
/// The physics gun's lightning beam: a row of points from this node to the centre of the held object's box
/// collider, bent each frame by a growing arc, a travelling sine wave and a random jitter, and handed to
/// the line renderer on the same node. There is one beam per scene, <see cref="Ins"/>.
/// </summary>
public sealed class Thunder : Component
{
    private const float ReachWithoutTarget = 40f;
    private const float Pi = 3.14f; // the wave's own constant, kept for its look

    public int PosSize = 20;
    public bool useArcing;
    public bool useSine;
    public bool useWiggle;
    public bool X;
    public bool Y;
    public bool Z;
    public float _ArcingPowParam1;
    public float _SineScaleX;
    public float _SineScaleY;
    public float _CenterOffset;
    public float _Adjust;
    public float _RandomSize;
    public float _Speed;
    private LineRenderer lineRenderer = null!;
    private readonly List<Vector3> posList = new();
    public Vector3 startPos;
    public Vector3 endPos;
    private float fps;
    private float sineRandom;
    public BoxCollider? endObj;
    private bool isShow;

    private readonly Random random = new();
    private Vector3[] bentPoints = [];

    /// <summary>The scene's one beam, set when it is created.</summary>
    private static readonly RuntimeLocal<Thunder> InsPerRuntime = new();

    public static Thunder Ins { get => InsPerRuntime.Value; private set => InsPerRuntime.Value = value; }

    // The renderer is found at creation, so a beam asked to show before its first frame has one.
    protected override void Awake()
    {
        Ins = this;
        lineRenderer = GetComponent<LineRenderer>()!;
    }

    protected override void Start()
    {
        ShwoLine(null);
        LerpPos();
    }

    /// <summary>Shows the beam towards a box collider's centre, or hides it when given none (or a destroyed one).</summary>
    public void ShwoLine(BoxCollider? end)
    {
        bool show = end.IsAlive();
        lineRenderer.Enabled = show;
        isShow = show;
        endObj = end;
    }

    /// <summary>
    /// Rebuilds the straight row: <see cref="PosSize"/> + 2 evenly spaced points from this node to the
    /// target's centre, or 40 m straight ahead when there is no live target.
    /// </summary>
    public void LerpPos()
    {
        startPos = Transform.Position;
        endPos = endObj.IsAlive()
            ? endObj!.Transform.TransformPoint(endObj.Center)
            : startPos + Transform.Forward * ReachWithoutTarget;
        posList.Clear();
        int n = Math.Max(PosSize, 0) + 2;
        for (int i = 0; i < n; i++) posList.Add(startPos + (endPos - startPos) * (i / (float)(n - 1)));
    }

    protected override void Update()
    {
        if (!isShow) return;
        AdvancePhase();
        LerpPos();
        int count = posList.Count;
        if (bentPoints.Length != count) bentPoints = new Vector3[count];
        for (int i = 0; i < count; i++) bentPoints[i] = Bend(i, count);
        SetLinePosition(bentPoints);
    }

    private void AdvancePhase()
    {
        fps += Time.DeltaTime * _Speed;
        if (fps < 1f) return;
        sineRandom = random.Next(posList.Count * 10) / 10f;
        fps = 0f;
    }

    // The arc moves every point, the two ends included; the wave and the jitter leave the ends alone.
    private Vector3 Bend(int i, int count)
    {
        var point = posList[i];
        if (useArcing) point += OnEnabledAxes(Arcing(i) * MathX.Clamp01(fps));
        bool inner = i != 0 && i != count - 1;
        if (useSine && inner) point += OnEnabledAxes(Sine(sineRandom + i));
        if (useWiggle && inner) point += Wiggle();
        return point;
    }

    private Vector3 OnEnabledAxes(float amount) => new(X ? amount : 0f, Y ? amount : 0f, Z ? amount : 0f);

    private float Arcing(float t)
    {
        float p = _ArcingPowParam1;
        float fromVertex = p * (_CenterOffset + t - posList.Count * 0.5f);
        return _Adjust + p * fromVertex * fromVertex;
    }

    private float Sine(float t) => _SineScaleY * MathF.Sin(_SineScaleX * (t / posList.Count) * 2f * Pi);

    private Vector3 Wiggle() => new(JitterStep(X), JitterStep(Y), JitterStep(Z));

    private float JitterStep(bool axis) => axis ? _RandomSize * random.Next(10) : 0f;

    private void SetLinePosition(ReadOnlySpan<Vector3> points)
    {
        lineRenderer.PositionCount = points.Length;
        lineRenderer.SetPositions(points);
    }
}
