using System.Numerics;
using Tinkerlot.Engine;
using EngineMesh = Tinkerlot.Engine.Mesh;
using EngineTexture = Tinkerlot.Engine.Texture;

namespace Tinkerlot.Desktop;

/// <summary>
/// One frame's renderers of a pass, grouped for few draw calls: small meshes merged into one set of vertices per
/// texture (<see cref="MergedMeshes"/>), the bigger ones grouped by the mesh they are drawn with and their texture
/// for instanced drawing, one call per group whatever the colours. Each instance is the renderer's model matrix
/// in the library's space with its colour in the bottom row. Each pass keeps its own, so a pass's vertices are
/// never overwritten while the GL may still be drawing them.
/// </summary>
public sealed class MeshBatches : IDisposable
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

    /// <summary>The merged small meshes of one texture (none for the untextured).</summary>
    public sealed class MergedGroup(EngineTexture? texture) : IDisposable
    {
        public EngineTexture? Texture { get; } = texture;
        public MergedMeshes Meshes { get; } = new();

        public void Dispose() => Meshes.Dispose();
    }

    private readonly Dictionary<(EngineMesh, EngineTexture?), Batch> byKey = new();
    private readonly List<Batch> used = new();
    private readonly List<(EngineMesh, EngineTexture?)> unused = new();
    private readonly Dictionary<EngineTexture, MergedGroup> mergedByTexture = new();
    private readonly MergedGroup untextured = new(null);
    private readonly List<MergedGroup> mergedUsed = new();
    private readonly List<EngineTexture> mergedUnused = new();

    /// <summary>This frame's instanced groups, in the order their first renderer came.</summary>
    public IReadOnlyList<Batch> Used => used;

    /// <summary>This frame's merged groups.</summary>
    public IReadOnlyList<MergedGroup> Merged => mergedUsed;

    public void Build(IReadOnlyList<DrawnMesh> drawn)
    {
        Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            var (renderer, mesh) = drawn[i];
            var texture = renderer.Material.Texture;
            if (mesh.VertexCount <= MergedMeshes.LargestMesh)
                MergedFor(texture).Meshes.Add(mesh, WorldSpace.ToLibrarySpace(renderer.Transform.LocalToWorldMatrix), renderer.ShownColor);
            else BatchFor(mesh, texture).Add(Instance(renderer));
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

    private void Clear()
    {
        foreach (var batch in used) batch.Clear();
        used.Clear();
        foreach (var group in mergedUsed) group.Meshes.Clear();
        mergedUsed.Clear();
    }

    private Batch BatchFor(EngineMesh mesh, EngineTexture? texture)
    {
        var key = (mesh, texture);
        if (!byKey.TryGetValue(key, out var batch)) byKey.Add(key, batch = new Batch(mesh, texture));
        if (batch.Count == 0) used.Add(batch);
        return batch;
    }

    private MergedGroup MergedFor(EngineTexture? texture)
    {
        MergedGroup? group;
        if (texture is null) group = untextured;
        else if (!mergedByTexture.TryGetValue(texture, out group)) mergedByTexture.Add(texture, group = new MergedGroup(texture));
        if (group.Meshes.IsEmpty) mergedUsed.Add(group);
        return group;
    }

    // Meshes and textures of scenes left behind would otherwise stay keyed here for good.
    private void ForgetUnusedGroups()
    {
        if (byKey.Count > used.Count * 2 + 64)
        {
            foreach (var (key, batch) in byKey)
                if (batch.Count == 0) unused.Add(key);
            foreach (var key in unused) byKey.Remove(key);
            unused.Clear();
        }
        if (mergedByTexture.Count > mergedUsed.Count + 8)
        {
            foreach (var (texture, group) in mergedByTexture)
                if (group.Meshes.IsEmpty) mergedUnused.Add(texture);
            foreach (var texture in mergedUnused)
            {
                mergedByTexture[texture].Dispose();
                mergedByTexture.Remove(texture);
            }
            mergedUnused.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var group in mergedByTexture.Values) group.Dispose();
        untextured.Dispose();
    }
}
