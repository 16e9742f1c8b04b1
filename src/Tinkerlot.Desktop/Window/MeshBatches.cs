using System.Numerics;
using Tinkerlot.Engine;
using EngineMesh = Tinkerlot.Engine.Mesh;
using EngineTexture = Tinkerlot.Engine.Texture;

namespace Tinkerlot.Desktop;

/// <summary>
/// Renderers grouped by mesh and texture for instanced drawing: one draw call per group, whatever the colours.
/// Each instance is the renderer's model matrix in the library's space with its colour in the bottom row.
/// </summary>
public sealed class MeshBatches
{
    public sealed class Batch(EngineMesh mesh, EngineTexture? texture)
    {
        public EngineMesh Mesh { get; } = mesh;
        public EngineTexture? Texture { get; } = texture;
        public Matrix4x4[] Instances { get; private set; } = new Matrix4x4[8];
        public int Count { get; private set; }

        public void Add(in Matrix4x4 instance)
        {
            if (Count == Instances.Length)
            {
                var grown = Instances;
                Array.Resize(ref grown, Count * 2);
                Instances = grown;
            }
            Instances[Count++] = instance;
        }

        public void Clear() => Count = 0;
    }

    private readonly Dictionary<(EngineMesh, EngineTexture?), Batch> byKey = new();
    private readonly List<Batch> used = new();
    private readonly List<(EngineMesh, EngineTexture?)> unused = new();

    /// <summary>This frame's groups, in the order their first renderer came.</summary>
    public IReadOnlyList<Batch> Used => used;

    public void Build(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var batch in used) batch.Clear();
        used.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var key = (renderer.Mesh!, renderer.Material.Texture);
            if (!byKey.TryGetValue(key, out var batch)) byKey.Add(key, batch = new Batch(key.Item1, key.Item2));
            if (batch.Count == 0) used.Add(batch);
            batch.Add(Instance(renderer));
        }
        ForgetUnusedGroups();
    }

    /// <summary>The library-space model matrix of a renderer with its shown colour (material and tint) in the spare bottom row.</summary>
    public static Matrix4x4 Instance(MeshRenderer renderer)
    {
        var matrix = WorldSpace.ToLibrary(renderer.Transform.LocalToWorldMatrix);
        var color = renderer.ShownColor;
        matrix.M41 = color.R;
        matrix.M42 = color.G;
        matrix.M43 = color.B;
        matrix.M44 = color.A;
        return matrix;
    }

    // Meshes of scenes left behind would otherwise stay keyed here for good.
    private void ForgetUnusedGroups()
    {
        if (byKey.Count <= used.Count * 2 + 64) return;
        foreach (var (key, batch) in byKey)
            if (batch.Count == 0) unused.Add(key);
        foreach (var key in unused) byKey.Remove(key);
        unused.Clear();
    }
}
