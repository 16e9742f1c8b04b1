using System.Xml;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>
/// Named templates: each builder makes its node tree once, on first load; the prototype stays
/// outside the scene and spawning copies it.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> prototypes = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime) => this.runtime = runtime;

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Adds a template. Names are unique and valid XML names, because saves use them as element names.</summary>
    public void Register(string name, Func<Node> build)
    {
        XmlConvert.VerifyName(name);
        if (!builders.TryAdd(name, build))
            throw new ArgumentException($"A template named '{name}' is already registered.", nameof(name));
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>The prototype of a template, or null when no template has that name.</summary>
    public Node? Load(string name)
    {
        if (prototypes.TryGetValue(name, out var prototype)) return prototype;
        if (!builders.TryGetValue(name, out var build)) return null;
        prototype = runtime.BuildDetached(build);
        prototype.Name = name;
        prototypes[name] = prototype;
        return prototype;
    }

    /// <summary>Lets go of every prototype built so far; the next load of a template builds it again.</summary>
    internal void ForgetPrototypes() => prototypes.Clear();
}
