using System.Numerics;
using System.Runtime.InteropServices;
using Tinkerlot.Engine.Rendering;
using EngineMesh = Tinkerlot.Engine.Rendering.Mesh;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Desktop.Window;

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

        /// <summary>Adds an instance; returns its place.</summary>
        public int Add(in Matrix4x4 instance)
        {
            if (Count == Instances.Length)
            {
                var grown = Instances;
                Array.Resize(ref grown, Count * 2);
                Instances = grown;
            }
            Instances[Count] = instance;
            return Count++;
        }

        public void Set(int place, in Matrix4x4 instance) => Instances[place] = instance;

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
    private readonly List<Placed> placed = new();

    // Where a renderer of the last build went and how it looked, so that when the same renderers come again
    // only those that moved or changed colour are written again. A node set to the pose it had counts as moved, and
    // the player's body writes the camera and what it holds back with rounding errors in every frame, so the
    // placement itself is compared too: one off by less than a hundredth of a millimetre stays where it was drawn.
    private struct Placed
    {
        public MeshRenderer Renderer;
        public EngineMesh Mesh;
        public EngineTexture? Texture;
        public uint Pose;
        public Color Color;
        public Matrix4x4 Placement;
        public MergedGroup? Group;
        public (int Chunk, int Vertex) Vertices;
        public Batch? Batch;
        public int Instance;
    }

    /// <summary>This frame's instanced groups, in the order their first renderer came.</summary>
    public IReadOnlyList<Batch> Used => used;

    /// <summary>This frame's merged groups.</summary>
    public IReadOnlyList<MergedGroup> Merged => mergedUsed;

    /// <summary>
    /// Groups this frame's renderers. When they are the very renderers of the last frame, with the same meshes and
    /// textures, only those that moved or changed colour are written again; a scene at rest rebuilds nothing.
    /// </summary>
    public void Build(IReadOnlyList<DrawnMesh> drawn)
    {
        if (SameAsLastBuild(drawn))
        {
            WriteWhatChanged();
            return;
        }
        Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            var (renderer, mesh) = drawn[i];
            var item = new Placed
            {
                Renderer = renderer,
                Mesh = mesh,
                Texture = renderer.Material.Texture,
                Pose = renderer.Transform.PoseStamp,
                Color = renderer.ShownColor,
            };
            if (mesh.VertexCount <= MergedMeshes.LargestMesh)
            {
                item.Group = MergedFor(item.Texture);
                item.Placement = Placement(renderer);
                item.Vertices = item.Group.Meshes.Add(mesh, item.Placement, item.Color);
            }
            else
            {
                item.Batch = BatchFor(mesh, item.Texture);
                item.Placement = Instance(renderer);
                item.Instance = item.Batch.Add(item.Placement);
            }
            placed.Add(item);
        }
        ForgetUnusedGroups();
    }

    private bool SameAsLastBuild(IReadOnlyList<DrawnMesh> drawn)
    {
        if (drawn.Count != placed.Count) return false;
        for (int i = 0; i < drawn.Count; i++)
        {
            var (renderer, mesh) = drawn[i];
            var item = placed[i];
            if (item.Renderer != renderer || item.Mesh != mesh || item.Texture != renderer.Material.Texture) return false;
        }
        return true;
    }

    private void WriteWhatChanged()
    {
        var items = CollectionsMarshal.AsSpan(placed);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            uint pose = item.Renderer.Transform.PoseStamp;
            var color = item.Renderer.ShownColor;
            if (pose == item.Pose && color == item.Color) continue;
            item.Pose = pose;
            var placement = item.Group is null ? Instance(item.Renderer) : Placement(item.Renderer);
            if (color == item.Color && NearlySame(placement, item.Placement)) continue;
            item.Placement = placement;
            item.Color = color;
            if (item.Group is { } group) group.Meshes.Rewrite(item.Vertices, item.Mesh, placement, color);
            else item.Batch!.Set(item.Instance, placement);
        }
    }

    private const float Unseen = 1e-5f;

    private static bool NearlySame(in Matrix4x4 a, in Matrix4x4 b)
    {
        var difference = a - b;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                if (MathF.Abs(difference[row, column]) > Unseen) return false;
        return true;
    }

    private static Matrix4x4 Placement(MeshRenderer renderer) => WorldSpace.ToLibrarySpace(renderer.Transform.LocalToWorldMatrix);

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
        placed.Clear();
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
