/*
 * Runs each attachment kind found in the standard tool table through two checks. One compares the
 * kind with its template's tag and component; the other writes a distinct value into each setting,
 * saves, restarts the meadow from that save and reads the settings back. A kind added to the table
 * is covered without a change here.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The table of attachment kinds against the templates, the tool gun's panel and a save.</summary>
public sealed class AttachmentKindTests
{
    /// <summary>
    /// OfType drops the tools whose attachment is null.
    /// </summary>
    public static TheoryData<string> Kinds =>
        [.. ToolTable.Standard.Select(tool => tool.Attachment).OfType<AttachmentKind>().Select(kind => kind.Template)];

    private static AttachmentKind Kind(string template) =>
        ToolTable.Standard.Select(tool => tool.Attachment).OfType<AttachmentKind>().Single(kind => kind.Template == template);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_s_template_carries_its_tag_and_component(string template)
    {
        using var meadow = new MeadowFixture();
        var prototype = Templates.Load(template)!;
        var kind = Kind(template);
        Assert.Equal(kind.Tag, prototype.Tag);
        Assert.NotNull(kind.On(prototype));
        // A kind not saved as a member must not be found by its tag, so null is expected for it.
        Assert.Equal(kind.SavedAsMember ? kind : null, AttachmentKind.OfTag(prototype.Tag));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_saved_setting_of_a_kind_comes_back_from_a_save(string template)
    {
        using var bench = new SaveBench();
        var kind = Kind(template);
        var crate = bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        crate.GetComponent<RigidBody>()!.IsKinematic = true;
        var node = SceneObject.Instantiate(Templates.Load(template)!, new Vector3(4f, 0.5f, 20f), Quaternion.Identity);
        node.Name = template;
        // A member kind is saved under the cube that carries it; another kind stands alone and is
        // made kinematic to stay put.
        if (kind.SavedAsMember) node.Transform.SetParent(crate.Transform, worldPositionStays: true);
        else node.GetComponent<RigidBody>()!.IsKinematic = true;
        var component = kind.On(node)!;
        for (int i = 0; i < kind.Settings.Length; i++) kind.Settings[i].Set(component, i + 3.5);

        bench.Saver.Save("kinds");
        bench.StartMeadowWith("kinds.xml");

        var loaded = kind.On(SaveBench.SavedRoots()
            .SelectMany(root => root.GetComponentsInChildren<Transform>())
            .Single(part => kind.On(part.Node) is not null).Node)!;
        // Whole settings lose their fraction: the second is set to 4.5 and comes back as 4, others
        // as 4.5.
        Assert.Equal(kind.Settings.Select((setting, i) => setting.Whole ? i + 3 : i + 3.5),
            kind.Settings.Select(setting => setting.Get(loaded)));
    }
}
